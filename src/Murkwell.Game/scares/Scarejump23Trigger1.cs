/*
 * Entry puts the monster at its checkpoint and starts a 10 s timer; when that runs out, Update
 * parks the monster and clears active, so the clean-up happens once per entry. The monster is not
 * moved in between.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The crawling monster lies at a checkpoint for ten seconds.</summary>
public class Scarejump23Trigger1 : ScareTrigger
{
    public SceneObject pabaisa = null!;
    private bool active;
    private float initTime;
    private float scrarejumpTime = 10f;
    public Transform checkpointTransform1 = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(0)) return;
        SwitchOffVolume();
        active = true;
        initTime = Now;
        SetPabaisaPosition(checkpointTransform1);
        AnimatorOf(pabaisa)?.SetBool("LookBehind", false);
    }

    /// <summary>
    /// Returns early both when idle and while the ten seconds are still running.
    /// </summary>
    protected override void Update()
    {
        if (!active || !HasPassed(initTime, scrarejumpTime)) return;
        active = false;
        pabaisa.Transform.Position = CheckpointParking;
        AnimatorOf(pabaisa)?.SetBool("LookBehindTrigger", false);
    }

    public void SetPabaisaPosition(Transform checkpoint) => PlaceAt(pabaisa, checkpoint);
}
