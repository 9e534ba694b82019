/*
 * Plays known signals through a MixRig and checks the rendered samples for reverb decay,
 * occlusion, panning, head shadow, limiting and clicks; a second class checks that rendering
 * allocates no memory. Most checks compare two measurements, such as open against blocked or highs
 * against lows, instead of expecting exact sample values. Each scenario builds its own rig, so no
 * voice or reverb tail carries over from one to another. Measurements usually skip the opening
 * part of the output, where the sound is still settling.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests.Acoustics;

public class SpaceTests
{
    /// <summary>
    /// Only reverb time and damping vary between tests; the remaining values are held fixed so that
    /// they cannot explain a difference.
    /// </summary>
    private static Acoustic Room(float rt60, float damping) => new("Test", rt60, damping, 0.01f, 0f, 1f, 1f);

    [Theory(DisplayName = "Reverb decay: an impulse in a room dies away in the reverb time the room is given, within 10 %")]
    [InlineData(0.4f)]
    [InlineData(1.2f)]
    [InlineData(2.5f)]
    public void ReverbDecayMatchesRt60(float rt60)
    {
        var rig = new MixRig();
        rig.Zone(Room(rt60, 0f), Vector3.Zero, new Vector3(20, 20, 20));
        // A twentieth of a second, 2205 samples, with only the first one non-zero: an impulse
        // followed by silence.
        var click = new float[MixRig.Rate / 20];
        click[0] = 0.5f;
        rig.Source("Click", click, Vector3.Zero, spatial: 0f).Play();
        // The run outlasts the reverb time: 3.9 s for 2.5 s. The fit stops at -25 dB, reached
        // after roughly 0.42 of the reverb time, so cutting the tail off hardly bends the fitted
        // part.
        var mono = Mono(rig.Run(rt60 * 1.4f + 0.4f));
        // From 30 ms on: past the dry click and the pre-delay, inside the late field.
        var measured = MixRig.SchroederRt60(mono, MixRig.Rate * 3 / 100);
        Assert.InRange(measured, rt60 * 0.9, rt60 * 1.1);
    }

    [Fact(DisplayName = "Reverb decay: with damping the highs of the tail die sooner than its lows")]
    public void DampingShortensTheHighs()
    {
        var rig = new MixRig();
        rig.Zone(Room(2f, 0.7f), Vector3.Zero, new Vector3(20, 20, 20));
        var click = new float[MixRig.Rate / 20];
        click[0] = 0.5f;
        rig.Source("Click", click, Vector3.Zero, spatial: 0f).Play();
        var mono = Mono(rig.Run(3f));
        var from = MixRig.Rate * 3 / 100;
        // Both decay times come from the same recording, filtered two ways, so damping is what
        // separates them.
        var low = MixRig.SchroederRt60(OnePoleLow(mono, 300f), from);
        // Four differences: a steep tilt toward the top octaves.
        var high = MixRig.SchroederRt60(Difference(Difference(Difference(Difference(mono)))), from);
        Assert.True(high < 0.6 * low, $"highs ring {high:0.00} s, lows {low:0.00} s");
    }

    /// <summary>
    /// The flag says whether the obstacle should muffle the sound. "nothing" matches no case in the
    /// switch, so it compares two identical open scenes.
    /// </summary>
    public static TheoryData<string, bool> Obstacles => new()
    {
        { "nothing", false },
        { "a wall", true },
        { "a wall with a doorway on the line", false },
        { "a trigger volume", false },
        { "a closed door", true },
    };

    [Theory(DisplayName = "Occlusion: a sound behind a wall or a closed door arrives duller and quieter than in the open; a doorway or a trigger does not")]
    [MemberData(nameof(Obstacles))]
    public void BehindAWallIsDullerAndQuieter(string obstacle, bool occluded)
    {
        var open = Hear(_ => { });
        var heard = Hear(rig =>
        {
            switch (obstacle)
            {
                case "a wall": rig.Wall("Wall", new Vector3(0, 0, 3), new Vector3(10, 5, 0.3f)); break;
                case "a wall with a doorway on the line":
                    // Each wall is 5 wide and centred 3 off the axis, covering -5.5 to -0.5 and
                    // 0.5 to 5.5. That leaves a gap 1 wide on the straight line from source to
                    // listener.
                    rig.Wall("WallW", new Vector3(-3, 0, 3), new Vector3(5, 5, 0.3f));
                    rig.Wall("WallE", new Vector3(3, 0, 3), new Vector3(5, 5, 0.3f));
                    break;
                case "a trigger volume": rig.Wall("Volume", new Vector3(0, 0, 3), new Vector3(10, 5, 2), trigger: true); break;
                case "a closed door":
                    rig.Wall("WallW", new Vector3(-3, 0, 3), new Vector3(5, 5, 0.3f));
                    rig.Wall("WallE", new Vector3(3, 0, 3), new Vector3(5, 5, 0.3f));
                    var hinge = rig.Scene.Create("Hinge");
                    // The leaf hangs from a hinge at the edge of the gap: -0.5 plus its local 0.5
                    // puts its centre at x = 0, and its width of 1 fills the gap. Its position
                    // therefore depends on the parent transform being applied.
                    hinge.Transform.Position = new Vector3(-0.5f, 0, 3);
                    var leaf = rig.Scene.Create("Leaf", hinge.Transform);
                    leaf.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
                    leaf.AddComponent<BoxCollider>().Size = new Vector3(1f, 2.2f, 0.05f);
                    break;
            }
        });
        // Both recordings use the same noise seed, position and length, so the ratios show the
        // obstacle's effect alone.
        var highRatio = MixRig.BandEnergy(heard, 2000, 20000) / MixRig.BandEnergy(open, 2000, 20000);
        var levelRatio = MixRig.Energy(heard) / MixRig.Energy(open);
        if (occluded)
        {
            Assert.True(highRatio < 0.15, $"highs kept {highRatio:P0} of the open sound's");
            Assert.True(levelRatio < 0.6, $"level kept {levelRatio:P0} of the open sound's");
            // Duller, not just quieter: the highs go down more than the whole does.
            Assert.True(highRatio < levelRatio * 0.5);
        }
        else Assert.InRange(levelRatio, 0.95, 1.05);

        static float[] Hear(Action<MixRig> build)
        {
            var rig = new MixRig();
            build(rig);
            rig.Source("Noise", MixRig.Noise(1f), new Vector3(0, 0, 6), loop: true).Play();
            var out_ = rig.Run(1.2f);
            // Listening starts half a second in, after the occlusion has had time to settle. The
            // source is straight ahead, and one channel is enough.
            return MixRig.Channel(out_, 0, MixRig.Rate / 2);
        }
    }

    [Fact(DisplayName = "Occlusion: a door swinging shut dulls the sound over a moment, not in one step")]
    public void OcclusionGlides()
    {
        var rig = new MixRig();
        var door = rig.Wall("Door", new Vector3(0, 0, 3), new Vector3(10, 5, 0.3f));
        // The door exists but is off while the voice starts, so the voice begins unoccluded.
        door.Enabled = false;
        var s = rig.Source("Noise", MixRig.Noise(1f), new Vector3(0, 0, 6), loop: true);
        s.Play();
        rig.Run(0.3f);
        door.Enabled = true;
        var seen = new List<float>();
        // Each call asks for exactly one step's length, so the loop takes one occlusion reading
        // per frame. The rig has a single source, hence voice 0.
        for (var i = 0; i < 60; i++) { rig.Run(1f / 60f); seen.Add(rig.World.Audio.Voices[0].Occlusion); }
        Assert.True(seen[^1] > 0.6f, $"ended at {seen[^1]}");
        // Each frame moves only a little of the way.
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i] - seen[i - 1] < 0.2f, $"jumped {seen[i - 1]} -> {seen[i]} at frame {i}");
    }

    [Theory(DisplayName = "Panning: a source on one side is louder in that side's channel")]
    [InlineData(-4f, 0)]
    [InlineData(4f, 1)]
    public void SideSourceIsLouderOnItsSide(float x, int loudChannel)
    {
        var rig = new MixRig();
        rig.Source("Noise", MixRig.Noise(1f), new Vector3(x, 0, 1), loop: true).Play();
        var out_ = rig.Run(0.6f);
        // The first 0.2 s is skipped. Negative x is the left side, channel 0, because the listener
        // faces +z.
        var near = MixRig.Energy(MixRig.Channel(out_, loudChannel, MixRig.Rate / 5));
        var far = MixRig.Energy(MixRig.Channel(out_, 1 - loudChannel, MixRig.Rate / 5));
        // Four times the energy is twice the amplitude, about 6 dB.
        Assert.True(near > far * 4, $"near ear {near:0.0}, far ear {far:0.0}");
        Assert.True(far > 0, "the far ear still hears it");
    }

    [Fact(DisplayName = "Head shadow: the same sound behind the listener is duller than in front, its lows about the same")]
    public void BehindIsDullerThanInFront()
    {
        // Front and back lie at the same distance, so distance loss cancels out and direction
        // remains.
        float[] Hear(float z)
        {
            var rig = new MixRig();
            rig.Source("Noise", MixRig.Noise(1f), new Vector3(0, 0, z), loop: true).Play();
            return MixRig.Channel(rig.Run(0.8f), 0, MixRig.Rate / 5);
        }
        var front = Hear(4f);
        var behind = Hear(-4f);
        var high = MixRig.BandEnergy(behind, 4000, 20000) / MixRig.BandEnergy(front, 4000, 20000);
        var low = MixRig.BandEnergy(behind, 50, 400) / MixRig.BandEnergy(front, 50, 400);
        Assert.True(high < 0.4, $"behind keeps {high:P0} of the highs");
        Assert.InRange(low, 0.8, 1.1);
    }

    [Fact(DisplayName = "Limiter: a hot mix never goes over the ceiling, and a quiet one passes untouched")]
    public void LimiterHoldsTheCeiling()
    {
        var hot = new MixRig();
        // Ten sources spread from x = -5 to 4, each with its own seed so that they are unrelated
        // noises.
        for (var i = 0; i < 10; i++) hot.Source($"Scream{i}", MixRig.Noise(1f, 0.9f, seed: i), new Vector3(i - 5, 0, 1), loop: true).Play();
        var loud = hot.Run(1f);
        var ceiling = hot.Mixer.Limiter.Ceiling;
        Assert.All(loud, v => Assert.InRange(v, -ceiling, ceiling));
        // Guards against an empty pass: silence would also stay under the ceiling.
        Assert.True(loud.Max(MathF.Abs) > ceiling * 0.9f, "the hot mix should reach the ceiling");

        var quiet = new MixRig();
        var tone = MixRig.Sine(1f, 220f, 0.3f);
        quiet.Source("Hum", tone, Vector3.Zero, loop: true, spatial: 0f, kind: SoundKind.Interface).Play();
        var soft = MixRig.Channel(quiet.Run(0.5f), 0);
        var latency = quiet.Mixer.Limiter.Latency;
        // The limiter delays its output, so frame i is compared with the tone latency frames
        // earlier. Starting at 0.1 s leaves the voice's onset out.
        for (var i = MixRig.Rate / 10; i < soft.Length; i++) Assert.True(MathF.Abs(tone[i - latency] - soft[i]) < 1e-4f, $"frame {i}: {soft[i]} for {tone[i - latency]}");
    }

    [Fact(DisplayName = "Limiter: one long loud scream is turned down steadily, without pumping")]
    public void LimiterDoesNotPump()
    {
        var rig = new MixRig();
        // Twice full scale, held.
        rig.Source("Scream", MixRig.Sine(2f, 300f, 1f), Vector3.Zero, loop: true, spatial: 0f, kind: SoundKind.Interface).Play();
        var left = MixRig.Channel(rig.Run(1.5f), 0, MixRig.Rate / 4);
        // Peaks of each cycle once the limiter has settled.
        var period = MixRig.Rate / 300;
        var peaks = new List<float>();
        for (var at = 0; at + period <= left.Length; at += period) peaks.Add(left.Skip(at).Take(period).Max(MathF.Abs));
        Assert.True(peaks.Max() - peaks.Min() < 0.03f * peaks.Max(), $"peaks wander from {peaks.Min()} to {peaks.Max()}");
    }

    /// <summary>
    /// Each row pairs a signal with a change. A held level has no movement of its own, so any step
    /// in the output comes from the mixer.
    /// </summary>
    public static TheoryData<string, string> Edges => new()
    {
        { "a tone", "stop" },
        { "a held level", "stop" },
        { "a held level", "start" },
        { "a held level", "turn down" },
        { "a held level", "wall up" },
    };

    [Theory(DisplayName = "No clicks: a voice starting, stopping, turned down or walled off mid-clip leaves no sample jump")]
    [MemberData(nameof(Edges))]
    public void NoClickAtTheEdges(string what, string change)
    {
        var rig = new MixRig();
        // 447 Hz is off its zero crossing at the change (134.1 cycles in), so a cut would show.
        const float hz = 447f;
        var samples = what == "a tone" ? MixRig.Sine(2f, hz, 0.5f) : Enumerable.Repeat(0.5f, MixRig.Rate * 2).ToArray();
        // Only the wall case is placed in space; the others play with a spatial blend of 0.
        var s = rig.Source("Voice", samples, new Vector3(0, 0, 1), spatial: change == "wall up" ? 1f : 0f, kind: SoundKind.Effect);
        s.MinDistance = 2f;
        var wall = rig.Wall("Wall", new Vector3(0, 0, 0.5f), new Vector3(4, 4, 0.1f));
        wall.Enabled = false;
        s.Play();
        var first = rig.Run(0.3f);
        // "start" has no case: its edge is the beginning of the first run, already recorded.
        switch (change)
        {
            case "stop": s.Stop(); break;
            case "turn down": s.Volume = 0.1f; break;
            case "wall up": wall.Enabled = true; break;
        }
        var second = rig.Run(0.6f);
        // Joining both runs puts the seam between them under the same check, and that is where the
        // change lands.
        var all = MixRig.Channel(first.Concat(second).ToArray(), 0);
        // The tone at 0.5 moves at most 0.032 a sample by itself.
        var natural = what == "a tone" ? 0.5f * 2 * MathF.PI * hz / MixRig.Rate : 0f;
        var jump = 0f;
        for (var i = 1; i < all.Length; i++) jump = MathF.Max(jump, MathF.Abs(all[i] - all[i - 1]));
        Assert.True(jump < natural + 0.02f, $"a jump of {jump:0.000}");
        // By the end of the second run, 0.6 s after the stop, the voice must have faded to exact
        // silence.
        if (change == "stop") Assert.Equal(0f, all[^1]);
        // Frame 11025 is at 0.25 s, shortly before the change at 0.3 s. Without this check a
        // change that did nothing would pass as click-free.
        if (change is "turn down" or "wall up") Assert.True(all[^1] < all[MixRig.Rate / 4] * 0.7f, "the change should be heard");
    }

    private static float[] Mono(float[] stereo)
    {
        var m = new float[stereo.Length / 2];
        for (var i = 0; i < m.Length; i++) m[i] = (stereo[i * 2] + stereo[i * 2 + 1]) * 0.5f;
        return m;
    }

    /// <summary>
    /// Each output moves a fraction a toward the input; at 300 Hz a is about 0.042.
    /// </summary>
    private static float[] OnePoleLow(float[] x, float hz)
    {
        var a = 1 - MathF.Exp(-2 * MathF.PI * hz / MixRig.Rate);
        var y = new float[x.Length]; var s = 0f;
        for (var i = 0; i < x.Length; i++) { s += a * (x[i] - s); y[i] = s; }
        return y;
    }

    /// <summary>
    /// Sample-to-sample change, a simple high-pass whose gain climbs about 6 dB per octave at low
    /// frequencies, so four in a row climb about 24. The first output stays 0.
    /// </summary>
    private static float[] Difference(float[] x)
    {
        var y = new float[x.Length];
        for (var i = 1; i < x.Length; i++) y[i] = x[i] - x[i - 1];
        return y;
    }
}

/// <summary>
/// Counts bytes allocated during Render while looping and one-shot voices play behind a wall in a
/// reverberant zone.
/// </summary>
public class MixerAllocationTests
{
    [Fact(DisplayName = "The mixer allocates nothing while mixing: voices starting, stopping and fading, the room and the limiter")]
    public void MixingAllocatesNothing()
    {
        var rig = new MixRig();
        rig.Zone(Acoustic.TiledHall, Vector3.Zero, new Vector3(40, 10, 40));
        rig.Wall("Wall", new Vector3(0, 0, 3), new Vector3(4, 4, 0.3f));
        var sources = new List<AudioSource>();
        for (var i = 0; i < 16; i++)
        {
            var s = rig.Source($"S{i}", MixRig.Noise(0.5f, 0.4f, seed: i), new Vector3(i - 8, 0, 2 + i % 5), loop: i % 2 == 0);
            s.Play();
            sources.Add(s);
        }
        var block = new float[1024 * 2];
        // One second of unmeasured mixing, so that first-use costs are paid before counting
        // begins.
        for (var f = 0; f < 60; f++) { rig.World.Step(1f / 60f); rig.Mixer.Render(block); }
        // Declared outside the lambda, so a repeated measurement carries on the restart sequence
        // instead of replaying it.
        var next = 0;
        var runs = Garbage.Of(() =>
        {
            long allocated = 0;
            for (var end = next + 240; next < end; next++)
            {
                // Every tenth frame restarts the next source: frame 170 gives 17 % 16, source 1.
                var f = next;
                // Restarts stop the old voice (it fades) and start a new one from the pools.
                if (f % 10 == 0) sources[f / 10 % sources.Count].Play();
                rig.World.Step(1f / 60f);
                // The counter is read around Render alone, so allocations by Step and Play are not
                // counted. It covers the current thread, the one Render is called on.
                var before = GC.GetAllocatedBytesForCurrentThread();
                rig.Mixer.Render(block);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return allocated;
        });
        Assert.True(Garbage.None(runs), $"mixing: {Garbage.Describe(runs)}");
    }
}
