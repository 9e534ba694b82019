/*
 * Exercises the texture cache on disk against real files in temporary folders. A first DiskCache
 * generates a recipe's colour and relief pictures and stores them in one file; later instances
 * must return the same bytes, whether they read that file or have to generate again. One test
 * damages the file in several ways, one compares a good entry with the generator's direct output,
 * and one takes away the folder altogether. A MemoryLog shows whether the cache warned about an
 * entry.
 */
using Murkwell.Desktop.Rendering;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

public class DiskCacheTests
{
    /// <summary>
    /// Only the seed differs between recipes, so two of them give pictures of equal size and files
    /// of equal length.
    /// </summary>
    private static TextureRecipe Recipe(int seed) => new(TextureKind.Noise, new Color(0.5f, 0.4f, 0.3f), new Color(0.1f, 0.1f, 0.1f), seed, 1f, 64);

    [Theory(DisplayName = "A cache entry that is cut short, belongs to another recipe, is garbage, lacks its relief or cannot be read is generated again")]
    [InlineData("short", true)]
    [InlineData("other recipe", true)]
    [InlineData("garbage", true)]
    [InlineData("headerless", true)]
    [InlineData("colour only", true)]
    [InlineData("folder", false)]
    public void BadEntriesAreRegenerated(string damage, bool warned)
    {
        var dir = Path.Combine(Path.GetTempPath(), "murkwell-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            var cache = new DiskCache(dir);
            var recipe = Recipe(1);
            // This first call fills the cache and also gives the reference that the regenerated
            // pictures are compared with.
            var (good, goodRelief, size) = cache.Get(recipe);
            var path = cache.PathOf(recipe)!;
            var whole = File.ReadAllBytes(path);
            // The path must be free: File.Copy refuses an existing target, and a directory cannot
            // be made where a file stands.
            File.Delete(path);
            switch (damage)
            {
                // Four bytes are one pixel, so the header is whole and only the length gives the
                // damage away.
                case "short": File.WriteAllBytes(path, whole[..^4]); break;
                case "other recipe":
                    // The copied entry is valid and has the right length, but it was made for seed
                    // 2. Only a check of the recipe inside the file can reject it.
                    var other = new DiskCache(dir);
                    other.Get(Recipe(2));
                    File.Copy(other.PathOf(Recipe(2))!, path);
                    break;
                // Zeros at the full length show that a matching size is not enough to accept an
                // entry.
                case "garbage": File.WriteAllBytes(path, new byte[whole.Length]); break;
                case "headerless": File.WriteAllBytes(path, good); break;
                // An entry as the generator wrote it before pictures had relief.
                case "colour only": File.WriteAllBytes(path, whole[..^goodRelief.Length]); break;
                default: Directory.CreateDirectory(path); break;
            }
            var log = new MemoryLog();
            // A new instance has to go to the disk, as nothing from the first one is in its
            // memory.
            var (again, relief, size2) = new DiskCache(dir, log).Get(recipe);
            Assert.Equal(size, size2);
            Assert.Equal(good, again);
            Assert.Equal(goodRelief, relief);
            Assert.Equal(warned, log.Warnings.Any(w => w.Contains("making it again")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact(DisplayName = "A cached entry gives back both pictures as generated, without a warning, and a changed recipe misses it")]
    public void HoldsColourAndRelief()
    {
        var dir = Path.Combine(Path.GetTempPath(), "murkwell-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            var recipe = Recipe(4);
            var first = new DiskCache(dir).Get(recipe);
            var pixels = TextureGenerator.Generate(recipe, out var size, out var relief);
            var log = new MemoryLog();
            var cached = new DiskCache(dir, log).Get(recipe);
            Assert.Equal(pixels, cached.Pixels);
            Assert.Equal(relief, cached.Relief);
            Assert.Equal(size, cached.Size);
            Assert.Empty(log.Warnings);
            Assert.Equal(first.Relief, cached.Relief);
            // The layout is a header of 32 bytes and two pictures at 4 bytes a pixel. At size 64
            // that is 32 + 2 × 16384 = 32800 bytes.
            Assert.Equal(new FileInfo(new DiskCache(dir).PathOf(recipe)!).Length, 32 + 2L * size * size * 4);
            // Another recipe is another file: the first entry never answers for it.
            Assert.NotEqual(new DiskCache(dir).PathOf(recipe), new DiskCache(dir).PathOf(recipe with { Accent = new Color(0.2f, 0.1f, 0.1f) }));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact(DisplayName = "A cache folder that cannot be made still gives the generated pixels")]
    public void NoFolder()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The parent is a file, so the folder cannot be created; Folder is then null and Get
            // works without storing.
            var cache = new DiskCache(Path.Combine(file, "textures"));
            Assert.Null(cache.Folder);
            Assert.Equal(64 * 64 * 4, cache.Get(Recipe(3)).Pixels.Length);
        }
        finally { File.Delete(file); }
    }
}
