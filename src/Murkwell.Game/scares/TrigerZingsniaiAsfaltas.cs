using Murkwell.Engine;

namespace Murkwell;

/// <summary>Stepping onto asphalt: the outdoor footsteps and the crickets.</summary>
public class TrigerZingsniaiAsfaltas : FootstepSurface
{
    protected override void OnTriggerEnter(Collider other)
    {
        Steps?.PlayFootStepsArray1();
        PlayIfSet(ziogaiAudio);
    }
}
