using Murkwell.Engine;

namespace Murkwell;

/// <summary>When the locomotive brings the roof down, the rock face at the end of the rail tunnel goes with it.</summary>
public sealed class Ch4CollapseOpensWay : Behaviour
{
    public SceneObject debris = null!;
    public SceneObject wall = null!;
    /// <summary>Seconds after the collapse starts, while the dust hides the rock face.</summary>
    public float delay = 0.6f;
    private float started = -1f;

    protected override void Update()
    {
        if (!wall.ActiveSelf) return;
        if (started < 0f)
        {
            if (debris.ActiveSelf) started = Time.Time;
            return;
        }
        if (Time.Time - started > delay) wall.SetActive(false);
    }
}
