/*
 * Checks the collectable props in two forms: the pickup lying in a scene, and the copy shown in
 * the inventory. Each test builds its own world through TestWorld, so no state passes between
 * them. Pickups are tested by tag and by a physics ray, templates by what they carry and lack, and
 * the inventory rig by projecting item bounds through its preview camera.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Props;

namespace Murkwell.Scenes.Tests.ItemProps;

public class PickupsTests
{
    [Theory(DisplayName = "Pickups carry their item tag on the targeting layer and are hit by a ray from eye height")]
    [InlineData("key", "raktas")]
    [InlineData("silver", "silverRaktas")]
    [InlineData("battery", "baterija")]
    [InlineData("flashlight", "zibintuvelis")]
    public void PickupsAreTargetable(string kind, string tag)
    {
        var w = TestWorld.Create();
        var at = new Vector3(1, 0.8f, 2);
        var item = kind switch
        {
            "key" => Pickups.Key(w.Scene, "Raktas", at),
            "silver" => Pickups.Key(w.Scene, "SilverRaktas", at, silver: true),
            "battery" => Pickups.Battery(w.Scene, "Baterija", at),
            _ => Pickups.Flashlight(w.Scene, "Zibintuvelis", at),
        };
        w.Step(0.05f);
        Assert.Equal(tag, item.Tag);
        var eye = new Vector3(1, 1.6f, 1.3f);
        // The direction is (0, -0.79, 0.7), about 1.06 long, so the pickup lies well inside the 3
        // unit range. The mask limits hits to the targeting layer, so a pickup built on another
        // layer fails here.
        var hitSomething = w.World.Physics.Raycast(eye, at + new Vector3(0, 0.01f, 0) - eye, out var hit, 3f, Layers.Mask(GameLayers.CamRayCast));
        Assert.True(hitSomething);
        Assert.Same(item, hit.SceneObject);
    }

    [Fact(DisplayName = "Inventory templates carry the copy tags, are not targetable, and have something to show")]
    public void Templates()
    {
        var w = TestWorld.Create();
        var holder = Pickups.InventoryTemplates(w.Scene, new Vector3(0, -20, 0));
        foreach (var tag in new[] { "raktasInv", "silverRaktasInv", "baterijaInv", "zibintuvelisInv" })
        {
            var t = w.Scene.FindWithTag(tag);
            Assert.NotNull(t);
            // The tag search covers the scene, so this ties the match to the holder just built.
            Assert.True(t.Transform.IsChildOf(holder.Transform));
            Assert.NotEqual(GameLayers.CamRayCast, t.Layer);
            Assert.Null(t.GetComponent<Collider>());
            Assert.NotNull(t.GetComponentInChildren<MeshRenderer>()?.Mesh);
        }
    }
}

public class InventoryRigTests
{
    [Fact(DisplayName = "The preview camera frames each collected item when it moves to that item's slot")]
    public void PreviewFramesItems()
    {
        var w = TestWorld.Create(4);
        w.Object("Internal", tag: "Internal").AddComponent<GameplayTranslate>();
        w.Object("ItemNameText").AddComponent<Text>();
        var inv = Pickups.InventoryRig(w.Scene, new Vector3(0, -100, 0));
        w.Frames(1);
        inv.AddItem("raktas");
        inv.AddItem("silverRaktas");
        inv.AddItem("baterija");
        // List order is slot order, which the camera loop below relies on. The flashlight is
        // already first without an AddItem call.
        Assert.Equal(["zibintuvelisInv", "raktasInv", "silverRaktasInv", "baterijaInv"], inv.items.Select(i => i.Tag));
        var camera = w.Scene.FindIncludingInactive("CameraInventory")!.GetComponent<Camera>()!;
        inv.inventoryActive = true;
        for (var k = 1; k <= inv.items.Count; k++)
        {
            // Slot 1 is checked without a move, so four items take three moves.
            if (k > 1) inv.MoveCameraRight();
            w.Step(1f);
            foreach (var r in inv.items[k - 1].GetComponentsInChildren<MeshRenderer>())
            {
                var b = r.WorldBounds;
                foreach (var corner in new[] { b.Min, b.Max })
                {
                    var v = camera.WorldToViewportPoint(corner);
                    // Viewport coordinates run from 0 to 1 across the picture, so this demands a
                    // 5% margin at each edge, and Z keeps the corner in front of the camera.
                    Assert.True(v.Z > 0.05f && v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f, $"{inv.items[k - 1].Tag} corner at {v}");
                }
            }
            // The last slot has no next item; its default value is never asserted on.
            var neighbour = k < inv.items.Count ? camera.WorldToViewportPoint(inv.items[k].Transform.Position) : default;
            if (k < inv.items.Count) Assert.True(neighbour.X > 1f || neighbour.X < 0f, $"next item shows at {neighbour}");
        }
    }
}
