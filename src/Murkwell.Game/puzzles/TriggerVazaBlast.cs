using Murkwell.Engine;

/// <summary>Passes the vase's landing (an animation event) on to its scare event.</summary>
public class TriggerVazaBlast : Behaviour
{
    public Scarejump18Trigger1? scarejump;

    public void TriggerAtsitrenkimasIzeme()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
        if (scarejump != null) scarejump.TriggerAtsitrenkimasIzeme();
        else Log.Warning($"TriggerVazaBlast on '{Name}': no scare event to pass the landing to");
    }
}
