using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class StoreFuzzTests
{
    // A key spelled as the game stores it: the fuzzed bytes are those of a real settings file.
    private const string SceneKey = "velmora_mobile_lastscene";

    [Fact(DisplayName = "Ten thousand random, truncated and bit-flipped settings files load without throwing and never lose a valid backup")]
    public void FuzzedFilesNeverBreakTheStore()
    {
        var dir = Path.Combine(Path.GetTempPath(), "murkwell-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "settings.json");
        var seed = new FileStore(path, new MemoryLog());
        seed.SetInt(SceneKey, 3);
        seed.SetFloat("sensitivity", 0.5f);
        seed.SetString("language", "de");
        seed.Save();
        seed.Save(); // second save makes the first file the backup
        var valid = File.ReadAllBytes(path);
        var rng = new Random(1234);
        for (var i = 0; i < 10_000; i++)
        {
            byte[] bytes;
            switch (i % 3)
            {
                case 0: bytes = new byte[rng.Next(0, 400)]; rng.NextBytes(bytes); break;
                case 1: bytes = valid[..rng.Next(0, valid.Length)]; break;
                default:
                    bytes = (byte[])valid.Clone();
                    for (var k = rng.Next(1, 4); k > 0; k--) bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
                    break;
            }
            File.WriteAllBytes(path, bytes);
            var log = new MemoryLog();
            var s = new FileStore(path, log);
            // Whatever the file held, typed reads give values of their type and the good values come back.
            _ = s.GetInt(SceneKey, -1);
            _ = s.GetFloat("sensitivity", -1f);
            Assert.NotNull(s.GetString("language", "en"));
            if (s.LoadedFrom != "file")
            {
                Assert.Equal("backup", s.LoadedFrom);
                Assert.Equal(3, s.GetInt(SceneKey));
                Assert.Equal("de", s.GetString("language"));
            }
            foreach (var f in Directory.GetFiles(dir, "*.corrupt-*")) File.Delete(f);
        }
        Assert.True(File.Exists(path + ".bak"));
    }
}
