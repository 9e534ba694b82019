/*
 * An entry that passes CanStart(7) plays the sound, darkens the three chandeliers, switches the
 * volume off and marks event 7.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The chandeliers of the back hall die.</summary>
public class Scarejump7Trigger1 : ScareTrigger
{
    public SceneObject liustra1 = null!;
    public SceneObject liustra2 = null!;
    public SceneObject liustra3 = null!;
    public Material lightIsjungta = null!;
    public AudioSource audioTrack = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(7)) return;
        audioTrack.Play();
        TurnOffTheLights();
        SwitchOffVolume();
        MarkCompleted(7);
    }

    public void TurnOffTheLights()
    {
        foreach (var liustra in new[] { liustra1, liustra2, liustra3 })
        {
            // Mesh and light are handled apart: a chandelier lacking one logs a warning, and the
            // other part is still changed.
            var mesh = liustra.GetComponent<MeshRenderer>();
            if (mesh != null) mesh.Material = lightIsjungta;
            else Log.Warning($"chandelier '{liustra.Name}' has no mesh");
            // Looks for the Light on the first child only, so child order matters; a chandelier
            // without children gives null here.
            var light = liustra.Transform.ChildCount > 0 ? liustra.Transform.GetChild(0).SceneObject.GetComponent<Light>() : null;
            if (light != null) light.Enabled = false;
            else Log.Warning($"chandelier '{liustra.Name}' has no light on its first child");
        }
    }
}
