using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;
using Murkwell.Scenes.Props;
using Murkwell.Scenes.Rig;

namespace Murkwell.Scenes.Chapters;

/// <summary>What the three underground chapters share when they wire a level: anchors, trigger volumes, sounds, small pickups.</summary>
public static class Ch234Kit
{
    /// <summary>A named anchor of the level; a missing one is logged and stands in at the origin.</summary>
    public static Transform Anchor(LevelBuilder b, string name)
    {
        var t = b.Anchors.Find(name) ?? b.Volumes.Find(name);
        if (t != null) return t;
        b.Scene.World.Log.Warning($"{b.Root.SceneObject.Name} has no anchor '{name}'");
        return b.Scene.Create(name, b.Anchors).Transform;
    }

    public static Vector3 At(LevelBuilder b, string name) => Anchor(b, name).Position;

    /// <summary>Yaw of an anchor in degrees (its +Z is the way its prop faces).</summary>
    public static float YawOf(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Turns one of the level's inert volume places into a trigger carrying <typeparamref name="T"/>, renamed as the
    /// component's object is known; a missing place becomes a small volume at <paramref name="fallback"/>.
    /// </summary>
    public static T Trigger<T>(LevelBuilder b, string volumeName, string? objectName = null, Vector3? fallback = null) where T : Component, new()
    {
        var t = b.Volumes.Find(volumeName);
        SceneObject o;
        if (t == null)
        {
            b.Scene.World.Log.Warning($"{b.Root.SceneObject.Name} has no volume '{volumeName}'");
            o = b.Scene.Create(volumeName, b.Volumes);
            o.Layer = Layers.IgnoreRaycast;
            o.Transform.Position = fallback ?? Vector3.Zero;
            var c = o.AddComponent<BoxCollider>(); c.IsTrigger = true; c.Size = new Vector3(2, 2, 2);
        }
        else o = t.SceneObject;
        o.Name = objectName ?? typeof(T).Name;
        return o.AddComponent<T>();
    }

    /// <summary>
    /// The ghost prop, with its breath sounding from the start: the prop asks for it to play on awake only after
    /// the source has woken, so it is started here.
    /// </summary>
    public static SceneObject Ghost(Scene scene, Transform at, bool chases) => Ghost(scene, at.Position, at.Rotation, chases);

    public static SceneObject Ghost(Scene scene, Vector3 position, Quaternion rotation, bool chases)
    {
        var ghost = GhostProp.Build(scene, position, rotation, chases);
        var breath = ghost.GetComponent<AudioSource>();
        if (breath is { PlayOnAwake: true, IsPlaying: false }) breath.Play();
        return ghost;
    }

    /// <summary>A fresh trigger volume of its own.</summary>
    public static T NewTrigger<T>(Scene scene, string name, Vector3 center, Vector3 size, Transform? parent = null) where T : Component, new()
    {
        var o = scene.Create(name, parent);
        o.Layer = Layers.IgnoreRaycast;
        o.Transform.Position = center;
        var c = o.AddComponent<BoxCollider>(); c.IsTrigger = true; c.Size = size;
        return o.AddComponent<T>();
    }

    public static AudioSource Sound(SceneObject owner, AudioClip clip, float volume = 0.9f, bool spatial = false, float maxDistance = 25f, bool loop = false)
    {
        var s = owner.AddComponent<AudioSource>();
        s.Clip = clip; s.Volume = volume; s.Loop = loop;
        s.SpatialBlend = spatial ? 1f : 0f; s.MinDistance = 1f; s.MaxDistance = maxDistance;
        return s;
    }

    /// <summary>A sound on its own child object, so several sounds of one owner never cut each other.</summary>
    public static AudioSource SoundChild(SceneObject owner, string name, AudioClip clip, float volume = 0.9f, bool spatial = false, float maxDistance = 25f, bool loop = false)
        => Sound(owner.Scene.Create(name, owner.Transform), clip, volume, spatial, maxDistance, loop);

    /// <summary>A small item the player can target and take: tag, targeting layer, a collider a little larger than the model.</summary>
    public static SceneObject Pickup(Scene scene, string name, string tag, Vector3 position, float yaw, Mesh mesh, Material material, Vector3 colliderSize, Transform? parent = null)
    {
        var o = scene.Create(name, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        o.Tag = tag;
        o.Layer = GameLayers.CamRayCast;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh; r.Material = material;
        var c = o.AddComponent<BoxCollider>();
        c.Size = colliderSize;
        return o;
    }

    /// <summary>Small items get a target a little larger than themselves, so a glance finds them.</summary>
    public static SceneObject Roomier(SceneObject item, Vector3 size)
    {
        if (item.GetComponent<BoxCollider>() is { } box) box.Size = Vector3.Max(box.Size, size);
        return item;
    }

    /// <summary>A faint glow that lets a small item be found in the dark.</summary>
    public static Light Glow(SceneObject item, Color color, float intensity = 0.35f, float range = 1.3f, float height = 0.15f)
    {
        var g = item.Scene.Create("Glow", item.Transform);
        g.Transform.LocalPosition = new Vector3(0, height, 0);
        var l = g.AddComponent<Light>();
        l.Color = color; l.Intensity = intensity; l.Range = range;
        return l;
    }

    public static readonly Material Steel = new("ch_steel", new Color(0.55f, 0.56f, 0.6f)) { Smoothness = 0.7f };
    public static readonly Material Rubber = new("ch_grip", new Color(0.65f, 0.1f, 0.08f)) { Smoothness = 0.3f };
    public static readonly Material Paper = new("ch_notice", new Color(0.9f, 0.86f, 0.72f)) { Emission = new Color(0.05f, 0.05f, 0.04f) };
    public static readonly Material Ink = new("ch_notice_ink", new Color(0.6f, 0.06f, 0.05f)) { Emission = new Color(0.25f, 0.02f, 0.02f) };
    public static readonly Material Brass = new("ch_brass", new Color(0.72f, 0.56f, 0.24f)) { Smoothness = 0.7f };
    public static readonly Material Gold = new("ch_gold", new Color(0.9f, 0.7f, 0.25f)) { Smoothness = 0.9f, Emission = new Color(0.25f, 0.18f, 0.05f) };
    public static readonly Material Gem = new("ch_gem", new Color(0.75f, 0.05f, 0.1f)) { Smoothness = 0.9f, Emission = new Color(0.6f, 0.02f, 0.06f) };
    public static readonly Material Plank = new("ch_board", new Color(0.42f, 0.3f, 0.18f))
    { Texture = new TextureRecipe(TextureKind.Plank, new Color(0.44f, 0.31f, 0.18f), new Color(0.24f, 0.16f, 0.09f), 61) };

    /// <summary>The screwdriver ("atsuktuvas"): a red grip and a steel shank, lying along local X.</summary>
    public static SceneObject Screwdriver(Scene scene, Vector3 position, float yaw)
    {
        var mesh = new MeshBuilder()
            .Append(scene.Assets.Cylinder, Matrix4x4.CreateScale(0.008f, 0.09f, 0.008f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.07f, 0.012f, 0))
            .Build("screwdriver_shank");
        var o = Pickup(scene, "Atsuktuvas", "atsuktuvas", position, yaw, mesh, Steel, new Vector3(0.3f, 0.12f, 0.14f));
        var grip = scene.Create("Rankena", o.Transform);
        var gr = grip.AddComponent<MeshRenderer>();
        gr.Mesh = new MeshBuilder().Append(scene.Assets.Cylinder, Matrix4x4.CreateScale(0.024f, 0.1f, 0.024f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.03f, 0.012f, 0)).Build("screwdriver_grip");
        gr.Material = Rubber;
        return o;
    }

    public const float NoticeWidth = 0.62f, NoticeMargin = 0.04f;

    /// <summary>A notice on a wall facing local +Z, readable from a step away, targetable with the tag given.</summary>
    public static SceneObject Notice(LevelBuilder b, string name, string tag, Vector3 position, float yaw, string line1, string line2)
    {
        var o = b.Scene.Create(name);
        o.Transform.Position = position;
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        o.Tag = tag;
        o.Layer = GameLayers.CamRayCast;
        o.Transform.LocalScale = Vector3.One;
        var board = b.Scene.Create("Lapas", o.Transform);
        board.Transform.LocalScale = new Vector3(NoticeWidth, 0.42f, 0.01f);
        var r = board.AddComponent<MeshRenderer>(); r.Mesh = b.Scene.Assets.Cube; r.Material = Paper;
        var c = o.AddComponent<BoxCollider>(); c.Size = new Vector3(0.66f, 0.46f, 0.06f);
        var fwd = Vector3.Transform(Vector3.UnitZ, o.Transform.Rotation) * 0.012f;
        // Long lines shrink to the paper, keeping a margin either side.
        const float room = NoticeWidth - 2 * NoticeMargin;
        if (BlockTextFits(line1)) BlockText.Build(b, "Eilute1", line1, position + fwd + new Vector3(0, 0.08f, 0), yaw, BlockText.FitHeight(line1, 0.07f, room), Ink, 0.006f, o.Transform);
        if (BlockTextFits(line2)) BlockText.Build(b, "Eilute2", line2, position + fwd - new Vector3(0, 0.08f, 0), yaw, BlockText.FitHeight(line2, 0.05f, room), Ink, 0.006f, o.Transform);
        return o;
    }

    private static bool BlockTextFits(string s) => s.Length > 0 && s.All(BlockText.Supports);

    /// <summary>Everything a gameplay scene needs around the player, standing at an anchor.</summary>
    public static GameplayRigParts PlayerRig(Scene scene, Transform start, float? yaw = null)
        => GameplayRig.Build(scene, new GameplayRigOptions { PlayerFeet = start.Position, PlayerYaw = yaw ?? YawOf(start) });
}
