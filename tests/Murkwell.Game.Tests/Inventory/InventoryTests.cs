/*
 * Checks the inventory row: adding and removing item copies, the selected item's label, the
 * use-battery button, the preview camera and what carries over between chapters. Tests go through
 * InventoryWorld, which supplies the inventory, its label, camera and fuses, and the last test
 * builds a bare world instead. AddItem takes an item name, while RemoveItem takes the tag of the
 * copy, such as "raktas" and "raktasInv". Positions and selection both count from one, so item n
 * sits at x = 0.5 × n, and every removal lays out the row again and selects item 1.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Items;

public class InventoryTests
{
    [Fact(DisplayName = "Copies line up 0.5 apart under Inventory in the order they were added, keeping their template tag")]
    public void RowLayout()
    {
        var w = new InventoryWorld();
        w.Inv.AddItem("raktas");
        w.Inv.AddItem("saugiklis", 3);
        w.Inv.AddItem("rightKodas");
        // The right half of the code carries a tag ending in "Inc", not "Inv", so code that looks
        // it up by tag must use that spelling.
        Assert.Equal(["raktasInv", "saugiklisInv", "rightKodasInc"], w.Tags);
        Assert.Equal([0.5f, 1.0f, 1.5f], w.Xs);
        Assert.All(w.Inv.items, c => Assert.Same(w.Inv.Transform, c.Transform.Parent));
        // The number goes into the copy's name only; its tag stays "saugiklisInv" like that of any
        // other fuse.
        Assert.Equal("saugiklisInv3", w.Inv.items[1].Name);
    }

    [Fact(DisplayName = "Removing the second of three copies closes the gap and selects the first")]
    public void RemoveMiddle()
    {
        var w = new InventoryWorld();
        w.Inv.AddItem("raktas");
        w.Inv.AddItem("silverRaktas");
        w.Inv.AddItem("lomas");
        // Selecting the last copy makes the reset visible: after the removal position 3 no longer
        // exists, and the selection must be 1, not 2.
        w.Select(3);
        w.Inv.RemoveItem("silverRaktasInv");
        Assert.Equal(["raktasInv", "lomasInv"], w.Tags);
        // The third copy moves from 1.5 to 1.0 to fill the gap.
        Assert.Equal([0.5f, 1.0f], w.Xs);
        Assert.Equal(1, w.Inv.currentItemNo);
        Assert.Equal("simpleKeyText", w.Label.Content);
    }

    [Fact(DisplayName = "A removal that matches nothing still lays out the row and resets the selection")]
    public void RemoveNothing()
    {
        var w = new InventoryWorld();
        w.Inv.AddItem("raktas");
        w.Inv.AddItem("lomas");
        w.Select(2);
        // Pushed out of the row on purpose, so that finding it at 1.0 again proves the layout ran.
        w.Inv.items[1].Transform.LocalPosition = new Vector3(9, 9, 9);
        // This is the item name, not the tag "raktasInv", so no copy matches.
        w.Inv.RemoveItem("raktas");
        Assert.Equal(2, w.Inv.items.Count);
        Assert.Equal([0.5f, 1.0f], w.Xs);
        Assert.Equal(1, w.Inv.currentItemNo);
    }

    [Fact(DisplayName = "Fuses are told apart by the number in their copy's name")]
    public void NumberedFuses()
    {
        var w = new InventoryWorld();
        w.Inv.AddItem("saugiklis", 5);
        w.Inv.AddItem("saugiklis", 6);
        w.Inv.AddItem("saugiklis", 5);
        // All three copies share one tag, so the number has to pick the copy: only "saugiklisInv6"
        // goes, and the two with number 5 stay.
        w.Inv.RemoveItem("saugiklisInv", 6);
        Assert.Equal(["saugiklisInv5", "saugiklisInv5"], w.Inv.items.Select(i => i.Name));
        // The tag matches but no copy has number 7, so nothing is removed.
        w.Inv.RemoveItem("saugiklisInv", 7);
        Assert.Equal(2, w.Inv.items.Count);
    }

    [Theory(DisplayName = "Only known item names add a copy, and the axe only through the one-argument add")]
    [InlineData("axe", false, "axeInv")]
    [InlineData("axe", true, null)]
    [InlineData("raktasInv", false, null)]
    [InlineData("Raktas", false, null)]
    [InlineData("mapas", true, "mapasInv")]
    [InlineData("baterija", false, "baterijaInv")]
    public void AddRules(string name, bool numbered, string? expectedTag)
    {
        // Names are matched exactly: a tag ("raktasInv") or a different case ("Raktas") adds
        // nothing. The numbered add accepts "mapas" but not "axe". Adding a battery also raises
        // the batteries count, which the other names leave at zero.
        var w = new InventoryWorld();
        if (numbered) w.Inv.AddItem(name, 1); else w.Inv.AddItem(name);
        Assert.Equal(expectedTag == null ? [] : new[] { expectedTag }, w.Tags);
        Assert.Equal(name == "baterija" ? 1 : 0, w.Inv.batteries);
    }

    [Fact(DisplayName = "A missing template logs a warning and adds nothing")]
    public void MissingTemplate()
    {
        var w = new InventoryWorld();
        // An inactive template counts as missing, so templates must stay active in the scene for
        // their items to be added.
        w.W.Scene.Find("Templates/gearInvTemplate")!.SetActive(false);
        w.Inv.AddItem("gear");
        Assert.Empty(w.Inv.items);
        Assert.Contains(w.W.Log.Warnings, m => m.Contains("gearInv"));
    }

    [Theory(DisplayName = "Each half of the safe code is named for its side and shows its digits in their places")]
    [InlineData("leftKodas", "leftCodeText   3 5 _")]
    [InlineData("rightKodas", "rightCodeText   _ _ 2")]
    public void CodeHalves(string item, string expected)
    {
        var w = new InventoryWorld();
        w.Inv.leftCodeShown = "3 5 _";
        w.Inv.rightCodeShown = "_ _ 2";
        // The label is the translated name, three spaces, then the digits of that side. The two
        // sides hold different digits, so swapping them would fail.
        w.Inv.AddItem(item);
        w.Inv.CheckItemName();
        Assert.Equal(expected, w.Label.Content);
    }

    [Theory(DisplayName = "The selected item's name comes from its translation key")]
    [InlineData("raktas", "simpleKeyText")]
    [InlineData("silverRaktas", "bronzeKeyText")]
    [InlineData("baterija", "batteryText")]
    [InlineData("zibintuvelis", "flashLightText")]
    [InlineData("gear", "gearText")]
    [InlineData("varztas", "boltText")]
    [InlineData("wheelas", "wheelText")]
    [InlineData("wire", "wireText")]
    [InlineData("atsuktuvas", "atsuktuvas")]
    [InlineData("amuletas", "amuletText")]
    [InlineData("lomas", "lomasText")]
    [InlineData("mapas", "mapasText")]
    [InlineData("garvezioRaktas", "trainKeyText")]
    [InlineData("garvezioSvirtis", "leverText")]
    [InlineData("leftKodas", "leftCodeText")]
    [InlineData("rightKodas", "rightCodeText")]
    [InlineData("axe", "axeText")]
    [InlineData("bronzinis_raktas", "before")]
    public void NameLabel(string item, string expected)
    {
        // The label key cannot be worked out from the item name: "silverRaktas" shows
        // bronzeKeyText and "garvezioRaktas" shows trainKeyText. A new item needs its own mapping
        // and a row here.
        var w = new InventoryWorld();
        w.Inv.AddItem(item);
        w.Inv.CheckItemName();
        Assert.Equal(expected, w.Label.Content);
    }

    [Fact(DisplayName = "The label follows the selection and becomes empty when the inventory is empty")]
    public void LabelFollowsSelection()
    {
        var w = new InventoryWorld();
        w.Inv.AddItem("raktas");
        w.Inv.AddItem("lomas");
        w.Open();
        Assert.Equal("simpleKeyText", w.Label.Content);
        w.Inv.MoveCameraRight();
        Assert.Equal("lomasText", w.Label.Content);
        // Removing the first copy makes lomas item 1. Removing that one too must clear the label
        // from within RemoveItem, since nothing else refreshes it here.
        w.Inv.RemoveItem("raktasInv");
        w.Inv.RemoveItem("lomasInv");
        Assert.Equal("", w.Label.Content);
    }

    [Theory(DisplayName = "A fuse shows its number and whether the tester has passed it")]
    [InlineData(true, "fuseText 3 (functionalText)")]
    [InlineData(false, "fuseText 3 (notTestedText)")]
    public void FuseLabel(bool tested, string expected)
    {
        var w = new InventoryWorld();
        // The label finds the fuse by the number given to AddItem, so the tested flag of fuse 3
        // decides the text for "saugiklisInv3".
        w.Fuses[3].tested = tested;
        w.Inv.AddItem("saugiklis", 3);
        w.Open();
        Assert.Equal(expected, w.Label.Content);
        Assert.False(w.UseBatteryShown);
    }

    [Theory(DisplayName = "The use-battery button shows only for a battery with the flashlight held, or the flashlight with a battery")]
    [InlineData(new[] { "zibintuvelis" }, 1, false)]
    [InlineData(new[] { "zibintuvelis", "baterija" }, 1, true)]
    [InlineData(new[] { "baterija" }, 1, false)]
    [InlineData(new[] { "baterija", "zibintuvelis" }, 1, true)]
    [InlineData(new[] { "zibintuvelis", "baterija", "raktas" }, 3, false)]
    [InlineData(new[] { "zibintuvelis", "bronzinis_raktas" }, 1, false)]
    [InlineData(new[] { "bronzinis_raktas", "zibintuvelis" }, 1, true)]
    public void UseBatteryButton(string[] items, int selected, bool shown)
    {
        var w = new InventoryWorld();
        foreach (var item in items) w.Inv.AddItem(item);
        w.Open();
        // The selection is one-based and decides the result together with what else is held:
        // flashlight and battery with either one selected show the button, but selecting the key
        // in position 3 hides it.
        w.Select(selected);
        Assert.Equal(shown, w.UseBatteryShown);
    }

    [Fact(DisplayName = "Opening shows the empty text and hides the arrows only when nothing is held")]
    public void CheckInventory()
    {
        var w = new InventoryWorld();
        // Opened with nothing held, then again after an add, because the empty text and the arrows
        // are expected to change on opening.
        w.Open();
        Assert.True(w.EmptyText.Enabled);
        Assert.False(w.ArrowsShown);
        Assert.False(w.UseBatteryShown);

        w.Inv.AddItem("raktas");
        w.Open();
        Assert.False(w.EmptyText.Enabled);
        Assert.True(w.ArrowsShown);
        Assert.False(w.UseBatteryShown);
    }

    [Fact(DisplayName = "The arrows stop at both ends, and the preview camera glides to the selection only while the view is open")]
    public void CameraMoves()
    {
        var w = new InventoryWorld();
        // The camera's starting place doubles as the target for item 1, so Y and Z come from here
        // and only X changes with the selection.
        var home = w.Camera.LocalPosition;
        w.Inv.AddItem("raktas");
        w.Inv.AddItem("lomas");
        w.Inv.AddItem("amuletas");
        // Already at the first item, so neither the selection nor the target may move.
        w.Inv.MoveCameraLeft();
        Assert.Equal(1, w.Inv.currentItemNo);
        Assert.Equal(home, w.Inv.endMarker);

        w.Inv.MoveCameraRight();
        Assert.Equal(new Vector3(1.0f, home.Y, home.Z), w.Inv.endMarker);
        // The target is now 1.0, but with the view closed half a second of game time leaves the
        // camera where it was.
        w.W.Step(0.5f);
        Assert.Equal(home, w.Camera.LocalPosition);

        w.Inv.inventoryActive = true;
        w.W.Step(0.1f);
        // After 0.1 s the camera must be strictly between start and target, which rules out both
        // standing still and jumping.
        Assert.InRange(w.Camera.LocalPosition.X, home.X + 0.01f, 0.99f);
        w.W.Step(1f);
        Assert.Equal(1.0f, w.Camera.LocalPosition.X, 3);

        // Two steps from item 2 of 3: the first reaches item 3 at 1.5, the second must do nothing.
        w.Inv.MoveCameraRight();
        w.Inv.MoveCameraRight();
        Assert.Equal(3, w.Inv.currentItemNo);
        Assert.Equal(1.5f, w.Inv.endMarker.X);

        // Unlike the arrows, a reset places the camera at once: no time passes before the checks,
        // although the view is open.
        w.Inv.ResetItem();
        Assert.Equal(1, w.Inv.currentItemNo);
        Assert.Equal(home, w.Camera.LocalPosition);
        Assert.Equal(home, w.Inv.endMarker);
        Assert.Equal("simpleKeyText", w.Label.Content);
    }

    [Theory(DisplayName = "Chapters after the house start with the flashlight, the stored batteries and, in the mine, the crowbar")]
    [InlineData(2, 2, new string[0], 0)]
    [InlineData(3, 0, new[] { "zibintuvelisInv" }, 0)]
    [InlineData(4, 2, new[] { "zibintuvelisInv", "baterijaInv", "baterijaInv" }, 2)]
    [InlineData(5, 1, new[] { "zibintuvelisInv", "baterijaInv", "lomasInv" }, 1)]
    [InlineData(6, 3, new string[0], 0)]
    [InlineData(4, -4, new[] { "zibintuvelisInv" }, 0)]
    public void SceneStart(int scene, int stored, string[] expected, int batteries)
    {
        // Scenes 3 to 5 hand out items in a fixed order: flashlight, one copy per stored battery,
        // then the crowbar in scene 5 only. Scenes 2 and 6 start empty and ignore the stored
        // count. A stored -4 counts as zero and logs a warning.
        var w = new InventoryWorld(scene, stored);
        Assert.Equal(expected, w.Tags);
        Assert.Equal(batteries, w.Inv.batteries);
        Assert.Equal(stored < 0, w.W.Log.Warnings.Any());
    }

    [Fact(DisplayName = "The battery count is stored and carried into the next chapter")]
    public void SaveResources()
    {
        var w = new InventoryWorld(3, 1);
        w.Inv.AddItem("baterija");
        w.Inv.SaveResources();
        // One battery comes from the store and one is added, so 2 shows that the total is saved
        // and not just the new ones.
        Assert.Equal(2, w.W.Store.GetInt(StoreKeys.HasBatteries, 0));
    }

    [Fact(DisplayName = "Items added and removed before the inventory has started are kept in order")]
    public void ChangesBeforeStart()
    {
        var w = Murkwell.Testing.TestWorld.Create(2);
        // Templates are found by tag, so the object's own name is free.
        w.Object("raktasT", tag: "raktasInv");
        w.Object("lomasT", tag: "lomasInv");
        var inv = w.Add<Murkwell.Inventory>("Inventory");
        // No frame has run since the component was added, so these calls must work without its
        // start-up having happened.
        inv.AddItem("raktas");
        inv.AddItem("lomas");
        inv.RemoveItem("raktasInv");
        Assert.Equal(["lomasInv"], inv.items.Select(i => i.Tag));
        // Lomas was added second, at 1.0, and moves to the first place once raktas is gone.
        Assert.Equal(0.5f, inv.items[0].Transform.LocalPosition.X);
    }
}
