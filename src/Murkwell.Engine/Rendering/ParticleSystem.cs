/*
 * Holds a component's particles as value records in one list and advances them by the time each
 * Tick is given. Enabling registers it with World.Particles, whose update calls Tick; Play emits
 * the burst, while Tick emits the steady stream and then ages and moves the list. Stopping only
 * ends emission, so living particles run out their lives unless cleared, whereas disabling drops
 * them at once.
 */
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>Simple particles: emitted from the object, moved by velocity and gravity, faded over their life.</summary>
public sealed class ParticleSystem : Component
{
    public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Life, float Size);

    private readonly List<Particle> _particles = new();
    /// <summary>
    /// Fraction of a particle still owed, kept between ticks: at rate 10 and steps of 0.016 s each
    /// tick adds 0.16, so the seventh reaches 1.12, emits one and leaves 0.12.
    /// </summary>
    private float _emitCarry;

    public bool PlayOnAwake { get; set; } = true;
    public bool Loop { get; set; } = true;
    public float Duration { get; set; } = 5f;
    public float EmissionRate { get; set; } = 10f;
    public int BurstCount { get; set; }
    public float StartLifetime { get; set; } = 2f;
    public float StartSpeed { get; set; } = 1f;
    public float StartSize { get; set; } = 0.1f;
    public float GravityModifier { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Cone spread in degrees around the object's forward (180 = all directions).</summary>
    public float SpreadAngle { get; set; } = 25f;
    public int MaxParticles { get; set; } = 500;
    public bool IsPlaying { get; private set; }
    public float PlayTime { get; private set; }
    public IReadOnlyList<Particle> Particles => _particles;
    public int ParticleCount => _particles.Count;

    public void Play()
    {
        IsPlaying = true; PlayTime = 0;
        for (var i = 0; i < BurstCount; i++) Emit();
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _particles.Clear();
    }

    public void Clear() => _particles.Clear();

    private protected override void OnEnabledInternal()
    {
        World.Particles.Register(this);
        if (PlayOnAwake && !IsPlaying) Play();
    }

    private protected override void OnDisabledInternal() { World.Particles.Unregister(this); IsPlaying = false; _particles.Clear(); }
    internal override void OnDestroyedInternal() => World.Particles.Unregister(this);

    private void Emit()
    {
        // At the cap the particle is dropped, not queued, since Tick has already taken it off the
        // carry.
        if (_particles.Count >= MaxParticles) return;
        var r = World.Random;
        var spread = SpreadAngle * MathF.PI / 180f;
        var yaw = r.Range(0f, MathF.PI * 2); var tilt = r.Range(0f, spread);
        // Tilt is measured from local +Z, so a spread of 25 allows up to 25 degrees to either side
        // of forward.
        var local = new Vector3(MathF.Sin(tilt) * MathF.Cos(yaw), MathF.Sin(tilt) * MathF.Sin(yaw), MathF.Cos(tilt));
        var dir = Vector3.Transform(local, Transform.Rotation);
        _particles.Add(new Particle(Transform.Position, dir * StartSpeed, 0, StartLifetime * r.Range(0.7f, 1.3f), StartSize));
    }

    internal void Tick(float dt)
    {
        if (IsPlaying)
        {
            PlayTime += dt;
            if (!Loop && PlayTime > Duration) IsPlaying = false;
            else
            {
                _emitCarry += EmissionRate * dt;
                while (_emitCarry >= 1f) { _emitCarry -= 1f; Emit(); }
            }
        }
        var g = World.Physics.Gravity * GravityModifier;
        // One pass that keeps the living in order, instead of shifting the list for every particle that dies.
        var kept = 0;
        for (var i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            var age = p.Age + dt;
            if (age >= p.Life) continue;
            var v = p.Velocity + g * dt;
            // kept never passes i, so this write cannot overwrite a particle not yet read; if the
            // second of three dies, the third moves to index 1 and the tail is cut below.
            _particles[kept++] = p with { Age = age, Velocity = v, Position = p.Position + v * dt };
        }
        if (kept < _particles.Count) _particles.RemoveRange(kept, _particles.Count - kept);
    }
}
