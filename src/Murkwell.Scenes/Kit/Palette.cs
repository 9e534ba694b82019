/*
 * Supplies the surface materials a scene is built from, one property per surface, each built the
 * first time it is read and then reused. A property hands Get its cache key and a factory; Get
 * runs the factory only when the key is missing. Most factories go through Textured or Plain,
 * while see-through and unlit surfaces set up a Material directly because those helpers set
 * neither flag. The cache belongs to the Palette instance, so two palettes hold separate
 * materials, and sharing works only while a build keeps to one instance. Properties can be read in
 * any order.
 */
using Murkwell.Engine;

namespace Murkwell.Scenes.Kit;

/// <summary>The shared surface materials of one scene, created once per build so renderers can batch by material.</summary>
public sealed class Palette
{
    /// <summary>
    /// Finished materials by key, filled as properties are read, so a surface that is not asked for
    /// has no entry. Ordinal comparison matches keys exactly, including case: "metal" and "Metal"
    /// would be two entries. Nothing here removes or replaces an entry, so a material stays the
    /// same for the life of the palette.
    /// </summary>
    private readonly Dictionary<string, Material> _cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The key alone decides what comes back. If two properties passed the same name, whichever was
    /// read first would supply the material for both, and the other factory would not run, so a new
    /// surface needs a key of its own.
    /// </summary>
    private Material Get(string name, Func<Material> make)
    {
        // The factory runs before anything is stored, so if it throws, no entry is left behind and
        // the next read tries again. On the first read of Brass the lookup misses, Plain builds
        // the material, and it is both stored and returned; the second read finds it and skips the
        // factory.
        if (!_cache.TryGetValue(name, out var m)) _cache[name] = m = make();
        return m;
    }

    /// <summary>
    /// The base colour is used twice, as the material's own colour and as the first colour of the
    /// texture recipe, so the two cannot drift apart. The optional values are positional: to give a
    /// smoothness, a caller must also write out the world size and the seed.
    /// </summary>
    private static Material Textured(string name, Color color, TextureKind kind, Color accent, float worldSize = 1f, int seed = 0, float smooth = 0.2f)
        => new(name, color) { Texture = new TextureRecipe(kind, color, accent, seed), TextureWorldSize = worldSize, Smoothness = smooth };

    /// <summary>
    /// Leaves Texture and TextureWorldSize at whatever Material starts with, so only colour and
    /// smoothness tell these surfaces apart.
    /// </summary>
    private static Material Plain(string name, Color color, float smooth = 0.2f) => new(name, color) { Smoothness = smooth };

    // House interiors
    public Material Wallpaper => Get("wallpaper", () => Textured("wallpaper", new Color(0.42f, 0.33f, 0.27f), TextureKind.Wallpaper, new Color(0.3f, 0.22f, 0.18f), 0.8f));
    /// <summary>
    /// The name appears twice, first as the cache key and then as the name given to the Material.
    /// Change both together, or the material will carry a different name from the one it is cached
    /// under. Chapter1Level uses this for the hallway walls and again for the paper peeling off
    /// them, so a colour change keeps the two matched.
    /// </summary>
    public Material WallpaperGreen => Get("wallpaper_green", () => Textured("wallpaper_green", new Color(0.26f, 0.32f, 0.26f), TextureKind.Wallpaper, new Color(0.18f, 0.23f, 0.18f), 0.8f, 3));
    /// <summary>
    /// The same pattern kind and world size as the other two wallpapers, told apart by colours and
    /// by a seed of 7 against 0 and 3.
    /// </summary>
    public Material WallpaperRed => Get("wallpaper_red", () => Textured("wallpaper_red", new Color(0.40f, 0.18f, 0.17f), TextureKind.Wallpaper, new Color(0.28f, 0.12f, 0.12f), 0.8f, 7));
    public Material Plaster => Get("plaster", () => Textured("plaster", new Color(0.62f, 0.6f, 0.55f), TextureKind.Plaster, new Color(0.5f, 0.48f, 0.44f), 2f));
    public Material PlasterDirty => Get("plaster_dirty", () => Textured("plaster_dirty", new Color(0.5f, 0.5f, 0.46f), TextureKind.Plaster, new Color(0.33f, 0.32f, 0.28f), 2f, 5));
    public Material Wainscot => Get("wainscot", () => Textured("wainscot", new Color(0.27f, 0.17f, 0.1f), TextureKind.Plank, new Color(0.18f, 0.11f, 0.06f), 1f, 2));
    /// <summary>
    /// The last three values are world size 1.5, seed 1 and smoothness 0.35, which makes the boards
    /// smoother than the 0.2 default that Wainscot and OldWood keep.
    /// </summary>
    public Material Floorboards => Get("floorboards", () => Textured("floorboards", new Color(0.36f, 0.25f, 0.16f), TextureKind.Plank, new Color(0.22f, 0.15f, 0.09f), 1.5f, 1, 0.35f));
    /// <summary>
    /// Chapter1Level lays this as the entrance carpet, the hall runner and the radio room rug, so a
    /// change here shows in all three.
    /// </summary>
    public Material Carpet => Get("carpet", () => Textured("carpet", new Color(0.38f, 0.12f, 0.12f), TextureKind.Fabric, new Color(0.25f, 0.07f, 0.07f), 0.6f));
    public Material Ceiling => Get("ceiling", () => Textured("ceiling", new Color(0.55f, 0.53f, 0.5f), TextureKind.Plaster, new Color(0.45f, 0.44f, 0.4f), 3f, 9));
    /// <summary>
    /// The 0 only restates the default seed; it has to be there so that 0.6 lands on smoothness.
    /// </summary>
    public Material TileWhite => Get("tile_white", () => Textured("tile_white", new Color(0.7f, 0.72f, 0.7f), TextureKind.Tile, new Color(0.45f, 0.47f, 0.45f), 0.6f, 0, 0.6f));
    public Material TileGreen => Get("tile_green", () => Textured("tile_green", new Color(0.45f, 0.55f, 0.5f), TextureKind.Tile, new Color(0.3f, 0.36f, 0.33f), 0.6f, 4, 0.6f));
    public Material Linoleum => Get("linoleum", () => Textured("linoleum", new Color(0.45f, 0.47f, 0.42f), TextureKind.Tile, new Color(0.36f, 0.38f, 0.34f), 1.2f, 6, 0.45f));

    // Wood, cloth, metal
    public Material DarkWood => Get("dark_wood", () => Textured("dark_wood", new Color(0.22f, 0.13f, 0.08f), TextureKind.Plank, new Color(0.14f, 0.08f, 0.05f), 0.7f, 11, 0.4f));
    public Material LightWood => Get("light_wood", () => Textured("light_wood", new Color(0.48f, 0.35f, 0.22f), TextureKind.Plank, new Color(0.34f, 0.24f, 0.15f), 0.7f, 12, 0.35f));
    public Material OldWood => Get("old_wood", () => Textured("old_wood", new Color(0.33f, 0.27f, 0.2f), TextureKind.Plank, new Color(0.2f, 0.16f, 0.12f), 0.9f, 13));
    /// <summary>
    /// Shared widely in Chapter1Level: mourning chairs, curtains, rugs and book covers all take it,
    /// so retinting it for one of them retints the rest.
    /// </summary>
    public Material Velvet => Get("velvet", () => Textured("velvet", new Color(0.3f, 0.06f, 0.08f), TextureKind.Fabric, new Color(0.18f, 0.03f, 0.05f), 0.4f));
    public Material Fabric => Get("fabric", () => Textured("fabric", new Color(0.35f, 0.33f, 0.28f), TextureKind.Fabric, new Color(0.25f, 0.24f, 0.2f), 0.4f, 2));
    public Material Linen => Get("linen", () => Textured("linen", new Color(0.78f, 0.78f, 0.74f), TextureKind.Fabric, new Color(0.64f, 0.64f, 0.6f), 0.5f, 3));
    /// <summary>
    /// Uses the Blood pattern rather than Fabric, with the pale cloth as base and dark red as
    /// accent, so the stain comes from the recipe and needs no separate mark.
    /// </summary>
    public Material LinenStained => Get("linen_stained", () => Textured("linen_stained", new Color(0.7f, 0.68f, 0.6f), TextureKind.Blood, new Color(0.45f, 0.1f, 0.08f), 0.8f, 8));
    public Material Metal => Get("metal", () => Textured("metal", new Color(0.45f, 0.46f, 0.48f), TextureKind.Metal, new Color(0.3f, 0.31f, 0.33f), 1f, 0, 0.6f));
    public Material RustyMetal => Get("rusty_metal", () => Textured("rusty_metal", new Color(0.4f, 0.3f, 0.24f), TextureKind.Metal, new Color(0.35f, 0.18f, 0.1f), 1f, 5, 0.3f));
    public Material PaintedMetal => Get("painted_metal", () => Textured("painted_metal", new Color(0.36f, 0.44f, 0.42f), TextureKind.Metal, new Color(0.26f, 0.32f, 0.3f), 1f, 9, 0.5f));
    public Material Brass => Get("brass", () => Plain("brass", new Color(0.66f, 0.52f, 0.24f), 0.7f));
    public Material Black => Get("black", () => Plain("black", new Color(0.03f, 0.03f, 0.03f)));
    public Material Porcelain => Get("porcelain", () => Plain("porcelain", new Color(0.85f, 0.85f, 0.82f), 0.8f));
    /// <summary>
    /// Built directly because it needs Transparent. The fourth colour value is the alpha, 0.25, and
    /// it goes together with that flag; a colour of three values gives no alpha.
    /// </summary>
    public Material Glass => Get("glass", () => new Material("glass", new Color(0.55f, 0.65f, 0.75f, 0.25f)) { Transparent = true, Smoothness = 0.9f });
    /// <summary>
    /// An ordinary opaque colour with a very high smoothness of 0.95. Nothing set here produces a
    /// reflected image.
    /// </summary>
    public Material Mirror => Get("mirror", () => Plain("mirror", new Color(0.6f, 0.65f, 0.7f), 0.95f));
    public Material Paper => Get("paper", () => Plain("paper", new Color(0.85f, 0.82f, 0.72f)));
    /// <summary>
    /// The recipe is a seeded noise between two dull colours, so everything that shares this
    /// material shows the same recipe.
    /// </summary>
    public Material Painting => Get("painting", () => Textured("painting", new Color(0.35f, 0.3f, 0.2f), TextureKind.Noise, new Color(0.15f, 0.18f, 0.12f), 0.5f, 21));
    public Material Flowers => Get("flowers", () => Plain("flowers", new Color(0.85f, 0.8f, 0.78f)));
    public Material Leaves => Get("leaves", () => Textured("leaves", new Color(0.12f, 0.2f, 0.1f), TextureKind.Noise, new Color(0.06f, 0.12f, 0.05f), 0.8f, 4));
    public Material Blood => Get("blood", () => Textured("blood", new Color(0.35f, 0.02f, 0.02f), TextureKind.Blood, new Color(0.2f, 0.0f, 0.0f), 1f, 0, 0.7f));

    // Outdoors, underground
    public Material Concrete => Get("concrete", () => Textured("concrete", new Color(0.45f, 0.45f, 0.43f), TextureKind.Concrete, new Color(0.32f, 0.32f, 0.3f), 2f));
    public Material ConcreteDark => Get("concrete_dark", () => Textured("concrete_dark", new Color(0.3f, 0.3f, 0.29f), TextureKind.Concrete, new Color(0.2f, 0.2f, 0.19f), 2f, 3));
    /// <summary>
    /// Reuses the Tile pattern. The accent is greyer than the base instead of simply darker: red
    /// falls from 0.42 to 0.3 while green and blue rise.
    /// </summary>
    public Material Brick => Get("brick", () => Textured("brick", new Color(0.42f, 0.22f, 0.16f), TextureKind.Tile, new Color(0.3f, 0.28f, 0.25f), 0.5f, 14));
    public Material Siding => Get("siding", () => Textured("siding", new Color(0.45f, 0.45f, 0.42f), TextureKind.Plank, new Color(0.33f, 0.33f, 0.3f), 1.2f, 15));
    public Material Roof => Get("roof", () => Textured("roof", new Color(0.2f, 0.18f, 0.18f), TextureKind.Tile, new Color(0.12f, 0.11f, 0.11f), 0.6f, 16));
    public Material Asphalt => Get("asphalt", () => Textured("asphalt", new Color(0.16f, 0.16f, 0.17f), TextureKind.Concrete, new Color(0.1f, 0.1f, 0.11f), 3f, 17, 0.45f));
    public Material RoadLine => Get("road_line", () => Plain("road_line", new Color(0.75f, 0.72f, 0.6f)));
    public Material Gravel => Get("gravel", () => Textured("gravel", new Color(0.38f, 0.36f, 0.33f), TextureKind.Dirt, new Color(0.26f, 0.25f, 0.23f), 1.5f, 18));
    public Material Grass => Get("grass", () => Textured("grass", new Color(0.14f, 0.19f, 0.11f), TextureKind.Dirt, new Color(0.09f, 0.13f, 0.07f), 3f, 19));
    public Material Dirt => Get("dirt", () => Textured("dirt", new Color(0.27f, 0.21f, 0.15f), TextureKind.Dirt, new Color(0.18f, 0.14f, 0.1f), 2f, 20));
    public Material Bark => Get("bark", () => Textured("bark", new Color(0.2f, 0.15f, 0.11f), TextureKind.Noise, new Color(0.12f, 0.09f, 0.07f), 0.6f, 22));
    public Material Rock => Get("rock", () => Textured("rock", new Color(0.33f, 0.29f, 0.25f), TextureKind.Rock, new Color(0.2f, 0.17f, 0.15f), 3f, 23));
    public Material RockDark => Get("rock_dark", () => Textured("rock_dark", new Color(0.22f, 0.19f, 0.17f), TextureKind.Rock, new Color(0.12f, 0.1f, 0.09f), 3f, 24));
    /// <summary>
    /// The accent is the stronger red here, 0.55 against 0.35 in the base, the reverse of Blood,
    /// whose accent is darker than its base.
    /// </summary>
    public Material BleedingRock => Get("bleeding_rock", () => Textured("bleeding_rock", new Color(0.35f, 0.12f, 0.1f), TextureKind.Blood, new Color(0.55f, 0.03f, 0.02f), 1.2f, 25, 0.6f));
    public Material Rail => Get("rail", () => Plain("rail", new Color(0.35f, 0.33f, 0.31f), 0.7f));
    public Material Sleeper => Get("sleeper", () => Textured("sleeper", new Color(0.25f, 0.19f, 0.13f), TextureKind.Plank, new Color(0.16f, 0.12f, 0.08f), 1f, 26));

    // Clutter and wear
    public Material AmberGlass => Get("amber_glass", () => Plain("amber_glass", new Color(0.36f, 0.17f, 0.05f), 0.85f));
    public Material Cardboard => Get("cardboard", () => Textured("cardboard", new Color(0.42f, 0.32f, 0.2f), TextureKind.Noise, new Color(0.34f, 0.25f, 0.15f), 0.5f, 27));
    public Material Rope => Get("rope", () => Textured("rope", new Color(0.42f, 0.35f, 0.22f), TextureKind.Fabric, new Color(0.3f, 0.24f, 0.14f), 0.2f, 28));
    /// <summary>Old blood dried into a surface: dark, a little glossy.</summary>
    public Material BloodStain => Get("blood_stain", () => Plain("blood_stain", new Color(0.2f, 0.015f, 0.012f), 0.55f));
    /// <summary>Water marks and damp: darker than any wall they sit on.</summary>
    /// <remarks>The same see-through material as grime: one draw a level for all wear.</remarks>
    public Material Stain => Grime;
    /// <summary>Soot and dirt gathered in corners and along floors.</summary>
    public Material Grime => Get("grime", () => new Material("grime", new Color(0.08f, 0.065f, 0.045f, 0.3f)) { Transparent = true, Smoothness = 0.05f });
    /// <summary>Standing water: darkens what it lies on and catches the lamps.</summary>
    public Material Puddle => Get("puddle", () => new Material("puddle", new Color(0.04f, 0.05f, 0.065f, 0.55f)) { Transparent = true, Smoothness = 0.95f });

    // Emissive
    public Material LampGlow => Get("lamp_glow", () => new Material("lamp_glow", new Color(1f, 0.85f, 0.6f)) { Emission = new Color(1f, 0.8f, 0.5f), Unlit = true });
    /// <summary>
    /// Unlit and Emission are set separately, and the emission is a slightly deeper orange than the
    /// colour, with green at 0.7 against 0.75.
    /// </summary>
    public Material CandleFlame => Get("candle_flame", () => new Material("candle_flame", new Color(1f, 0.75f, 0.35f)) { Emission = new Color(1f, 0.7f, 0.3f), Unlit = true });
    /// <summary>
    /// Sits among the glowing materials but is an ordinary lit surface: Plain sets neither Emission
    /// nor Unlit.
    /// </summary>
    public Material Wax => Get("wax", () => Plain("wax", new Color(0.86f, 0.83f, 0.74f), 0.4f));
    /// <summary>
    /// Unlit with no Emission set, so the pane keeps its dark blue whatever lamps stand near it,
    /// without being given a glow.
    /// </summary>
    public Material WindowNight => Get("window_night", () => new Material("window_night", new Color(0.045f, 0.055f, 0.09f)) { Unlit = true });
    public Material MoonGlow => Get("moon_glow", () => new Material("moon_glow", new Color(0.85f, 0.88f, 0.95f)) { Emission = new Color(0.8f, 0.85f, 0.95f), Unlit = true });
    public Material ExitSign => Get("exit_sign", () => new Material("exit_sign", new Color(0.2f, 0.8f, 0.3f)) { Emission = new Color(0.1f, 0.7f, 0.2f), Unlit = true });
    public Material Fluorescent => Get("fluorescent", () => new Material("fluorescent", new Color(0.85f, 0.92f, 0.9f)) { Emission = new Color(0.7f, 0.8f, 0.78f), Unlit = true });
    public Material RedGlow => Get("red_glow", () => new Material("red_glow", new Color(0.9f, 0.1f, 0.05f)) { Emission = new Color(0.8f, 0.05f, 0.02f), Unlit = true });
    /// <summary>
    /// Close to RedGlow but cached under its own key, so either can be tuned without touching the
    /// other.
    /// </summary>
    public Material TitleGlow => Get("title_glow", () => new Material("title_glow", new Color(0.75f, 0.1f, 0.08f)) { Emission = new Color(0.7f, 0.08f, 0.05f), Unlit = true });
}
