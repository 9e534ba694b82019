/*
 * Frees the logs gathered in Start and blasts them away from the train's position, once only,
 * because the trigger's box is disabled on the first hit.
 */
using Murkwell.Engine;

/// <summary>The log pile across the rails: scattered when the train drives into it.</summary>
public class TriggerTraukinys : Behaviour
{
    private SceneObject[] rastaiArray = Array.Empty<SceneObject>();
    public AudioSource? impactAudio;

    protected override void Start() => rastaiArray = Scene.FindAllWithTag("rastas");

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("traukinys")) return;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        var from = other.Transform.Position;
        foreach (var log in rastaiArray)
        {
            var body = log.GetComponent<Rigidbody>();
            if (body == null) continue;
            // Must come before the force, since a kinematic body does not respond to forces.
            body.IsKinematic = false;
            body.AddExplosionForce(2.5f, from, 3f, 2.5f);
        }
        impactAudio?.Play();
    }
}
