/// <summary>The texts of the intro's phone screen in the nine interface languages.</summary>
public static class IntroTranslate
{
    private static readonly string[] Suffixes = { "_RU", "_ES", "_PR", "_DE", "_FR", "_IT", "_JP", "_KR" };

    public static readonly IReadOnlyList<TranslationRow> Table = new[]
    {
        R("phoneSenderText", "Mom", "Мама", "Mamá", "Mãe", "Mama", "Maman", "Mamma", "お母さん", "엄마"),
        R("phoneMessageText", "Aunt Edith passed away tonight. The wake is at her house in Murkwell. Please come.",
            "Тётя Эдит умерла этой ночью. Прощание будет у неё дома в Мёрквелле. Пожалуйста, приезжай.",
            "La tía Edith falleció esta noche. El velatorio es en su casa de Murkwell. Por favor, ven.",
            "A tia Edith faleceu esta noite. O velório é na casa dela, em Murkwell. Por favor, venha.",
            "Tante Edith ist heute Nacht gestorben. Die Totenwache ist in ihrem Haus in Murkwell. Bitte komm.",
            "Tante Edith est décédée cette nuit. La veillée a lieu chez elle, à Murkwell. Viens, s'il te plaît.",
            "La zia Edith è morta stanotte. La veglia è a casa sua, a Murkwell. Ti prego, vieni.",
            "エディスおばさんが今夜亡くなりました。お通夜はマークウェルのおばさんの家です。来てください。",
            "에디스 이모가 오늘 밤 돌아가셨어. 빈소는 머크웰에 있는 이모 댁이야. 꼭 와 줘."),
    };

    private static readonly Dictionary<string, TranslationRow> ByKey = Table.ToDictionary(r => r.Key);

    public static TranslationRow? Row(string key) => ByKey.TryGetValue(key, out var r) ? r : null;

    public static IEnumerable<string> AllTexts() => Table.SelectMany(r => r.Variants.Values.Prepend(r.Default));

    /// <summary>The text of a key in a language; a language without its own texts reads English, an unknown key "".</summary>
    public static string Text(string key, string? languageCode) => Row(key) is { } row ? ComfortTranslate.TextOf(row, languageCode) : "";

    private static TranslationRow R(string key, string en, string ru, string es, string pr, string de, string fr, string it, string jp, string kr) =>
        TranslationRow.Of(key, "", en, null, Suffixes, ru, es, pr, de, fr, it, jp, kr);
}
