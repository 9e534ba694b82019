namespace Murkwell.Engine;

/// <summary>Advances every playing particle system once per frame.</summary>
public sealed class ParticleSystems
{
    private readonly World _world;
    private readonly List<ParticleSystem> _systems = new();
    private readonly List<ParticleSystem> _buffer = new();

    internal ParticleSystems(World world) => _world = world;
    public IReadOnlyList<ParticleSystem> All => _systems;
    internal void Register(ParticleSystem p) { if (!_systems.Contains(p)) _systems.Add(p); }
    internal void Unregister(ParticleSystem p) => _systems.Remove(p);
    internal void Clear() => _systems.Clear();

    internal void Update(float dt)
    {
        _buffer.Clear();
        _buffer.AddRange(_systems);
        foreach (var p in _buffer)
        {
            try { p.Tick(dt); }
            catch (Exception e) { _world.ReportException(p, "particles", e); }
        }
    }
}
