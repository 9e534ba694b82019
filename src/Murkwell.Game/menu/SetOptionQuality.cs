using Murkwell.Engine;

/// <summary>On a quality drop-down of the menu: sets the engine quality level, and stores it once the quality test has run.</summary>
public sealed class SetOptionQuality : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<Dropdown>() is { } d && !d.OnValueChanged.Calls.Any(c => c.Target == SceneObject && c.Method == nameof(ValueChange)))
            d.OnValueChanged.AddListener(_ => ValueChange());
    }

    public void ValueChange()
    {
        if (GetComponent<Dropdown>() is not { } dropdown)
        {
            Log.Warning($"SetOptionQuality on '{Name}' has no drop-down");
            return;
        }
        var index = dropdown.Value;
        Quality.SetQualityLevel(index, true);
        if (Store.GetInt(StoreKeys.QualityTested) == 1) Store.SetInt(StoreKeys.Quality, index);
    }
}
