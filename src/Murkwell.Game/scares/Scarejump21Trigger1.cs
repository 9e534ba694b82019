/*
 * Moves the monster to its checkpoint when CanStart(0) allows, then clears LookBehind and crawl,
 * the two animator flags that Scarejump21Trigger2 raises once the monster is seen, so it starts
 * out with neither set.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>Puts the crawling monster at its checkpoint, lying still.</summary>
public class Scarejump21Trigger1 : ScareTrigger
{
    public SceneObject pabaisa = null!;
    public Transform checkpointTransform1 = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(0)) return;
        SetPabaisaPosition(checkpointTransform1);
        var anim = AnimatorOf(pabaisa);
        anim?.SetBool("LookBehind", false);
        anim?.SetBool("crawl", false);
        SwitchOffVolume();
    }

    public void SetPabaisaPosition(Transform checkpoint) => PlaceAt(pabaisa, checkpoint);
}
