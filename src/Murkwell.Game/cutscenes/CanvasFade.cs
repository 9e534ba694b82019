using Murkwell.Engine;

/// <summary>
/// One canvas of a cutscene fading: fading in lowers its group alpha (what lies behind shows), fading out raises it
/// (the canvas covers the view). Fading in wins while both are asked for. A struct, so that a copied director gets
/// fade state of its own; keep it in a field that is not readonly.
/// </summary>
internal struct CanvasFade
{
    private readonly float inRate;
    private readonly float outRate;
    public bool FadingIn;
    public bool FadingOut;

    public CanvasFade(float inRate, float outRate)
    {
        this.inRate = inRate;
        this.outRate = outRate;
    }

    public void Step(Canvas? canvas, float deltaTime)
    {
        if (FadingIn)
        {
            if (!CutsceneCameras.Lower(canvas, inRate, deltaTime)) FadingIn = false;
        }
        else if (FadingOut)
        {
            if (!CutsceneCameras.Raise(canvas, outRate, deltaTime)) FadingOut = false;
        }
    }
}
