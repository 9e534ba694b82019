using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Testing;

/// <summary>What a player does with the mouse and keys, on top of the input bot: walk, run, look at a thing and press E.</summary>
public sealed class LatePlayer
{
    private readonly LateWorld _w;

    public LatePlayer(LateWorld w) { _w = w; }

    private InputBot Bot => _w.Bot;

    public Action<string>? Trace { get; set; }

    public void Walk(Vector3 to, float within = 0.5f, float timeout = 40f, bool run = false)
    {
        FaceTowards(to);
        if (run) Bot.Input.SetKey("LeftShift", true);
        var ok = Bot.WalkTo(to, within, timeout);
        if (!ok)
        {
            // A wide turn can swing past its mark under mouse smoothing; face the way and try once more.
            FaceTowards(to);
            ok = Bot.WalkTo(to, within, timeout);
        }
        if (run) Bot.Input.SetKey("LeftShift", false);
        if (!ok)
        {
            var near = _w.World.Physics.OverlapSphere(_w.PlayerBody.Position, 0.9f)
                .Where(c => !c.IsTrigger && c.SceneObject.Tag != "Player")
                .Select(c => $"{c.SceneObject.Name} {c.Bounds.Min}-{c.Bounds.Max}");
            throw new Xunit.Sdk.XunitException($"could not walk to {to} in scene {_w.Scene.BuildIndex}; stopped at {_w.PlayerBody.Position} by {string.Join("; ", near)}");
        }
    }

    /// <summary>Turns (yaw only) towards the first corner of the way to a point.</summary>
    public void FaceTowards(Vector3 to)
    {
        var here = _w.PlayerBody.Position;
        var corners = new List<Vector3>();
        var next = _w.World.Navigation.CalculatePath(here, to, corners) && corners.Count > 1 ? corners[1] : to;
        var eye = Bot.Eye!.Position;
        var flat = new Vector3(next.X, eye.Y, next.Z);
        if (Vector3.DistanceSquared(flat, eye) < 0.01f) return;
        for (var attempt = 0; attempt < 5; attempt++)
        {
            Bot.LookAt(flat, 3f, 240);
            Settle();
            var (wy, _) = InputBot.Angles(flat - Bot.Eye!.Position);
            var (y, _) = InputBot.Angles(Bot.Eye!.Forward);
            if (MathF.Abs(MathX.DeltaAngle(y, wy)) < 10f) return;
        }
    }

    /// <summary>Walks a route of points in order.</summary>
    public void Route(bool run, params Vector3[] points)
    {
        foreach (var p in points) Walk(p, run: run);
    }

    public void Look(Vector3 at)
    {
        // Mouse smoothing carries the view on after the aim is reached: aim, let the view come to rest, aim again.
        for (var attempt = 0; attempt < 8; attempt++)
        {
            if (!Bot.LookAt(at, attempt == 0 ? 1.5f : 0.6f, 300)) continue;
            Settle();
            if (AimError(at) < 1.2f) { Bot.Frames(6); return; }
        }
        throw new Xunit.Sdk.XunitException($"could not look at {at} from {_w.PlayerBody.Position}");
    }

    private float AimError(Vector3 at)
    {
        var eye = Bot.Eye!;
        var (wy, wp) = InputBot.Angles(at - eye.Position);
        var (y, p) = InputBot.Angles(eye.Forward);
        return MathF.Max(MathF.Abs(MathX.DeltaAngle(y, wy)), MathF.Abs(wp - p));
    }

    private void Settle()
    {
        // Still for a run of frames, not one: the view may only move on frames with a physics step.
        var last = Bot.Eye!.Forward;
        var still = 0;
        for (var i = 0; i < 240 && still < 10; i++)
        {
            Bot.Frame();
            var now = Bot.Eye!.Forward;
            still = Vector3.Dot(now, last) > 0.9999995f ? still + 1 : 0;
            last = now;
        }
    }

    /// <summary>Looks at a point and presses the interact key once.</summary>
    public void Use(Vector3 at, float settle = 0.3f)
    {
        Look(at);
        var eye = Bot.Eye!;
        var ok = _w.World.Physics.Raycast(eye.Position, eye.Forward, out var hit, 2f, 1 << GameLayers.CamRayCast);
        Trace?.Invoke($"use {at}: eye {eye.Position} err {AimError(at):0.00} ray {(ok ? hit.Collider.SceneObject.Name + " @" + hit.Distance.ToString("0.00") : "nothing")}");
        Bot.Tap("E");
        Bot.Wait(settle);
    }

    public void Use(SceneObject thing, float settle = 0.3f) => Use(Centre(thing), settle);

    /// <summary>Uses a thing until what it should do has happened, as a player tries again after a miss.</summary>
    public void UseUntil(SceneObject thing, Func<bool> done, int tries = 3)
    {
        for (var i = 0; i < tries && !done(); i++) Use(thing);
        if (!done()) throw new Xunit.Sdk.XunitException($"using '{thing.Name}' in scene {_w.Scene.BuildIndex} did not work after {tries} tries");
    }

    /// <summary>Centre of an object's collider in the world (its position when it has none).</summary>
    public static Vector3 Centre(SceneObject o)
    {
        var box = o.GetComponent<BoxCollider>();
        return box == null ? o.Transform.Position : o.Transform.TransformPoint(box.Center);
    }
}
