using System.Globalization;
using Murkwell.Engine;

namespace Murkwell.Desktop;

/// <summary>Writes what a player can send us after a crash: when, the exception with its stack, and the log's last lines.</summary>
public static class CrashReport
{
    /// <summary>The folder the settings file lives in: --data-dir when given, else the user's data folder.</summary>
    public static string Folder(string? dataDir)
        => dataDir ?? Path.GetDirectoryName(FileStore.DefaultPath("Murkwell")) ?? Path.GetTempPath();

    /// <summary>A report's name: to the millisecond, with a counter when two land in the same one.</summary>
    public static string FileName(DateTime utc, int attempt)
        => attempt == 0 ? $"crash-{utc:yyyyMMdd-HHmmss-fff}.txt" : $"crash-{utc:yyyyMMdd-HHmmss-fff}-{attempt + 1}.txt";

    public static string Format(Exception e, IEnumerable<string> logTail, DateTime utcNow) => Format(e, logTail, utcNow, AppVersion.Full);

    /// <summary>The report's text; its second line names the build (version and commit) the crash came from.</summary>
    public static string Format(Exception e, IEnumerable<string> logTail, DateTime utcNow, string version)
    {
        var w = new StringWriter(CultureInfo.InvariantCulture);
        w.WriteLine($"Murkwell crash report, {utcNow:yyyy-MM-dd HH:mm:ss} UTC");
        w.WriteLine($"Murkwell {version}");
        w.WriteLine($".NET {Environment.Version}, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        w.WriteLine();
        w.WriteLine("Exception:");
        w.WriteLine(e.ToString());
        w.WriteLine();
        w.WriteLine("Last log lines:");
        foreach (var line in logTail) w.WriteLine(line);
        return w.ToString();
    }

    /// <summary>Writes a report into the folder; returns its path, or null when even that failed (the caller still exits).</summary>
    public static string? Write(string folder, Exception e, IEnumerable<string> logTail) => Write(folder, e, logTail, DateTime.UtcNow);

    public static string? Write(string folder, Exception e, IEnumerable<string> logTail, DateTime now)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = System.Text.Encoding.UTF8.GetBytes(Format(e, logTail, now));
            // A new file each time: an existing report, or a link planted at its name, is never written through.
            for (var attempt = 0; attempt < 100; attempt++)
            {
                var path = Path.Combine(folder, FileName(now, attempt));
                try
                {
                    using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                    fs.Write(bytes);
                    return path;
                }
                catch (IOException) when (File.Exists(path) || new FileInfo(path).LinkTarget != null) { }
            }
            return null;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
