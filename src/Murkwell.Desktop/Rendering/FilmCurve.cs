using System.Globalization;

namespace Murkwell.Desktop.Rendering;

/// <summary>
/// The tone curve from scene light to display light: the fitted ACES film curve (Narkowicz), scaled so that
/// <see cref="WhitePoint"/> maps to 1. The world shader gets these constants, so the curve exists once; the clear colour
/// goes through <see cref="Apply(float)"/> here, so the sky and the fog it meets stay one colour.
/// </summary>
internal static class FilmCurve
{
    public const float A = 2.51f, B = 0.03f, C = 2.43f, D = 0.59f, E = 0.14f;

    /// <summary>Scene light that shows as full white; brighter light is held there.</summary>
    public const float WhitePoint = 8f;

    private static float Raw(float x) => x * (A * x + B) / (x * (C * x + D) + E);

    /// <summary>1 over the raw curve at the white point.</summary>
    public static float Norm => 1f / Raw(WhitePoint);

    /// <summary>Display light (0..1) of scene light (0..): NaN and negatives are black.</summary>
    public static float Apply(float x) => !(x > 0) ? 0f : MathF.Min(1f, Raw(MathF.Min(x, WhitePoint)) * Norm);

    public static string GlslDefines()
    {
        static string F(float v) => v.ToString("0.0#######", CultureInfo.InvariantCulture);
        return $"#define FILM_A {F(A)}\n#define FILM_B {F(B)}\n#define FILM_C {F(C)}\n#define FILM_D {F(D)}\n#define FILM_E {F(E)}\n" +
               $"#define FILM_WHITE {F(WhitePoint)}\n#define FILM_NORM {F(Norm)}\n";
    }
}
