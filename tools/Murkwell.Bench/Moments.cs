using System.Diagnostics;
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Bench;

/// <summary>One busy moment of a chapter, set up through the scene's own objects.</summary>
public abstract class Moment
{
    public abstract string Name { get; }
    public abstract int Scene { get; }
    /// <summary>True when one episode runs as long as it is timed; false when each episode is a fresh scene.</summary>
    public virtual bool Continuous => false;

    /// <summary>Brings the scene to the start of the moment.</summary>
    public abstract void Setup(BenchWorld w);

    /// <summary>Feeds the input of one frame; false once the moment is over.</summary>
    public abstract bool BeforeFrame(BenchWorld w, int frame);

    /// <summary>A line about what the moment did, for the log under the table.</summary>
    public virtual string Note(BenchWorld w) => "";
}

/// <summary>The laundry ward's hunt: the key taken, the ghost chasing a running player between the floors.</summary>
public sealed class ChaseMoment : Moment
{
    public override string Name => "chase (ghost pursues the player)";
    public override int Scene => 4;
    public override bool Continuous => true;

    private static readonly Vector3[] Loop =
    {
        new(465f, -4f, 498.5f), new(478f, -1f, 524.5f), new(490f, -4f, 498.5f), new(478f, -1f, 502f),
    };

    private Steering _steer = null!;
    private PlayerManager _pm = null!;
    private EnemyManager _ghost = null!;
    private NavMeshAgent _agent = null!;
    private int _leg, _resets, _legs;
    private int _chasingFrames, _frames, _stuck;
    private Vector3 _lastPos;

    public override void Setup(BenchWorld w)
    {
        w.Frames(120);
        _legs = _resets = _stuck = _chasingFrames = _frames = 0;
        _pm = w.Scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!;
        _ghost = w.Scene.FindObjectOfType<EnemyManager>()!;
        _agent = _ghost.GetComponent<NavMeshAgent>()!;
        // What taking the key upstairs does: the hunt starts on the next frame.
        _pm.hasKey = true;
        w.Frames(90);
        w.Teleport(Loop[0]);
        w.Frames(30);
        _steer = new Steering(w);
        _leg = 1;
        _steer.Route(Loop[_leg]);
        PlaceGhostBehind(w);
    }

    private void PlaceGhostBehind(BenchWorld w)
    {
        // Within sight, a few steps back along the way the player came.
        var p = w.Player.Position;
        var back = Loop[(_leg + Loop.Length - 1) % Loop.Length];
        var dir = back - p; dir.Y = 0;
        var at = p + (dir.LengthSquared() > 1e-4f ? Vector3.Normalize(dir) : Vector3.UnitX) * 7f;
        if (w.World.Navigation.SamplePosition(at, out var onMesh, 3f)) at = onMesh;
        _agent.Warp(at);
        _agent.IsStopped = false;
    }

    public override bool BeforeFrame(BenchWorld w, int frame)
    {
        _frames++;
        if (_ghost.isChasing) _chasingFrames++;
        if (frame % 60 == 0)
        {
            // Caught on a prop: on to the next leg.
            var moved = Vector3.Distance(_lastPos, w.Player.Position) > 0.3f;
            _lastPos = w.Player.Position;
            if (!moved && frame > 0) { _stuck++; _leg = (_leg + 1) % Loop.Length; _steer.Route(Loop[_leg]); }
        }
        if (_steer.Arrived)
        {
            _leg = (_leg + 1) % Loop.Length; _legs++;
            if (!_steer.Route(Loop[_leg])) { _leg = (_leg + 1) % Loop.Length; _steer.Route(Loop[_leg]); }
        }
        // Never let it catch the player: the game-over dialog would end the chase.
        if (Vector3.Distance(_ghost.Transform.Position, w.Player.Position) < 3.2f) { _resets++; PlaceGhostBehind(w); }
        _steer.Steer();
        return true;
    }

    public override string Note(BenchWorld w) =>
        $"ghost chasing {100.0 * _chasingFrames / Math.Max(1, _frames):F0}% of frames, {_legs} legs run ({_stuck} cut short), {_resets} near-catches reset";
}

/// <summary>Chapter 1's scare chain: the hallway beat, the second room (door slam, radio, ghost walk), the empty coffin.</summary>
public sealed class ScareChainMoment : Moment
{
    public override string Name => "scare chain (hallway, radio room, coffin)";
    public override int Scene => 2;

    private Vector3 _hall, _room, _parlour;
    private AgentMover _walk = null!;
    private int _walkFrames;

    public override void Setup(BenchWorld w)
    {
        w.Frames(240);
        Vector3 Feet(string name) => w.Scene.Find(name)!.Transform.Position - new Vector3(0, 1f, 0);
        _hall = Feet("Scarejump1Trigger1");
        _room = Feet("Scarejump2Trigger1");
        _parlour = Feet("Scarejump3Trigger1");
        _walk = w.Scene.Find("Scarejump2Trigger1")!.GetComponent<Scarejump2Trigger1>()!;
        _walkFrames = 0;
        w.Teleport(_hall);
    }

    public override bool BeforeFrame(BenchWorld w, int frame)
    {
        if (frame == 90) w.Teleport(_room);
        if (_walk.scareJump1Active) _walkFrames++;
        if (frame == 540) w.Teleport(_parlour);
        // A slow look around, as a frightened player does.
        w.Input.AddMouseDelta(new Vector2(MathF.Sin(frame * 0.03f) * 6f, 0));
        return frame < 660;
    }

    public override string Note(BenchWorld w) => $"ghost walked {_walkFrames} frames per episode, completed {_walk.completed}";
}

/// <summary>The mine train: key in its slot, lever pulled, the ride down its checkpoints into the log pile.</summary>
public sealed class TrainMoment : Moment
{
    public override string Name => "train ride (key, lever, checkpoints)";
    public override int Scene => 5;

    private Traukinys _train = null!;
    private Vector3 _start;
    private float _travelled;
    private Vector3 _last;
    private int _still;

    public override void Setup(BenchWorld w)
    {
        w.Frames(180);
        _train = w.Scene.FindObjectOfType<Traukinys>()!;
        _start = _last = _train.Transform.Position;
        w.Teleport(_start + Vector3.Transform(new Vector3(2.2f, 0, 0), _train.Transform.Rotation));
        _train.InsertRaktas();
        _train.MoveLever();
        _travelled = 0; _still = 0;
    }

    public override bool BeforeFrame(BenchWorld w, int frame)
    {
        var p = _train.Transform.Position;
        var step = Vector3.Distance(p, _last);
        _travelled += step; _last = p;
        _still = step < 1e-5f ? _still + 1 : 0;
        w.Input.AddMouseDelta(new Vector2(MathF.Sin(frame * 0.02f) * 4f, 0));
        return frame < 60 || (_still < 60 && frame < 60 * 40);
    }

    public override string Note(BenchWorld w) => $"train travelled {_travelled:F0} m per episode";
}

/// <summary>Times moments: frames of World.Step only, after a warm-up episode or span.</summary>
public static class MomentRunner
{
    /// <summary>When set, samples the types allocated during timed frames.</summary>
    public static AllocListener? Listener;

    public sealed record Result(Moment Moment, Stats Stats, Stats Cpu, double BytesPerFrame, int Episodes, int Errors, string Note);

    public static Result Run(Moment m, int frames, int warmup)
    {
        var times = new List<double>(frames);
        var cpu = new List<double>(frames);
        long bytes = 0;
        var episodes = 0; var errors = 0; var note = "";
        if (m.Continuous)
        {
            var w = new BenchWorld(m.Scene);
            m.Setup(w);
            Drive(w, m, warmup, null, null, ref bytes);
            Drive(w, m, frames, times, cpu, ref bytes);
            episodes = 1; errors = w.World.ExceptionCount; note = m.Note(w);
        }
        else
        {
            for (var pass = 0; times.Count < frames; pass++)
            {
                var w = new BenchWorld(m.Scene);
                m.Setup(w);
                Drive(w, m, int.MaxValue, pass == 0 ? null : times, pass == 0 ? null : cpu, ref bytes);
                if (pass > 0) episodes++;
                errors += w.World.ExceptionCount; note = m.Note(w);
            }
        }
        return new Result(m, Stats.Of(times), Stats.Of(cpu), times.Count == 0 ? 0 : (double)bytes / times.Count, episodes, errors, note);
    }

    private static void Drive(BenchWorld w, Moment m, int frames, List<double>? times, List<double>? cpu, ref long bytes)
    {
        for (var i = 0; i < frames; i++)
        {
            if (!m.BeforeFrame(w, i)) return;
            w.Input.PointerCaptured = w.Input.PointerCaptureRequested;
            if (Listener != null) Listener.On = times != null;
            var a = GC.GetAllocatedBytesForCurrentThread();
            var c = ThreadClock.Milliseconds();
            var t = Stopwatch.GetTimestamp();
            w.World.Step(1f / BenchWorld.Fps);
            var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            var cms = ThreadClock.Milliseconds() - c;
            if (Listener != null) Listener.On = false;
            if (times == null) continue;
            bytes += GC.GetAllocatedBytesForCurrentThread() - a;
            times.Add(ms);
            cpu?.Add(cms);
        }
    }
}
