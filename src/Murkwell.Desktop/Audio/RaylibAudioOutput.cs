/*
 * Bridges the engine's voice events to a software mixer and pushes the mixed blocks into a raylib
 * stream. The constructor settles once, in _ready, whether there is a device; without one the
 * voice, acoustic, update and dispose calls return having done nothing. With one, Update renders
 * into a single reused buffer and uploads it for as long as the stream has a block free.
 */
using Murkwell.Engine;
using Raylib_cs;

namespace Murkwell.Desktop.Audio;

/// <summary>Plays the mixer's voices through one raylib audio stream; with no sound device it stays silent.</summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int Frames = 1024;
    private readonly SoftwareMixer _mixer = new(44100);
    private readonly float[] _buffer = new float[Frames * 2];
    private AudioStream _stream;
    private readonly bool _ready;

    public RaylibAudioOutput(ILog log)
    {
        if (!MayHaveSound())
        {
            log.Info("no sound card or sound server: the game runs silently");
            return;
        }
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) { log.Info("no audio device: the game runs silently"); return; }
        // This default applies to streams loaded afterwards, so it must come before
        // LoadAudioStream. It equals the block that Update uploads; the stream's rate, 32-bit
        // float samples and two channels likewise match what the mixer writes.
        Raylib.SetAudioStreamBufferSizeDefault(Frames);
        _stream = Raylib.LoadAudioStream(44100, 32, 2);
        Raylib.PlayAudioStream(_stream);
    }

    public bool Ready => _ready;

    // Without a sound card or a sound server the device search only prints pages of errors; skip it.
    private static bool MayHaveSound()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && (Directory.Exists(Path.Combine(runtime, "pulse")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void VoiceStarted(AudioVoice voice) { if (_ready) _mixer.VoiceStarted(voice); }
    public void VoiceStopped(AudioVoice voice) { if (_ready) _mixer.VoiceStopped(voice); }
    public void SetAcoustic(in Acoustic space) { if (_ready) _mixer.SetAcoustic(space); }

    public void Update(IReadOnlyList<AudioVoice> voices, float masterVolume)
    {
        if (!_ready) return;
        var guard = 0;
        // At most four blocks go out per call, 4 × 1024 / 44100 or about 93 ms of sound, so
        // catching up after a slow frame cannot hold the game loop for long.
        while (Raylib.IsAudioStreamProcessed(_stream) && guard++ < 4)
        {
            _mixer.Update(voices, masterVolume);
            _mixer.Render(_buffer);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, Frames);
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        // The stream belongs to the device, so it is released first.
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
