/*
 * Runs the corpse scare as a chain of flags, each stage clearing its own and setting the next.
 * Entry arms the look-away test, looking away swaps blanket for corpse, looking back starts the
 * delay, and its end starts the slide. Nothing here clears the sliding flag; Scarejump10Trigger3,
 * whose volume is carried along with the corpse, ends the scene by hiding the corpse and
 * deactivating its scarejump10Trigger2 object.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// The crawling corpse: once the player has passed and looks away the blanket is gone; when the player looks
/// back, three seconds later the corpse bites and slides at them until its catch volume touches them.
/// </summary>
public class Scarejump10Trigger2 : ScareTrigger
{
    private const float FloorHeight = -3.9f;

    public PlayerManager pManager = null!;
    public SceneObject lavonGulintis = null!;
    public SceneObject antklodis = null!;
    public SceneObject player = null!;
    private bool lavonNemateKaiTrigerino;
#pragma warning disable CS0169 // kept beside its twin flag; never read
    private bool lavonMateKaiTrigerino;
#pragma warning restore CS0169
    private bool checkLavonStateNamate;
    private bool checkLavonStateMate;
    private bool preActiveDelay;
    private bool active;
    public SceneObject scarejump10Trigger3 = null!;
    private float initTime;
    private float delayTime = 3f;
    public AudioSource pabaisaKandaAudio = null!;
    public SceneObject targetGameobject = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(3) || lavonNemateKaiTrigerino || checkLavonStateNamate) return;
        checkLavonStateNamate = true;
        MarkCompleted(3);
        SwitchOffVolume();
    }

    protected override void Update()
    {
        if (checkLavonStateNamate)
        {
            // The wide 90-degree test keeps the swap out of sight, while the look back below uses
            // the narrower LookedAt.
            if (!InView(pManager, lavonGulintis))
            {
                lavonNemateKaiTrigerino = true;
                antklodis.SetActive(false);
                lavonGulintis.SetActive(true);
                checkLavonStateNamate = false;
                checkLavonStateMate = true;
                PlayIfSet(GetComponent<AudioSource>());
            }
        }
        else if (checkLavonStateMate && LookedAt(pManager, lavonGulintis))
        {
            preActiveDelay = true;
            initTime = Now;
            checkLavonStateMate = false;
        }

        // Stands outside the chain above, as both look stages are over by now. A look at 10 s
        // starts the slide on the first frame past 13 s.
        if (preActiveDelay && HasPassed(initTime, delayTime))
        {
            preActiveDelay = false;
            var p = lavonGulintis.Transform.Position;
            lavonGulintis.Transform.Position = new Vector3(p.X, FloorHeight, p.Z);
            AnimatorOf(lavonGulintis)?.SetFloat("animSpeed", 1f);
            active = true;
            // Move the catch volume before enabling it, so it can't fire at its old place; its own
            // Start had switched it off.
            scarejump10Trigger3.Transform.Position = targetGameobject.Transform.Position;
            SetVolume(scarejump10Trigger3, true);
            pabaisaKandaAudio.Play();
            pManager.ActivateShake(0.2f);
        }

        if (active) Slide();
    }

    private void Slide()
    {
        scarejump10Trigger3.Transform.Position = targetGameobject.Transform.Position;
        var corpse = lavonGulintis.Transform;
        var look = FlatLookRotation(player.Transform.Position - corpse.Position);
        // Turns by a share of the remaining angle: a 0.02 s frame covers 0.1 of it, so the turn
        // eases in.
        corpse.Rotation = SlerpRotation(corpse.Rotation, look, 5f * Time.DeltaTime);
        var target = new Vector3(player.Transform.Position.X, FloorHeight, player.Transform.Position.Z);
        corpse.Position = MathX.Slerp(corpse.Position, target, 2f * Time.DeltaTime);
    }
}
