/*
 * Builds the gameplay rig through RigFixture and plays it headless, checking that the pieces the
 * game finds by name, tag or method name are present and that the screens work together. Most
 * tests seed the store before the rig is built, run past the loading pause, act through real
 * pointer clicks or key taps, and then read widget and manager state. Hit asks the UI what lies at
 * a widget's centre, which shows whether something covers it, and Audible checks a clip's samples.
 * Each fixture has its own world, so nothing carries over between tests. Input and text changes
 * need at least one frame before they can be asserted.
 */
using System.Reflection;
using Murkwell.Engine;
using Murkwell.Scenes.UI;

namespace Murkwell.Scenes.Tests.Rig;

public class RigSceneTests
{
    [Theory(DisplayName = "A rig scene runs 300 frames headless without an exception or a missing-widget warning")]
    [InlineData(2, "en")]
    [InlineData(3, "ru")]
    [InlineData(4, "de")]
    [InlineData(5, "jp")]
    [InlineData(6, "kr")]
    public void RunsClean(int buildIndex, string language)
    {
        var f = new RigFixture(buildIndex, language, w => w.Store.SetInt(StoreKeys.ZibintuvelisPadalu, 3));
        f.W.Frames(300);
        Assert.Equal(0, f.W.World.ExceptionCount);
        Assert.Empty(f.W.Log.Errors);
        // Warnings in general are tolerated. Only the wording used for a missing widget or an
        // unset reference fails the test, so rewording those log messages would quietly weaken
        // this check.
        Assert.DoesNotContain(f.W.Log.Warnings, m => m.Contains(" no ") || m.Contains("not set"));
    }

    /// <summary>Every name the game's components look up on a gameplay scene's widgets, with the part they take from it.</summary>
    public static readonly TheoryData<string, Type> LookedUp = new()
    {
        { "Canvas", typeof(Canvas) }, { "ControlBorderLeft", typeof(RectTransform) }, { "ControlLeft", typeof(Image) },
        { "TextInfo", typeof(Text) }, { "TextOpenClose", typeof(Text) }, { "DialogLoading", typeof(Image) }, { "TextLoading", typeof(Text) },
        { "DropdownQuality", typeof(Dropdown) }, { "LabelQuality", typeof(Text) }, { "SliderSensitivity", typeof(Slider) },
        { "ToggleMouseSmooth", typeof(Toggle) }, { "TextSensitivity", typeof(Text) }, { "TextSound", typeof(Text) },
        { "TextMouseSmooth", typeof(Text) }, { "TextQuality", typeof(Text) },
        { "TextHeaderNotes", typeof(Text) }, { "TextTextNotes", typeof(Text) }, { "TextShortNotes", typeof(Text) },
        { "DialogQuit", typeof(Image) }, { "TextQuit", typeof(Text) }, { "ButtonYes", typeof(Button) }, { "ButtonNo", typeof(Button) },
        { "ButtonQuitYes", typeof(Button) }, { "ButtonQuitNo", typeof(Button) }, { "ButtonControls", typeof(Button) }, { "TextControls", typeof(Text) },
        { "DialogRestart", typeof(Image) }, { "ButtonRestartYes", typeof(Button) }, { "ButtonRestartNo", typeof(Button) },
        { "TextRestart", typeof(Text) }, { "TextGameOver", typeof(Text) }, { "TextRestartYes", typeof(Text) }, { "TextRestartNo", typeof(Text) },
        { "Inventory", typeof(Inventory) }, { "CameraInventory", typeof(Camera) }, { "ItemNameText", typeof(Text) },
        { "EmptyInventoryText", typeof(Text) }, { "ButtonMoveLeft", typeof(Button) }, { "ButtonMoveRight", typeof(Button) },
        { "ButtonChangeBattery", typeof(Button) }, { "TextChangeBattery", typeof(Text) },
        { "ImageBattery", typeof(Image) }, { "ButtonFlashlight", typeof(Button) },
        { "PlaceholderWalk", typeof(Text) }, { "InputFieldWalk", typeof(InputField) }, { "PlaceholderBackward", typeof(Text) },
        { "InputFieldBackward", typeof(InputField) }, { "PlaceholderLeft", typeof(Text) }, { "InputFieldLeft", typeof(InputField) },
        { "PlaceholderRight", typeof(Text) }, { "InputFieldRight", typeof(InputField) }, { "PlaceholderRun", typeof(Text) },
        { "InputFieldRun", typeof(InputField) }, { "PlaceholderCrouch", typeof(Text) }, { "InputFieldCrouch", typeof(InputField) },
        { "PlaceholderFlashlight", typeof(Text) }, { "InputFieldFlashlight", typeof(InputField) }, { "PlaceholderInventory", typeof(Text) },
        { "InputFieldInventory", typeof(InputField) }, { "PlaceholderInteract", typeof(Text) }, { "InputFieldInteract", typeof(InputField) },
        { "PlaceholderJump", typeof(Text) }, { "InputFieldJump", typeof(InputField) },
        { "Internal", typeof(MenuManager) }, { "Player", typeof(PlayerManager) },
    };

    /// <summary>
    /// One row of LookedUp is one test case, so a failure names the widget at fault. Add a row
    /// whenever a component starts looking up another name.
    /// </summary>
    [Theory(DisplayName = "Every widget name the game looks up exists exactly once, active, with the part it needs")]
    [MemberData(nameof(LookedUp))]
    public void NamedOnce(string name, Type part)
    {
        var f = new RigFixture();
        // Searches all objects rather than calling Find, which returns a single object and so
        // could not reveal a second one with the same name.
        var all = f.Scene.AllObjects.Where(o => o.Name == name).ToList();
        Assert.Single(all);
        Assert.True(all[0].ActiveInHierarchy, name + " must be found by a scene-wide search");
        Assert.NotNull(all[0].GetComponent(part));
    }

    [Fact(DisplayName = "A level object that takes a looked-up name is reported when the rig is built")]
    public void DuplicateReported()
    {
        // The before callback runs ahead of the rig being built, so the level already holds a
        // child named Canvas when the rig adds its own. The name is nested under Picture to show
        // that depth does not hide a clash.
        var f = new RigFixture(before: w => w.Scene.Create("Picture").CreateChild("Canvas"));
        Assert.Equal(new[] { "Canvas" }, Murkwell.Scenes.Rig.GameplayRig.Duplicates(f.Scene));
        Assert.Contains(f.W.Log.Warnings, m => m.Contains("\"Canvas\""));
        // A plain rig serves as the control: it must report no duplicates, or the single result
        // above would prove little.
        Assert.Empty(Murkwell.Scenes.Rig.GameplayRig.Duplicates(new RigFixture().Scene));
    }

    [Theory(DisplayName = "The tags the game searches by each sit on exactly one object")]
    [InlineData("Player", "Player")]
    [InlineData("Internal", "Internal")]
    [InlineData("MainCamera", "MainCamera")]
    [InlineData("canvSeifas", "CanvasSeifasCode")]
    public void TagsOnce(string tag, string name)
    {
        var f = new RigFixture();
        var tagged = f.Scene.AllObjects.Where(o => o.Tag == tag).ToList();
        // Assert.Single fails on none as well as on several, and returns the one match, whose name
        // is then compared. For canvSeifas the tag and the object's name differ.
        Assert.Equal(name, Assert.Single(tagged).Name);
    }

    [Fact(DisplayName = "Every item kind has exactly one template, which is not on the targetable layer")]
    public void Templates()
    {
        var f = new RigFixture();
        foreach (var tag in Murkwell.Scenes.Rig.InventoryPreview.TemplateTags)
        {
            var t = Assert.Single(f.Scene.AllObjects, o => o.Tag == tag);
            // A template on the targetable layer, or one with a collider, could be picked up by
            // the player's aim as if it were a real item in the level.
            Assert.NotEqual(GameLayers.CamRayCast, t.Layer);
            Assert.Null(t.GetComponentInChildren<Collider>());
        }
    }

    /// <summary>
    /// Widget calls are stored as a target and a method name, so the compiler cannot catch a
    /// renamed method. This test finds by reflection what would otherwise fail only when the widget
    /// is used.
    /// </summary>
    [Fact(DisplayName = "Every widget's call names a public method of a component on its target")]
    public void CallsResolve()
    {
        var f = new RigFixture();
        var calls = new List<(string Widget, PersistentCall Call)>();
        foreach (var o in f.Scene.AllObjects)
        {
            foreach (var b in o.GetComponents<Button>()) calls.AddRange(b.OnClick.Calls.Select(c => (o.Name, c)));
            foreach (var s in o.GetComponents<Slider>()) calls.AddRange(s.OnValueChanged.Calls.Select(c => (o.Name, c)));
            foreach (var t in o.GetComponents<Toggle>()) calls.AddRange(t.OnValueChanged.Calls.Select(c => (o.Name, c)));
            foreach (var d in o.GetComponents<Dropdown>()) calls.AddRange(d.OnValueChanged.Calls.Select(c => (o.Name, c)));
        }
        // A lower limit on the number of calls gathered, so the loop below cannot pass merely
        // because no calls were attached.
        Assert.True(calls.Count > 20);
        foreach (var (widget, call) in calls)
        {
            // A call passes at most one value, such as a slider's new setting, so methods with
            // more parameters do not count as a match. Public inherited methods do.
            var found = call.Target.Components.OfType<Behaviour>().Any(b => b.GetType()
                .GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .Any(m => m.Name == call.Method && m.GetParameters().Length <= 1));
            Assert.True(found, $"{widget} calls {call.Method} on {call.Target.Name}, which has no such public method");
        }
    }

    [Fact(DisplayName = "Every visible button at the start can be reached by the pointer where it is drawn")]
    public void ButtonsReachable()
    {
        var f = new RigFixture(buildIndex: 3).PastLoading();
        // A button can be interactable while its image is switched off, and then there is nothing
        // to see or press. Both conditions are needed to pick the ones a player could aim at.
        foreach (var b in f.Scene.FindObjectsOfType<Button>().Where(b => b.IsInteractable() && b.GetComponent<Image>() is { Enabled: true }))
        {
            var canvas = b.SceneObject.GetComponentInParent<Canvas>()!;
            if (!canvas.Enabled) continue;
            var point = canvas.CanvasToScreen(b.GetComponent<RectTransform>()!.CanvasRect.Center);
            var hit = f.W.World.UI.HitTest(point, out _, out _);
            // The pointer may land on the button or on a direct child such as its caption, and
            // both count as reaching it. A hit on anything else, or on nothing, means the button
            // is blocked.
            Assert.True(hit == b.SceneObject || hit?.Transform.Parent == b.Transform, $"{b.Name} is covered by {hit?.Name ?? "nothing"}");
        }
    }

    [Fact(DisplayName = "The loading overlay covers the start and lifts after the loading pause")]
    public void Loading()
    {
        var f = new RigFixture();
        f.W.Frames(2);
        Assert.True(f.Widget<Image>("DialogLoading").Enabled);
        Assert.True(f.Widget<Text>("TextLoading").Enabled);
        // The inventory button already exists under the overlay, so the hit test must return the
        // overlay here and the button once loading is over. Checking only that the overlay is
        // visible would not show that it stops clicks.
        Assert.Equal("DialogLoading", Hit(f, "ButtonInventory")?.Name);
        f.PastLoading();
        Assert.False(f.Widget<Image>("DialogLoading").Enabled);
        Assert.False(f.Widget<Text>("TextLoadingTitle").Enabled);
        Assert.Equal("ButtonInventory", Hit(f, "ButtonInventory")?.Name);
    }

    /// <summary>
    /// Returns the topmost object the UI finds at the centre of the named widget, or null if there
    /// is none. The centre is converted from canvas units to screen pixels first, because HitTest
    /// works on screen points.
    /// </summary>
    private static SceneObject? Hit(RigFixture f, string name)
    {
        var canvas = f.Scene.Find(name)!.GetComponentInParent<Canvas>()!;
        return f.W.World.UI.HitTest(canvas.CanvasToScreen(f.Widget<RectTransform>(name).CanvasRect.Center), out _, out _);
    }

    [Fact(DisplayName = "Acting with nothing targeted, by key or by the prompt's button, changes nothing")]
    public void ActionOnNothing()
    {
        var f = new RigFixture().PastLoading();
        var pm = f.Rig.Manager;
        f.Key("E");
        // The prompt button is hidden when nothing is targeted, so a pointer click could not reach
        // it. Invoking its event directly still runs the handler, which must cope with having no
        // target.
        f.Widget<Button>("ButtonE").OnClick.Invoke(f.W.World);
        f.W.Frames(10);
        Assert.Equal(0, f.W.World.ExceptionCount);
        // An action can also open a door to another scene, so both the build index and the active
        // scene object are compared to show that nothing was loaded.
        Assert.Equal(2, f.Scene.BuildIndex);
        Assert.Same(f.Scene, f.W.World.ActiveScene);
        Assert.Empty(f.Rig.Inventory.items);
        Assert.False(pm.hasKey || pm.hasZibintuvelis || pm.hasSilverKey || pm.quitDialogActive || pm.inventoryDialogActive);
        Assert.False(f.Widget<Image>("ButtonE").Enabled);
        Assert.False(f.Widget<Text>("TextButtonE").Enabled);
        Assert.True(f.Rig.Controller.enableCamera);
    }

    [Fact(DisplayName = "The inventory opens from its button and closes from its back button")]
    public void InventoryRoundTrip()
    {
        // Scene 4 starts with the flashlight carried and one battery is stored, which gives two
        // items to page through. With a single item the arrow would have nowhere to go.
        var f = new RigFixture(buildIndex: 4, before: w => w.Store.SetInt(StoreKeys.HasBatteries, 1)).PastLoading();
        f.Click("ButtonInventory");
        Assert.True(f.Rig.Manager.inventoryDialogActive);
        Assert.True(f.Rig.Hud.Inventory.Enabled);
        Assert.False(f.Rig.Hud.Static.Enabled);
        Assert.True(f.Rig.InventoryCamera.Enabled);
        // The preview works only if the camera draws into the very texture the inventory screen
        // shows, so the two references must be the same object.
        Assert.Same(f.Rig.InventoryCamera.TargetTexture, f.Rig.Hud.InventoryView.Texture);
        Assert.False(f.Rig.Controller.enableCamera);
        // Flashlight then a battery: the arrows work and the battery can be used.
        Assert.Equal(f.Rig.Translate.flashLightText, f.Widget<Text>("ItemNameText").Content);
        f.Click("ButtonMoveRight");
        Assert.Equal(f.Rig.Translate.batteryText, f.Widget<Text>("ItemNameText").Content);
        Assert.True(f.Widget<Image>("ButtonChangeBattery").Enabled);
        Assert.True(f.Widget<Text>("TextChangeBattery").Enabled);

        f.Click("ButtonInventoryBack");
        Assert.False(f.Rig.Manager.inventoryDialogActive);
        Assert.False(f.Rig.Hud.Inventory.Enabled);
        Assert.True(f.Rig.Hud.Static.Enabled);
        Assert.False(f.Rig.InventoryCamera.Enabled);
        Assert.True(f.Rig.Camera.Enabled);
        // Opening the inventory turned off mouse look. Each switch flipped on opening is checked
        // again here, since one left behind would leave the player stuck or the view dead.
        Assert.True(f.Rig.Controller.enableCamera);
        Assert.Equal(0, f.W.World.ExceptionCount);
    }

    [Fact(DisplayName = "The use-battery button spends a battery, closes the inventory and says so")]
    public void UseBatteryButton()
    {
        // Starts with two stored batteries and a flashlight charge of 1. Using one leaves one
        // battery and raises the charge to 5, the full scale, so both numbers visibly change.
        var f = new RigFixture(buildIndex: 3, before: w => { w.Store.SetInt(StoreKeys.HasBatteries, 2); w.Store.SetInt(StoreKeys.ZibintuvelisPadalu, 1); })
            .PastLoading();
        f.Click("ButtonInventory");
        f.Click("ButtonChangeBattery");
        Assert.False(f.Rig.Manager.inventoryDialogActive);
        Assert.False(f.Rig.Hud.Inventory.Enabled);
        Assert.Equal(1, f.Rig.Inventory.GetBatteriesCount());
        Assert.Equal(5, f.Rig.Battery.batteryPadalu);
        Assert.Equal(f.Rig.Translate.batteryChangedText, f.Widget<Text>("TextInfo").Content);
        Assert.True(f.Widget<Image>("TextInfoBackdrop").Enabled);
        // The gauge is made of separate images named ImageBatterySegment with a suffix, so
        // counting the enabled ones gives the charge the player sees.
        Assert.Equal(5, f.Scene.AllObjects.Where(o => o.Name.StartsWith("ImageBatterySegment")).Count(o => o.GetComponent<Image>()!.Enabled));
    }

    [Fact(DisplayName = "The preview camera frames the selected item alone, far beyond the player's sight")]
    public void PreviewFraming()
    {
        var f = new RigFixture(buildIndex: 5, before: w => w.Store.SetInt(StoreKeys.HasBatteries, 1)).PastLoading();
        var cam = f.Rig.InventoryCamera;
        var items = f.Rig.Inventory.items;
        // The three items are the basis for the loop below. If seeding changed and fewer appeared,
        // the framing checks would cover less without failing.
        Assert.Equal(3, items.Count);
        f.Click("ButtonInventory");
        for (var k = 0; k < items.Count; k++)
        {
            // The first item is already selected when the inventory opens. After each move, a full
            // second is run so the view has settled before positions are measured.
            if (k > 0) { f.Click("ButtonMoveRight"); f.W.Step(1f); }
            var here = cam.WorldToViewportPoint(items[k].Transform.Position);
            // Viewport coordinates run from 0 to 1 across the picture, so these ranges put the
            // item near the middle. Z is its distance from the camera and must lie between the
            // clip planes to be drawn.
            Assert.InRange(here.X, 0.35f, 0.65f);
            Assert.InRange(here.Y, 0.3f, 0.7f);
            Assert.InRange(here.Z, cam.NearClip, cam.FarClip);
            foreach (var other in items.Where((_, i) => i != k))
            {
                var p = cam.WorldToViewportPoint(other.Transform.Position);
                // Neighbours must be outside the picture sideways, with a margin of 0.05 because
                // only their centres are measured and an item has some width.
                Assert.True(p.X < -0.05f || p.X > 1.05f, $"item {k + 1} shares the view with another");
            }
        }
        // The preview items stand in the same scene as the level. More than twice the player's far
        // clip distance between the cameras keeps them out of the player's view.
        Assert.True(System.Numerics.Vector3.Distance(cam.Transform.Position, f.Rig.Camera.Transform.Position) > f.Rig.Camera.FarClip * 2);
    }

    [Fact(DisplayName = "Escape opens the quit dialog over a scrim; its No button closes it and gives the controls back")]
    public void QuitDialog()
    {
        var f = new RigFixture().PastLoading();
        f.Key("Escape");
        Assert.True(f.Rig.Manager.quitDialogActive);
        Assert.True(f.Widget<Image>("DialogQuit").Enabled);
        Assert.True(f.Widget<Image>("DialogQuitScrim").Enabled);
        Assert.True(f.Widget<Text>("TextYes").Enabled);
        // The dialog has two sets of buttons in the same place: one for leaving to the menu and
        // one for quitting the game. Only the first set may show here, or the two would be drawn
        // over each other.
        Assert.False(f.Widget<Image>("ButtonQuitYes").Enabled);
        Assert.False(f.Rig.Controller.enableCamera);
        // The scrim keeps the heads-up buttons from being pressed under the dialog.
        Assert.Equal("DialogQuitScrim", Hit(f, "ButtonInventory")?.Name);

        f.Click("ButtonNo");
        Assert.False(f.Rig.Manager.quitDialogActive);
        Assert.False(f.Widget<Image>("DialogQuit").Enabled);
        Assert.False(f.Widget<Image>("DialogQuitScrim").Enabled);
        Assert.False(f.Widget<Text>("TextYes").Enabled);
        Assert.True(f.Rig.Controller.enableCamera);
    }

    [Fact(DisplayName = "Escape's dialog leads to the settings (the pointer held for mouse look cannot click the heads-up button); closing them resumes play")]
    public void EscapeReachesSettings()
    {
        var f = new RigFixture(language: "de").PastLoading();
        f.Key("Escape");
        // The button's interactable state is checked before clicking it, so a failure here points
        // to the dialog and not to the settings screen behind it.
        Assert.True(f.Widget<Button>("ButtonPauseSettings").IsInteractable());
        Assert.Equal("OPTIONEN", f.Widget<Text>("TextPauseSettings").Content);
        Assert.True(f.Widget<Text>("TextPauseSettings").Enabled);
        f.Click("ButtonPauseSettings");
        Assert.False(f.Rig.Manager.quitDialogActive);
        Assert.False(f.Widget<Image>("DialogQuit").Enabled);
        Assert.False(f.Widget<Image>("ButtonPauseSettings").Enabled);
        Assert.True(f.Rig.Hud.Controls.Enabled);
        Assert.True(f.Widget<Slider>("SliderSensitivity").Interactable);
        // Closing the quit dialog on the way to the settings must not resume play. IsInPlay stays
        // false until the settings themselves are closed.
        Assert.False(f.Rig.Manager.IsInPlay);
        f.Click("ButtonControlsBack");
        Assert.False(f.Rig.Hud.Controls.Enabled);
        Assert.True(f.Rig.Manager.IsInPlay);
        // The quit-the-game variant shares the place and does not show it.
        Assert.True(Murkwell.Engine.MethodInvoker.InvokeOn(f.Rig.Controls, "ShowQuitDialog", null));
        f.W.Frames(1);
        Assert.False(f.Widget<Image>("ButtonPauseSettings").Enabled);
    }

    [Fact(DisplayName = "The pause button's dialog quits to the menu with Yes")]
    public void QuitToMenu()
    {
        var f = new RigFixture().PastLoading();
        var loaded = new List<int>();
        // Registers a recorder under scene index 0, so choosing the menu adds to the list instead
        // of building a real menu. Comparing with a one-element list also catches a second load
        // from the same click.
        f.W.World.Scenes.Register(0, "menu", _ => loaded.Add(0));
        f.Click("ButtonPause");
        Assert.True(f.Rig.Manager.quitDialogActive);
        f.Click("ButtonYes");
        Assert.Equal(new[] { 0 }, loaded);
    }

    [Fact(DisplayName = "The settings button opens the pause menu with pressable widgets and fills the key fields; Close puts it away")]
    public void SettingsRoundTrip()
    {
        var f = new RigFixture(before: w => w.Store.SetString(StoreKeys.KeyInteract, "E")).PastLoading();
        f.Click("ButtonSettings");
        Assert.True(f.Rig.Hud.Controls.Enabled);
        Assert.True(f.Rig.Hud.Static.Enabled);
        Assert.True(f.Widget<Slider>("SliderSensitivity").Interactable);
        Assert.True(f.Widget<Dropdown>("DropdownQuality").Interactable);
        // The stored key comes first and the pad's label second. The placeholder must be empty,
        // since it would otherwise be drawn over the field's content.
        Assert.Equal("E / X", f.Widget<InputField>("InputFieldInteract").Content);
        Assert.Equal("", f.Widget<Text>("PlaceholderInteract").Content);
        f.Click("ButtonControlsBack");
        Assert.False(f.Rig.Hud.Controls.Enabled);
        // The slider sits on a canvas that is only switched off, so it must also stop being
        // interactable, or it could still take input while unseen.
        Assert.False(f.Widget<Slider>("SliderSensitivity").Interactable);
    }

    /// <summary>
    /// The second value is the time to run before the line must be gone, slightly longer than the
    /// message should stay up: about 2 seconds for messages and 8 for subtitles.
    /// </summary>
    [Theory(DisplayName = "Messages and subtitles show on a backdrop that goes with their text")]
    [InlineData("TextInfo", 2.2f)]
    [InlineData("TextSubtitles", 8.2f)]
    public void LineBackdrops(string label, float lasts)
    {
        var f = new RigFixture().PastLoading();
        var backdrop = f.Widget<Image>(label + "Backdrop");
        // The backdrop must be off before any message, or seeing it on later would prove nothing
        // about its following the text.
        Assert.False(backdrop.Enabled);
        if (label == "TextInfo") f.Rig.Controls.ShowLockedMessage();
        else f.Rig.Controls.ShowSubtitlesRestInPeace();
        f.W.Frames(1);
        Assert.True(f.Widget<Text>(label).Enabled);
        Assert.NotEqual("", f.Widget<Text>(label).Content);
        Assert.True(backdrop.Enabled);
        // The band is about as wide as the words, never wider than its line.
        var band = backdrop.Rect!.CanvasRect.Width;
        var line = f.Widget<Text>(label).Rect!.CanvasRect.Width;
        // The lower bound is 90 percent of the estimated text width, the upper bound the label's
        // width plus 48 units. With an estimate of 300 and a label of 600, the band may be 270 to
        // 648 wide.
        Assert.InRange(band, LineBackdrop.EstimateWidth(f.Widget<Text>(label).Content, f.Widget<Text>(label).FontSize) * 0.9f, line + 48);
        f.W.Step(lasts);
        Assert.False(f.Widget<Text>(label).Enabled);
        Assert.False(backdrop.Enabled);
    }

    /// <summary>
    /// The same charge of 2 is stored in each case, so scene 2 shows that a stored charge alone
    /// does not bring up the button or the gauge: the scene decides whether the flashlight is
    /// carried.
    /// </summary>
    [Theory(DisplayName = "The flashlight button and battery show from the start only where the player arrives with the flashlight")]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void FlashlightAtStart(int buildIndex, bool carried)
    {
        var f = new RigFixture(buildIndex, before: w => w.Store.SetInt(StoreKeys.ZibintuvelisPadalu, 2)).PastLoading();
        Assert.Equal(carried, f.Widget<Image>("ButtonFlashlight").Enabled);
        Assert.Equal(carried, f.Widget<Button>("ButtonFlashlight").Enabled);
        Assert.Equal(carried, f.Widget<Image>("ImageBattery").Enabled);
        Assert.Equal(carried, f.Rig.Flashlight.Enabled);
        var lit = f.Scene.AllObjects.Where(o => o.Name.StartsWith("ImageBatterySegment")).Count(o => o.GetComponent<Image>()!.Enabled);
        Assert.Equal(carried ? 2 : 0, lit);
    }

    [Theory(DisplayName = "The battery indicator lights one segment per charge and turns red when empty")]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(-2, 3)]
    public void BatterySegments(int charge, int lit)
    {
        var f = new RigFixture(buildIndex: 3).PastLoading();
        // Sets a known charge of 3 before the value under test. That explains the last row: -2 is
        // ignored and the three segments stay lit, while 0 puts them all out.
        f.Rig.Battery.UpdateBatteryImage(3);
        f.Rig.Battery.UpdateBatteryImage(charge);
        f.W.Frames(1);
        var segments = f.Scene.AllObjects.Where(o => o.Name.StartsWith("ImageBatterySegment")).Select(o => o.GetComponent<Image>()!).ToList();
        Assert.Equal(lit, segments.Count(s => s.Enabled));
        // Only a charge of exactly 0 gives the empty colour. A negative value leaves the full
        // colour of the earlier update, in line with its segments.
        Assert.Equal(charge == 0 ? BatteryGauge.EmptyFrame : BatteryGauge.FullFrame, f.Widget<Image>("ImageBattery").Color);
        // Hiding must clear the segments whatever the charge was. The frame in between matters
        // because the gauge is read after an update, not straight after the call.
        f.Rig.Battery.HideBaterryStatus();
        f.W.Frames(1);
        Assert.DoesNotContain(segments, s => s.Enabled);
    }

    [Theory(DisplayName = "Captions follow the language: button words in the chosen language")]
    [InlineData("en", "YES", "INVENTORY")]
    [InlineData("de", "JA", "INVENTAR")]
    [InlineData("ru", "ДА", "ИНВЕНТАРЬ")]
    public void CaptionsTranslated(string language, string yes, string inventory)
    {
        var f = new RigFixture(language: language);
        f.W.Frames(2);
        // The quit and the restart dialog each have their own Yes caption, so both are checked for
        // the same word.
        Assert.Equal(yes, f.Widget<Text>("TextYes").Content);
        Assert.Equal(yes, f.Widget<Text>("TextRestartYes").Content);
        Assert.Equal(inventory, f.Widget<Text>("TextButtonInventory").Content);
    }

    [Theory(DisplayName = "Key caps on the buttons show the keys the player manager reads, in short")]
    [InlineData(null, "E", "I")]
    [InlineData("LeftShift", "Shift", "Tab")]
    public void KeyCaps(string? interact, string shownInteract, string inventory)
    {
        var f = new RigFixture(before: w =>
        {
            // A null key, or the inventory default I, is left out of the store, so the first row
            // tests what is shown when nothing is stored. The second row stores both and expects
            // LeftShift to be shortened to Shift.
            if (interact != null) w.Store.SetString(StoreKeys.KeyInteract, interact);
            if (inventory != "I") w.Store.SetString(StoreKeys.KeyInventory, inventory);
        });
        f.W.Frames(2);
        Assert.Equal(shownInteract, f.Widget<Text>("ButtonEKeyGlyph").Content);
        Assert.Equal(inventory, f.Widget<Text>("ButtonInventoryKeyGlyph").Content);
        Assert.Equal("C", f.Widget<Text>("ButtonCrouchKeyGlyph").Content);
    }

    [Theory(DisplayName = "Key caps name the pad's buttons once the pad is used, and the keys in the interface language once a key is pressed")]
    [InlineData("en", "Space")]
    [InlineData("de", "Leertaste")]
    [InlineData("jp", "スペース")]
    public void KeyCapsFollowTheDevice(string language, string space)
    {
        var f = new RigFixture(language: language, before: w => w.Store.SetString(StoreKeys.KeyInteract, "Space"));
        f.W.Frames(2);
        // Collects the four caps in a fixed order: interact, inventory, crouch, flashlight. The
        // expected arrays below follow that order, so one comparison covers a whole switch of
        // device.
        string[] Caps() => new[] { "ButtonEKeyGlyph", "ButtonInventoryKeyGlyph", "ButtonCrouchKeyGlyph", "ButtonFlashlightKeyGlyph" }
            .Select(n => f.Widget<Text>(n).Content).ToArray();
        Assert.Equal(new[] { space, "I", "C", "F" }, Caps());

        // Tilting the stick for one frame and centring it again marks the pad as the device in use
        // without pressing any button that could trigger an action. The caps must stay on the
        // pad's names after the stick is back at rest.
        f.W.Input.SetGamepad(true, new System.Numerics.Vector2(0, 1), System.Numerics.Vector2.Zero);
        f.W.Frames(1);
        f.W.Input.SetGamepad(true, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        f.W.Frames(1);
        Assert.Equal(new[] { "X", "Y", "B", "RB" }, Caps());

        f.W.Input.TapKey("W");
        f.W.Frames(1);
        Assert.Equal(new[] { space, "I", "C", "F" }, Caps());

        // A long name widens its cap to the left; the cap's right edge, next to the verb, stays put.
        var cap = f.Widget<Image>("ButtonEKey").Rect!;
        var inventoryCap = f.Widget<Image>("ButtonInventoryKey").Rect!;
        // Works out the right edge from the anchored position, width and pivot. At position 100
        // with width 64, a pivot of 0.5 gives 132 and a pivot of 1 gives 100, where the width no
        // longer matters.
        float Right(RectTransform r) => r.AnchoredPosition.X + r.SizeDelta.X * (1 - r.Pivot.X);
        Assert.True(cap.SizeDelta.X > inventoryCap.SizeDelta.X + 20, $"cap {cap.SizeDelta.X} for \"{space}\"");
        var right = Right(cap);
        f.W.Input.SetGamepad(true, new System.Numerics.Vector2(0, 1), System.Numerics.Vector2.Zero);
        f.W.Frames(1);
        Assert.Equal("X", f.Widget<Text>("ButtonEKeyGlyph").Content);
        // The single letter brings the cap back to 64 wide, so widening for a long name is not
        // permanent. The right edge is compared to three decimals, since it comes from float
        // arithmetic.
        Assert.Equal(64f, cap.SizeDelta.X);
        Assert.Equal(right, Right(cap), 3);
    }

    [Fact(DisplayName = "The pad button a key cap names is the one the player's shortcut answers to")]
    public void PadCapsNameTheWorkingButtons()
    {
        var f = new RigFixture();
        f.W.Frames(2);
        Assert.True(f.Rig.Manager.standing);
        // The button is taken from KeyHint, the same source the caps use, and then pressed. If
        // caps and input ever used different bindings, the player would not crouch and the test
        // would fail.
        f.W.Input.SetGamepadButton(KeyHint.PadButton(KeyHint.Crouch, f.Rig.Manager)!, true);
        f.W.Frames(1);
        f.W.Input.SetGamepadButton(KeyHint.PadButton(KeyHint.Crouch, f.Rig.Manager)!, false);
        f.W.Frames(1);
        Assert.False(f.Rig.Manager.standing);
        Assert.Equal("B", f.Widget<Text>("ButtonCrouchKeyGlyph").Content);

        f.W.Input.SetGamepadButton(KeyHint.PadButton(KeyHint.Inventory, f.Rig.Manager)!, true);
        f.W.Frames(1);
        // Asserted while the button is still down, since the inventory opens on the press. The
        // release is not needed, as nothing follows.
        Assert.True(f.Rig.Manager.inventoryDialogActive);
        Assert.Equal("Y", f.Widget<Text>("ButtonInventoryKeyGlyph").Content);
    }

    [Fact(DisplayName = "Every label shrinks to fit and keeps a readable minimum size")]
    public void LabelsFit()
    {
        var f = new RigFixture();
        // Inactive labels are included so that text in closed dialogs is held to the same sizes.
        foreach (var t in f.Scene.FindObjectsOfType<Text>(includeInactive: true))
        {
            Assert.True(t.BestFit, t.Name);
            // MinFontSize is how far best fit may shrink the text, and FontSize is where it
            // starts. The floor may not exceed the shared minimum, and the start may not be below
            // it, which leaves room to shrink.
            Assert.InRange(t.MinFontSize, 1, UIStyle.MinFontSize);
            Assert.True(t.FontSize >= UIStyle.MinFontSize, t.Name);
        }
    }

    /// <summary>
    /// The show and hide methods are called by name, as the widgets call them, so one test body
    /// serves all three dialogs. German is used so that captions come from a translation.
    /// </summary>
    [Theory(DisplayName = "Each dialog shows its buttons with their captions on top of everything, and hides them again")]
    [InlineData("ShowQuitDialogMenu", "HideQuitDialogMenu", "ButtonYes,ButtonNo")]
    [InlineData("ShowQuitDialog", "HideQuitDialog", "ButtonQuitYes,ButtonQuitNo,ButtonControls")]
    [InlineData("ShowRestartDialog", "HideRestartDialogMenu", "ButtonRestartYes,ButtonRestartNo")]
    public void Dialogs(string show, string hide, string buttonList)
    {
        var f = new RigFixture(language: "de").PastLoading();
        var buttons = buttonList.Split(',');
        Assert.True(Murkwell.Engine.MethodInvoker.InvokeOn(f.Rig.Controls, show, null));
        f.W.Frames(1);
        foreach (var b in buttons)
        {
            Assert.True(f.Widget<Button>(b).IsInteractable(), b);
            // The caption is taken as the button's first child, so adding another child ahead of
            // it would break this test.
            var caption = f.Scene.Find(b)!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
            Assert.True(caption.Enabled, b + " caption");
            Assert.NotEqual("", caption.Content);
            var hit = Hit(f, b);
            Assert.True(hit?.Name == b || hit?.Transform.Parent?.SceneObject.Name == b, $"{b} is covered by {hit?.Name}");
        }
        Assert.True(Murkwell.Engine.MethodInvoker.InvokeOn(f.Rig.Controls, hide, null));
        f.W.Frames(1);
        foreach (var b in buttons)
        {
            Assert.False(f.Widget<Image>(b).Enabled, b);
            Assert.False(f.Scene.Find(b)!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Enabled, b + " caption");
        }
        // With the dialog hidden, a heads-up button must be reachable again. A scrim left on would
        // be invisible to the checks above but would still catch the click.
        Assert.Equal("ButtonInventory", Hit(f, "ButtonInventory")?.Name);
    }

    [Fact(DisplayName = "Fingers on the right-hand buttons do not turn the view; the look area keeps the rest of the right side")]
    public void LookExclusion()
    {
        var f = new RigFixture().PastLoading();
        var stick = f.Rig.Stick;
        var canvas = f.Rig.Hud.Static;
        // bannerRect is compared with screen points, so each button's centre is converted from
        // canvas units first. Being inside it is what keeps a finger there from turning the view.
        foreach (var name in new[] { "ButtonInventory", "ButtonCrouch", "ButtonFlashlight" })
            Assert.True(stick.bannerRect.Contains(canvas.CanvasToScreen(f.Widget<RectTransform>(name).CanvasRect.Center)), name);
        // A point three quarters across and halfway up must stay free for looking, for instance
        // (960, 360) on a 1280 by 720 screen. It stops the excluded area from growing over the
        // whole right side.
        Assert.False(stick.bannerRect.Contains(new System.Numerics.Vector2(f.W.World.Screen.Width * 0.75f, f.W.World.Screen.Height * 0.5f)));
        // The stick sits at the left edge, inside the part of the screen the look touches leave alone.
        Assert.Equal(0f, stick.arrowLeftWidthMin);
        // One and a half stick widths must reach at least 100 pixels but stay under 45 percent of
        // the screen. On a screen 1280 wide the limit is 576, so the stick may be up to 384 wide.
        Assert.InRange(stick.controllerWidth * 1.5f, 100f, f.W.World.Screen.Width * 0.45f);
    }

    [Fact(DisplayName = "Every sound field of the player has its own source with an audible clip; each footstep set has several steps")]
    public void Sounds()
    {
        var f = new RigFixture();
        var pm = f.Rig.Manager;
        // The fields are found by reflection, so a sound field added later is checked without
        // touching this test. Fields must be public and typed exactly AudioSource to be included.
        var sources = typeof(PlayerManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(fi => fi.FieldType == typeof(AudioSource)).ToList();
        Assert.True(sources.Count >= 18);
        var seen = new HashSet<AudioSource>();
        foreach (var fi in sources)
        {
            var source = Assert.IsType<AudioSource>(fi.GetValue(pm));
            // Add returns false when the source was already seen. Two fields sharing one source
            // would cut off or alter each other's sound.
            Assert.True(seen.Add(source), fi.Name + " shares a source");
            Audible(source.Clip, fi.Name);
        }
        var fps = f.Rig.Controller;
        foreach (var set in new[] { fps.m_FootstepSounds, fps.m_FootstepSounds2 })
        {
            Assert.True(set.Length >= 2);
            // The same clip listed twice would meet the length check while still sounding
            // repetitive, so the entries must be distinct objects.
            Assert.Equal(set.Length, set.Distinct().Count());
            foreach (var clip in set) Audible(clip, "footstep");
        }
        Assert.NotSame(fps.m_FootstepSounds[0], fps.m_FootstepSounds2[0]);
        Audible(fps.m_JumpSound, "jump");
        Audible(fps.m_LandSound, "land");
        Assert.NotNull(f.Rig.Player.GetComponent<AudioSource>());
    }

    /// <summary>
    /// Requires more than 1000 samples, finite values within -1 to 1, and a peak above 0.1. The
    /// range check catches clipping and NaN, while the peak check catches a clip that is present
    /// but effectively silent.
    /// </summary>
    private static void Audible(AudioClip? clip, string what)
    {
        Assert.NotNull(clip);
        Assert.True(clip!.Samples.Length > 1000, what);
        Assert.All(clip.Samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f, what + " is silent");
    }

    [Theory(DisplayName = "The movement stick shows to touch players only: on a phone, or once a finger touches the screen")]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void StickShowsToTouch(bool mobile, bool touch, bool shown)
    {
        // Overrides the fixture's usual setting of always showing on-screen buttons, since only in
        // automatic mode does the device decide.
        var f = new RigFixture(before: w => w.World.App.IsMobile = mobile, onScreenButtons: OnScreenButtons.Auto).PastLoading();
        if (touch)
        {
            f.W.Input.SetTouches(new[] { new Touch(0, new System.Numerics.Vector2(900, 300), System.Numerics.Vector2.Zero, TouchPhase.Began) });
            f.W.Frames(1);
            // The finger is lifted again before the check, so the stick has to stay visible after
            // a touch and not just during it.
            f.W.Input.SetTouches(Array.Empty<Touch>());
            f.W.Frames(3);
        }
        Assert.Equal(shown, f.Widget<Image>("ControlBorderLeft").Enabled);
        Assert.Equal(shown, f.Widget<Image>("ControlLeft").Enabled);
        // The stick's zones are measured either way.
        Assert.True(f.Rig.Stick.controllerWidth > 0);
    }

    [Fact(DisplayName = "The player stands on the floor with the camera at eye height and the standing capsule")]
    public void PlayerBody()
    {
        var f = new RigFixture().PastLoading();
        // The position is taken as the middle of the body, so half its height is subtracted to
        // find the feet. The fixture's floor is centred at -0.05 and 0.1 thick, which puts its top
        // at 0, the middle of the allowed range.
        var feet = f.Rig.Player.Transform.Position.Y - f.Rig.Body.Height / 2;
        Assert.InRange(feet, -0.05f, 0.06f);
        Assert.InRange(f.Rig.Camera.Transform.Position.Y, 1.6f, 1.75f);
        Assert.Equal(9, f.Rig.Player.Layer);
        Assert.Same(f.Rig.Camera, f.W.World.MainCamera);
        Assert.False(f.Rig.Flashlight.Enabled);
    }
}
