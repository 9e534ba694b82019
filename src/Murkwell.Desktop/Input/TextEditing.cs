namespace Murkwell.Desktop.Input;

/// <summary>One frame of typing into a text field.</summary>
public static class TextEditing
{
    /// <summary>Removes the last character (a whole surrogate pair) on backspace, then appends what was typed.</summary>
    public static string Apply(string text, string typed, bool backspace)
    {
        if (backspace && text.Length > 0)
        {
            var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
            text = text[..^cut];
        }
        return text + typed;
    }
}
