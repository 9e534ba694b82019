using System.Reflection;
using Murkwell.Engine;

/// <summary>The gameplay scenes' texts: one current text per key, copied from the chosen language's variants.</summary>
public sealed class GameplayTranslate : Behaviour
{
    public const string LanguageKey = "velmora_mobile_language";

    public string openText = "";
    public string closeText = "";
    public string turnOnText = "";
    public string turnOffText = "";
    public string takeKeyText = "";
    public string requiresKeyText = "";
    public string requiresBronzeKeyText = "";
    public string takeBaterryText = "";
    public string takeBronzeKeyText = "";
    public string takeFuseText = "";
    public string takeFlashlightText = "";
    public string insertFuseText = "";
    public string useText = "";
    public string fuseDontText = "";
    public string wireDontText = "";
    public string missingFuseText = "";
    public string closedDoorText = "";
    public string takeGearText = "";
    public string readText = "";
    public string noteHeaderText1 = "";
    public string noteHeaderText2 = "";
    public string noteHeaderText3 = "";
    public string noteHeaderText4 = "";
    public string insertGearText = "";
    public string missingText = "";
    public string lockedDoorText = "";
    public string fuseText = "";
    public string flashLightText = "";
    public string bronzeKeyText = "";
    public string simpleKeyText = "";
    public string gearText = "";
    public string batteryText = "";
    public string wheelText = "";
    public string boltText = "";
    public string takeWheelText = "";
    public string insertWheelText = "";
    public string takeBoltText = "";
    public string insertBoltText = "";
    public string missingBoltText = "";
    public string takeWireText = "";
    public string insertWireText = "";
    public string wireText = "";
    public string simpleKeyUsedText = "";
    public string bronzeKeyUsedText = "";
    public string batteryUsedText = "";
    public string changeBatteryText = "";
    public string emptyInventoryText = "";
    public string emptyBatterText = "";
    public string quitToMenuText = "";
    public string yesText = "";
    public string noText = "";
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
    public string restartText = "";
    public string hideSomethereText = "";
    public string setToDefaultsText = "";
    public string batteryChangedText = "";
    public string cannotGoThatWayText = "";
    public string introSubtitlesText = "";
    public string placeSubtitlesText = "";
    public string nearCoffinSubtitlesText = "";
    public string nearToiletSubtitlesText = "";
    public string afterDoorCheckedSubtitlesText = "";
    public string hellStartSubtitlesText = "";
    public string afterFollowScarejumpSubtitlesText = "";
    public string bleedingRockDiscoveredSubtitlesText = "";
    public string followBleedingRocksSubtitlesText = "";
    public string findTheAmuletSubtitlesText = "";
    public string wakeUpdSubtitlesText = "";
    public string takeAtsuktuvas = "";
    public string testFuse = "";
    public string removeFuse = "";
    public string removeBolt = "";
    public string missingAtsuktuvas = "";
    public string atsuktuvas = "";
    public string seeFixElevatorNoticeSubtitlesText = "";
    public string lomasText = "";
    public string mapasText = "";
    public string leverText = "";
    public string trainKeyText = "";
    public string takeLomasText = "";
    public string takeMapasText = "";
    public string takeLeverText = "";
    public string takeTrainKeyText = "";
    public string missingTrainKeyText = "";
    public string missingLeverText = "";
    public string missingCrowbarText = "";
    public string insertTrainKeyText = "";
    public string insertLeverText = "";
    public string moveLeverText = "";
    public string breakBoardText = "";
    public string codeText = "";
    public string takeText = "";
    public string tooDangerous = "";
    public string settingsText = "";
    public string birthdayGiftSubtitlesText = "";
    public string runSubtitlesText = "";
    public string axeText = "";
    public string sensitivityText = "";
    public string jumpText = "";
    public string qualityText = "";
    public string qualityFastestText = "";
    public string qualityFastText = "";
    public string qualitySimpleText = "";
    public string qualityGoodText = "";
    public string qualityBautifulText = "";
    public string qualityFantasticText = "";
    public string soundText = "";
    public string smoothText = "";
    public string notTestedText = "";
    public string functionalText = "";
    public string changeBatteryInInventoryText = "";
    public string insertAmuletText = "";
    public string missingAmuletText = "";
    public string takeAmuletText = "";
    public string amuletText = "";
    public string qualityLow = "";
    public string qualityMedium = "";
    public string qualityHigh = "";

    private static readonly Dictionary<string, string> GroupLanguages = new()
    {
        ["A"] = "en ru es pr de fr it jp kr",
        ["B"] = "en ru es de",
        ["C"] = "en ru es pr de fr it jp",
        ["D"] = "en ru es pr de fr",
        ["E"] = "ru es de",
    };

    /// <summary>The language tests in the order they run; "" copies the English variant of every key.</summary>
    private static readonly (string Code, string Suffix)[] LanguageTests =
    {
        ("", "_EN"), ("en", "_EN"), ("ru", "_RU"), ("es", "_ES"), ("pr", "_PR"),
        ("de", "_DE"), ("fr", "_FR"), ("it", "_IT"), ("jp", "_JP"), ("kr", "_KR"),
    };

    /// <summary>Every code the game knows, with or without tables.</summary>
    public static readonly string[] KnownCodes = { "", "en", "ru", "es", "pr", "de", "fr", "it", "jp", "kr", "cn", "tr", "id", "thai" };

    private static readonly Dictionary<string, FieldInfo> Fields = typeof(GameplayTranslate)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(string))
        .ToDictionary(f => f.Name);

    public static readonly IReadOnlyList<TranslationRow> Table = new[]
    {
        Row("openText", "A", "Open", null),
        Row("closeText", "A", "Close", null),
        Row("turnOnText", "A", "Turn on", null),
        Row("turnOffText", "A", "Turn off", null),
        Row("takeKeyText", "A", "Take key", null),
        Row("requiresKeyText", "A", "Requires key", "Requires key."),
        Row("requiresBronzeKeyText", "A", "Requires silver key", "Requires silver key."),
        Row("takeBaterryText", "A", "Take battery", null),
        Row("takeBronzeKeyText", "A", "Take silver key", null),
        Row("takeFuseText", "A", "Take fuse", null),
        Row("takeFlashlightText", "A", "Take flashlight", null),
        Row("insertFuseText", "A", "Insert fuse", null),
        Row("useText", "A", "Use", null),
        Row("fuseDontText", "A", "Don't have fuse", "Don't have fuse."),
        Row("wireDontText", "A", "Don't have wire", "Don't have wire."),
        Row("missingFuseText", "A", "Missing fuse", "Missing fuse."),
        Row("closedDoorText", "A", "Door stuck", "Door stuck."),
        Row("takeGearText", "A", "Take gear", null),
        Row("readText", "A", "Read", null),
        Row("noteHeaderText1", "A", "July 3rd", "July 3th"),
        Row("noteHeaderText2", "A", "July 10th", null),
        Row("noteHeaderText3", "A", "July 12th", null),
        Row("noteHeaderText4", "A", "July 13th", null),
        Row("insertGearText", "A", "Insert gear", null),
        Row("missingText", "A", "Something is missing", "Something is missing."),
        Row("lockedDoorText", "A", "Door is locked", "Door is locked."),
        Row("fuseText", "A", "Fuse", null),
        Row("flashLightText", "A", "Flashlight", null),
        Row("bronzeKeyText", "A", "Silver key", null),
        Row("simpleKeyText", "A", "Simple key", null),
        Row("gearText", "A", "Gear", null),
        Row("batteryText", "A", "Battery", null),
        Row("wheelText", "A", "Wheel", null),
        Row("boltText", "A", "Bolt", null),
        Row("takeWheelText", "A", "Take wheel", null),
        Row("insertWheelText", "A", "Insert wheel", null),
        Row("takeBoltText", "A", "Take bolt", null),
        Row("insertBoltText", "A", "Insert bolt", null),
        Row("missingBoltText", "A", "Missing bolt", "Missing bolt."),
        Row("takeWireText", "A", "Take wire", null),
        Row("insertWireText", "A", "Use wire", null),
        Row("wireText", "A", "Wire", null),
        Row("simpleKeyUsedText", "A", "Simple key used", "Simple key used."),
        Row("bronzeKeyUsedText", "A", "Silver key used", "Silver key used."),
        Row("batteryUsedText", "A", "Battery used", "Battery used."),
        Row("changeBatteryText", "A", "Change battery", "Change battery."),
        Row("emptyInventoryText", "A", "Inventory is empty", "Inventory is empty."),
        Row("emptyBatterText", "A", "Battery is empty", "Battery is empty."),
        Row("quitToMenuText", "A", "Are you sure you want to quit? All unsaved progress will be lost.", "Are you sure you want to quit? All chapter progress will be lost."),
        Row("yesText", "A", "YES", null),
        Row("noText", "A", "NO", null),
        Row("moveForwardText", "A", "MOVE FORWARD", null),
        Row("moveBackwardText", "A", "MOVE BACKWARD", null),
        Row("movLeftText", "A", "MOVE LEFT", null),
        Row("moveRightText", "A", "MOVE RIGHT", null),
        Row("crouchText", "A", "CROUCH", null),
        Row("runText", "A", "RUN", null),
        Row("flashlightText", "A", "FLASHLIGHT", null),
        Row("inventoryText", "A", "INVENTORY", null),
        Row("interactText", "A", "INTERACT", null),
        Row("loadingText", "A", "LOADING...", null),
        Row("restartText", "A", "Restart?", null),
        Row("hideSomethereText", "A", "I need to hide in some wardrobe! Now!", null),
        Row("setToDefaultsText", "A", "SET TO DEFAULTS", null),
        Row("batteryChangedText", "A", "Battery has changed", "Battery has changed."),
        Row("cannotGoThatWayText", "A", "I can't go that way.", "Cannot go that way."),
        Row("introSubtitlesText", "B", "My poor aunt. She raised me, and I haven't had a chance to visit her lately. Now I will meet her for the last time.", "My poor aunt. She raised me, but I haven't had a chance to visit her lately. Now, I'll see her for the last time."),
        Row("placeSubtitlesText", "B", "It must be this place.", "This must be the place."),
        Row("nearCoffinSubtitlesText", "B", "Well that's it. Rest in peace.", null),
        Row("nearToiletSubtitlesText", "B", "I don't like it. I must be very tired. Where is my phone? I must have left it in the car. I need to take it.", "I don't like this. I must be very tired. Where's my phone? I must have left it in the car. I need to get it."),
        Row("afterDoorCheckedSubtitlesText", "B", "I have to find a way to get out of here.", null),
        Row("hellStartSubtitlesText", "B", "How did I get here... What place is this? I guess I need to find that amulet.", "How did I get here? What place is this? I guess I need to find that amulet."),
        Row("afterFollowScarejumpSubtitlesText", "B", "What it could mean: follow bleeding rocks...", "Follow the bleeding rocks…? What could that mean?"),
        Row("bleedingRockDiscoveredSubtitlesText", "B", "Must be a bleeding rock. I need to find other bleeding rocks.", "This must be a bleeding rock. I need to find more."),
        Row("followBleedingRocksSubtitlesText", "B", "Follow bleeding rocks", null),
        Row("findTheAmuletSubtitlesText", "B", "Find the amulet. It will protect you.", null),
        Row("wakeUpdSubtitlesText", "B", "Wake up...", null),
        Row("takeAtsuktuvas", "B", "Take screwdriver", null),
        Row("testFuse", "B", "Test fuse", null),
        Row("removeFuse", "B", "Remove bad fuse", null),
        Row("removeBolt", "B", "Remove bolt", null),
        Row("missingAtsuktuvas", "B", "Missing screwdriver", null),
        Row("atsuktuvas", "B", "Screwdriver", null),
        Row("seeFixElevatorNoticeSubtitlesText", "E", "Right… Okay. I just need to find fuses, test them, and replace them… I hope that's enough to get out of here.", "Right … okay. I just need to find fuses, test them, and replace them. I hope that's enough to get me out of here!"),
        Row("lomasText", "B", "Crowbar", null),
        Row("mapasText", "B", "Map", null),
        Row("leverText", "B", "Train lever", null),
        Row("trainKeyText", "B", "Train key", null),
        Row("takeLomasText", "B", "Take crowbar", null),
        Row("takeMapasText", "B", "Take map", null),
        Row("takeLeverText", "B", "Take lever", null),
        Row("takeTrainKeyText", "B", "Take train key", null),
        Row("missingTrainKeyText", "B", "Missing key", null),
        Row("missingLeverText", "B", "Missing lever", null),
        Row("missingCrowbarText", "B", "Missing crowbar", null),
        Row("insertTrainKeyText", "B", "Insert key", null),
        Row("insertLeverText", "B", "Insert lever", null),
        Row("moveLeverText", "B", "Move lever", null),
        Row("breakBoardText", "B", "Break board", null),
        Row("codeText", "B", "Code", null),
        Row("takeText", "B", "Take", null),
        Row("tooDangerous", "B", "It is too dangerous.", null),
        Row("settingsText", "D", "SETTINGS", "Settings"),
        Row("birthdayGiftSubtitlesText", "B", "It is your birthday gift. It will protect you.", null),
        Row("runSubtitlesText", "B", "Run!", null),
        Row("axeText", "B", "Axe", null),
        Row("sensitivityText", "A", "SENSITIVITY", "Sensitivity"),
        Row("jumpText", "A", "JUMP", null),
        Row("qualityText", "A", "QUALITY", null),
        Row("qualityFastestText", "A", "Very low", null),
        Row("qualityFastText", "A", "Low", null),
        Row("qualitySimpleText", "A", "Medium", null),
        Row("qualityGoodText", "A", "High", null),
        Row("qualityBautifulText", "A", "Very high", null),
        Row("qualityFantasticText", "A", "Ultra", null),
        Row("soundText", "A", "SOUND", null),
        Row("smoothText", "A", "MOUSE SMOOTHING", null),
        Row("notTestedText", "A", "Not tested", null),
        Row("functionalText", "A", "Functional", null),
        Row("changeBatteryInInventoryText", "A", "Change battery.", "Change battery in inventory."),
        Row("insertAmuletText", "C", "Insert amulet", null),
        Row("missingAmuletText", "C", "Missing amulet", null),
        Row("takeAmuletText", "C", "Take amulet", null),
        Row("amuletText", "C", "Amulet", null),
        Row("qualityLow", "C", "Low", null),
        Row("qualityMedium", "C", "Medium", null),
        Row("qualityHigh", "C", "High", null),
    };

    private static readonly Dictionary<string, TranslationRow> ByKey = Table.ToDictionary(r => r.Key);

    public GameplayTranslate()
    {
        foreach (var row in Table) Fields[row.Key].SetValue(this, row.Default);
    }

    /// <summary>The languages whose variants a coverage group carries ("" excluded).</summary>
    public static IReadOnlyList<string> LanguagesOf(string group) =>
        GroupLanguages.TryGetValue(group, out var l) ? l.Split(' ') : Array.Empty<string>();

    public static TranslationRow? Row(string key) => ByKey.TryGetValue(key, out var r) ? r : null;

    /// <summary>Every text of the table, defaults and all variants, for glyph coverage.</summary>
    public static IEnumerable<string> AllTexts() => Table.SelectMany(r => r.Variants.Values.Prepend(r.Default));

    /// <summary>The current text of a key, or "" for an unknown key.</summary>
    public string CurrentText(string key) => Fields.TryGetValue(key, out var f) ? (string)f.GetValue(this)! : "";

    protected override void Start()
    {
    }

    public void SetLanguage(string code)
    {
    }

    public void UpdateControlsLanguage()
    {
    }

    private static TranslationRow Row(string key, string group, string english, string? defaultText) =>
        TranslationRow.Of(key, group, english, defaultText, Array.Empty<string>());
}
