using System.Collections.Immutable;
using System.Reflection;

/// <summary>
/// The lookup every translation table shares: rows by key, a row's text in a language, every text for glyph coverage,
/// and copying a language's texts into a behaviour's text fields. The tables themselves are only data.
/// </summary>
public sealed class TranslationTable
{
    /// <summary>The nine interface languages: stored code and variant suffix.</summary>
    public static readonly IReadOnlyList<(string Code, string Suffix)> Languages = new[]
    {
        ("en", "_EN"), ("ru", "_RU"), ("es", "_ES"), ("pr", "_PR"), ("de", "_DE"), ("fr", "_FR"), ("it", "_IT"), ("jp", "_JP"), ("kr", "_KR"),
    };

    /// <summary>The order in which a row gives its texts after the English one.</summary>
    public static readonly ImmutableArray<string> OtherSuffixes = Languages.Skip(1).Select(l => l.Suffix).ToImmutableArray();

    private readonly Dictionary<string, TranslationRow> _byKey;

    public TranslationTable(IReadOnlyList<TranslationRow> rows)
    {
        Rows = rows;
        _byKey = new Dictionary<string, TranslationRow>();
        // A repeated key keeps its first row.
        foreach (var r in rows) _byKey.TryAdd(r.Key, r);
    }

    public IReadOnlyList<TranslationRow> Rows { get; }

    public TranslationRow? Row(string key) => _byKey.TryGetValue(key, out var r) ? r : null;

    /// <summary>Every text of the table, defaults and all variants.</summary>
    public IEnumerable<string> AllTexts() => Rows.SelectMany(r => r.Variants.Values.Prepend(r.Default));

    /// <summary>The text of a key in a language; a language without its own texts reads English, an unknown key "".</summary>
    public string Text(string key, string? languageCode) => Row(key) is { } row ? TextOf(row, languageCode) : "";

    /// <summary>The variant suffix of a stored language code ("" and unknown codes have none).</summary>
    public static string? SuffixOf(string? languageCode)
    {
        // Indexed: asked every frame by key caps, and an interface enumerator would allocate.
        for (var i = 0; i < Languages.Count; i++)
            if (Languages[i].Code == languageCode) return Languages[i].Suffix;
        return null;
    }

    /// <summary>A row's text in a language, English when it has none of its own.</summary>
    public static string TextOf(TranslationRow row, string? languageCode) =>
        row.Variant(SuffixOf(languageCode) ?? "_EN") ?? row.English;

    /// <summary>A row from the English text and the others in the order of <see cref="OtherSuffixes"/>.</summary>
    public static TranslationRow Of(string key, string group, string english, string? defaultText, params string?[] others) =>
        TranslationRow.Of(key, group, english, defaultText, OtherSuffixes, others);

    /// <summary>The public text fields of a behaviour that holds one current text per key.</summary>
    public static Dictionary<string, FieldInfo> TextFields(Type type) => type
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(string))
        .ToDictionary(f => f.Name);

    /// <summary>Sets each field to its row's default text.</summary>
    public void SetDefaults(object target, Dictionary<string, FieldInfo> fields)
    {
        foreach (var row in Rows) fields[row.Key].SetValue(target, row.Default);
    }

    /// <summary>Copies the variant <paramref name="suffix"/> of every row <paramref name="covers"/> accepts; rows without it keep their text.</summary>
    public void SetVariant(object target, Dictionary<string, FieldInfo> fields, string suffix, Func<TranslationRow, bool>? covers = null)
    {
        foreach (var row in Rows)
            if ((covers == null || covers(row)) && row.Variant(suffix) is { } text) fields[row.Key].SetValue(target, text);
    }

    /// <summary>The current text of a field, or "" for an unknown key.</summary>
    public static string Current(object target, Dictionary<string, FieldInfo> fields, string key) =>
        fields.TryGetValue(key, out var f) ? (string)f.GetValue(target)! : "";
}
