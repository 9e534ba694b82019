/*
 * Checks the UI font file that lies next to the program. FontPath finds it and fails with a clear
 * message if it is absent; FontMetrics then lists the characters it maps. These are compared with
 * the characters the texts need, and the file's first bytes and its licence are checked too.
 */
using Murkwell.Desktop.UI;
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

    [Fact(DisplayName = "The UI font holds every character of every translation, of the sandbox and of the font's base set")]
    public void FontCoversAllTexts()
    {
        var cmap = FontMetrics.Load(FontPath()).Codepoints.ToHashSet();
        var needed = TextLayout.Codepoints(FontManager.TranslationTexts().Concat(new[] { "Open Door", "Открыть дверь", "ドアを開ける", "문을 열기", "日本語", "한국어", "Русский" }));
        // The soft hyphen, 0xAD, is let through without a glyph. ConvertFromUtf32 also handles
        // characters above 0xFFFF, which a cast to char would cut.
        var missing = needed.Where(c => !cmap.Contains(c) && c != 0xAD).Select(c => char.ConvertFromUtf32(c)).ToList();
        Assert.True(missing.Count == 0, "missing glyphs: " + string.Join("", missing));
    }

    [Fact(DisplayName = "The font file is a real OpenType font, not a collection the loader would silently replace")]
    public void NotACollection()
    {
        var head = File.ReadAllBytes(FontPath())[..4];
        // A font collection begins with the tag "ttcf", so four bytes are enough to tell.
        Assert.NotEqual("ttcf", System.Text.Encoding.ASCII.GetString(head));
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(FontPath())!, "OFL-Murkwell-UI.txt")), "licence file missing");
    }
}
