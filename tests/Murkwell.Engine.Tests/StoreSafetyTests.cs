/*
 * Runs the file store against real folders that hold planted links, odd file types, damaged
 * entries, leftovers of dead processes or a second running copy. Most tests prepare the folder,
 * open a store on it, save or read, and then judge the result through a fresh store, so that
 * values held in memory cannot hide a bad file. The order of saves matters throughout: a save
 * turns the previous file into the backup, so two saves are needed before a backup with known
 * content exists. A full disk is imitated by a wrapper around the real file access that runs out
 * of bytes.
 */
using System.Diagnostics;
using System.Text;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

/// <summary>The settings file against a hostile or unlucky data folder: planted links, a full disk, odd files, hand edits.</summary>
public class StoreSafetyTests
{
    /// <summary>
    /// Every call makes a new folder, so tests running side by side never share a settings file,
    /// backup or lock.
    /// </summary>
    private static string TempDir() { var d = Path.Combine(Path.GetTempPath(), "murkwell-safe-" + Guid.NewGuid().ToString("N")); Directory.CreateDirectory(d); return d; }

    /// <summary>
    /// Loads what is already at the path before saving, so calls with 1 and then 2 leave q = 2 in
    /// the file and q = 1 in the backup.
    /// </summary>
    private static FileStore Saved(string path, int q, IStoreFiles? files = null)
    {
        var s = files == null ? new FileStore(path, new MemoryLog()) : new FileStore(path, new MemoryLog(), files);
        s.SetInt("q", q);
        s.Save();
        return s;
    }

    [Theory(DisplayName = "A link planted at the temp, backup or lock name is replaced or refused, never written through")]
    [InlineData("temp")]
    [InlineData("backup")]
    [InlineData("lock")]
    public void PlantedLinksAreNotWrittenThrough(string where)
    {
        var dir = TempDir(); var path = Path.Combine(dir, "settings.json");
        Saved(path, 1);
        var victim = Path.Combine(dir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        var link = where switch
        {
            "temp" => Path.Combine(dir, $".settings.json.{Environment.ProcessId}.tmp"),
            "backup" => path + ".bak",
            _ => path + ".lock",
        };
        // The save above may have left a real file at this name, and a link cannot be created over
        // an existing one.
        if (File.Exists(link)) File.Delete(link);
        File.CreateSymbolicLink(link, victim);
        var s = new FileStore(path, new MemoryLog());
        // Two saves, so that temp, lock and backup are all used again with the link in place. They
        // end with 3 in the file and 2 in the backup.
        s.SetInt("q", 2); s.Save();
        s.SetInt("q", 3); s.Save();
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(3, new FileStore(path, new MemoryLog()).GetInt("q"));
        Assert.True(FileStore.TryRead(path + ".bak", out var backup, out _));
        Assert.Equal(2, backup["q"].Int);
    }

    [Theory(DisplayName = "On a full disk the old file and the old backup survive whole, and no temp file is left")]
    [InlineData(false, 2)] // not even the new file fits: nothing changes
    [InlineData(true, 3)]  // the new file fits but the backup copy does not: saved, and the old backup kept
    public void FullDiskKeepsTheOldFiles(bool roomForTheNewFile, int expectedFile)
    {
        const int expectedBackup = 1;
        var dir = TempDir(); var path = Path.Combine(dir, "settings.json");
        Saved(path, 1);
        Saved(path, 2); // q=1 became the backup
        var before = File.ReadAllBytes(path + ".bak");
        // The new file differs from the old by one digit and so has the same length; 10 spare
        // bytes let it fit but not the backup copy after it. With 0 the first byte already fails.
        var disk = new FullDisk(roomForTheNewFile ? new FileInfo(path).Length + 10 : 0);
        var log = new MemoryLog();
        var s = new FileStore(path, log, disk);
        Assert.Equal(2, s.GetInt("q"));
        s.SetInt("q", 3);
        s.Save();
        // Compared byte for byte, so a backup rewritten with equal values would be noticed too.
        Assert.Equal(before, File.ReadAllBytes(path + ".bak"));
        Assert.True(FileStore.TryRead(path + ".bak", out var backup, out _));
        Assert.Equal(expectedBackup, backup["q"].Int);
        Assert.Equal(expectedFile, new FileStore(path, new MemoryLog()).GetInt("q"));
        // The pattern matches the hidden temp names but not the settings file or its backup, which
        // have no leading dot.
        Assert.Empty(Directory.GetFiles(dir, ".settings.json.*"));
        if (!roomForTheNewFile)
        {
            Assert.NotNull(s.SaveProblem);
            Assert.Single(log.Warnings, w => w.Contains("could not save"));
        }
    }

    [Theory(DisplayName = "Only a regular file of sane size is read: a FIFO, a device and an over-size file are refused at once")]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("huge")]
    public async Task OddFilesAreRefused(string kind)
    {
        var dir = TempDir(); var path = Path.Combine(dir, "settings.json");
        Saved(path, 4);
        Saved(path, 5); // backup holds 4
        // Clears the name so that the odd file can take its place; the backup with 4 stays.
        File.Delete(path);
        switch (kind)
        {
            case "fifo": Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            default:
                // The content is well formed and holds q = 9, so only its size can be the reason
                // for refusing it, and a 9 below would show that it was read.
                var big = new StringBuilder("{\"version\":1,\"values\":{\"q\":{\"type\":\"int\",\"value\":9},\"pad\":{\"type\":\"string\",\"value\":\"");
                big.Append('x', 2 * FileStore.MaxFileBytes).Append("\"}}}");
                File.WriteAllText(path, big.ToString());
                break;
        }
        var log = new MemoryLog();
        // A reader that opened the FIFO would wait for a writer forever; this guard only keeps the suite from hanging.
        var store = await Task.Run(() => new FileStore(path, log)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal("backup", store.LoadedFrom);
        Assert.Equal(4, store.GetInt("q"));
        // One warning per refused file, not one for each attempt or entry.
        Assert.Single(log.Warnings);
    }

    [Theory(DisplayName = "One bad entry is left out with a warning naming it; every good entry of the file is kept")]
    [InlineData("{\"type\":\"int\",\"value\":1e400}")]
    [InlineData("{\"type\":\"float\",\"value\":1e400}")]
    [InlineData("{\"type\":\"int\",\"value\":\"x\"}")]
    [InlineData("{\"type\":\"string\",\"value\":7}")]
    [InlineData("{\"type\":\"colour\",\"value\":1}")]
    [InlineData("17")]
    public void BadEntryKeepsTheOthers(string bad)
    {
        var dir = TempDir(); var path = Path.Combine(dir, "settings.json");
        // The bad entry stands between good ones, so the reader has to go on after it: stopping
        // there would lose vol and scene. The number 1e400 is valid JSON but beyond the range of a
        // double.
        File.WriteAllText(path, "{\"version\":1,\"values\":{\"lang\":{\"type\":\"string\",\"value\":\"de\"},\"bad\":" + bad +
                                ",\"vol\":{\"type\":\"float\",\"value\":0.3},\"scene\":{\"type\":\"int\",\"value\":4}}}");
        var log = new MemoryLog();
        var s = new FileStore(path, log);
        Assert.Equal("file", s.LoadedFrom);
        Assert.Equal("de", s.GetString("lang"));
        Assert.Equal(0.3f, s.GetFloat("vol"));
        Assert.Equal(4, s.GetInt("scene"));
        Assert.False(s.HasKey("bad"));
        Assert.Contains(log.Warnings, w => w.Contains("'bad'"));
        // No copy is set aside as corrupt, since the file as a whole counts as usable.
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
    }

    [Fact(DisplayName = "A file a hand edit saved with a byte-order mark reads whole, without a warning")]
    public void ByteOrderMark()
    {
        var dir = TempDir(); var path = Path.Combine(dir, "settings.json");
        var s = Saved(path, 6);
        // Puts the three bytes of the UTF-8 mark in front of an otherwise unchanged file.
        File.WriteAllBytes(path, Encoding.UTF8.Preamble.ToArray().Concat(File.ReadAllBytes(path)).ToArray());
        var log = new MemoryLog();
        Assert.Equal(6, new FileStore(path, log).GetInt("q"));
        Assert.Empty(log.Warnings);
    }

    [Fact(DisplayName = "Numbers are written as they were set, other scripts as text, and a run-only value not at all")]
    public void WrittenAsSet()
    {
        var dir = TempDir(); var path = Path.Combine(dir, "settings.json");
        var s = new FileStore(path, new MemoryLog());
        s.SetFloat("sensitivity", 0.6f);
        // The quotation marks inside must be escaped in the file, which is why this value is also
        // compared after reading it back.
        s.SetString("name", "Вельмора 日本 \"q\"");
        s.SetForThisRun("tested", 1);
        s.Save();
        var text = File.ReadAllText(path);
        // The float 0.6 widened to a double would print as 0.6000000238418579. The comma in the
        // expected text rules out such extra digits.
        Assert.Contains("\"value\": 0.6,", text);
        Assert.Contains("Вельмора 日本", text);
        Assert.DoesNotContain("tested", text);
        var back = new FileStore(path, new MemoryLog());
        Assert.Equal(0.6f, back.GetFloat("sensitivity"));
        Assert.Equal("Вельмора 日本 \"q\"", back.GetString("name"));
    }

    [Fact(DisplayName = "A save keeps the file's permission bits, and a read-only file does not make later saves fail")]
    public void PermissionsKept()
    {
        // Unix permission bits do not exist on Windows.
        if (OperatingSystem.IsWindows()) return;
        var dir = TempDir(); var path = Path.Combine(dir, "settings.json");
        Saved(path, 1);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Saved(path, 2);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        // Takes the write bit from the owner. Renaming a new file over this one needs write access
        // to the folder, not to the file, so saving can still work.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead);
        // Several rounds, because a save that keeps the mode leaves the next one facing a
        // read-only file again.
        for (var q = 3; q <= 5; q++)
        {
            var s = Saved(path, q);
            Assert.Null(s.SaveProblem);
            Assert.Equal(q, new FileStore(path, new MemoryLog()).GetInt("q"));
        }
    }

    [Fact(DisplayName = "Temp files of copies that died are swept at start; a running copy's is left alone")]
    public void StaleTempFilesSwept()
    {
        var dir = TempDir(); var path = Path.Combine(dir, "settings.json");
        Saved(path, 1);
        var dead = DeadPid();
        // Three shapes of temp name: the process id alone, the id with a random part, and the same
        // for a backup copy. The id is what tells the owner in each.
        var stale = new[] { $".settings.json.{dead}.tmp", $".settings.json.{dead}.0badc0de.tmp", $".settings.json.{dead}.1234abcd.bak.tmp" };
        foreach (var f in stale) File.WriteAllText(Path.Combine(dir, f), "half a save");
        // Stands in for a second running copy: all that matters is that its process id is alive
        // while the store opens.
        using var other = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        var live = Path.Combine(dir, $".settings.json.{other.Id}.feedf00d.tmp");
        File.WriteAllText(live, "a save in progress");
        try
        {
            // Opening the store does the sweep; no save is needed.
            Assert.Equal(1, new FileStore(path, new MemoryLog()).GetInt("q"));
            foreach (var f in stale) Assert.False(File.Exists(Path.Combine(dir, f)), f);
            Assert.True(File.Exists(live));
        }
        finally { other.Kill(); other.WaitForExit(); }
    }

    /// <summary>
    /// Runs a command that ends at once and waits for it, which gives the id of a process that is
    /// no longer running.
    /// </summary>
    private static int DeadPid()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }

    [Fact(DisplayName = "Two running copies keep each other's changes; for a key both changed the later save wins")]
    public void TwoCopiesMerge()
    {
        var dir = TempDir(); var path = Path.Combine(dir, "settings.json");
        var seed = new FileStore(path, new MemoryLog());
        seed.SetString("lang", "en"); seed.SetFloat("vol", 1f); seed.SetInt("scene", 0); seed.Save();
        // Both copies load before either saves, so each starts from the same values and knows
        // nothing of the other's changes.
        var a = new FileStore(path, new MemoryLog());
        var b = new FileStore(path, new MemoryLog());
        a.SetString("lang", "de"); a.SetInt("scene", 2); a.Save();
        // This copy still holds lang = "en" in memory but never set it, so its save must not undo
        // the "de" written just before. Only the keys it changed itself, vol and scene, may
        // overwrite the file.
        b.SetFloat("vol", 0.25f); b.SetInt("scene", 3); b.Save();
        var c = new FileStore(path, new MemoryLog());
        Assert.Equal("de", c.GetString("lang"));
        Assert.Equal(0.25f, c.GetFloat("vol"));
        Assert.Equal(3, c.GetInt("scene"));
    }

    [Theory(DisplayName = "Without a usable home folder the settings go to a named per-user folder, with a warning, never the working directory")]
    [InlineData("relative/home")]
    [InlineData("/")]
    [InlineData("/no/such/home/anywhere")]
    public void MissingHome(string home)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The environment is passed in as a lookup function, so the test needs no change to the
        // real variables. All names but HOME read as unset.
        var path = FileStore.DefaultPath("Murkwell", n => n == "HOME" ? home : null, out var warning);
        Assert.True(Path.IsPathRooted(path), path);
        Assert.StartsWith(Path.GetTempPath(), path);
        Assert.NotNull(warning);
        // The temp folder serves as a home that is rooted and exists: the normal path must then be
        // chosen, without a warning.
        var normal = FileStore.DefaultPath("Murkwell", n => n == "HOME" ? Path.GetTempPath() : null, out var none);
        Assert.Null(none);
        Assert.Equal(Path.Combine(Path.GetTempPath(), ".local", "share", "Murkwell", "settings.json"), normal);
    }

    /// <summary>The disk with only so many bytes free: writes past them fail as a full disk does, and nothing hard-links.</summary>
    private sealed class FullDisk : IStoreFiles
    {
        private readonly DiskStoreFiles _disk = new();
        /// <summary>
        /// One budget for all streams of this disk. Deleting a file gives nothing back, so space
        /// freed by removing a temp file cannot rescue a later write.
        /// </summary>
        private long _free;
        public FullDisk(long free) => _free = free;

        public bool Exists(string path) => _disk.Exists(path);
        public byte[]? ReadRegular(string path, int maxBytes, out string? problem) => _disk.ReadRegular(path, maxBytes, out problem);
        public Stream CreateNew(string path) => new Budgeted(_disk.CreateNew(path), this);
        /// <summary>
        /// Goes through CreateNew so that the copy is charged to the same budget as an ordinary
        /// save.
        /// </summary>
        public void CopyNew(string from, string to)
        {
            using var target = CreateNew(to);
            target.Write(File.ReadAllBytes(from));
        }
        public void Replace(string from, string to) => _disk.Replace(from, to);
        public void Delete(string path) => _disk.Delete(path);
        public void SyncFolder(string folder) => _disk.SyncFolder(folder);
        public UnixFileMode? GetMode(string path) => _disk.GetMode(path);
        public void SetMode(string path, UnixFileMode mode) => _disk.SetMode(path, mode);
        public IEnumerable<(string Path, DateTime WrittenUtc)> List(string folder, string pattern) => _disk.List(folder, pattern);
        public IDisposable? TryLock(string path) => _disk.TryLock(path);

        /// <summary>
        /// A write-only stream in front of the real file; reading, seeking and resizing throw, so
        /// they cannot get round the budget.
        /// </summary>
        private sealed class Budgeted(Stream inner, FullDisk disk) : Stream
        {
            /// <summary>
            /// Passes on to the span overload, so that bytes are counted in one place whichever
            /// overload is called.
            /// </summary>
            public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
            public override void Write(ReadOnlySpan<byte> buffer)
            {
                // Writes what still fits before failing, as a real disk may: with 10 bytes free
                // and 25 to write, 10 reach the file, the budget drops to 0 and the exception
                // follows. The store is left with a partial file to clean up.
                var fits = (int)Math.Min(buffer.Length, disk._free);
                inner.Write(buffer[..fits]);
                disk._free -= fits;
                if (fits < buffer.Length) throw new IOException("No space left on device");
            }
            public override void Flush() => inner.Flush();
            /// <summary>
            /// Closes the real file as well; otherwise its handle would stay open after the store
            /// had finished with the stream.
            /// </summary>
            protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
        }
    }
}
