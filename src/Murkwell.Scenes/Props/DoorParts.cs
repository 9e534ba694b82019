using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Props;

/// <summary>Materials, meshes and animation clips shared by the door, wardrobe, drawer and chest props.</summary>
public static class DoorParts
{
    public static readonly Material Wood = new("door_wood", new Color(0.42f, 0.3f, 0.2f))
    {
        Texture = new TextureRecipe(TextureKind.Plank, new Color(0.45f, 0.32f, 0.21f), new Color(0.26f, 0.17f, 0.1f), Seed: 11),
    };

    public static readonly Material PaintedWood = new("door_white", new Color(0.78f, 0.76f, 0.7f))
    {
        Texture = new TextureRecipe(TextureKind.Plank, new Color(0.8f, 0.78f, 0.72f), new Color(0.62f, 0.6f, 0.55f), Seed: 12, Scale: 0.5f),
    };

    public static readonly Material DarkWood = new("furniture_wood", new Color(0.25f, 0.16f, 0.1f))
    {
        Texture = new TextureRecipe(TextureKind.Plank, new Color(0.28f, 0.18f, 0.11f), new Color(0.14f, 0.09f, 0.05f), Seed: 13),
    };

    public static readonly Material Steel = new("door_metal", new Color(0.42f, 0.44f, 0.45f))
    {
        Texture = new TextureRecipe(TextureKind.Metal, new Color(0.45f, 0.47f, 0.48f), new Color(0.3f, 0.25f, 0.2f), Seed: 14),
        Smoothness = 0.5f,
    };

    public static readonly Material Brass = new("brass", new Color(0.72f, 0.56f, 0.24f)) { Smoothness = 0.7f };

    /// <summary>A box with its minimum corner at <paramref name="min"/>.</summary>
    public static Matrix4x4 BoxAt(Vector3 min, Vector3 size) => Matrix4x4.CreateTranslation(min + size * 0.5f);

    public static Mesh Box(string name, Vector3 min, Vector3 size) => new MeshBuilder().Append(MeshBuilder.Box(size).Build(name), BoxAt(min, size)).Build(name);

    /// <summary>Adds a solid static panel (mesh and collider) under a parent, given its local min corner and size.</summary>
    public static SceneObject Panel(Scene scene, string name, Transform parent, Vector3 min, Vector3 size, Material material, bool collider = true)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = min + size * 0.5f;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(size).Build(name);
        r.Material = material;
        if (collider) o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public static MeshRenderer Render(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// The swing every animated door follows: the trigger "OpenDoor" plays the opening, whose last key calls
    /// PauseDoorAnimation (the door freezes its animator there); enabled again, it runs on into the closing,
    /// whose last key calls CloseDoorAnimationState, and rests closed.
    /// </summary>
    public static AnimatorController SwingController(string name, AnimationClip open, AnimationClip close)
    {
        open.Event(open.Length, "PauseDoorAnimation");
        close.Event(close.Length, "CloseDoorAnimationState");
        var c = new AnimatorController(name).Param("OpenDoor", AnimatorParameterType.Trigger);
        c.State("Closed");
        c.State("Opening", open);
        c.State("Closing", close);
        c.Transition("Closed", "Opening", new AnimatorCondition("OpenDoor", AnimatorConditionMode.If));
        c.Transition("Opening", "Closing", hasExitTime: true, exitTime: 1f, duration: 0f);
        c.Transition("Closing", "Closed", hasExitTime: true, exitTime: 1f, duration: 0f);
        return c;
    }

    // Eased progress keys: slow start, quick middle, gentle stop.
    private static readonly (float T, float P)[] Ease = [(0f, 0f), (0.2f, 0.1f), (0.4f, 0.38f), (0.6f, 0.68f), (0.8f, 0.9f), (1f, 1f)];

    /// <summary>A clip that turns the object from one local rotation to another.</summary>
    public static AnimationClip Turn(string name, float length, Vector3 fromEuler, Vector3 toEuler)
    {
        var clip = new AnimationClip(name, length);
        var from = MathX.Euler(fromEuler);
        var to = MathX.Euler(toEuler);
        foreach (var (t, p) in Ease) clip.Key("", t * length, rotation: Quaternion.Slerp(from, to, p));
        return clip;
    }

    /// <summary>A clip that slides the object from one local position to another.</summary>
    public static AnimationClip Slide(string name, float length, Vector3 from, Vector3 to)
    {
        var clip = new AnimationClip(name, length);
        foreach (var (t, p) in Ease) clip.Key("", t * length, position: Vector3.Lerp(from, to, p), rotation: Quaternion.Identity);
        return clip;
    }
}
