using Murkwell;
using Murkwell.Engine;

/// <summary>On the sensitivity slider: stores the value and hands it to the player's look, when there is a player.</summary>
public sealed class SetOptionSensitivity : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<Slider>() is { } s && !s.OnValueChanged.Calls.Any(c => c.Target == SceneObject && c.Method == nameof(ValueChange)))
            s.OnValueChanged.AddListener(_ => ValueChange());
    }

    public void ValueChange()
    {
        if (GetComponent<Slider>() is not { } slider)
        {
            Log.Warning($"SetOptionSensitivity on '{Name}' has no slider");
            return;
        }
        var value = slider.Value;
        Store.SetFloat(StoreKeys.Sensitivity, value);
        Scene.FindWithTag("Player")?.GetComponent<FirstPersonController>()?.SetSensitivity(value);
    }
}
