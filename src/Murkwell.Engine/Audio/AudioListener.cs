namespace Murkwell.Engine;

/// <summary>Where the player hears from (usually on the camera).</summary>
public sealed class AudioListener : Component
{
    private protected override void OnEnabledInternal() { if (!World.ListenerList.Contains(this)) World.ListenerList.Add(this); }
    private protected override void OnDisabledInternal() => World.ListenerList.Remove(this);
    internal override void OnDestroyedInternal() => World.ListenerList.Remove(this);
}
