using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Testing;

/// <summary>
/// Turns the view and walks with the mouse and the forward key the way a player does: the look gain (sensitivity
/// and sign included) is measured once with a small probe, every turn is commanded as one motion and then waits for
/// the view to come to rest, so mouse smoothing cannot make it overshoot.
/// </summary>
public sealed class ViewSteering
{
    public ViewSteering(InputBot bot, Action<string>? log = null)
    {
        Bot = bot;
        Log = log;
    }

    public InputBot Bot { get; }
    public Action<string>? Log { get; set; }
    public bool Trace { get; set; }

    /// <summary>Degrees of view per pixel of mouse motion, NaN until measured.</summary>
    public float YawGain { get; private set; } = float.NaN;
    public float PitchGain { get; private set; } = float.NaN;

    public float Yaw => Bot.Eye is { } e ? InputBot.Angles(e.Forward).Yaw : 0f;
    public float Pitch => Bot.Eye is { } e ? InputBot.Angles(e.Forward).Pitch : 0f;

    /// <summary>Measures the look gain once; false when the view does not follow the mouse.</summary>
    public bool Calibrate()
    {
        if (!float.IsNaN(YawGain)) return true;
        Settle();
        var y = Yaw; var p = Pitch;
        Bot.Input.AddMouseDelta(new Vector2(30, 0));
        Settle();
        var yawGain = MathX.DeltaAngle(y, Yaw) / 30f;
        Bot.Input.AddMouseDelta(new Vector2(0, 30));
        Settle();
        var pitchGain = (Pitch - p) / 30f;
        if (MathF.Abs(yawGain) < 1e-4f || MathF.Abs(pitchGain) < 1e-4f) return false;
        YawGain = yawGain; PitchGain = pitchGain;
        Log?.Invoke($"look gain {YawGain:0.000} deg/px yaw, {PitchGain:0.000} pitch");
        return true;
    }

    /// <summary>Runs frames until the view has stopped moving.</summary>
    public void Settle()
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

    /// <summary>Turns the view to a yaw (and pitch) with the mouse; true when it got there.</summary>
    public bool Turn(float yaw, float pitchWanted, bool pitch = true, float tolerance = 1f)
    {
        if (!Calibrate()) return false;
        for (var attempt = 0; attempt < 10; attempt++)
        {
            var dy = MathX.DeltaAngle(Yaw, yaw);
            var dp = pitch ? pitchWanted - Pitch : 0f;
            if (MathF.Abs(dy) <= tolerance && MathF.Abs(dp) <= tolerance) return true;
            Bot.Input.AddMouseDelta(new Vector2(dy / YawGain, pitch ? dp / PitchGain : 0f));
            Settle();
            if (Trace) Log?.Invoke($"turn attempt {attempt}: want {yaw:0.0}/{pitchWanted:0.0} had dy {dy:0.0} now {Yaw:0.0}/{Pitch:0.0}");
        }
        return MathF.Abs(MathX.DeltaAngle(Yaw, yaw)) <= tolerance * 3 && (!pitch || MathF.Abs(pitchWanted - Pitch) <= tolerance * 3);
    }

    /// <summary>Turns the view along a world direction.</summary>
    public bool TurnTo(Vector3 direction, float tolerance = 0.8f)
    {
        var (yaw, pitch) = InputBot.Angles(direction);
        return Turn(yaw, pitch, pitch: true, tolerance: tolerance);
    }

    /// <summary>Turns the view to look at a world point.</summary>
    public bool LookAt(Vector3 target, float tolerance = 0.8f) =>
        Bot.Eye is { } eye && TurnTo(target - eye.Position, tolerance);

    /// <summary>
    /// Walks straight at a point (its height ignored) holding the forward key, stopping to turn whenever the heading
    /// drifts; false when the body stops moving for two seconds or the time runs out.
    /// </summary>
    public bool WalkTo(Transform body, Vector3 to, float within = 0.22f, float timeoutSeconds = 40f, string forwardKey = "W")
    {
        var frames = (int)(timeoutSeconds * Bot.Fps);
        var stuck = 0;
        var last = body.Position;
        for (var f = 0; f < frames && !body.SceneObject.IsDestroyed; f++)
        {
            var here = body.Position;
            var flat = new Vector3(to.X - here.X, 0, to.Z - here.Z);
            if (flat.Length() < within) { Bot.Input.SetKey(forwardKey, false); return true; }
            var (wantYaw, _) = InputBot.Angles(flat);
            var err = MathX.DeltaAngle(Yaw, wantYaw);
            if (MathF.Abs(err) > (flat.Length() < 1f ? 20f : 8f))
            {
                Bot.Input.SetKey(forwardKey, false);
                Turn(wantYaw, 0f, pitch: false);
                stuck = 0;
                last = body.Position;
                continue;
            }
            Bot.Input.SetKey(forwardKey, true);
            Bot.Frame();
            if (Vector3.Distance(body.Position, last) < 0.002f) stuck++; else stuck = 0;
            last = body.Position;
            if (stuck > Bot.Fps * 2) break;
        }
        Bot.Input.SetKey(forwardKey, false);
        Bot.Frame();
        return false;
    }
}
