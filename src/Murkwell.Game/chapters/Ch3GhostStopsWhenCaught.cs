using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// The blow that lands ends the hunt: the ghost stands still over the caught player, so it does not strike again
/// (each blow would end the game anew and hold back the restart dialog).
/// </summary>
public sealed class Ch3GhostStopsWhenCaught : Behaviour
{
    public EnemyManager ghost = null!;
    /// <summary>As far as the blow reaches (horizontally).</summary>
    public float reach = 2.6f;
    public GhostHearing? hearing;
    public bool caught;

    /// <summary>Called by the attack animation's last frame, beside the catch itself.</summary>
    public void GhostCaught()
    {
        if (caught) return;
        var player = Scene.FindWithTag("Player");
        if (player == null) return;
        var d = player.Transform.Position - Transform.Position;
        if (d.X * d.X + d.Z * d.Z > reach * reach) return;
        caught = true;
        hearing?.StopHunt();
        ghost.Pause();
    }
}
