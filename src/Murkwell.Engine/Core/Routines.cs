/*
 * Runs iterator bodies that pause by yielding a wait and go on in a later frame. Start runs a new
 * body up to its first pause; Step then checks the wait of each routine and hands the ready ones
 * to Advance. Advance turns the yielded value into ResumeAt or Until on the Routine, which the
 * next Step reads. Stopping a routine only clears IsRunning, and its list entry goes at the end of
 * a Step.
 */
using System.Collections;

namespace Murkwell.Engine;

/// <summary>Values a routine can yield.</summary>
public static class Wait
{
    /// <summary>Resume after this many seconds of game time (strictly more).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    /// <summary>Resume on the next frame (same as yielding null).</summary>
    public static readonly object? NextFrame = null;
}

public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>A running routine owned by a behaviour.</summary>
public sealed class Routine
{
    /// <summary>
    /// The innermost iterator is on top; it must finish before the one below it goes on.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt = double.NegativeInfinity;
    internal Func<bool>? Until;
    internal int StartedFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    public void Stop() => IsRunning = false;
}

/// <summary>Steps every routine of a scene once per frame, after Update.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _stepping = new();
    private readonly Scene _scene;

    internal RoutineScheduler(Scene scene) => _scene = scene;

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { StartedFrame = _scene.World.Time.FrameCount };
        _routines.Add(r);
        // Like the usual engines, a routine runs up to its first yield at once.
        Advance(r);
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsRunning = false;
    }

    internal void Step()
    {
        if (_routines.Count == 0) return;
        _stepping.Clear();
        // Walks a copy, because a body may start routines and so add to _routines during the loop.
        _stepping.AddRange(_routines);
        var now = _scene.World.Time.TimeExact;
        var frame = _scene.World.Time.FrameCount;
        foreach (var r in _stepping)
        {
            if (!r.IsRunning) continue;
            // An inactive owner ends the routine for good; activating the object again does not
            // resume it.
            if (r.Owner.SceneObject.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy) { r.IsRunning = false; continue; }
            // Start has already advanced it in this frame, so a second advance would cut its first
            // wait short.
            if (r.StartedFrame == frame) continue;
            // A wait of 0.5 begun at 2.0 gives ResumeAt 2.5: a step at exactly 2.5 still waits.
            // Negative infinity, the value for no timed wait, lets any time pass.
            if (now <= r.ResumeAt) continue;
            if (r.Until != null && !SafeCondition(r)) continue;
            Advance(r);
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    private bool SafeCondition(Routine r)
    {
        try { return r.Until!(); }
        catch (Exception e) { _scene.World.ReportException(r.Owner, "routine condition", e); r.IsRunning = false; return false; }
    }

    private void Advance(Routine r)
    {
        r.Until = null;
        r.ResumeAt = double.NegativeInfinity;
        try
        {
            while (r.IsRunning && r.Stack.Count > 0)
            {
                var top = r.Stack.Peek();
                if (!top.MoveNext())
                {
                    // The finished iterator's parent goes on in the same call, so returning from a
                    // nested body costs no frame.
                    r.Stack.Pop();
                    continue;
                }
                switch (top.Current)
                {
                    case null:
                        return;
                    case WaitSeconds w:
                        r.ResumeAt = _scene.World.Time.TimeExact + w.Seconds;
                        return;
                    case WaitUntil u:
                        r.Until = u.Condition;
                        // A condition that already holds lets the body run on at once, without
                        // waiting for a Step.
                        if (u.Condition()) { r.Until = null; continue; }
                        return;
                    case IEnumerator nested:
                        r.Stack.Push(nested);
                        continue;
                    case Routine other:
                        // Checked from the next Step on, so even a routine that has already ended
                        // costs a pause.
                        r.Until = () => !other.IsRunning;
                        return;
                    // An unknown value sets no wait and so acts like null.
                    default:
                        return;
                }
            }
            r.IsRunning = false;
        }
        catch (Exception e)
        {
            r.IsRunning = false;
            _scene.World.ReportException(r.Owner, "routine", e);
        }
    }
}
