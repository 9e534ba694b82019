using Murkwell.Engine;

namespace Murkwell.Scenes.Audio;

/// <summary>
/// How a recipe becomes a clip: rendered once per host on a worker thread into a buffer, then mastered into its
/// loudness window. Loops render past their end and either fade the overrun into the head (textures) or add it
/// there (music, whose notes ring on past the bar line).
/// </summary>
internal static class SynthClip
{
    public const int Rate = 22050;

    public static AudioClip Shot(AssetCache assets, string key, string name, float seconds, Action<float[]> render)
        => assets.Get(key, () =>
        {
            var n = Math.Max(1, (int)(seconds * Rate));
            return new AudioClip(name, n, 1, Rate, () =>
            {
                var data = new float[n];
                render(data);
                return SoundCategory.Master(name, data, Rate, loop: false);
            });
        });

    /// <param name="overrun">Seconds rendered past the end and folded into the head.</param>
    /// <param name="wrap">Add the overrun onto the head instead of cross-fading it: right for separate events (notes, drops).</param>
    public static AudioClip Loop(AssetCache assets, string key, string name, float seconds, float overrun, Action<float[]> render, bool wrap = false)
        => assets.Get(key, () =>
        {
            var n = Math.Max(1, (int)(seconds * Rate));
            var extra = Math.Clamp((int)(overrun * Rate), 1, n);
            return new AudioClip(name, n, 1, Rate, () =>
            {
                var raw = new float[n + extra];
                render(raw);
                float[] data;
                if (wrap)
                {
                    data = raw.AsSpan(0, n).ToArray();
                    for (var i = 0; i < extra; i++) data[i] += raw[n + i];
                }
                else data = ClipShaping.Seamless(raw, n);
                return SoundCategory.Master(name, data, Rate, loop: true);
            })
            { IsLoop = true };
        });

    /// <summary>A sample's time in seconds.</summary>
    public static float T(int i) => i / (float)Rate;

    public static int At(float seconds) => (int)(seconds * Rate);

    /// <summary>Smooth 0→1→0 over <paramref name="length"/> with the given attack and release, in seconds.</summary>
    public static float Envelope(float t, float attack, float length, float release)
    {
        if (t <= 0f || t >= length) return 0f;
        var a = t < attack ? t / attack : 1f;
        var r = t > length - release ? (length - t) / release : 1f;
        var e = MathF.Min(a, r);
        return e * e * (3f - 2f * e);
    }
}
