using Murkwell.Engine;

namespace Murkwell;

/// <summary>Shows a backing band or a decoration exactly while its label (or panel image) shows.</summary>
public sealed class IntroBandFollow : Behaviour
{
    public Text? label;
    public Image? image;
    public Canvas? canvas;
    private Graphic? _self;

    protected override void Start() => _self = (Graphic?)GetComponent<Image>() ?? GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (_self == null) return;
        _self.Enabled = canvas != null ? canvas.Enabled : image != null ? image.Enabled : label != null && label.Enabled && label.Content.Length > 0;
    }
}
