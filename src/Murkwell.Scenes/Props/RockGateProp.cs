using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;

namespace Murkwell.Scenes.Props;

public sealed class RockGateParts
{
    public required Uola Upper { get; init; }
    public required Uola Lower { get; init; }
    public required TriggerUola Trigger { get; init; }
}

/// <summary>
/// Two rocks blocking a passage (across local X, passage along Z): one rises into the roof, one sinks into the floor
/// when the player walks up carrying the amulet. The player comes from the front, +Z of the rotation.
/// </summary>
public static class RockGateProp
{
    /// <summary>The parts are laid out facing −Z; the half turn makes +Z of the given rotation the front, as the level anchors expect.</summary>
    private static readonly Quaternion HalfTurn = MathX.AngleAxis(180f, Vector3.UnitY);

    private static readonly Material Rock = new("gate_rock", new Color(0.33f, 0.22f, 0.18f))
    { Texture = new TextureRecipe(TextureKind.Rock, new Color(0.36f, 0.23f, 0.18f), new Color(0.45f, 0.08f, 0.05f), 51) };

    /// <param name="width">Width of the passage the rocks close.</param>
    public static RockGateParts Build(Scene scene, Vector3 position, Quaternion rotation, PlayerManager? player, float width = 3f, Transform? parent = null)
    {
        var root = scene.Create("UoluVartai", parent);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation * HalfTurn;
        var upper = RockPiece(scene, "Uola1", root.Transform, new Vector3(-width / 4, 1.6f, 0), new Vector3(width / 2 + 0.3f, 3.4f, 1.4f), sinks: false);
        var lower = RockPiece(scene, "Uola2", root.Transform, new Vector3(width / 4, 1.6f, 0.1f), new Vector3(width / 2 + 0.3f, 3.4f, 1.5f), sinks: true);

        var zone = scene.Create("TriggerUola", root.Transform);
        zone.Transform.LocalPosition = new Vector3(0, 1f, -2.5f);
        var box = zone.AddComponent<BoxCollider>(); box.IsTrigger = true; box.Size = new Vector3(width + 1f, 2.2f, 2f);
        var trigger = zone.AddComponent<TriggerUola>();
        var quake = zone.AddComponent<AudioSource>();
        quake.Clip = MachineSounds.EarthQuake(scene.Assets); quake.Volume = 1f;
        trigger.uola1 = upper; trigger.uola2 = lower; trigger.pManager = player; trigger.earthQuakeAudio = quake;
        return new RockGateParts { Upper = upper, Lower = lower, Trigger = trigger };
    }

    private static Uola RockPiece(Scene scene, string name, Transform parent, Vector3 localPosition, Vector3 size, bool sinks)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = RockMesh(scene.Assets, name.GetHashCode() & 0xffff, size);
        r.Material = Rock;
        o.AddComponent<BoxCollider>().Size = size;
        var rock = o.AddComponent<Uola>();
        rock.iApacia = sinks;
        return rock;
    }

    /// <summary>A lumpy boulder: a few overlapping squashed spheres filling the box.</summary>
    private static Mesh RockMesh(AssetCache assets, int seed, Vector3 size)
    {
        var random = new Random(seed);
        var b = new MeshBuilder().Append(assets.Sphere, Matrix4x4.CreateScale(size * 1.05f));
        for (var i = 0; i < 5; i++)
        {
            var s = size * (0.45f + (float)random.NextDouble() * 0.3f);
            var offset = new Vector3(((float)random.NextDouble() - 0.5f) * size.X * 0.6f, ((float)random.NextDouble() - 0.5f) * size.Y * 0.6f, ((float)random.NextDouble() - 0.5f) * size.Z * 0.4f);
            b.Append(assets.Sphere, Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromYawPitchRoll((float)random.NextDouble() * 3f, 0.3f, 0.2f) * Matrix4x4.CreateTranslation(offset));
        }
        return b.Build("gate_rock_" + seed);
    }
}
