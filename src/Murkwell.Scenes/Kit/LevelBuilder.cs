using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Kit;

/// <summary>A hole in a wall, measured along the wall's axis in world units.</summary>
public readonly record struct Opening(float At, float Width, float Bottom, float Top, OpeningKind Kind = OpeningKind.Door)
{
    public float Min => At - Width / 2;
    public float Max => At + Width / 2;
    public static Opening Door(float at, float width = 0.9f, float height = 2f) => new(at, width + 0.1f, 0f, height + 0.05f);
    public static Opening DoubleDoor(float at, float height = 2.1f) => new(at, 1.9f, 0f, height + 0.05f);
    public static Opening Arch(float at, float width, float height) => new(at, width, 0f, height, OpeningKind.Arch);
    public static Opening Window(float at, float width = 1.2f, float sill = 0.9f, float top = 2.1f) => new(at, width, sill, top, OpeningKind.Window);
}

public enum OpeningKind { Door, Arch, Window }

/// <summary>An opening as laid: its centre at the bottom of the hole, the wall's normal, and its clear width and height.</summary>
public readonly record struct LaidOpening(string Wall, OpeningKind Kind, Vector3 Bottom, Vector3 Across, float Width, float Height);

/// <summary>
/// Builds level architecture from boxes: floors, walls with openings, ceilings, stairs, plus the named empty anchors,
/// markers and trigger-volume places that props and game components attach to later.
/// </summary>
public sealed class LevelBuilder
{
    public const float WallThickness = 0.16f;
    private readonly HashSet<string> _anchorNames = new(StringComparer.Ordinal);
    private readonly List<SceneObject> _wallPieces = new();
    private readonly List<LaidOpening> _openings = new();

    /// <summary>The solid pieces of every wall laid so far (not frames or panes).</summary>
    public IReadOnlyList<SceneObject> WallPieces => _wallPieces;

    /// <summary>Every opening of every wall laid so far, in the order laid.</summary>
    public IReadOnlyList<LaidOpening> Openings => _openings;

    public LevelBuilder(Scene scene, string levelName)
    {
        Scene = scene;
        Mat = new Palette();
        Root = scene.Create(levelName).Transform;
        Geometry = scene.Create("Geometry", Root).Transform;
        Furniture = scene.Create("Furniture", Root).Transform;
        Lights = scene.Create("Lights", Root).Transform;
        Anchors = scene.Create("Anchors", Root).Transform;
        Volumes = scene.Create("Volumes", Root).Transform;
    }

    public Scene Scene { get; }
    public Palette Mat { get; }
    public Transform Root { get; }
    public Transform Geometry { get; }
    public Transform Furniture { get; }
    public Transform Lights { get; }
    public Transform Anchors { get; }
    public Transform Volumes { get; }
    public int LightCount { get; private set; }
    public Material? TrimMaterial { get; set; }

    public SceneObject Group(string name, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        var g = Scene.Create(name, parent ?? Geometry);
        g.Transform.Position = position;
        if (yaw != 0f) g.Transform.Rotation = MathX.Euler(0, yaw, 0);
        return g;
    }

    /// <summary>A static box; solid ones get a matching box collider.</summary>
    public SceneObject Box(string name, Vector3 center, Vector3 size, Material material, bool solid = true, float yaw = 0f, Transform? parent = null)
        => Shape(name, Scene.Assets.Cube, center, size, material, yaw == 0f ? Quaternion.Identity : MathX.Euler(0, yaw, 0), solid, parent ?? Geometry, world: true);

    /// <summary>A static box placed in a parent's local space (furniture parts).</summary>
    public SceneObject Part(Transform parent, string name, Vector3 localCenter, Vector3 size, Material material, bool solid = false, Quaternion? localRotation = null, Mesh? mesh = null)
        => Shape(name, mesh ?? Scene.Assets.Cube, localCenter, size, material, localRotation ?? Quaternion.Identity, solid, parent, world: false);

    /// <summary>A static box with rounded edges placed in a parent's local space; its mesh carries the size, so it is not scaled.</summary>
    public SceneObject Rounded(Transform parent, string name, Vector3 localCenter, Vector3 size, Material material, float radius = 0.006f, Quaternion? localRotation = null)
        => Shape(name, Scene.Assets.RoundedBox(size, radius), localCenter, Vector3.One, material, localRotation ?? Quaternion.Identity, false, parent, world: false);

    /// <summary>A static rounded box in world space (trim, sills, posts); solid ones get a collider of the box's size.</summary>
    public SceneObject RoundedBox(string name, Vector3 center, Vector3 size, Material material, float radius = 0.006f, bool solid = false, float yaw = 0f, Transform? parent = null)
    {
        var o = Shape(name, Scene.Assets.RoundedBox(size, radius), center, Vector3.One, material, yaw == 0f ? Quaternion.Identity : MathX.Euler(0, yaw, 0), false, parent ?? Geometry, world: true);
        if (solid) o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A static kit mesh (its own size) in a parent's local space.</summary>
    public SceneObject Mesh(Transform parent, string name, Mesh mesh, Vector3 local, Material material, Quaternion? localRotation = null, float scale = 1f)
        => Shape(name, mesh, local, new Vector3(scale), material, localRotation ?? Quaternion.Identity, false, parent, world: false);

    public SceneObject Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Material material, Quaternion rotation, bool solid, Transform parent, bool world)
    {
        var o = Scene.Create(name, parent);
        if (world) { o.Transform.Position = position; o.Transform.Rotation = rotation; }
        else { o.Transform.LocalPosition = position; o.Transform.LocalRotation = rotation; }
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh; r.Material = material; r.IsStatic = true;
        if (solid) o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>A floor slab whose top is at y; an overlay (a carpet on the boards) is not solid, so walking keeps one level.</summary>
    public SceneObject Floor(string name, float x0, float z0, float x1, float z1, float y, Material material, float thickness = 0.2f, bool solid = true)
        => Box(name, new Vector3((x0 + x1) / 2, y - thickness / 2, (z0 + z1) / 2), new Vector3(MathF.Abs(x1 - x0), thickness, MathF.Abs(z1 - z0)), material, solid);

    /// <summary>A ceiling slab whose underside is at y; not solid (nothing reaches it).</summary>
    public SceneObject CeilingSlab(string name, float x0, float z0, float x1, float z1, float y, Material? material = null, float thickness = 0.12f)
        => Box(name, new Vector3((x0 + x1) / 2, y + thickness / 2, (z0 + z1) / 2), new Vector3(MathF.Abs(x1 - x0), thickness, MathF.Abs(z1 - z0)), material ?? Mat.Ceiling, solid: false);

    /// <summary>Floor plus ceiling of a rectangular room (walls are laid separately, so neighbours share them).</summary>
    public void Room(string name, float x0, float z0, float x1, float z1, float y, float height, Material floor, Material? ceiling = null)
    {
        Floor(name + "_Floor", x0, z0, x1, z1, y, floor);
        if (ceiling != null || height > 0) CeilingSlab(name + "_Ceiling", x0, z0, x1, z1, y + height, ceiling ?? Mat.Ceiling);
    }

    /// <summary>A wall along the x axis at z, from x0 to x1, with openings at absolute x positions.</summary>
    public void WallX(string name, float z, float x0, float x1, float y, float height, Material material, params Opening[] openings)
        => Wall(name, alongX: true, fixedCoord: z, from: MathF.Min(x0, x1), to: MathF.Max(x0, x1), y, height, material, WallThickness, openings);

    /// <summary>A wall along the z axis at x, from z0 to z1, with openings at absolute z positions.</summary>
    public void WallZ(string name, float x, float z0, float z1, float y, float height, Material material, params Opening[] openings)
        => Wall(name, alongX: false, fixedCoord: x, from: MathF.Min(z0, z1), to: MathF.Max(z0, z1), y, height, material, WallThickness, openings);

    public void Wall(string name, bool alongX, float fixedCoord, float from, float to, float y, float height, Material material, float thickness, Opening[] openings)
    {
        Vector3 Center(float a, float b, float y0, float y1) => alongX
            ? new Vector3((a + b) / 2, (y0 + y1) / 2, fixedCoord)
            : new Vector3(fixedCoord, (y0 + y1) / 2, (a + b) / 2);
        Vector3 Size(float a, float b, float y0, float y1, float t) => alongX
            ? new Vector3(b - a, y1 - y0, t)
            : new Vector3(t, y1 - y0, b - a);
        void Piece(string suffix, float a, float b, float y0, float y1)
        {
            if (b - a < 0.01f || y1 - y0 < 0.01f) return;
            _wallPieces.Add(Box($"{name}_{suffix}", Center(a, b, y0, y1), Size(a, b, y0, y1, thickness), material));
        }

        var sorted = openings.OrderBy(o => o.At).ToArray();
        var cursor = from; var k = 0;
        foreach (var o in sorted)
        {
            var a = MathF.Max(from, o.Min); var b = MathF.Min(to, o.Max);
            _openings.Add(new LaidOpening(name, o.Kind, Center(a, b, y + o.Bottom, y + o.Bottom), alongX ? Vector3.UnitZ : Vector3.UnitX, b - a, o.Top - o.Bottom));
            Piece($"{k}", cursor, a, y, y + height);
            // A doorway's threshold sits a centimetre under the floor it meets, so the two never fight over one plane.
            Piece($"{k}_Sill", a, b, y, y + o.Bottom - (o.Kind == OpeningKind.Window ? 0f : 0.01f));
            Piece($"{k}_Lintel", a, b, y + o.Top, y + height);
            var trim = TrimMaterial ?? Mat.DarkWood;
            const float tw = 0.07f; var tt = thickness + 0.04f;
            // Frames make openings read from across a dark room. They stand a little proud of the jambs and the
            // lintel, so the wall's cut faces stay hidden inside them instead of flickering against them.
            const float lip = 0.01f;
            // Rounded, so the jambs catch a line of light where they turn into the room. Rock and bare concrete openings
            // (thick walls) keep plain frames: the radius would show as polish on a mine's timber.
            var r = thickness < 0.5f ? 0.008f : 0f;
            void Trim(string part, Vector3 c, Vector3 sz, Material mat)
            {
                if (r > 0) RoundedBox(part, c, sz, mat, r); else Box(part, c, sz, mat, solid: false);
            }
            {
                Trim($"{name}_{k}_FrameL", Center(a - tw, a + lip, y + o.Bottom, y + o.Top + tw), Size(a - tw, a + lip, y + o.Bottom, y + o.Top + tw, tt), trim);
                Trim($"{name}_{k}_FrameR", Center(b - lip, b + tw, y + o.Bottom, y + o.Top + tw), Size(b - lip, b + tw, y + o.Bottom, y + o.Top + tw, tt), trim);
                Trim($"{name}_{k}_FrameT", Center(a - tw, b + tw, y + o.Top - lip, y + o.Top + tw), Size(a - tw, b + tw, y + o.Top - lip, y + o.Top + tw, tt), trim);
            }
            if (o.Kind == OpeningKind.Window)
            {
                Box($"{name}_{k}_Pane", Center(a, b, y + o.Bottom, y + o.Top), Size(a, b, y + o.Bottom, y + o.Top, 0.03f), Mat.WindowNight, solid: true);
                Trim($"{name}_{k}_SillBoard", Center(a - tw, b + tw, y + o.Bottom - 0.04f, y + o.Bottom + lip), Size(a - tw, b + tw, y + o.Bottom - 0.04f, y + o.Bottom + lip, thickness + 0.12f), trim);
                var mid = (a + b) / 2;
                Trim($"{name}_{k}_Mullion", Center(mid - 0.02f, mid + 0.02f, y + o.Bottom, y + o.Top), Size(mid - 0.02f, mid + 0.02f, y + o.Bottom, y + o.Top, 0.06f), trim);
                // A glazing bar across, at two thirds up: sashes, not a hole with a plank in it.
                var bar = y + o.Bottom + (o.Top - o.Bottom) * 0.62f;
                Trim($"{name}_{k}_Transom", Center(a, b, bar - 0.02f, bar + 0.02f), Size(a, b, bar - 0.02f, bar + 0.02f, 0.06f), trim);
            }
            cursor = b; k++;
        }
        Piece($"{k}", cursor, to, y, y + height);
    }

    // A skirting board's face, from the floor up and back into the wall (x into the room): a bevelled top edge.
    private static Vector2[] SkirtingProfile() => new Vector2[] { new(0.016f, 0), new(0.016f, 0.095f), new(0.012f, 0.108f), new(0.005f, 0.114f), new(0, 0.118f) };
    // A cornice's cove, from the wall up to the ceiling.
    private static Vector2[] CorniceProfile() => new Vector2[] { new(0, -0.11f), new(0.014f, -0.106f), new(0.02f, -0.09f), new(0.042f, -0.068f), new(0.066f, -0.036f), new(0.086f, -0.02f), new(0.092f, -0.012f), new(0.1f, 0) };

    /// <summary>
    /// Skirting along the floor and a cornice under the ceiling round the inside of a room, given by the centre lines of
    /// its walls (no wall may cross it). The skirting stops inside the frames of the doorways laid on those walls so far;
    /// a null material leaves that trim out. Both are swept profiles with mitred corners and carry no collider.
    /// </summary>
    /// <param name="bare">Sides with no wall to run along ("N", "S", "E", "W": +z, -z, +x, -x), left without skirting.</param>
    public void RoomTrim(string name, float x0, float z0, float x1, float z1, float floorY, float ceilingY, Material? skirting, Material? cornice, string bare = "")
    {
        const float h = WallThickness / 2;
        float X0 = MathF.Min(x0, x1) + h, X1 = MathF.Max(x0, x1) - h, Z0 = MathF.Min(z0, z1) + h, Z1 = MathF.Max(z0, z1) - h;
        if (X1 - X0 < 0.3f || Z1 - Z0 < 0.3f) { Scene.World.Log.Warning($"room trim '{name}' is too small to lay ({x0}, {z0})..({x1}, {z1})"); return; }
        // Walked with the room on the right, which is where the profiles face.
        var corners = new[] { new Vector2(X0, Z0), new Vector2(X1, Z0), new Vector2(X1, Z1), new Vector2(X0, Z1) };
        var cum = new float[5];
        for (var i = 0; i < 4; i++) cum[i + 1] = cum[i] + Vector2.Distance(corners[i], corners[(i + 1) % 4]);
        var perimeter = cum[4];
        Vector2 At(float s)
        {
            s = ((s % perimeter) + perimeter) % perimeter;
            for (var i = 0; i < 4; i++)
                if (s <= cum[i + 1] + 1e-5f) return Vector2.Lerp(corners[i], corners[(i + 1) % 4], (s - cum[i]) / MathF.Max(cum[i + 1] - cum[i], 1e-5f));
            return corners[0];
        }
        var gaps = new List<(float From, float To)>();
        // Edges in walking order: south, east, north, west.
        for (var i = 0; i < 4; i++)
            if (bare.Contains("SENW"[i])) gaps.Add((cum[i] - 0.01f, cum[i + 1] + 0.01f));
        foreach (var o in _openings)
        {
            if (o.Kind == OpeningKind.Window || MathF.Abs(o.Bottom.Y - floorY) > 0.1f) continue;
            var p = new Vector2(o.Bottom.X, o.Bottom.Z);
            for (var i = 0; i < 4; i++)
            {
                var a = corners[i]; var c = corners[(i + 1) % 4];
                var alongX = MathF.Abs(a.Y - c.Y) < 1e-4f;
                var onLine = alongX ? MathF.Abs(p.Y - a.Y) <= h + 0.02f && o.Across == Vector3.UnitZ : MathF.Abs(p.X - a.X) <= h + 0.02f && o.Across == Vector3.UnitX;
                var t = alongX ? (p.X - a.X) / (c.X - a.X) : (p.Y - a.Y) / (c.Y - a.Y);
                if (!onLine || t < -0.05f || t > 1.05f) continue;
                // Into the frame by a centimetre, so the skirting's cut end hides inside it.
                var half = o.Width / 2 + 0.06f;
                var at = cum[i] + Math.Clamp(t, 0, 1) * (cum[i + 1] - cum[i]);
                gaps.Add((at - half, at + half));
            }
        }
        var rooms = Group(name + "_Trim", Vector3.Zero);
        var key = FormattableString.Invariant($"{Root.Name}.{name}:{X0:0.###},{Z0:0.###},{X1:0.###},{Z1:0.###}");
        if (skirting != null)
        {
            var runs = new List<List<Vector3>>();
            var closed = gaps.Count == 0;
            if (closed) runs.Add(corners.Select(c => new Vector3(c.X, floorY, c.Y)).ToList());
            else
            {
                gaps.Sort((p, q) => p.From.CompareTo(q.From));
                var merged = new List<(float From, float To)>();
                foreach (var g in gaps)
                    if (merged.Count > 0 && g.From <= merged[^1].To) merged[^1] = (merged[^1].From, MathF.Max(merged[^1].To, g.To));
                    else merged.Add(g);
                for (var i = 0; i < merged.Count; i++)
                {
                    var start = merged[i].To;
                    var end = i + 1 < merged.Count ? merged[i + 1].From : merged[0].From + perimeter;
                    if (end - start < 0.05f) continue;
                    var run = new List<Vector3> { Lift(At(start)) };
                    for (var c = 0; c < 8; c++)
                    {
                        var cs = cum[c % 4] + (c >= 4 ? perimeter : 0);
                        if (cs > start + 1e-4f && cs < end - 1e-4f) run.Add(Lift(corners[c % 4]));
                    }
                    run.Add(Lift(At(end)));
                    runs.Add(run);
                }
            }
            for (var i = 0; i < runs.Count; i++)
            {
                var run = runs[i];
                var mesh = Scene.Assets.Shape($"{key}:skirting{i}", () => Engine.Sweep.Build(SkirtingProfile(), run, false, Vector3.UnitY, closedPath: closed, name: "skirting"));
                Shape($"{name}_Skirting{i}", mesh, Vector3.Zero, Vector3.One, skirting, Quaternion.Identity, false, rooms.Transform, world: true);
            }
            Vector3 Lift(Vector2 p) => new(p.X, floorY, p.Y);
        }
        if (cornice != null)
        {
            var loop = corners.Select(c => new Vector3(c.X, ceilingY, c.Y)).ToArray();
            var mesh = Scene.Assets.Shape($"{key}:cornice", () => Engine.Sweep.Build(CorniceProfile(), loop, false, Vector3.UnitY, closedPath: true, name: "cornice"));
            Shape($"{name}_Cornice", mesh, Vector3.Zero, Vector3.One, cornice, Quaternion.Identity, false, rooms.Transform, world: true);
        }
    }

    /// <summary>
    /// Straight stairs: visible steps and one smooth ramp collider (solid steps would stop a walker at every edge).
    /// yaw 0 climbs towards +z.
    /// </summary>
    public SceneObject Stairs(string name, Vector3 bottom, float yaw, float width, float rise, float run, Material material)
    {
        var g = Group(name, bottom, yaw);
        var steps = Math.Max(2, (int)MathF.Round(rise / 0.18f));
        var h = rise / steps; var d = run / steps;
        for (var i = 0; i < steps; i++)
            Part(g.Transform, $"Step{i}", new Vector3(0, (i + 1) * h / 2, (i + 0.5f) * d), new Vector3(width, (i + 1) * h, d), material);
        AddRamp(g.Transform, "Ramp", width, rise, run);
        return g;
    }

    /// <summary>A sloped walkable surface (mine slopes, porch ramps). yaw 0 climbs towards +z.</summary>
    public SceneObject Ramp(string name, Vector3 bottom, float yaw, float width, float rise, float run, Material material)
    {
        var g = Group(name, bottom, yaw);
        var ramp = AddRamp(g.Transform, "Ramp", width, rise, run);
        var r = ramp.AddComponent<MeshRenderer>();
        r.Mesh = Scene.Assets.Cube; r.Material = material; r.IsStatic = true;
        return g;
    }

    private SceneObject AddRamp(Transform parent, string name, float width, float rise, float run)
    {
        var len = MathF.Sqrt(rise * rise + run * run);
        var angle = MathF.Atan2(rise, run) * 180f / MathF.PI;
        const float t = 0.2f;
        var slopeDir = new Vector3(0, rise, run) / len;
        var normal = new Vector3(0, run, -rise) / len;
        var o = Scene.Create(name, parent);
        o.Transform.LocalPosition = slopeDir * len / 2 - normal * t / 2;
        o.Transform.LocalRotation = MathX.Euler(-angle, 0, 0);
        o.Transform.LocalScale = new Vector3(width, t, len);
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>An invisible solid (keeps the player inside the playable area).</summary>
    public SceneObject Blocker(string name, Vector3 center, Vector3 size)
    {
        var o = Scene.Create(name, Geometry);
        o.Transform.Position = center;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>
    /// Marks a closed building: from outside, what lies within <paramref name="inside"/> is drawn only through the
    /// doors and arches of the named outer walls laid so far (their windows have opaque panes).
    /// </summary>
    public SceneObject OcclusionShell(string name, Bounds inside, params string[] outerWalls)
    {
        var o = Scene.Create(name, Geometry);
        var shell = o.AddComponent<OcclusionShell>();
        shell.Inside = inside;
        foreach (var op in _openings)
        {
            if (op.Kind == OpeningKind.Window || Array.IndexOf(outerWalls, op.Wall) < 0) continue;
            var along = new Vector3(op.Across.Z, 0, op.Across.X);
            shell.Openings.Add(new ShellOpening(op.Bottom + Vector3.UnitY * (op.Height / 2), along * (op.Width / 2), Vector3.UnitY * (op.Height / 2)));
        }
        return o;
    }

    /// <summary>A named empty object where a prop or game component goes; +z of its rotation is the prop's front.</summary>
    public SceneObject Anchor(string name, Vector3 position, float yaw = 0f)
    {
        _anchorNames.Add(name);
        var o = Scene.Create(name, Anchors);
        o.Transform.Position = position;
        if (yaw != 0f) o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        return o;
    }

    /// <summary>A named place for a trigger volume: an inert trigger box on the ignore-raycast layer, sized as intended.</summary>
    public SceneObject Volume(string name, Vector3 center, Vector3 size, float yaw = 0f)
    {
        _anchorNames.Add(name);
        var o = Scene.Create(name, Volumes);
        o.Layer = Layers.IgnoreRaycast;
        o.Transform.Position = center;
        if (yaw != 0f) o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var c = o.AddComponent<BoxCollider>();
        c.Size = size; c.IsTrigger = true;
        return o;
    }

    public IReadOnlyCollection<string> AnchorNames => _anchorNames;

    /// <summary>A lamp of the level: baked (lightmaps and probes); a scene that switches, flickers or moves it marks it dynamic.</summary>
    public Light PointLight(string name, Vector3 position, Color color, float intensity, float range, Transform? parent = null)
    {
        var o = Scene.Create(name, parent ?? Lights);
        o.Transform.Position = position;
        var l = o.AddComponent<Light>();
        l.Type = LightType.Point; l.Color = color; l.Intensity = intensity; l.Range = range; l.Mode = LightMode.Baked;
        LightCount++;
        return l;
    }

    public Light SpotLight(string name, Vector3 position, Vector3 target, Color color, float intensity, float range, float angle)
    {
        var o = Scene.Create(name, Lights);
        o.Transform.Position = position;
        o.Transform.LookAt(target);
        var l = o.AddComponent<Light>();
        l.Type = LightType.Spot; l.Color = color; l.Intensity = intensity; l.Range = range; l.SpotAngle = angle; l.InnerSpotAngle = angle * 0.6f;
        l.Mode = LightMode.Baked;
        LightCount++;
        return l;
    }

    public Light DirectionalLight(string name, Vector3 direction, Color color, float intensity)
    {
        var o = Scene.Create(name, Lights);
        o.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(direction));
        var l = o.AddComponent<Light>();
        l.Type = LightType.Directional; l.Color = color; l.Intensity = intensity; l.Range = 1000f;
        LightCount++;
        return l;
    }

    /// <summary>Moody but readable defaults; each level tunes them.</summary>
    public void Atmosphere(Color ambient, Color fog, float fogDensity, float grain = 0.5f)
    {
        var rs = Scene.World.RenderSettings;
        rs.AmbientLight = ambient; rs.Fog = fogDensity > 0; rs.FogColor = fog; rs.FogDensity = fogDensity; rs.FilmGrain = grain;
    }

    /// <summary>Bakes the navigation mesh from the static solids built so far.</summary>
    public void BakeNavigation(Bounds? region = null)
        => Scene.World.Navigation.Bake(new NavMeshBakeSettings { Region = region, LayerMask = Layers.Mask(Layers.Default) });
}
