/*
 * Keeps the enabled particle systems in one TickList and passes the frame's time to their Tick; a
 * stopped system stays registered until disabled or destroyed, so its living particles can finish.
 */
namespace Murkwell.Engine;

/// <summary>Advances every playing particle system once per frame.</summary>
public sealed class ParticleSystems
{
    private readonly TickList<ParticleSystem> _systems;

    internal ParticleSystems(World world) => _systems = new TickList<ParticleSystem>(world, "particles", static (p, dt) => p.Tick(dt));

    public IReadOnlyList<ParticleSystem> All => _systems.Items;
    internal void Register(ParticleSystem p) => _systems.Add(p);
    internal void Unregister(ParticleSystem p) => _systems.Remove(p);
    internal void Clear() => _systems.Clear();
    internal void Update(float dt) => _systems.Tick(dt);
}
