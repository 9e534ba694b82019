using Murkwell.Engine;

namespace Murkwell;

/// <summary>The hunting ghost is heard before it is seen: a shriek when it spots the player (its steps are the prop's own).</summary>
public sealed class Ch3GhostVoice : Behaviour
{
    public EnemyManager ghost = null!;
    public AudioSource? shriek;
    public AudioSource? steps;
    private bool wasChasing;
    private System.Numerics.Vector3 last;

    protected override void Update()
    {
        if (ghost.isChasing && !wasChasing) shriek?.Play();
        wasChasing = ghost.isChasing;
        var p = Transform.Position;
        var moving = !ghost.isGameOover && (p - last).LengthSquared() > 1e-6f;
        last = p;
        if (steps == null) return;
        if (moving && !steps.IsPlaying) steps.Play();
        else if (!moving && steps.IsPlaying) steps.Stop();
    }

}
