using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// Plays random one-shots (creaks, drips, knocks) at random intervals from random places around the listener, through
/// a small pool of sources so no more than <see cref="maxVoices"/> ever sound at once.
/// </summary>
public sealed class AmbienceOneShots : Behaviour
{
    public sealed class Entry
    {
        public AudioClip[] clips = [];
        public float minInterval = 8f;
        public float maxInterval = 20f;
        public float volume = 0.5f;
        public float spatialBlend = 0.85f;
        /// <summary>Distance from the listener, metres.</summary>
        public float minRange = 4f;
        public float maxRange = 14f;
        internal float last;
        internal float wait;
    }

    public List<Entry> entries = new();
    public int maxVoices = 3;
    public AudioCategory category = AudioCategory.Effects;
    public int seed = 1;

    private AudioSource[] pool = [];
    private Random rng = new(1);

    /// <summary>Shortest gap allowed, so a bad entry cannot fire every frame.</summary>
    private const float MinimumInterval = 0.5f;

    protected override void Start()
    {
        rng = new Random(seed);
        if (maxVoices < 1)
        {
            Log.Warning($"{SceneObject.Name}: maxVoices {maxVoices} is below 1, using 1");
            maxVoices = 1;
        }
        pool = new AudioSource[maxVoices];
        for (var i = 0; i < pool.Length; i++)
        {
            var s = Scene.Create($"AmbienceVoice{i}", Transform).AddComponent<AudioSource>();
            s.Category = category;
            // They belong to the place whatever slider they answer to: ducked under cues, never a cue themselves.
            s.Kind = SoundKind.Ambience;
            s.MinDistance = 3f; s.MaxDistance = 40f;
            pool[i] = s;
        }
        foreach (var e in entries)
        {
            if (!(e.minInterval >= MinimumInterval))
            {
                Log.Warning($"{SceneObject.Name}: one-shot interval {e.minInterval} is too short, using {MinimumInterval}");
                e.minInterval = MinimumInterval;
            }
            if (!(e.maxInterval >= e.minInterval)) e.maxInterval = e.minInterval;
            if (!(e.maxRange >= e.minRange)) e.maxRange = e.minRange;
            Schedule(e);
        }
    }

    protected override void Update()
    {
        foreach (var e in entries)
        {
            if (!(Time.Time - e.last > e.wait)) continue;
            Fire(e);
            Schedule(e);
        }
    }

    private void Schedule(Entry e)
    {
        e.last = Time.Time;
        e.wait = e.minInterval + (float)rng.NextDouble() * (e.maxInterval - e.minInterval);
    }

    private void Fire(Entry e)
    {
        if (e.clips.Length == 0) return;
        // A busy pool skips this one rather than cutting a sound off or piling them up.
        AudioSource? source = null;
        foreach (var s in pool) if (!s.IsPlaying) { source = s; break; }
        if (source == null) return;
        var angle = (float)rng.NextDouble() * MathF.PI * 2f;
        var distance = e.minRange + (float)rng.NextDouble() * (e.maxRange - e.minRange);
        var around = new Vector3(MathF.Cos(angle) * distance, -0.5f + 2f * (float)rng.NextDouble(), MathF.Sin(angle) * distance);
        source.Transform.Position = (Scene.World.Audio.ListenerTransform?.Position ?? Transform.Position) + around;
        source.Clip = e.clips[rng.Next(e.clips.Length)];
        source.Volume = e.volume;
        source.SpatialBlend = e.spatialBlend;
        source.Pitch = 0.92f + 0.16f * (float)rng.NextDouble();
        source.Play();
    }
}
