/*
 * Keeps the state of a switch and two fuse sockets, and drives the panel's lamps and the elevator
 * car from it. Start switches the panel on, and IjungtiIsjungtiSkydine toggles it afterwards. On
 * switching on, ArSkydineVeikia tests both sockets and its answer picks the lamps: green for two
 * working fuses, otherwise red.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The fuse panel: two sockets; with a working fuse in each it powers the elevator.</summary>
public class SkydineSetup : Behaviour
{
    public Material? zaliaLemputeIjungta;
    /// <summary>
    /// The unlit material, not the lamp itself; the lamps are the two MeshRenderer fields.
    /// </summary>
    public Material? zaliaLempute;
    public Material? raudonaLempute;
    public Material? raudonaLemputeIjungta;
    public MeshRenderer? zaliaLemputeMesh;
    public MeshRenderer? raudonaLemputeMesh;
    public bool skydineIjungta = false;
    public bool saugiklisYraLizde8 = true;
    public bool saugiklisYraLizde9 = true;
    /// <summary>
    /// The starting fuses 8 and 9 both fail IsGood, so with these defaults the panel comes up red.
    /// </summary>
    public int saugiklioNoLizde8 = 8;
    public int saugiklioNoLizde9 = 9;
    public SceneObject? liftas;
    public Scarejump11Trigger1? scarejump11;

    protected override void Start()
    {
        IjungtiSkydine();
        var inside = Scene.Find("MygtukasLiftoVidus");
        if (inside != null) inside.Layer = Layers.Default;
    }

    public void IjungtiSkydine()
    {
        Car()?.EnableLiftas();
        skydineIjungta = true;
        if (ArSkydineVeikia()) ShowLamps(zaliaLemputeIjungta, raudonaLempute);
        else ShowLamps(zaliaLempute, raudonaLemputeIjungta);
    }

    public void IsjungtiSkydine()
    {
        Car()?.DisableLiftas();
        skydineIjungta = false;
        ShowLamps(zaliaLempute, raudonaLemputeIjungta);
    }

    public void IjungtiIsjungtiSkydine()
    {
        if (skydineIjungta) IsjungtiSkydine();
        else IjungtiSkydine();
    }

    /// <summary>
    /// More than a query: each call that returns true also enables the car and calls
    /// StartScarejump. It leaves the lamps alone.
    /// </summary>
    public bool ArSkydineVeikia()
    {
        var works = saugiklisYraLizde8 && IsGood(saugiklioNoLizde8) && saugiklisYraLizde9 && IsGood(saugiklioNoLizde9);
        if (!works) return false;
        Car()?.EnableLiftas();
        scarejump11?.StartScarejump();
        return true;
    }

    public bool ArSkydineIjungta() => skydineIjungta;
    public bool ArSaugiklisYraLizde8() => saugiklisYraLizde8;
    public bool ArSaugiklisYraLizde9() => saugiklisYraLizde9;
    public int SaugiklioNoLizde8() => saugiklioNoLizde8;
    public int SaugiklioNoLizde9() => saugiklioNoLizde9;

    /// <summary>
    /// Stores the fuse only; the lamps keep their state until the panel is next switched.
    /// </summary>
    public void SetSaugiklioNoLizde8(int saugiklioNo)
    {
        saugiklisYraLizde8 = true;
        saugiklioNoLizde8 = saugiklioNo;
    }

    public void SetSaugiklioNoLizde9(int saugiklioNo)
    {
        saugiklisYraLizde9 = true;
        saugiklioNoLizde9 = saugiklioNo;
    }

    /// <summary>
    /// The fuse number stays behind after removal, so it means something only while the matching
    /// saugiklisYra flag is true.
    /// </summary>
    public void RemoveSaugiklisLizde8() => saugiklisYraLizde8 = false;
    public void RemoveSaugiklisLizde9() => saugiklisYraLizde9 = false;

    private static bool IsGood(int number) => number == 5 || number == 6;

    /// <summary>
    /// An unset liftas gives null silently, while an object without the Liftas component also logs
    /// a warning. Callers skip the car in both cases.
    /// </summary>
    private Liftas? Car()
    {
        if (liftas == null) return null;
        var car = liftas.GetComponent<Liftas>();
        if (car == null) Log.Warning($"SkydineSetup: '{liftas.Name}' carries no elevator");
        return car;
    }

    private void ShowLamps(Material? green, Material? red)
    {
        if (zaliaLemputeMesh != null && green != null) zaliaLemputeMesh.Material = green;
        if (raudonaLemputeMesh != null && red != null) raudonaLemputeMesh.Material = red;
    }
}
