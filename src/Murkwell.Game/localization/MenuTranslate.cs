/*
 * Keeps the menu's current wording in string fields and puts part of it on the scene's labels. The
 * static Table pairs keys with wordings, and each key is also the name of a field, through which
 * reflection reaches the value. The constructor sets the defaults; SetLanguage then copies one
 * language's variants into the fields and calls UpdateControlsLanguage, which writes the texts
 * listed in ControlTexts to their labels. Rows worded like gameplay texts are taken from
 * GameplayTranslate while this class initializes.
 */
using System.Reflection;
using Murkwell.Engine;

/// <summary>The menu scene's texts: one current text per key, copied from the chosen language's variants.</summary>
public sealed class MenuTranslate : Behaviour
{
    public string exitText = "";
    public string qualityText = "";
    public string qualityFastestText = "";
    public string qualityFastText = "";
    public string qualitySimpleText = "";
    public string qualityGoodText = "";
    /// <summary>
    /// The spelling is part of the key: the field, the row in Table and the gameplay row that
    /// Shared looks up must all use the same one, so a rename has to cover all three. The same goes
    /// for movLeftText.
    /// </summary>
    public string qualityBautifulText = "";
    public string qualityFantasticText = "";
    public string sensitivityText = "";
    public string yesText = "";
    public string noText = "";
    public string continueGameText = "";
    public string newGameText = "";
    public string optionsText = "";
    public string quitText = "";
    public string controlsText = "";
    public string languageText = "";
    public string soundText = "";
    public string moveForwardText = "";
    public string moveBackwardText = "";
    public string movLeftText = "";
    public string moveRightText = "";
    public string crouchText = "";
    public string runText = "";
    public string flashlightText = "";
    public string inventoryText = "";
    public string interactText = "";
    public string loadingText = "";
    public string setToDefaultsText = "";
    public string resolutionText = "";
    public string smoothText = "";
    public string jumpText = "";
    public string watchAd = "";
    /// <summary>
    /// Table has no row with this key, so no language variant for it comes from there.
    /// </summary>
    public string thankYouText = "Thank you for playing!";

    /// <summary>
    /// Describes the type and not one object, so a single copy serves all instances; the instance
    /// is passed along with it on each read or write.
    /// </summary>
    private static readonly Dictionary<string, FieldInfo> Fields = TranslationTable.TextFields(typeof(MenuTranslate));

    public static readonly IReadOnlyList<TranslationRow> Table = new[]
    {
        M("exitText", "Quit game?", null, "Выйти из игры?", "¿Salir del juego?", "Sair do jogo?", "Spiel beenden?", "Quitter le jeu\u00A0?", "Uscire dal gioco?", "ゲームを終了しますか？", "게임을 종료할까요?"),
        Shared("qualityText"),
        Shared("qualityFastestText"),
        Shared("qualityFastText"),
        Shared("qualitySimpleText"),
        Shared("qualityGoodText"),
        Shared("qualityBautifulText"),
        Shared("qualityFantasticText"),
        Shared("sensitivityText"),
        M("yesText", "YES", null, "ДА", "SÍ", "SIM", "JA", "OUI", "SÌ", "はい", "예"),
        M("noText", "NO", null, "НЕТ", "NO", "NÃO", "NEIN", "NON", "NO", "いいえ", "아니요"),
        M("continueGameText", "CONTINUE GAME", null, "ПРОДОЛЖИТЬ", "CONTINUAR", "CONTINUAR", "FORTSETZEN", "CONTINUER", "CONTINUA", "続きから", "이어하기"),
        M("newGameText", "NEW GAME", null, "НОВАЯ ИГРА", "NUEVA PARTIDA", "NOVO JOGO", "NEUES SPIEL", "NOUVELLE PARTIE", "NUOVA PARTITA", "ニューゲーム", "새 게임"),
        M("optionsText", "OPTIONS", null, "НАСТРОЙКИ", "AJUSTES", "OPÇÕES", "OPTIONEN", "RÉGLAGES", "OPZIONI", "設定", "설정"),
        M("quitText", "QUIT", null, "ВЫХОД", "SALIR", "SAIR", "BEENDEN", "QUITTER", "ESCI", "終了", "종료"),
        M("controlsText", "CONTROLS", null, "УПРАВЛЕНИЕ", "CONTROLES", "CONTROLES", "STEUERUNG", "COMMANDES", "COMANDI", "操作設定", "조작"),
        M("languageText", "LANGUAGE", null, "ЯЗЫК", "IDIOMA", "IDIOMA", "SPRACHE", "LANGUE", "LINGUA", "言語", "언어"),
        Shared("soundText"),
        Shared("moveForwardText"),
        Shared("moveBackwardText"),
        Shared("movLeftText"),
        Shared("moveRightText"),
        Shared("crouchText"),
        Shared("runText"),
        Shared("flashlightText"),
        Shared("inventoryText"),
        Shared("interactText"),
        Shared("loadingText"),
        Shared("setToDefaultsText"),
        M("resolutionText", "RESOLUTION", null, "РАЗРЕШЕНИЕ", "RESOLUCIÓN", "RESOLUÇÃO", "AUFLÖSUNG", "RÉSOLUTION", "RISOLUZIONE", "解像度", "해상도"),
        Shared("smoothText"),
        Shared("jumpText"),
        M("watchAd", "Watch Ad to get free battery?", null, "Посмотреть рекламу и получить батарейку?", "¿Ver un anuncio para conseguir una pila gratis?", "Assistir a um anúncio para ganhar uma pilha grátis?", "Werbung ansehen und eine Batterie gratis bekommen?", "Regarder une pub pour obtenir une pile gratuite\u00A0?", "Guardare una pubblicità per avere una batteria gratis?",
            "広告を見て電池を無料でもらいますか？", "광고를 보고 배터리를 무료로 받을까요?"),
    };

    /// <summary>
    /// Must stay below Table, since static initializers run in textual order and this one reads it.
    /// </summary>
    private static readonly TranslationTable Lookup = new(Table);

    /// <summary>
    /// The body runs after the field initializers, so the table's defaults go in over the empty
    /// strings before SetLanguage can be called.
    /// </summary>
    public MenuTranslate() => Lookup.SetDefaults(this, Fields);

    public static IEnumerable<string> AllTexts() => Lookup.AllTexts();

    public string CurrentText(string key) => TranslationTable.Current(this, Fields, key);

    public void SetLanguage(string code)
    {
        // A null or empty code means English. When SuffixOf gives null for a code, the fields keep
        // their previous wording, and the labels are still written again below.
        var suffix = code is null or "" ? "_EN" : TranslationTable.SuffixOf(code);
        if (suffix != null) Lookup.SetVariant(this, Fields, suffix);
        UpdateControlsLanguage();
    }

    /// <summary>
    /// Pairs a scene object's name with the field whose text it shows, so TextQuit gets exitText.
    /// With nameof, a renamed field that is missed here fails to compile, unlike the plain string
    /// keys in Table.
    /// </summary>
    private static readonly (string Obj, string Key)[] ControlTexts =
    {
        ("TextQuit", nameof(exitText)),
        ("TextBatterySaver", nameof(qualityText)),
        ("TextFastest", nameof(qualityFastText)),
        ("TextGood", nameof(qualitySimpleText)),
        ("TextFantastic", nameof(qualityGoodText)),
        ("TextWatchAd", nameof(watchAd)),
        ("TextContinueGame", nameof(continueGameText)),
        ("TextNewGame", nameof(newGameText)),
    };

    public void UpdateControlsLanguage()
    {
        // An object that isn't found, or has no Text component, is skipped, so the call also works
        // while only some of these labels exist.
        foreach (var (obj, key) in ControlTexts)
            if (Scene.Find(obj)?.GetComponent<Text>() is { } label) label.Content = CurrentText(key);
    }

    /// <summary>
    /// For wordings that belong to the menu alone; a text that must match gameplay goes through
    /// Shared, so that it is written in one place.
    /// </summary>
    private static TranslationRow M(string key, string en, string? def, string ru, string es, string pr, string de, string fr, string it, string jp, string kr) =>
        TranslationTable.Of(key, "", en, def, ru, es, pr, de, fr, it, jp, kr);

    /// <summary>A menu key worded exactly like the gameplay key of the same name.</summary>
    private static TranslationRow Shared(string key)
    {
        // This runs while Table is being built, so a missing gameplay key stops the whole class
        // from initializing at its first use, instead of leaving one label blank.
        var g = GameplayTranslate.Row(key) ?? throw new InvalidOperationException($"no gameplay text '{key}'");
        return new TranslationRow(key, "", g.Default, g.Variants);
    }
}
