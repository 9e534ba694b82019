/*
 * Keeps a row of copied template objects and a one-based selection in it, with a camera that
 * glides to the selected copy. AddItem clones the scene object that carries the item's tag and
 * appends it to items; RemoveItem deletes a copy, closes the gap and resets the selection.
 * MoveCameraLeft and MoveCameraRight change currentItemNo, refresh the label and set endMarker,
 * which Update follows while inventoryActive is set. Start fills the row in scenes 3 to 5, using
 * the battery count that SaveResources stored.
 */
using System.Globalization;
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The collected items, lined up under "Inventory" and shown one at a time by the preview camera.</summary>
public class Inventory : Behaviour
{
    public const string BatteriesKey = "velmora_mobile_has_batteries";
    private const string FuseTag = "saugiklisInv";
    private const string BatteryTag = "baterijaInv";
    private const string FlashlightTag = "zibintuvelisInv";
    private const float Spacing = 0.5f;
    private const int MaxStoredBatteries = 99;

    // Item name → template and copy tag, in the order the names are tested.
    private static readonly (string Item, string Tag)[] ItemTags =
    [
        ("saugiklis", FuseTag),
        ("raktas", "raktasInv"),
        ("baterija", BatteryTag),
        ("zibintuvelis", FlashlightTag),
        ("bronzinis_raktas", "bronzinis_raktasInv"),
        ("gear", "gearInv"),
        ("varztas", "varztasInv"),
        ("wheelas", "wheelasInv"),
        ("wire", "wireInv"),
        ("atsuktuvas", "atsuktuvasInv"),
        ("amuletas", "amuletasInv"),
        ("silverRaktas", "silverRaktasInv"),
        ("lomas", "lomasInv"),
        ("mapas", "mapasInv"),
        ("garvezioRaktas", "garvezioRaktasInv"),
        ("garvezioSvirtis", "garvezioSvirtisInv"),
        ("leftKodas", "leftKodasInv"),
        ("rightKodas", "rightKodasInc"),
        ("axe", "axeInv"),
    ];

    // Copy tag → its name in the translation table; tags not listed here leave the label alone.
    private static readonly (string Tag, Func<GameplayTranslate, string> Text)[] NamedTags =
    [
        ("raktasInv", g => g.simpleKeyText),
        ("silverRaktasInv", g => g.bronzeKeyText),
        ("gearInv", g => g.gearText),
        ("varztasInv", g => g.boltText),
        ("wheelasInv", g => g.wheelText),
        ("wireInv", g => g.wireText),
        ("atsuktuvasInv", g => g.atsuktuvas),
        ("amuletasInv", g => g.amuletText),
        ("lomasInv", g => g.lomasText),
        ("mapasInv", g => g.mapasText),
        ("garvezioRaktasInv", g => g.trainKeyText),
        ("garvezioSvirtisInv", g => g.leverText),
        ("leftKodasInv", g => g.leftCodeText),
        ("rightKodasInc", g => g.rightCodeText),
        ("axeInv", g => g.axeText),
    ];

    /// <summary>What each half of the safe code shows, with a gap for each digit it lacks ("3 5 _", "_ _ 2"); set by the scene.</summary>
    public string leftCodeShown = "";
    public string rightCodeShown = "";

    /// <summary>
    /// Order here is order in the row: the copy at index i sits in slot i + 1 and is selected by
    /// currentItemNo i + 1, so the copies must be placed again after a removal.
    /// </summary>
    public List<SceneObject> items = new();
    public int currentItemNo = 1;
    public bool inventoryActive;
    public Camera inventoryCamera = null!;
    public Text itemNameText = null!;
    private GameplayTranslate? gTranslate;
    public Vector3 endMarker;
    /// <summary>
    /// Kept beside the battery copies because this is the number that gets saved. Add raises it;
    /// UseBattery lowers it itself, since RemoveItem does not touch it.
    /// </summary>
    public int batteries;
    public Vector3 cameraPosInit;

    protected override void Start()
    {
        inventoryCamera = Scene.Find("CameraInventory")?.GetComponent<Camera>()
            ?? throw new InvalidOperationException("the inventory needs a camera on \"CameraInventory\"");
        cameraPosInit = inventoryCamera.Transform.LocalPosition;
        endMarker = cameraPosInit;
        itemNameText = Scene.Find("ItemNameText")?.GetComponent<Text>()
            ?? throw new InvalidOperationException("the inventory needs a text on \"ItemNameText\"");
        gTranslate = Scene.FindWithTag("Internal")?.GetComponent<GameplayTranslate>();
        if (gTranslate == null) Log.Warning("inventory: no translation table on the object tagged \"Internal\"; item names stay blank");

        var scene = Scene.BuildIndex;
        if (scene is 3 or 4 or 5)
        {
            AddItem("zibintuvelis");
            var stored = Store.GetInt(BatteriesKey, 0);
            // A count out of range is dropped to 0, not clamped: 150 gives no batteries rather
            // than 99.
            if (stored is < 0 or > MaxStoredBatteries)
            {
                Log.Warning($"inventory: stored battery count {stored} is out of range; starting with none");
                stored = 0;
            }
            // Add raises batteries once per copy, so the field is not set from stored here; doing
            // both would count each battery twice.
            for (var i = 0; i < stored; i++) AddItem("baterija");
            if (scene == 5) AddItem("lomas");
        }
    }

    protected override void Update()
    {
        if (!inventoryActive || inventoryCamera == null) return;
        var cam = inventoryCamera.Transform;
        // Each frame covers a share of the remaining way, 0.2 of it at 0.02 s, so the camera slows
        // as it nears endMarker. The clamp makes a frame of 0.1 s or longer land on the marker
        // instead of overshooting.
        cam.LocalPosition = Vector3.Lerp(cam.LocalPosition, endMarker, MathX.Clamp01(10f * Time.DeltaTime));
    }

    public void AddItem(string itemtype) => Add(itemtype, null);

    /// <summary>
    /// The number matters for a fuse alone. An axe is refused here and has to be added without a
    /// number.
    /// </summary>
    public void AddItem(string itemtype, int itemNo)
    {
        if (itemtype == "axe") return;
        Add(itemtype, itemNo);
    }

    private void Add(string itemtype, int? itemNo)
    {
        var tag = TemplateTag(itemtype);
        if (tag == null)
        {
            Log.Warning($"inventory: unknown item \"{itemtype}\"");
            return;
        }
        var template = Scene.FindWithTag(tag);
        if (template == null)
        {
            Log.Warning($"inventory: no active template tagged \"{tag}\" for \"{itemtype}\"");
            return;
        }
        if (itemtype == "baterija") batteries++;
        var copy = Instantiate(template, Transform);
        // The number lives in the copy's name, for example saugiklisInv7. FuseNumber and FuseLabel
        // read it back from there, so the prefix has to stay FuseTag.
        if (itemtype == "saugiklis" && itemNo is { } n) copy.Name = FuseTag + n.ToString(CultureInfo.InvariantCulture);
        items.Add(copy);
        // Count already includes the new copy: the first lands at X 0.5, the third at 1.5.
        copy.Transform.LocalPosition = SlotPosition(items.Count);
    }

    private static string? TemplateTag(string itemtype)
    {
        foreach (var (item, tag) in ItemTags)
            if (item == itemtype) return tag;
        return null;
    }

    private static Vector3 SlotPosition(int k) => new(Spacing * k, 0f, 0f);

    /// <summary>
    /// Takes the copy's tag, not the item name that AddItem takes: baterijaInv removes a battery,
    /// while baterija matches no copy. One call removes at most one copy, the first match.
    /// </summary>
    public void RemoveItem(string itemtype) => Remove(c => c.Tag == itemtype);

    public void RemoveItem(string itemtype, int itemNo) => Remove(c => c.Tag == itemtype && FuseNumber(c) == itemNo);

    private void Remove(Func<SceneObject, bool> match)
    {
        var index = items.FindIndex(c => match(c));
        if (index >= 0)
        {
            Destroy(items[index]);
            items.RemoveAt(index);
        }
        // Runs with or without a match. If the second of three copies went, the third moves from X
        // 1.5 to 1.0, which keeps the slots in step with the list.
        for (var k = 1; k <= items.Count; k++) items[k - 1].Transform.LocalPosition = SlotPosition(k);
        ResetItem();
    }

    /// <summary>
    /// Strips the prefix, so saugiklisInv7 gives 7. A name without a readable number gives null,
    /// which equals no itemNo, and RemoveItem passes that copy over.
    /// </summary>
    private static int? FuseNumber(SceneObject copy)
    {
        var digits = copy.Name.Replace(FuseTag, "");
        return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    public void MoveCameraLeft()
    {
        if (currentItemNo < 2) return;
        currentItemNo--;
        SelectionChanged();
    }

    public void MoveCameraRight()
    {
        if (currentItemNo >= items.Count) return;
        currentItemNo++;
        SelectionChanged();
    }

    private void SelectionChanged()
    {
        CheckItemName();
        if (inventoryCamera == null) return;
        var cam = inventoryCamera.Transform.LocalPosition;
        var selected = Selected;
        // X alone follows the selection; with no selected copy the camera's present X is kept, so
        // it stays where it is.
        endMarker = new Vector3(selected?.Transform.LocalPosition.X ?? cam.X, cam.Y, cam.Z);
    }

    private SceneObject? Selected => currentItemNo >= 1 && currentItemNo <= items.Count ? items[currentItemNo - 1] : null;

    /// <summary>
    /// Moves the camera back at once instead of gliding. endMarker must be reset with it, or Update
    /// would pull the camera to the former target again.
    /// </summary>
    public void ResetItem()
    {
        currentItemNo = 1;
        // Other components may change the row before this one has started.
        if (inventoryCamera != null) inventoryCamera.Transform.LocalPosition = cameraPosInit;
        endMarker = cameraPosInit;
        CheckItemName();
    }

    public void CheckItemName()
    {
        if (itemNameText == null) return;
        if (items.Count == 0)
        {
            itemNameText.Content = "";
            return;
        }
        var selected = Selected;
        if (selected == null) return;
        switch (selected.Tag)
        {
            case FuseTag:
                itemNameText.Content = FuseLabel(selected);
                HideUseBaterryButton();
                return;
            case BatteryTag:
                itemNameText.Content = Translated(g => g.batteryText);
                // A battery is usable if the row also holds a flashlight; the flashlight case
                // below asks in turn for a battery.
                if (IsZibintuvelis()) ShowUseBaterryButton(); else HideUseBaterryButton();
                return;
            case FlashlightTag:
                itemNameText.Content = Translated(g => g.flashLightText);
                if (GetBatteriesCount() > 0) ShowUseBaterryButton(); else HideUseBaterryButton();
                return;
        }
        foreach (var (tag, text) in NamedTags)
        {
            if (tag != selected.Tag) continue;
            // The two code halves alone carry extra text; for other tags shown is empty and the
            // name stands by itself.
            var shown = tag switch { "leftKodasInv" => leftCodeShown, "rightKodasInc" => rightCodeShown, _ => "" };
            itemNameText.Content = shown.Length == 0 ? Translated(text) : Translated(text) + "   " + shown;
            HideUseBaterryButton();
            return;
        }
    }

    /// <summary>
    /// Uses the number in the copy's name to find the fuse in the world: saugiklisInv7 leads to
    /// saugiklis7, whose tested flag picks the word in brackets. If that fuse is missing, the label
    /// reads as not tested.
    /// </summary>
    private string FuseLabel(SceneObject copy)
    {
        var number = copy.Name.Replace(FuseTag, "");
        var fuse = Scene.Find("saugiklis" + number)?.GetComponent<Saugiklis>();
        if (fuse == null) Log.Warning($"inventory: no world fuse \"saugiklis{number}\" for the copy \"{copy.Name}\"");
        var state = fuse is { tested: true } ? Translated(g => g.functionalText) : Translated(g => g.notTestedText);
        return Translated(g => g.fuseText) + " " + number + " (" + state + ")";
    }

    private string Translated(Func<GameplayTranslate, string> text)
    {
        // Looks again when Start has not run yet or found no table, so a later call can still
        // succeed.
        gTranslate ??= Scene.FindWithTag("Internal")?.GetComponent<GameplayTranslate>();
        return gTranslate == null ? "" : text(gTranslate);
    }

    public void CheckInventory()
    {
        var empty = items.Count == 0;
        SetTextEnabled("EmptyInventoryText", empty);
        if (empty) HideUseBaterryButton(); else ShowUseBaterryButton();
        SetButtonEnabled("ButtonMoveLeft", !empty);
        SetButtonEnabled("ButtonMoveRight", !empty);
    }

    public void ShowUseBaterryButton() => SetUseBatteryButton(true);

    public void HideUseBaterryButton() => SetUseBatteryButton(false);

    private void SetUseBatteryButton(bool on)
    {
        SetTextEnabled("TextChangeBattery", on);
        SetButtonEnabled("ButtonChangeBattery", on);
    }

    private void SetTextEnabled(string objectName, bool on)
    {
        var text = Widget(objectName)?.GetComponent<Text>();
        if (text != null) text.Enabled = on;
    }

    /// <summary>
    /// The object itself stays active, so Button and Image are switched separately; with the button
    /// alone off, its picture would still show.
    /// </summary>
    private void SetButtonEnabled(string objectName, bool on)
    {
        var obj = Widget(objectName);
        if (obj == null) return;
        var button = obj.GetComponent<Button>();
        if (button != null) button.Enabled = on;
        var image = obj.GetComponent<Image>();
        if (image != null) image.Enabled = on;
    }

    private SceneObject? Widget(string objectName)
    {
        var obj = Scene.Find(objectName) ?? Scene.FindIncludingInactive(objectName);
        if (obj == null) Log.Warning($"inventory: no widget \"{objectName}\"");
        return obj;
    }

    public bool IsZibintuvelis() => items.Any(i => i.Tag == FlashlightTag);

    public int GetBatteriesCount() => items.Count(i => i.Tag == BatteryTag);

    /// <summary>
    /// Works with a battery or the flashlight selected. The copy removed is the first battery in
    /// the row, which need not be the selected one, and the selection then returns to 1.
    /// </summary>
    public void UseBattery()
    {
        var tag = Selected?.Tag;
        if (tag != BatteryTag && tag != FlashlightTag) return;
        // With the flashlight selected and no spare battery there is nothing to use.
        if (GetBatteriesCount() == 0) return;
        batteries--;
        RemoveItem(BatteryTag);
        Scene.FindWithTag("Internal")?.GetComponent<ZibintuvelioBaterija>()?.ResetTimer();
    }

    public void SaveResources() { Store.SetInt(BatteriesKey, batteries); Store.RequestSave(); }
}
