/*
 * Applies the chosen preset through the PlayerManager on the tagged player and stores its index,
 * once the store marks the quality test as run.
 */
using Murkwell;
using Murkwell.Engine;

/// <summary>On the pause menu's quality drop-down: applies the player's preset once the quality test has run.</summary>
public sealed class SetOptionQualityGameplay : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<Dropdown>() is { } d && !d.OnValueChanged.Calls.Any(c => c.Target == SceneObject && c.Method == nameof(ValueChange)))
            d.OnValueChanged.AddListener(_ => ValueChange());
    }

    public void ValueChange()
    {
        // Before the test has run, a change is neither applied nor stored.
        if (Store.GetInt(StoreKeys.QualityTested) != 1) return;
        if (GetComponent<Dropdown>() is not { } dropdown)
        {
            Log.Warning($"SetOptionQualityGameplay on '{Name}' has no drop-down");
            return;
        }
        var index = dropdown.Value;
        var pm = Scene.FindWithTag("Player")?.GetComponent<PlayerManager>();
        if (pm == null) Log.Warning("SetOptionQualityGameplay: no PlayerManager on the object tagged Player");
        // Entries go from low at 0 to high at 2. Another index changes no preset, yet it is still
        // stored below, as it is when there is no player.
        switch (index)
        {
            case 2: pm?.SetQsHigh(); break;
            case 1: pm?.SetQsMedium(); break;
            case 0: pm?.SetQsLow(); break;
        }
        Store.SetInt(StoreKeys.Quality, index);
    }
}
