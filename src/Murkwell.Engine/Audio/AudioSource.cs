using System.Numerics;

namespace Murkwell.Engine;

public enum AudioRolloffMode { Logarithmic, Linear, Custom }

/// <summary>Mixer group of a source, each with its own volume.</summary>
public enum AudioCategory { Effects, Music, Voice }

/// <summary>Plays clips at its object's position.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public AudioCategory Category { get; set; } = AudioCategory.Effects;
    /// <summary>What the sound is, for its distance curve, room send, occlusion and ducking.</summary>
    public SoundKind Kind { get; set; } = SoundKind.Auto;
    /// <summary>The kind in effect: <see cref="Kind"/>, or for <see cref="SoundKind.Auto"/> the one its category, loop flag and spatial blend give.</summary>
    public SoundKind ResolvedKind => Kind != SoundKind.Auto ? Kind : Category switch
    {
        AudioCategory.Voice => SoundKind.Voice,
        AudioCategory.Music => SoundKind.Music,
        // A flat loop is a bed of the place; a positioned one (a motor, a breath) is a thing in it.
        _ => Loop && SpatialBlend < 0.5f ? SoundKind.Ambience : SoundKind.Effect,
    };
    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>0 = flat 2D sound, 1 = fully positioned in 3D.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    /// <summary>Custom roll-off as (normalized distance 0..1, gain) points, used with <see cref="AudioRolloffMode.Custom"/>.</summary>
    public List<(float Distance, float Gain)>? RolloffCurve { get; set; }

    public bool IsPlaying { get; internal set; }
    public bool IsPaused { get; internal set; }
    /// <summary>Playback position of the main clip in seconds.</summary>
    public float Time { get; set; }
    /// <summary>Gain after volume, roll-off, occlusion and master volume, as the last audio update computed it (ducking apart, see <see cref="AudioVoice.Duck"/>).</summary>
    public float EffectiveGain { get; internal set; }
    /// <summary>-1 left .. 1 right, from the listener's view.</summary>
    public float EffectivePan { get; internal set; }
    /// <summary>Bumped on each Play so a backend restarts its voice.</summary>
    public int PlayVersion { get; internal set; }

    /// <summary>Restarts the clip from the beginning.</summary>
    public void Play()
    {
        if (Clip == null) return;
        Time = 0; IsPlaying = true; IsPaused = false; PlayVersion++;
        if (IsAttached) World.Audio.OnPlay(this, Clip, false, 1f);
    }

    public void PlayDelayed(float seconds)
    {
        if (!IsAttached) return;
        World.Audio.Delay(this, seconds);
    }

    public void Stop()
    {
        if (!IsPlaying && !IsPaused) return;
        IsPlaying = false; IsPaused = false; Time = 0;
        if (IsAttached) World.Audio.OnStop(this);
    }

    public void Pause() { if (IsPlaying) { IsPlaying = false; IsPaused = true; } }
    public void UnPause() { if (IsPaused) { IsPaused = false; IsPlaying = true; } }

    /// <summary>Plays a clip once over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsAttached) return;
        World.Audio.OnPlay(this, clip, true, volumeScale);
    }

    public Vector3 Position => Transform.Position;

    private protected override void OnEnabledInternal()
    {
        World.Audio.Register(this);
        if (PlayOnAwake && !IsPlaying) Play();
    }

    private protected override void OnDisabledInternal()
    {
        IsPlaying = false; IsPaused = false;
        World.Audio.Unregister(this);
    }

    internal override void OnDestroyedInternal() => World.Audio.Unregister(this);
}
