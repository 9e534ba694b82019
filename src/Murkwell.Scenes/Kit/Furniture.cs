using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Kit;

/// <summary>Set dressing built from boxes and cylinders. Positions are on the floor; +z of yaw is the piece's front.</summary>
public static class Furniture
{
    private static SceneObject Piece(LevelBuilder b, string name, Vector3 floorPos, float yaw, Vector3? solidSize = null)
    {
        var g = b.Group(name, floorPos, yaw, b.Furniture);
        if (solidSize is { } s)
        {
            var c = g.AddComponent<BoxCollider>();
            c.Size = s; c.Center = new Vector3(0, s.Y / 2, 0);
        }
        return g;
    }

    private static void Legs(LevelBuilder b, Transform t, float w, float d, float h, float thick, Material m, float inset = 0.04f)
    {
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -1 : 1) * (w / 2 - inset - thick / 2);
            var z = (i < 2 ? -1 : 1) * (d / 2 - inset - thick / 2);
            b.Part(t, $"Leg{i}", new Vector3(x, h / 2, z), new Vector3(thick, h, thick), m);
        }
    }

    public static SceneObject Table(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 1.4f, float d = 0.8f, float h = 0.76f, Material? wood = null)
    {
        var m = wood ?? b.Mat.DarkWood;
        var g = Piece(b, name, pos, yaw, new Vector3(w, h, d));
        b.Part(g.Transform, "Top", new Vector3(0, h - 0.02f, 0), new Vector3(w, 0.04f, d), m);
        b.Part(g.Transform, "Apron", new Vector3(0, h - 0.1f, 0), new Vector3(w - 0.12f, 0.12f, d - 0.12f), m);
        Legs(b, g.Transform, w, d, h - 0.04f, 0.06f, m);
        return g;
    }

    public static SceneObject Desk(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 1.4f)
    {
        var m = b.Mat.DarkWood; const float d = 0.7f, h = 0.76f;
        var g = Piece(b, name, pos, yaw, new Vector3(w, h, d));
        b.Part(g.Transform, "Top", new Vector3(0, h - 0.02f, 0), new Vector3(w, 0.04f, d), m);
        b.Part(g.Transform, "PedestalL", new Vector3(-w / 2 + 0.22f, (h - 0.04f) / 2, 0), new Vector3(0.42f, h - 0.04f, d - 0.04f), m);
        b.Part(g.Transform, "PedestalR", new Vector3(w / 2 - 0.22f, (h - 0.04f) / 2, 0), new Vector3(0.42f, h - 0.04f, d - 0.04f), m);
        for (var i = 0; i < 3; i++)
            b.Part(g.Transform, $"Handle{i}", new Vector3(-w / 2 + 0.22f, 0.15f + i * 0.22f, d / 2 - 0.01f), new Vector3(0.1f, 0.02f, 0.02f), b.Mat.Brass);
        return g;
    }

    public static SceneObject Chair(LevelBuilder b, string name, Vector3 pos, float yaw, Material? wood = null, Material? seat = null)
    {
        var m = wood ?? b.Mat.DarkWood;
        var g = Piece(b, name, pos, yaw, new Vector3(0.46f, 0.95f, 0.46f));
        b.Part(g.Transform, "Seat", new Vector3(0, 0.45f, 0), new Vector3(0.44f, 0.05f, 0.44f), seat ?? m);
        b.Part(g.Transform, "Back", new Vector3(0, 0.72f, -0.205f), new Vector3(0.42f, 0.5f, 0.04f), m);
        Legs(b, g.Transform, 0.44f, 0.44f, 0.43f, 0.04f, m, 0.01f);
        return g;
    }

    public static SceneObject Sofa(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 2f, Material? cloth = null)
    {
        var m = cloth ?? b.Mat.Velvet;
        var g = Piece(b, name, pos, yaw, new Vector3(w, 0.85f, 0.9f));
        // The arms stand a hair outside the base, or their outer faces would share its planes and flicker.
        b.Part(g.Transform, "Base", new Vector3(0, 0.22f, 0.05f), new Vector3(w - 0.02f, 0.3f, 0.78f), b.Mat.DarkWood);
        b.Part(g.Transform, "Cushion", new Vector3(0, 0.44f, 0.08f), new Vector3(w - 0.3f, 0.14f, 0.7f), m);
        b.Part(g.Transform, "Back", new Vector3(0, 0.62f, -0.34f), new Vector3(w, 0.5f, 0.2f), m);
        b.Part(g.Transform, "ArmL", new Vector3(-w / 2 + 0.1f, 0.5f, 0.05f), new Vector3(0.2f, 0.3f, 0.8f), m);
        b.Part(g.Transform, "ArmR", new Vector3(w / 2 - 0.1f, 0.5f, 0.05f), new Vector3(0.2f, 0.3f, 0.8f), m);
        return g;
    }

    public static SceneObject Armchair(LevelBuilder b, string name, Vector3 pos, float yaw) => Sofa(b, name, pos, yaw, 0.9f);

    public static SceneObject Bed(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 1.6f, float len = 2.05f, Material? blanket = null)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(w, 0.6f, len));
        var t = g.Transform;
        b.Part(t, "Frame", new Vector3(0, 0.22f, 0), new Vector3(w, 0.2f, len), b.Mat.DarkWood);
        b.Part(t, "Mattress", new Vector3(0, 0.42f, 0.02f), new Vector3(w - 0.08f, 0.2f, len - 0.1f), b.Mat.Linen);
        b.Part(t, "Blanket", new Vector3(0, 0.535f, 0.25f), new Vector3(w - 0.04f, 0.04f, len - 0.65f), blanket ?? b.Mat.Fabric);
        b.Part(t, "Pillow", new Vector3(0, 0.57f, -len / 2 + 0.3f), new Vector3(w * 0.7f, 0.1f, 0.35f), b.Mat.Linen);
        b.Part(t, "Headboard", new Vector3(0, 0.55f, -len / 2 + 0.03f), new Vector3(w + 0.06f, 1.1f, 0.06f), b.Mat.DarkWood);
        b.Part(t, "Footboard", new Vector3(0, 0.35f, len / 2 - 0.03f), new Vector3(w + 0.06f, 0.7f, 0.06f), b.Mat.DarkWood);
        return g;
    }

    public static SceneObject HospitalBed(LevelBuilder b, string name, Vector3 pos, float yaw, Material? sheet = null)
    {
        const float w = 0.95f, len = 2.05f;
        var g = Piece(b, name, pos, yaw, new Vector3(w, 0.75f, len));
        var t = g.Transform;
        // The frame runs between the head and foot boards rather than through them.
        b.Part(t, "Frame", new Vector3(0, 0.5f, 0), new Vector3(w - 0.02f, 0.06f, len - 0.08f), b.Mat.PaintedMetal);
        b.Part(t, "Mattress", new Vector3(0, 0.62f, 0), new Vector3(w - 0.06f, 0.16f, len - 0.06f), sheet ?? b.Mat.Linen);
        b.Part(t, "Pillow", new Vector3(0, 0.74f, -len / 2 + 0.28f), new Vector3(w * 0.7f, 0.1f, 0.32f), b.Mat.Linen);
        b.Part(t, "Head", new Vector3(0, 0.62f, -len / 2 + 0.02f), new Vector3(w, 0.8f, 0.04f), b.Mat.Metal);
        b.Part(t, "Foot", new Vector3(0, 0.5f, len / 2 - 0.02f), new Vector3(w, 0.5f, 0.04f), b.Mat.Metal);
        Legs(b, t, w, len, 0.48f, 0.04f, b.Mat.Metal, 0.03f);
        return g;
    }

    public static SceneObject Shelf(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 1.2f, float h = 2f, float d = 0.35f, bool books = true, Material? wood = null)
    {
        var m = wood ?? b.Mat.DarkWood;
        var g = Piece(b, name, pos, yaw, new Vector3(w, h, d));
        var t = g.Transform;
        b.Part(t, "SideL", new Vector3(-w / 2 + 0.02f, h / 2, 0), new Vector3(0.04f, h, d), m);
        b.Part(t, "SideR", new Vector3(w / 2 - 0.02f, h / 2, 0), new Vector3(0.04f, h, d), m);
        b.Part(t, "Back", new Vector3(0, h / 2, -d / 2 + 0.01f), new Vector3(w, h, 0.02f), m);
        var shelves = Math.Max(2, (int)(h / 0.4f));
        var books3 = new[] { b.Mat.Velvet, b.Mat.WallpaperGreen, b.Mat.Paper, b.Mat.OldWood };
        for (var i = 0; i <= shelves; i++)
        {
            var y = 0.04f + i * (h - 0.08f) / shelves;
            b.Part(t, $"Board{i}", new Vector3(0, y, 0), new Vector3(w - 0.04f, 0.03f, d - 0.02f), m);
            if (!books || i == shelves) continue;
            var x = -w / 2 + 0.08f; var n = 0;
            while (x < w / 2 - 0.2f)
            {
                var bw = 0.1f + ((i * 7 + n * 3) % 5) * 0.05f;
                var bh = 0.2f + ((i + n) % 3) * 0.04f;
                if ((i + n) % 4 != 3)
                    b.Part(t, $"Books{i}_{n}", new Vector3(x + bw / 2, y + 0.015f + bh / 2, 0.02f), new Vector3(bw, bh, d * 0.7f), books3[(i + n) % books3.Length]);
                x += bw + 0.03f; n++;
            }
        }
        return g;
    }

    public static SceneObject Dresser(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 1.1f, float h = 0.9f, int drawers = 3)
    {
        var m = b.Mat.DarkWood; const float d = 0.5f;
        var g = Piece(b, name, pos, yaw, new Vector3(w, h, d));
        var t = g.Transform;
        b.Part(t, "Body", new Vector3(0, h / 2, 0), new Vector3(w, h, d), m);
        b.Part(t, "Top", new Vector3(0, h + 0.015f, 0), new Vector3(w + 0.04f, 0.03f, d + 0.04f), b.Mat.LightWood);
        for (var i = 0; i < drawers; i++)
        {
            var y = 0.1f + (i + 0.5f) * (h - 0.14f) / drawers;
            b.Part(t, $"Front{i}", new Vector3(0, y, d / 2 + 0.01f), new Vector3(w - 0.08f, (h - 0.14f) / drawers - 0.03f, 0.02f), b.Mat.LightWood);
            b.Part(t, $"Knob{i}", new Vector3(0, y, d / 2 + 0.03f), new Vector3(0.12f, 0.02f, 0.02f), b.Mat.Brass);
        }
        return g;
    }

    public static SceneObject Cabinet(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 1f, float h = 1.9f, float d = 0.5f, Material? m = null)
    {
        var mat = m ?? b.Mat.DarkWood;
        var g = Piece(b, name, pos, yaw, new Vector3(w, h, d));
        b.Part(g.Transform, "Body", new Vector3(0, h / 2, 0), new Vector3(w, h, d), mat);
        b.Part(g.Transform, "Seam", new Vector3(0, h / 2, d / 2 + 0.005f), new Vector3(0.01f, h - 0.1f, 0.01f), b.Mat.Black);
        b.Part(g.Transform, "HandleL", new Vector3(-0.06f, h * 0.55f, d / 2 + 0.02f), new Vector3(0.02f, 0.12f, 0.02f), b.Mat.Brass);
        b.Part(g.Transform, "HandleR", new Vector3(0.06f, h * 0.55f, d / 2 + 0.02f), new Vector3(0.02f, 0.12f, 0.02f), b.Mat.Brass);
        return g;
    }

    /// <summary>A framed picture on a wall; pos is the picture's centre, its front faces +z of yaw.</summary>
    public static SceneObject Picture(LevelBuilder b, string name, Vector3 center, float yaw, float w = 0.7f, float h = 0.9f, Material? canvas = null)
    {
        var g = b.Group(name, center, yaw, b.Furniture);
        b.Part(g.Transform, "Frame", Vector3.Zero, new Vector3(w, h, 0.04f), b.Mat.Brass);
        b.Part(g.Transform, "Painting", new Vector3(0, 0, 0.021f), new Vector3(w - 0.1f, h - 0.1f, 0.01f), canvas ?? b.Mat.Painting);
        return g;
    }

    public static SceneObject WallMirror(LevelBuilder b, string name, Vector3 center, float yaw, float w = 0.6f, float h = 0.8f)
    {
        var g = b.Group(name, center, yaw, b.Furniture);
        b.Part(g.Transform, "Frame", Vector3.Zero, new Vector3(w, h, 0.03f), b.Mat.DarkWood);
        b.Part(g.Transform, "Glass", new Vector3(0, 0, 0.016f), new Vector3(w - 0.08f, h - 0.08f, 0.005f), b.Mat.Mirror);
        return g;
    }

    public static SceneObject Rug(LevelBuilder b, string name, Vector3 center, float yaw, float w, float d, Material? m = null)
    {
        var g = b.Group(name, center, yaw, b.Furniture);
        b.Part(g.Transform, "Rug", new Vector3(0, 0.006f, 0), new Vector3(w, 0.012f, d), m ?? b.Mat.Carpet);
        return g;
    }

    /// <summary>A table lamp with its light; keeps ranges short so few lights reach each surface.</summary>
    public static Light TableLamp(LevelBuilder b, string name, Vector3 pos, float intensity = 1.6f, float range = 6f)
    {
        var g = b.Group(name, pos, 0, b.Furniture);
        b.Part(g.Transform, "Base", new Vector3(0, 0.02f, 0), new Vector3(0.16f, 0.04f, 0.16f), b.Mat.Brass);
        b.Part(g.Transform, "Stem", new Vector3(0, 0.2f, 0), new Vector3(0.03f, 0.34f, 0.03f), b.Mat.Brass);
        b.Part(g.Transform, "Shade", new Vector3(0, 0.42f, 0), new Vector3(0.3f, 0.22f, 0.3f), b.Mat.LampGlow, mesh: b.Scene.Assets.Cylinder);
        return b.PointLight(name + "_Light", pos + new Vector3(0, 0.45f, 0), new Color(1f, 0.76f, 0.5f), intensity, range, g.Transform);
    }

    public static Light FloorLamp(LevelBuilder b, string name, Vector3 pos, float intensity = 1.8f, float range = 7f)
    {
        var g = b.Group(name, pos, 0, b.Furniture);
        var c = g.AddComponent<BoxCollider>(); c.Size = new Vector3(0.3f, 1.6f, 0.3f); c.Center = new Vector3(0, 0.8f, 0);
        b.Part(g.Transform, "Base", new Vector3(0, 0.02f, 0), new Vector3(0.3f, 0.04f, 0.3f), b.Mat.Brass, mesh: b.Scene.Assets.Cylinder);
        b.Part(g.Transform, "Stem", new Vector3(0, 0.75f, 0), new Vector3(0.03f, 1.45f, 0.03f), b.Mat.Brass);
        b.Part(g.Transform, "Shade", new Vector3(0, 1.55f, 0), new Vector3(0.45f, 0.3f, 0.45f), b.Mat.LampGlow, mesh: b.Scene.Assets.Cylinder);
        return b.PointLight(name + "_Light", pos + new Vector3(0, 1.55f, 0), new Color(1f, 0.75f, 0.48f), intensity, range, g.Transform);
    }

    public static Light WallSconce(LevelBuilder b, string name, Vector3 pos, float yaw, float intensity = 1.2f, float range = 5f, Color? color = null)
    {
        var g = b.Group(name, pos, yaw, b.Furniture);
        b.Part(g.Transform, "Plate", new Vector3(0, 0, 0.01f), new Vector3(0.12f, 0.2f, 0.02f), b.Mat.Brass);
        b.Part(g.Transform, "Arm", new Vector3(0, 0.05f, 0.035f), new Vector3(0.025f, 0.025f, 0.05f), b.Mat.Brass);
        b.Part(g.Transform, "Glow", new Vector3(0, 0.05f, 0.1f), new Vector3(0.12f, 0.14f, 0.12f), b.Mat.LampGlow, mesh: b.Scene.Assets.Sphere);
        return b.PointLight(name + "_Light", pos + MathX.Rotate(MathX.Euler(0, yaw, 0), new Vector3(0, 0.05f, 0.25f)), color ?? new Color(1f, 0.74f, 0.46f), intensity, range, g.Transform);
    }

    /// <summary>A hanging lamp: the returned object carries the glowing mesh and its first child the light (swapped off together).</summary>
    public static SceneObject Chandelier(LevelBuilder b, string name, Vector3 ceilingPoint, float intensity = 1.6f, float range = 7f)
    {
        var o = b.Scene.Create(name, b.Lights);
        o.Transform.Position = ceilingPoint - new Vector3(0, 0.75f, 0);
        o.Transform.LocalScale = new Vector3(0.55f, 0.22f, 0.55f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.Scene.Assets.Cylinder; r.Material = b.Mat.LampGlow; r.IsStatic = false;
        b.PointLight(name + "_Light", ceilingPoint - new Vector3(0, 0.9f, 0), new Color(1f, 0.8f, 0.55f), intensity, range, o.Transform);
        b.Box(name + "_Chain", ceilingPoint - new Vector3(0, 0.32f, 0), new Vector3(0.03f, 0.64f, 0.03f), b.Mat.Brass, solid: false);
        b.Box(name + "_Arms", ceilingPoint - new Vector3(0, 0.68f, 0), new Vector3(0.8f, 0.03f, 0.05f), b.Mat.Brass, solid: false);
        b.Box(name + "_Arms2", ceilingPoint - new Vector3(0, 0.68f, 0), new Vector3(0.05f, 0.03f, 0.8f), b.Mat.Brass, solid: false);
        return o;
    }

    /// <summary>An iron lantern with its glowing glass, centred on pos; the caller hangs or stands it and adds the light.</summary>
    public static SceneObject LanternBody(LevelBuilder b, string name, Vector3 pos, Transform? parent = null)
    {
        var g = b.Group(name, pos, 0, parent ?? b.Furniture);
        b.Part(g.Transform, "Frame", Vector3.Zero, Vector3.One, b.Mat.RustyMetal, mesh: LowPoly.LanternFrame(b.Scene.Assets));
        b.Part(g.Transform, "Glass", Vector3.Zero, Vector3.One, b.Mat.LampGlow, mesh: LowPoly.LanternGlass(b.Scene.Assets));
        return g;
    }

    /// <summary>A ceiling tube light (hospital, basement).</summary>
    public static Light TubeLight(LevelBuilder b, string name, Vector3 ceilingPoint, float yaw = 0, float intensity = 1.4f, float range = 7f, Color? color = null)
    {
        b.Box(name + "_Tube", ceilingPoint - new Vector3(0, 0.04f, 0), new Vector3(0.18f, 0.06f, 1.2f), b.Mat.Fluorescent, solid: false, yaw: yaw);
        return b.PointLight(name, ceilingPoint - new Vector3(0, 0.3f, 0), color ?? new Color(0.8f, 0.9f, 0.88f), intensity, range);
    }

    public static void Candle(LevelBuilder b, string name, Vector3 pos, float height = 0.25f)
    {
        var g = b.Group(name, pos, 0, b.Furniture);
        b.Part(g.Transform, "Wax", new Vector3(0, height / 2, 0), new Vector3(0.045f, height, 0.045f), b.Mat.Wax, mesh: b.Scene.Assets.Cylinder);
        b.Part(g.Transform, "Flame", new Vector3(0, height + 0.025f, 0), new Vector3(0.022f, 0.045f, 0.022f), b.Mat.CandleFlame, mesh: b.Scene.Assets.Sphere);
    }

    /// <summary>A tall candle stand with a few candles and one shared light.</summary>
    public static Light CandleStand(LevelBuilder b, string name, Vector3 pos, float intensity = 1.1f, float range = 5f)
    {
        var g = b.Group(name, pos, 0, b.Furniture);
        var c = g.AddComponent<BoxCollider>(); c.Size = new Vector3(0.3f, 1.2f, 0.3f); c.Center = new Vector3(0, 0.6f, 0);
        b.Part(g.Transform, "Foot", new Vector3(0, 0.02f, 0), new Vector3(0.3f, 0.04f, 0.3f), b.Mat.Brass, mesh: b.Scene.Assets.Cylinder);
        b.Part(g.Transform, "Pole", new Vector3(0, 0.55f, 0), new Vector3(0.04f, 1.05f, 0.04f), b.Mat.Brass);
        b.Part(g.Transform, "Tray", new Vector3(0, 1.08f, 0), new Vector3(0.36f, 0.03f, 0.08f), b.Mat.Brass);
        for (var i = -1; i <= 1; i++) Candle(b, $"{name}_Candle{i + 1}", pos + new Vector3(i * 0.15f, 1.095f, 0), 0.2f + (i == 0 ? 0.06f : 0));
        return b.PointLight(name + "_Light", pos + new Vector3(0, 1.45f, 0), new Color(1f, 0.66f, 0.32f), intensity, range, g.Transform);
    }

    public static SceneObject GrandfatherClock(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(0.55f, 2.1f, 0.35f));
        b.Part(g.Transform, "Case", new Vector3(0, 1f, 0), new Vector3(0.5f, 2f, 0.32f), b.Mat.DarkWood);
        b.Part(g.Transform, "Hood", new Vector3(0, 2.05f, 0), new Vector3(0.56f, 0.12f, 0.36f), b.Mat.DarkWood);
        // Cylinders stand along their y, so a disc facing the front is thin in y before it is turned up.
        var disc = MathX.Euler(90, 0, 0);
        b.Part(g.Transform, "Bezel", new Vector3(0, 1.72f, 0.168f), new Vector3(0.38f, 0.016f, 0.38f), b.Mat.Brass, mesh: b.Scene.Assets.Cylinder, localRotation: disc);
        b.Part(g.Transform, "Face", new Vector3(0, 1.72f, 0.178f), new Vector3(0.32f, 0.01f, 0.32f), b.Mat.Paper, mesh: b.Scene.Assets.Cylinder, localRotation: disc);
        b.Part(g.Transform, "HourHand", new Vector3(-0.035f, 1.745f, 0.186f), new Vector3(0.09f, 0.014f, 0.004f), b.Mat.Black, localRotation: MathX.Euler(0, 0, -35));
        b.Part(g.Transform, "MinuteHand", new Vector3(0.02f, 1.78f, 0.188f), new Vector3(0.01f, 0.13f, 0.004f), b.Mat.Black, localRotation: MathX.Euler(0, 0, -18));
        // The pendulum hangs in a shallow box in front of the case, behind its glass.
        b.Part(g.Transform, "WindowBack", new Vector3(0, 1.05f, 0.162f), new Vector3(0.22f, 0.7f, 0.004f), b.Mat.Black);
        b.Part(g.Transform, "Rod", new Vector3(0, 1.17f, 0.168f), new Vector3(0.012f, 0.44f, 0.006f), b.Mat.Brass);
        b.Part(g.Transform, "Pendulum", new Vector3(0, 0.93f, 0.17f), new Vector3(0.1f, 0.012f, 0.1f), b.Mat.Brass, mesh: b.Scene.Assets.Cylinder, localRotation: disc);
        b.Part(g.Transform, "Window", new Vector3(0, 1.05f, 0.185f), new Vector3(0.22f, 0.7f, 0.01f), b.Mat.Glass);
        b.Part(g.Transform, "WindowL", new Vector3(-0.125f, 1.05f, 0.175f), new Vector3(0.03f, 0.76f, 0.03f), b.Mat.DarkWood);
        b.Part(g.Transform, "WindowR", new Vector3(0.125f, 1.05f, 0.175f), new Vector3(0.03f, 0.76f, 0.03f), b.Mat.DarkWood);
        b.Part(g.Transform, "WindowT", new Vector3(0, 1.415f, 0.175f), new Vector3(0.22f, 0.03f, 0.03f), b.Mat.DarkWood);
        b.Part(g.Transform, "WindowB", new Vector3(0, 0.685f, 0.175f), new Vector3(0.22f, 0.03f, 0.03f), b.Mat.DarkWood);
        return g;
    }

    public static SceneObject Piano(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(1.5f, 1.3f, 0.65f));
        var t = g.Transform;
        b.Part(t, "Body", new Vector3(0, 0.65f, -0.1f), new Vector3(1.5f, 1.3f, 0.45f), b.Mat.Black);
        b.Part(t, "KeyBed", new Vector3(0, 0.72f, 0.17f), new Vector3(1.4f, 0.08f, 0.2f), b.Mat.Black);
        b.Part(t, "Keys", new Vector3(0, 0.765f, 0.19f), new Vector3(1.3f, 0.015f, 0.15f), b.Mat.Porcelain);
        b.Part(t, "LegL", new Vector3(-0.65f, 0.35f, 0.22f), new Vector3(0.06f, 0.7f, 0.06f), b.Mat.Black);
        b.Part(t, "LegR", new Vector3(0.65f, 0.35f, 0.22f), new Vector3(0.06f, 0.7f, 0.06f), b.Mat.Black);
        b.Part(t, "Sheet", new Vector3(0, 1.0f, 0.13f), new Vector3(0.3f, 0.22f, 0.01f), b.Mat.Paper, localRotation: MathX.Euler(-15, 0, 0));
        return g;
    }

    public static SceneObject Fireplace(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(1.6f, 1.2f, 0.5f));
        var t = g.Transform;
        b.Part(t, "SideL", new Vector3(-0.65f, 0.55f, 0), new Vector3(0.3f, 1.1f, 0.5f), b.Mat.Brick);
        b.Part(t, "SideR", new Vector3(0.65f, 0.55f, 0), new Vector3(0.3f, 1.1f, 0.5f), b.Mat.Brick);
        b.Part(t, "Top", new Vector3(0, 0.95f, 0), new Vector3(1.0f, 0.3f, 0.5f), b.Mat.Brick);
        b.Part(t, "Mantel", new Vector3(0, 1.13f, 0.04f), new Vector3(1.8f, 0.07f, 0.6f), b.Mat.DarkWood);
        b.Part(t, "Hearth", new Vector3(0, 0.4f, -0.1f), new Vector3(1.0f, 0.8f, 0.3f), b.Mat.Black);
        return g;
    }

    /// <summary>A closed coffin on its stand, for dressing (the story's working coffins are props).</summary>
    public static SceneObject Coffin(LevelBuilder b, string name, Vector3 pos, float yaw, bool stand = true)
    {
        var baseY = stand ? 0.6f : 0f;
        var g = Piece(b, name, pos, yaw, new Vector3(0.75f, baseY + 0.55f, 2.1f));
        var t = g.Transform;
        if (stand)
        {
            b.Part(t, "Stand", new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 1.8f), b.Mat.Velvet);
        }
        b.Part(t, "Box", new Vector3(0, baseY + 0.22f, 0), new Vector3(0.7f, 0.44f, 2.05f), b.Mat.DarkWood);
        b.Part(t, "Lid", new Vector3(0, baseY + 0.49f, 0), new Vector3(0.66f, 0.1f, 2f), b.Mat.LightWood);
        b.Part(t, "Cross", new Vector3(0, baseY + 0.55f, -0.3f), new Vector3(0.06f, 0.02f, 0.5f), b.Mat.Brass);
        b.Part(t, "CrossBar", new Vector3(0, baseY + 0.55f, -0.45f), new Vector3(0.3f, 0.02f, 0.06f), b.Mat.Brass);
        return g;
    }

    public static void FlowerVase(LevelBuilder b, string name, Vector3 pos, float scale = 1f, Material? flowers = null)
    {
        var g = b.Group(name, pos, 0, b.Furniture);
        b.Part(g.Transform, "Vase", new Vector3(0, 0.15f * scale, 0), new Vector3(0.16f, 0.3f, 0.16f) * scale, b.Mat.Porcelain, mesh: b.Scene.Assets.Cylinder);
        b.Part(g.Transform, "Stems", new Vector3(0, 0.38f * scale, 0), new Vector3(0.05f, 0.2f, 0.05f) * scale, b.Mat.Leaves);
        b.Part(g.Transform, "Bloom", new Vector3(0, 0.5f * scale, 0), new Vector3(0.36f, 0.22f, 0.36f) * scale, flowers ?? b.Mat.Flowers, mesh: b.Scene.Assets.Sphere);
    }

    public static SceneObject Wreath(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw);
        b.Part(g.Transform, "EaselL", new Vector3(-0.25f, 0.6f, -0.1f), new Vector3(0.03f, 1.2f, 0.03f), b.Mat.DarkWood, localRotation: MathX.Euler(-10, 0, 8));
        b.Part(g.Transform, "EaselR", new Vector3(0.25f, 0.6f, -0.1f), new Vector3(0.03f, 1.2f, 0.03f), b.Mat.DarkWood, localRotation: MathX.Euler(-10, 0, -8));
        b.Part(g.Transform, "Ring", new Vector3(0, 1.0f, 0), new Vector3(0.7f, 0.12f, 0.7f), b.Mat.Leaves, mesh: b.Scene.Assets.Cylinder, localRotation: MathX.Euler(90, 0, 0));
        b.Part(g.Transform, "Blooms", new Vector3(0, 1.0f, 0.06f), new Vector3(0.5f, 0.5f, 0.08f), b.Mat.Flowers, mesh: b.Scene.Assets.Sphere);
        return g;
    }

    public static SceneObject Toilet(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(0.4f, 0.8f, 0.65f));
        b.Part(g.Transform, "Bowl", new Vector3(0, 0.2f, 0.05f), new Vector3(0.38f, 0.4f, 0.5f), b.Mat.Porcelain, mesh: b.Scene.Assets.Cylinder);
        b.Part(g.Transform, "Tank", new Vector3(0, 0.6f, -0.25f), new Vector3(0.4f, 0.4f, 0.16f), b.Mat.Porcelain);
        return g;
    }

    public static SceneObject Sink(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(0.55f, 0.85f, 0.45f));
        b.Part(g.Transform, "Pedestal", new Vector3(0, 0.4f, -0.05f), new Vector3(0.16f, 0.8f, 0.16f), b.Mat.Porcelain, mesh: b.Scene.Assets.Cylinder);
        b.Part(g.Transform, "Basin", new Vector3(0, 0.82f, 0), new Vector3(0.55f, 0.12f, 0.42f), b.Mat.Porcelain);
        b.Part(g.Transform, "Tap", new Vector3(0, 0.92f, -0.15f), new Vector3(0.03f, 0.1f, 0.1f), b.Mat.Metal);
        return g;
    }

    public static SceneObject Bathtub(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(0.75f, 0.6f, 1.7f));
        // A hollow tub, so the dark water shows below its rim rather than hiding inside a solid block.
        const float rim = 0.06f;
        b.Part(g.Transform, "Tub", new Vector3(0, 0.06f, 0), new Vector3(0.75f, 0.12f, 1.7f), b.Mat.Porcelain);
        b.Part(g.Transform, "SideL", new Vector3(-0.375f + rim / 2, 0.33f, 0), new Vector3(rim, 0.54f, 1.7f), b.Mat.Porcelain);
        b.Part(g.Transform, "SideR", new Vector3(0.375f - rim / 2, 0.33f, 0), new Vector3(rim, 0.54f, 1.7f), b.Mat.Porcelain);
        b.Part(g.Transform, "Head", new Vector3(0, 0.33f, -0.85f + rim / 2), new Vector3(0.75f - 2 * rim, 0.54f, rim), b.Mat.Porcelain);
        b.Part(g.Transform, "Foot", new Vector3(0, 0.33f, 0.85f - rim / 2), new Vector3(0.75f - 2 * rim, 0.54f, rim), b.Mat.Porcelain);
        b.Part(g.Transform, "Water", new Vector3(0, 0.44f, 0), new Vector3(0.75f - 2 * rim, 0.02f, 1.7f - 2 * rim), b.Mat.Black);
        return g;
    }

    public static SceneObject Crate(LevelBuilder b, string name, Vector3 pos, float yaw, float size = 0.7f)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(size, size, size));
        b.Part(g.Transform, "Box", new Vector3(0, size / 2, 0), new Vector3(size, size, size), b.Mat.OldWood);
        return g;
    }

    public static SceneObject Barrel(LevelBuilder b, string name, Vector3 pos, Material? m = null)
    {
        var g = Piece(b, name, pos, 0, new Vector3(0.6f, 0.9f, 0.6f));
        b.Part(g.Transform, "Drum", new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f), m ?? b.Mat.RustyMetal, mesh: b.Scene.Assets.Cylinder);
        return g;
    }

    public static SceneObject Workbench(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 2f)
    {
        var g = Table(b, name, pos, yaw, w, 0.8f, 0.9f, b.Mat.OldWood);
        b.Part(g.Transform, "Shelf", new Vector3(0, 0.2f, 0), new Vector3(w - 0.1f, 0.03f, 0.7f), b.Mat.OldWood);
        b.Part(g.Transform, "Pegboard", new Vector3(0, 1.5f, -0.38f), new Vector3(w, 0.9f, 0.03f), b.Mat.LightWood);
        b.Part(g.Transform, "Vice", new Vector3(w / 2 - 0.25f, 0.97f, 0.3f), new Vector3(0.15f, 0.14f, 0.2f), b.Mat.PaintedMetal);
        return g;
    }

    public static SceneObject Locker(LevelBuilder b, string name, Vector3 pos, float yaw, int count = 3)
    {
        var w = 0.4f * count;
        var g = Piece(b, name, pos, yaw, new Vector3(w, 1.9f, 0.45f));
        for (var i = 0; i < count; i++)
        {
            var x = -w / 2 + 0.2f + i * 0.4f;
            b.Part(g.Transform, $"Door{i}", new Vector3(x, 0.95f, 0), new Vector3(0.38f, 1.9f, 0.45f), b.Mat.PaintedMetal);
            b.Part(g.Transform, $"Vent{i}", new Vector3(x, 1.6f, 0.226f), new Vector3(0.2f, 0.12f, 0.005f), b.Mat.Black);
        }
        return g;
    }

    public static SceneObject WashingMachine(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(0.9f, 1.2f, 0.9f));
        b.Part(g.Transform, "Body", new Vector3(0, 0.6f, 0), new Vector3(0.9f, 1.2f, 0.9f), b.Mat.Metal);
        // The door: a metal ring with the dark glass standing out of it (one in front of the other, never level).
        b.Part(g.Transform, "Ring", new Vector3(0, 0.6f, 0.465f), new Vector3(0.6f, 0.03f, 0.6f), b.Mat.Metal, mesh: b.Scene.Assets.Cylinder, localRotation: MathX.Euler(90, 0, 0));
        b.Part(g.Transform, "Porthole", new Vector3(0, 0.6f, 0.485f), new Vector3(0.44f, 0.02f, 0.44f), b.Mat.WindowNight, mesh: b.Scene.Assets.Cylinder, localRotation: MathX.Euler(90, 0, 0));
        b.Part(g.Transform, "Hinge", new Vector3(-0.31f, 0.6f, 0.47f), new Vector3(0.05f, 0.12f, 0.04f), b.Mat.Metal);
        b.Part(g.Transform, "Panel", new Vector3(0, 1.1f, 0.455f), new Vector3(0.8f, 0.12f, 0.01f), b.Mat.PaintedMetal);
        return g;
    }

    public static SceneObject LinenCart(LevelBuilder b, string name, Vector3 pos, float yaw)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(1.2f, 1.1f, 0.7f));
        b.Part(g.Transform, "Basket", new Vector3(0, 0.6f, 0), new Vector3(1.2f, 0.8f, 0.7f), b.Mat.Fabric);
        b.Part(g.Transform, "Heap", new Vector3(0, 1.0f, 0), new Vector3(1.1f, 0.25f, 0.6f), b.Mat.LinenStained, mesh: b.Scene.Assets.Sphere);
        Legs(b, g.Transform, 1.2f, 0.7f, 0.2f, 0.04f, b.Mat.Metal);
        return g;
    }

    public static SceneObject PrivacyScreen(LevelBuilder b, string name, Vector3 pos, float yaw, float w = 2f)
    {
        var g = Piece(b, name, pos, yaw, new Vector3(w, 1.8f, 0.1f));
        b.Part(g.Transform, "Curtain", new Vector3(0, 1.05f, 0), new Vector3(w - 0.03f, 1.4f, 0.02f), b.Mat.TileGreen);
        b.Part(g.Transform, "Rail", new Vector3(0, 1.8f, 0), new Vector3(w, 0.03f, 0.03f), b.Mat.Metal);
        b.Part(g.Transform, "FootL", new Vector3(-w / 2, 0.9f, 0), new Vector3(0.03f, 1.8f, 0.03f), b.Mat.Metal);
        b.Part(g.Transform, "FootR", new Vector3(w / 2, 0.9f, 0), new Vector3(0.03f, 1.8f, 0.03f), b.Mat.Metal);
        return g;
    }

    public static SceneObject Pipe(LevelBuilder b, string name, Vector3 from, Vector3 to, float radius = 0.08f, Material? m = null)
    {
        var mid = (from + to) / 2; var len = Vector3.Distance(from, to);
        var dir = Vector3.Normalize(to - from);
        var rot = MathX.LookRotation(dir, MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY) * MathX.Euler(90, 0, 0);
        return b.Shape(name, b.Scene.Assets.Cylinder, mid, new Vector3(radius * 2, len, radius * 2), m ?? b.Mat.RustyMetal, rot, false, b.Furniture, world: true);
    }
}
