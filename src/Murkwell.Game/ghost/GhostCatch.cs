using Murkwell.Engine;

namespace Murkwell;

/// <summary>Receives the end of the ghost's attack animation: a player still within reach is caught and the game is over.</summary>
public sealed class GhostCatch : Behaviour
{
    /// <summary>How far (horizontally) the player may be when the blow lands; the attack starts within 2 m.</summary>
    public float reach = 2.6f;
    public AudioSource? scream;
    private bool caught;

    /// <summary>The shriek at the start of the attack.</summary>
    public void GhostScream() => scream?.Play();

    public void GhostCaught()
    {
        var player = Scene.FindWithTag("Player");
        var manager = player?.GetComponent<PlayerManager>();
        if (player == null || manager == null)
        {
            Log.Warning("GhostCatch: no player manager to end the game");
            return;
        }
        var d = player.Transform.Position - Transform.Position;
        if (d.X * d.X + d.Z * d.Z > reach * reach) return;
        // The ghost goes on attacking a caught player; a second game over would put the restart dialog off for good.
        if (caught) return;
        caught = true;
        manager.GameOver();
    }
}
