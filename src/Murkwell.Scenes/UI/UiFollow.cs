using Murkwell.Engine;

namespace Murkwell.Scenes.UI;

/// <summary>
/// Shows this object's graphics exactly while another widget shows: a button's caption follows the button's image,
/// a dimming scrim follows its dialog, a line's backdrop follows its label (and only while the label has text).
/// The game switches the widgets it knows by name; the pieces it does not know ride along.
/// </summary>
public sealed class UiFollow : Behaviour
{
    /// <summary>Shown while any of these is enabled.</summary>
    public List<Component> sources = new();
    /// <summary>A text source counts only while it holds text.</summary>
    public bool needsText;
    /// <summary>Also switch this object's buttons and other selectables.</summary>
    public bool includeSelectables;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    public bool SourceShows()
    {
        foreach (var s in sources)
        {
            if (!s.IsAttached || !s.Enabled || !s.SceneObject.ActiveInHierarchy) continue;
            if (needsText && s is Text t && t.Content.Length == 0) continue;
            return true;
        }
        return false;
    }

    public void Apply()
    {
        var show = SourceShows();
        foreach (var g in GetComponents<Graphic>())
            if (g.Enabled != show) g.Enabled = show;
        if (!includeSelectables) return;
        foreach (var s in GetComponents<Selectable>())
            if (s.Enabled != show) s.Enabled = show;
    }
}
