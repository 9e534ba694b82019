/*
 * Holds the text the gameplay scenes show, in one string field per key, and swaps those fields
 * when the language changes. The static table carries each key's wordings and is shared, while the
 * current texts belong to the instance. The constructor fills the fields with default wordings,
 * then Start picks a language code and passes it to SetLanguage. That stores the code, copies the
 * matching variants into the fields by reflection and finally pushes some of them onto scene
 * labels, so the copy has to come before the push. The coverage groups decide which rows a
 * language may overwrite.
 */
using System.Reflection;
using Murkwell.Engine;

/// <summary>The gameplay scenes' texts: one current text per key, copied from the chosen language's variants.</summary>
public sealed class GameplayTranslate : Behaviour
{
    /// <summary>
    /// Each text field is reached by its name: the Fields map, the first argument of its row in
    /// Table and CurrentText all use the same string. Renaming a field therefore means renaming the
    /// key in its row too, which the compiler does not check because the row keys are plain
    /// literals. The empty initial value lasts only until the constructor body runs.
    /// </summary>
    public string openText = "";
    public string closeText = "";
    /// <summary>
    /// Kept apart from closeText because a button label is worded differently. English changes only
    /// the case, "CLOSE" against "Close", but Japanese uses another verb, so one cannot be made
    /// from the other by upper-casing.
    /// </summary>
    public string closeButtonText = "";
    public string turnOnText = "";
    public string turnOffText = "";
    public string takeKeyText = "";
    /// <summary>
    /// Shows how a row's default and its English variant can differ: the default is "Requires key."
    /// with a full stop, while the English variant, copied for the empty code, is "Requires key"
    /// without one. Code that compares or joins these texts cannot rely on the punctuation.
    /// </summary>
    public string requiresKeyText = "";
    /// <summary>
    /// The key says bronze, but the row speaks of a silver key in all its languages. The same holds
    /// for takeBronzeKeyText, bronzeKeyText and bronzeKeyUsedText, so search for the key and not
    /// for the displayed word.
    /// </summary>
    public string requiresBronzeKeyText = "";
    /// <summary>
    /// The spelling is part of the key and is repeated in the table row. The same goes for
    /// emptyBatterText, movLeftText, wakeUpdSubtitlesText and qualityBautifulText: change the field
    /// and its row together or leave both alone.
    /// </summary>
    public string takeBaterryText = "";
    public string takeBronzeKeyText = "";
    public string takeFuseText = "";
    public string takeFlashlightText = "";
    public string insertFuseText = "";
    public string useText = "";
    public string fuseDontText = "";
    public string wireDontText = "";
    public string missingFuseText = "";
    /// <summary>
    /// Worded as a stuck door, not a locked one. lockedDoorText is the text for a door that is
    /// locked, and the translations keep the two apart, for example "klemmt" and "verschlossen" in
    /// German.
    /// </summary>
    public string closedDoorText = "";
    public string takeGearText = "";
    public string readText = "";
    /// <summary>
    /// The trailing digit only numbers the header. The day shown comes from the row and does not
    /// follow from the digit, so these four keys cannot be generated from a counter.
    /// </summary>
    public string noteHeaderText1 = "";
    public string noteHeaderText2 = "";
    public string noteHeaderText3 = "";
    public string noteHeaderText4 = "";
    public string insertGearText = "";
    public string missingText = "";
    public string lockedDoorText = "";
    public string fuseText = "";
    /// <summary>
    /// The item's name in normal case, "Flashlight". It differs from flashlightText, the upper-case
    /// control label, only by the capital L. The key map has to stay case-sensitive, because a
    /// case-insensitive one would see these two names as one key.
    /// </summary>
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
    /// <summary>
    /// The wording is "Use wire", not "Insert wire", and the translations follow it with their verb
    /// for using. The other insert keys, such as insertFuseText, speak of putting the item in
    /// place.
    /// </summary>
    public string insertWireText = "";
    public string wireText = "";
    public string simpleKeyUsedText = "";
    public string bronzeKeyUsedText = "";
    public string batteryUsedText = "";
    /// <summary>
    /// UpdateControlsLanguage puts this text on the "TextChangeBattery" object.
    /// changeBatteryInInventoryText is a separate key with a sentence of its own, so editing one
    /// leaves the other as it is.
    /// </summary>
    public string changeBatteryText = "";
    public string emptyInventoryText = "";
    public string emptyBatterText = "";
    /// <summary>
    /// Written to the "TextQuit" object. The default wording speaks of losing the chapter's
    /// progress, while the English variant and the translations speak of unsaved progress, so a
    /// change in what quitting loses has to be carried into both the default and the variants.
    /// </summary>
    public string quitToMenuText = "";
    /// <summary>
    /// Together with noText it labels the answers of the restart question, "TextRestartYes" and
    /// "TextRestartNo". Both are plain answers with no mention of restarting, which lets the same
    /// words serve other questions.
    /// </summary>
    public string yesText = "";
    public string noText = "";
    public string moveForwardText = "";
    public string moveBackwardText = "";
    public string movLeftText = "";
    public string moveRightText = "";
    public string crouchText = "";
    public string runText = "";
    /// <summary>
    /// The upper-case label from the run of control names that starts at moveForwardText. For the
    /// item in the inventory's normal case use flashLightText, which differs in one letter's case.
    /// </summary>
    public string flashlightText = "";
    public string inventoryText = "";
    public string interactText = "";
    public string loadingText = "";
    public string restartText = "";
    public string hideSomethereText = "";
    public string setToDefaultsText = "";
    public string batteryChangedText = "";
    public string cannotGoThatWayText = "";
    /// <summary>
    /// From here on, the keys ending in SubtitlesText hold whole sentences rather than labels, with
    /// lengths that vary a good deal by language. Several have a default that differs from the
    /// English variant in wording as well as punctuation, so a change to the English usually
    /// touches two arguments of the row.
    /// </summary>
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
    /// <summary>
    /// Its row reads "Take screwdriver" in English, and atsuktuvas and missingAtsuktuvas name the
    /// same item. These keys have no Text ending, so the ending cannot be used to tell which fields
    /// hold translations.
    /// </summary>
    public string takeAtsuktuvas = "";
    public string testFuse = "";
    public string removeFuse = "";
    public string removeBolt = "";
    public string missingAtsuktuvas = "";
    public string atsuktuvas = "";
    /// <summary>
    /// The one key whose row is built with E instead of A. Its group lists no "en", so
    /// SetLanguage("en") does not select this row, whereas SetLanguage("") does and copies its
    /// English variant.
    /// </summary>
    public string seeFixElevatorNoticeSubtitlesText = "";
    /// <summary>
    /// The row's English text is "Crowbar". The related keys do not share one stem: taking the item
    /// is takeLomasText, but lacking it is missingCrowbarText. Check all three when the item's
    /// wording changes.
    /// </summary>
    public string lomasText = "";
    public string mapasText = "";
    /// <summary>
    /// The item's full name, "Train lever", whereas takeLeverText, missingLeverText,
    /// insertLeverText and moveLeverText just say "lever". The train key works likewise:
    /// takeTrainKeyText names the train, but missingTrainKeyText and insertTrainKeyText say only
    /// "key".
    /// </summary>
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
    /// <summary>
    /// A full phrase of its own, not codeText plus a suffix. Word order and punctuation vary, for
    /// example Japanese puts the half in brackets after the word, so the label cannot be put
    /// together from parts.
    /// </summary>
    public string leftCodeText = "";
    public string rightCodeText = "";
    /// <summary>
    /// A format string, so it has to go through string.Format or the like before it is shown. The
    /// placeholder moves with the language: "Picked up: {0}" has it last, while Japanese and Korean
    /// have it first. Appending the item's name to a fixed prefix would therefore break those two.
    /// </summary>
    public string pickedUpText = "";
    /// <summary>
    /// Spells out the mouse and arrow-key controls in words, with no placeholders. If the controls
    /// it describes change, the sentence has to be rewritten in the English and in each
    /// translation.
    /// </summary>
    public string safeWheelsHintText = "";
    /// <summary>
    /// The bare verb, for prompts that name no item. The longer take keys are separate sentences
    /// because cases and articles differ by language, for example "Prendre la clé" but "Prendre le
    /// fusible", so this word cannot simply be joined to an item's name.
    /// </summary>
    public string takeText = "";
    public string tooDangerous = "";
    /// <summary>
    /// UpdateControlsLanguage shows this text on the object called "TextControls". The default is
    /// "Settings" and the English variant "SETTINGS", so the label's case tells whether the English
    /// variant has been applied.
    /// </summary>
    public string settingsText = "";
    public string birthdayGiftSubtitlesText = "";
    public string runSubtitlesText = "";
    public string doorOpenedSubtitlesText = "";
    public string powerBackSubtitlesText = "";
    public string laughFromParlourSubtitlesText = "";
    public string jammedDoorKeySubtitlesText = "";
    public string axeText = "";
    public string sensitivityText = "";
    public string jumpText = "";
    public string qualityText = "";
    /// <summary>
    /// The first of six quality words, running from "Very low" to "Ultra". Only qualityFastText,
    /// qualitySimpleText and qualityGoodText, the second to fourth, are used by
    /// UpdateControlsLanguage for the dropdown and its label.
    /// </summary>
    public string qualityFastestText = "";
    /// <summary>
    /// Option 0 of the quality dropdown, shown as "Low". qualitySimpleText is option 1, "Medium",
    /// and qualityGoodText is option 2, "High". The key names do not match the words shown, so go
    /// by these positions.
    /// </summary>
    public string qualityFastText = "";
    public string qualitySimpleText = "";
    public string qualityGoodText = "";
    public string qualityBautifulText = "";
    public string qualityFantasticText = "";
    public string soundText = "";
    public string smoothText = "";
    /// <summary>
    /// Describes a fuse's state in gendered languages: the Russian form is masculine and agrees
    /// with the word for fuse, not with the feminine word for battery. functionalText follows the
    /// same agreement, so using either for another item needs a look at the translations.
    /// </summary>
    public string notTestedText = "";
    public string functionalText = "";
    /// <summary>
    /// The default names the inventory, "Change battery in inventory.", while the English variant
    /// is the shorter "Change battery." and the translations follow the short form.
    /// </summary>
    public string changeBatteryInInventoryText = "";
    public string insertAmuletText = "";
    public string missingAmuletText = "";
    public string takeAmuletText = "";
    public string amuletText = "";
    /// <summary>
    /// qualityLow, qualityMedium and qualityHigh repeat the words of qualityFastText,
    /// qualitySimpleText and qualityGoodText but are keys of their own. The quality dropdown does
    /// not read them, so editing them here does not change it.
    /// </summary>
    public string qualityLow = "";
    public string qualityMedium = "";
    public string qualityHigh = "";

    /// <summary>
    /// Maps each coverage group to the language codes that may overwrite its keys, separated by
    /// exactly one space because LanguagesOf splits on a single space and would keep empty entries.
    /// A row whose group is missing here is covered by no language, not even the empty code, and so
    /// would keep its default text. To add a language, list its code here as well as giving the
    /// rows a column for it.
    /// </summary>
    private static readonly Dictionary<string, string> GroupLanguages = new()
    {
        ["A"] = "en ru es pr de fr it jp kr",
        // The elevator notice keeps its default wording for "en"; only the empty code takes its English variant.
        ["E"] = "ru es pr de fr it jp kr",
    };

    /// <summary>The language tests in the order they run; "" copies the English variant of every key.</summary>
    private static readonly (string Code, string Suffix)[] LanguageTests = TranslationTable.Languages.Prepend(("", "_EN")).ToArray();

    /// <summary>
    /// Reflection is done once for the type and the result shared by all instances. Each FieldInfo
    /// describes the field and not an object, which is why the calls that read or write through
    /// this map also pass the instance.
    /// </summary>
    private static readonly Dictionary<string, FieldInfo> Fields = TranslationTable.TextFields(typeof(GameplayTranslate));

    public static readonly IReadOnlyList<TranslationRow> Table = new[]
    {
        A("openText", "Open", null, "Открыть", "Abrir", "Abrir", "Öffnen", "Ouvrir", "Apri", "開ける", "열기"),
        A("closeText", "Close", null, "Закрыть", "Cerrar", "Fechar", "Schließen", "Fermer", "Chiudi", "閉める", "닫기"),
        A("closeButtonText", "CLOSE", null, "ЗАКРЫТЬ", "CERRAR", "FECHAR", "SCHLIESSEN", "FERMER", "CHIUDI", "閉じる", "닫기"),
        A("turnOnText", "Turn on", null, "Включить", "Encender", "Ligar", "Einschalten", "Allumer", "Accendi", "つける", "켜기"),
        A("turnOffText", "Turn off", null, "Выключить", "Apagar", "Desligar", "Ausschalten", "Éteindre", "Spegni", "消す", "끄기"),
        A("takeKeyText", "Take key", null, "Взять ключ", "Recoger llave", "Pegar chave", "Schlüssel nehmen", "Prendre la clé", "Prendi la chiave", "鍵を取る", "열쇠 줍기"),
        A("requiresKeyText", "Requires key", "Requires key.", "Нужен ключ", "Necesito una llave", "Preciso de uma chave", "Ich brauche einen Schlüssel", "Il me faut une clé", "Serve una chiave", "鍵が必要だ", "열쇠가 필요해"),
        A("requiresBronzeKeyText", "Requires silver key", "Requires silver key.", "Нужен серебряный ключ", "Necesito la llave de plata", "Preciso da chave de prata", "Ich brauche den Silberschlüssel", "Il me faut la clé en argent", "Serve la chiave d'argento", "銀の鍵が必要だ", "은 열쇠가 필요해"),
        A("takeBaterryText", "Take battery", null, "Взять батарейку", "Recoger pila", "Pegar pilha", "Batterie nehmen", "Prendre la pile", "Prendi la batteria", "電池を取る", "배터리 줍기"),
        A("takeBronzeKeyText", "Take silver key", null, "Взять серебряный ключ", "Recoger llave de plata", "Pegar chave de prata", "Silberschlüssel nehmen", "Prendre la clé en argent", "Prendi la chiave d'argento", "銀の鍵を取る", "은 열쇠 줍기"),
        A("takeFuseText", "Take fuse", null, "Взять предохранитель", "Recoger fusible", "Pegar fusível", "Sicherung nehmen", "Prendre le fusible", "Prendi il fusibile", "ヒューズを取る", "퓨즈 줍기"),
        A("takeFlashlightText", "Take flashlight", null, "Взять фонарик", "Recoger linterna", "Pegar lanterna", "Taschenlampe nehmen", "Prendre la lampe torche", "Prendi la torcia", "懐中電灯を取る", "손전등 줍기"),
        A("insertFuseText", "Insert fuse", null, "Вставить предохранитель", "Colocar fusible", "Colocar fusível", "Sicherung einsetzen", "Insérer le fusible", "Inserisci il fusibile", "ヒューズを入れる", "퓨즈 끼우기"),
        A("useText", "Use", null, "Использовать", "Usar", "Usar", "Benutzen", "Utiliser", "Usa", "使う", "사용"),
        A("fuseDontText", "Don't have fuse", "Don't have fuse.", "У меня нет предохранителя", "No tengo ningún fusible", "Não tenho fusível", "Ich habe keine Sicherung", "Je n'ai pas de fusible", "Non ho un fusibile", "ヒューズを持っていない", "퓨즈가 없어"),
        A("wireDontText", "Don't have wire", "Don't have wire.", "У меня нет провода", "No tengo ningún cable", "Não tenho fio", "Ich habe kein Kabel", "Je n'ai pas de câble", "Non ho un cavo", "ワイヤーを持っていない", "전선이 없어"),
        A("missingFuseText", "Missing fuse", "Missing fuse.", "Не хватает предохранителя", "Falta un fusible", "Falta um fusível", "Eine Sicherung fehlt", "Il manque un fusible", "Manca un fusibile", "ヒューズが足りない", "퓨즈가 빠져 있어"),
        A("closedDoorText", "Door stuck", "Door stuck.", "Дверь заклинило", "La puerta está atascada", "A porta está emperrada", "Die Tür klemmt", "La porte est coincée", "La porta è bloccata", "ドアが動かない", "문이 꿈쩍도 안 해"),
        A("takeGearText", "Take gear", null, "Взять шестерёнку", "Recoger engranaje", "Pegar engrenagem", "Zahnrad nehmen", "Prendre l'engrenage", "Prendi l'ingranaggio", "歯車を取る", "톱니바퀴 줍기"),
        A("readText", "Read", null, "Читать", "Leer", "Ler", "Lesen", "Lire", "Leggi", "読む", "읽기"),
        A("noteHeaderText1", "July 3rd", "July 3th", "3 июля", "3 de julio", "3 de julho", "3. Juli", "3 juillet", "3 luglio", "7月3日", "7월 3일"),
        A("noteHeaderText2", "July 10th", null, "10 июля", "10 de julio", "10 de julho", "10. Juli", "10 juillet", "10 luglio", "7月10日", "7월 10일"),
        A("noteHeaderText3", "July 12th", null, "12 июля", "12 de julio", "12 de julho", "12. Juli", "12 juillet", "12 luglio", "7月12日", "7월 12일"),
        A("noteHeaderText4", "July 13th", null, "13 июля", "13 de julio", "13 de julho", "13. Juli", "13 juillet", "13 luglio", "7月13日", "7월 13일"),
        A("insertGearText", "Insert gear", null, "Вставить шестерёнку", "Colocar engranaje", "Colocar engrenagem", "Zahnrad einsetzen", "Insérer l'engrenage", "Inserisci l'ingranaggio", "歯車をはめる", "톱니바퀴 끼우기"),
        A("missingText", "Something is missing", "Something is missing.", "Чего-то не хватает", "Falta algo", "Está faltando alguma coisa", "Hier fehlt etwas", "Il manque quelque chose", "Manca qualcosa", "何かが足りない", "뭔가 빠져 있어"),
        A("lockedDoorText", "Door is locked", "Door is locked.", "Дверь заперта", "La puerta está cerrada con llave", "A porta está trancada", "Die Tür ist verschlossen", "La porte est verrouillée", "La porta è chiusa a chiave", "鍵がかかっている", "문이 잠겨 있어"),
        A("fuseText", "Fuse", null, "Предохранитель", "Fusible", "Fusível", "Sicherung", "Fusible", "Fusibile", "ヒューズ", "퓨즈"),
        A("flashLightText", "Flashlight", null, "Фонарик", "Linterna", "Lanterna", "Taschenlampe", "Lampe torche", "Torcia", "懐中電灯", "손전등"),
        A("bronzeKeyText", "Silver key", null, "Серебряный ключ", "Llave de plata", "Chave de prata", "Silberschlüssel", "Clé en argent", "Chiave d'argento", "銀の鍵", "은 열쇠"),
        A("simpleKeyText", "Simple key", null, "Простой ключ", "Llave sencilla", "Chave simples", "Einfacher Schlüssel", "Clé simple", "Chiave semplice", "普通の鍵", "평범한 열쇠"),
        A("gearText", "Gear", null, "Шестерёнка", "Engranaje", "Engrenagem", "Zahnrad", "Engrenage", "Ingranaggio", "歯車", "톱니바퀴"),
        A("batteryText", "Battery", null, "Батарейка", "Pila", "Pilha", "Batterie", "Pile", "Batteria", "電池", "배터리"),
        A("wheelText", "Wheel", null, "Колесо", "Rueda", "Roda", "Rad", "Roue", "Ruota", "車輪", "바퀴"),
        A("boltText", "Bolt", null, "Болт", "Perno", "Parafuso", "Schraube", "Boulon", "Bullone", "ボルト", "볼트"),
        A("takeWheelText", "Take wheel", null, "Взять колесо", "Recoger rueda", "Pegar roda", "Rad nehmen", "Prendre la roue", "Prendi la ruota", "車輪を取る", "바퀴 줍기"),
        A("insertWheelText", "Insert wheel", null, "Поставить колесо", "Colocar rueda", "Colocar roda", "Rad anbringen", "Mettre la roue", "Monta la ruota", "車輪をはめる", "바퀴 끼우기"),
        A("takeBoltText", "Take bolt", null, "Взять болт", "Recoger perno", "Pegar parafuso", "Schraube nehmen", "Prendre le boulon", "Prendi il bullone", "ボルトを取る", "볼트 줍기"),
        A("insertBoltText", "Insert bolt", null, "Вкрутить болт", "Colocar perno", "Colocar parafuso", "Schraube eindrehen", "Mettre le boulon", "Inserisci il bullone", "ボルトを差す", "볼트 끼우기"),
        A("missingBoltText", "Missing bolt", "Missing bolt.", "Не хватает болта", "Falta un perno", "Falta um parafuso", "Eine Schraube fehlt", "Il manque un boulon", "Manca un bullone", "ボルトが足りない", "볼트가 빠져 있어"),
        A("takeWireText", "Take wire", null, "Взять провод", "Recoger cable", "Pegar fio", "Kabel nehmen", "Prendre le câble", "Prendi il cavo", "ワイヤーを取る", "전선 줍기"),
        A("insertWireText", "Use wire", null, "Использовать провод", "Usar cable", "Usar fio", "Kabel benutzen", "Utiliser le câble", "Usa il cavo", "ワイヤーを使う", "전선 사용"),
        A("wireText", "Wire", null, "Провод", "Cable", "Fio", "Kabel", "Câble", "Cavo", "ワイヤー", "전선"),
        A("simpleKeyUsedText", "Simple key used", "Simple key used.", "Использован простой ключ", "Has usado la llave sencilla", "Chave simples usada", "Einfacher Schlüssel benutzt", "Clé simple utilisée", "Chiave semplice usata", "普通の鍵を使った", "평범한 열쇠를 사용했어"),
        A("bronzeKeyUsedText", "Silver key used", "Silver key used.", "Использован серебряный ключ", "Has usado la llave de plata", "Chave de prata usada", "Silberschlüssel benutzt", "Clé en argent utilisée", "Chiave d'argento usata", "銀の鍵を使った", "은 열쇠를 사용했어"),
        A("batteryUsedText", "Battery used", "Battery used.", "Батарейка использована", "Pila usada", "Pilha usada", "Batterie verbraucht", "Pile utilisée", "Batteria usata", "電池を使った", "배터리를 사용했어"),
        A("changeBatteryText", "Change battery", "Change battery.", "Заменить батарейку", "Cambiar pila", "Trocar pilha", "Batterie wechseln", "Changer la pile", "Cambia batteria", "電池を交換", "배터리 교체"),
        A("emptyInventoryText", "Inventory is empty", "Inventory is empty.", "Инвентарь пуст", "El inventario está vacío", "O inventário está vazio", "Das Inventar ist leer", "L'inventaire est vide", "L'inventario è vuoto", "持ち物は何もない", "인벤토리가 비어 있어"),
        A("emptyBatterText", "Battery is empty", "Battery is empty.", "Батарейка села", "La pila está gastada", "A pilha acabou", "Die Batterie ist leer", "La pile est vide", "La batteria è scarica", "電池が切れた", "배터리가 다 됐어"),
        A("quitToMenuText", "Are you sure you want to quit? All unsaved progress will be lost.", "Return to the main menu? All chapter progress will be lost.",
            "Выйти в главное меню? Весь несохранённый прогресс будет потерян.",
            "¿Seguro que quieres volver al menú principal? Se perderá todo el progreso no guardado.",
            "Tem certeza de que quer voltar ao menu principal? Todo o progresso não salvo será perdido.",
            "Wirklich zurück zum Hauptmenü? Nicht gespeicherter Fortschritt geht verloren.",
            "Voulez-vous vraiment revenir au menu principal\u00A0? Toute progression non sauvegardée sera perdue.",
            "Vuoi davvero tornare al menu principale? I progressi non salvati andranno persi.",
            "メインメニューに戻りますか？保存されていない進行状況は失われます。",
            "메인 메뉴로 돌아갈까요? 저장되지 않은 진행 상황은 사라져요."),
        A("yesText", "YES", null, "ДА", "SÍ", "SIM", "JA", "OUI", "SÌ", "はい", "예"),
        A("noText", "NO", null, "НЕТ", "NO", "NÃO", "NEIN", "NON", "NO", "いいえ", "아니요"),
        A("moveForwardText", "MOVE FORWARD", null, "ВПЕРЁД", "AVANZAR", "ANDAR PARA FRENTE", "VORWÄRTS", "AVANCER", "AVANTI", "前進", "앞으로"),
        A("moveBackwardText", "MOVE BACKWARD", null, "НАЗАД", "RETROCEDER", "ANDAR PARA TRÁS", "RÜCKWÄRTS", "RECULER", "INDIETRO", "後退", "뒤로"),
        A("movLeftText", "MOVE LEFT", null, "ВЛЕВО", "IZQUIERDA", "ESQUERDA", "LINKS", "GAUCHE", "SINISTRA", "左へ", "왼쪽으로"),
        A("moveRightText", "MOVE RIGHT", null, "ВПРАВО", "DERECHA", "DIREITA", "RECHTS", "DROITE", "DESTRA", "右へ", "오른쪽으로"),
        A("crouchText", "CROUCH", null, "ПРИСЕСТЬ", "AGACHARSE", "AGACHAR", "DUCKEN", "S'ACCROUPIR", "ACCOVACCIATI", "しゃがむ", "앉기"),
        A("runText", "RUN", null, "БЕГ", "CORRER", "CORRER", "RENNEN", "COURIR", "CORRI", "走る", "달리기"),
        A("flashlightText", "FLASHLIGHT", null, "ФОНАРИК", "LINTERNA", "LANTERNA", "TASCHENLAMPE", "LAMPE TORCHE", "TORCIA", "懐中電灯", "손전등"),
        A("inventoryText", "INVENTORY", null, "ИНВЕНТАРЬ", "INVENTARIO", "INVENTÁRIO", "INVENTAR", "INVENTAIRE", "INVENTARIO", "持ち物", "인벤토리"),
        A("interactText", "INTERACT", null, "ДЕЙСТВИЕ", "INTERACTUAR", "INTERAGIR", "INTERAGIEREN", "INTERAGIR", "INTERAGISCI", "調べる", "상호작용"),
        A("loadingText", "LOADING...", null, "ЗАГРУЗКА...", "CARGANDO...", "CARREGANDO...", "LADEN...", "CHARGEMENT...", "CARICAMENTO...", "読み込み中…", "불러오는 중..."),
        A("restartText", "Restart?", null, "Начать заново?", "¿Reintentar?", "Recomeçar?", "Neu starten?", "Recommencer\u00A0?", "Ricominciare?", "やり直しますか？", "다시 시작할까요?"),
        A("hideSomethereText", "I need to hide in some wardrobe! Now!", null, "Надо спрятаться в шкаф! Сейчас же!", "¡Tengo que esconderme en un armario! ¡Ya!", "Preciso me esconder num armário! Agora!", "Ich muss mich in einem Schrank verstecken! Sofort!", "Je dois me cacher dans une armoire\u00A0! Maintenant\u00A0!", "Devo nascondermi in un armadio! Subito!", "クローゼットに隠れないと！今すぐ！", "옷장에 숨어야 해! 지금 당장!"),
        A("setToDefaultsText", "SET TO DEFAULTS", null, "СБРОСИТЬ", "RESTABLECER", "RESTAURAR PADRÃO", "ZURÜCKSETZEN", "RÉINITIALISER", "RIPRISTINA", "初期設定に戻す", "기본값으로"),
        A("batteryChangedText", "Battery has changed", "Battery has changed.", "Батарейка заменена", "Pila cambiada", "Pilha trocada", "Batterie gewechselt", "Pile changée", "Batteria cambiata", "電池を交換した", "배터리를 교체했어"),
        A("cannotGoThatWayText", "I can't go that way.", "Cannot go that way.", "Туда мне не пройти.", "No puedo ir por ahí.", "Não posso ir por ali.", "Da kann ich nicht lang.", "Je ne peux pas aller par là.", "Non posso andare di là.", "そっちには行けない。", "그쪽으로는 갈 수 없어."),
        A("introSubtitlesText", "My poor aunt. She raised me, and I haven't had a chance to visit her lately. Now I will meet her for the last time.", "My poor aunt. She raised me, but I haven't had a chance to visit her lately. Now, I'll see her for the last time.",
            "Бедная моя тётя. Она меня вырастила, а у меня всё не было времени её навестить. Теперь я увижу её в последний раз.",
            "Mi pobre tía. Ella me crio, y últimamente no he tenido ocasión de visitarla. Ahora la veré por última vez.",
            "Minha pobre tia. Ela me criou, e eu não tive chance de visitá-la ultimamente. Agora vou vê-la pela última vez.",
            "Meine arme Tante. Sie hat mich großgezogen, und ich hatte lange keine Gelegenheit, sie zu besuchen. Jetzt sehe ich sie zum letzten Mal.",
            "Ma pauvre tante. Elle s'est occupée de moi toute mon enfance, et je n'ai pas pu lui rendre visite ces derniers temps. Aujourd'hui, je vais la voir pour la dernière fois.",
            "Povera zia. Mi ha cresciuto lei, e ultimamente non ho avuto occasione di andarla a trovare. Ora la vedrò per l'ultima volta.",
            "かわいそうなおばさん。僕を育ててくれたのに、最近は会いに行く機会がなかった。これが最後の対面になる。",
            "불쌍한 이모. 나를 키워 주셨는데, 요즘은 찾아뵐 기회가 없었어. 이제 마지막으로 뵙게 되겠지."),
        A("placeSubtitlesText", "It must be this place.", "This must be the place.",
            "Должно быть, это здесь.",
            "Debe de ser aquí.",
            "Deve ser aqui.",
            "Das muss es sein.",
            "Ça doit être ici.",
            "Dev'essere qui.",
            "きっとここだ。",
            "여기가 맞나 봐."),
        A("nearCoffinSubtitlesText", "Well that's it. Rest in peace.", null,
            "Ну вот и всё. Покойся с миром.",
            "Bueno, ya está. Descansa en paz.",
            "Bom, é isso. Descanse em paz.",
            "Das war's also. Ruhe in Frieden.",
            "Voilà, c'est fini. Repose en paix.",
            "Ecco, è finita. Riposa in pace.",
            "これでお別れだね。安らかに眠って。",
            "이제 끝이구나. 편히 쉬어."),
        A("nearToiletSubtitlesText", "I don't like it. I must be very tired. Where is my phone? I must have left it in the car. I need to take it.", "I don't like this. I must be very tired. Where's my phone? I must have left it in the car. I need to get it.",
            "Мне это не нравится. Видимо, это усталость. Где мой телефон? Похоже, остался в машине. Надо за ним сходить.",
            "Esto no me gusta. Será el cansancio. ¿Dónde está mi móvil? Me lo habré dejado en el coche. Tengo que ir a por él.",
            "Não estou gostando disso. Deve ser o cansaço. Cadê meu celular? Devo ter deixado no carro. Preciso ir buscá-lo.",
            "Das gefällt mir nicht. Ich muss sehr müde sein. Wo ist mein Handy? Ich habe es wohl im Auto gelassen. Ich muss es holen.",
            "Je n'aime pas ça. Ça doit être la fatigue. Où est mon téléphone\u00A0? J'ai dû le laisser dans la voiture. Il faut que j'aille le chercher.",
            "Non mi piace. Sarà la stanchezza. Dov'è il mio telefono? Devo averlo lasciato in macchina. Devo andare a prenderlo.",
            "嫌な感じだ。きっと疲れているんだ。スマホはどこだろう？車に置いてきたみたいだ。取りに行かないと。",
            "기분이 안 좋아. 많이 피곤한가 봐. 내 휴대폰은 어디 있지? 차에 두고 온 것 같아. 가지러 가야겠어."),
        A("afterDoorCheckedSubtitlesText", "I have to find a way to get out of here.", null,
            "Нужно найти способ выбраться отсюда.",
            "Tengo que encontrar la forma de salir de aquí.",
            "Tenho que achar um jeito de sair daqui.",
            "Ich muss einen Weg hier raus finden.",
            "Je dois trouver un moyen de sortir d'ici.",
            "Devo trovare un modo per uscire da qui.",
            "ここから出る方法を見つけないと。",
            "여기서 나갈 방법을 찾아야 해."),
        A("hellStartSubtitlesText", "How did I get here... What place is this? I guess I need to find that amulet.", "How did I get here? What place is this? I guess I need to find that amulet.",
            "Как меня сюда занесло... Что это за место? Похоже, мне нужно найти тот амулет.",
            "¿Cómo he llegado aquí...? ¿Qué lugar es este? Supongo que tengo que encontrar ese amuleto.",
            "Como eu vim parar aqui... Que lugar é este? Acho que preciso encontrar aquele amuleto.",
            "Wie bin ich hierhergekommen... Was ist das für ein Ort? Ich muss wohl dieses Amulett finden.",
            "Comment j'ai atterri ici... Quel est cet endroit\u00A0? Je crois que je dois trouver cette amulette.",
            "Com'è che mi trovo qui... Che posto è questo? Credo di dover trovare quell'amuleto.",
            "どうやってここに来たんだ…ここはどこだ？あのお守りを探さないといけないみたいだ。",
            "내가 어떻게 여기에 온 거지... 여긴 어디야? 그 부적을 찾아야 할 것 같아."),
        A("afterFollowScarejumpSubtitlesText", "What it could mean: follow bleeding rocks...", "Follow the bleeding rocks…? What could that mean?",
            "Что бы это значило: следуй за кровоточащими камнями...",
            "¿Qué querrá decir? Sigue las rocas que sangran...",
            "O que isso quer dizer: siga as pedras que sangram...",
            "Was soll das heißen: Folge den blutenden Felsen...",
            "Qu'est-ce que ça veut dire\u00A0: suis les rochers qui saignent...",
            "Cosa vorrà dire: segui le rocce che sanguinano...",
            "どういう意味だろう。血を流す岩をたどれ…",
            "무슨 뜻일까. 피 흘리는 바위를 따라가라..."),
        A("bleedingRockDiscoveredSubtitlesText", "Must be a bleeding rock. I need to find other bleeding rocks.", "This must be a bleeding rock. I need to find more.",
            "Должно быть, это кровоточащий камень. Нужно найти остальные.",
            "Debe de ser una roca que sangra. Tengo que encontrar las demás.",
            "Deve ser uma pedra que sangra. Preciso encontrar as outras.",
            "Das muss ein blutender Felsen sein. Ich muss die anderen finden.",
            "Ça doit être un rocher qui saigne. Je dois trouver les autres.",
            "Dev'essere una roccia che sanguina. Devo trovare le altre.",
            "これが血を流す岩か。ほかの岩も探さないと。",
            "이게 피 흘리는 바위인가 봐. 다른 바위들도 찾아야 해."),
        A("followBleedingRocksSubtitlesText", "Follow bleeding rocks", null,
            "Следуй за кровоточащими камнями",
            "Sigue las rocas que sangran",
            "Siga as pedras que sangram",
            "Folge den blutenden Felsen",
            "Suis les rochers qui saignent",
            "Segui le rocce che sanguinano",
            "血を流す岩をたどれ",
            "피 흘리는 바위를 따라가라"),
        A("findTheAmuletSubtitlesText", "Find the amulet. It will protect you.", null,
            "Найди амулет. Он тебя защитит.",
            "Encuentra el amuleto. Te protegerá.",
            "Encontre o amuleto. Ele vai proteger você.",
            "Finde das Amulett. Es wird dich beschützen.",
            "Trouve l'amulette. Elle te protégera.",
            "Trova l'amuleto. Ti proteggerà.",
            "お守りを見つけて。あなたを守ってくれる。",
            "부적을 찾아. 너를 지켜 줄 거야."),
        A("wakeUpdSubtitlesText", "Wake up...", null, "Проснись...", "Despierta...", "Acorde...", "Wach auf...", "Réveille-toi...", "Svegliati...", "起きて…", "일어나..."),
        A("takeAtsuktuvas", "Take screwdriver", null,
            "Взять отвёртку",
            "Recoger destornillador",
            "Pegar chave de fenda",
            "Schraubenzieher nehmen",
            "Prendre le tournevis",
            "Prendi il cacciavite",
            "ドライバーを取る",
            "드라이버 줍기"),
        A("testFuse", "Test fuse", null,
            "Проверить предохранитель",
            "Probar fusible",
            "Testar fusível",
            "Sicherung prüfen",
            "Tester le fusible",
            "Prova il fusibile",
            "ヒューズを調べる",
            "퓨즈 검사"),
        A("removeFuse", "Remove bad fuse", null,
            "Вынуть сгоревший предохранитель",
            "Quitar fusible fundido",
            "Tirar fusível queimado",
            "Defekte Sicherung entfernen",
            "Retirer le fusible grillé",
            "Togli il fusibile bruciato",
            "切れたヒューズを外す",
            "나간 퓨즈 빼기"),
        A("removeBolt", "Remove bolt", null,
            "Выкрутить болт",
            "Quitar perno",
            "Tirar parafuso",
            "Schraube lösen",
            "Retirer le boulon",
            "Togli il bullone",
            "ボルトを外す",
            "볼트 빼기"),
        A("missingAtsuktuvas", "Missing screwdriver", null,
            "Нужна отвёртка",
            "Falta un destornillador",
            "Falta uma chave de fenda",
            "Ich brauche einen Schraubenzieher",
            "Il me faut un tournevis",
            "Serve un cacciavite",
            "ドライバーが必要だ",
            "드라이버가 필요해"),
        A("atsuktuvas", "Screwdriver", null, "Отвёртка", "Destornillador", "Chave de fenda", "Schraubenzieher", "Tournevis", "Cacciavite", "ドライバー", "드라이버"),
        E("seeFixElevatorNoticeSubtitlesText", "Right… Okay. I just need to find fuses, test them, and replace them… I hope that's enough to get out of here.", "Right … okay. I just need to find fuses, test them, and replace them. I hope that's enough to get me out of here!",
            "Так... Ладно. Нужно лишь найти предохранители, проверить их и заменить... Надеюсь, этого хватит, чтобы выбраться отсюда.",
            "Vale... De acuerdo. Solo tengo que encontrar fusibles, probarlos y cambiarlos... Espero que baste para salir de aquí.",
            "Certo... Tudo bem. Só preciso encontrar os fusíveis, testá-los e trocá-los... Espero que isso baste para sair daqui.",
            "Gut... Okay. Ich muss nur Sicherungen finden, sie prüfen und austauschen... Hoffentlich reicht das, um hier rauszukommen.",
            "Bon... D'accord. Il me suffit de trouver des fusibles, de les tester et de les remplacer... J'espère que ça suffira pour sortir d'ici.",
            "Bene... D'accordo. Devo solo trovare dei fusibili, provarli e sostituirli... Spero che basti per uscire da qui.",
            "よし…わかった。ヒューズを見つけて、調べて、交換すればいい…それでここから出られるといいけど。",
            "그래... 좋아. 퓨즈를 찾아서 검사하고 교체하기만 하면 돼... 그걸로 여기서 나갈 수 있으면 좋겠어."),
        A("lomasText", "Crowbar", null, "Лом", "Palanqueta", "Pé de cabra", "Brecheisen", "Pied-de-biche", "Piede di porco", "バール", "쇠지렛대"),
        A("mapasText", "Map", null, "Карта", "Mapa", "Mapa", "Karte", "Carte", "Mappa", "地図", "지도"),
        A("leverText", "Train lever", null, "Рычаг поезда", "Palanca del tren", "Alavanca do trem", "Lokhebel", "Levier du train", "Leva del treno", "列車のレバー", "열차 레버"),
        A("trainKeyText", "Train key", null, "Ключ от поезда", "Llave del tren", "Chave do trem", "Lokschlüssel", "Clé du train", "Chiave del treno", "列車の鍵", "열차 열쇠"),
        A("takeLomasText", "Take crowbar", null,
            "Взять лом",
            "Recoger palanqueta",
            "Pegar pé de cabra",
            "Brecheisen nehmen",
            "Prendre le pied-de-biche",
            "Prendi il piede di porco",
            "バールを取る",
            "쇠지렛대 줍기"),
        A("takeMapasText", "Take map", null, "Взять карту", "Recoger mapa", "Pegar mapa", "Karte nehmen", "Prendre la carte", "Prendi la mappa", "地図を取る", "지도 줍기"),
        A("takeLeverText", "Take lever", null,
            "Взять рычаг",
            "Recoger palanca",
            "Pegar alavanca",
            "Hebel nehmen",
            "Prendre le levier",
            "Prendi la leva",
            "レバーを取る",
            "레버 줍기"),
        A("takeTrainKeyText", "Take train key", null,
            "Взять ключ от поезда",
            "Recoger llave del tren",
            "Pegar chave do trem",
            "Lokschlüssel nehmen",
            "Prendre la clé du train",
            "Prendi la chiave del treno",
            "列車の鍵を取る",
            "열차 열쇠 줍기"),
        A("missingTrainKeyText", "Missing key", null,
            "Нужен ключ",
            "Falta la llave",
            "Falta a chave",
            "Der Schlüssel fehlt",
            "Il manque la clé",
            "Manca la chiave",
            "鍵がない",
            "열쇠가 없어"),
        A("missingLeverText", "Missing lever", null,
            "Нужен рычаг",
            "Falta la palanca",
            "Falta a alavanca",
            "Der Hebel fehlt",
            "Il manque le levier",
            "Manca la leva",
            "レバーがない",
            "레버가 없어"),
        A("missingCrowbarText", "Missing crowbar", null,
            "Нужен лом",
            "Falta la palanqueta",
            "Falta um pé de cabra",
            "Ich brauche ein Brecheisen",
            "Il me faut un pied-de-biche",
            "Serve un piede di porco",
            "バールが必要だ",
            "쇠지렛대가 필요해"),
        A("insertTrainKeyText", "Insert key", null,
            "Вставить ключ",
            "Meter la llave",
            "Colocar a chave",
            "Schlüssel einstecken",
            "Insérer la clé",
            "Inserisci la chiave",
            "鍵を差す",
            "열쇠 꽂기"),
        A("insertLeverText", "Insert lever", null,
            "Установить рычаг",
            "Colocar palanca",
            "Colocar alavanca",
            "Hebel einsetzen",
            "Installer le levier",
            "Inserisci la leva",
            "レバーを取り付ける",
            "레버 끼우기"),
        A("moveLeverText", "Move lever", null,
            "Потянуть рычаг",
            "Mover palanca",
            "Puxar alavanca",
            "Hebel umlegen",
            "Actionner le levier",
            "Tira la leva",
            "レバーを動かす",
            "레버 당기기"),
        A("breakBoardText", "Break board", null,
            "Сломать доску",
            "Romper tabla",
            "Quebrar tábua",
            "Brett zerbrechen",
            "Casser la planche",
            "Rompi l'asse",
            "板を壊す",
            "판자 부수기"),
        A("codeText", "Code", null, "Код", "Código", "Código", "Zahlencode", "Combinaison", "Codice", "暗証番号", "비밀번호"),
        A("leftCodeText", "Code, left half", null, "Код, левая половина", "Código, mitad izquierda", "Código, metade esquerda",
            "Zahlencode, linke Hälfte", "Combinaison, moitié gauche", "Codice, metà sinistra", "暗証番号（左半分）", "비밀번호 왼쪽 절반"),
        A("rightCodeText", "Code, right half", null, "Код, правая половина", "Código, mitad derecha", "Código, metade direita",
            "Zahlencode, rechte Hälfte", "Combinaison, moitié droite", "Codice, metà destra", "暗証番号（右半分）", "비밀번호 오른쪽 절반"),
        // {0} is the item's name.
        A("pickedUpText", "Picked up: {0}", null, "Подобрано: {0}", "Has cogido: {0}", "Você pegou: {0}", "Aufgehoben: {0}",
            "Ramassé\u00A0: {0}", "Raccolto: {0}", "{0}を手に入れた", "{0} 획득"),
        A("safeWheelsHintText", "Left click or wheel up: next digit. Right click or wheel down: back. Arrow keys: choose and turn.", null,
            "Левый клик или колесо вверх: следующая цифра. Правый клик или колесо вниз: назад. Стрелки: выбрать и повернуть.",
            "Clic izquierdo o rueda arriba: siguiente cifra. Clic derecho o rueda abajo: atrás. Flechas: elegir y girar.",
            "Clique esquerdo ou roda para cima: próximo dígito. Clique direito ou roda para baixo: voltar. Setas: escolher e girar.",
            "Linksklick oder Mausrad hoch: nächste Ziffer. Rechtsklick oder Mausrad runter: zurück. Pfeiltasten: wählen und drehen.",
            "Clic gauche ou molette vers le haut\u00A0: chiffre suivant. Clic droit ou molette vers le bas\u00A0: retour. Flèches\u00A0: choisir et tourner.",
            "Clic sinistro o rotella su: cifra successiva. Clic destro o rotella giù: indietro. Frecce: scegli e gira.",
            "左クリックかホイール上：次の数字。右クリックかホイール下：戻る。矢印キー：選んで回す。",
            "왼쪽 클릭 또는 휠 위: 다음 숫자. 오른쪽 클릭 또는 휠 아래: 이전. 방향키: 선택하고 돌리기."),
        A("takeText", "Take", null, "Взять", "Recoger", "Pegar", "Nehmen", "Prendre", "Prendi", "取る", "줍기"),
        A("tooDangerous", "It is too dangerous.", null,
            "Слишком опасно.",
            "Es demasiado peligroso.",
            "É perigoso demais.",
            "Das ist zu gefährlich.",
            "C'est trop dangereux.",
            "È troppo pericoloso.",
            "危険すぎる。",
            "너무 위험해."),
        A("settingsText", "SETTINGS", "Settings", "НАСТРОЙКИ", "AJUSTES", "OPÇÕES", "OPTIONEN", "RÉGLAGES", "OPZIONI", "設定", "설정"),
        A("birthdayGiftSubtitlesText", "It is your birthday gift. It will protect you.", null,
            "Это твой подарок на день рождения. Он тебя защитит.",
            "Es tu regalo de cumpleaños. Te protegerá.",
            "É o seu presente de aniversário. Ele vai proteger você.",
            "Das ist dein Geburtstagsgeschenk. Es wird dich beschützen.",
            "C'est ton cadeau d'anniversaire. Il te protégera.",
            "È il tuo regalo di compleanno. Ti proteggerà.",
            "あなたの誕生日プレゼントよ。あなたを守ってくれる。",
            "네 생일 선물이야. 너를 지켜 줄 거야."),
        A("runSubtitlesText", "Run!", null, "Беги!", "¡Corre!", "Corra!", "Lauf!", "Cours\u00A0!", "Corri!", "走って！", "달려!"),
        A("doorOpenedSubtitlesText", "What was that? A door just opened at the end of the hallway.", null,
            "Что это было? В конце коридора открылась дверь.",
            "¿Qué ha sido eso? Se ha abierto una puerta al final del pasillo.",
            "O que foi isso? Uma porta acabou de se abrir no fim do corredor.",
            "Was war das? Am Ende des Flurs ist gerade eine Tür aufgegangen.",
            "Qu'est-ce que c'était\u00A0? Une porte vient de s'ouvrir au bout du couloir.",
            "Cos'è stato? Si è appena aperta una porta in fondo al corridoio.",
            "今のは何？廊下の奥でドアが開いた。",
            "방금 뭐였지? 복도 끝에서 문이 열렸어."),
        A("powerBackSubtitlesText", "That's it, the power is back. Now back to the elevator.", null,
            "Получилось, электричество вернулось. Теперь обратно к лифту.",
            "Ya está, ha vuelto la luz. Ahora, de vuelta al ascensor.",
            "Pronto, a energia voltou. Agora, de volta ao elevador.",
            "Geschafft, der Strom ist wieder da. Jetzt zurück zum Aufzug.",
            "Ça y est, le courant est revenu. Maintenant, retour à l'ascenseur.",
            "Ecco, la corrente è tornata. Ora torno all'ascensore.",
            "よし、電気が戻った。エレベーターに戻ろう。",
            "됐다, 전기가 들어왔어. 이제 엘리베이터로 돌아가자."),
        A("laughFromParlourSubtitlesText", "That laugh... it came from the parlour. Her coffin is back.", null,
            "Этот смех... он донёсся из гостиной. Её гроб снова там.",
            "Esa risa... venía del salón. Su ataúd ha vuelto.",
            "Essa risada... veio da sala. O caixão dela voltou.",
            "Dieses Lachen... es kam aus dem Salon. Ihr Sarg ist wieder da.",
            "Ce rire... il venait du salon. Son cercueil est revenu.",
            "Quella risata... veniva dal salotto. La sua bara è tornata.",
            "あの笑い声…客間から聞こえた。棺が戻っている。",
            "저 웃음소리… 응접실에서 들렸어. 관이 돌아왔어."),
        A("jammedDoorKeySubtitlesText", "This key... the jammed door downstairs, by the far staircase. Maybe it fits.", null,
            "Этот ключ... та заклинившая дверь внизу, у дальней лестницы. Может, он подойдёт.",
            "Esta llave... la puerta atascada de abajo, junto a la escalera del fondo. Quizá sirva.",
            "Esta chave... a porta emperrada lá embaixo, perto da escada do fundo. Talvez sirva.",
            "Dieser Schlüssel... die verklemmte Tür unten, bei der hinteren Treppe. Vielleicht passt er.",
            "Cette clé... la porte coincée en bas, près de l'escalier du fond. Elle pourrait l'ouvrir.",
            "Questa chiave... la porta bloccata di sotto, vicino alla scala in fondo. Forse la apre.",
            "この鍵…下の階、奥の階段のそばの開かなかったドア。これで開くかもしれない。",
            "이 열쇠… 아래층 안쪽 계단 옆의 안 열리던 문. 이걸로 열릴지도 몰라."),
        A("axeText", "Axe", null, "Топор", "Hacha", "Machado", "Axt", "Hache", "Ascia", "斧", "도끼"),
        A("sensitivityText", "SENSITIVITY", "Sensitivity", "ЧУВСТВИТЕЛЬНОСТЬ", "SENSIBILIDAD", "SENSIBILIDADE", "EMPFINDLICHKEIT", "SENSIBILITÉ", "SENSIBILITÀ", "感度", "감도"),
        A("jumpText", "JUMP", null, "ПРЫЖОК", "SALTAR", "PULAR", "SPRINGEN", "SAUTER", "SALTA", "ジャンプ", "점프"),
        A("qualityText", "QUALITY", null, "КАЧЕСТВО", "CALIDAD", "QUALIDADE", "QUALITÄT", "QUALITÉ", "QUALITÀ", "画質", "품질"),
        A("qualityFastestText", "Very low", null, "Очень низкое", "Muy baja", "Muito baixa", "Sehr niedrig", "Très basse", "Molto bassa", "最低", "매우 낮음"),
        A("qualityFastText", "Low", null, "Низкое", "Baja", "Baixa", "Niedrig", "Basse", "Bassa", "低", "낮음"),
        A("qualitySimpleText", "Medium", null, "Среднее", "Media", "Média", "Mittel", "Moyenne", "Media", "中", "중간"),
        A("qualityGoodText", "High", null, "Высокое", "Alta", "Alta", "Hoch", "Haute", "Alta", "高", "높음"),
        A("qualityBautifulText", "Very high", null, "Очень высокое", "Muy alta", "Muito alta", "Sehr hoch", "Très haute", "Molto alta", "最高", "매우 높음"),
        A("qualityFantasticText", "Ultra", null, "Ультра", "Ultra", "Ultra", "Ultra", "Ultra", "Ultra", "ウルトラ", "울트라"),
        A("soundText", "SOUND", null, "ЗВУК", "SONIDO", "SOM", "TON", "SON", "AUDIO", "サウンド", "사운드"),
        A("smoothText", "MOUSE SMOOTHING", null, "СГЛАЖИВАНИЕ МЫШИ", "SUAVIZADO DEL RATÓN", "SUAVIZAÇÃO DO MOUSE", "MAUSGLÄTTUNG", "LISSAGE DE LA SOURIS", "FLUIDITÀ DEL MOUSE", "マウススムージング", "마우스 스무딩"),
        A("notTestedText", "Not tested", null, "Не проверен", "Sin probar", "Não testado", "Ungeprüft", "Non testé", "Non testato", "未検査", "검사 안 됨"),
        A("functionalText", "Functional", null, "Исправен", "Funciona", "Funcionando", "Funktioniert", "Fonctionnel", "Funzionante", "正常", "정상"),
        A("changeBatteryInInventoryText", "Change battery.", "Change battery in inventory.", "Замени батарейку.", "Cambia la pila.", "Troque a pilha.", "Wechsle die Batterie.", "Changez la pile.", "Cambia la batteria.", "電池を交換しよう。", "배터리를 갈아야 해."),
        A("insertAmuletText", "Insert amulet", null,
            "Вставить амулет",
            "Colocar amuleto",
            "Colocar amuleto",
            "Amulett einsetzen",
            "Placer l'amulette",
            "Inserisci l'amuleto",
            "お守りをはめる",
            "부적 끼우기"),
        A("missingAmuletText", "Missing amulet", null,
            "Нужен амулет",
            "Falta el amuleto",
            "Falta o amuleto",
            "Das Amulett fehlt",
            "Il manque l'amulette",
            "Manca l'amuleto",
            "お守りがない",
            "부적이 없어"),
        A("takeAmuletText", "Take amulet", null,
            "Взять амулет",
            "Recoger amuleto",
            "Pegar amuleto",
            "Amulett nehmen",
            "Prendre l'amulette",
            "Prendi l'amuleto",
            "お守りを取る",
            "부적 줍기"),
        A("amuletText", "Amulet", null, "Амулет", "Amuleto", "Amuleto", "Amulett", "Amulette", "Amuleto", "お守り", "부적"),
        A("qualityLow", "Low", null, "Низкое", "Baja", "Baixa", "Niedrig", "Basse", "Bassa", "低", "낮음"),
        A("qualityMedium", "Medium", null, "Среднее", "Media", "Média", "Mittel", "Moyenne", "Media", "中", "중간"),
        A("qualityHigh", "High", null, "Высокое", "Alta", "Alta", "Hoch", "Haute", "Alta", "高", "높음"),
    };

    /// <summary>
    /// Has to stay below Table. Static fields are initialized in the order they are written, so
    /// moved above it this would be built from null instead of the rows. It holds no current texts,
    /// which is why one copy can serve all instances.
    /// </summary>
    private static readonly TranslationTable Lookup = new(Table);

    /// <summary>
    /// Runs after the field initializers, so the default wordings replace the empty strings. The
    /// texts can thus be read before Start has chosen a language. It touches neither the store nor
    /// the scene.
    /// </summary>
    public GameplayTranslate() => Lookup.SetDefaults(this, Fields);

    /// <summary>The languages whose variants a coverage group carries ("" excluded).</summary>
    public static IReadOnlyList<string> LanguagesOf(string group) =>
        GroupLanguages.TryGetValue(group, out var l) ? l.Split(' ') : Array.Empty<string>();

    /// <summary>
    /// Gives the table's row with its variants, independent of the language in use, and needs no
    /// instance. CurrentText is the one to call for the text now shown. The result is nullable, so
    /// callers have to handle a key without a row.
    /// </summary>
    public static TranslationRow? Row(string key) => Lookup.Row(key);

    /// <summary>Every text of the table, defaults and all variants, for glyph coverage.</summary>
    public static IEnumerable<string> AllTexts() => Lookup.AllTexts();

    /// <summary>The current text of a key, or "" for an unknown key.</summary>
    public string CurrentText(string key) => TranslationTable.Current(this, Fields, key);

    /// <summary>
    /// Chooses the language code for this instance. A stored setting wins, and the system language
    /// is asked only when the store has no language key. Since SetLanguage then writes the code to
    /// the store, the system language is a first guess that is remembered, not something looked up
    /// again while the key remains.
    /// </summary>
    protected override void Start()
    {
        // A chapter opened straight away on a fresh install speaks the system's language, as the menu would.
        var code = Store.HasKey(StoreKeys.Language) ? StoreKeys.ReadLanguage(Store, Log) : GeneralMenuManager.LanguageCodeFor(App.SystemLanguage);
        // Goes through the full SetLanguage even when the code was just read from the store,
        // because the fields still hold the default wordings and the labels have not been written
        // yet.
        SetLanguage(code);
    }

    /// <summary>
    /// Switches the texts to a language code and can be called again at any time to change it. The
    /// match is exact and case-sensitive. A code that equals no test is still stored, but it copies
    /// nothing: the fields keep their current texts and the labels are refreshed from those.
    /// </summary>
    public void SetLanguage(string code)
    {
        // Null is treated as the empty code, which has a meaning of its own here: it selects the
        // English variant of the rows, so null ends in English text and not in an error.
        code ??= "";
        // Stores the code after the null check, so what is written is the same value the tests
        // below compare. Other code that reads the key sees the new language before the labels
        // change.
        Store.SetString(StoreKeys.Language, code);
        // The empty code is put in front of the shared language list with the suffix "_EN", so it
        // needs no separate branch. The loop does not stop at a match, and tests that differ from
        // the code do nothing.
        foreach (var (test, suffix) in LanguageTests)
        {
            // The suffix picks the variant and the callback decides row by row whether it may be
            // copied. For "ru" both groups pass, so the elevator notice changes with the rest. For
            // "en" group A passes and group E does not, so that one row is left out. For "" both
            // pass, because Covers then only asks whether the group is known.
            if (code == test) Lookup.SetVariant(this, Fields, suffix, row => Covers(row.Group, test));
        }
        // Must follow the loop, since the labels are filled from the fields. Called earlier, it
        // would show the previous language until the next refresh.
        UpdateControlsLanguage();
    }

    /// <summary>Whether a key of the group gets its own text for the language test ("" takes every key's English).</summary>
    public static bool Covers(string group, string code) =>
        code == "" ? GroupLanguages.ContainsKey(group) : LanguagesOf(group).Contains(code);

    /// <summary>
    /// Pairs a scene object's name with the key of the text it shows. The object names are plain
    /// strings that must match the scene, while nameof makes a renamed field a compile error here
    /// instead of a silent miss. Names and keys need not resemble each other: "TextMouseSmooth"
    /// shows smoothText. A label not listed here, apart from the quality dropdown and its label, is
    /// not updated by this class.
    /// </summary>
    private static readonly (string Obj, string Key)[] ControlTexts =
    {
        ("EmptyInventoryText", nameof(emptyInventoryText)),
        ("TextChangeBattery", nameof(changeBatteryText)),
        ("TextQuit", nameof(quitToMenuText)),
        ("TextLoading", nameof(loadingText)),
        ("TextRestart", nameof(restartText)),
        ("TextRestartYes", nameof(yesText)),
        ("TextRestartNo", nameof(noText)),
        ("TextSensitivity", nameof(sensitivityText)),
        ("TextSound", nameof(soundText)),
        ("TextMouseSmooth", nameof(smoothText)),
        ("TextQuality", nameof(qualityText)),
        ("TextControls", nameof(settingsText)),
    };

    /// <summary>
    /// Copies the current texts onto the scene's labels without choosing a language or changing the
    /// fields. Calling it again repeats the same writes, so it can also be used alone when labels
    /// need refilling. Objects that are missing from the scene are passed over, which lets scenes
    /// hold just some of them.
    /// </summary>
    public void UpdateControlsLanguage()
    {
        // Both lookups may give null, for an object that is not found or one without a Text
        // component, and the pattern then fails and the entry is skipped. A misspelled object name
        // therefore raises no error: the label just keeps its old text.
        foreach (var (obj, key) in ControlTexts)
            if (Scene.Find(obj)?.GetComponent<Text>() is { } label) label.Content = CurrentText(key);

        // Position is meaning here: index 0 is "Low", 1 is "Medium" and 2 is "High", matching the
        // stored quality number used below. The array is built on each call because it copies the
        // strings. A cached one would keep the old language.
        string[] qualityWords = { qualityFastText, qualitySimpleText, qualityGoodText };
        // The dropdown is optional, like the labels. The stored quality is handled after this
        // block and not inside it, so "LabelQuality" is updated even in a scene that has no
        // dropdown.
        if (Scene.Find("DropdownQuality")?.GetComponent<Dropdown>() is { } dropdown)
        {
            // Replaces the wording in place instead of clearing the list, so the options keep
            // their positions and the selected index still points at the same level. Options
            // beyond the third are left as they are.
            for (var i = 0; i < qualityWords.Length; i++)
            {
                // Count is read again on each pass and grows with each Add. With one option to
                // begin with, i = 0 overwrites it, then i = 1 meets a count of 1 and adds, and i =
                // 2 meets a count of 2 and adds, which gives three in the right order. An empty
                // list is filled the same way.
                if (i < dropdown.Options.Count) dropdown.Options[i] = qualityWords[i];
                else dropdown.Options.Add(qualityWords[i]);
            }
            // Comes after the loop so that the caption is refreshed from the new wording. Changing
            // the option strings in the list does not go through the dropdown itself, hence the
            // explicit call.
            dropdown.RefreshCaption();
        }

        // Read from the store and not from the dropdown, so the label can be set without one. The
        // number is used as an index into qualityWords.
        var quality = Store.GetInt(StoreKeys.Quality);
        // The range test runs first and guards the array access, because a stored number outside 0
        // to 2 would otherwise throw. Such a number leaves the label's text untouched. A stored 1
        // shows qualitySimpleText, "Medium" in English and "Среднее" in Russian.
        if (quality is >= 0 and <= 2 && Scene.Find("LabelQuality")?.GetComponent<Text>() is { } qualityLabel)
            qualityLabel.Content = qualityWords[quality];
    }

    /// <summary>
    /// Builds a row of group A, the group whose language list includes "en". Taking each language
    /// as a required parameter means that a row with a missing translation does not compile. The
    /// order of the parameters must stay the same as in the call to TranslationTable.Of, since
    /// mixed-up strings would go unnoticed.
    /// </summary>
    private static TranslationRow A(string key, string en, string? def, string ru, string es, string pr, string de, string fr, string it, string jp, string kr) =>
        TranslationTable.Of(key, "A", en, def, ru, es, pr, de, fr, it, jp, kr);

    /// <summary>
    /// Takes the same columns as A and differs only in the group letter, which Covers later looks
    /// up in GroupLanguages. The English argument still matters here: it is the text copied for the
    /// empty code, although "en" does not select it. Use this only for a key that should be left
    /// alone when the code is "en". A new kind of coverage needs its own letter and an entry in
    /// GroupLanguages.
    /// </summary>
    private static TranslationRow E(string key, string en, string? def, string ru, string es, string pr, string de, string fr, string it, string jp, string kr) =>
        TranslationTable.Of(key, "E", en, def, ru, es, pr, de, fr, it, jp, kr);
}
