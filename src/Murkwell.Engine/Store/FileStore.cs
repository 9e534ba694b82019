using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Murkwell.Engine;

/// <summary>
/// The store in one human-readable JSON file. Saving writes a temp file in the same folder, flushes it to disk
/// and renames it over the old one, keeping the previous copy as a backup. A file that cannot be read is moved
/// aside for inspection, the backup is tried, then defaults; one warning is logged.
/// </summary>
public sealed class FileStore : KeyValueStore
{
    public const int FormatVersion = 1;
    private readonly ILog _log;

    public FileStore(string path, ILog log)
    {
        Path = path;
        _log = log;
        Load();
    }

    public string Path { get; }
    public string BackupPath => Path + ".bak";
    /// <summary>What happened at load: "file", "backup", "defaults" or "new".</summary>
    public string LoadedFrom { get; private set; } = "new";

    /// <summary>The default settings file of a user: the XDG data folder on Linux, the app-data folder elsewhere.</summary>
    public static string DefaultPath(string appName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root;
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) root = xdg;
        else if (OperatingSystem.IsLinux())
            root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        else root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return System.IO.Path.Combine(root, appName, "settings.json");
    }

    private void Load()
    {
        if (!File.Exists(Path) && !File.Exists(BackupPath)) { LoadedFrom = "new"; return; }
        string? problem = null;
        if (File.Exists(Path))
        {
            if (TryRead(Path, out var values, out problem)) { Apply(values); LoadedFrom = "file"; return; }
            KeepAside(Path);
        }
        if (File.Exists(BackupPath) && TryRead(BackupPath, out var backup, out var backupProblem))
        {
            Apply(backup);
            LoadedFrom = "backup";
            _log.Warning($"settings file {Path} could not be read ({problem ?? "missing"}); restored the backup");
            IsDirty = true;
            return;
        }
        LoadedFrom = "defaults";
        _log.Warning($"settings file {Path} could not be read ({problem ?? "missing"}); starting from defaults");
    }

    private void Apply(Dictionary<string, StoredValue> values)
    {
        Values.Clear();
        foreach (var kv in values) Values[kv.Key] = kv.Value;
        IsDirty = false;
    }

    private void KeepAside(string path)
    {
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            File.Move(path, $"{Path}.corrupt-{stamp}", overwrite: false);
        }
        catch (Exception e) { _log.Warning($"could not keep the unreadable settings file aside: {e.Message}"); }
    }

    /// <summary>Parses a settings file; false (with a reason) for anything that is not a valid store.</summary>
    public static bool TryRead(string path, out Dictionary<string, StoredValue> values, out string? problem)
    {
        values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        problem = null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            return TryParse(bytes, values, out problem);
        }
        catch (Exception e) { problem = e.Message; return false; }
    }

    public static bool TryParse(byte[] bytes, Dictionary<string, StoredValue> values, out string? problem)
    {
        problem = null;
        try
        {
            var root = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { MaxDepth = 8 }) as JsonObject;
            if (root == null) { problem = "not a JSON object"; return false; }
            if (root["version"] is not JsonValue ver || !ver.TryGetValue<int>(out var version) || version < 1) { problem = "no format version"; return false; }
            if (root["values"] is not JsonObject entries) { problem = "no values"; return false; }
            foreach (var (key, node) in entries)
            {
                if (node is not JsonObject e || e["type"] is not JsonValue t || !t.TryGetValue<string>(out var type) || e["value"] is not JsonValue v)
                { problem = $"bad entry '{key}'"; return false; }
                switch (type)
                {
                    case "int" when v.TryGetValue<int>(out var i): values[key] = StoredValue.Of(i); break;
                    case "float" when v.TryGetValue<double>(out var d): values[key] = StoredValue.Of((float)d); break;
                    case "float" when v.TryGetValue<string>(out var fs) && float.TryParse(fs, NumberStyles.Float, CultureInfo.InvariantCulture, out var f): values[key] = StoredValue.Of(f); break;
                    case "string" when v.TryGetValue<string>(out var s): values[key] = StoredValue.Of(s); break;
                    default: problem = $"bad entry '{key}'"; return false;
                }
            }
            return true;
        }
        catch (Exception e) { problem = e.Message; values.Clear(); return false; }
    }

    public byte[] Serialize()
    {
        var values = new JsonObject();
        foreach (var key in Values.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            var v = Values[key];
            values[key] = v.Kind switch
            {
                'i' => new JsonObject { ["type"] = "int", ["value"] = v.Int },
                // Non-finite floats are not JSON numbers; they are kept as text.
                'f' => new JsonObject { ["type"] = "float", ["value"] = float.IsFinite(v.Float) ? JsonValue.Create((double)v.Float) : JsonValue.Create(FormatFloat(v.Float)) },
                _ => new JsonObject { ["type"] = "string", ["value"] = v.Text ?? "" },
            };
        }
        var root = new JsonObject { ["version"] = FormatVersion, ["values"] = values };
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    public override void Save()
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
            Directory.CreateDirectory(dir);
            var temp = System.IO.Path.Combine(dir, $".{System.IO.Path.GetFileName(Path)}.{Environment.ProcessId}.tmp");
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Serialize());
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(Path))
            {
                // Only a readable file becomes the backup, so a good backup is never replaced by garbage.
                if (TryRead(Path, out _, out _)) File.Copy(Path, BackupPath, overwrite: true);
            }
            File.Move(temp, Path, overwrite: true);
            IsDirty = false;
        }
        catch (Exception e)
        {
            _log.Warning($"could not save settings to {Path}: {e.Message}");
        }
    }
}
