/*
 * Entry sets checkLavonStateMate, which waits for the player's look, and active, which keeps the
 * monster creeping. The first look raises the animator flags and starts a 4.5 s timer while the
 * creeping goes on; when the timer ends, the monster is parked and both phases are over.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The crawling monster creeps towards a point; once seen it looks back and crawls, then vanishes 4.5 s later.</summary>
public class Scarejump21Trigger2 : ScareTrigger
{
    public PlayerManager pManager = null!;
    public SceneObject pabaisa = null!;
    private bool checkLavonStateMate;
    public AudioSource scarejumpAudio = null!;
    private float initTime;
    private float scrarejumpTime = 4.5f;
    private bool postActiveDelay;
    public Transform? checkpointTransform1;
    public Transform destination = null!;
    public bool active;

    protected override void OnTriggerEnter(Collider other)
    {
        // The second test ignores another entry while the look is still awaited, so the sound does
        // not restart.
        if (!CanStart(0) || checkLavonStateMate) return;
        checkLavonStateMate = true;
        SwitchOffVolume();
        scarejumpAudio.Play();
        active = true;
    }

    protected override void Update()
    {
        if (checkLavonStateMate && LookedAt(pManager, pabaisa))
        {
            SetBools(true);
            postActiveDelay = true;
            initTime = Now;
            checkLavonStateMate = false;
        }
        if (postActiveDelay && HasPassed(initTime, scrarejumpTime))
        {
            postActiveDelay = false;
            pabaisa.Transform.Position = CheckpointParking;
            SetBools(false);
            // Cleared ahead of the creep step below, which would otherwise pull the monster away
            // from its parking place in this same frame.
            active = false;
        }
        if (active)
        {
            // Each frame covers a share of what remains, so the approach slows down near the
            // destination: at 60 frames per second the share is 0.2 / 60, about 0.33 percent.
            pabaisa.Transform.Position = MathX.Slerp(pabaisa.Transform.Position, destination.Position, 0.2f * Time.DeltaTime);
        }
    }

    private void SetBools(bool on)
    {
        var anim = AnimatorOf(pabaisa);
        anim?.SetBool("LookBehind", on);
        anim?.SetBool("crawl", on);
    }

    public void SetPabaisaPosition(Transform checkpoint) => PlaceAt(pabaisa, checkpoint);
}
