using System.Collections.Frozen;
using Murkwell.Engine;

/// <summary>
/// Keys and pad buttons as a player reads them ("Leertaste", "Strg", "←") in place of the input's names ("Space",
/// "LeftControl", "LeftArrow"), in the nine interface languages.
/// </summary>
public static class KeyNames
{
    public static readonly IReadOnlyList<TranslationRow> Table = new[]
    {
        R("Space", "Space", "Пробел", "Espacio", "Espaço", "Leertaste", "Espace", "Spazio", "スペース", "스페이스"),
        R("Escape", "Esc", "Esc", "Esc", "Esc", "Esc", "Échap", "Esc", "Esc", "Esc"),
        R("Return", "Enter", "Enter", "Intro", "Enter", "Eingabe", "Entrée", "Invio", "Enter", "Enter"),
        R("Enter", "Num Enter", "Num Enter", "Intro (num.)", "Enter (num.)", "Num Eingabe", "Entrée (pavé)", "Invio (tast. num.)", "テンキーEnter", "숫자패드 Enter"),
        R("Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab"),
        R("Backspace", "Backspace", "Backspace", "Retroceso", "Backspace", "Rücktaste", "Retour arrière", "Backspace", "Back Space", "백스페이스"),
        R("Delete", "Delete", "Delete", "Supr", "Delete", "Entf", "Suppr", "Canc", "Delete", "Delete"),
        R("Insert", "Insert", "Insert", "Insert", "Insert", "Einfg", "Inser", "Ins", "Insert", "Insert"),
        R("Home", "Home", "Home", "Inicio", "Home", "Pos1", "Début", "Home", "Home", "Home"),
        R("End", "End", "End", "Fin", "End", "Ende", "Fin", "Fine", "End", "End"),
        R("PageUp", "Page Up", "Page Up", "Re Pág", "Page Up", "Bild auf", "Page préc.", "Pag su", "Page Up", "Page Up"),
        R("PageDown", "Page Down", "Page Down", "Av Pág", "Page Down", "Bild ab", "Page suiv.", "Pag giù", "Page Down", "Page Down"),
        R("LeftShift", "Shift", "Shift", "Mayús", "Shift", "Umschalt", "Maj", "Maiusc", "Shift", "Shift"),
        R("RightShift", "Right Shift", "Правый Shift", "Mayús der.", "Shift direito", "Umschalt rechts", "Maj droite", "Maiusc destro", "右Shift", "오른쪽 Shift"),
        R("LeftControl", "Ctrl", "Ctrl", "Ctrl", "Ctrl", "Strg", "Ctrl", "Ctrl", "Ctrl", "Ctrl"),
        R("RightControl", "Right Ctrl", "Правый Ctrl", "Ctrl der.", "Ctrl direito", "Strg rechts", "Ctrl droite", "Ctrl destro", "右Ctrl", "오른쪽 Ctrl"),
        R("LeftAlt", "Alt", "Alt", "Alt", "Alt", "Alt", "Alt", "Alt", "Alt", "Alt"),
        R("RightAlt", "Right Alt", "Правый Alt", "Alt Gr", "Alt Gr", "Alt Gr", "Alt Gr", "Alt Gr", "右Alt", "오른쪽 Alt"),
        R("CapsLock", "Caps Lock", "Caps Lock", "Bloq Mayús", "Caps Lock", "Feststell", "Verr. Maj", "Bloc Maiusc", "Caps Lock", "Caps Lock"),
        R(KeypadFormat, "Num {0}", "Num {0}", "{0} (num.)", "{0} (num.)", "Num {0}", "{0} (pavé)", "{0} (tast. num.)", "テンキー{0}", "숫자패드 {0}"),
        R("Mouse0", "Left click", "Левая кнопка мыши", "Clic izquierdo", "Clique esquerdo", "Linksklick", "Clic gauche", "Clic sinistro", "左クリック", "왼쪽 클릭"),
        R("Mouse1", "Right click", "Правая кнопка мыши", "Clic derecho", "Clique direito", "Rechtsklick", "Clic droit", "Clic destro", "右クリック", "오른쪽 클릭"),
        R("Mouse2", "Middle click", "Средняя кнопка мыши", "Clic central", "Clique do meio", "Mittelklick", "Clic milieu", "Clic centrale", "中クリック", "가운데 클릭"),
    };

    private const string KeypadFormat = "Keypad{0}";

    // Keys that read the same in every language: what is printed on the key cap.
    private static readonly FrozenDictionary<string, string> Printed = new Dictionary<string, string>
    {
        ["UpArrow"] = "↑",
        ["DownArrow"] = "↓",
        ["LeftArrow"] = "←",
        ["RightArrow"] = "→",
        ["Minus"] = "-",
        ["Equals"] = "=",
        ["LeftBracket"] = "[",
        ["RightBracket"] = "]",
        ["Semicolon"] = ";",
        ["Quote"] = "'",
        ["Comma"] = ",",
        ["Period"] = ".",
        ["Slash"] = "/",
        ["Backslash"] = "\\",
        ["BackQuote"] = "`",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The engine's pad buttons by the names printed on the common pad.</summary>
    private static readonly FrozenDictionary<string, string> PadPrinted = new Dictionary<string, string>
    {
        ["South"] = "A",
        ["East"] = "B",
        ["West"] = "X",
        ["North"] = "Y",
        ["Start"] = "Start",
        ["Select"] = "Back",
        ["LeftShoulder"] = "LB",
        ["RightShoulder"] = "RB",
        ["LeftTrigger"] = "LT",
        ["RightTrigger"] = "RT",
        ["LeftStick"] = "LS",
        ["RightStick"] = "RS",
        ["DpadUp"] = "↑",
        ["DpadDown"] = "↓",
        ["DpadLeft"] = "←",
        ["DpadRight"] = "→",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private static readonly TranslationTable Lookup = new(Table);

    // Every name worked out once, so a label asked for every frame costs a lookup and no new string.
    private static readonly FrozenDictionary<(string Key, string Language), string> Names = BuildNames().ToFrozenDictionary();

    /// <summary>The name of key <paramref name="key"/> (an engine key name) in a language; an unknown key keeps its own name.</summary>
    public static string Label(string key, string? languageCode)
    {
        var code = TranslationTable.SuffixOf(languageCode) != null ? languageCode! : "en";
        return Names.TryGetValue((key, code), out var name) ? name : key;
    }

    /// <summary>The name printed on pad button <paramref name="button"/> (an engine pad button name); an unknown one keeps its own name.</summary>
    public static string PadLabel(string button) => PadPrinted.TryGetValue(button, out var name) ? name : button;

    /// <summary>A key field's text: the key, and the pad button after a slash when the action has one ("E / X").</summary>
    public static string BindingLabel(string key, string? padButton, string? languageCode)
        => padButton == null ? Label(key, languageCode) : $"{Label(key, languageCode)} / {PadLabel(padButton)}";

    /// <summary>
    /// The width of a key cap that holds <paramref name="name"/> at about <paramref name="fontSize"/> (the label may shrink
    /// a little to fit): <paramref name="minWidth"/> for a short name, wider for a long one. Reckoned from typical advances,
    /// as the game has no font metrics of its own.
    /// </summary>
    public static float CapWidth(string name, float fontSize, float minWidth)
    {
        var em = 0f;
        foreach (var c in name)
            em += c switch
            {
                >= '\u1100' => 1f,
                >= 'A' and <= 'Z' => 0.66f,
                ' ' => 0.3f,
                _ => 0.56f,
            };
        return MathF.Max(minWidth, MathF.Ceiling(em * fontSize * 0.85f) + 20f);
    }

    /// <summary>Every name in every language, for glyph coverage.</summary>
    public static IEnumerable<string> AllTexts() => Names.Values.Concat(PadPrinted.Values);

    private static Dictionary<(string, string), string> BuildNames()
    {
        var names = new Dictionary<(string, string), string>();
        foreach (var (code, _) in TranslationTable.Languages)
        {
            foreach (var key in InputState.KeyNames)
            {
                string? name = null;
                if (Lookup.Row(key) is { } row) name = TranslationTable.TextOf(row, code);
                else if (Printed.TryGetValue(key, out var printed)) name = printed;
                else if (key.Length == 1 || (key[0] == 'F' && int.TryParse(key.AsSpan(1), out _))) name = key;
                else if (key.StartsWith("Alpha", StringComparison.Ordinal)) name = key["Alpha".Length..];
                else if (key.StartsWith("Keypad", StringComparison.Ordinal))
                    name = string.Format(Lookup.Text(KeypadFormat, code), key["Keypad".Length..]);
                if (name != null) names[(key, code)] = name;
            }
        }
        return names;
    }

    private static TranslationRow R(string key, string en, string ru, string es, string pr, string de, string fr, string it, string jp, string kr) =>
        TranslationTable.Of(key, "", en, null, ru, es, pr, de, fr, it, jp, kr);
}
