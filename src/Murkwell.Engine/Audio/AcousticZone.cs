using System.Numerics;

namespace Murkwell.Engine;

/// <summary>
/// A box of space with its own acoustic. The listener hears the room of the zone it stands in; where zones overlap
/// the smallest wins, so a cupboard inside a hall is the cupboard. Axis-aligned: the box follows its object's
/// position and scale, not its rotation.
/// </summary>
public sealed class AcousticZone : Component
{
    private Acoustic _space = Acoustic.Dry;

    /// <summary>Centre of the box from the object's position.</summary>
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>How the zone sounds; values out of range are clamped, with a warning.</summary>
    public Acoustic Space
    {
        get => _space;
        set
        {
            if (!value.IsValid)
            {
                if (IsAttached) World.Log.Warning($"AcousticZone '{SceneObject.Name}': acoustic '{value.Name}' has values out of range; clamped");
                value = value.Clamped();
            }
            _space = value;
        }
    }

    /// <summary>The box in world space.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var s = Transform.LossyScale;
            var size = Vector3.Abs(Size * s);
            return Bounds.FromCenterSize(Transform.Position + Center * s, size);
        }
    }

    internal float Volume { get { var s = WorldBounds.Size; return s.X * s.Y * s.Z; } }

    private protected override void OnEnabledInternal() => World.Audio.AddZone(this);

    private protected override void OnDisabledInternal() => World.Audio.RemoveZone(this);
    internal override void OnDestroyedInternal() => World.Audio.RemoveZone(this);
}
