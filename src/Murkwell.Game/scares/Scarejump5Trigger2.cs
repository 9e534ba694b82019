using Murkwell.Engine;

namespace Murkwell;

public class Scarejump5Trigger2 : Behaviour
{
    public SceneObject karstasDangtisKaire = null!;
    public AudioSource tuksenimasAudio = null!;
    public ParticleSystem fliesParticles = null!;
    public AudioSource musesAudio = null!;
    public AudioSource stringasPianoAudio = null!;
    public SceneObject focusPlaceHolder = null!;

    public void ActivateScarejump() { }
    public void CompleteScarejump() { }
}
