using Murkwell.Engine;

namespace Murkwell;

/// <summary>The fuse panel works again: the call button becomes a target and the elevator hums.</summary>
public class Scarejump11Trigger1 : ScareTrigger
{
    public AudioSource liftasAudio = null!;

    public void StartScarejump()
    {
        var button = Scene.FindWithTag("liftoMygtukas");
        if (button != null) button.Layer = GameLayers.CamRayCast;
        else Log.Warning("no object tagged \"liftoMygtukas\" to make usable");
        liftasAudio.Play();
        MarkCompleted(4);
    }
}
