using System.Numerics;
using Murkwell.Engine;
using Xunit.Abstractions;

namespace Murkwell.Testing;

/// <summary>
/// Plays a chapter with a person's limits: it walks a route of rooms with a body a little wider than the player's,
/// aims with the mouse at a random point of what it sees of a thing, and knows it aims at the thing only from the
/// prompt the screen shows. It glances at a scare's object roughly, never dead centre.
/// </summary>
public sealed class PersonBot
{
    /// <summary>How much wider than the player's controller the bot's body is, each side.</summary>
    public const float ExtraRadius = 0.045f;
    /// <summary>A glance rests this far (degrees) off the middle of what it looks at, on its outline.</summary>
    public const float GlanceMinDegrees = 3f, GlanceMaxDegrees = 8f;

    private readonly ITestOutputHelper? _output;
    private readonly HashSet<CharacterController> _widened = new();

    public PersonBot(World world, int seed, ITestOutputHelper? output = null)
    {
        World = world;
        Seed = seed;
        Random = new Random(seed);
        _output = output;
        Bot = new InputBot(world);
        View = new ViewSteering(Bot, Log);
    }

    public World World { get; }
    public int Seed { get; }
    public Random Random { get; }
    public InputBot Bot { get; }
    public ViewSteering View { get; }
    public Scene Scene => Bot.Scene;
    public string? Prompt => Hud.Prompt(Scene);
    public List<string> Journal { get; } = new();

    private Transform Body => Scene.FindWithTag("Player")?.Transform ?? throw Fail("no player in the scene");

    public void Log(string line)
    {
        var text = $"[{World.Time.Time,7:0.0}] {line}";
        Journal.Add(text);
        _output?.WriteLine(text);
    }

    public Xunit.Sdk.XunitException Fail(string what) => new($"{what}; {Describe()} (seed {Seed}, replay with {PersonSeed.Variable}={Seed})");

    public string Describe()
    {
        var at = Scene.FindWithTag("Player")?.Transform.Position;
        return $"scene {World.Scenes.ActiveIndex}, player at {Fmt(at)} yaw {View.Yaw:0} pitch {View.Pitch:0}, prompt '{Prompt}', view centre on '{Aimed()}'";
    }

    private static string Fmt(Vector3? v) => v is { } p ? $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})" : "nowhere";

    /// <summary>For the log only: what the view's centre rests on among the things that can be used.</summary>
    public string Aimed()
    {
        var eye = Bot.Eye;
        if (eye == null) return "";
        return World.Physics.Raycast(eye.Position, eye.Forward, out var hit, 2f, 1 << GameLayers.CamRayCast) ? hit.Collider.SceneObject.Name : "nothing";
    }

    public void Wait(float seconds) => Bot.Wait(seconds);

    /// <summary>Waits while the loading overlay covers the screen.</summary>
    public void PastLoading()
    {
        Bot.Frames(2);
        if (!Bot.WaitUntil(() => World.ActiveScene is { } s && !Hud.Loading(s), 15f)) throw Fail("the loading overlay never lifted");
        Wait(0.5f);
        if (!View.Calibrate()) throw Fail("the view does not follow the mouse");
    }

    // The bot's body: the player's own controller, widened once per scene.
    private void Widen()
    {
        var c = Scene.FindWithTag("Player")?.GetComponent<CharacterController>();
        if (c == null || !_widened.Add(c)) return;
        c.Radius += ExtraRadius;
        Log($"body radius {c.Radius - ExtraRadius:0.000} widened to {c.Radius:0.000}");
    }

    /// <summary>Walks one leg of the route through its points, in the floor plane.</summary>
    public void Walk(string leg, params (float X, float Z)[] points) => Go(leg, run: false, points);

    public void Run(string leg, params (float X, float Z)[] points) => Go(leg, run: true, points);

    /// <summary>Walks a leg, trying again a few times while the way is still shut (a lift not yet there).</summary>
    public void WalkWhenOpen(string leg, int tries, float pause, params (float X, float Z)[] points)
    {
        for (var i = 1; ; i++)
        {
            try { Go(leg, run: false, points); return; }
            catch (Xunit.Sdk.XunitException e) when (i < tries) { Log($"not through yet ({e.Message.Split(';')[0]}); waiting"); Wait(pause); }
        }
    }

    private void Go(string leg, bool run, (float X, float Z)[] points)
    {
        Widen();
        Log($"walk: {leg}");
        if (run) Bot.Input.SetKey("LeftShift", true);
        try
        {
            var scene = World.ActiveScene;
            foreach (var (x, z) in points)
            {
                var arrived = View.WalkTo(Body, new Vector3(x, 0, z));
                // The way can end in the next chapter (a fall, a ride); the walk ends there.
                if (World.ActiveScene != scene) { Log($"the walk '{leg}' ended in scene {World.Scenes.ActiveIndex}"); break; }
                if (!arrived) throw Fail($"stuck on the way '{leg}' to ({x}, {z}); against {Near()}");
            }
        }
        finally { Bot.Input.SetKey("LeftShift", false); }
        Bot.Frames(2);
    }

    private string Near()
    {
        var body = Body.Position;
        var near = World.Physics.OverlapSphere(body, 0.7f)
            .Where(c => !c.IsTrigger && c.SceneObject.Tag != "Player")
            .Select(c => $"{c.SceneObject.Name} {Fmt(c.Bounds.Min)}-{Fmt(c.Bounds.Max)}");
        return string.Join("; ", near);
    }

    /// <summary>A thing a person can point at, by its name or its tag.</summary>
    public SceneObject Thing(string name) =>
        Scene.Find(name) ?? Scene.FindWithTag(name) ?? throw Fail($"nothing called '{name}' is in the scene");

    /// <summary>The camera whose picture the screen shows.</summary>
    public Camera Shown() => World.MainCamera ?? throw Fail("no camera shows anything");

    /// <summary>The thing's outline on screen, after turning roughly towards it when it is not in view.</summary>
    private Outline Sight(SceneObject thing)
    {
        var cam = World.MainCamera ?? throw Fail("no main camera");
        var outline = Outline.Of(thing, cam);
        if (!outline.IsEmpty && outline.Area > 40f) return outline;
        // Not (well) in view: turn towards where it is, as a person turns to a thing they remember.
        View.LookAt(Outline.Middle(thing), 3f);
        return Outline.Of(thing, cam);
    }

    /// <summary>
    /// Aims the view's centre at random points of a thing's outline until the prompt shows the wanted text; false
    /// after the tries, with every miss in the log.
    /// </summary>
    public bool Aim(string name, string wantPrompt, int tries = 8) => Aim(name, tries, wantPrompt) != null;

    /// <summary>Aims until the prompt shows one of the texts; the text it showed, or null.</summary>
    public string? Aim(string name, int tries, params string[] wanted)
    {
        var thing = Thing(name);
        var cam = World.MainCamera ?? throw Fail("no main camera");
        for (var attempt = 0; attempt < tries; attempt++)
        {
            var outline = Sight(thing);
            if (outline.IsEmpty) { Log($"aim at {name}: nothing of it is on screen"); continue; }
            var point = outline.RandomPoint(Random);
            var ray = cam.ScreenPointToRay(point);
            View.TurnTo(ray.Direction, 0.3f);
            // Targeting runs every third frame.
            Bot.Frames(6);
            var prompt = Prompt;
            if (prompt != null && wanted.FirstOrDefault(w => prompt.Contains(w, StringComparison.OrdinalIgnoreCase)) is { } seen) return seen;
            Log($"aim at {name} try {attempt + 1}: point ({point.X:0}, {point.Y:0}) of {outline}; prompt '{prompt}', centre on '{Aimed()}', from {Fmt(Body.Position)}");
        }
        return null;
    }

    /// <summary>Aims at a thing until its prompt shows, then presses interact.</summary>
    public void Use(string name, string wantPrompt, float settle = 0.4f)
    {
        if (!Aim(name, wantPrompt)) throw Fail($"no '{wantPrompt}' prompt on {name}");
        Log($"use {name}: '{Prompt}'");
        Bot.Tap("E");
        Wait(settle);
    }

    /// <summary>Uses a thing when its prompt shows the text (a shut door to open), leaves it when it shows another.</summary>
    public bool UseIf(string name, string wantPrompt, string otherwise, float settle = 0.8f)
    {
        var seen = Aim(name, 8, wantPrompt, otherwise) ?? throw Fail($"neither '{wantPrompt}' nor '{otherwise}' shows on {name}");
        if (seen == otherwise) { Log($"{name} shows '{Prompt}', left as it is"); return false; }
        Log($"use {name}: '{Prompt}'");
        Bot.Tap("E");
        Wait(settle);
        return true;
    }

    /// <summary>
    /// Looks at a thing the way a person glances at it: the view's centre a few degrees off its middle but still on
    /// its outline; then keeps looking for a while.
    /// </summary>
    public void Glance(string name, float holdSeconds)
    {
        var thing = Thing(name);
        var cam = World.MainCamera ?? throw Fail("no main camera");
        var outline = Sight(thing);
        if (outline.IsEmpty) throw Fail($"{name} cannot be seen from here");
        var eye = cam.Transform.Position;
        var middle = Vector3.Normalize(Outline.Middle(thing) - eye);
        Vector3? best = null;
        var bestMiss = float.MaxValue;
        for (var i = 0; i < 400; i++)
        {
            var dir = cam.ScreenPointToRay(outline.RandomPoint(Random)).Direction;
            var off = MathX.Angle(dir, middle);
            var miss = off < GlanceMinDegrees ? GlanceMinDegrees - off : off > GlanceMaxDegrees ? off - GlanceMaxDegrees : 0f;
            if (miss < bestMiss) { bestMiss = miss; best = dir; }
            if (miss == 0) break;
        }
        View.TurnTo(best!.Value, 0.3f);
        Log($"glance at {name}: {MathX.Angle(cam.Transform.Forward, middle):0.0}° off its middle, {outline}");
        Wait(holdSeconds);
    }

    /// <summary>Clicks a random point of a thing's outline on the screen (the safe's drums in the close-up).</summary>
    public void Click(string name)
    {
        var thing = Thing(name);
        var cam = Shown();
        var outline = Outline.Of(thing, cam);
        if (outline.IsEmpty) throw Fail($"{name} is not on the screen to click");
        var p = outline.RandomPoint(Random);
        var input = World.Input;
        input.SetMousePosition(p);
        input.SetMouseButton(0, true);
        Bot.Frame();
        input.SetMouseButton(0, false);
        Bot.Frame();
    }

    public bool WaitUntil(Func<bool> condition, float seconds) => Bot.WaitUntil(condition, seconds);
}
