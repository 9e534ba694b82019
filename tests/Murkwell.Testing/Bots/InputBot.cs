using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Testing;

/// <summary>
/// Plays a world through player input only: keys, mouse look, pointer clicks on widgets. Looking and walking are
/// closed loops on the camera, so the bot does not need to know how the game maps input to movement.
/// </summary>
public sealed class InputBot
{
    private readonly World _world;
    private float _lookGain = float.NaN;

    public InputBot(World world, float fps = 60f) { _world = world; Fps = fps; }

    public float Fps { get; }
    public World World => _world;
    public InputState Input => _world.Input;
    public Scene Scene => _world.ActiveScene ?? throw new InvalidOperationException("no scene");
    public int FramesRun { get; private set; }

    /// <summary>Camera the player sees through.</summary>
    public Transform? Eye => _world.MainCamera?.Transform;

    public void Frame()
    {
        Input.PointerCaptured = Input.PointerCaptureRequested;
        _world.Step(1f / Fps);
        FramesRun++;
    }

    public void Frames(int n) { for (var i = 0; i < n; i++) Frame(); }

    public void Wait(float seconds) => Frames((int)MathF.Ceiling(seconds * Fps));

    /// <summary>Runs frames until a condition holds or the time runs out; returns whether it held.</summary>
    public bool WaitUntil(Func<bool> condition, float timeoutSeconds)
    {
        var frames = (int)MathF.Ceiling(timeoutSeconds * Fps);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(string key)
    {
        Input.SetKey(key, true);
        Frame();
        Input.SetKey(key, false);
        Frame();
    }

    public void Hold(string key, float seconds)
    {
        Input.SetKey(key, true);
        Wait(seconds);
        Input.SetKey(key, false);
        Frame();
    }

    /// <summary>Screen point (origin bottom-left) of a widget's centre.</summary>
    public Vector2? ScreenPointOf(SceneObject widget)
    {
        var rt = widget.GetComponent<RectTransform>();
        var canvas = widget.GetComponentInParent<Canvas>();
        if (rt == null || canvas == null) return null;
        return canvas.CanvasToScreen(rt.CanvasRect.Center);
    }

    /// <summary>Clicks an active widget by name with the mouse, as a player would; false when it is not there.</summary>
    public bool Click(string widgetName)
    {
        var o = Scene.Find(widgetName);
        return o != null && Click(o);
    }

    public bool Click(SceneObject widget)
    {
        var p = ScreenPointOf(widget);
        if (p == null) return false;
        var wasCaptured = Input.PointerCaptureRequested;
        Input.SetMousePosition(p.Value);
        Input.PointerCaptured = false;
        Input.SetMouseButton(0, true);
        _world.Step(1f / Fps); FramesRun++;
        Input.SetMouseButton(0, false);
        _world.Step(1f / Fps); FramesRun++;
        Input.PointerCaptureRequested = wasCaptured && Input.PointerCaptureRequested;
        return true;
    }

    /// <summary>Yaw and pitch (degrees) of a direction: yaw clockwise from +Z, pitch positive looking down.</summary>
    public static (float Yaw, float Pitch) Angles(Vector3 dir)
    {
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var flat = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z);
        var pitch = -MathF.Atan2(dir.Y, flat) * 180f / MathF.PI;
        return (yaw, pitch);
    }

    /// <summary>Turns the view with the mouse until the camera looks at a point; false when it cannot.</summary>
    public bool LookAt(Vector3 target, float toleranceDegrees = 1.5f, int maxFrames = 240, bool yawOnly = false)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            var eye = Eye;
            if (eye == null) { Frame(); continue; }
            var (wantYaw, wantPitch) = Angles(target - eye.Position);
            var (yaw, pitch) = Angles(eye.Forward);
            var dy = MathX.DeltaAngle(yaw, wantYaw);
            var dp = yawOnly ? 0f : wantPitch - pitch;
            if (MathF.Abs(dy) <= toleranceDegrees && MathF.Abs(dp) <= toleranceDegrees) return true;
            if (!Input.PointerCaptured && !Input.PointerCaptureRequested) { Frame(); continue; }
            if (float.IsNaN(_lookGain) || _lookGain == 0) Calibrate();
            if (float.IsNaN(_lookGain) || _lookGain == 0) return false;
            // Move a part of the way each frame; smoothing in the look path lags, so never overshoot.
            var step = 0.35f;
            Input.AddMouseDelta(new Vector2(Math.Clamp(dy * step / _lookGain, -400, 400), Math.Clamp(-dp * step / _lookGain, -400, 400)));
            Frame();
        }
        return false;
    }

    // Degrees of yaw per pixel of mouse motion, measured with a small probe (its sign included).
    private void Calibrate()
    {
        var eye = Eye;
        if (eye == null) return;
        var before = Angles(eye.Forward).Yaw;
        Input.AddMouseDelta(new Vector2(20, 0));
        Frames(8);
        var after = Angles(Eye!.Forward).Yaw;
        var gain = MathX.DeltaAngle(before, after) / 20f;
        _lookGain = MathF.Abs(gain) < 1e-4f ? float.NaN : gain;
    }

    /// <summary>Walks a route of points with the stored forward key, steering with the mouse.</summary>
    public bool WalkTo(Vector3 destination, float within = 0.6f, float timeoutSeconds = 30f, string forwardKey = "W", Transform? body = null)
    {
        var player = body ?? Scene.FindWithTag("Player")?.Transform;
        if (player == null) return false;
        var corners = new List<Vector3>();
        if (!_world.Navigation.CalculatePath(player.Position, destination, corners) || corners.Count == 0) corners = new List<Vector3> { destination };
        var frames = (int)(timeoutSeconds * Fps);
        var index = corners.Count > 1 ? 1 : 0;
        var stuck = 0; var last = player.Position;
        for (var f = 0; f < frames; f++)
        {
            var here = player.Position;
            var target = corners[index];
            var flat = new Vector3(target.X - here.X, 0, target.Z - here.Z);
            if (flat.Length() < (index == corners.Count - 1 ? within : 0.35f))
            {
                if (index == corners.Count - 1) { Input.SetKey(forwardKey, false); Frame(); return true; }
                index++;
                continue;
            }
            var eye = Eye;
            if (eye != null)
            {
                var (wantYaw, _) = Angles(flat);
                var (yaw, _) = Angles(eye.Forward);
                var dy = MathX.DeltaAngle(yaw, wantYaw);
                if (float.IsNaN(_lookGain)) Calibrate();
                if (!float.IsNaN(_lookGain)) Input.AddMouseDelta(new Vector2(Math.Clamp(dy * 0.35f / _lookGain, -300, 300), 0));
                Input.SetKey(forwardKey, MathF.Abs(dy) < 35f);
            }
            Frame();
            if (Vector3.Distance(player.Position, last) < 0.001f) stuck++; else stuck = 0;
            last = player.Position;
            if (stuck > Fps * 3) break;
        }
        Input.SetKey(forwardKey, false);
        Frame();
        return false;
    }
}
