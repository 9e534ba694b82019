namespace Murkwell.Engine;

/// <summary>The game clock. The host feeds frame deltas; nothing pauses it.</summary>
public sealed class Clock
{
    /// <summary>Longest frame delta the clock accepts; longer hitches are clipped so physics and timers stay sane.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Upper bound of fixed steps run in one frame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time in seconds; inside a fixed step it reads the fixed-step time.</summary>
    public float Time => InFixedStep ? (float)FixedTimeExact : (float)TimeExact;

    /// <summary>Frame delta in seconds; inside a fixed step it reads <see cref="FixedDeltaTime"/>.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    /// <summary>The last frame's delta before clipping.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public double TimeExact { get; private set; }
    public double FixedTimeExact { get; private set; }
    public float FixedTime => (float)FixedTimeExact;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Real seconds since the world was created, as fed by the host.</summary>
    public double RealTimeSinceStartup { get; private set; }

    private float _deltaTime;
    private double _accumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = realDelta;
        RealTimeSinceStartup += realDelta;
        _deltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        TimeExact += _deltaTime;
        FrameCount++;
        _accumulator += _deltaTime;
    }

    /// <summary>Consumes one fixed step from the accumulator when one is due.</summary>
    internal bool TryBeginFixedStep(int stepsSoFar)
    {
        if (_accumulator + 1e-9 < FixedDeltaTime) return false;
        if (stepsSoFar >= MaxFixedStepsPerFrame)
        {
            _accumulator = 0;
            return false;
        }
        _accumulator -= FixedDeltaTime;
        FixedTimeExact += FixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
