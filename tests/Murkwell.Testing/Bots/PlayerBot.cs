using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Levels;
using Xunit.Abstractions;

namespace Murkwell.Testing;

/// <summary>
/// The input bot with the moves a player makes in a chapter: walk a route, look at a thing until the prompt
/// shows, press interact. Every step fails loudly with where the player stood and what the prompt said.
/// </summary>
public sealed class PlayerBot
{
    public const float Floor = Chapter1Level.FloorY;

    public PlayerBot(World world, ITestOutputHelper? output = null)
    {
        World = world;
        Bot = new InputBot(world);
        Output = output;
        View = new ViewSteering(Bot, Log);
    }

    public World World { get; }
    public InputBot Bot { get; }
    public ITestOutputHelper? Output { get; }
    public Scene Scene => Bot.Scene;
    public Transform Player => Scene.FindWithTag("Player")?.Transform ?? throw new InvalidOperationException("no player");

    public void Log(string line) => Output?.WriteLine($"[{World.Time.Time,7:0.0}] {line}");

    public bool Trace { get => View.Trace; set => View.Trace = value; }

    /// <summary>The mouse look and forward key, shared with the person-like player.</summary>
    public ViewSteering View { get; }

    /// <summary>Walks through each point in turn (floor height is ignored); fails when the player gets stuck.</summary>
    public void Walk(params (float X, float Z)[] route)
    {
        foreach (var (x, z) in route)
            if (!WalkTo(new Vector3(x, Floor, z)))
                throw new Xunit.Sdk.XunitException($"could not walk to ({x}, {z}); {Describe()}");
        Bot.Frames(2);
    }

    public bool WalkTo(Vector3 to, float within = 0.22f, float timeoutSeconds = 40f)
    {
        Calibrated();
        return View.WalkTo(Player, to, within, timeoutSeconds);
    }

    public float Yaw => View.Yaw;
    public float Pitch => View.Pitch;

    /// <summary>Turns the view to a yaw (and pitch) with the mouse; true when it got there.</summary>
    public bool Turn(float yaw, float pitchWanted, bool pitch = true, float tolerance = 1f)
    {
        Calibrated();
        return View.Turn(yaw, pitchWanted, pitch, tolerance);
    }

    private void Calibrated()
    {
        if (!View.Calibrate())
            throw new Xunit.Sdk.XunitException($"the view does not follow the mouse; {Describe()}");
    }

    public bool Look(Vector3 target)
    {
        Calibrated();
        return View.LookAt(target);
    }

    /// <summary>Text of the prompt button when it shows, else null.</summary>
    public string? Prompt() => Hud.Prompt(Scene);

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
        return World.Physics.Raycast(eye.Position, eye.Forward, out var hit, 2f, 1 << GameLayers.CamRayCast) ? hit.Collider.SceneObject.Name : "nothing";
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
