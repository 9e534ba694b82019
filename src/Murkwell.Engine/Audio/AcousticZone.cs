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
    public Acoustic Space { get => _space; set => _space = value; }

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

    private protected override void OnEnabledInternal()
    {
        if (!_space.IsValid)
        {
            World.Log.Warning($"AcousticZone '{SceneObject.Name}': acoustic '{_space.Name}' has values out of range; clamped");
            _space = _space.Clamped();
        }
        World.Audio.AddZone(this);
    }

    private protected override void OnDisabledInternal() => World.Audio.RemoveZone(this);
    internal override void OnDestroyedInternal() => World.Audio.RemoveZone(this);
}
