using Murkwell.Engine;

namespace Murkwell;

/// <summary>The way out of the laundry ward: what the player carries is stored and the mine loads.</summary>
public class TriggerNextLvl : ScareTrigger
{
    protected override bool UsesRegistry => false;

    protected override void OnTriggerEnter(Collider other)
    {
        TaggedPlayerManager()?.SaveResources();
        var image = Scene.Find("DialogLoading")?.GetComponent<Image>();
        if (image != null) image.Enabled = true;
        else Log.Warning("no loading image on \"DialogLoading\"");
        var text = Scene.Find("TextLoading")?.GetComponent<Text>();
        if (text != null) text.Enabled = true;
        else Log.Warning("no loading text on \"TextLoading\"");
        Scenes.Load(5);
    }
}
