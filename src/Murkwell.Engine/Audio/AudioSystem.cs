using System.Numerics;

namespace Murkwell.Engine;

/// <summary>
/// The mixer's model: voices of the playing sources with their gain, pan, filter and room send against the listener,
/// the acoustic of the place the listener stands in, occlusion by solid geometry, ambience ducking and master volume.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Filter cutoff of a voice nothing dulls.</summary>
    public const float OpenCutoff = 20000f;
    /// <summary>Gain of ducked ambience under a voice or stinger (about -8 dB).</summary>
    public const float DuckedGain = 0.4f;
    private const float DuckAttack = 0.15f, DuckRelease = 0.5f;
    // Occlusion follows its target over about this long, so a door swinging shut dulls a sound, not cuts it.
    private const float OcclusionSmoothing = 0.15f;
    private readonly List<AcousticZone> _zones = new();
    private readonly List<RaycastHit> _hits = new(32);
    private Acoustic _acoustic = Acoustic.Dry, _fadeFrom = Acoustic.Dry, _fadeTo = Acoustic.Dry;
    private float _fade = 1f;
    private bool _snapAcoustic = true;
    private float _duck = 1f;
    private double _duckUntil = double.NegativeInfinity;
    private float _occlusionBudget;
    private int _occlusionCursor;
    private Acoustic _defaultAcoustic = Acoustic.Dry;
    private float _crossfade = 1f, _occlusionRate = 5f;
    private readonly World _world;
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioVoice> _voices = new(64);
    // Voices that ended, kept for the next sounds; one is reused only a frame after it ended, so an output that
    // looks at the last frame's voices never sees it change under it.
    private readonly List<AudioVoice> _ended = new(64);
    private readonly Stack<AudioVoice> _pool = new(64);
    private readonly List<(AudioSource Source, double At)> _delayed = new();
    private float _masterVolume = 1f;

    internal AudioSystem(World world, IAudioOutput? output)
    {
        _world = world;
        Output = output ?? new RecordingAudioOutput();
        // Enough spare voices that the first sounds of a scene allocate nothing either.
        for (var i = 0; i < 32; i++) _pool.Push(new AudioVoice());
    }

    public IAudioOutput Output { get; }
    public IReadOnlyList<AudioVoice> Voices => _voices;
    /// <summary>The listener's volume, 0..1.</summary>
    public float MasterVolume { get => _masterVolume; set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    public bool Paused { get; set; }
    private readonly float[] _categoryVolume = { 1f, 1f, 1f };

    /// <summary>Volume of a mixer group, 0..1 (the player's music/effects/voice sliders).</summary>
    public float GetCategoryVolume(AudioCategory c) => _categoryVolume[(int)c];
    public void SetCategoryVolume(AudioCategory c, float v) => _categoryVolume[(int)c] = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    public RecordingAudioOutput? Recorder => Output as RecordingAudioOutput;

    /// <summary>The acoustic the listener hears now, blended while passing from one zone to another.</summary>
    public Acoustic Acoustic => _acoustic;
    /// <summary>The zone the listener stood in at the last update; null outside every zone.</summary>
    public AcousticZone? ListenerZone { get; private set; }
    /// <summary>Where no zone is: dry unless a scene says otherwise.</summary>
    public Acoustic DefaultAcoustic
    {
        get => _defaultAcoustic;
        set
        {
            if (!value.IsValid) _world.Log.Warning($"audio: default acoustic '{value.Name}' has values out of range; clamped");
            _defaultAcoustic = value.IsValid ? value : value.Clamped();
        }
    }
    /// <summary>How long the blend from one zone's acoustic to the next takes (0.05..10 s; anything else keeps 1 s).</summary>
    public float CrossfadeSeconds { get => _crossfade; set => _crossfade = Checked(value, 0.05f, 10f, 1f, "crossfade time"); }
    /// <summary>Layers whose solid colliders stand between the listener and a sound.</summary>
    public int OcclusionMask { get; set; } = Layers.DefaultRaycastMask;
    /// <summary>How often each playing 3D voice is tested for occlusion, per second (0.5..60; anything else keeps 5); the tests are spread over frames.</summary>
    public float OcclusionRate { get => _occlusionRate; set => _occlusionRate = Checked(value, 0.5f, 60f, 5f, "occlusion rate"); }

    private float Checked(float value, float min, float max, float fallback, string what)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        _world.Log.Warning($"audio: {what} {value} is outside {min}..{max}; using {fallback}");
        return fallback;
    }
    /// <summary>Gain on ambience and looping music now: 1, or down toward <see cref="DuckedGain"/> while a voice, subtitle or stinger holds it.</summary>
    public float DuckLevel => _duck;

    /// <summary>Holds ambience ducked for the next <paramref name="seconds"/> (subtitles call it while they show).</summary>
    public void Duck(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0) return;
        _duckUntil = Math.Max(_duckUntil, _world.Time.TimeExact + seconds);
    }

    internal void AddZone(AcousticZone z) { if (!_zones.Contains(z)) _zones.Add(z); }
    internal void RemoveZone(AcousticZone z) => _zones.Remove(z);

    internal void Register(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }

    internal void Unregister(AudioSource s)
    {
        _sources.Remove(s);
        StopVoices(s, includeOneShots: true);
    }

    internal void Clear()
    {
        foreach (var v in _voices) { Output.VoiceStopped(v); v.Release(); _pool.Push(v); }
        foreach (var v in _ended) { v.Release(); _pool.Push(v); }
        _voices.Clear(); _sources.Clear(); _delayed.Clear(); _ended.Clear(); _zones.Clear();
        _snapAcoustic = true; _duck = 1f; _duckUntil = double.NegativeInfinity; ListenerZone = null;
    }

    internal void OnPlay(AudioSource s, AudioClip clip, bool oneShot, float volumeScale)
    {
        if (!oneShot) StopVoices(s, includeOneShots: false);
        AudioVoice v;
        if (_pool.Count > 0) { v = _pool.Pop(); v.Reuse(s, clip, oneShot, volumeScale, _world.Time.TimeExact); }
        else v = new AudioVoice(s, clip, oneShot, volumeScale, _world.Time.TimeExact);
        var listener = Listener();
        // The first test is at once, so a sound behind a wall does not start bright and fade.
        v.OcclusionTarget = v.Occlusion = OcclusionOf(s, listener);
        ComputeGain(v, listener);
        _voices.Add(v);
        Output.VoiceStarted(v);
    }

    internal void OnStop(AudioSource s) => StopVoices(s, includeOneShots: false);

    internal void Delay(AudioSource s, float seconds) => _delayed.Add((s, _world.Time.TimeExact + Math.Max(0, seconds)));

    private void StopVoices(AudioSource s, bool includeOneShots)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source != s || (v.OneShot && !includeOneShots)) continue;
            _voices.RemoveAt(i);
            Output.VoiceStopped(v);
            _ended.Add(v);
        }
    }

    /// <summary>Where sound is heard from: the last enabled listener, else the main camera.</summary>
    public Transform? ListenerTransform => Listener();

    private Transform? Listener()
    {
        var listeners = _world.ListenerList;
        if (listeners.Count > 0) return listeners[^1].Transform;
        return _world.MainCamera?.Transform;
    }

    internal void Update(float dt)
    {
        foreach (var v in _ended) { v.Release(); _pool.Push(v); }
        _ended.Clear();
        for (var i = _delayed.Count - 1; i >= 0; i--)
            if (_delayed[i].At <= _world.Time.TimeExact)
            {
                var s = _delayed[i].Source;
                _delayed.RemoveAt(i);
                if (s.IsAttached && s.IsActiveAndEnabled) s.Play();
            }
        var listener = Listener();
        UpdateAcoustic(listener, dt);
        UpdateDucking(dt);
        UpdateOcclusion(listener, dt);
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            var s = v.Source;
            if (!s.IsPaused) v.Position += dt * MathF.Max(0.01f, s.Pitch);
            if (!v.OneShot) s.Time = v.Position;
            if (v.Position >= v.Clip.Length)
            {
                if (!v.OneShot && s.Loop && v.Clip.Length > 0) { v.Position %= v.Clip.Length; s.Time = v.Position; }
                else
                {
                    v.Finished = true;
                    _voices.RemoveAt(i);
                    Output.VoiceStopped(v);
                    _ended.Add(v);
                    if (!v.OneShot) { s.IsPlaying = false; s.Time = 0; }
                    continue;
                }
            }
            ComputeGain(v, listener);
        }
        Output.SetAcoustic(_acoustic);
        Output.Update(_voices, Paused ? 0f : MasterVolume);
    }

    private void UpdateAcoustic(Transform? listener, float dt)
    {
        AcousticZone? best = null; var bestVolume = float.MaxValue;
        if (listener != null)
        {
            var at = listener.Position;
            for (var i = 0; i < _zones.Count; i++)
            {
                var z = _zones[i];
                if (!z.WorldBounds.Contains(at)) continue;
                var vol = z.Volume;
                if (vol < bestVolume) { best = z; bestVolume = vol; }
            }
        }
        ListenerZone = best;
        var target = best?.Space ?? _defaultAcoustic;
        if (_snapAcoustic) { _acoustic = _fadeFrom = _fadeTo = target; _fade = 1f; _snapAcoustic = false; return; }
        // A new room starts a fresh fade from wherever the sound is now, so turning back halfway does not jump.
        if (target != _fadeTo) { _fadeFrom = _acoustic; _fadeTo = target; _fade = 0f; }
        if (_fade >= 1f) return;
        _fade = MathF.Min(1f, _fade + MathF.Max(0f, dt) / MathF.Max(0.01f, CrossfadeSeconds));
        _acoustic = _fade >= 1f ? _fadeTo : Acoustic.Lerp(_fadeFrom, _fadeTo, _fade * _fade * (3f - 2f * _fade));
    }

    private void UpdateDucking(float dt)
    {
        var hold = _world.Time.TimeExact < _duckUntil;
        for (var i = 0; i < _voices.Count && !hold; i++)
        {
            var v = _voices[i];
            if (v.Gain < 0.01f || v.Source.IsPaused || !v.Source.IsAttached) continue;
            var kind = v.Source.ResolvedKind;
            // A spoken line or a stinger; a breath or a music bed that loops on belongs to the place, not a cue.
            if (!v.OneShot && v.Source.Loop) continue;
            if (SoundKindProfile.Of(kind).DucksAmbience || kind == SoundKind.Music) hold = true;
        }
        var target = hold ? DuckedGain : 1f;
        var tc = target < _duck ? DuckAttack : DuckRelease;
        _duck += (target - _duck) * (1f - MathF.Exp(-MathF.Max(0f, dt) / tc));
    }

    // A few voices each frame, so every voice is tested OcclusionRate times a second without a burst of rays.
    private void UpdateOcclusion(Transform? listener, float dt)
    {
        var n = _voices.Count;
        if (n == 0) { _occlusionBudget = 0; return; }
        _occlusionBudget = MathF.Min(n, _occlusionBudget + n * MathF.Max(0f, dt) * OcclusionRate);
        while (_occlusionBudget >= 1f)
        {
            _occlusionBudget -= 1f;
            var v = _voices[_occlusionCursor++ % n];
            v.OcclusionTarget = OcclusionOf(v.Source, listener);
        }
        if (_occlusionCursor >= n) _occlusionCursor = 0;
        var k = 1f - MathF.Exp(-MathF.Max(0f, dt) / OcclusionSmoothing);
        for (var i = 0; i < n; i++)
        {
            var v = _voices[i];
            v.Occlusion += (v.OcclusionTarget - v.Occlusion) * k;
        }
    }

    /// <summary>0 when the way from the listener to a source is clear, toward 1 with each solid thing in between.</summary>
    private float OcclusionOf(AudioSource s, Transform? listener)
    {
        if (listener == null || !s.IsAttached || s.SpatialBlend <= 0f || !SoundKindProfile.Of(s.ResolvedKind).Occluded) return 0f;
        var from = listener.Position; var to = s.Transform.Position;
        var dir = to - from; var d = dir.Length();
        if (d < 0.3f) return 0f;
        _world.Physics.RaycastAll(from, dir, d, _hits, OcclusionMask, QueryTriggerInteraction.Ignore);
        var open = 1f;
        for (var i = 0; i < _hits.Count; i++)
        {
            var h = _hits[i];
            var c = h.Collider;
            // Bodies (the player, the ghost), the thing the sound comes out of, and a box either end sits in are not between.
            if (c is CharacterController || h.Distance < 0.05f || h.Distance > d - 0.05f || IsOn(c.Transform, s.Transform)) continue;
            var b = c.Bounds;
            if (b.Contains(to) || b.Contains(from)) continue;
            // A wall or a door stops a sound; a chair or a table it mostly goes round.
            var size = b.Size;
            var tall = Math.Clamp((size.Y - 0.6f) / 1f, 0f, 1f);
            var wide = Math.Clamp((MathF.Max(size.X, size.Z) - 0.3f) / 0.6f, 0f, 1f);
            open *= 1f - 0.7f * tall * wide;
        }
        _hits.Clear();
        return 1f - open;
    }

    private static bool IsOn(Transform collider, Transform source)
    {
        for (var t = source; t != null; t = t.Parent) if (t == collider) return true;
        return false;
    }

    private void ComputeGain(AudioVoice v, Transform? listener)
    {
        var s = v.Source;
        var kind = s.ResolvedKind;
        var profile = SoundKindProfile.Of(kind);
        var gain = s.Mute ? 0f : s.Volume * v.VolumeScale * _categoryVolume[(int)s.Category];
        var pan = 0f;
        var send = gain * profile.ReverbSend;
        var cutoff = OpenCutoff;
        var blend = Math.Clamp(s.SpatialBlend, 0f, 1f);
        if (blend > 0 && listener != null && s.IsAttached && kind != SoundKind.Interface)
        {
            var to = s.Transform.Position - listener.Position;
            var d = to.Length();
            var distance = 1f - blend + blend * Rolloff(s, d);
            var ratio = 1f;
            if (d > 1e-3f)
            {
                var dir = to / d;
                pan = Math.Clamp(Vector3.Dot(dir, listener.Right), -1f, 1f) * blend;
                // Head shadow: behind the listener a sound is darker than in front.
                var behind = MathF.Max(0f, -Vector3.Dot(dir, listener.Forward)) * blend;
                ratio *= MathF.Pow(0.25f, behind);
            }
            // Air takes the top off far sounds.
            if (d > 15f) ratio *= MathF.Pow(MathF.Max(0.35f, MathF.Sqrt(15f / d)), blend);
            var occ = v.Occlusion * blend;
            ratio *= MathF.Pow(0.035f, occ);
            cutoff = OpenCutoff * ratio;
            // The room answers a far sound more than the sound itself arrives, which is how distance sounds far.
            send = gain * profile.ReverbSend * MathF.Sqrt(distance) * (1f - 0.4f * occ);
            gain *= distance * (1f - 0.6f * occ);
        }
        // Beds step back under cues: ambience, and music that loops (a score under a line); a stinger never under itself.
        v.Duck = profile.Ducked || (kind == SoundKind.Music && !v.OneShot && s.Loop) ? _duck : 1f;
        v.Gain = gain * MasterVolume;
        v.Send = send * MasterVolume;
        v.Cutoff = cutoff;
        v.Pan = pan;
        s.EffectiveGain = v.Gain;
        s.EffectivePan = pan;
    }

    /// <summary>Distance gain of a source, by its roll-off mode.</summary>
    public static float Rolloff(AudioSource s, float distance)
    {
        var min = MathF.Max(0.01f, s.MinDistance); var max = MathF.Max(min + 0.01f, s.MaxDistance);
        switch (s.RolloffMode)
        {
            case AudioRolloffMode.Linear:
                return Math.Clamp(1f - (distance - min) / (max - min), 0f, 1f);
            case AudioRolloffMode.Custom when s.RolloffCurve is { Count: > 0 } curve:
                var x = Math.Clamp(distance / max, 0f, 1f);
                var prev = curve[0];
                if (x <= prev.Distance) return prev.Gain;
                foreach (var p in curve)
                {
                    if (x <= p.Distance)
                    {
                        var f = (x - prev.Distance) / MathF.Max(1e-6f, p.Distance - prev.Distance);
                        return prev.Gain + (p.Gain - prev.Gain) * f;
                    }
                    prev = p;
                }
                return prev.Gain;
            default:
                if (distance <= min) return 1f;
                if (distance >= max) return 0f;
                // Inverse distance, steeper or gentler by kind, with a tail that fades the last stretch to silence
                // instead of cutting it at the far end.
                var k = SoundKindProfile.Of(s.ResolvedKind).Rolloff;
                var g = min / (min + k * (distance - min));
                var tail = Math.Clamp((max - distance) / (0.3f * (max - min)), 0f, 1f);
                return g * tail * tail * (3f - 2f * tail);
        }
    }
}
