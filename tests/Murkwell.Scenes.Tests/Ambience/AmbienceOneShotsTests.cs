/*
 * Checks the timed one-shot sounds of an ambience and the heartbeat that follows the ghost.
 * One-shot tests put entries of silent clips into a bare world, step it, and read either the
 * recorder's list of plays or the voices alive at that moment. Heartbeat tests use HuntFixture,
 * which adds a switched-off ghost and a real bed; they set the ghost's flags by hand and watch the
 * volume and pitch of the heartbeat source. Sound content plays no part, only timing, place and
 * level.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;

namespace Murkwell.Scenes.Tests.Ambience;

public class AmbienceOneShotsTests
{
    /// <summary>
    /// Away from the origin on purpose, so a sound placed around the world's centre instead of the
    /// listener falls out of range.
    /// </summary>
    private static readonly Vector3 Ear = new(5, 1.6f, -3);

    /// <summary>
    /// The samples are all zero; only name and length matter. 2.5 s gives 55125 samples.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => new(name, new float[(int)(seconds * 22050)], 1, 22050);

    private static TestWorld World()
    {
        var w = TestWorld.Create(3);
        var cam = w.Object("MainCamera", Ear, tag: "MainCamera");
        cam.AddComponent<Camera>();
        cam.AddComponent<AudioListener>();
        return w;
    }

    /// <summary>
    /// Settings go in before any frame is stepped, so the component first runs with the values of
    /// the test.
    /// </summary>
    private static AmbienceOneShots Shots(TestWorld w, int maxVoices, params AmbienceOneShots.Entry[] entries)
    {
        var shots = w.Add<AmbienceOneShots>("Ambience");
        shots.maxVoices = maxVoices;
        shots.entries.AddRange(entries);
        return shots;
    }

    /// <summary>
    /// Matches by prefix, so "drip" collects both drip_a and drip_b, in the order the recorder
    /// holds them.
    /// </summary>
    private static List<(string Clip, double Time)> Plays(TestWorld w, string prefix) =>
        w.Audio.Played.Where(p => p.Clip.StartsWith(prefix)).Select(p => (p.Clip, p.Time)).ToList();

    [Theory(DisplayName = "A one-shot fires once its interval has passed, each time, from a place in its range around the listener")]
    [InlineData(2f, 2f, 4f, 6f)]
    [InlineData(1f, 3f, 10f, 12f)]
    public void FiresAtItsIntervals(float min, float max, float near, float far)
    {
        var w = World();
        var shots = Shots(w, 3, new AmbienceOneShots.Entry
        {
            clips = [Tone("drip_a", 0.3f), Tone("drip_b", 0.3f)],
            minInterval = min,
            maxInterval = max,
            minRange = near,
            maxRange = far,
        });
        var voices = new List<Vector3>();
        var seen = new HashSet<double>();
        for (var f = 0; f < 60 * 20; f++)
        {
            w.Frames(1);
            // A voice stays in the list for as long as it sounds, so its start time serves as its
            // identity and each position is noted once. The position has to be read while the
            // voice lives, as the play records used here give only clip and time.
            foreach (var v in w.World.Audio.Voices.Where(v => v.Clip.Name.StartsWith("drip")))
                if (seen.Add(v.StartedAt)) voices.Add(v.Source.Transform.Position);
        }
        var plays = Plays(w, "drip");
        // Bounds for 20 s of play. A fixed 2 s interval allows 9 to 11 plays, and 1 to 3 s allows
        // 6 to 21; the low end counts 19 s to leave room for the start.
        Assert.InRange(plays.Count, (int)(19 / max), (int)(20 / min) + 1);
        var gaps = plays.Zip(plays.Skip(1), (a, b) => b.Time - a.Time).ToList();
        // A sound can only fire on a frame, so a gap may overrun its interval by a frame; the
        // extra half covers rounding.
        Assert.All(gaps, g => Assert.InRange(g, min, max + 1.5 / 60));
        Assert.Contains(plays, p => p.Clip == "drip_a");
        Assert.Contains(plays, p => p.Clip == "drip_b");
        Assert.All(voices, p =>
        {
            // Range is measured on the floor plane only; height is left out.
            var flat = new Vector2(p.X - Ear.X, p.Z - Ear.Z).Length();
            Assert.InRange(flat, near - 1e-3f, far + 1e-3f);
        });
        Assert.All(shots.SceneObject.GetComponentsInChildren<AudioSource>(), s => Assert.Equal(AudioCategory.Effects, s.Category));
    }

    [Fact(DisplayName = "Long one-shots fired quickly never stack beyond the voice limit, and the pool is reused once a voice ends")]
    public void NeverStacksBeyondTheLimit()
    {
        var w = World();
        // Two entries each fire about every half second with clips of 2.5 s, so without a limit
        // around ten would overlap.
        var shots = Shots(w, 3,
            new AmbienceOneShots.Entry { clips = [Tone("creak", 2.5f)], minInterval = 0.5f, maxInterval = 0.6f },
            new AmbienceOneShots.Entry { clips = [Tone("knock", 2.5f)], minInterval = 0.5f, maxInterval = 0.7f });
        var most = 0;
        for (var f = 0; f < 60 * 15; f++)
        {
            w.Frames(1);
            var playing = w.World.Audio.Voices.Count(v => v.Clip.Name is "creak" or "knock");
            most = Math.Max(most, playing);
            Assert.True(playing <= shots.maxVoices, $"{playing} one-shots at once");
        }
        // Reaching exactly three shows that the limit is used in full, not just respected.
        Assert.Equal(3, most);
        // Three voices could play three sounds without reuse; more than six means that voices were
        // taken again after ending.
        Assert.True(Plays(w, "creak").Count + Plays(w, "knock").Count > 6, "the pool was never reused");
    }

    [Fact(DisplayName = "Bad settings warn and fall back: a zero interval does not fire every frame, no voices means one, no clips means silence")]
    public void BadSettingsFallBack()
    {
        var w = World();
        Shots(w, 0,
            new AmbienceOneShots.Entry { clips = [Tone("tick", 0.05f)], minInterval = 0f, maxInterval = -1f },
            new AmbienceOneShots.Entry { clips = [], minInterval = 1f, maxInterval = 1f });
        w.Step(5f);
        Assert.Equal(0, w.World.ExceptionCount);
        Assert.Contains(w.Log.Warnings, m => m.Contains("maxVoices"));
        Assert.Contains(w.Log.Warnings, m => m.Contains("too short"));
        // Five to ten plays in 5 s means the broken interval was replaced by one of roughly half a
        // second to a second.
        Assert.InRange(Plays(w, "tick").Count, 5, 10);
        // Zero voices was asked for, yet one voice object exists.
        Assert.Single(w.Scene.AllObjects, o => o.Name.StartsWith("AmbienceVoice"));
    }

    private sealed class HuntFixture
    {
        public TestWorld W { get; } = World();
        public EnemyManager Ghost { get; }
        public AudioSource Beat { get; }

        public HuntFixture(Vector3 ghostAt)
        {
            // The ghost's own logic stays off: the heart only reads its state.
            Ghost = W.Add<EnemyManager>("Ghost", ghostAt, tag: "enemy");
            Ghost.Enabled = false;
            var root = Murkwell.Scenes.Audio.Ambience.Add(W.Scene, AmbienceKind.LaundryWard);
            // Expects the ward's bed to have a child named Heartbeat with a source; without it the
            // fixture itself throws.
            Beat = root.Transform.Find("Heartbeat")!.SceneObject.GetComponent<AudioSource>()!;
            W.Frames(2);
        }
    }

    /// <summary>
    /// Where low equals high, the volume must have arrived exactly at its target, which is why the
    /// test steps 3 s. The last row shows that game over wins over both a chase and a close ghost.
    /// </summary>
    [Theory(DisplayName = "The heartbeat is silent while the ghost is idle or far, stirs when a hunting ghost is near, and pounds in a chase")]
    [InlineData(false, false, 30f, 0f, 0f)]
    [InlineData(true, false, 30f, 0f, 0f)]
    [InlineData(false, false, 3f, 0.02f, 0.12f)]
    [InlineData(false, true, 30f, 0.3f, 0.3f)]
    [InlineData(true, true, 3f, 0f, 0f)]
    public void HeartFollowsTheHunt(bool gameOver, bool chasing, float distance, float low, float high)
    {
        var f = new HuntFixture(Ear + new Vector3(distance, 0, 0));
        f.Ghost.isGameOover = gameOver;
        f.Ghost.isChasing = chasing;
        f.W.Step(3f);
        Assert.Equal(AudioCategory.Music, f.Beat.Category);
        Assert.True(f.Beat.IsPlaying);
        Assert.InRange(f.Beat.Volume, low, high);
        Assert.Equal(chasing && !gameOver ? 1.2f : 1f, f.Beat.Pitch, 3);
    }

    [Fact(DisplayName = "The heartbeat swells into a chase and settles after it, rather than jumping")]
    public void HeartSwellsAndSettles()
    {
        // At 40 units the ghost is too far to stir the heart by nearness, so only the chase flag
        // moves the volume.
        var f = new HuntFixture(Ear + new Vector3(40, 0, 0));
        f.Ghost.isGameOover = false;
        f.Ghost.isChasing = true;
        f.W.Step(0.5f);
        // Half a second in, the volume must lie strictly between silence and the full 0.3; the
        // same holds on the way down.
        Assert.InRange(f.Beat.Volume, 0.05f, 0.2f);
        f.W.Step(2f);
        Assert.Equal(0.3f, f.Beat.Volume, 3);
        f.Ghost.isChasing = false;
        f.W.Step(0.5f);
        Assert.InRange(f.Beat.Volume, 0.1f, 0.25f);
        f.W.Step(2f);
        Assert.Equal(0f, f.Beat.Volume, 3);
    }

    [Fact(DisplayName = "Without a ghost in the scene the heartbeat warns once and stays silent")]
    public void NoGhostNoHeart()
    {
        var w = World();
        var root = Murkwell.Scenes.Audio.Ambience.Add(w.Scene, AmbienceKind.LaundryWard);
        w.Step(2f);
        // Single fails on none as well as on two, so a warning repeated during the 2 s would be
        // caught.
        Assert.Single(w.Log.Warnings, m => m.Contains("hunting ghost"));
        Assert.Equal(0f, root.Transform.Find("Heartbeat")!.SceneObject.GetComponent<AudioSource>()!.Volume);
    }
}
