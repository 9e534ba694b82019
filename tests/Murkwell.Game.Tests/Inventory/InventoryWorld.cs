/*
 * Builds a ready test scene for the inventory tests: preview camera, labels, buttons, item
 * templates, nine fuses, the flashlight battery and the inventory itself. The constructor stores
 * the battery count, creates the objects the inventory works with, adds the inventory last and
 * runs one frame so that the components start. After that, tests act through Inv, Open and Select
 * and read the outcome through Tags, Xs, UseBatteryShown and ArrowsShown. All of these work on the
 * one live scene held in W, so each test needs its own instance.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Items;

/// <summary>A scene with the inventory, its preview camera and widgets, a template for every item and the battery.</summary>
internal sealed class InventoryWorld
{
    /// <summary>
    /// An item added as "raktas" shows up in the row with the tag "raktasInv", so these strings
    /// must match the game's tags letter for letter.
    /// </summary>
    public static readonly string[] TemplateTags =
    [
        "saugiklisInv", "raktasInv", "baterijaInv", "zibintuvelisInv", "bronzinis_raktasInv", "gearInv", "varztasInv",
        "wheelasInv", "wireInv", "atsuktuvasInv", "amuletasInv", "silverRaktasInv", "lomasInv", "mapasInv",
        "garvezioRaktasInv", "garvezioSvirtisInv", "leftKodasInv", "rightKodasInc", "axeInv",
    ];

    public InventoryWorld(int buildIndex = 2, int? storedBatteries = null)
    {
        W = TestWorld.Create(buildIndex);
        // Null leaves the key absent, which is a different case from storing 0. It is written
        // before any component exists, so startup code already sees it.
        if (storedBatteries is { } n) W.Store.SetInt(StoreKeys.HasBatteries, n);
        var internalObj = W.Object("Internal", tag: "Internal");
        Translate = internalObj.AddComponent<GameplayTranslate>();
        Battery = internalObj.AddComponent<ZibintuvelioBaterija>();
        var camObj = W.Object("CameraInventory", new Vector3(0.5f, 0.1f, -0.6f));
        camObj.AddComponent<Camera>();
        Label = W.Object("ItemNameText").AddComponent<Text>();
        // A marker text, so a test can tell whether the label was written at all.
        Label.Content = "before";
        EmptyText = W.Object("EmptyInventoryText").AddComponent<Text>();
        BatteryText = W.Object("TextChangeBattery").AddComponent<Text>();
        BatteryButton = Button("ButtonChangeBattery");
        LeftButton = Button("ButtonMoveLeft");
        RightButton = Button("ButtonMoveRight");
        var templates = W.Object("Templates", new Vector3(0, -50, 0));
        foreach (var tag in TemplateTags) W.Object(tag + "Template", tag: tag, parent: templates.Transform);
        // Numbering starts at 1 to match the names "saugiklis1" to "saugiklis9", so Fuses[0] stays
        // null.
        for (var i = 1; i <= 9; i++) Fuses[i] = W.Object("saugiklis" + i).AddComponent<Saugiklis>();
        Inv = W.Add<Murkwell.Inventory>("Inventory", new Vector3(100, 0, 0));
        // The frame must come before the loop below: GameplayTranslate has filled its texts from
        // the stored language by the end of it and would overwrite the key names.
        W.Frames(1);
        // Each text reads as its own key, so a label shows which key it came from.
        foreach (var f in typeof(GameplayTranslate).GetFields())
            if (f.FieldType == typeof(string) && !f.IsLiteral && !f.IsStatic) f.SetValue(Translate, f.Name);
    }

    private SceneObject Button(string name)
    {
        var o = W.Object(name);
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        return o;
    }

    public TestWorld W { get; }
    public Murkwell.Inventory Inv { get; }
    public GameplayTranslate Translate { get; }
    public ZibintuvelioBaterija Battery { get; }
    public Text Label { get; }
    public Text EmptyText { get; }
    public Text BatteryText { get; }
    public SceneObject BatteryButton { get; }
    public SceneObject LeftButton { get; }
    public SceneObject RightButton { get; }
    public Saugiklis[] Fuses { get; } = new Saugiklis[10];

    public Transform Camera => W.Scene.Find("CameraInventory")!.Transform;

    /// <summary>
    /// Image, button and caption must agree. Reading this property fails the test if one of them is
    /// switched differently from the others.
    /// </summary>
    public bool UseBatteryShown
    {
        get
        {
            var image = BatteryButton.GetComponent<Image>()!.Enabled;
            var button = BatteryButton.GetComponent<Button>()!.Enabled;
            Assert.Equal(image, button);
            Assert.Equal(image, BatteryText.Enabled);
            return image;
        }
    }

    /// <summary>
    /// True only when all four components are enabled, so false does not prove that both arrows are
    /// hidden.
    /// </summary>
    public bool ArrowsShown => LeftButton.GetComponent<Button>()!.Enabled && LeftButton.GetComponent<Image>()!.Enabled
        && RightButton.GetComponent<Button>()!.Enabled && RightButton.GetComponent<Image>()!.Enabled;

    public string[] Tags => Inv.items.Select(i => i.Tag).ToArray();

    public float[] Xs => Inv.items.Select(i => i.Transform.LocalPosition.X).ToArray();

    /// <summary>Opens the view as the player manager does.</summary>
    public void Open()
    {
        // Both checks run before inventoryActive is set, so they see the view as still closed.
        Inv.CheckInventory();
        Inv.CheckItemName();
        Inv.inventoryActive = true;
    }

    /// <summary>
    /// Counts items from 1 and moves the camera one step at a time. The loops end only when
    /// currentItemNo equals itemNo, so ask only for a position the camera can reach.
    /// </summary>
    public void Select(int itemNo)
    {
        while (Inv.currentItemNo < itemNo) Inv.MoveCameraRight();
        while (Inv.currentItemNo > itemNo) Inv.MoveCameraLeft();
    }
}
