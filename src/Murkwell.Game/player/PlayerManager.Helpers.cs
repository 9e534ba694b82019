using Murkwell.Engine;

namespace Murkwell;

public sealed partial class PlayerManager
{
    private static void SetRenderer(SceneObject? obj, bool on)
    {
        var r = obj?.GetComponent<MeshRenderer>();
        if (r != null) r.Enabled = on;
    }

    private void SetLayerOfTagged(string tag, int layer)
    {
        var o = Scene.FindWithTag(tag);
        if (o != null) o.Layer = layer;
    }

    /// <summary>Takes a picked-up object out of the world: every renderer and collider of it and its children, and off the targeting layer.</summary>
    private static void Hide(SceneObject? obj)
    {
        if (obj == null) return;
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = false;
        foreach (var c in obj.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
        obj.Layer = DefaultLayer;
    }

    private void HideTagged(string tag) => Hide(Scene.FindWithTag(tag));

    // A collectable that exists once: taken, hidden, added to the inventory, with its sound.
    private void PickUpOnce(ref bool has, string tag, AudioSource? sound)
    {
        if (has) return;
        has = true;
        Hide(targetObj is { } target && target.Tag == tag ? target : Scene.FindWithTag(tag));
        inv?.AddItem(tag);
        Play(sound);
        gControls?.ShowPickedUpMessage(tag);
        HidePrompt();
    }

    private static void Play(AudioSource? source) => source?.Play();
}
