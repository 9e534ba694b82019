using System.Buffers.Binary;
using Murkwell.Desktop.UI;

namespace Murkwell.Desktop.Tests;

/// <summary>
/// Glyph advances read from the UI font file, measured the way the window's font loader and text measure do
/// (advances truncated at the atlas size, scaled to the drawn size, plus the letter spacing), so label layouts can be
/// checked without a window.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, int> _glyphOf;
    private readonly ushort[] _advances;
    private readonly float _scale;

    private FontMetrics(Dictionary<int, int> glyphOf, ushort[] advances, float scale)
    {
        _glyphOf = glyphOf;
        _advances = advances;
        _scale = scale;
    }

    public IReadOnlyCollection<int> Codepoints => _glyphOf.Keys;

    public static FontMetrics Load(string path)
    {
        var f = File.ReadAllBytes(path);
        ushort U16(int o) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(o));
        short S16(int o) => BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(o));
        uint U32(int o) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(o));
        int Table(string tag)
        {
            for (var i = 0; i < U16(4); i++)
                if (System.Text.Encoding.ASCII.GetString(f, 12 + i * 16, 4) == tag) return (int)U32(12 + i * 16 + 8);
            throw new InvalidDataException($"{path} has no {tag} table");
        }

        var hhea = Table("hhea");
        int ascender = S16(hhea + 4), descender = S16(hhea + 6), metrics = U16(hhea + 34);
        var hmtx = Table("hmtx");
        var advances = new ushort[metrics];
        for (var i = 0; i < metrics; i++) advances[i] = U16(hmtx + i * 4);

        var cmap = Table("cmap");
        var glyphOf = new Dictionary<int, int>();
        for (var i = 0; i < U16(cmap + 2); i++)
        {
            var sub = cmap + (int)U32(cmap + 4 + i * 8 + 4);
            switch (U16(sub))
            {
                case 12:
                    for (uint g = 0, n = U32(sub + 12); g < n; g++)
                    {
                        var at = sub + 16 + (int)g * 12;
                        uint start = U32(at), end = U32(at + 4), glyph = U32(at + 8);
                        for (var c = start; c <= end; c++) glyphOf.TryAdd((int)c, (int)(glyph + c - start));
                    }
                    break;
                case 4:
                    var segs = U16(sub + 6) / 2;
                    for (var k = 0; k < segs; k++)
                    {
                        int end = U16(sub + 14 + k * 2), start = U16(sub + 16 + segs * 2 + k * 2);
                        int delta = (short)U16(sub + 16 + segs * 4 + k * 2), rangeAt = sub + 16 + segs * 6 + k * 2, range = U16(rangeAt);
                        for (var c = start; c <= end && c != 0xFFFF; c++)
                        {
                            var glyph = range == 0 ? (c + delta) & 0xFFFF : U16(rangeAt + range + (c - start) * 2);
                            if (glyph != 0) glyphOf.TryAdd(c, glyph);
                        }
                    }
                    break;
            }
        }
        // The loader sizes glyphs so that ascender to descender spans the atlas size.
        return new FontMetrics(glyphOf, advances, FontManager.BaseSize / (float)(ascender - descender));
    }

    /// <summary>Width of a one-line text at a font size in pixels, as the window measures it.</summary>
    public float Measure(string s, float size)
    {
        if (s.Length == 0) return 0;
        var units = 0;
        var count = 0;
        for (var i = 0; i < s.Length; i++)
        {
            int cp = s[i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length) cp = char.ConvertToUtf32(s[i], s[++i]);
            count++;
            if (!_glyphOf.TryGetValue(cp, out var glyph)) glyph = 0;
            var advance = _advances[Math.Min(glyph, _advances.Length - 1)];
            units += (int)(advance * _scale);
        }
        return units * size / FontManager.BaseSize + (count - 1) * FontManager.Spacing(size);
    }
}
