/*
 * Entering switches the volume off and starts the wait; Update then checks the player's view every
 * frame until a look or the time limit clears the flag.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>A subtitle when an object comes into view within ten seconds of entering; later, nothing.</summary>
public class SubtitleTrigger1 : ScareTrigger
{
    public GameplayControls gControls = null!;
    public SceneObject objectInFOV = null!;
    private float initTime;
    private float delayTime = 10f;
    private bool waitingForGameObjectFOV;
    public PlayerManager pManager = null!;
    public AudioSource? subtitlesAudio;

    protected override bool UsesRegistry => false;

    protected override void OnTriggerEnter(Collider other)
    {
        waitingForGameObjectFOV = true;
        SwitchOffVolume();
        initTime = Now;
    }

    protected override void Update()
    {
        if (!waitingForGameObjectFOV) return;
        // Tested before the time limit, so a look in the very frame the ten seconds run out still
        // shows the subtitle.
        if (LookedAt(pManager, objectInFOV))
        {
            waitingForGameObjectFOV = false;
            gControls.ShowSubtitlesBleedingRock();
            PlayIfSet(subtitlesAudio);
        }
        if (HasPassed(initTime, delayTime)) waitingForGameObjectFOV = false;
    }
}
