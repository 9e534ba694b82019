namespace Murkwell;

/// <summary>The dip of the view on landing: down over a short time, then back up.</summary>
public sealed class JumpBob
{
    public float BobDuration = 0.15f;
    public float BobAmount = 0.08f;

    private float elapsed = -1f;

    /// <summary>Vertical offset to subtract from the camera height (0 when no cycle runs).</summary>
    public float Offset() { return offset; }
    private float offset;

    public bool Running => elapsed >= 0f;

    /// <summary>Starts a landing cycle; a cycle already running restarts.</summary>
    public void DoBobCycle()
    {
        elapsed = 0f;
        offset = 0f;
    }

    /// <summary>Advances a running cycle by <paramref name="deltaTime"/> seconds.</summary>
    public void Advance(float deltaTime)
    {
        if (elapsed < 0f) return;
        elapsed += deltaTime;
        var d = BobDuration > 0f ? BobDuration : 0.0001f;
        if (elapsed < d) offset = BobAmount * (elapsed / d);
        else if (elapsed < 2f * d) offset = BobAmount * (1f - (elapsed - d) / d);
        else
        {
            offset = 0f;
            elapsed = -1f;
        }
    }
}
