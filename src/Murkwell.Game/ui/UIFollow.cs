using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// Shows this object's graphics exactly while another widget shows: a button's caption follows the button's image,
/// a dimming scrim follows its dialog, a line's backdrop follows its label (and only while the label has text).
/// The game switches the widgets it knows by name; the pieces it does not know ride along.
/// </summary>
public sealed class UIFollow : Behaviour
{
    /// <summary>Shown while any of these is enabled.</summary>
    public List<Component> sources = new();
    /// <summary>A text source counts only while it holds text.</summary>
    public bool needsText;
    /// <summary>Also switch this object's buttons and other selectables.</summary>
    public bool includeSelectables;

    private Graphic[]? graphics;
    private Selectable[]? selectables;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    public bool SourceShows()
    {
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsAttached || !s.Enabled || !s.SceneObject.ActiveInHierarchy) continue;
            if (needsText && s is Text t && t.Content.Length == 0) continue;
            return true;
        }
        return false;
    }

    public void Apply()
    {
        var show = SourceShows();
        // The widgets of a built scene do not change: look them up once.
        graphics ??= GetComponents<Graphic>();
        foreach (var g in graphics)
            if (g.Enabled != show) g.Enabled = show;
        if (!includeSelectables) return;
        selectables ??= GetComponents<Selectable>();
        foreach (var s in selectables)
            if (s.Enabled != show) s.Enabled = show;
    }
}
