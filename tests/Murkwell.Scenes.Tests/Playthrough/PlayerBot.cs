using System.Numerics;
using Murkwell.Engine;
using Murkwell.Engine.Testing;
using Murkwell;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Playthrough;

/// <summary>
/// The input bot with the moves a player makes in a chapter: walk a route, look at a thing until the prompt
/// shows, press interact. Every step fails loudly with where the player stood and what the prompt said.
/// </summary>
public sealed class PlayerBot
{
    public const float Floor = Levels.Chapter1Level.FloorY;

    public PlayerBot(World world, ITestOutputHelper? output = null)
    {
        World = world;
        Bot = new InputBot(world);
        Output = output;
    }

    public World World { get; }
    public InputBot Bot { get; }
    public ITestOutputHelper? Output { get; }
    public Scene Scene => Bot.Scene;
    public Transform Player => Scene.FindWithTag("Player")?.Transform ?? throw new InvalidOperationException("no player");

    public void Log(string line) => Output?.WriteLine($"[{World.Time.Time,7:0.0}] {line}");

    public bool Trace;
    private float _yawGain = float.NaN, _pitchGain = float.NaN;

    /// <summary>Walks through each point in turn (floor height is ignored); fails when the player gets stuck.</summary>
    public void Walk(params (float X, float Z)[] route)
    {
        foreach (var (x, z) in route)
            if (!WalkTo(new Vector3(x, Floor, z)))
                throw new Xunit.Sdk.XunitException($"could not walk to ({x}, {z}); {Describe()}");
        Bot.Frames(2);
    }

    /// <summary>
    /// Walks straight at a point holding the forward key, stopping to turn whenever the heading drifts. Turning
    /// commands the whole angle at once and waits for the view to settle, so mouse smoothing cannot make it overshoot.
    /// </summary>
    public bool WalkTo(Vector3 to, float within = 0.22f, float timeoutSeconds = 40f)
    {
        var frames = (int)(timeoutSeconds * Bot.Fps);
        var stuck = 0;
        var last = Player.Position;
        for (var f = 0; f < frames; f++)
        {
            var here = Player.Position;
            var flat = new Vector3(to.X - here.X, 0, to.Z - here.Z);
            if (flat.Length() < within) { World.Input.SetKey("W", false); return true; }
            var (wantYaw, _) = InputBot.Angles(flat);
            var err = MathX.DeltaAngle(Yaw, wantYaw);
            if (MathF.Abs(err) > (flat.Length() < 1f ? 20f : 8f))
            {
                World.Input.SetKey("W", false);
                Turn(wantYaw, 0f, pitch: false);
                stuck = 0;
                last = Player.Position;
                continue;
            }
            World.Input.SetKey("W", true);
            Bot.Frame();
            if (Vector3.Distance(Player.Position, last) < 0.002f) stuck++; else stuck = 0;
            last = Player.Position;
            if (stuck > Bot.Fps * 2) break;
        }
        World.Input.SetKey("W", false);
        Bot.Frame();
        return false;
    }

    public float Yaw => Bot.Eye is { } e ? InputBot.Angles(e.Forward).Yaw : 0f;
    public float Pitch => Bot.Eye is { } e ? InputBot.Angles(e.Forward).Pitch : 0f;

    /// <summary>Turns the view to a yaw (and pitch) with the mouse; true when it got there.</summary>
    public bool Turn(float yaw, float pitchWanted, bool pitch = true, float tolerance = 1f)
    {
        Calibrate();
        for (var attempt = 0; attempt < 10; attempt++)
        {
            var dy = MathX.DeltaAngle(Yaw, yaw);
            var dp = pitch ? pitchWanted - Pitch : 0f;
            if (MathF.Abs(dy) <= tolerance && MathF.Abs(dp) <= tolerance) return true;
            World.Input.AddMouseDelta(new Vector2(dy / _yawGain, pitch ? dp / _pitchGain : 0f));
            Settle();
            if (Trace) Log($"turn attempt {attempt}: want {yaw:0.0}/{pitchWanted:0.0} had dy {dy:0.0} now {Yaw:0.0}/{Pitch:0.0}");
        }
        return MathF.Abs(MathX.DeltaAngle(Yaw, yaw)) <= tolerance * 3 && (!pitch || MathF.Abs(pitchWanted - Pitch) <= tolerance * 3);
    }

    private void Settle()
    {
        Bot.Frame();
        var quiet = 0;
        for (var i = 0; i < 150 && quiet < 6; i++)
        {
            var y = Yaw; var p = Pitch;
            Bot.Frame();
            if (MathF.Abs(MathX.DeltaAngle(y, Yaw)) < 0.02f && MathF.Abs(p - Pitch) < 0.02f) quiet++; else quiet = 0;
        }
    }

    private void Calibrate()
    {
        if (!float.IsNaN(_yawGain)) return;
        Settle();
        var y = Yaw; var p = Pitch;
        World.Input.AddMouseDelta(new Vector2(30, 0));
        Settle();
        _yawGain = MathX.DeltaAngle(y, Yaw) / 30f;
        World.Input.AddMouseDelta(new Vector2(0, 30));
        Settle();
        _pitchGain = (Pitch - p) / 30f;
        if (MathF.Abs(_yawGain) < 1e-4f || MathF.Abs(_pitchGain) < 1e-4f)
            throw new Xunit.Sdk.XunitException($"the view does not follow the mouse (gain {_yawGain}, {_pitchGain}); {Describe()}");
        Log($"look gain {_yawGain:0.000} deg/px yaw, {_pitchGain:0.000} pitch");
    }

    public bool Look(Vector3 target)
    {
        var eye = Bot.Eye;
        if (eye == null) return false;
        var (yaw, pitch) = InputBot.Angles(target - eye.Position);
        return Turn(yaw, pitch, pitch: true, tolerance: 0.8f);
    }

    /// <summary>Text of the prompt button when it shows, else null.</summary>
    public string? Prompt()
    {
        var button = Scene.Find("ButtonE")?.GetComponent<Image>();
        if (button == null || !button.Enabled) return null;
        foreach (var name in new[] { "TextOpenClose", "TextButtonE" })
            if (Scene.Find(name)?.GetComponent<Text>() is { Enabled: true } t && t.Content.Length > 0) return t.Content;
        return "";
    }

    /// <summary>Looks at a point, waits for a targeting pass, presses interact.</summary>
    public void Use(Vector3 target, string what)
    {
        if (!Look(target)) throw new Xunit.Sdk.XunitException($"could not look at {what} at {target} from {Player.Position}: yaw {Yaw:0.0} pitch {Pitch:0.0}");
        Bot.Frames(8);
        Log($"use {what}: prompt '{Prompt()}', aiming at '{Aimed()}'");
        Bot.Tap("E");
        Bot.Frames(4);
    }

    /// <summary>What the view's centre rests on among the things that can be used (for the log).</summary>
    public string Aimed()
    {
        var eye = Bot.Eye;
        if (eye == null) return "";
        return World.Physics.Raycast(eye.Position, eye.Forward, out var hit, 2f, 1 << Layers.CamRayCast) ? hit.Collider.SceneObject.Name : "nothing";
    }

    public void Wait(float seconds) => Bot.Wait(seconds);

    public bool WaitUntil(Func<bool> condition, float seconds) => Bot.WaitUntil(condition, seconds);

    public string Describe()
    {
        var yaw = Bot.Eye is { } e ? InputBot.Angles(e.Forward).Yaw : float.NaN;
        var at = Scene.FindWithTag("Player")?.Transform.Position;
        return $"player {at} yaw {yaw:0}, captured {World.Input.PointerCaptureRequested}, prompt '{Prompt()}', scene {World.Scenes.ActiveIndex}";
    }

    /// <summary>Clicks a world point through a camera (the safe drums in the close-up).</summary>
    public void ClickWorld(Camera camera, Vector3 point)
    {
        var screen = camera.WorldToScreenPoint(point);
        var input = World.Input;
        input.SetMousePosition(new Vector2(screen.X, screen.Y));
        input.SetMouseButton(0, true);
        Bot.Frame();
        input.SetMouseButton(0, false);
        Bot.Frame();
    }
}
