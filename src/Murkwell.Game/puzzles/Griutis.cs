using Murkwell.Engine;

/// <summary>A collapse: debris and dust appear the first time something enters its volume.</summary>
public class Griutis : Behaviour
{
    public SceneObject? griutis;
    public ParticleSystem? ps;
    public AudioSource? griutisAudio;

    protected override void Start() => griutis?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        ps?.Play();
        griutis?.SetActive(true);
        griutisAudio?.Play();
    }
}
