using Murkwell.Engine;

/// <summary>Passes the vase's landing (an animation event) on to its scare event.</summary>
public class TriggerVazaBlast : Behaviour
{
    public void TriggerAtsitrenkimasIzeme()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
    }
}
