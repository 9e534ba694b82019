using System.Runtime.InteropServices;

namespace Murkwell.Engine;

/// <summary>The few file operations a <see cref="FileStore"/> needs, so a test can stand in a full or failing disk.</summary>
public interface IStoreFiles
{
    /// <summary>True when anything is at the path, a dangling link included.</summary>
    bool Exists(string path);

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="maxBytes"/>; null with a reason for anything else
    /// (a folder, a FIFO, a device, an empty or over-size file). Never blocks on a FIFO.
    /// </summary>
    byte[]? ReadRegular(string path, int maxBytes, out string? problem);

    /// <summary>A new file opened for writing; fails when anything (a link included) is already there.</summary>
    Stream CreateNew(string path);

    /// <summary>A new file (created as by <see cref="CreateNew"/>) with the bytes of another: a hard link where the disk allows.</summary>
    void CopyNew(string from, string to);

    /// <summary>Renames over the destination; a link there is replaced, never written through.</summary>
    void Replace(string from, string to);

    void Delete(string path);

    /// <summary>Makes a rename in the folder last through a power cut.</summary>
    void SyncFolder(string folder);

    UnixFileMode? GetMode(string path);
    void SetMode(string path, UnixFileMode mode);

    /// <summary>Files in a folder matching a pattern, with their last write time.</summary>
    IEnumerable<(string Path, DateTime WrittenUtc)> List(string folder, string pattern);

    /// <summary>An exclusive lock on the path (created when missing); null when another process holds it.</summary>
    IDisposable? TryLock(string path);
}

/// <summary>The real disk.</summary>
public sealed class DiskStoreFiles : IStoreFiles
{
    public bool Exists(string path)
    {
        var info = new FileInfo(path);
        return info.Exists || info.LinkTarget != null || Directory.Exists(path);
    }

    public byte[]? ReadRegular(string path, int maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            // FileInfo follows a link to its target; a FIFO or a device reports no length, so it is never opened.
            var info = new FileInfo(path);
            if (!info.Exists) { problem = Directory.Exists(path) ? "a folder, not a file" : "missing"; return null; }
            if (info.Length == 0) { problem = "empty, or not a regular file"; return null; }
            if (info.Length > maxBytes) { problem = $"{info.Length} bytes, more than the {maxBytes} a settings file can hold"; return null; }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096, FileOptions.None);
            var buffer = new byte[maxBytes + 1];
            var n = 0;
            while (n < buffer.Length)
            {
                var k = fs.Read(buffer, n, buffer.Length - n);
                if (k == 0) break;
                n += k;
            }
            if (n > maxBytes) { problem = $"more than the {maxBytes} bytes a settings file can hold"; return null; }
            return buffer[..n];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    // CreateNew is O_CREAT|O_EXCL: it fails on anything already there, a planted link included.
    public Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    public void CopyNew(string from, string to)
    {
        // link(2) makes a new name and fails on anything already there; it costs no space on a full disk.
        if (!OperatingSystem.IsWindows())
        {
            try { if (Native.link(from, to) == 0) return; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var target = (FileStream)CreateNew(to);
        source.CopyTo(target);
        target.Flush(flushToDisk: true);
    }

    public void Replace(string from, string to)
    {
        // Another program (a virus scanner, a sync client) holding the file briefly makes a replace fail on Windows.
        for (var attempt = 0; ; attempt++)
        {
            try { File.Move(from, to, overwrite: true); return; }
            catch (Exception e) when (OperatingSystem.IsWindows() && attempt < 5 && e is IOException or UnauthorizedAccessException)
            {
                Thread.Sleep(20 << attempt);
            }
        }
    }

    public void Delete(string path) => File.Delete(path);

    public void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        var fd = Native.open(folder, 0 /* O_RDONLY */);
        if (fd < 0) return;
        try { Native.fsync(fd); }
        finally { Native.close(fd); }
    }

    public UnixFileMode? GetMode(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        try { return File.GetUnixFileMode(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    public IEnumerable<(string Path, DateTime WrittenUtc)> List(string folder, string pattern)
    {
        if (!Directory.Exists(folder)) return Array.Empty<(string, DateTime)>();
        return Directory.EnumerateFiles(folder, pattern).Select(p => (p, File.GetLastWriteTimeUtc(p))).ToList();
    }

    public IDisposable? TryLock(string path)
    {
        try
        {
            // A link planted at the lock is removed, so the lock never creates a file somewhere else.
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            // FileShare.None takes an exclusive advisory lock on Unix.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The process's user id (Unix).</summary>
    public static uint UserId()
    {
        try { return Native.getuid(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    private static class Native
    {
        [DllImport("libc")] public static extern uint getuid();
        [DllImport("libc", SetLastError = true)] public static extern int open(string path, int flags);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int link(string from, string to);
    }
}
