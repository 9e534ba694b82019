using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>A hand grabs out at the player who looks at a spot.</summary>
public class Scarejump20Trigger1 : PopUpMonster
{
    public AudioSource baisusAudio = null!;

    public Scarejump20Trigger1()
        : base(new Vector3(473.018f, -3.876f, 514.524f), new Vector3(590f, 0.303f, 590f), 1.4f, "hand") { }

    protected override void OnScareStarts() => pabaisa.Transform.Position = ShownAt;

    protected override void PlayScareSound() => baisusAudio.Play();
}
