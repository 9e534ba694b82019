/*
 * Checks the translation tables as data, without running a scene. The tests go through the rows of
 * the gameplay, menu, comfort and intro tables and look for missing languages, text left in
 * English, wrong scripts and characters outside the listed font ranges. Others tie the tables to
 * the code around them: group rules, the public fields of the components, fixed row counts and
 * some exact wordings. Many of them collect their findings in a list first, so a failure names the
 * affected keys together. Adding or removing a key usually means updating a count here too.
 */
using System.Reflection;

namespace Murkwell.Game.Tests.Localization;

public class TranslationTableTests
{
    /// <summary>
    /// The keys are the codes that the game stores; GameplayVariantsComplete passes them to Covers.
    /// </summary>
    private static readonly Dictionary<string, string> SuffixOf = new()
    {
        ["en"] = "_EN",
        ["ru"] = "_RU",
        ["es"] = "_ES",
        ["pr"] = "_PR",
        ["de"] = "_DE",
        ["fr"] = "_FR",
        ["it"] = "_IT",
        ["jp"] = "_JP",
        ["kr"] = "_KR",
    };

    /// <summary>
    /// The full set of suffixes that a complete row must carry.
    /// </summary>
    private static readonly string[] NineSuffixes = { "_EN", "_RU", "_ES", "_PR", "_DE", "_FR", "_IT", "_JP", "_KR" };

    /// <summary>Words that are the same in English and the language (loan words, cognates).</summary>
    private static readonly HashSet<(string Suffix, string Text)> SameAsEnglish = new()
    {
        ("_ES", "NO"), ("_IT", "NO"), ("_ES", "No"), ("_IT", "No"),
        ("_ES", "Ultra"), ("_PR", "Ultra"), ("_DE", "Ultra"), ("_FR", "Ultra"), ("_IT", "Ultra"),
    };

    /// <summary>Every table whose texts reach the screen.</summary>
    public static readonly TheoryData<string> Tables = new() { "gameplay", "menu", "comfort", "intro" };

    /// <summary>
    /// An unlisted name falls through to the intro table, so a new entry in Tables needs its own
    /// case here or the intro table is tested twice.
    /// </summary>
    private static IReadOnlyList<TranslationRow> TableOf(string name) => name switch
    {
        "gameplay" => GameplayTranslate.Table,
        "menu" => MenuTranslate.Table,
        "comfort" => ComfortTranslate.Table,
        _ => IntroTranslate.Table,
    };

    /// <summary>
    /// Makes one test case per gameplay row, so a failure names the key and its group.
    /// </summary>
    public static TheoryData<string, string> EveryGameplayRow()
    {
        var d = new TheoryData<string, string>();
        foreach (var r in GameplayTranslate.Table) d.Add(r.Key, r.Group);
        return d;
    }

    [Theory(DisplayName = "Each gameplay key carries all nine languages, and its group lets every one of them through")]
    [MemberData(nameof(EveryGameplayRow))]
    public void GameplayVariantsComplete(string key, string group)
    {
        var row = GameplayTranslate.Row(key)!;
        // Both sides are sorted, so order does not matter, but an extra suffix fails just as a
        // missing one does.
        Assert.Equal(NineSuffixes.OrderBy(s => s), row.Variants.Keys.OrderBy(s => s));
        // "en" is left out because group "E" does not cover it, as GroupSizes checks.
        foreach (var code in SuffixOf.Keys.Where(c => c != "en"))
            Assert.True(GameplayTranslate.Covers(group, code), $"{key} (group {group}) is not switched to \"{code}\"");
    }

    [Theory(DisplayName = "Every key of every shown table has all nine languages")]
    [MemberData(nameof(Tables))]
    public void EveryTableComplete(string table)
    {
        // Lists each gap as key plus suffix, for example "openText_FR". A blank text counts as
        // missing.
        var missing = TableOf(table)
            .SelectMany(r => NineSuffixes.Where(s => string.IsNullOrWhiteSpace(r.Variant(s))).Select(s => r.Key + s))
            .ToList();
        Assert.Empty(missing);
    }

    [Fact(DisplayName = "Only the elevator notice keeps its own group, which takes its default wording for English")]
    public void GroupSizes()
    {
        var counts = GameplayTranslate.Table.GroupBy(r => r.Group).ToDictionary(g => g.Key, g => g.Count());
        // Exact counts: a new gameplay key in group "A" makes it 136, and this line has to change
        // with it.
        Assert.Equal(new Dictionary<string, int> { ["A"] = 135, ["E"] = 1 }, counts);
        Assert.Equal("seeFixElevatorNoticeSubtitlesText", GameplayTranslate.Table.Single(r => r.Group == "E").Key);
        // Not covering "en" leaves the default wording in place, while covering "" brings in the
        // English variant.
        Assert.False(GameplayTranslate.Covers("E", "en"));
        Assert.True(GameplayTranslate.Covers("E", ""));
    }

    [Fact(DisplayName = "No translated variant is empty or left in English, in either table")]
    public void TranslationsAreReal()
    {
        var faults = new List<string>();
        foreach (var (table, rows) in new[] { ("gameplay", GameplayTranslate.Table), ("menu", MenuTranslate.Table) })
            foreach (var row in rows)
            {
                if (string.IsNullOrWhiteSpace(row.Default)) faults.Add($"{table} {row.Key}: empty default");
                foreach (var (suffix, text) in row.Variants)
                {
                    // A text equal to the English one is accepted only if that exact suffix and
                    // text are in SameAsEnglish. Case counts, which is why "NO" and "No" are
                    // listed separately.
                    if (string.IsNullOrWhiteSpace(text)) faults.Add($"{table} {row.Key}{suffix}: empty");
                    else if (suffix != "_EN" && text == row.English && !SameAsEnglish.Contains((suffix, text)))
                        faults.Add($"{table} {row.Key}{suffix}: still English \"{text}\"");
                    if (text != text.Trim()) faults.Add($"{table} {row.Key}{suffix}: stray spaces");
                }
            }
        Assert.Empty(faults);
    }

    [Fact(DisplayName = "Japanese and Korean variants are written in their own scripts, Russian in Cyrillic")]
    public void ScriptsMatchLanguages()
    {
        // One character inside the range, ends included, is enough, so a translation may mix in
        // Latin words or digits.
        static bool Has(string s, int lo, int hi) => s.Any(c => c >= lo && c <= hi);
        var rows = GameplayTranslate.Table.Concat(MenuTranslate.Table).Concat(ComfortTranslate.Table).Concat(IntroTranslate.Table);
        foreach (var row in rows)
        {
            // Texts without any letter, such as pure punctuation or numbers, are skipped because
            // they have no script to check.
            if (row.Variant("_RU") is { } ru && ru.Any(char.IsLetter)) Assert.True(Has(ru, 0x0400, 0x04FF), $"{row.Key}_RU: {ru}");
            // Japanese buttons write "OK" in Latin letters.
            if (row.Variant("_JP") is { } jp && jp.Any(char.IsLetter) && jp != "OK") Assert.True(Has(jp, 0x3040, 0x30FF) || Has(jp, 0x4E00, 0x9FFF), $"{row.Key}_JP: {jp}");
            // The range holds the composed Hangul syllables, so a Korean text with only Latin
            // letters fails.
            if (row.Variant("_KR") is { } kr && kr.Any(char.IsLetter)) Assert.True(Has(kr, 0xAC00, 0xD7A3), $"{row.Key}_KR: {kr}");
        }
    }

    [Fact(DisplayName = "Every menu key has exactly the nine variants")]
    public void MenuVariants()
    {
        // A fixed count, to be changed whenever a menu key is added or removed.
        Assert.Equal(33, MenuTranslate.Table.Count);
        foreach (var row in MenuTranslate.Table)
            Assert.Equal(NineSuffixes.OrderBy(s => s), row.Variants.Keys.OrderBy(s => s));
    }

    [Theory(DisplayName = "Each table's public text fields are exactly its keys, and a new component holds every default")]
    [InlineData(typeof(GameplayTranslate))]
    [InlineData(typeof(MenuTranslate))]
    public void FieldsMatchRows(Type type)
    {
        var rows = type == typeof(GameplayTranslate) ? GameplayTranslate.Table : MenuTranslate.Table;
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(string)).ToList();
        // thankYouText is a public string field of MenuTranslate without a table row. It is
        // appended to the keys, so it has to come after the fields that have rows.
        var extra = type == typeof(MenuTranslate) ? new[] { "thankYouText" } : Array.Empty<string>();
        // Compared in sequence, so the fields must come in the same order as the rows, not just
        // carry the same names.
        Assert.Equal(rows.Select(r => r.Key).Concat(extra), fields.Select(f => f.Name));
        var component = Activator.CreateInstance(type)!;
        // The component is created outside a scene, so no language has been applied and its fields
        // still hold their initial values.
        foreach (var row in rows) Assert.Equal(row.Default, (string)type.GetField(row.Key)!.GetValue(component)!);
    }

    /// <summary>
    /// Pins both wordings exactly, spelling and punctuation included. LanguageSwitchTests relies on
    /// the two lockedDoorText wordings being different.
    /// </summary>
    [Theory(DisplayName = "Defaults and English variants keep the wording the game ships with")]
    [InlineData("lockedDoorText", "Door is locked.", "Door is locked")]
    [InlineData("closedDoorText", "Door stuck.", "Door stuck")]
    [InlineData("noteHeaderText1", "July 3th", "July 3rd")]
    [InlineData("settingsText", "Settings", "SETTINGS")]
    [InlineData("changeBatteryInInventoryText", "Change battery in inventory.", "Change battery.")]
    [InlineData("openText", "Open", "Open")]
    [InlineData("seeFixElevatorNoticeSubtitlesText",
        "Right … okay. I just need to find fuses, test them, and replace them. I hope that's enough to get me out of here!",
        "Right… Okay. I just need to find fuses, test them, and replace them… I hope that's enough to get out of here.")]
    public void ShippedWording(string key, string defaultText, string english)
    {
        var row = GameplayTranslate.Row(key)!;
        Assert.Equal(defaultText, row.Default);
        Assert.Equal(english, row.English);
    }

    [Fact(DisplayName = "AllTexts lists every default and every variant of both tables")]
    public void AllTextsCoverEverything()
    {
        var all = GameplayTranslate.AllTexts().Concat(MenuTranslate.AllTexts()).ToHashSet();
        foreach (var row in GameplayTranslate.Table.Concat(MenuTranslate.Table))
        {
            Assert.Contains(row.Default, all);
            foreach (var text in row.Variants.Values) Assert.Contains(text, all);
        }
        // Two literal translations confirm that the variants really are in the list, independently
        // of the row data used above.
        Assert.Contains("Открыть", all);
        Assert.Contains("열기", all);
    }

    /// <summary>
    /// Both ends are inclusive. Punctuation is listed narrowly: the em dash U+2014 passes, but an
    /// en dash U+2013 or a curly apostrophe U+2019 does not.
    /// </summary>
    private static readonly (int Lo, int Hi, string Name)[] FontRanges =
    {
        (0x0020, 0x007E, "Basic Latin"), (0x00A0, 0x017F, "Latin-1 and Extended-A"), (0x0400, 0x045F, "Cyrillic"),
        (0x2014, 0x2014, "em dash"), (0x2026, 0x2026, "ellipsis"), (0x3000, 0x303F, "CJK punctuation"), (0x3040, 0x30FF, "kana"),
        (0x4E00, 0x9FFF, "CJK ideographs"), (0xAC00, 0xD7A3, "Hangul"), (0xFF01, 0xFF5E, "full-width forms"),
    };

    [Fact(DisplayName = "Every character of both tables lies in a script range the game's fonts carry")]
    public void CharactersInFontRanges()
    {
        // Works on single UTF-16 units, so a character stored as a surrogate pair, such as an
        // emoji, is reported as stray. Distinct lists each stray character once, however many
        // texts use it.
        var stray = GameplayTranslate.AllTexts().Concat(MenuTranslate.AllTexts()).Concat(ComfortTranslate.AllTexts()).Concat(IntroTranslate.AllTexts())
            .SelectMany(t => t).Distinct()
            .Where(c => !FontRanges.Any(r => c >= r.Lo && c <= r.Hi))
            .Select(c => $"U+{(int)c:X4} '{c}'").ToList();
        Assert.Empty(stray);
    }
}
