namespace Murkwell.Engine;

/// <summary>Where the player hears from (usually on the camera).</summary>
public sealed class AudioListener : Component
{
}
