namespace Murkwell.Engine;

/// <summary>
/// How a place sounds: reverb time (seconds, -60 dB), how much sooner the highs die (0 none .. 1 ten times sooner),
/// the gap before the room answers (seconds), early reflection level, the room's size (scales the early echoes'
/// spacing; 1 is a living room) and how loud the room is against the dry sound.
/// </summary>
public readonly record struct Acoustic(string Name, float Rt60, float Damping, float PreDelay, float Early, float Size, float Wet)
{
    public const float MaxRt60 = 8f;
    public const float MaxPreDelay = 0.12f;
    public const float MaxSize = 3f;

    /// <summary>No room at all: what a place without an acoustic sounds like.</summary>
    public static Acoustic Dry => new("Dry", 0.2f, 0.5f, 0f, 0f, 1f, 0f);
    /// <summary>Small, carpeted, curtained: close and dry.</summary>
    public static Acoustic Parlour => new("Parlour", 0.38f, 0.75f, 0.003f, 0.35f, 0.6f, 0.22f);
    /// <summary>Wooden rooms of a house: a little life, no ring.</summary>
    public static Acoustic HouseRoom => new("HouseRoom", 0.55f, 0.55f, 0.005f, 0.4f, 0.8f, 0.25f);
    /// <summary>Hard floor and tiles: rings.</summary>
    public static Acoustic TiledHall => new("TiledHall", 1.5f, 0.2f, 0.012f, 0.6f, 1.2f, 0.4f);
    /// <summary>A small tiled room: bright, short.</summary>
    public static Acoustic Bathroom => new("Bathroom", 0.8f, 0.15f, 0.002f, 0.6f, 0.45f, 0.35f);
    /// <summary>Bare concrete: long and grey.</summary>
    public static Acoustic Basement => new("Basement", 2.1f, 0.35f, 0.018f, 0.5f, 1.5f, 0.42f);
    /// <summary>A tall concrete well: booms.</summary>
    public static Acoustic LiftShaft => new("LiftShaft", 2.8f, 0.45f, 0.03f, 0.75f, 1.8f, 0.5f);
    /// <summary>A long tiled tube: quick flutter along the walls, long tail.</summary>
    public static Acoustic WardCorridor => new("WardCorridor", 1.8f, 0.25f, 0.008f, 0.7f, 2.2f, 0.42f);
    /// <summary>Rock and timber: swallows the highs, answers from far away.</summary>
    public static Acoustic MineTunnel => new("MineTunnel", 2.6f, 0.85f, 0.05f, 0.5f, 3f, 0.45f);
    /// <summary>A rock cavern: a long dark tail and a far first echo.</summary>
    public static Acoustic MineCavern => new("MineCavern", 3.4f, 0.8f, 0.07f, 0.45f, 3f, 0.5f);
    /// <summary>Open air under rain: almost nothing comes back.</summary>
    public static Acoustic OutdoorRain => new("OutdoorRain", 0.5f, 0.7f, 0.025f, 0.12f, 2.5f, 0.1f);

    /// <summary>Reverb time of the highest frequencies, from the damping.</summary>
    public float HighRt60 => Rt60 * (1f - 0.9f * Damping);

    /// <summary>True when every value is a number in its range.</summary>
    public bool IsValid =>
        float.IsFinite(Rt60) && Rt60 is >= 0.05f and <= MaxRt60 && float.IsFinite(Damping) && Damping is >= 0f and <= 1f
        && float.IsFinite(PreDelay) && PreDelay is >= 0f and <= MaxPreDelay && float.IsFinite(Early) && Early is >= 0f and <= 1f
        && float.IsFinite(Size) && Size is >= 0.1f and <= MaxSize && float.IsFinite(Wet) && Wet is >= 0f and <= 1f;

    /// <summary>The same place with every value brought into its range; a value that is not a number takes the dry one.</summary>
    public Acoustic Clamped()
    {
        var d = Dry;
        static float C(float v, float lo, float hi, float fallback) => float.IsFinite(v) ? Math.Clamp(v, lo, hi) : fallback;
        return new(Name ?? "", C(Rt60, 0.05f, MaxRt60, d.Rt60), C(Damping, 0f, 1f, d.Damping), C(PreDelay, 0f, MaxPreDelay, d.PreDelay),
            C(Early, 0f, 1f, d.Early), C(Size, 0.1f, MaxSize, d.Size), C(Wet, 0f, 1f, d.Wet));
    }

    /// <summary>A blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1); the name is the nearer one's.</summary>
    public static Acoustic Lerp(in Acoustic a, in Acoustic b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static float L(float x, float y, float t) => x + (y - x) * t;
        // Reverb time blends in the log domain, so a short room does not hang on a long one's tail halfway.
        var rt = MathF.Exp(L(MathF.Log(MathF.Max(0.05f, a.Rt60)), MathF.Log(MathF.Max(0.05f, b.Rt60)), t));
        return new(t < 0.5f ? a.Name : b.Name, rt, L(a.Damping, b.Damping, t), L(a.PreDelay, b.PreDelay, t), L(a.Early, b.Early, t),
            L(a.Size, b.Size, t), L(a.Wet, b.Wet, t));
    }
}
