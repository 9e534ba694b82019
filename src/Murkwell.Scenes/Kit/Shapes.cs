using System.Globalization;
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Kit;

/// <summary>
/// The turned, swept and draped shapes furniture and clutter are made of, each made once per host and size. Lathes
/// keep to 10–12 sides and sweeps to a few strips: the rasterizer pays for every vertex of a room.
/// </summary>
public static class Shapes
{
    private static string F(float x) => x.ToString("0.###", CultureInfo.InvariantCulture);

    private static Vector2[] Scaled(IEnumerable<(float R, float Y)> p, float r, float h) => p.Select(q => new Vector2(q.R * r, q.Y * h)).ToArray();

    public static Mesh Turn(AssetCache a, string key, Func<Vector2[]> profile, int sides = 10)
        => a.Shape("turn." + key, () => Lathe.Build(profile(), sides, 40f, "turned"));

    /// <summary>A turned chair or table leg standing on the origin.</summary>
    public static Mesh TurnedLeg(AssetCache a, float height, float radius) => Turn(a, $"leg:{F(height)}:{F(radius)}", () => Scaled(new[]
    {
        (0.6f, 0f), (0.55f, 0.08f), (0.7f, 0.6f), (0.95f, 0.76f), (0.75f, 0.8f), (1f, 0.84f), (1f, 1f),
    }, radius, height), 6);

    /// <summary>A disc or short cylinder of radius 0.5 and height 1 with eight sides (castors, wheels, lids), scaled like the unit cylinder.</summary>
    public static Mesh Disc(AssetCache a) => Turn(a, "disc", () => new[] { new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f) }, 8);

    /// <summary>A ball of radius 0.5 at the origin with few faces (blooms, flames, knobs of greenery), scaled like the unit sphere.</summary>
    public static Mesh Blob(AssetCache a) => Turn(a, "blob", () => new[] { new Vector2(0, -0.5f), new Vector2(0.35f, -0.35f), new Vector2(0.5f, 0), new Vector2(0.35f, 0.35f), new Vector2(0, 0.5f) }, 7);

    /// <summary>A round knob sticking out along +y from the origin (turn it to face out of a drawer).</summary>
    public static Mesh Knob(AssetCache a, float radius = 0.016f) => Turn(a, $"knob:{F(radius)}", () => Scaled(new[]
    {
        (0.45f, 0f), (0.45f, 0.6f), (1f, 1.1f), (0.8f, 1.7f), (0f, 1.8f),
    }, radius, radius), 6);

    /// <summary>A bun foot or finial, a squat ball on a collar.</summary>
    public static Mesh Bun(AssetCache a, float radius, float height) => Turn(a, $"bun:{F(radius)}:{F(height)}", () => Scaled(new[]
    {
        (0.55f, 0f), (0.95f, 0.2f), (0.9f, 0.7f), (0.55f, 0.85f), (0.6f, 1f),
    }, radius, height), 8);

    /// <summary>A baluster (porch, stairs).</summary>
    public static Mesh Baluster(AssetCache a, float height, float radius) => Turn(a, $"baluster:{F(height)}:{F(radius)}", () => Scaled(new[]
    {
        (1f, 0f), (1f, 0.1f), (0.6f, 0.14f), (0.85f, 0.42f), (0.45f, 0.72f), (0.7f, 0.82f), (0.55f, 0.88f), (1f, 0.9f), (1f, 1f),
    }, radius, height), 8);

    /// <summary>A flower vase with a lip and an inside (its mouth open to the dark).</summary>
    public static Mesh Vase(AssetCache a, float height) => Turn(a, $"vase:{F(height)}", () => Scaled(new[]
    {
        (0.28f, 0f), (0.42f, 0.06f), (0.5f, 0.3f), (0.42f, 0.62f), (0.24f, 0.85f), (0.3f, 0.97f), (0.34f, 1f), (0.26f, 1f), (0.2f, 0.86f), (0f, 0.8f),
    }, height, height), 12);

    /// <summary>A bottle with shoulders and a neck; its cap is part of the body.</summary>
    public static Mesh Bottle(AssetCache a, float height, float radius) => Turn(a, $"bottle:{F(height)}:{F(radius)}", () => Scaled(new[]
    {
        (0.92f, 0f), (1f, 0.04f), (1f, 0.62f), (0.8f, 0.74f), (0.42f, 0.82f), (0.42f, 0.9f), (0.5f, 0.91f), (0.5f, 1f), (0f, 1f),
    }, radius, height), 10);

    /// <summary>A pill bottle or jar: straight sides and a wider cap.</summary>
    public static Mesh Jar(AssetCache a, float height, float radius) => Turn(a, $"jar:{F(height)}:{F(radius)}", () => Scaled(new[]
    {
        (0.95f, 0f), (1f, 0.05f), (1f, 0.78f), (0.9f, 0.8f), (1.06f, 0.82f), (1.06f, 1f), (0f, 1f),
    }, radius, height), 10);

    /// <summary>A lamp base: foot, bulb and neck.</summary>
    public static Mesh LampBase(AssetCache a, float height) => Turn(a, $"lampbase:{F(height)}", () => Scaled(new[]
    {
        (0.5f, 0f), (0.5f, 0.05f), (0.2f, 0.1f), (0.42f, 0.32f), (0.45f, 0.5f), (0.25f, 0.72f), (0.08f, 0.8f), (0.08f, 1f), (0f, 1f),
    }, height * 0.3f, height), 12);

    /// <summary>A lamp shade: a drum wider at the foot, closed at the top (the glow is its material).</summary>
    public static Mesh Shade(AssetCache a, float height, float bottomRadius, float topRadius) => Turn(a, $"shade:{F(height)}:{F(bottomRadius)}:{F(topRadius)}", () => new[]
    {
        new Vector2(bottomRadius * 0.95f, 0), new Vector2(bottomRadius, 0.01f), new Vector2(topRadius, height), new Vector2(0, height),
    }, 12);

    /// <summary>A candle with a soft shoulder and a run of wax down one side.</summary>
    public static Mesh CandleWax(AssetCache a, float height, float radius) => Turn(a, $"wax:{F(height)}:{F(radius)}", () => new[]
    {
        new Vector2(radius, 0), new Vector2(radius * 0.98f, height * 0.5f), new Vector2(radius, height * 0.92f), new Vector2(radius * 0.8f, height), new Vector2(0, height * 0.97f),
    }, 10);

    /// <summary>A shallow dish (candle holder, ashtray, saucer).</summary>
    public static Mesh Dish(AssetCache a, float radius, float height) => Turn(a, $"dish:{F(radius)}:{F(height)}", () => new[]
    {
        new Vector2(radius * 0.6f, 0), new Vector2(radius, height * 0.7f), new Vector2(radius, height), new Vector2(radius * 0.85f, height), new Vector2(radius * 0.5f, height * 0.35f), new Vector2(0, height * 0.35f),
    }, 8);

    /// <summary>A bucket or paint tin: open at the top, a rolled rim.</summary>
    public static Mesh Pail(AssetCache a, float height, float radius, float taper = 0.85f) => Turn(a, $"pail:{F(height)}:{F(radius)}:{F(taper)}", () => new[]
    {
        new Vector2(radius * taper, 0), new Vector2(radius, height * 0.97f), new Vector2(radius * 1.04f, height), new Vector2(radius * 0.97f, height), new Vector2(radius * taper * 0.95f, height * 0.08f), new Vector2(0, height * 0.08f),
    }, 12);

    /// <summary>A barrel: bellied staves with hoop ridges.</summary>
    public static Mesh Barrel(AssetCache a, float height, float radius) => Turn(a, $"barrel:{F(height)}:{F(radius)}", () => Scaled(new[]
    {
        (0.86f, 0f), (0.88f, 0.08f), (0.92f, 0.1f), (0.92f, 0.14f), (0.97f, 0.3f), (1f, 0.5f), (0.97f, 0.7f), (0.92f, 0.86f), (0.92f, 0.9f), (0.88f, 0.92f), (0.86f, 1f), (0f, 1f),
    }, radius, height), 14);

    /// <summary>A round profile swept between points (pipes, rails, rope, cables, tubing).</summary>
    public static Mesh Tube(AssetCache a, string key, float radius, Vector3[] path, int sides = 8, bool closed = false)
        => a.Shape($"tube.{key}:{F(radius)}", () => Sweep.Build(Sweep.Circle(radius, sides), path, true, Vector3.UnitY, smooth: true, closedPath: closed, name: "tube"));

    /// <summary>A picture or mirror frame: a stepped moulding round a w × h opening in the xy plane, its back at z = 0.</summary>
    public static Mesh Frame(AssetCache a, float w, float h, float width = 0.05f, float depth = 0.035f) => a.Shape($"frame:{F(w)}:{F(h)}:{F(width)}:{F(depth)}", () =>
    {
        // Walked round the opening clockwise seen from the front, so the profile's x points outwards and its y at the viewer (+z).
        var p = new Vector2[]
        {
            new(width, 0), new(width, depth * 0.7f), new(width * 0.85f, depth), new(width * 0.55f, depth), new(width * 0.45f, depth * 0.8f),
            new(width * 0.2f, depth * 0.75f), new(0, depth * 0.45f), new(0, 0),
        };
        var path = new[] { new Vector3(-w / 2, -h / 2, 0), new Vector3(w / 2, -h / 2, 0), new Vector3(w / 2, h / 2, 0), new Vector3(-w / 2, h / 2, 0) };
        return Sweep.Build(p, path, true, Vector3.UnitZ, closedPath: true, name: "frame");
    });

    /// <summary>A sheet draped over a top (see <see cref="Cloth.Draped"/>); flat on top, as on a firm mattress.</summary>
    public static Mesh Sheet(AssetCache a, float w, float l, float drop, int seed = 0, bool openHead = false)
        => a.Shape($"sheet:{F(w)}:{F(l)}:{F(drop)}:{seed}:{openHead}", () => Cloth.Draped(w, l, drop, 5, 0f, seed, "sheet", openHead));

    /// <summary>A curtain panel hanging from y = 0 (see <see cref="Cloth.Hanging"/>).</summary>
    public static Mesh Curtain(AssetCache a, float w, float h, int seed = 0)
        => a.Shape($"curtain:{F(w)}:{F(h)}:{seed}", () => Cloth.Hanging(w, h, Math.Max(2, (int)(w / 0.12f)), 0.07f, seed, "curtain"));

    /// <summary>A coffin's six-sided outline in plan (x across, z along, head at -z), for sweeping upwards.</summary>
    public static Vector2[] CoffinOutline(float width, float length)
    {
        float hw = width / 2, hl = length / 2;
        // Widest at the shoulders, a quarter down from the head.
        return new[] { new Vector2(-hw * 0.7f, -hl), new Vector2(hw * 0.7f, -hl), new Vector2(hw, -hl * 0.45f), new Vector2(hw * 0.62f, hl), new Vector2(-hw * 0.62f, hl), new Vector2(-hw, -hl * 0.45f) };
    }

    /// <summary>A solid of a plan outline (x, z) from y0 to y1 with chamfered top and bottom edges.</summary>
    public static Mesh Prism(AssetCache a, string key, Vector2[] outline, float y0, float y1)
        => a.Shape($"prism.{key}:{F(y0)}:{F(y1)}", () =>
        {
            // Swept upwards along y with z as the frame's up, the outline's (x, y) lands on the plan's (x, z).
            return Sweep.Build(outline, new[] { new Vector3(0, y0, 0), new Vector3(0, y1, 0) }, true, Vector3.UnitZ, name: "prism");
        });
}
