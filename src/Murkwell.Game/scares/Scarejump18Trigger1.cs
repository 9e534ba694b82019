using Murkwell.Engine;

public class Scarejump18Trigger1 : Behaviour
{
    public SceneObject raktasSilver = null!;
    public SceneObject vazaParent = null!;
    public SceneObject vazaPaprasta = null!;
    public SceneObject vazaSuduzusParent = null!;
    public AudioSource duztaAudio = null!;

    public void TriggerAtsitrenkimasIzeme() { }
    public void EnableColliders() { }
    public void DisableColliders() { }
    public void ApplyExplotionForce() { }
}
