using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// Shows the movement stick only to a touch player: on a phone from the start, elsewhere once a finger has touched
/// the screen. With keys and a mouse the stick is never used, so it stays out of the view.
/// </summary>
public sealed class TouchStickVisibility : Behaviour
{
    public List<Image> images = new();
    /// <summary>When set, the stick shows with the other on-screen buttons.</summary>
    public OnScreenButtons? buttons;
    private bool touched;

    protected override void LateUpdate()
    {
        if (!touched && (App.IsMobile || Input.Touches.Count > 0)) touched = true;
        if (buttons != null) touched = buttons.Shown;
        foreach (var image in images)
            if (image.Enabled != touched) image.Enabled = touched;
    }
}
