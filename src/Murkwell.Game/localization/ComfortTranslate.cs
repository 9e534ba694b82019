/// <summary>
/// The texts of the comfort settings, the key rebinding, the brightness screen and the other captions the two scene tables
/// do not carry (dialog messages, link buttons), in the nine interface languages.
/// </summary>
public static class ComfortTranslate
{
    /// <summary>
    /// Pairs the language codes with the suffixes that name a row's variants. The codes are
    /// compared exactly as written here: Japanese is jp and Korean is kr, so ja, ko or an
    /// upper-case DE match nothing and TextOf falls back to English. TextOf searches by code, so
    /// the order of these entries has no effect, unlike the order in Suffixes. A further language
    /// needs an entry here and one in Suffixes, another parameter in R and another text in each
    /// row.
    /// </summary>
    private static readonly (string Code, string Suffix)[] Languages =
    {
        ("en", "_EN"), ("ru", "_RU"), ("es", "_ES"), ("pr", "_PR"), ("de", "_DE"), ("fr", "_FR"), ("it", "_IT"), ("jp", "_JP"), ("kr", "_KR"),
    };

    // Declared before the table: static fields initialise in order.
    private static readonly string[] Suffixes = { "_RU", "_ES", "_PR", "_DE", "_FR", "_IT", "_JP", "_KR" };

    /// <summary>
    /// The texts of a row stand by position: English, Russian, Spanish, Portuguese, German, French,
    /// Italian, Japanese, Korean. Leaving one out does not compile, but swapping two does, and each
    /// language then shows the other's words. Marks such as {0} and {1} are returned unfilled by
    /// Text, so the caller puts the values in. Each translation needs the same marks, though their
    /// order may follow its grammar. Filled with "Footsteps" and "left", captionDirectionFormatText
    /// reads "[Footsteps, left]" in English.
    /// </summary>
    public static readonly IReadOnlyList<TranslationRow> Table = new[]
    {
        R("comfortButtonText", "MORE SETTINGS", "ДОПОЛНИТЕЛЬНО", "MÁS AJUSTES", "MAIS OPÇÕES", "WEITERE OPTIONEN", "PLUS D'OPTIONS", "ALTRE OPZIONI", "その他の設定", "추가 설정"),
        R("comfortTitleText", "DISPLAY, SOUND & COMFORT", "ЭКРАН, ЗВУК И КОМФОРТ", "PANTALLA, SONIDO Y COMODIDAD", "TELA, SOM E CONFORTO", "BILD, TON & KOMFORT",
            "AFFICHAGE, SON ET CONFORT", "SCHERMO, AUDIO E COMFORT", "画面・サウンド・快適性", "화면, 사운드 및 편의"),
        R("fovText", "FIELD OF VIEW", "ПОЛЕ ЗРЕНИЯ", "CAMPO DE VISIÓN", "CAMPO DE VISÃO", "SICHTFELD", "CHAMP DE VISION", "CAMPO VISIVO", "視野角", "시야각"),
        R("brightnessText", "BRIGHTNESS", "ЯРКОСТЬ", "BRILLO", "BRILHO", "HELLIGKEIT", "LUMINOSITÉ", "LUMINOSITÀ", "明るさ", "밝기"),
        R("gammaText", "GAMMA", "ГАММА", "GAMMA", "GAMA", "GAMMA", "GAMMA", "GAMMA", "ガンマ", "감마"),
        R("gammaTitleText", "BRIGHTNESS CALIBRATION", "НАСТРОЙКА ЯРКОСТИ", "AJUSTE DE BRILLO", "AJUSTE DE BRILHO", "HELLIGKEIT EINSTELLEN",
            "RÉGLAGE DE LA LUMINOSITÉ", "REGOLAZIONE LUMINOSITÀ", "明るさの調整", "밝기 조정"),
        R("gammaHintText", "Adjust until the left symbol is clearly visible, the middle one barely, and the right one not at all.",
            "Настройте так, чтобы левый знак был хорошо виден, средний — едва заметен, а правый не виден совсем.",
            "Ajusta hasta que el símbolo izquierdo se vea con claridad, el del centro apenas y el derecho nada.",
            "Ajuste até que o símbolo da esquerda fique bem visível, o do meio quase sumindo e o da direita invisível.",
            "Stelle es so ein, dass das linke Symbol gut, das mittlere kaum und das rechte gar nicht zu sehen ist.",
            "Réglez jusqu'à ce que le symbole de gauche soit bien visible, celui du milieu à peine, et celui de droite plus du tout.",
            "Regola finché il simbolo a sinistra è ben visibile, quello centrale appena e quello a destra per niente.",
            "左の記号がはっきり、中央がかすかに見え、右が見えなくなるように調整してください。",
            "왼쪽 기호는 뚜렷하게, 가운데는 희미하게 보이고 오른쪽은 보이지 않도록 조정하세요."),
        R("doneText", "DONE", "ГОТОВО", "LISTO", "PRONTO", "FERTIG", "TERMINÉ", "FATTO", "完了", "완료"),
        R("invertYText", "INVERT Y AXIS", "ИНВЕРСИЯ ОСИ Y", "INVERTIR EJE Y", "INVERTER EIXO Y", "Y-ACHSE UMKEHREN", "INVERSER L'AXE Y", "INVERTI ASSE Y", "Y軸反転", "Y축 반전"),
        R("headBobText", "HEAD BOB", "ПОКАЧИВАНИЕ ПРИ ХОДЬБЕ", "BALANCEO AL CAMINAR", "BALANÇO AO ANDAR", "KOPFWIPPEN", "BALANCEMENT DE LA MARCHE",
            "OSCILLAZIONE CAMMINANDO", "歩行時の揺れ", "걷기 흔들림"),
        R("cameraShakeText", "CAMERA SHAKE", "ТРЯСКА КАМЕРЫ", "VIBRACIÓN DE CÁMARA", "TREMOR DA CÂMERA", "KAMERAWACKELN", "TREMBLEMENT DE CAMÉRA",
            "SCOSSE DELLA VISUALE", "カメラの揺れ", "카메라 흔들림"),
        R("subtitleSizeText", "SUBTITLE SIZE", "РАЗМЕР СУБТИТРОВ", "TAMAÑO DE SUBTÍTULOS", "TAMANHO DAS LEGENDAS", "UNTERTITELGRÖSSE", "TAILLE DES SOUS-TITRES",
            "DIMENSIONE SOTTOTITOLI", "字幕のサイズ", "자막 크기"),
        R("subtitleBackgroundText", "SUBTITLE BACKGROUND", "ФОН СУБТИТРОВ", "FONDO DE SUBTÍTULOS", "FUNDO DAS LEGENDAS", "UNTERTITELHINTERGRUND",
            "FOND DES SOUS-TITRES", "SFONDO SOTTOTITOLI", "字幕の背景", "자막 배경"),
        R("windowModeText", "DISPLAY MODE", "РЕЖИМ ЭКРАНА", "MODO DE PANTALLA", "MODO DE TELA", "ANZEIGEMODUS", "MODE D'AFFICHAGE", "MODALITÀ SCHERMO", "表示モード", "화면 모드"),
        R("windowedText", "Windowed", "В окне", "Ventana", "Janela", "Fenster", "Fenêtré", "Finestra", "ウィンドウ", "창 모드"),
        R("fullscreenText", "Fullscreen", "Полный экран", "Pantalla completa", "Tela cheia", "Vollbild", "Plein écran", "Schermo intero", "フルスクリーン", "전체 화면"),
        R("borderlessText", "Borderless", "Без рамки", "Sin bordes", "Sem bordas", "Rahmenlos", "Sans bordure", "Senza bordi", "ボーダーレス", "테두리 없는 창"),
        R("vsyncText", "V-SYNC", "ВЕРТ. СИНХРОНИЗАЦИЯ", "SINCRONIZACIÓN VERTICAL", "SINCRONIA VERTICAL", "V-SYNC", "SYNCHRO VERTICALE", "V-SYNC", "垂直同期", "수직 동기화"),
        R("frameCapText", "FRAME RATE LIMIT", "ОГРАНИЧЕНИЕ FPS", "LÍMITE DE FPS", "LIMITE DE FPS", "BILDRATENLIMIT", "LIMITE D'IPS", "LIMITE FPS", "フレームレート上限", "프레임 제한"),
        R("unlimitedText", "Unlimited", "Без ограничения", "Sin límite", "Sem limite", "Unbegrenzt", "Illimité", "Illimitato", "無制限", "무제한"),
        // The on-screen buttons and sound captions settings, the captions themselves and the first-time controls cards.
        R("onScreenButtonsText", "ON-SCREEN BUTTONS", "ЭКРАННЫЕ КНОПКИ", "BOTONES EN PANTALLA", "BOTÕES NA TELA", "BILDSCHIRMTASTEN", "BOUTONS À L'ÉCRAN",
            "PULSANTI A SCHERMO", "画面上のボタン", "화면 버튼"),
        R("buttonsAutoText", "Auto", "Авто", "Automático", "Automático", "Automatisch", "Automatique", "Automatico", "自動", "자동"),
        R("buttonsAlwaysText", "Always", "Всегда", "Siempre", "Sempre", "Immer", "Toujours", "Sempre", "常に表示", "항상"),
        R("buttonsNeverText", "Never", "Никогда", "Nunca", "Nunca", "Nie", "Jamais", "Mai", "表示しない", "안 함"),
        R("soundCaptionsText", "SOUND CAPTIONS", "СУБТИТРЫ ЗВУКОВ", "SUBTÍTULOS DE SONIDOS", "LEGENDAS DE SONS", "GERÄUSCH-UNTERTITEL",
            "SOUS-TITRES DES SONS", "DIDASCALIE SONORE", "効果音の字幕", "효과음 자막"),
        R("captionFormatText", "[{0}]", "[{0}]", "[{0}]", "[{0}]", "[{0}]", "[{0}]", "[{0}]", "［{0}］", "[{0}]"),
        R("captionDirectionFormatText", "[{0}, {1}]", "[{0}, {1}]", "[{0}, {1}]", "[{0}, {1}]", "[{0}, {1}]", "[{0}, {1}]", "[{0}, {1}]", "［{0}・{1}］", "[{0}, {1}]"),
        R("captionDoorCreakText", "Door creaks", "Скрипит дверь", "Cruje una puerta", "Uma porta range", "Tür knarrt", "Une porte grince", "Una porta cigola",
            "ドアがきしむ", "문이 삐걱거림"),
        R("captionStepsText", "Footsteps", "Шаги", "Pasos", "Passos", "Schritte", "Des pas", "Passi", "足音", "발소리"),
        R("captionBreathText", "Heavy breathing", "Тяжёлое дыхание", "Respiración pesada", "Respiração pesada", "Schweres Atmen", "Respiration lourde",
            "Respiro affannoso", "荒い息づかい", "거친 숨소리"),
        R("captionScreamText", "Scream", "Крик", "Un grito", "Um grito", "Schrei", "Un cri", "Un urlo", "悲鳴", "비명"),
        R("captionTrainText", "Train rumbles", "Грохочет поезд", "Retumba el tren", "O trem ronca", "Zug rattert", "Le train gronde", "Il treno sferraglia",
            "列車の走行音", "기차 소리"),
        R("captionCollapseText", "Rocks collapse", "Обвал", "Derrumbe de rocas", "Desabamento de rochas", "Steinschlag", "Éboulement", "Crollo di rocce",
            "岩が崩れる音", "바위 붕괴"),
        R("captionKnockingText", "Knocking", "Стук", "Golpes", "Batidas", "Klopfen", "Des coups", "Colpi", "ノックの音", "두드리는 소리"),
        R("captionLaughText", "Laughter", "Смех", "Risa", "Risada", "Lachen", "Un rire", "Una risata", "笑い声", "웃음소리"),
        R("captionRadioText", "Radio plays", "Играет радио", "Suena la radio", "O rádio toca", "Radio spielt", "La radio joue", "La radio suona", "ラジオの音", "라디오 소리"),
        R("captionElevatorText", "Elevator hums", "Гудит лифт", "Zumba el ascensor", "O elevador zune", "Aufzug brummt", "L'ascenseur vrombit",
            "L'ascensore ronza", "エレベーターの駆動音", "엘리베이터 소리"),
        R("captionElevatorBellText", "Elevator bell", "Звонок лифта", "Timbre del ascensor", "Campainha do elevador", "Aufzugsglocke", "Sonnerie de l'ascenseur",
            "Campanello dell'ascensore", "エレベーターのチャイム", "엘리베이터 종소리"),
        R("directionLeftText", "left", "слева", "a la izquierda", "à esquerda", "links", "à gauche", "a sinistra", "左", "왼쪽"),
        R("directionRightText", "right", "справа", "a la derecha", "à direita", "rechts", "à droite", "a destra", "右", "오른쪽"),
        R("directionBehindText", "behind", "сзади", "detrás", "atrás", "hinten", "derrière", "dietro", "後ろ", "뒤"),
        R("directionAheadText", "ahead", "впереди", "delante", "à frente", "vorne", "devant", "davanti", "前", "앞"),
        R("directionAboveText", "above", "сверху", "arriba", "acima", "oben", "au-dessus", "sopra", "上", "위"),
        R("directionBelowText", "below", "снизу", "abajo", "abaixo", "unten", "en dessous", "sotto", "下", "아래"),
        R("cardWalkText", "Walk", "Идти", "Caminar", "Andar", "Gehen", "Marcher", "Camminare", "移動", "이동"),
        R("cardCrouchText", "Crouch", "Пригнуться", "Agacharse", "Agachar", "Ducken", "S'accroupir", "Accovacciarsi", "しゃがむ", "웅크리기"),
        R("cardFlashlightText", "Flashlight on / off", "Фонарик: вкл. / выкл.", "Encender / apagar la linterna", "Ligar / desligar a lanterna",
            "Taschenlampe an / aus", "Allumer / éteindre la lampe", "Accendere / spegnere la torcia", "懐中電灯のオン／オフ", "손전등 켜기 / 끄기"),
        R("cardInventoryText", "Open the inventory", "Открыть инвентарь", "Abrir el inventario", "Abrir o inventário", "Inventar öffnen",
            "Ouvrir l'inventaire", "Aprire l'inventario", "インベントリを開く", "인벤토리 열기"),
        R("cardBatteryText", "Inventory: change the battery", "Инвентарь: заменить батарейку", "Inventario: cambiar la pila", "Inventário: trocar a pilha",
            "Inventar: Batterie wechseln", "Inventaire : changer la pile", "Inventario: cambiare la batteria", "インベントリ：電池を交換", "인벤토리: 배터리 교체"),
        R("musicVolumeText", "MUSIC", "МУЗЫКА", "MÚSICA", "MÚSICA", "MUSIK", "MUSIQUE", "MUSICA", "音楽", "음악"),
        R("effectsVolumeText", "EFFECTS", "ЭФФЕКТЫ", "EFECTOS", "EFEITOS", "EFFEKTE", "EFFETS", "EFFETTI", "効果音", "효과음"),
        R("voiceVolumeText", "VOICES", "ГОЛОСА", "VOCES", "VOZES", "STIMMEN", "VOIX", "VOCI", "音声", "음성"),
        R("pauseOnFocusText", "PAUSE WHEN UNFOCUSED", "ПАУЗА ВНЕ ОКНА", "PAUSA FUERA DE LA VENTANA", "PAUSAR FORA DA JANELA", "PAUSE BEI FOKUSVERLUST",
            "PAUSE HORS DE LA FENÊTRE", "PAUSA FUORI DALLA FINESTRA", "非アクティブ時に一時停止", "창 전환 시 일시정지"),
        R("keyConflictText", "{0} is also used for {1}", "Клавиша {0} также назначена: {1}", "{0} también se usa para {1}", "{0} também é usada para {1}",
            "{0} ist auch mit {1} belegt", "{0} est aussi utilisée pour {1}", "{0} è usato anche per {1}", "{0} は「{1}」にも割り当てられています",
            "{0} 키는 '{1}'에도 지정되어 있습니다"),
        R("pressKeyText", "Press a key (Esc cancels)", "Нажмите клавишу (Esc — отмена)", "Pulsa una tecla (Esc cancela)", "Pressione uma tecla (Esc cancela)",
            "Drücke eine Taste (Esc bricht ab)", "Appuyez sur une touche (Échap annule)", "Premi un tasto (Esc annulla)", "キーを押してください（Escでキャンセル）",
            "키를 누르세요 (Esc: 취소)"),
        R("rebindHintText", "Click a key to change it", "Нажмите на клавишу, чтобы изменить её", "Haz clic en una tecla para cambiarla",
            "Clique numa tecla para mudá-la", "Klicke auf eine Taste, um sie zu ändern", "Cliquez sur une touche pour la changer",
            "Clicca su un tasto per cambiarlo", "変更するキーをクリック", "바꿀 키를 클릭하세요"),
        R("gameOverText", "GAME OVER", "ИГРА ОКОНЧЕНА", "FIN DEL JUEGO", "FIM DE JOGO", "SPIEL VORBEI", "PARTIE TERMINÉE", "PARTITA FINITA", "ゲームオーバー", "게임 오버"),
        R("privacyText", "Privacy", "Конфиденциальность", "Privacidad", "Privacidade", "Datenschutz", "Confidentialité", "Privacy", "プライバシー", "개인정보"),
        R("rateButtonText", "RATE", "ОЦЕНИТЬ", "VALORAR", "AVALIAR", "BEWERTEN", "NOTER", "VALUTA", "評価する", "평가하기"),
        R("darkModeText", "Dark mode", "Тёмная тема", "Modo oscuro", "Modo escuro", "Dunkelmodus", "Mode sombre", "Modalità scura", "ダークモード", "다크 모드"),
        R("spinText", "SPIN", "КРУТИТЬ", "GIRAR", "GIRAR", "DREHEN", "TOURNER", "GIRA", "回す", "돌리기"),
        R("okText", "OK", "ОК", "Aceptar", "OK", "OK", "OK", "OK", "了解", "확인"),
        R("qualityLabelText", "Quality: {0}", "Качество: {0}", "Calidad: {0}", "Qualidade: {0}", "Qualität: {0}", "Qualité : {0}", "Qualità: {0}", "画質：{0}", "품질: {0}"),
        R("rateQuestionText", "Did Murkwell keep you awake? Tell others with a rating.",
            "Murkwell не дал вам уснуть? Расскажите другим — оцените игру.",
            "¿Murkwell te ha quitado el sueño? Cuéntaselo a otros con una valoración.",
            "Murkwell tirou o seu sono? Conte para os outros com uma avaliação.",
            "Hat Murkwell dich wach gehalten? Erzähl es anderen mit einer Bewertung.",
            "Murkwell a hanté vos nuits ? Dites-le aux autres en laissant une note.",
            "Murkwell ti ha tolto il sonno? Fallo sapere agli altri con una valutazione.",
            "Murkwellで眠れなくなりましたか？評価でほかの人に伝えてください。",
            "Murkwell 때문에 잠을 설치셨나요? 평가로 다른 분들께 알려 주세요."),
        R("signInText", "Sign in to keep your place on the leaderboard.",
            "Войдите, чтобы сохранить своё место в таблице лидеров.",
            "Inicia sesión para conservar tu puesto en la clasificación.",
            "Entre na sua conta para manter sua posição no ranking.",
            "Melde dich an, um deinen Platz in der Bestenliste zu behalten.",
            "Connectez-vous pour garder votre place au classement.",
            "Accedi per mantenere il tuo posto in classifica.",
            "サインインすると、ランキングの順位が保存されます。",
            "로그인하면 순위표의 자리를 지킬 수 있습니다."),
        R("consentErrorText", "The consent form could not be shown. Please try again later.",
            "Не удалось показать форму согласия. Попробуйте позже.",
            "No se pudo mostrar el formulario de consentimiento. Inténtalo de nuevo más tarde.",
            "Não foi possível mostrar o formulário de consentimento. Tente novamente mais tarde.",
            "Das Einwilligungsformular konnte nicht angezeigt werden. Bitte versuche es später erneut.",
            "Le formulaire de consentement n'a pas pu s'afficher. Veuillez réessayer plus tard.",
            "Impossibile mostrare il modulo di consenso. Riprova più tardi.",
            "同意フォームを表示できませんでした。しばらくしてからもう一度お試しください。",
            "동의 양식을 표시할 수 없습니다. 나중에 다시 시도해 주세요."),
    };

    /// <summary>
    /// Index of the rows by key, built once when the class is initialised. It has to stay below
    /// Table: placed above, it would be built from a Table that is still null, and ToDictionary
    /// would throw. A key used twice makes ToDictionary throw as well. In a static initialiser that
    /// surfaces as a TypeInitializationException, which makes the whole class unusable and not just
    /// the repeated row. Keys are matched by exact case, so DoneText does not find doneText.
    /// </summary>
    private static readonly Dictionary<string, TranslationRow> ByKey = Table.ToDictionary(r => r.Key);

    /// <summary>
    /// Gives null for a key that is not in the table, where the dictionary's indexer would throw,
    /// so the result has to be tested before use, as Text does. Call this instead of Text when a
    /// missing key must be noticed, because Text hides it behind an empty string. A null key is not
    /// covered by this: TryGetValue throws an ArgumentNullException for it.
    /// </summary>
    public static TranslationRow? Row(string key) => ByKey.TryGetValue(key, out var r) ? r : null;

    /// <summary>
    /// Goes through the rows in table order and yields each row's Default, then the values of its
    /// Variants, without the keys. The sequence is lazy: the work is done while the caller loops
    /// over it and is repeated on each new loop, so a caller that needs it several times may keep a
    /// list. Repeats are not filtered out. The row okText, for instance, has the same OK for
    /// Portuguese, German, French and Italian, so a caller that wants distinct texts has to remove
    /// the doubles itself.
    /// </summary>
    public static IEnumerable<string> AllTexts() => Table.SelectMany(r => r.Variants.Values.Prepend(r.Default));

    /// <summary>The text of a key in a language; a language without its own texts reads English, an unknown key "".</summary>
    public static string Text(string key, string? languageCode)
    {
        // Two steps: Row finds the key, then TextOf picks the language. For doneText, the code de
        // gives FERTIG, while pl, which has no entry in Languages, gives DONE, and so does a null
        // code. The key is checked first, so an unknown key gives an empty string whatever the
        // language. Nothing is logged in that case: a misspelt key shows up as a blank caption on
        // the screen, which is the thing to look for after renaming a row.
        return Row(key) is { } row ? TextOf(row, languageCode) : "";
    }

    /// <summary>A row's text in a language (any table's row), English when it has none of its own.</summary>
    public static string TextOf(TranslationRow row, string? languageCode)
    {
        // Array.Find returns the default value when no entry matches. For this tuple that is a
        // pair of nulls, not a null reference, so reading Suffix from it does not throw but gives
        // null, and the ?? turns that into _EN. The ?? is therefore needed although Suffix is
        // declared as a plain string. A null languageCode takes the same way, since no entry has a
        // null code. For example, fr gives _FR, while pl and null both give _EN.
        var suffix = Array.Find(Languages, l => l.Code == languageCode).Suffix ?? "_EN";
        // The second fallback, for a known language that this row lacks. It matters for rows from
        // other tables, which may carry fewer languages than the rows built by R. It is also a way
        // for _EN to reach its text, as Suffixes has no such entry and R hands the English over
        // apart from the others. The ?? reacts to null alone: if Variant returns an empty string,
        // that is the result, and no English takes its place.
        return row.Variant(suffix) ?? row.English;
    }

    /// <summary>
    /// Builds a row from nine separate strings instead of an open-ended list, so that the compiler
    /// rejects a row with a translation missing. The eight texts after the English one are passed
    /// in the same order as Suffixes, ru beside _RU and so on to kr beside _KR. That order is the
    /// link between a text and its language: changing it in one place and not in the other would
    /// file texts under the wrong suffix, with no error to show it.
    /// </summary>
    private static TranslationRow R(string key, string en, string ru, string es, string pr, string de, string fr, string it, string jp, string kr) =>
        TranslationRow.Of(key, "", en, null, Suffixes, ru, es, pr, de, fr, it, jp, kr);
}
