using System.Numerics;
using Murkwell;
using Murkwell.Engine;

/// <summary>
/// The comfort dialog of a scene: applies the stored comfort settings to the engine when the scene starts, shows and
/// hides its canvas, fills its widgets from the store, and sizes the subtitles.
/// </summary>
public sealed class ComfortOptions : Behaviour
{
    public Canvas? canvas;
    /// <summary>The subtitle line; the scene's subtitle manager's label when not set.</summary>
    public Text? subtitles;
    /// <summary>The backdrop behind the subtitle line; the object named after the label plus "Backdrop" when not set.</summary>
    public Image? subtitlesBackdrop;

    private bool subtitleBaseTaken;
    private int subtitleBaseSize;
    private Vector2 subtitleBaseBox;
    private Vector2 backdropBaseBox;

    public bool IsShown => canvas is { Enabled: true };

    protected override void Start()
    {
        ComfortSettings.ApplyToEngine(World);
        RefreshWidgets();
        ApplySubtitles();
    }

    protected override void Update()
    {
        if (IsShown && World.UI.Navigation.BackPressed) Hide();
    }

    public void Show()
    {
        if (canvas == null)
        {
            Log.Warning($"ComfortOptions on '{Name}' has no canvas to show");
            return;
        }
        MenuManager.SetCanvas(canvas, true);
        RefreshWidgets();
    }

    public void Hide()
    {
        if (canvas != null) MenuManager.SetCanvas(canvas, false);
    }

    /// <summary>Sets every comfort widget of the scene to its stored value, without raising changes.</summary>
    public void RefreshWidgets()
    {
        foreach (var o in Scene.FindObjectsOfType<ComfortOption>()) o.Refresh();
    }

    /// <summary>Scales the subtitle line and its box by the stored size and sets its backdrop's opacity.</summary>
    public void ApplySubtitles()
    {
        subtitles ??= Scene.FindWithTag("Internal")?.GetComponent<SubtitlesTextManager>()?.infoTextField;
        if (subtitles == null) return;
        subtitlesBackdrop ??= Scene.Find(subtitles.Name + "Backdrop")?.GetComponent<Image>();
        var size = ComfortSettings.Read(Store, Log, ComfortSettings.SubtitleSize);
        var opacity = ComfortSettings.Read(Store, Log, ComfortSettings.SubtitleBackground);
        if (!subtitleBaseTaken)
        {
            subtitleBaseTaken = true;
            subtitleBaseSize = subtitles.FontSize;
            subtitleBaseBox = subtitles.Rect?.SizeDelta ?? Vector2.Zero;
            backdropBaseBox = subtitlesBackdrop?.Rect?.SizeDelta ?? Vector2.Zero;
        }
        subtitles.FontSize = Math.Max(1, (int)MathF.Round(subtitleBaseSize * size));
        if (subtitles.Rect is { } r) r.SizeDelta = subtitleBaseBox with { Y = subtitleBaseBox.Y * size };
        if (subtitlesBackdrop == null) return;
        if (subtitlesBackdrop.Rect is { } b) b.SizeDelta = backdropBaseBox with { Y = backdropBaseBox.Y * size };
        subtitlesBackdrop.Color = subtitlesBackdrop.Color with { A = opacity };
    }
}
