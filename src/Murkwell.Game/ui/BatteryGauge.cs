using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// Draws the battery indicator's charge: the battery component picks one of six pictures by name
/// ("battery_0" … "battery_5"); this lights that many segments inside the frame while the frame shows.
/// </summary>
public sealed class BatteryGauge : Behaviour
{
    public const string SpritePrefix = "battery_";

    public static readonly Color FullFrame = new(0.02f, 0.02f, 0.02f, 0.7f);
    public static readonly Color EmptyFrame = new(0.35f, 0.04f, 0.03f, 0.75f);

    public Image? frame;
    public List<Image> segments = new();
    /// <summary>Segment colours, from the HUD's style: lit, and at one segment or none.</summary>
    public Color chargeColor = Color.White;
    public Color lowColor = Color.White;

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
        // An empty battery shows as a dim red frame rather than an empty dark box.
        frame.Color = charge == 0 ? EmptyFrame : FullFrame;
        for (var i = 0; i < segments.Count; i++)
        {
            var seg = segments[i];
            var on = shown && i < charge;
            if (seg.Enabled != on) seg.Enabled = on;
            seg.Color = charge <= 1 ? lowColor : chargeColor;
        }
    }
}
