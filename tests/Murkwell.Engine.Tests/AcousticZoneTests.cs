/*
 * Checks which acoustic the audio system plays at the listener, how it fades between rooms, how it
 * treats bad values, and that the whole model runs without garbage. The tests place a listener and
 * box zones in a TestWorld, move the listener, run frames, and read the outcome from World.Audio.
 * Zone choice and fading happen while frames run, so a position must be set before the frames that
 * should see it. The second class runs a busier scene twice along the same path, measuring the
 * second pass.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class AcousticZoneTests
{
    /// <summary>
    /// The listener starts at the origin, so a zone placed there surrounds it from the first frame.
    /// </summary>
    private static (TestWorld W, Transform Ears) Fixture()
    {
        var w = TestWorld.Create();
        var ears = w.Object("Ears");
        ears.AddComponent<AudioListener>();
        return (w, ears.Transform);
    }

    private static AcousticZone Zone(TestWorld w, Acoustic space, Vector3 at, Vector3 size)
    {
        var z = w.Object("Zone_" + space.Name, at).AddComponent<AcousticZone>();
        z.Size = size; z.Space = space;
        return z;
    }

    [Fact(DisplayName = "Acoustic zones: the listener's zone wins, the smaller of two overlapping, the default outside all")]
    public void ListenersZoneWins()
    {
        // The hall spans -10..10 in x and z and the parlour 3..7, so (5, 1, 5) lies in both and
        // the smaller must win, while x = 50 lies in neither. The 120 frames after each move
        // outlast the one-second default crossfade; the comparison with the whole preset would
        // fail halfway through a blend.
        var (w, ears) = Fixture();
        Zone(w, Acoustic.TiledHall, Vector3.Zero, new Vector3(20, 6, 20));
        Zone(w, Acoustic.Parlour, new Vector3(5, 0, 5), new Vector3(4, 6, 4));
        w.Frames(1);
        Assert.Equal("TiledHall", w.World.Audio.Acoustic.Name);
        ears.Position = new Vector3(5, 1, 5);
        w.Frames(120);
        Assert.Equal(Acoustic.Parlour, w.World.Audio.Acoustic);
        ears.Position = new Vector3(50, 1, 0);
        w.Frames(120);
        Assert.Equal(Acoustic.Dry, w.World.Audio.Acoustic);
        Assert.Null(w.World.Audio.ListenerZone);
    }

    [Fact(DisplayName = "Acoustic zones: walking from one room into the next crossfades the acoustic over a moment, without a step")]
    public void PassingCrossfades()
    {
        // The rooms meet at x = 0. At 0.025 m a frame the listener goes from -1 to 2 and reaches
        // the border after about 40 frames, leaving some 80 frames, over a second, for the fade to
        // finish.
        var (w, ears) = Fixture();
        Zone(w, Acoustic.Parlour, new Vector3(-5, 0, 0), new Vector3(10, 6, 10));
        Zone(w, Acoustic.LiftShaft, new Vector3(5, 0, 0), new Vector3(10, 6, 10));
        ears.Position = new Vector3(-1, 1, 0);
        w.Frames(1);
        var rts = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            ears.Position += new Vector3(1.5f / 60f, 0, 0);
            w.Frames(1);
            rts.Add(w.World.Audio.Acoustic.Rt60);
        }
        Assert.Equal(Acoustic.Parlour.Rt60, rts[0], 3);
        Assert.Equal(Acoustic.LiftShaft.Rt60, rts[^1], 2);
        for (var i = 1; i < rts.Count; i++)
        {
            // The lift shaft rings longer than the parlour, so the time may only rise; 1e-4 allows
            // for float rounding.
            Assert.True(rts[i] >= rts[i - 1] - 1e-4f, $"went back at frame {i}");
            Assert.True(rts[i] - rts[i - 1] < 0.25f, $"a step of {rts[i] - rts[i - 1]:0.00} s at frame {i}");
        }
    }

    [Fact(DisplayName = "Acoustic zones and audio settings: values out of range are clamped or kept at their default, with a warning, not played")]
    public void BadValuesAreClamped()
    {
        var (w, _) = Fixture();
        var z = Zone(w, new Acoustic("Broken", float.NaN, 3f, -1f, 0.5f, 99f, 2f), Vector3.Zero, new Vector3(10, 10, 10));
        w.Frames(1);
        Assert.True(z.Space.IsValid);
        Assert.True(w.World.Audio.Acoustic.IsValid);
        Assert.Contains(w.Log.Warnings, m => m.Contains("Broken"));

        // No frame runs between these assignments and the asserts, so the properties themselves
        // must replace the bad values and log the warnings.
        var audio = w.World.Audio;
        audio.DefaultAcoustic = new Acoustic("BrokenDefault", 0f, float.PositiveInfinity, 1f, -2f, 0f, float.NaN);
        audio.CrossfadeSeconds = float.NaN;
        audio.OcclusionRate = -3f;
        Assert.True(audio.DefaultAcoustic.IsValid);
        Assert.Contains(w.Log.Warnings, m => m.Contains("BrokenDefault"));
        Assert.Equal(1f, audio.CrossfadeSeconds);
        Assert.Equal(5f, audio.OcclusionRate);
        Assert.Contains(w.Log.Warnings, m => m.Contains("occlusion rate"));
    }
}

public class AudioModelAllocationTests
{
    [Fact(DisplayName = "A steady frame with acoustic zones, occlusion rays through walls, ducking and a crossfade allocates nothing")]
    public void SteadyAudioFrameAllocatesNothing()
    {
        // Rooms 10 m wide stand side by side from x = -5 to 35 with alternating acoustics, so
        // crossing a border always starts a fade. The walls reach from z = -2 to 8, between a
        // listener at z = 0 and sources at z = 4, which puts them in the way of many rays.
        var w = TestWorld.Create();
        var ears = w.Object("Ears");
        ears.AddComponent<AudioListener>();
        for (var i = 0; i < 4; i++)
        {
            var z = w.Object($"Zone{i}", new Vector3(i * 10, 0, 0)).AddComponent<AcousticZone>();
            z.Size = new Vector3(10, 6, 10);
            z.Space = i % 2 == 0 ? Acoustic.Parlour : Acoustic.LiftShaft;
            w.Object($"Wall{i}", new Vector3(i * 10 + 5, 1, 3)).AddComponent<BoxCollider>().Size = new Vector3(0.2f, 3, 10);
        }
        for (var i = 0; i < 12; i++)
        {
            var s = w.Object($"Source{i}", new Vector3(i * 3, 1, 4)).AddComponent<AudioSource>();
            s.Clip = new AudioClip($"loop{i}", new float[22050]);
            s.Loop = true; s.SpatialBlend = i % 3 == 0 ? 0f : 1f;
            if (i == 5) s.Category = AudioCategory.Voice;
            s.Play();
        }
        // The sine carries x between 2 and 38, through the four rooms and out past the last one at
        // 35. It serves as warm-up and as measured run, so the second pass needs no buffer larger
        // than the first already grew.
        void Walk()
        {
            for (var f = 0; f < 300; f++)
            {
                // Walking back and forth through the rooms keeps zones changing and rays crossing walls.
                ears.Transform.Position = new Vector3(20 + 18 * MathF.Sin(f * 0.02f), 1, 0);
                w.World.Audio.Duck(0.1f);
                w.Frames(1);
            }
        }
        // Once to let the physics grid's scratch lists reach the size these rays need.
        Walk();
        var runs = Garbage.Of(Walk);
        Assert.True(Garbage.None(runs), Garbage.Describe(runs));
    }
}
