using Murkwell.Engine;

/// <summary>The game's layers. Every rule, builder and test uses these; the names go to each world once.</summary>
public static class GameLayers
{
    public const int Player = 9;
    /// <summary>What the player's look ray can pick up, open or press.</summary>
    public const int CamRayCast = 13;
    /// <summary>Solid to everything but the player (logs, planks the player walks through).</summary>
    public const int NotInteractWithPlayer = 14;
    /// <summary>Things a scare waits for the player to look at.</summary>
    public const int ScareGaze = 23;

    /// <summary>Gives a world the game's layer names.</summary>
    public static void Register(LayerNames names)
    {
        names.Register("Player", Player);
        names.Register("CamRayCast", CamRayCast);
        names.Register("NotInteractWithPlayer", NotInteractWithPlayer);
        names.Register("ScareGaze", ScareGaze);
    }
}
