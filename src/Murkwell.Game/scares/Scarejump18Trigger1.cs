/*
 * Entering the volume only starts the fall animation. TriggerAtsitrenkimasIzeme has to be called
 * at the moment of impact: it hides the whole vase, frees and scatters the pieces, and reveals the
 * key that Start had hidden.
 */
using Murkwell;
using Murkwell.Engine;

/// <summary>The vase falls from its shelf, breaks, and leaves the silver key among the shards.</summary>
public class Scarejump18Trigger1 : ScareTrigger
{
    public SceneObject raktasSilver = null!;
    public SceneObject vazaParent = null!;
    public SceneObject vazaPaprasta = null!;
    public SceneObject vazaSuduzusParent = null!;
    private float radius = 1f;
    private float power = 0.05f;
    public AudioSource duztaAudio = null!;

    protected override bool UsesRegistry => false;

    protected override void Start()
    {
        base.Start();
        Hide(raktasSilver);
        raktasSilver.Layer = Layers.Default;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        SwitchOffVolume();
        AnimatorOf(vazaParent)?.SetBool("VazaKrenta", true);
    }

    /// <summary>The vase hits the floor.</summary>
    public void TriggerAtsitrenkimasIzeme()
    {
        Hide(vazaPaprasta);
        // The pieces must stop being kinematic before the blast, because a kinematic body does not
        // respond to forces.
        EnableColliders();
        ApplyExplotionForce();
        Show(raktasSilver);
        raktasSilver.Layer = GameLayers.CamRayCast;
        duztaAudio.Play();
    }

    public void EnableColliders() => SetPiecesKinematic(false);

    public void DisableColliders() => SetPiecesKinematic(true);

    /// <summary>
    /// Switches physics control of the pieces, not their colliders, whatever the two public callers
    /// are named. Direct children alone are visited, and those without a Rigidbody are skipped.
    /// </summary>
    private void SetPiecesKinematic(bool kinematic)
    {
        var pieces = vazaSuduzusParent.Transform;
        for (var i = 0; i < pieces.ChildCount; i++)
        {
            var body = pieces.GetChild(i).SceneObject.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = kinematic;
        }
    }

    /// <summary>
    /// Pushes whatever rigidbody lies within 1 unit of vazaParent, not just the shards.
    /// </summary>
    public void ApplyExplotionForce()
    {
        var centre = vazaParent.Transform.Position;
        foreach (var hit in Physics.OverlapSphere(centre, radius))
        {
            hit.AttachedRigidbody?.AddExplosionForce(power, centre, radius, 2.5f);
        }
    }
}
