using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The green trace of a heart monitor sweeping across the black, a blip with every beep.</summary>
public sealed class EndingMonitorTrace : Behaviour
{
    public RectTransform[] dots = Array.Empty<RectTransform>();

    protected override void Update()
    {
        var t = Time.Time;
        for (var i = 0; i < dots.Length; i++)
        {
            var x = -700f + i * (1400f / (dots.Length - 1));
            var phase = ((x + 700f) / 1400f - t * 0.8f) % 1f;
            if (phase < 0) phase += 1f;
            var y = phase is > 0.45f and < 0.5f ? 160f * MathF.Sin((phase - 0.45f) / 0.05f * MathF.PI * 2f) : 0f;
            dots[i].AnchoredPosition = new Vector2(x, y);
        }
    }
}
