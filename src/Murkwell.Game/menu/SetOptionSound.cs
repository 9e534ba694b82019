using Murkwell.Engine;

/// <summary>On the sound slider: stores the level and applies it as the master volume.</summary>
public sealed class SetOptionSound : Behaviour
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
            Log.Warning($"SetOptionSound on '{Name}' has no slider");
            return;
        }
        var level = slider.Value;
        Store.SetFloat(StoreKeys.SoundLevel, level);
        Audio.MasterVolume = level;
    }
}
