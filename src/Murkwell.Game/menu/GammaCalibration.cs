using Murkwell.Engine;

/// <summary>
/// The brightness screen: a reference picture with gamma and brightness sliders. The menu shows it by itself until the
/// player has confirmed it once; the comfort dialog opens it again on request.
/// </summary>
public sealed class GammaCalibration : Behaviour
{
    public Canvas? canvas;
    /// <summary>Whether this scene shows the screen at start while it has never been confirmed (the menu does).</summary>
    public bool showOnFirstStart = true;

    public bool IsShown => canvas is { Enabled: true };

    protected override void Start()
    {
        RenderSettings.Gamma = ComfortSettings.Read(Store, Log, ComfortSettings.Gamma);
        RenderSettings.Brightness = ComfortSettings.Read(Store, Log, ComfortSettings.Brightness);
        if (showOnFirstStart && !ComfortSettings.ReadFlag(Store, Log, ComfortSettings.GammaCalibrated)) Show();
    }

    public void Show()
    {
        if (canvas == null)
        {
            Log.Warning($"GammaCalibration on '{Name}' has no canvas to show");
            return;
        }
        MenuManager.SetCanvas(canvas, true);
        RefreshSliders();
    }

    /// <summary>Confirms the current picture: the screen closes and no longer opens by itself.</summary>
    public void Done()
    {
        ComfortSettings.Write(Store, ComfortSettings.GammaCalibrated, 1f);
        if (canvas != null) MenuManager.SetCanvas(canvas, false);
    }

    public void SetToDefaults()
    {
        ComfortSettings.Change(Scene, ComfortSettings.Gamma, ComfortSettings.Gamma.Default);
        ComfortSettings.Change(Scene, ComfortSettings.Brightness, ComfortSettings.Brightness.Default);
        RefreshSliders();
    }

    private void RefreshSliders()
    {
        foreach (var o in Scene.FindObjectsOfType<ComfortOption>())
            if (o.Setting == ComfortSettings.Gamma || o.Setting == ComfortSettings.Brightness) o.Refresh();
    }
}
