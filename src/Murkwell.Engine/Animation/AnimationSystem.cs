namespace Murkwell.Engine;

/// <summary>Advances the enabled animators once per frame, after Update.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _buffer = new();

    internal AnimationSystem(World world) => _world = world;

    internal void Register(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    internal void Unregister(Animator a) => _animators.Remove(a);
    internal void Clear() => _animators.Clear();

    internal void Update(float dt)
    {
        _buffer.Clear();
        _buffer.AddRange(_animators);
        foreach (var a in _buffer)
        {
            if (!a.IsActiveAndEnabled) continue;
            try { a.Tick(dt); }
            catch (Exception e) { _world.ReportException(a, "animator", e); }
        }
    }
}
