using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>Plays the ghost's dragging steps while it moves and lets them fall silent shortly after it stops.</summary>
public sealed class GhostFootsteps : Behaviour
{
    public AudioSource? steps;
    public float quietAfter = 0.25f;
    private Vector3 _last;
    private float _stillSince;

    protected override void Start() => _last = Transform.Position;

    protected override void Update()
    {
        if (steps == null) return;
        var p = Transform.Position;
        var moving = Vector3.DistanceSquared(p, _last) > 1e-8f;
        _last = p;
        if (moving)
        {
            _stillSince = Time.Time;
            if (!steps.IsPlaying) steps.Play();
        }
        else if (steps.IsPlaying && Time.Time - _stillSince > quietAfter) steps.Stop();
    }
}
