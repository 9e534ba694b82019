using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// When the player looks at the knocking coffin, its lid flies off with the flies. The flashlight lies under that
/// lid and the lid can no longer be opened by hand, so after 30 s without a look it flies all the same.
/// </summary>
public class Scarejump5Trigger2 : ScareTrigger
{
    public SceneObject karstasDangtisKaire = null!;
    private PlayerManager? pManager;
    public AudioSource tuksenimasAudio = null!;
    public ParticleSystem fliesParticles = null!;
    public AudioSource musesAudio = null!;
    public AudioSource stringasPianoAudio = null!;
    private bool active;
    public SceneObject focusPlaceHolder = null!;
    private float timeActive = 30f;
    private float timeInit;

    protected override void Start()
    {
        base.Start();
        pManager = TaggedPlayerManager();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(5)) return;
        ActivateScarejump();
    }

    public void ActivateScarejump()
    {
        active = true;
        timeInit = Now;
        // The lid is no longer a door the player can open.
        karstasDangtisKaire.Tag = "Untagged";
        SwitchOffVolume();
    }

    protected override void Update()
    {
        if (!active) return;
        if (LookedAt(pManager, focusPlaceHolder) || HasPassed(timeInit, timeActive))
        {
            active = false;
            CompleteScarejump();
        }
    }

    public void CompleteScarejump()
    {
        var lid = karstasDangtisKaire.GetComponent<Rigidbody>();
        if (lid == null) Log.Warning($"'{karstasDangtisKaire.Name}' has no rigid body to throw");
        else
        {
            lid.IsKinematic = false;
            lid.AddForce(new Vector3(2.1f, 4f, 0.08f), ForceMode.Impulse);
            lid.AddTorque(new Vector3(20.1f, 40f, 8f), ForceMode.Impulse);
        }
        tuksenimasAudio.Stop();
        stringasPianoAudio.Play();
        musesAudio.Play();
        MarkCompleted(5);
        fliesParticles.Play();
    }
}
