namespace Murkwell.Engine;

/// <summary>PCM samples in -1..1, interleaved by channel.</summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private readonly Task<float[]>? _rendering;
    private readonly int _declaredFrames;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 22050)
    {
        Name = name;
        _samples = samples;
        Channels = Math.Max(1, channels);
        SampleRate = Math.Max(1, sampleRate);
    }

    /// <summary>
    /// A clip whose samples are rendered on a worker thread from now on, so a scene build does not wait for its
    /// synthesised sounds; its length is known at once, and reading <see cref="Samples"/> waits for the render.
    /// A render that fails or returns the wrong length leaves silence of the declared length (see <see cref="RenderError"/>).
    /// </summary>
    public AudioClip(string name, int frameCount, int channels, int sampleRate, Func<float[]> render)
    {
        Name = name;
        Channels = Math.Max(1, channels);
        SampleRate = Math.Max(1, sampleRate);
        _declaredFrames = Math.Max(0, frameCount);
        _rendering = Task.Run(render);
    }

    public string Name { get; }
    /// <summary>Made to repeat: its last sample leads into its first.</summary>
    public bool IsLoop { get; init; }
    public float[] Samples => _samples ?? Finish();
    public int Channels { get; }
    public int SampleRate { get; }
    public int FrameCount => _rendering != null ? _declaredFrames : Samples.Length / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;
    /// <summary>True once the samples are there (always for a clip made from samples).</summary>
    public bool IsRendered => _samples != null || _rendering!.IsCompleted;
    /// <summary>Why a deferred render gave silence instead of its samples; null when it did not.</summary>
    public string? RenderError { get; private set; }

    private float[] Finish()
    {
        float[] result;
        try
        {
            result = _rendering!.GetAwaiter().GetResult();
            if (result.Length != _declaredFrames * Channels)
            {
                RenderError = $"rendered {result.Length} samples, declared {_declaredFrames * Channels}";
                result = new float[_declaredFrames * Channels];
            }
        }
        catch (Exception e)
        {
            RenderError = $"{e.GetType().Name}: {e.Message}";
            result = new float[_declaredFrames * Channels];
        }
        Interlocked.CompareExchange(ref _samples, result, null);
        return _samples!;
    }
}
