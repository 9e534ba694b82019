using System.Globalization;

namespace Murkwell.Engine;

/// <summary>Ints, floats and texts by key, with presence test and flush.</summary>
public abstract class KeyValueStore
{
    protected readonly Dictionary<string, StoredValue> Values = new(StringComparer.Ordinal);

    public readonly record struct StoredValue(char Kind, int Int, float Float, string? Text)
    {
        public static StoredValue Of(int v) => new('i', v, 0, null);
        public static StoredValue Of(float v) => new('f', 0, v, null);
        public static StoredValue Of(string v) => new('s', 0, 0, v);
    }

    public bool IsDirty { get; protected set; }
    public IEnumerable<string> Keys => Values.Keys;

    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>The int under a key; a float stored there is truncated, anything else gives the default.</summary>
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v.Kind switch
    {
        'i' => v.Int,
        'f' when float.IsFinite(v.Float) && MathF.Abs(v.Float) < int.MaxValue => (int)v.Float,
        _ => defaultValue,
    } : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out var v) ? v.Kind switch
    {
        'f' => v.Float,
        'i' => v.Int,
        _ => defaultValue,
    } : defaultValue;

    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v.Kind == 's' ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) { Values[key] = StoredValue.Of(value); IsDirty = true; }
    public void SetFloat(string key, float value) { Values[key] = StoredValue.Of(value); IsDirty = true; }
    public void SetString(string key, string? value) { Values[key] = StoredValue.Of(value ?? ""); IsDirty = true; }
    public void DeleteKey(string key) { if (Values.Remove(key)) IsDirty = true; }
    public void DeleteAll() { Values.Clear(); IsDirty = true; }

    /// <summary>Writes pending changes to lasting storage.</summary>
    public abstract void Save();

    protected static string FormatFloat(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}

/// <summary>A store that lives only in memory (tests).</summary>
public sealed class MemoryStore : KeyValueStore
{
    public int SaveCount { get; private set; }
    public override void Save() { SaveCount++; IsDirty = false; }
}
