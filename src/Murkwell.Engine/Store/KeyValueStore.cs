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
    /// <summary>Counts changes, so a saver can tell whether what it wrote is still the latest.</summary>
    public long Version { get; private set; }
    /// <summary>True once progress asked to be written at the next chance, until a save takes it.</summary>
    public bool SaveRequested { get; protected set; }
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

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));
    public void SetString(string key, string? value) => Set(key, StoredValue.Of(value ?? ""));
    public void DeleteKey(string key) { if (Values.Remove(key)) OnChanged(key); }
    public void DeleteAll() { Values.Clear(); OnChanged(null); }

    /// <summary>
    /// A value for this run only: readable like any other, never written out (a later Set makes it lasting).
    /// </summary>
    public void SetForThisRun(string key, int value) { Values[key] = StoredValue.Of(value); Transient.Add(key); }

    protected readonly HashSet<string> Transient = new(StringComparer.Ordinal);

    private void Set(string key, StoredValue value)
    {
        if (Values.TryGetValue(key, out var old) && old == value && !Transient.Contains(key)) return;
        Values[key] = value;
        Transient.Remove(key);
        OnChanged(key);
    }

    /// <summary>A change to one key (null: every key).</summary>
    protected virtual void OnChanged(string? key) { IsDirty = true; Version++; }

    /// <summary>Progress was made: the saver writes at its next chance rather than after the settings delay.</summary>
    public void RequestSave() => SaveRequested = true;

    /// <summary>
    /// Takes what is in memory now, on the calling thread, and returns the write of it, which may run on any thread.
    /// </summary>
    public abstract Action PrepareSave();

    /// <summary>Writes what is in memory to lasting storage now.</summary>
    public void Save() => PrepareSave()();

    protected static string FormatFloat(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}

/// <summary>A store that lives only in memory (tests).</summary>
public sealed class MemoryStore : KeyValueStore
{
    private int _saveCount;
    public int SaveCount => Volatile.Read(ref _saveCount);
    public override Action PrepareSave()
    {
        IsDirty = false; SaveRequested = false;
        return () => Interlocked.Increment(ref _saveCount);
    }
}
