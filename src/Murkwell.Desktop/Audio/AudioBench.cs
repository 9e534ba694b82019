using System.Diagnostics;
using Murkwell.Engine;

namespace Murkwell.Desktop.Audio;

/// <summary>
/// Times the mixer on a scene's real voices, without a sound card: the scene runs at 60 frames a second and the
/// mixer fills 1024-frame blocks as the device would ask for them. Two rows per scene: as it plays from the start,
/// then with every source of the scene playing at once (a storm with everything going).
/// </summary>
public static class AudioBench
{
    private const int Rate = 44100, Block = 1024;
    private const double FrameMs = 1000.0 / 60.0;

    private sealed class Tap : IAudioOutput
    {
        public readonly SoftwareMixer Mixer = new(Rate);
        public void VoiceStarted(AudioVoice voice) => Mixer.VoiceStarted(voice);
        public void VoiceStopped(AudioVoice voice) => Mixer.VoiceStopped(voice);
        public void SetAcoustic(in Acoustic space) => Mixer.SetAcoustic(space);
        public void Update(IReadOnlyList<AudioVoice> voices, float masterVolume) => Mixer.Update(voices, masterVolume);
    }

    public static int Run(Options options, ILog log)
    {
        var tap = new Tap();
        var world = Program.CreateWorld(options, log, tap, headless: true);
        IEnumerable<int> scenes;
        if (options.SceneGiven) { if (Program.StartScene(world, options) is not { } one) return 2; scenes = [one]; }
        else scenes = world.Scenes.BuildIndices.Where(i => i is >= 1 and <= 6).ToArray();
        Console.WriteLine("audio bench: scene row | voices max | block ms mean p99 worst | share of a 16.7 ms frame | mixer memory | allocated while mixing | peak, blocks limited");
        foreach (var index in scenes)
        {
            Program.SeedDirectStart(world, options, index);
            Program.LoadNow(world, index);
            Program.ApplySceneArguments(world, options);
            Measure(world, tap, index, "as it plays", options.Frames ?? 1200);
            foreach (var s in world.ActiveScene!.FindObjectsOfType<AudioSource>())
                if (s.Clip != null && !s.IsPlaying) { s.Loop = true; s.Play(); }
            Measure(world, tap, index, "everything on", options.Frames ?? 600);
        }
        return world.ExceptionCount == 0 ? 0 : 4;
    }

    private static void Measure(World world, Tap tap, int index, string row, int frames)
    {
        var block = new float[Block * 2];
        var times = new List<double>(frames);
        var owed = 0.0;
        var voices = 0;
        long allocated = 0;
        var peak = 0f; var limited = 0;
        for (var f = 0; f < frames; f++)
        {
            world.Step(1f / 60f);
            voices = Math.Max(voices, world.Audio.Voices.Count);
            owed += Rate / 60.0;
            while (owed >= Block)
            {
                owed -= Block;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                tap.Mixer.Render(block);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                foreach (var x in block) peak = MathF.Max(peak, MathF.Abs(x));
                if (tap.Mixer.Limiter.LowestGain < 0.99f) limited++;
            }
        }
        // The first blocks warm the code up; they are not what a player hears for an hour.
        var steady = times.Skip(Math.Min(times.Count / 10, 20)).OrderBy(t => t).ToArray();
        if (steady.Length == 0) return;
        var mean = steady.Average();
        var p99 = steady[(int)((steady.Length - 1) * 0.99)];
        var share = mean * (Rate / 60.0 / Block) / FrameMs;
        Console.WriteLine($"audio scene {index} {row,-13} | {voices,3} | {mean:F3} {p99:F3} {steady[^1]:F3} | {share:P2} | {tap.Mixer.FootprintBytes / 1024.0:F0} KB | {allocated} B | {peak:F2}, {limited * 100.0 / Math.Max(1, times.Count):F0} %");
    }
}
