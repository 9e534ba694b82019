using Murkwell.Engine;

namespace Murkwell;

public class Scarejump1Trigger1 : Behaviour
{
    public SceneObject pManager = null!;
    public SceneObject durysLauko1 = null!;
    public SceneObject durysLauko2 = null!;
    public AudioSource? subtitlesAudio;
    public Transform pabaisaStartTransform = null!;
    public SceneObject pabaisaStovi = null!;
    public AudioSource audioTrack = null!;
    public SceneObject durysAntrosPatalpos = null!;
    public SceneObject checkObjectinFOV = null!;

    public void HidePabaisa() { }
}
