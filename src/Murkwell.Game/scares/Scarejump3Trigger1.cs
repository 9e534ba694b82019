using Murkwell.Engine;

namespace Murkwell;

public class Scarejump3Trigger1 : Behaviour
{
    public SceneObject karstas = null!;
    public SceneObject karstasDangtisKaire = null!;
    public SceneObject ofisoDurys = null!;
    public SceneObject karstasDangtisKaireSaleII = null!;
    public SceneObject lavon = null!;
    public SceneObject pagalve = null!;
    public AudioSource doorOpenAudio = null!;
    public SceneObject pabaisaStovi = null!;
}
