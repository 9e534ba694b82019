/// <summary>How a comfort setting is stored: a float in a range, an on/off flag, or one of a few listed integers.</summary>
public enum ComfortKind { Range, Flag, Choice }

/// <summary>One stored comfort setting: its store key, kind, allowed values and documented default.</summary>
public sealed record ComfortSetting(string Name, string Key, ComfortKind Kind, float Min, float Max, float Default, int[]? Choices = null)
{
    /// <summary>Whether <paramref name="v"/> is a value this setting accepts.</summary>
    public bool Accepts(float v) => Kind switch
    {
        ComfortKind.Flag => v is 0f or 1f,
        ComfortKind.Choice => Choices != null && float.IsFinite(v) && Array.IndexOf(Choices, (int)v) >= 0 && (int)v == v,
        _ => float.IsFinite(v) && v >= Min && v <= Max,
    };
}
