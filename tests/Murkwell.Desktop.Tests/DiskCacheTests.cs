using Murkwell.Desktop.Rendering;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

public class DiskCacheTests
{
    private static TextureRecipe Recipe(int seed) => new(TextureKind.Noise, new Color(0.5f, 0.4f, 0.3f), new Color(0.1f, 0.1f, 0.1f), seed, 1f, 64);

    [Theory(DisplayName = "A cache entry that is cut short, belongs to another recipe, is garbage or cannot be read is generated again")]
    [InlineData("short")]
    [InlineData("other recipe")]
    [InlineData("garbage")]
    [InlineData("headerless")]
    [InlineData("folder")]
    public void BadEntriesAreRegenerated(string damage)
    {
        var dir = Path.Combine(Path.GetTempPath(), "murkwell-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            var cache = new DiskCache(dir);
            var recipe = Recipe(1);
            var (good, size) = cache.Get(recipe);
            var path = cache.PathOf(recipe)!;
            var whole = File.ReadAllBytes(path);
            File.Delete(path);
            switch (damage)
            {
                case "short": File.WriteAllBytes(path, whole[..^4]); break;
                case "other recipe":
                    var other = new DiskCache(dir);
                    other.Get(Recipe(2));
                    File.Copy(other.PathOf(Recipe(2))!, path);
                    break;
                case "garbage": File.WriteAllBytes(path, new byte[whole.Length]); break;
                case "headerless": File.WriteAllBytes(path, good); break;
                default: Directory.CreateDirectory(path); break;
            }
            var (again, size2) = new DiskCache(dir).Get(recipe);
            Assert.Equal(size, size2);
            Assert.Equal(good, again);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact(DisplayName = "A cache folder that cannot be made still gives the generated pixels")]
    public void NoFolder()
    {
        var file = Path.GetTempFileName();
        try
        {
            var cache = new DiskCache(Path.Combine(file, "textures"));
            Assert.Null(cache.Folder);
            Assert.Equal(64 * 64 * 4, cache.Get(Recipe(3)).Pixels.Length);
        }
        finally { File.Delete(file); }
    }
}
