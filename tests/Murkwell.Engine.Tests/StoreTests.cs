/*
 * Exercises FileStore through real files: one instance saves, and a second one opened on the same
 * path must load what was written. Damaged content must instead lead to a warning, a renamed copy
 * and older or default values. Each test gets its own GUID-named directory, so a directory listing
 * shows only that test's files.
 */
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class StoreTests
{
    private static string TempDir() { var d = Path.Combine(Path.GetTempPath(), "murkwell-store-" + Guid.NewGuid().ToString("N")); Directory.CreateDirectory(d); return d; }

    [Fact(DisplayName = "Values survive a save and reload with their types")]
    public void RoundTrip()
    {
        var dir = TempDir(); var path = Path.Combine(dir, "settings.json");
        var a = new FileStore(path, new MemoryLog());
        a.SetInt("i", 7); a.SetFloat("f", 0.25f); a.SetString("s", "ru"); a.SetFloat("nan", float.NaN);
        a.Save();
        var b = new FileStore(path, new MemoryLog());
        Assert.Equal(7, b.GetInt("i")); Assert.Equal(0.25f, b.GetFloat("f")); Assert.Equal("ru", b.GetString("s"));
        // JSON has no NaN number, so this value tests a different route from 0.25.
        Assert.True(float.IsNaN(b.GetFloat("nan")));
        Assert.False(b.HasKey("missing"));
    }

    [Theory(DisplayName = "An unreadable file is kept aside, a warning logged, and the backup or defaults used")]
    [InlineData("garbage \u0001\u0002", false)]
    [InlineData("{\"version\":1,\"values\":[\"q\"]}", false)]
    [InlineData("{\"vers", true)]
    public void CorruptFile(string content, bool withBackup)
    {
        var dir = TempDir(); var path = Path.Combine(dir, "settings.json");
        var good = new FileStore(path, new MemoryLog());
        good.SetInt("q", 3);
        good.Save();
        // The backup trails by one save: the second save writes 4 and leaves 3 as the fallback
        // expected below.
        if (withBackup) { good.SetInt("q", 4); good.Save(); }
        File.WriteAllText(path, content);
        var log = new MemoryLog();
        var s = new FileStore(path, log);
        Assert.Single(log.Warnings);
        Assert.Equal(withBackup ? 3 : 0, s.GetInt("q"));
        Assert.Contains(Directory.GetFiles(dir), f => f.Contains(".corrupt-"));
    }
}
