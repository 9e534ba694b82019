using System.Numerics;

namespace Murkwell.Engine;

/// <summary>The mixer: voices of the playing sources, 3D roll-off against the listener, master volume.</summary>
public sealed class AudioSystem
{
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
        _voices.Clear(); _sources.Clear(); _delayed.Clear(); _ended.Clear();
    }

    internal void OnPlay(AudioSource s, AudioClip clip, bool oneShot, float volumeScale)
    {
        if (!oneShot) StopVoices(s, includeOneShots: false);
        AudioVoice v;
        if (_pool.Count > 0) { v = _pool.Pop(); v.Reuse(s, clip, oneShot, volumeScale, _world.Time.TimeExact); }
        else v = new AudioVoice(s, clip, oneShot, volumeScale, _world.Time.TimeExact);
        ComputeGain(v, Listener());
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
        Output.Update(_voices, Paused ? 0f : MasterVolume);
    }

    private void ComputeGain(AudioVoice v, Transform? listener)
    {
        var s = v.Source;
        var gain = s.Mute ? 0f : s.Volume * v.VolumeScale * _categoryVolume[(int)s.Category];
        var pan = 0f;
        if (s.SpatialBlend > 0 && listener != null && s.IsAttached)
        {
            var to = s.Transform.Position - listener.Position;
            var d = to.Length();
            var g3 = Rolloff(s, d);
            gain *= 1f - s.SpatialBlend + s.SpatialBlend * g3;
            if (d > 1e-3f) pan = Math.Clamp(Vector3.Dot(to / d, listener.Right), -1f, 1f) * s.SpatialBlend;
        }
        v.Gain = gain * MasterVolume;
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
                if (distance >= max) return 0f;
                return distance <= min ? 1f : min / distance;
        }
    }
}
