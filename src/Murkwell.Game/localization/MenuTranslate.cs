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
    public string thankYouText = "Thank you for playing!";

    private static readonly (string Code, string Suffix)[] Languages =
    {
        ("ru", "_RU"), ("es", "_ES"), ("pr", "_PR"), ("de", "_DE"), ("fr", "_FR"), ("it", "_IT"), ("jp", "_JP"), ("kr", "_KR"),
    };

    private static readonly Dictionary<string, FieldInfo> Fields = typeof(MenuTranslate)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(string))
        .ToDictionary(f => f.Name);

    public static readonly IReadOnlyList<TranslationRow> Table = new[]
    {
        Row("exitText", "Quit game?", null),
        Row("qualityText", "QUALITY", null),
        Row("qualityFastestText", "Very low", null),
        Row("qualityFastText", "Low", null),
        Row("qualitySimpleText", "Medium", null),
        Row("qualityGoodText", "High", null),
        Row("qualityBautifulText", "Very high", null),
        Row("qualityFantasticText", "Ultra", null),
        Row("sensitivityText", "SENSITIVITY", "Sensitivity"),
        Row("yesText", "Yes", null),
        Row("noText", "No", null),
        Row("continueGameText", "CONTINUE GAME", null),
        Row("newGameText", "NEW GAME", null),
        Row("optionsText", "OPTIONS", null),
        Row("quitText", "QUIT", null),
        Row("controlsText", "CONTROLS", null),
        Row("languageText", "LANGUAGE", null),
        Row("soundText", "SOUND", null),
        Row("moveForwardText", "MOVE FORWARD", null),
        Row("moveBackwardText", "MOVE BACKWARD", null),
        Row("movLeftText", "MOVE LEFT", null),
        Row("moveRightText", "MOVE RIGHT", null),
        Row("crouchText", "CROUCH", null),
        Row("runText", "RUN", null),
        Row("flashlightText", "FLASHLIGHT", null),
        Row("inventoryText", "INVENTORY", null),
        Row("interactText", "INTERACT", null),
        Row("loadingText", "LOADING...", null),
        Row("setToDefaultsText", "SET TO DEFAULTS", null),
        Row("resolutionText", "RESOLUTION", null),
        Row("smoothText", "MOUSE SMOOTHING", null),
        Row("jumpText", "JUMP", null),
        Row("watchAd", "Watch Ad to get free battery?", null),
    };

    public MenuTranslate()
    {
        foreach (var row in Table) Fields[row.Key].SetValue(this, row.Default);
    }

    public static IEnumerable<string> AllTexts() => Table.SelectMany(r => r.Variants.Values.Prepend(r.Default));

    public string CurrentText(string key) => Fields.TryGetValue(key, out var f) ? (string)f.GetValue(this)! : "";

    public void SetLanguage(string code)
    {
    }

    public void UpdateControlsLanguage()
    {
    }

    private static TranslationRow Row(string key, string english, string? defaultText) =>
        TranslationRow.Of(key, "", english, defaultText, Array.Empty<string>());
}
