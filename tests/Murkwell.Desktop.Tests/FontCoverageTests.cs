using System.Buffers.Binary;
using Murkwell.Desktop.Ui;
using Murkwell.Scenes.Sandbox;

namespace Murkwell.Desktop.Tests;

public class FontCoverageTests
{
    private static string FontPath()
    {
        var p = FontManager.FindFont();
        Assert.True(p != "", "assets/fonts/Murkwell-UI.otf is not next to the program");
        return p;
    }

    // Reads the Unicode cmap (format 4 or 12) of an OpenType file.
    private static HashSet<int> Cmap(string path)
    {
        var f = File.ReadAllBytes(path);
        ushort U16(int o) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(o));
        uint U32(int o) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(o));
        var tables = U16(4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
            if (System.Text.Encoding.ASCII.GetString(f, 12 + i * 16, 4) == "cmap") cmap = (int)U32(12 + i * 16 + 8);
        Assert.True(cmap >= 0, "no cmap table");
        var set = new HashSet<int>();
        for (var i = 0; i < U16(cmap + 2); i++)
        {
            var sub = cmap + (int)U32(cmap + 4 + i * 8 + 4);
            switch (U16(sub))
            {
                case 12:
                    for (uint g = 0, n = U32(sub + 12); g < n; g++)
                        for (var c = U32(sub + 16 + (int)g * 12); c <= U32(sub + 16 + (int)g * 12 + 4); c++) set.Add((int)c);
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
                            if (glyph != 0) set.Add(c);
                        }
                    }
                    break;
            }
        }
        return set;
    }

    [Fact(DisplayName = "The UI font holds every character of every translation, of the sandbox and of the font's base set")]
    public void FontCoversAllTexts()
    {
        var cmap = Cmap(FontPath());
        var needed = TextLayout.Codepoints(FontManager.TranslationTexts().Concat(new[] { "Open Door", "Открыть дверь", "ドアを開ける", "문을 열기", "日本語", "한국어", "Русский" }));
        var missing = needed.Where(c => !cmap.Contains(c) && c != 0xAD).Select(c => char.ConvertFromUtf32(c)).ToList();
        Assert.True(missing.Count == 0, "missing glyphs: " + string.Join("", missing));
    }

    [Fact(DisplayName = "The font file is a real OpenType font, not a collection the loader would silently replace")]
    public void NotACollection()
    {
        var head = File.ReadAllBytes(FontPath())[..4];
        Assert.NotEqual("ttcf", System.Text.Encoding.ASCII.GetString(head));
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(FontPath())!, "OFL-Murkwell-UI.txt")), "licence file missing");
    }
}
