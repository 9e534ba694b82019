using Murkwell.Engine;

namespace Murkwell;

/// <summary>Keeps a pickup's child parts drawn exactly while its own mesh is (the game switches only the root's).</summary>
public sealed class Ch1RendererFollow : Behaviour
{
    private MeshRenderer? _root;
    private MeshRenderer[] _parts = Array.Empty<MeshRenderer>();
    private Light[] _lights = Array.Empty<Light>();
    private bool _shown = true;

    /// <summary>Also switch the lights under the object (a glint that helps find it) with its mesh.</summary>
    public bool lights;

    protected override void Start()
    {
        _root = GetComponent<MeshRenderer>();
        _parts = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r != _root).ToArray();
        if (lights) _lights = SceneObject.GetComponentsInChildren<Light>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        if (_root == null || _root.Enabled == _shown) return;
        _shown = _root.Enabled;
        foreach (var p in _parts) p.Enabled = _shown;
        foreach (var l in _lights) l.Enabled = _shown;
    }
}
