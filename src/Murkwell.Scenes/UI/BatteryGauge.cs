using Murkwell.Engine;

namespace Murkwell.Scenes.UI;

/// <summary>
/// Draws the battery indicator's charge: the battery component picks one of six pictures by name
/// ("battery_0" … "battery_5"); this lights that many segments inside the frame while the frame shows.
/// </summary>
public sealed class BatteryGauge : Behaviour
{
    public const string SpritePrefix = "battery_";

    public Image? frame;
    public List<Image> segments = new();

    public static string SpriteFor(int charge) => SpritePrefix + charge;

    /// <summary>The charge a picture name stands for; a name that is not one of the six counts as full.</summary>
    public static int ChargeOf(string? sprite)
    {
        if (sprite != null && sprite.StartsWith(SpritePrefix, StringComparison.Ordinal)
            && int.TryParse(sprite.AsSpan(SpritePrefix.Length), out var n) && n is >= 0 and <= 5) return n;
        return 5;
    }

    protected override void LateUpdate()
    {
        if (frame == null) return;
        var shown = frame.Enabled && frame.SceneObject.ActiveInHierarchy;
        var charge = ChargeOf(frame.Sprite);
        for (var i = 0; i < segments.Count; i++)
        {
            var seg = segments[i];
            var on = shown && i < charge;
            if (seg.Enabled != on) seg.Enabled = on;
            // The last segment turns red as a warning.
            seg.Color = charge <= 1 ? UiStyle.DangerColor : UiStyle.AccentColor;
        }
    }
}
