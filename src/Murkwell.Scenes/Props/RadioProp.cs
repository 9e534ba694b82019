/*
 * Assembles a radio from a cabinet mesh, four small decorative boxes and two spatial audio
 * sources, and returns its Radio component. Build lays everything out around an origin at the
 * centre of the base, so the given position is a point on the table top. Part and Source are its
 * helpers, for the boxes and for the sounds that are handed to the component.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;

namespace Murkwell.Scenes.Props;

/// <summary>An old valve radio on a table (front toward +Z of its rotation): the music a scare event starts, and static.</summary>
public static class RadioProp
{
    /// <summary>The parts are laid out facing −Z; the half turn makes +Z of the given rotation the front, as the level anchors expect.</summary>
    private static readonly Quaternion HalfTurn = MathX.AngleAxis(180f, Vector3.UnitY);

    private static readonly Material Cabinet = new("radio_cabinet", new Color(0.3f, 0.17f, 0.09f))
    { Texture = new TextureRecipe(TextureKind.Plank, new Color(0.32f, 0.18f, 0.09f), new Color(0.18f, 0.09f, 0.04f), 61), Smoothness = 0.5f };
    private static readonly Material Cloth = new("radio_cloth", new Color(0.55f, 0.48f, 0.35f))
    { Texture = new TextureRecipe(TextureKind.Fabric, new Color(0.55f, 0.48f, 0.35f), new Color(0.4f, 0.34f, 0.24f), 62) };
    private static readonly Material Dial = new("radio_dial", new Color(0.9f, 0.75f, 0.45f)) { Emission = new Color(0.35f, 0.25f, 0.1f) };
    private static readonly Material Knob = new("radio_knob", new Color(0.1f, 0.08f, 0.06f));

    public static Radio Build(Scene scene, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = scene.Create("Radija", parent);
        o.Transform.Position = position;
        // The right-hand factor acts first: the half turn swings the -Z front round to +Z, and the
        // caller's rotation then applies to the result.
        o.Transform.Rotation = rotation * HalfTurn;
        o.Tag = "radija";
        // Puts the radio on the layer that the player's targeting ray looks for; the box collider
        // below gives the ray something to hit.
        o.Layer = GameLayers.CamRayCast;
        var body = o.AddComponent<MeshRenderer>();
        // Scaling comes before rotation, so the cylinder's length (0.2) ends up along Z and its
        // 0.16 becomes height. Centred at y = 0.26, on top of the box, its upper half forms a
        // rounded lid up to 0.34.
        body.Mesh = new MeshBuilder()
            .Append(scene.Assets.Cube, Matrix4x4.CreateScale(0.42f, 0.26f, 0.2f) * Matrix4x4.CreateTranslation(0, 0.13f, 0))
            .Append(scene.Assets.Cylinder, Matrix4x4.CreateScale(0.42f, 0.2f, 0.16f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.26f, 0))
            .Build("radio_cabinet");
        body.Material = Cabinet;
        var box = o.AddComponent<BoxCollider>(); box.Center = new Vector3(0, 0.16f, 0); box.Size = new Vector3(0.44f, 0.34f, 0.22f);
        var t = o.Transform;
        // The cabinet front is at z = -0.1. A panel 0.01 thick centred at -0.101 sinks in slightly
        // and stands out 0.006, which avoids two surfaces in the same plane.
        Part(scene, "RadijosGarsiakalbis", t, new Vector3(-0.07f, 0.16f, -0.101f), new Vector3(0.2f, 0.16f, 0.01f), Cloth);
        Part(scene, "RadijosSkale", t, new Vector3(0.12f, 0.2f, -0.101f), new Vector3(0.12f, 0.05f, 0.01f), Dial);
        Part(scene, "RadijosRankenele1", t, new Vector3(0.09f, 0.08f, -0.11f), new Vector3(0.035f, 0.035f, 0.02f), Knob);
        Part(scene, "RadijosRankenele2", t, new Vector3(0.15f, 0.08f, -0.11f), new Vector3(0.035f, 0.035f, 0.02f), Knob);

        // Both sources are on the same object, so each is assigned by field and not looked up by
        // type.
        var radio = o.AddComponent<Radio>();
        radio.muzika = Source(o, MachineSounds.RadioMusic(scene.Assets), 0.7f);
        radio.noise = Source(o, MachineSounds.RadioStatic(scene.Assets), 0.5f);
        return radio;
    }

    private static AudioSource Source(SceneObject owner, AudioClip clip, float volume)
    {
        var s = owner.AddComponent<AudioSource>();
        s.Clip = clip; s.Volume = volume; s.SpatialBlend = 1f; s.MinDistance = 0.8f; s.MaxDistance = 20f;
        return s;
    }

    /// <summary>
    /// The size is used as the scale of the shared cube. The parent is left unscaled, so sizes and
    /// offsets are in the same units as the cabinet. Parts get no collider of their own.
    /// </summary>
    private static void Part(Scene scene, string name, Transform parent, Vector3 localPosition, Vector3 size, Material material)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = scene.Assets.Cube; r.Material = material;
    }
}
