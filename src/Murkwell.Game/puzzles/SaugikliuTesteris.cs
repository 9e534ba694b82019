/*
 * Holds one numbered fuse at a time and shows by its lamps whether that number is a working one.
 * InsertSaugiklis takes the fuse out of the inventory, stores its number and sets the lamps;
 * RemoveSaugiklis relies on that stored number to decide where the fuse goes. Numbers 5 and 6 work
 * and return to the player, while the other numbers from 1 to 9 appear as laid-down fuses.
 */
using Murkwell;
using Murkwell.Engine;

/// <summary>The fuse tester: shows a fuse inside it, lights green for a working fuse and red for a faulty one.</summary>
public class SaugikliuTesteris : Behaviour
{
    public Material? zaliaLemputeIjungta;
    public Material? zaliaLemputeIsjungta;
    public Material? raudonaLemputeIjungta;
    public Material? raudonaLemputeIsjungta;
    public SceneObject? saugiklis;
    public SceneObject? raudonaLempute;
    public SceneObject? zaliaLempute;
    public SceneObject? saugiklisTesterio1;
    public SceneObject? saugiklisTesterio2;
    public SceneObject? saugiklisTesterio3;
    public SceneObject? saugiklisTesterio4;
    public SceneObject? saugiklisTesterio7;
    public SceneObject? saugiklisTesterio8;
    public SceneObject? saugiklisTesterio9;
    /// <summary>
    /// Call CheckToShowSaugiklis after each change, since the visible fuse does not follow this
    /// flag by itself.
    /// </summary>
    public bool saugiklisYra;
    /// <summary>
    /// Keeps its value after the fuse is removed, as does veikiantisSaugiklis, so read saugiklisYra
    /// to learn whether a fuse is inside now.
    /// </summary>
    public int saugiklioNr;
    public bool veikiantisSaugiklis;
    public PlayerManager? pManager;
    private Inventory? inventory;

    protected override void Start()
    {
        inventory = Scene.Find("Inventory")?.GetComponent<Inventory>();
        if (inventory == null) Log.Warning("SaugikliuTesteris: no 'Inventory' object");
        CheckToShowSaugiklis();
    }

    public void CheckToShowSaugiklis()
    {
        var renderer = saugiklis?.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = saugiklisYra;
    }

    public void InsertSaugiklis(int saugiklisNo)
    {
        saugiklioNr = saugiklisNo;
        saugiklisYra = true;
        CheckToShowSaugiklis();
        inventory?.RemoveItem("saugiklisInv", saugiklisNo);
        veikiantisSaugiklis = saugiklisNo == 5 || saugiklisNo == 6;
        if (veikiantisSaugiklis)
        {
            ShowMaterial(zaliaLempute, zaliaLemputeIjungta);
            ShowMaterial(raudonaLempute, raudonaLemputeIsjungta);
        }
        else
        {
            ShowMaterial(zaliaLempute, zaliaLemputeIsjungta);
            ShowMaterial(raudonaLempute, raudonaLemputeIjungta);
        }
    }

    public void RemoveSaugiklis()
    {
        saugiklisYra = false;
        CheckToShowSaugiklis();
        ShowMaterial(zaliaLempute, zaliaLemputeIsjungta);
        ShowMaterial(raudonaLempute, raudonaLemputeIsjungta);
        // The fuse in the world is found by name: number 3 looks for "saugiklis3".
        var fuse = Scene.Find("saugiklis" + saugiklioNr)?.GetComponent<Saugiklis>();
        if (fuse != null) fuse.tested = true;
        // Number 0, the default before an insertion, stops here with the lamps already off and
        // nothing handed out.
        if (saugiklioNr < 1 || saugiklioNr > 9) return;
        // A working fuse goes both to the inventory and to the player manager; a faulty one does
        // not come back to the player.
        if (saugiklioNr == 5 || saugiklioNr == 6)
        {
            inventory?.AddItem("saugiklis", saugiklioNr);
            if (pManager != null) pManager.PridetiSaugikli(saugiklioNr);
            else Log.Warning("SaugikliuTesteris: no player manager to give the fuse back to");
            return;
        }
        var laidDown = LaidDownFuse(saugiklioNr)?.GetComponent<MeshRenderer>();
        if (laidDown != null) laidDown.Enabled = true;
    }

    public bool ArYraSaugiklis() => saugiklisYra;

    public bool ArVeikiantisSaugiklis() => veikiantisSaugiklis;

    /// <summary>
    /// Numbers 5 and 6 have no entry because RemoveSaugiklis returns before reaching this lookup
    /// for them.
    /// </summary>
    private SceneObject? LaidDownFuse(int number) => number switch
    {
        1 => saugiklisTesterio1,
        2 => saugiklisTesterio2,
        3 => saugiklisTesterio3,
        4 => saugiklisTesterio4,
        7 => saugiklisTesterio7,
        8 => saugiklisTesterio8,
        9 => saugiklisTesterio9,
        _ => null,
    };

    private static void ShowMaterial(SceneObject? target, Material? material)
    {
        var renderer = target?.GetComponent<MeshRenderer>();
        if (renderer != null && material != null) renderer.Material = material;
    }
}
