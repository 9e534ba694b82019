using System.Diagnostics;

namespace Murkwell.Engine;

/// <summary>Runs a world with no window: N frames at a fixed rate, as fast as the machine allows.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world) => World = world;

    public World World { get; }
    public double LogicMilliseconds { get; private set; }
    public int FramesRun { get; private set; }
    public double WorstFrameMilliseconds { get; private set; }

    /// <summary>Runs frames; an optional hook runs before each (to feed input).</summary>
    public void RunFrames(int frames, float fps = 60f, Action<int>? beforeFrame = null)
    {
        var dt = 1f / MathF.Max(1f, fps);
        for (var i = 0; i < frames && !World.App.QuitRequested; i++)
        {
            beforeFrame?.Invoke(i);
            // With no window the pointer is captured exactly when the game asks for it.
            World.Input.PointerCaptured = World.Input.PointerCaptureRequested;
            var t0 = Stopwatch.GetTimestamp();
            World.Step(dt);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            LogicMilliseconds += ms;
            if (ms > WorstFrameMilliseconds) WorstFrameMilliseconds = ms;
            FramesRun++;
        }
    }
}
