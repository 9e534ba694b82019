/*
 * Checks the names shown to players for keyboard keys and pad buttons. One test walks through the
 * keys that KeyRebinding accepts, in each of nine languages, and looks for raw input names and for
 * two keys with the same name. The others pin exact labels, including the fallbacks for unknown
 * languages, keys and buttons. A newly bindable key therefore needs a distinct, readable name in
 * each language before these tests pass.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Localization;

public class KeyNamesTests
{
    private static readonly string[] Languages = { "en", "ru", "es", "pr", "de", "fr", "it", "jp", "kr" };

    public static TheoryData<string> AllLanguages() => new(Languages);

    [Theory(DisplayName = "Every key a binding can take has a name a player reads in every language, never the input's own name")]
    [MemberData(nameof(AllLanguages))]
    public void EveryBindableKeyNamed(string language)
    {
        var bindable = InputState.KeyNames.Where(KeyRebinding.IsBindable).ToList();
        // Guards against an empty list, with which the checks below would pass without testing
        // anything.
        Assert.Contains("Space", bindable);
        var unread = new List<string>();
        foreach (var key in bindable)
        {
            // A label equal to the key is accepted if the key has at most one capital: "Space" and
            // "F11" may stand, "LeftShift" with two may not. A '{' would mean a format placeholder
            // was left unfilled.
            var name = KeyNames.Label(key, language);
            // A joined input name ("LeftShift", "PageUp", "Alpha1") is not what is printed on a key.
            if (name.Length == 0 || (name == key && key.Count(char.IsUpper) > 1)
                || name.Contains("Arrow") || name.Contains("Alpha") || name.Contains("Keypad") || name.Contains('{'))
                unread.Add($"{key} -> \"{name}\"");
        }
        // Failures are gathered first, so one run lists all the bad keys of the language.
        Assert.True(unread.Count == 0, string.Join(", ", unread));
        // Two keys must not read the same, or a clash warning and a field would not tell them apart.
        var same = bindable.GroupBy(k => KeyNames.Label(k, language)).Where(g => g.Count() > 1).Select(g => string.Join("/", g)).ToList();
        Assert.True(same.Count == 0, "keys that read alike: " + string.Join(", ", same));
    }

    /// <summary>
    /// Keypad digits keep a prefix, as in "Num 3", because a bare "3" would read the same as
    /// Alpha3. Null, "" and "xx" all take the English name.
    /// </summary>
    [Theory(DisplayName = "Keys read as printed on the player's keyboard; an unknown language reads English, an unknown key its own name")]
    [InlineData("Space", "en", "Space")]
    [InlineData("Space", "de", "Leertaste")]
    [InlineData("Space", "ru", "Пробел")]
    [InlineData("Space", "jp", "スペース")]
    [InlineData("LeftShift", "en", "Shift")]
    [InlineData("LeftShift", "fr", "Maj")]
    [InlineData("LeftControl", "de", "Strg")]
    [InlineData("LeftControl", "en", "Ctrl")]
    [InlineData("Delete", "de", "Entf")]
    [InlineData("Escape", "fr", "Échap")]
    [InlineData("LeftArrow", "kr", "←")]
    [InlineData("UpArrow", "en", "↑")]
    [InlineData("Alpha7", "it", "7")]
    [InlineData("Keypad3", "de", "Num 3")]
    [InlineData("Keypad3", "jp", "テンキー3")]
    [InlineData("BackQuote", "es", "`")]
    [InlineData("F11", "ru", "F11")]
    [InlineData("Q", "kr", "Q")]
    [InlineData("Space", "", "Space")]
    [InlineData("Space", "xx", "Space")]
    [InlineData("Space", null, "Space")]
    [InlineData("Hyperspace", "de", "Hyperspace")]
    public void ReadsAsPrinted(string key, string? language, string expected) => Assert.Equal(expected, KeyNames.Label(key, language));

    /// <summary>
    /// Pad labels take no language. A button without a label, such as "Paddle9", comes back under
    /// its own name.
    /// </summary>
    [Theory(DisplayName = "Pad buttons read as printed on the common pad")]
    [InlineData("South", "A")]
    [InlineData("East", "B")]
    [InlineData("West", "X")]
    [InlineData("North", "Y")]
    [InlineData("LeftShoulder", "LB")]
    [InlineData("RightShoulder", "RB")]
    [InlineData("DpadUp", "↑")]
    [InlineData("Paddle9", "Paddle9")]
    public void PadButtons(string button, string expected) => Assert.Equal(expected, KeyNames.PadLabel(button));
}
