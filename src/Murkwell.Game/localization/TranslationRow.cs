/// <summary>One key of a translation table: its default text and its text per variant suffix ("_EN", "_RU"...).</summary>
public sealed class TranslationRow
{
    public static readonly string[] Suffixes = { "_EN", "_RU", "_ES", "_PR", "_DE", "_FR", "_IT", "_JP", "_KR" };

    private readonly Dictionary<string, string> _variants;

    public TranslationRow(string key, string group, string defaultText, IEnumerable<KeyValuePair<string, string>> variants)
    {
        Key = key;
        Group = group;
        Default = defaultText;
        _variants = new Dictionary<string, string>(variants);
    }

    public string Key { get; }
    /// <summary>Coverage group of the key ("A" or "E" in the gameplay table, "" in the menu table).</summary>
    public string Group { get; }
    public string Default { get; }
    public IReadOnlyDictionary<string, string> Variants => _variants;
    public string English => _variants["_EN"];

    public string? Variant(string suffix) => _variants.TryGetValue(suffix, out var t) ? t : null;

    /// <summary>Builds a row from texts given in the order of <paramref name="suffixes"/>; null skips a variant.</summary>
    public static TranslationRow Of(string key, string group, string english, string? defaultText, IReadOnlyList<string> suffixes, params string?[] others)
    {
        var v = new List<KeyValuePair<string, string>> { new("_EN", english) };
        for (var i = 0; i < others.Length && i < suffixes.Count; i++)
            if (others[i] != null) v.Add(new(suffixes[i], others[i]!));
        return new TranslationRow(key, group, defaultText ?? english, v);
    }
}
