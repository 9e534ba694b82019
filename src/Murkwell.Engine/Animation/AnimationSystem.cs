/*
 * Holds the registered animators in a TickList made for the world and passes each frame's dt to
 * their Tick; animators register themselves when enabled and unregister when disabled or
 * destroyed.
 */
namespace Murkwell.Engine;

/// <summary>Advances the enabled animators once per frame, after Update.</summary>
public sealed class AnimationSystem
{
    private readonly TickList<Animator> _animators;

    internal AnimationSystem(World world) => _animators = new TickList<Animator>(world, "animator", static (a, dt) => a.Tick(dt));

    internal void Register(Animator a) => _animators.Add(a);
    internal void Unregister(Animator a) => _animators.Remove(a);
    internal void Clear() => _animators.Clear();
    internal void Update(float dt) => _animators.Tick(dt);
}
