/// <summary>The texts of the intro's phone screen in the nine interface languages.</summary>
public static class IntroTranslate
{
    /// <summary>
    /// Each row gives its key, then nine wordings in the order of R's parameters: English, Russian,
    /// Spanish, Portuguese, German, French, Italian, Japanese, Korean. All are plain strings, so
    /// two languages put in the wrong order still compile.
    /// </summary>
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
            "エディスおばさんが今夜亡くなったの。お通夜はマークウェルのおばさんの家よ。来てね。",
            "에디스 이모가 오늘 밤 돌아가셨어. 빈소는 머크웰에 있는 이모 댁이야. 꼭 와 줘."),
    };

    /// <summary>
    /// Must stay below Table: static initializers run from top to bottom, so placed above it this
    /// would be built from null.
    /// </summary>
    private static readonly TranslationTable Lookup = new(Table);

    public static TranslationRow? Row(string key) => Lookup.Row(key);

    public static IEnumerable<string> AllTexts() => Lookup.AllTexts();

    public static string Text(string key, string? languageCode) => Lookup.Text(key, languageCode);

    /// <summary>
    /// Passes null between English and Russian, the slot that MenuTranslate.M calls def, so no
    /// intro row carries a default wording of its own.
    /// </summary>
    private static TranslationRow R(string key, string en, string ru, string es, string pr, string de, string fr, string it, string jp, string kr) =>
        TranslationTable.Of(key, "", en, null, ru, es, pr, de, fr, it, jp, kr);
}
