using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Murkwell.Engine;

/// <summary>
/// The store in one human-readable JSON file. Saving writes a fresh temp file in the same folder, flushes it to disk,
/// moves the old file to the backup name and renames the temp file into place, so no existing path (nor a link
/// planted there) is ever written through. A file that cannot be read is moved aside for inspection, the backup is
/// tried, then defaults; one warning is logged. A bad entry costs only itself.
/// </summary>
/// <remarks>
/// Two copies of the game share the file key by key: a save takes the lock file, reads what is on disk and keeps every
/// key this copy never changed as the other copy left it; for a key both changed, the later save wins.
/// </remarks>
public sealed class FileStore : KeyValueStore
{
    public const int FormatVersion = 1;
    /// <summary>Far more than any settings file; anything larger is not one.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        // Letters of every language stay readable in the file; quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ILog _log;
    private readonly IStoreFiles _files;
    private readonly object _writeGate = new();
    // Keys this copy set or deleted since it loaded; the rest follow the file on disk.
    private readonly HashSet<string> _touched = new(StringComparer.Ordinal);
    private bool _cleared;
    private long _snapshots;
    private long _written;
    private volatile string? _saveProblem;
    private int _failedSaves;

    public FileStore(string path, ILog log) : this(path, log, new DiskStoreFiles()) { }

    public FileStore(string path, ILog log, IStoreFiles files)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        _files = files;
        Load();
        SweepTempFiles();
    }

    public string Path { get; }
    public string BackupPath => Path + ".bak";
    public string LockPath => Path + ".lock";
    private string Folder => System.IO.Path.GetDirectoryName(Path)!;
    /// <summary>What happened at load: "file", "backup", "defaults" or "new".</summary>
    public string LoadedFrom { get; private set; } = "new";
    /// <summary>Why the last save failed; null once a save succeeds again. Safe to read from any thread.</summary>
    public string? SaveProblem => _saveProblem;
    public int FailedSaves => Volatile.Read(ref _failedSaves);

    /// <summary>The default settings file of a user: the XDG data folder on Linux, the app-data folder elsewhere.</summary>
    public static string DefaultPath(string appName) => DefaultPath(appName, Environment.GetEnvironmentVariable, out _);

    /// <summary>
    /// As <see cref="DefaultPath(string)"/>; with no usable home folder the settings go to a per-user folder under the
    /// temp folder, and <paramref name="warning"/> says so (never the working directory).
    /// </summary>
    public static string DefaultPath(string appName, Func<string, string?> env, out string? warning)
    {
        warning = null;
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, appName, "settings.json");
        if (OperatingSystem.IsWindows())
        {
            var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            if (System.IO.Path.IsPathRooted(appData)) return System.IO.Path.Combine(appData, appName, "settings.json");
        }
        else
        {
            var home = env("HOME");
            if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // A user with no home gets "" or "/" from the system: neither is a place for settings.
            if (!string.IsNullOrWhiteSpace(home) && System.IO.Path.IsPathRooted(home) && System.IO.Path.GetFullPath(home) != "/" && Directory.Exists(home))
                return OperatingSystem.IsLinux()
                    ? System.IO.Path.Combine(home, ".local", "share", appName, "settings.json")
                    : System.IO.Path.Combine(home, "Library", "Application Support", appName, "settings.json");
        }
        var user = new string((Environment.UserName ?? "").Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray());
        // A user the system has no name for is told apart by number.
        if (user.Length == 0) user = OperatingSystem.IsWindows() ? "user" : "uid" + DiskStoreFiles.UserId();
        var fallback = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"{appName.ToLowerInvariant()}-{user}", "settings.json");
        warning = $"no usable home folder; settings are kept in {System.IO.Path.GetDirectoryName(fallback)} (use --data-dir to choose a folder)";
        return fallback;
    }

    private void Load()
    {
        if (!_files.Exists(Path) && !_files.Exists(BackupPath)) { LoadedFrom = "new"; return; }
        string? problem = "missing";
        if (_files.Exists(Path))
        {
            if (TryRead(Path, out var values, out problem, out var skipped))
            {
                Apply(values);
                LoadedFrom = "file";
                foreach (var s in skipped) _log.Warning($"settings file {Path}: {s}; the other settings are kept");
                return;
            }
            KeepAside(Path);
        }
        if (_files.Exists(BackupPath) && TryRead(BackupPath, out var backup, out _, out _))
        {
            Apply(backup);
            LoadedFrom = "backup";
            _log.Warning($"settings file {Path} could not be read ({problem}); restored the backup");
            IsDirty = true;
            return;
        }
        LoadedFrom = "defaults";
        _log.Warning($"settings file {Path} could not be read ({problem}); starting from defaults");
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
            var target = $"{Path}.corrupt-{stamp}";
            for (var k = 2; _files.Exists(target); k++) target = $"{Path}.corrupt-{stamp}-{k}";
            _files.Replace(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warning($"could not keep the unreadable settings file aside: {e.Message}"); }
    }

    // Temp files of copies that died mid-save; a live copy's temp file (its process still running, and recent) stays.
    private void SweepTempFiles()
    {
        try
        {
            foreach (var (file, written) in _files.List(Folder, $"{TempPrefix}*.tmp"))
            {
                // The names are .settings.json.PID.RANDOM.tmp (older builds: .settings.json.PID.tmp).
                var pid = int.TryParse(System.IO.Path.GetFileName(file)[TempPrefix.Length..].Split('.')[0], out var p) ? p : -1;
                var recent = DateTime.UtcNow - written < TimeSpan.FromMinutes(10);
                if (recent && pid > 0 && pid != Environment.ProcessId && IsRunning(pid)) continue;
                if (pid == Environment.ProcessId && recent) continue;
                try { _files.Delete(file); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warning($"could not remove the stale temp file {file}: {e.Message}"); }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warning($"could not look for stale temp files in {Folder}: {e.Message}"); }
    }

    private static bool IsRunning(int pid)
    {
        try { using var p = System.Diagnostics.Process.GetProcessById(pid); return !p.HasExited; }
        catch (Exception) { return false; }
    }

    /// <summary>Parses a settings file; false (with a reason) for anything that is not a valid store.</summary>
    public static bool TryRead(string path, out Dictionary<string, StoredValue> values, out string? problem)
        => new FileStore.Reader(new DiskStoreFiles()).TryRead(path, out values, out problem, out _);

    private bool TryRead(string path, out Dictionary<string, StoredValue> values, out string? problem, out List<string> skipped)
        => new Reader(_files).TryRead(path, out values, out problem, out skipped);

    private readonly struct Reader
    {
        private readonly IStoreFiles _files;
        public Reader(IStoreFiles files) => _files = files;

        public bool TryRead(string path, out Dictionary<string, StoredValue> values, out string? problem, out List<string> skipped)
        {
            values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            skipped = new List<string>();
            var bytes = _files.ReadRegular(path, MaxFileBytes, out problem);
            return bytes != null && TryParse(bytes, values, out problem, skipped);
        }
    }

    /// <summary>Parses a whole store; false for anything that is not one. Bad entries are left out.</summary>
    public static bool TryParse(byte[] bytes, Dictionary<string, StoredValue> values, out string? problem)
        => TryParse(bytes, values, out problem, new List<string>());

    /// <summary>
    /// Parses a store: false (with a reason) when the file as a whole is not one; each entry that cannot be read is
    /// left out and described in <paramref name="skipped"/>, and the good ones are kept.
    /// </summary>
    public static bool TryParse(byte[] bytes, Dictionary<string, StoredValue> values, out string? problem, List<string> skipped)
    {
        problem = null;
        try
        {
            // A hand edit in some editors adds a byte-order mark.
            var span = bytes.AsMemory();
            if (span.Span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
            var root = JsonNode.Parse(span.Span, documentOptions: new JsonDocumentOptions { MaxDepth = 8 }) as JsonObject;
            if (root == null) { problem = "not a JSON object"; return false; }
            if (root["version"] is not JsonValue ver || !ver.TryGetValue<int>(out var version) || version < 1) { problem = "no format version"; return false; }
            if (root["values"] is not JsonObject entries) { problem = "no values"; return false; }
            foreach (var (key, node) in entries)
            {
                if (ReadEntry(node) is { } value) values[key] = value;
                else skipped.Add($"entry '{key}' is not an int, float or string ({Shorten(node?.ToJsonString())}) and was left out");
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            problem = e.Message; values.Clear(); return false;
        }
    }

    private static StoredValue? ReadEntry(JsonNode? node)
    {
        if (node is not JsonObject e || e["type"] is not JsonValue t || !t.TryGetValue<string>(out var type) || e["value"] is not JsonValue v) return null;
        try
        {
            switch (type)
            {
                case "int" when v.TryGetValue<int>(out var i): return StoredValue.Of(i);
                // A number beyond float's range (1e400 among them) is not a setting anyone made.
                case "float" when v.TryGetValue<double>(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue: return StoredValue.Of((float)d);
                case "float" when v.TryGetValue<string>(out var fs) && float.TryParse(fs, NumberStyles.Float, CultureInfo.InvariantCulture, out var f): return StoredValue.Of(f);
                case "string" when v.TryGetValue<string>(out var s): return StoredValue.Of(s);
                default: return null;
            }
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or OverflowException) { return null; }
    }

    private static string Shorten(string? s) => s == null ? "null" : s.Length <= 40 ? s : s[..40] + "…";

    public byte[] Serialize() => Serialize(Values.Where(kv => !Transient.Contains(kv.Key)));

    private static byte[] Serialize(IEnumerable<KeyValuePair<string, StoredValue>> entries)
    {
        // One entry a line, the value before its type, so a hand edit or a grep sees a key with its value; any JSON
        // reader reads it the same.
        var text = new StringBuilder();
        text.Append("{\n  \"version\": ").Append(FormatVersion).Append(",\n  \"values\": {");
        var first = true;
        foreach (var (key, v) in entries.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            var (type, value) = v.Kind switch
            {
                'i' => ("int", (JsonNode)JsonValue.Create(v.Int)),
                // A float is written with the fewest digits that read back as it (0.6, not 0.6000000238418579);
                // non-finite floats are not JSON numbers and are kept as text.
                'f' => ("float", float.IsFinite(v.Float) ? JsonValue.Create(v.Float) : JsonValue.Create(FormatFloat(v.Float))),
                _ => ("string", JsonValue.Create(v.Text ?? "")),
            };
            text.Append(first ? "\n    " : ",\n    ").Append(JsonValue.Create(key).ToJsonString(WriteOptions))
                .Append(": { \"value\": ").Append(value.ToJsonString(WriteOptions)).Append(", \"type\": \"").Append(type).Append("\" }");
            first = false;
        }
        text.Append(first ? "}\n}\n" : "\n  }\n}\n");
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    protected override void OnChanged(string? key)
    {
        base.OnChanged(key);
        if (key == null) { _cleared = true; _touched.Clear(); }
        else _touched.Add(key);
    }

    public override Action PrepareSave()
    {
        var snapshot = new Snapshot(++_snapshots,
            Values.Where(kv => !Transient.Contains(kv.Key)).ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal),
            _touched.ToHashSet(StringComparer.Ordinal), _cleared);
        IsDirty = false;
        SaveRequested = false;
        return () => Write(snapshot);
    }

    private sealed record Snapshot(long Number, Dictionary<string, StoredValue> Values, HashSet<string> Touched, bool Cleared);

    private void Write(Snapshot snapshot)
    {
        lock (_writeGate)
        {
            // A save queued earlier that runs late must not put older values back.
            if (snapshot.Number <= _written) return;
            string? temp = null;
            IDisposable? fileLock = null;
            try
            {
                Directory.CreateDirectory(Folder);
                fileLock = TakeLock();
                var merged = Merge(snapshot);
                temp = TempName("tmp");
                using (var fs = _files.CreateNew(temp))
                {
                    fs.Write(Serialize(merged));
                    if (fs is FileStream file) file.Flush(flushToDisk: true);
                    else fs.Flush();
                }
                var mode = _files.Exists(Path) ? _files.GetMode(Path) : null;
                if (mode is { } m)
                {
                    try { _files.SetMode(temp, m | UnixFileMode.UserWrite | UnixFileMode.UserRead); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warning($"could not keep the settings file's permissions: {e.Message}"); }
                }
                KeepBackup();
                _files.Replace(temp, Path);
                temp = null;
                try { _files.SyncFolder(Folder); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException) { }
                _written = snapshot.Number;
                if (_saveProblem != null) _log.Info($"settings saved to {Path} again");
                _saveProblem = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Interlocked.Increment(ref _failedSaves);
                if (_saveProblem == null) _log.Warning($"could not save settings to {Path}: {e.Message}");
                _saveProblem = e.Message;
                if (temp != null)
                {
                    try { _files.Delete(temp); }
                    catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
                }
            }
            finally { fileLock?.Dispose(); }
        }
    }

    private IDisposable? TakeLock()
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            if (_files.TryLock(LockPath) is { } held) return held;
            Thread.Sleep(10);
        }
        // A copy that hangs while holding the lock does not stop this one saving; the later rename wins.
        _log.Warning($"settings lock {LockPath} is held by another copy of the game; saving anyway");
        return null;
    }

    // What goes on disk: this copy's values, and for each key it never changed, the value another copy saved since.
    private Dictionary<string, StoredValue> Merge(Snapshot snapshot)
    {
        if (snapshot.Cleared || !_files.Exists(Path) || !TryRead(Path, out var disk, out _, out _)) return snapshot.Values;
        var merged = new Dictionary<string, StoredValue>(snapshot.Values, StringComparer.Ordinal);
        foreach (var (key, value) in disk)
            if (!snapshot.Touched.Contains(key)) merged[key] = value;
        return merged;
    }

    // The current file becomes the backup through a fresh name (a hard link, or a copy into a new exclusive file)
    // renamed over the old backup: a full disk cannot truncate the good backup, and a link planted at the backup
    // name is replaced rather than written through. Only a readable file becomes the backup, so a good backup is
    // never replaced by garbage. A backup that cannot be made does not stop the save.
    private void KeepBackup()
    {
        if (!_files.Exists(Path) || !TryRead(Path, out _, out _, out _)) return;
        var temp = TempName("bak.tmp");
        try
        {
            _files.CopyNew(Path, temp);
            _files.Replace(temp, BackupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"could not keep the previous settings as {BackupPath}: {e.Message}");
            try { if (_files.Exists(temp)) _files.Delete(temp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }

    private string TempPrefix => $".{System.IO.Path.GetFileName(Path)}.";

    private string TempName(string suffix)
        => System.IO.Path.Combine(Folder, $"{TempPrefix}{Environment.ProcessId}.{Guid.NewGuid().ToString("N")[..8]}.{suffix}");
}
