using Murkwell;
using Murkwell.Engine;

/// <summary>On the smoothing toggle: stores 1 or 0 and switches the player's look smoothing, when there is a player.</summary>
public sealed class SetOptionSmooth : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<Toggle>() is { } t && !t.OnValueChanged.Calls.Any(c => c.Target == SceneObject && c.Method == nameof(ValueChange)))
            t.OnValueChanged.AddListener(_ => ValueChange());
    }

    public void ValueChange()
    {
        if (GetComponent<Toggle>() is not { } toggle)
        {
            Log.Warning($"SetOptionSmooth on '{Name}' has no toggle");
            return;
        }
        var on = toggle.IsOn;
        Store.SetInt(StoreKeys.MouseSmooth, on ? 1 : 0);
        Scene.FindWithTag("Player")?.GetComponent<FirstPersonController>()?.SetSmooth(on);
    }
}
