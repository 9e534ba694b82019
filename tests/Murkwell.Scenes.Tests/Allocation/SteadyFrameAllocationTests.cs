using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Allocation;

/// <summary>
/// A gameplay frame in steady state allocates nothing on the managed heap: no collection pauses while a player
/// stands in a chapter, holds a key or looks around.
/// </summary>
public class SteadyFrameAllocationTests
{
    public static TheoryData<int, string> Cases() => new()
    {
        { 2, "stand" }, { 2, "hold W" }, { 2, "look" },
        { 3, "stand" }, { 3, "hold W" }, { 3, "look" },
        { 4, "stand" }, { 4, "hold W" }, { 4, "look" },
        { 5, "stand" }, { 5, "hold W" }, { 5, "look" },
    };

    // The test recorder keeps a list of every sound played; a silent output keeps only the game's own allocations.
    private sealed class SilentOutput : IAudioOutput
    {
        public void VoiceStarted(AudioVoice voice) { }
        public void VoiceStopped(AudioVoice voice) { }
        public void Update(IReadOnlyList<AudioVoice> voices, float masterVolume) { }
    }

    private static World Load(int scene)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.QualityTested, 1);
        var w = new World(new WorldOptions { Log = new MemoryLog(), Store = store, AudioOutput = new SilentOutput() });
        BuildList.RegisterAll(w.Scenes);
        w.Scenes.Load(scene);
        w.Step(0f);
        Assert.Equal(scene, w.Scenes.ActiveIndex);
        WaitForSounds(w.ActiveScene!);
        return w;
    }

    // Each world renders its own sounds on worker threads. With every core busy (the whole suite at once) a render may
    // not have started by the end of the warm-up, and the first play would then render it on this thread.
    private static void WaitForSounds(Scene scene)
    {
        const System.Reflection.BindingFlags fields = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        foreach (var o in scene.AllObjects)
            foreach (var c in o.Components)
            {
                if (c is AudioSource { Clip: { } played }) _ = played.Samples;
                if (c is AmbienceOneShots shots) foreach (var e in shots.entries) foreach (var clip in e.clips) _ = clip.Samples;
                for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                    foreach (var f in t.GetFields(fields | System.Reflection.BindingFlags.DeclaredOnly))
                        switch (f.GetValue(c))
                        {
                            case AudioClip clip: _ = clip.Samples; break;
                            case IEnumerable<AudioClip?> many: foreach (var m in many) _ = m?.Samples; break;
                            // Sets by key, such as the footsteps of each floor surface.
                            case System.Collections.IDictionary sets:
                                foreach (var v in sets.Values)
                                    if (v is IEnumerable<AudioClip?> set) foreach (var m in set) _ = m?.Samples;
                                break;
                        }
            }
    }

    private static void Frame(World w)
    {
        // With no window the pointer is captured exactly when the game asks for it.
        w.Input.PointerCaptured = w.Input.PointerCaptureRequested;
        w.Step(1f / 60f);
    }

    private static void Drive(World w, string action, int frame)
    {
        switch (action)
        {
            case "hold W": w.Input.SetKey("W", frame % 240 < 200); break;
            // Mouse turns one way and back, and a glance up and down.
            case "look": w.Input.AddMouseDelta(new Vector2(MathF.Sin(frame * 0.05f) * 12f, MathF.Cos(frame * 0.031f) * 4f)); break;
        }
    }

    [Theory(DisplayName = "A steady-state frame of a gameplay scene allocates nothing, standing, holding a key or looking around")]
    [MemberData(nameof(Cases))]
    public void SteadyFrameAllocatesNothing(int scene, string action)
    {
        var w = Load(scene);
        // Warm-up: the scene's opening timers, first sounds and first path queries settle, every code path is jitted.
        for (var f = 0; f < 600; f++) { Drive(w, action, f); Frame(w); }
        var next = 600;
        var worst = (Frame: -1, Bytes: 0L);
        var runs = Garbage.Of(() =>
        {
            worst = (-1, 0L);
            for (var end = next + 300; next < end; next++)
            {
                var f = next;
                Drive(w, action, f);
                var before = GC.GetAllocatedBytesForCurrentThread();
                Frame(w);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > worst.Bytes) worst = (f, bytes);
            }
        });
        Assert.Equal(0, w.ExceptionCount);
        Assert.True(Garbage.None(runs), $"scene {scene} ({action}): {Garbage.Describe(runs)} over 300 frames, worst frame {worst.Frame} with {worst.Bytes} bytes");
    }
}
