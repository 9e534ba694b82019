namespace Murkwell.Engine;

/// <summary>One sound the mixer wants heard: a source's main clip or a one-shot.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double startedAt)
    {
        Source = source; Clip = clip; OneShot = oneShot; VolumeScale = volumeScale; StartedAt = startedAt;
    }

    /// <summary>A spare voice for the mixer's pool.</summary>
    internal AudioVoice() { Source = null!; Clip = null!; Finished = true; }

    /// <summary>Readies a finished voice for another sound (the mixer keeps a pool, so playing allocates nothing).</summary>
    internal void Reuse(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double startedAt)
    {
        Source = source; Clip = clip; OneShot = oneShot; VolumeScale = volumeScale; StartedAt = startedAt;
        Position = 0; Gain = 0; Pan = 0; Send = 0; Duck = 1; Cutoff = AudioSystem.OpenCutoff; Occlusion = OcclusionTarget = 0;
        Finished = false; BackendHandle = null;
    }

    /// <summary>Forgets the sound it played, so a pooled voice keeps no scene object alive.</summary>
    internal void Release() { Source = null!; Clip = null!; BackendHandle = null; Finished = true; }

    public AudioSource Source { get; private set; }
    public AudioClip Clip { get; private set; }
    public bool OneShot { get; private set; }
    public float VolumeScale { get; private set; }
    public double StartedAt { get; private set; }
    /// <summary>Seconds played so far.</summary>
    public float Position { get; internal set; }
    public float Gain { get; internal set; }
    public float Pan { get; internal set; }
    /// <summary>Ducking on this voice, 1 when not ducked; the output multiplies it into <see cref="Gain"/> and <see cref="Send"/>.</summary>
    public float Duck { get; internal set; } = 1f;
    /// <summary>Level sent into the room's reverb, after distance, occlusion and master volume.</summary>
    public float Send { get; internal set; }
    /// <summary>Low-pass cutoff in Hz from occlusion, head shadow and air; <see cref="AudioSystem.OpenCutoff"/> when nothing dulls it.</summary>
    public float Cutoff { get; internal set; } = AudioSystem.OpenCutoff;
    /// <summary>How much solid geometry stands between the listener and the sound, 0..1, smoothed.</summary>
    public float Occlusion { get; internal set; }
    internal float OcclusionTarget;
    public bool Finished { get; internal set; }
    /// <summary>Backend state for this voice.</summary>
    public object? BackendHandle { get; set; }
}

/// <summary>Where sound goes: the desktop's device, or a recorder in tests.</summary>
public interface IAudioOutput
{
    void VoiceStarted(AudioVoice voice);
    void VoiceStopped(AudioVoice voice);
    /// <summary>Called once per frame after gains were updated.</summary>
    void Update(IReadOnlyList<AudioVoice> voices, float masterVolume);
    /// <summary>The room the listener hears, called each frame before <see cref="Update"/>.</summary>
    void SetAcoustic(in Acoustic space) { }
}

/// <summary>Remembers what played, for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<(string Clip, string Source, bool OneShot, double Time)> Played { get; } = new();
    public List<string> Stopped { get; } = new();
    public void VoiceStarted(AudioVoice voice) => Played.Add((voice.Clip.Name, voice.Source.IsAttached ? voice.Source.Name : "", voice.OneShot, voice.StartedAt));
    public void VoiceStopped(AudioVoice voice) => Stopped.Add(voice.Clip.Name);
    public void Update(IReadOnlyList<AudioVoice> voices, float masterVolume) { }
    public bool WasPlayed(string clipName) => Played.Any(p => p.Clip == clipName);
}
