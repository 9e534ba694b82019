using System.Diagnostics;
using Murkwell.Engine;
using Raylib_cs;

namespace Murkwell.Desktop.Rendering;

/// <summary>With --profile, logs where each frame goes (submitting the world, rasterizing it, post-processing, interface,
/// presenting) every 60 frames, and the heaviest meshes of each scene; otherwise every call returns at once.</summary>
internal sealed class FrameProfiler
{
    private const int Window = 60;
    private readonly ILog _log;
    // Submit, raster, post, ui, present, in ms summed over the window.
    private readonly double[] _phase = new double[5];
    private long _mark;
    private int _frames;

    public FrameProfiler(bool enabled, ILog log)
    {
        Enabled = enabled;
        _log = log;
    }

    public bool Enabled { get; }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();

    public void BeginFrame()
    {
        if (Enabled) _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>The world's draws are submitted; waits for the GPU to raster them.</summary>
    public void WorldSubmitted()
    {
        if (!Enabled) return;
        Lap(0);
        Finish(1);
    }

    public void PostDone()
    {
        if (Enabled) Finish(2);
    }

    public void UIDone()
    {
        if (Enabled) Finish(3);
    }

    public void EndFrame(int drawCalls)
    {
        if (!Enabled) return;
        Lap(4);
        if (++_frames % Window != 0) return;
        _log.Info($"profile ms/frame: world submit {_phase[0] / Window:F2}, world raster {_phase[1] / Window:F2}, post {_phase[2] / Window:F2}, ui {_phase[3] / Window:F2}, present {_phase[4] / Window:F2}; draws {drawCalls}");
        Array.Clear(_phase);
    }

    /// <summary>The meshes that cost the most vertices in a newly built scene.</summary>
    public void ReportMeshes(Scene scene)
    {
        if (!Enabled) return;
        foreach (var g in scene.FindObjectsOfType<MeshRenderer>().Where(r => r.Mesh != null).GroupBy(r => (r.Mesh!.Name, r.IsStatic)).OrderByDescending(g => g.Count() * g.First().Mesh!.Indices.Length).Take(15))
            _log.Info($"renderer mesh {g.Key.Name} static={g.Key.IsStatic}: {g.Count()} x {g.First().Mesh!.Indices.Length} = {g.Count() * g.First().Mesh!.Indices.Length} vertices; e.g. {string.Join(", ", g.Take(4).Select(r => r.SceneObject.Name))}");
    }

    // Flushes raylib's batch and waits for the GPU, so the phase holds its own rasterizing.
    private void Finish(int phase)
    {
        Rlgl.DrawRenderBatchActive();
        GlFinish();
        Lap(phase);
    }

    private void Lap(int phase)
    {
        var now = Stopwatch.GetTimestamp();
        _phase[phase] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
    }
}
