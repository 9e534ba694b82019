/*
 * Builds the on-screen interface of a gameplay scene and connects it to the game components that
 * drive it. Build creates the canvases one by one, lets ComfortLayout extend the settings dialog,
 * marks cancel and first-focus buttons by name, and then hands widgets to the components found on
 * the internal object. Control flows back the other way: a click calls an operation on that object
 * by method name. Widget names act as a contract, because lookups here and in ComfortLayout find
 * widgets by those strings. The finished canvases and main widgets return in a GameplayHudParts.
 */
using System.Collections.Immutable;
using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Scenes.UI;

/// <summary>The canvases of one gameplay scene, for the scene builder that needs to reach them.</summary>
public sealed class GameplayHudParts
{
    /// <summary>
    /// The members are required, so a property added here does not compile until Build's object
    /// initializer fills it. They are also init-only: a scene builder may change the widgets it
    /// receives but cannot swap one for another.
    /// </summary>
    public required Canvas Static { get; init; }
    /// <summary>
    /// This canvas is switched on from the start because it carries the loading overlay. The
    /// dialogs on it begin hidden one by one instead.
    /// </summary>
    public required Canvas Dialogs { get; init; }
    public required Canvas Inventory { get; init; }
    public required Canvas Controls { get; init; }
    /// <summary>
    /// The view in which the wheels are turned. It has no scrim and must not be confused with
    /// SafeCode, which only shows a written note.
    /// </summary>
    public required Canvas SafeCloseUp { get; init; }
    public required Canvas SafeCode { get; init; }
    public required Canvas Notes { get; init; }
    public required Button Action { get; init; }
    public required Text ActionText { get; init; }
    /// <summary>
    /// The frame of the meter. Its Sprite name is the charge: BatteryGauge parses the number out of
    /// it and lights that many segments, so writing another name here changes what the meter shows.
    /// </summary>
    public required Image Battery { get; init; }
    public required Text Info { get; init; }
    public required Text Subtitles { get; init; }
    /// <summary>
    /// Its texture is whatever was passed to Build, including null when the scene supplies no
    /// render texture.
    /// </summary>
    public required RawImage InventoryView { get; init; }
}

/// <summary>
/// The heads-up display and every dialog of a gameplay scene, with the widget names the game looks up.
/// Buttons call the operations of the components on "Internal" by name.
/// </summary>
public static class GameplayHud
{
    /// <summary>
    /// The orders form one stack with those in ComfortLayout: controls 10, comfort dialog 12, notes
    /// 15, brightness screen 16, dialogs 20. The comfort dialog therefore opens over the settings
    /// it is reached from, while the pause and loading dialogs still cover both. Check both sets
    /// before changing a number.
    /// </summary>
    public const int StaticOrder = 0;
    public const int InventoryOrder = 5;
    /// <summary>
    /// Equal to InventoryOrder, and used by both the safe close-up and the safe-code canvas, so
    /// these orders settle nothing about which is on top if two of them are shown together.
    /// </summary>
    public const int SafeOrder = 5;
    public const int ControlsOrder = 10;
    public const int NotesOrder = 15;
    public const int DialogsOrder = 20;

    /// <summary>Names of the key-binding fields with the key of their caption, in the order the game fills them.</summary>
    public static readonly (string Field, string Placeholder, string CaptionKey)[] KeyFields =
    {
        ("InputFieldWalk", "PlaceholderWalk", nameof(GameplayTranslate.moveForwardText)),
        ("InputFieldBackward", "PlaceholderBackward", nameof(GameplayTranslate.moveBackwardText)),
        ("InputFieldLeft", "PlaceholderLeft", nameof(GameplayTranslate.movLeftText)),
        ("InputFieldRight", "PlaceholderRight", nameof(GameplayTranslate.moveRightText)),
        ("InputFieldRun", "PlaceholderRun", nameof(GameplayTranslate.runText)),
        ("InputFieldCrouch", "PlaceholderCrouch", nameof(GameplayTranslate.crouchText)),
        ("InputFieldFlashlight", "PlaceholderFlashlight", nameof(GameplayTranslate.flashlightText)),
        ("InputFieldInventory", "PlaceholderInventory", nameof(GameplayTranslate.inventoryText)),
        ("InputFieldInteract", "PlaceholderInteract", nameof(GameplayTranslate.interactText)),
        ("InputFieldJump", "PlaceholderJump", nameof(GameplayTranslate.jumpText)),
    };

    /// <param name="internalObj">The object carrying the gameplay components the buttons call; its components get their widgets.</param>
    /// <param name="inventoryTexture">What the inventory's preview camera draws into.</param>
    /// <param name="flashlightButtonShown">Whether the flashlight button shows from the start (the player arrives carrying it).</param>
    /// <param name="safeCodeNote">The text of the safe-code view, if the scene has one.</param>
    public static GameplayHudParts Build(Scene scene, SceneObject internalObj, RenderTexture? inventoryTexture,
        bool flashlightButtonShown, string safeCodeNote = "")
    {
        // Used for the settings canvas alone, whose sliders, toggle and key fields take their
        // starting values from the store while they are being built.
        var store = scene.World.Store;
        // None of the canvas builders reads another's canvas, so what depends on order is the code
        // after them, which looks widgets up by name. The out values are widgets that the wiring
        // below passes on to components.
        var hud = BuildStatic(scene, internalObj, flashlightButtonShown, out var action, out var actionText, out var battery, out var info, out var subtitles);
        var inventory = BuildInventory(scene, internalObj, inventoryTexture, out var view);
        var controls = BuildControls(scene, internalObj, store);
        var safe = BuildSafeCloseUp(scene, internalObj);
        var safeCode = BuildSafeCode(scene, internalObj, safeCodeNote);
        var notes = BuildNotes(scene, internalObj);
        var dialogs = BuildDialogs(scene, internalObj);
        // Must come after BuildControls: it finds "DialogControls" by name, raises its height from
        // 930 to 1000, and lays a rebind button over the key fields that KeyGrid made. Without the
        // dialog it only logs a warning, and the scene gets no rebinding and no "more settings"
        // button.
        ComfortLayout.AddToGameplay(scene, internalObj);
        // Both marking calls come after ComfortLayout because SafeAnswers names widgets that it
        // creates, such as "ButtonGammaDone" and "SliderComfort_fieldOfView". The other names
        // belong to the settings and dialogs canvases built above.
        UIKit.MarkCancel(scene, CancelButtons);
        UIKit.MarkFocusFirst(scene, SafeAnswers);

        // Each component is optional. A scene whose internal object lacks one skips that block,
        // and the widgets are built all the same.
        if (internalObj.GetComponent<MenuManager>() is { } mm)
        {
            mm.canvasStatic = hud;
            mm.canvasInventory = inventory;
            mm.canvasControls = controls;
            mm.CanvasSeifoAtrakinimas = safe;
            // Two fields receive the same Image component, so switching either one switches the
            // same picture. The caption is a separate object and is handed over separately.
            mm.imageButtonE = action.GetComponent<Image>();
            mm.buttonE = action.GetComponent<Image>();
            mm.textButtonE = actionText;
            mm.hideButton = hud.Transform.Find("ButtonHide")?.SceneObject.GetComponent<Button>();
        }
        // The stick component moves the knob, "ControlLeft", and not the round border behind it.
        // Both lookups here are null-tolerant: a renamed knob leaves the field null, and a renamed
        // button merely drops out of the rectangle.
        if (internalObj.GetComponent<Controls>() is { } stick)
        {
            stick.ImageCtrL = hud.Transform.Find("ControlLeft")?.SceneObject.GetComponent<Image>();
            // Fingers on the right-hand buttons do not turn the view (in pixels of the screen the scene starts on).
            stick.bannerRect = ScreenRect(hud, 20f, "ButtonInventory", "ButtonCrouch", "ButtonFlashlight", "ButtonHide");
        }
        // The six names run from charge 0 to charge 5, one step behind the numerals: batteryI is
        // "battery_0" and batteryVI is "battery_5". SpriteFor writes them so that
        // BatteryGauge.ChargeOf can read them back. For example, batteryIV is "battery_3", which
        // parses to 3 and lights three of the five segments.
        if (internalObj.GetComponent<ZibintuvelioBaterija>() is { } b)
        {
            b.batteryImage = battery;
            b.batteryI = BatteryGauge.SpriteFor(0);
            b.batteryII = BatteryGauge.SpriteFor(1);
            b.batteryIII = BatteryGauge.SpriteFor(2);
            b.batteryIV = BatteryGauge.SpriteFor(3);
            b.batteryV = BatteryGauge.SpriteFor(4);
            b.batteryVI = BatteryGauge.SpriteFor(5);
        }
        // These two components get only their label. The backdrop behind it needs no wiring, since
        // Line has already made it follow the label.
        if (internalObj.GetComponent<InfoTextManager>() is { } im) im.infoTextField = info;
        if (internalObj.GetComponent<SubtitlesTextManager>() is { } sm) sm.infoTextField = subtitles;

        return new GameplayHudParts
        {
            Static = hud,
            Dialogs = dialogs,
            Inventory = inventory,
            Controls = controls,
            SafeCloseUp = safe,
            SafeCode = safeCode,
            Notes = notes,
            Action = action,
            ActionText = actionText,
            Battery = battery,
            Info = info,
            Subtitles = subtitles,
            InventoryView = view,
        };
    }

    /// <summary>
    /// Gives the smallest rectangle around the named widgets, widened by the margin on every side
    /// and converted from canvas units to pixels. The scale is read once, at the time of the call,
    /// so the result does not change with a later resize.
    /// </summary>
    private static Rect ScreenRect(Canvas canvas, float margin, params string[] widgets)
    {
        // The bounds start inside out, so the first widget found replaces all four of them. If
        // none is found they stay inside out, which the test after the loop recognises.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var name in widgets)
        {
            // A name that is missing, or whose object has no RectTransform, is passed over, and
            // the rectangle covers the remaining widgets.
            if (canvas.Transform.Find(name)?.SceneObject.GetComponent<RectTransform>() is not { } rt) continue;
            var r = rt.CanvasRect;
            x0 = MathF.Min(x0, r.X); y0 = MathF.Min(y0, r.Y); x1 = MathF.Max(x1, r.XMax); y1 = MathF.Max(y1, r.YMax);
        }
        // Nothing was found, so an empty rectangle is returned rather than one computed from the
        // extreme starting values.
        if (x0 > x1) return default;
        var k = canvas.ScaleFactor;
        // The margin is subtracted once from the corner but added twice to the size, so it appears
        // on both sides. With x from 100 to 400, a margin of 20 and a scale of 0.5, the result
        // starts at 40 and is 170 wide.
        return new Rect((x0 - margin) * k, (y0 - margin) * k, (x1 - x0 + 2 * margin) * k, (y1 - y0 + 2 * margin) * k);
    }

    /// <summary>
    /// Builds what is visible during play. The widgets that components need later leave through out
    /// parameters; the stick's knob and the hide button are instead found again by name in Build.
    /// </summary>
    private static Canvas BuildStatic(Scene scene, SceneObject internalObj, bool flashlightShown, out Button action, out Text actionText,
        out Image battery, out Text info, out Text subtitles)
    {
        var canvas = UIKit.Canvas(scene, "Canvas", StaticOrder, on: true);
        var root = canvas.Transform;

        // The movement stick: its frame's left edge is the screen's left edge, as the stick's zones assume.
        var border = UIKit.Panel(root, "ControlBorderLeft", Anchor.BottomLeft, new Vector2(0, 70), new Vector2(380, 380),
            color: new Color(1f, 1f, 1f, 0.07f), blocksPointer: false);
        border.Sprite = UIStyle.RoundSprite;
        var knob = UIKit.Panel(root, "ControlLeft", Anchor.At(0, 0), new Vector2(190, 260), new Vector2(150, 150),
            color: new Color(1f, 1f, 1f, 0.2f), blocksPointer: false);
        // With a centred pivot, the position (190, 260) is the knob's middle. That is also the
        // middle of the border, which starts at (0, 70) and measures 380 each way: 0 + 190 and 70
        // + 190. Move or resize one and the other has to follow.
        knob.Rect!.Pivot = new Vector2(0.5f, 0.5f);
        knob.Sprite = UIStyle.RoundSprite;
        var stickView = border.SceneObject.AddComponent<TouchStickVisibility>();
        stickView.images.Add(border);
        stickView.images.Add(knob);
        // A single OnScreenButtons instance is shared by the stick's visibility, the list of
        // buttons filled further down, and the controls card, so the three work from the same
        // state.
        var onScreen = canvas.SceneObject.AddComponent<OnScreenButtons>();
        stickView.buttons = onScreen;

        var dot = UIKit.Panel(root, "Crosshair", Anchor.Center, Vector2.Zero, new Vector2(8, 8), color: new Color(1, 1, 1, 0.55f), blocksPointer: false);
        dot.Sprite = UIStyle.RoundSprite;

        // The action prompt: one pressable image with the verb; the game switches the three together. It sits well
        // below the crosshair, in the lower quarter of the view, so it leaves what is aimed at in sight.
        action = UIKit.Button(root, "ButtonE", "TextButtonE", "", Anchor.Center, PromptOffset, PromptSize, on: false,
            (internalObj, nameof(GameplayControls.Action)));
        var actionImage = action.GetComponent<Image>()!;
        actionImage.Color = UIStyle.HudButtonColor with { A = 0.78f };
        actionText = action.SceneObject.Transform.Find("TextButtonE")!.SceneObject.GetComponent<Text>()!;
        actionText.FontSize = UIStyle.PromptSize;
        actionText.Outline = true;
        // The caption is 120 narrower than the button and shifted 40 to the right, leaving 100
        // units free on the left and 20 on the right. The key cap spans 22 to 86, so the verb does
        // not run into it.
        actionText.Rect!.Place(Vector2.Zero, Vector2.One, new Vector2(40, 0), new Vector2(-120, -12));
        // The game switches the prompt's text itself.
        UIKit.Unfollow(actionText);
        var keyCap = UIKit.Panel(action.Transform, "ButtonEKey", Anchor.Left, new Vector2(22, 0), new Vector2(64, 64),
            color: UIStyle.AccentColor with { A = 0.9f }, radius: 10f, blocksPointer: false);
        // The key cap and its glyph follow the prompt's picture, so the game needs to switch only
        // the picture and the verb, and the key appears and disappears with them.
        UIKit.Follow(keyCap, actionImage);
        var keyGlyph = UIKit.Label(keyCap.Transform, "ButtonEKeyGlyph", "E", UIStyle.SmallSize, Anchor.Stretch, Vector2.Zero, new Vector2(-6, -6),
            color: Color.Black);
        UIKit.Follow(keyGlyph, actionImage);
        // The "E" is only the starting text. The hint is tied to the interact action, not to a
        // fixed letter, so that it can name the key in use.
        keyGlyph.SceneObject.AddComponent<KeyHint>().action = KeyHint.Interact;

        // Shares its place with the action prompt, 300 units below the centre, so the two would
        // overlap if both were shown. The offset is written out here and does not move with
        // PromptOffset.
        var takeKey = UIKit.Label(root, "TextOpenClose", "", UIStyle.BodySize, Anchor.Center, new Vector2(0, -300), new Vector2(900, 70), on: false);
        takeKey.Outline = true;

        // The right-hand buttons are 96 high and stacked 116 apart, at 70, 186, 302 and 418, which
        // leaves gaps of 20. The rectangle that Build gives the stick is measured from these
        // widgets, so it adapts when they move.
        var size = new Vector2(300, 96);
        Hud(UIKit.Button(root, "ButtonInventory", "TextButtonInventory", "", Anchor.BottomRight, new Vector2(-40, 70), size, true,
            (internalObj, nameof(GameplayControls.Inventory))), nameof(GameplayTranslate.inventoryText), KeyHint.Inventory);
        Hud(UIKit.Button(root, "ButtonCrouch", "TextButtonCrouch", "", Anchor.BottomRight, new Vector2(-40, 186), size, true,
            (internalObj, nameof(GameplayControls.Crouch))), nameof(GameplayTranslate.crouchText), KeyHint.Crouch);
        // Starts visible only if the player arrives with the flashlight. It is built either way,
        // so the lookups by name below succeed.
        Hud(UIKit.Button(root, "ButtonFlashlight", "TextButtonFlashlight", "", Anchor.BottomRight, new Vector2(-40, 302), size, flashlightShown,
            (internalObj, nameof(GameplayControls.Zibintuvelis))), nameof(GameplayTranslate.flashlightText), KeyHint.Flashlight);

        // One click makes two calls: the settings dialog is shown, then the key bindings are set.
        // The second method belongs to MenuManager, so the internal object needs that component as
        // well as GameplayControls.
        Hud(UIKit.Button(root, "ButtonSettings", "TextButtonSettings", "", Anchor.TopRight, new Vector2(-40, -40), new Vector2(320, 90), true,
            (internalObj, nameof(GameplayControls.ShowDialogControls)), (internalObj, nameof(MenuManager.SetKeyBingings))),
            nameof(GameplayTranslate.settingsText));
        // No caption key is passed, so the "II" stays as it is in every language.
        Hud(UIKit.Button(root, "ButtonPause", "TextButtonPause", "II", Anchor.TopRight, new Vector2(-380, -40), new Vector2(110, 90), true,
            (internalObj, nameof(GameplayControls.ShowPause))), null);
        // Hidden at first and given no click call here. Build passes it to MenuManager as
        // hideButton when that component is present.
        var hide = UIKit.Button(root, "ButtonHide", "TextButtonHide", "", Anchor.BottomRight, new Vector2(-40, 418), size, false);
        Hud(hide, nameof(GameplayTranslate.hideSomethereText));

        // This has to run after the five buttons exist, because a name that is not found fails
        // here with a null reference. "ButtonHide" is left out of the list.
        foreach (var name in new[] { "ButtonInventory", "ButtonCrouch", "ButtonFlashlight", "ButtonSettings", "ButtonPause" })
            onScreen.widgets.Add(root.Find(name)!.SceneObject);

        // Battery: a frame whose picture name the battery component sets, with five segments inside.
        battery = UIKit.Panel(root, "ImageBattery", Anchor.TopLeft, new Vector2(40, -40), new Vector2(170, 66), on: false,
            color: new Color(0.02f, 0.02f, 0.02f, 0.7f), radius: 10f, blocksPointer: false);
        // Starting on "battery_5" makes the gauge read a full charge until the battery component
        // writes a name of its own.
        battery.Sprite = BatteryGauge.SpriteFor(5);
        var gauge = battery.SceneObject.AddComponent<BatteryGauge>();
        gauge.frame = battery;
        gauge.chargeColor = UIStyle.AccentColor;
        gauge.lowColor = UIStyle.DangerColor;
        // Five segments serve six states, because charge 0 lights none. Each is 22 wide with a
        // step of 28, so the last one ends at 10 + 4 * 28 + 22 = 144, inside the 170-wide frame.
        // The order of adding matters: BatteryGauge lights the list from its first entry.
        for (var i = 0; i < 5; i++)
        {
            var seg = UIKit.Panel(battery.Transform, "ImageBatterySegment" + (i + 1), Anchor.Left, new Vector2(10 + i * 28, 0), new Vector2(22, 44),
                on: false, color: UIStyle.AccentColor, radius: 4f, blocksPointer: false);
            gauge.segments.Add(seg);
        }
        // The positive offset from the right edge pushes the cap outside the frame, forming the
        // battery's tip. It follows the frame, since BatteryGauge only switches the segments.
        var cap = UIKit.Panel(battery.Transform, "ImageBatteryCap", Anchor.Right, new Vector2(12, 0), new Vector2(12, 30), on: false,
            color: new Color(0.02f, 0.02f, 0.02f, 0.7f), radius: 3f, blocksPointer: false);
        UIKit.Follow(cap, battery);

        // One-line messages at the top, subtitles at the bottom, each on a backdrop that shows with its text.
        info = Line(root, "TextInfo", Anchor.Top, new Vector2(0, -170), new Vector2(1240, 96), UIStyle.MessageSize);
        subtitles = Line(root, "TextSubtitles", Anchor.Bottom, new Vector2(0, 70), new Vector2(1080, 150), UIStyle.SubtitleSize);
        subtitles.FontStyle = FontStyle.Italic;
        var captions = canvas.SceneObject.AddComponent<SoundCaptions>();
        captions.captionLine = Line(root, "TextSoundCaptions", Anchor.Bottom, new Vector2(0, 8), new Vector2(1240, 58), UIStyle.SmallSize);
        captions.sounds.AddRange(Audio.CaptionedSounds.Rules);
        ControlsCard(root, canvas, onScreen);
        return canvas;
    }

    // Under the battery meter, clear of the prompt, the messages and the subtitles.
    private static void ControlsCard(Transform root, Canvas canvas, OnScreenButtons buttons)
    {
        // The meter ends 106 units below the top edge (40 + 66), so starting at 130 leaves a gap
        // of 24. The card stays off until something switches it on.
        var panel = UIKit.Panel(root, "ControlsCard", Anchor.TopLeft, new Vector2(40, -130), new Vector2(620, 84), on: false,
            color: UIStyle.LineBackdropColor, radius: 14f, blocksPointer: false);
        var cap = UIKit.Panel(panel.Transform, "ControlsCardKeyCap", Anchor.Left, new Vector2(12, 0), new Vector2(190, 60),
            color: UIStyle.AccentColor with { A = 0.9f }, radius: 10f, blocksPointer: false);
        // The cap follows the panel, but the key and action labels start off and have no follower
        // set here. They are handed to ControlsCards together with the panel.
        UIKit.Follow(cap, panel);
        var key = UIKit.Label(cap.Transform, "ControlsCardKey", "", UIStyle.SmallSize, Anchor.Stretch, Vector2.Zero, new Vector2(-12, -6), on: false,
            color: Color.Black);
        // The key cap ends at 12 + 190 = 202. A text 250 narrower than the card and shifted by 110
        // begins at 235, clear of the cap, and stops 15 short of the right edge.
        var action = UIKit.Label(panel.Transform, "ControlsCardText", "", UIStyle.SmallSize, Anchor.Stretch, new Vector2(110, 0), new Vector2(-250, -12),
            TextAnchor.MiddleLeft, on: false);
        action.Outline = true;
        var cards = canvas.SceneObject.AddComponent<ControlsCards>();
        cards.card = panel;
        cards.keyLabel = key;
        cards.actionLabel = action;
        cards.buttons = buttons;
    }

    /// <summary>
    /// Gives a button the look of the heads-up display. A null caption key leaves the existing text
    /// alone, and a null key action ends the work before a key cap is added, as for the settings,
    /// pause and hide buttons.
    /// </summary>
    private static void Hud(Button b, string? captionKey, string? keyAction = null)
    {
        var image = b.GetComponent<Image>()!;
        image.Color = UIStyle.HudButtonColor;
        // The caption is taken as the button's first child, so nothing may be inserted before it.
        // The key cap created below becomes a later child and leaves that position untouched.
        var caption = b.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        caption.FontSize = UIStyle.SmallSize;
        caption.Outline = true;
        if (captionKey != null) UIKit.Translated(caption, captionKey);
        if (keyAction == null) return;
        // A small key cap on the left; the caption keeps the rest of the button.
        caption.Rect!.Place(Vector2.Zero, Vector2.One, new Vector2(30, 0), new Vector2(-96, -12));
        // The cap covers 14 to 66 from the left, and the caption placed above begins at 78. The
        // names are derived from the button's, for instance "ButtonCrouchKey" and
        // "ButtonCrouchKeyGlyph".
        var cap = UIKit.Panel(b.Transform, b.Name + "Key", Anchor.Left, new Vector2(14, 0), new Vector2(52, 52),
            color: new Color(1f, 1f, 1f, 0.2f), radius: 8f, blocksPointer: false);
        UIKit.Follow(cap, image);
        var glyph = UIKit.Label(cap.Transform, b.Name + "KeyGlyph", "", UIStyle.SmallSize, Anchor.Stretch, Vector2.Zero, new Vector2(-6, -6),
            color: UIStyle.TextColor);
        UIKit.Follow(glyph, image);
        glyph.SceneObject.AddComponent<KeyHint>().action = keyAction;
    }

    /// <summary>
    /// Makes a text line with a backdrop behind it and returns the label, which is the part callers
    /// write to. Both start off, and the backdrop then takes its state from the label.
    /// </summary>
    private static Text Line(Transform root, string name, Anchor a, Vector2 pos, Vector2 size, int fontSize)
    {
        var backdrop = UIKit.Panel(root, name + "Backdrop", a, pos, size, on: false, color: UIStyle.LineBackdropColor, radius: 18f, blocksPointer: false);
        var label = UIKit.Label(root, name, "", fontSize, a, pos, size - new Vector2(48, 16), on: false);
        // The label is 16 lower in height than its backdrop, so a shift of 8 away from the
        // anchored edge centres it. The information line's backdrop starts at -170 and its text at
        // -178; a line at the bottom moves up by 8 instead.
        label.Rect!.AnchoredPosition = pos + new Vector2(0, a.Pivot.Y > 0.5f ? -8 : 8);
        label.Outline = true;
        // With needsText, a label that is switched on but empty shows no backdrop, so no blank bar
        // is left on the screen.
        UIKit.Follow(backdrop, label, needsText: true);
        var fit = backdrop.SceneObject.AddComponent<LineBackdrop>();
        fit.label = label;
        // The requested width becomes the upper limit for the backdrop, which LineBackdrop fits to
        // the label.
        fit.maxWidth = size.X;
        return label;
    }

    /// <summary>
    /// Builds the inventory around a picture rendered elsewhere: the arrows do not scroll widgets
    /// but call operations that move the preview camera. The arrows, the empty-inventory text and
    /// the battery button start hidden, while the close button is there from the start.
    /// </summary>
    private static Canvas BuildInventory(Scene scene, SceneObject internalObj, RenderTexture? texture, out RawImage view)
    {
        var canvas = UIKit.Canvas(scene, "CanvasInventory", InventoryOrder, on: false);
        var root = canvas.Transform;
        UIKit.Panel(root, "InventoryScrim", Anchor.Stretch, Vector2.Zero, Vector2.Zero, color: UIStyle.ScrimColor, radius: 0f);
        var panel = UIKit.Panel(root, "InventoryPanel", Anchor.Center, Vector2.Zero, new Vector2(1400, 940)).Transform;
        UIKit.Translated(UIKit.Label(panel, "TextInventoryTitle", "", UIStyle.HeadingSize, Anchor.Top, new Vector2(0, -30), new Vector2(1200, 80),
            color: UIStyle.AccentColor), nameof(GameplayTranslate.inventoryText));

        var viewObj = UIKit.Node(panel, "RawImageInventory", Anchor.Center, new Vector2(0, 60), new Vector2(1000, 560));
        view = viewObj.AddComponent<RawImage>();
        view.Texture = texture;
        // The preview is only a picture, so it is kept from taking pointer input.
        view.RaycastTarget = false;
        UIKit.Label(panel, "EmptyInventoryText", "", UIStyle.BodySize, Anchor.Center, new Vector2(0, 60), new Vector2(900, 120), on: false);

        UIKit.Button(panel, "ButtonMoveLeft", "TextMoveLeft", "<", Anchor.Center, new Vector2(-590, 60), new Vector2(120, 200), false,
            (internalObj, nameof(GameplayControls.MoveInventoryCameraLeft)));
        UIKit.Button(panel, "ButtonMoveRight", "TextMoveRight", ">", Anchor.Center, new Vector2(590, 60), new Vector2(120, 200), false,
            (internalObj, nameof(GameplayControls.MoveInventoryCameraRight)));
        UIKit.Label(panel, "ItemNameText", "", UIStyle.BodySize, Anchor.Center, new Vector2(0, -270), new Vector2(1100, 80), color: UIStyle.AccentColor);

        // Shares the bottom row with the close button, 300 units left of the centre against 300
        // right, so closing stays in the same place whether or not this button is shown.
        var useBattery = UIKit.Button(panel, "ButtonChangeBattery", "TextChangeBattery", "", Anchor.Bottom, new Vector2(-300, 40),
            new Vector2(520, UIStyle.ButtonHeight), false, (internalObj, nameof(GameplayControls.UseBattery)));
        useBattery.GetComponent<Image>()!.Color = UIStyle.PrimaryButtonColor;
        // The inventory switches this caption itself together with its button.
        UIKit.Unfollow(useBattery.SceneObject.Transform.Find("TextChangeBattery")!.SceneObject.GetComponent<Text>()!);
        var back = UIKit.Button(panel, "ButtonInventoryBack", "TextInventoryBack", "", Anchor.Bottom, new Vector2(300, 40),
            new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight), true, (internalObj, nameof(GameplayControls.HideDialogInventory)));
        Caption(back, nameof(GameplayTranslate.closeButtonText));
        return canvas;
    }

    /// <summary>
    /// Builds the settings dialog from the stored values. Its name, "DialogControls", and those of
    /// its key fields are what ComfortLayout searches for when it adds rebinding, so they must stay
    /// in step with it.
    /// </summary>
    private static Canvas BuildControls(Scene scene, SceneObject internalObj, KeyValueStore store)
    {
        var canvas = UIKit.Canvas(scene, "CanvasControls", ControlsOrder, on: false);
        var root = canvas.Transform;
        UIKit.Panel(root, "ControlsScrim", Anchor.Stretch, Vector2.Zero, Vector2.Zero, color: UIStyle.ScrimColor, radius: 0f);
        var panel = UIKit.Panel(root, "DialogControls", Anchor.Center, Vector2.Zero, new Vector2(1500, 930)).Transform;
        UIKit.Translated(UIKit.Label(panel, "TextControlsTitle", "", UIStyle.HeadingSize, Anchor.Top, new Vector2(0, -24), new Vector2(1300, 80),
            color: UIStyle.AccentColor), nameof(GameplayTranslate.settingsText));

        // y runs down from the top of the panel and drops by one row height before each new
        // setting. A row inserted here also pushes the key grid down, because its top is computed
        // from the last y.
        const float rowH = 78f;
        float y = -120;
        Row(panel, "TextSensitivity", y);
        var sens = UIKit.Slider(panel, "SliderSensitivity", Anchor.Top, new Vector2(330, y), new Vector2(560, 56), 0f, 2f,
            store.GetFloat(StoreKeys.Sensitivity, MenuManager.DefaultSensitivity));
        // The call is registered by object and method name, so the component that answers it can
        // be added on the next line. Leaving that component out would leave the slider with
        // nothing to change.
        Wire(sens.OnValueChanged, sens.SceneObject, nameof(SetOptionSensitivity.ValueChange));
        sens.SceneObject.AddComponent<SetOptionSensitivity>();
        // Starts locked, as do the smoothing toggle and the quality list below. The sound slider
        // is the one setting in this group that can be used at once.
        sens.Interactable = false;

        y -= rowH;
        Row(panel, "TextSound", y);
        // A level that was never saved counts as full volume. A saved 0 is kept, because the test
        // asks whether the key exists and not what its value is.
        var sound = UIKit.Slider(panel, "SliderSound", Anchor.Top, new Vector2(330, y), new Vector2(560, 56), 0f, 1f,
            store.HasKey(StoreKeys.SoundLevel) ? store.GetFloat(StoreKeys.SoundLevel) : 1f);
        Wire(sound.OnValueChanged, sound.SceneObject, nameof(SetOptionSound.ValueChange));
        sound.SceneObject.AddComponent<SetOptionSound>();

        y -= rowH;
        Row(panel, "TextMouseSmooth", y);
        // The setting is stored as a whole number: 1 means on, and anything else, including a
        // missing value, means off.
        var smooth = UIKit.Toggle(panel, "ToggleMouseSmooth", Anchor.Top, new Vector2(80, y), 56f, store.GetInt(StoreKeys.MouseSmooth, 0) == 1);
        Wire(smooth.OnValueChanged, smooth.SceneObject, nameof(SetOptionSmooth.ValueChange));
        smooth.SceneObject.AddComponent<SetOptionSmooth>();
        smooth.Interactable = false;

        y -= rowH;
        Row(panel, "TextQuality", y);
        var quality = UIKit.Dropdown(panel, "DropdownQuality", "LabelQuality", Anchor.Top, new Vector2(330, y), new Vector2(560, 66), "Low", "Medium", "High");
        Wire(quality.OnValueChanged, quality.SceneObject, nameof(SetOptionQualityGameplay.ValueChange));
        quality.SceneObject.AddComponent<SetOptionQualityGameplay>();
        quality.Interactable = false;

        // After three steps y is -354, so the grid starts at -354 - 78 - 24 = -456 and its fifth
        // row lies at -712. ComfortLayout puts its rebinding hint at -790, so a further row of
        // settings would push the keys into it.
        KeyGrid(panel, store, y - rowH - 24);

        var back = UIKit.Button(panel, "ButtonControlsBack", "TextControlsBack", "", Anchor.Bottom, new Vector2(0, 36),
            new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight), true, (internalObj, nameof(GameplayControls.HideDialogControls)));
        Caption(back, nameof(GameplayTranslate.closeButtonText));
        return canvas;
    }

    /// <summary>The key bindings, shown read-only in two columns of five from <paramref name="top"/> down.</summary>
    internal static void KeyGrid(Transform panel, KeyValueStore store, float top)
    {
        // The first five entries fill the left column and the rest the right one. Entry 7, the
        // inventory key, lands in the right column at row 7 % 5 = 2, which is 128 below the top,
        // with its field centred at 60 + 510 = 570. More than ten entries would overlap the right
        // column's rows.
        for (var i = 0; i < KeyFields.Length; i++)
        {
            var (field, placeholder, key) = KeyFields[i];
            var rowY = top - (i % 5) * 64;
            var x = i < 5 ? -690f : 60f;
            // The caption's name is cut out of the field's, so "InputFieldWalk" gives
            // "TextWalkKey". Names in KeyFields therefore have to begin with "InputField".
            var caption = UIKit.Label(panel, "Text" + field["InputField".Length..] + "Key", "", UIStyle.SmallSize, Anchor.Top,
                new Vector2(x + 200, rowY), new Vector2(400, 56), TextAnchor.MiddleLeft, color: UIStyle.DimTextColor);
            UIKit.Translated(caption, key);
            var input = UIKit.InputField(panel, field, placeholder, Anchor.Top, new Vector2(x + 510, rowY), new Vector2(200, 52),
                DefaultBinding(StoreKeyOf(field)));
            // Content holds only what the player has saved and is empty when nothing is stored.
            // The default key's name was passed separately when the field was created.
            input.Content = store.GetString(StoreKeyOf(field), "");
            // The field itself is never typed into. Rebinding works through a transparent button
            // that ComfortLayout places over it.
            input.Interactable = false;
        }
    }

    /// <summary>
    /// Looks up the name of the default key for a store key; a missing name becomes an empty
    /// string.
    /// </summary>
    private static string DefaultBinding(string key) => StoreKeys.KeyBindingDefaults.FirstOrDefault(b => b.Key == key).DefaultName ?? "";

    /// <summary>
    /// Links a field of KeyFields to the store key behind it. The last arm serves "InputFieldJump"
    /// and also any name not listed, so a new field needs an arm of its own or it will show the
    /// jump key.
    /// </summary>
    internal static string StoreKeyOf(string field) => field switch
    {
        "InputFieldWalk" => StoreKeys.KeyMoveForward,
        "InputFieldBackward" => StoreKeys.KeyMoveBackward,
        "InputFieldLeft" => StoreKeys.KeyMoveLeft,
        "InputFieldRight" => StoreKeys.KeyMoveRight,
        "InputFieldRun" => StoreKeys.KeyRun,
        "InputFieldCrouch" => StoreKeys.KeyCrouch,
        "InputFieldFlashlight" => StoreKeys.KeyFlashlight,
        "InputFieldInventory" => StoreKeys.KeyInventory,
        "InputFieldInteract" => StoreKeys.KeyInteract,
        _ => StoreKeys.KeyJump,
    };

    // A settings row's caption on the left; the game's translation table writes its text.
    private static void Row(Transform panel, string name, float y)
        => UIKit.Label(panel, name, "", UIStyle.BodySize, Anchor.Top, new Vector2(-330, y), new Vector2(620, 66), TextAnchor.MiddleRight);

    /// <summary>
    /// Lets the compiler infer the event's value type, so slider, toggle and dropdown events are
    /// connected in the same way.
    /// </summary>
    private static void Wire<T>(UIEvent<T> e, SceneObject target, string method) => e.AddCall(target, method);

    /// <summary>Where the action prompt sits from the screen's centre (the crosshair), in canvas units, and its size.</summary>
    /// <summary>The buttons Escape and the pad's B press: the pause menu's "no" (resume), the quit question's "no", the settings' back.</summary>
    public static readonly ImmutableArray<string> CancelButtons = ImmutableArray.Create("ButtonNo", "ButtonQuitNo", "ButtonControlsBack");

    /// <summary>The answers the focus starts on: back to play in the pause menu, "no" to quitting, restart after a death.</summary>
    public static readonly ImmutableArray<string> SafeAnswers = ImmutableArray.Create("ButtonGammaDone", "ButtonNo", "ButtonQuitNo", "ButtonRestartYes", "SliderComfort_fieldOfView");

    /// <summary>
    /// Measured from the centre of the screen: the prompt is moved down by 300 units and not
    /// sideways, so it stays in line with the crosshair.
    /// </summary>
    public static readonly Vector2 PromptOffset = new(0, -300);
    public static readonly Vector2 PromptSize = new(560, 92);

    /// <summary>
    /// Draws only a hint and a close button over the live view of the lock. Adding a scrim or a
    /// panel that takes the pointer would stop taps from reaching the wheels.
    /// </summary>
    private static Canvas BuildSafeCloseUp(Scene scene, SceneObject internalObj)
    {
        var canvas = UIKit.Canvas(scene, "CanvasSeifoAtrakinimas", SafeOrder, on: false);
        var root = canvas.Transform;
        // The wheels are tapped through this canvas: only the back control takes the pointer.
        var back = UIKit.Button(root, "ButtonSeifasBack", "TextSeifasBack", "", Anchor.Bottom, new Vector2(0, 50),
            new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight), true, (internalObj, nameof(GameplayControls.HideDialogSeifoAtrakinimas)));
        Caption(back, nameof(GameplayTranslate.closeButtonText));
        // How the wheels turn, over the top edge where it covers none of the lock.
        UIKit.Panel(root, "SafeWheelsHintBackdrop", Anchor.Top, new Vector2(0, -30), new Vector2(1500, 120),
            color: UIStyle.LineBackdropColor, radius: 18f, blocksPointer: false);
        // The text box is 16 lower and 60 narrower than its backdrop and starts 8 further down,
        // which centres it inside.
        var hint = UIKit.Label(root, "TextSafeWheelsHint", "", UIStyle.SmallSize, Anchor.Top, new Vector2(0, -38), new Vector2(1440, 104));
        hint.Outline = true;
        UIKit.Translated(hint, nameof(GameplayTranslate.safeWheelsHintText));
        return canvas;
    }

    /// <summary>
    /// Shows the note passed to Build as plain text, without a translation key. The canvas is built
    /// even for a scene that passes no note, so GameplayHudParts.SafeCode is always filled.
    /// </summary>
    private static Canvas BuildSafeCode(Scene scene, SceneObject internalObj, string note)
    {
        var canvas = UIKit.Canvas(scene, "CanvasSeifasCode", SafeOrder, on: false);
        // The tag is a second way to find this canvas, apart from its name, so treat the string as
        // part of the contract with the code that searches for it.
        canvas.SceneObject.Tag = "canvSeifas";
        var root = canvas.Transform;
        UIKit.Panel(root, "SeifasCodeScrim", Anchor.Stretch, Vector2.Zero, Vector2.Zero, color: UIStyle.ScrimColor, radius: 0f);
        var panel = UIKit.Panel(root, "DialogSeifasCode", Anchor.Center, Vector2.Zero, new Vector2(900, 560)).Transform;
        UIKit.Label(panel, "TextSeifasCode", note, UIStyle.HeadingSize, Anchor.Center, new Vector2(0, 60), new Vector2(780, 300));
        var back = UIKit.Button(panel, "ButtonSeifasCodeBack", "TextSeifasCodeBack", "", Anchor.Bottom, new Vector2(0, 40),
            new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight), true, (internalObj, nameof(GameplayControls.HideSeifasCode)));
        Caption(back, nameof(GameplayTranslate.closeButtonText));
        return canvas;
    }

    /// <summary>
    /// Builds one sheet of paper with three labels: a header, a long text aligned to the upper
    /// left, and a short text in large centred type. The two texts overlap in the middle of the
    /// paper, so a note is meant to use one of them.
    /// </summary>
    private static Canvas BuildNotes(Scene scene, SceneObject internalObj)
    {
        // No canvas switch reaches the notes: they show because their labels are switched on.
        var canvas = UIKit.Canvas(scene, "CanvasNotes", NotesOrder, on: true);
        var root = canvas.Transform;
        var scrim = UIKit.Panel(root, "NotesScrim", Anchor.Stretch, Vector2.Zero, Vector2.Zero, on: false, color: UIStyle.ScrimColor, radius: 0f);
        var paper = UIKit.Panel(root, "NotesPaper", Anchor.Center, Vector2.Zero, new Vector2(1200, 900), on: false,
            color: new Color(0.82f, 0.78f, 0.68f, 1f), radius: 6f);
        var header = UIKit.Label(paper.Transform, "TextHeaderNotes", "", UIStyle.HeadingSize, Anchor.Top, new Vector2(0, -50), new Vector2(1040, 90),
            on: false, color: new Color(0.15f, 0.1f, 0.08f));
        var body = UIKit.Label(paper.Transform, "TextTextNotes", "", UIStyle.BodySize, Anchor.Center, new Vector2(0, -10), new Vector2(1040, 600),
            TextAnchor.UpperLeft, on: false, color: new Color(0.18f, 0.13f, 0.1f));
        var shortNote = UIKit.Label(paper.Transform, "TextShortNotes", "", UIStyle.HeadingSize, Anchor.Center, new Vector2(0, 40), new Vector2(1040, 500),
            on: false, color: new Color(0.18f, 0.13f, 0.1f));
        // The scrim, the paper and the close button take their state from the three labels. Code
        // that shows a note only has to switch its labels on, and switching them off clears the
        // whole view.
        UIKit.Follow(scrim, false, header, body, shortNote);
        UIKit.Follow(paper, false, header, body, shortNote);
        var back = UIKit.Button(paper.Transform, "ButtonNotesBack", "TextNotesBack", "", Anchor.Bottom, new Vector2(0, 40),
            new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight), false, (internalObj, nameof(GameplayControls.HideDialogNotes)));
        Caption(back, nameof(GameplayTranslate.closeButtonText));
        var follow = UIKit.Follow(back, false, header, body, shortNote);
        // Needed because this follower drives a button and not only a picture: the button starts
        // switched off and has to become usable when the note appears.
        follow.includeSelectables = true;
        return canvas;
    }

    /// <summary>
    /// Builds the dialogs that lie above everything else. The canvas stays on, so each dialog's
    /// panel, texts and buttons are switched on and off separately; the scrims follow their panels.
    /// </summary>
    private static Canvas BuildDialogs(Scene scene, SceneObject internalObj)
    {
        var canvas = UIKit.Canvas(scene, "CanvasDialogs", DialogsOrder, on: true);
        var root = canvas.Transform;
        var w = new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight);

        // The pause/quit dialog in its two variants: quit to the menu (yes/no), and quit the game (yes/no/settings).
        var quitScrim = UIKit.Panel(root, "DialogQuitScrim", Anchor.Stretch, Vector2.Zero, Vector2.Zero, on: false, color: UIStyle.ScrimColor, radius: 0f);
        // Both variants share this panel and swap rows. Leaving for the menu puts yes and no at
        // height 60 with settings at 180, while quitting the game puts yes and no at 180 with
        // settings at 60. Showing both sets at once would stack buttons on each other.
        var quit = UIKit.Panel(root, "DialogQuit", Anchor.Center, Vector2.Zero, new Vector2(UIStyle.DialogWidth, 600), on: false);
        UIKit.Follow(quitScrim, quit);
        var qp = quit.Transform;
        UIKit.Label(qp, "TextQuit", "", UIStyle.BodySize, Anchor.Top, new Vector2(0, -50), new Vector2(980, 220), on: false);
        // Calls OnClickYesQuitToMenu, while the "no" of the restart dialog calls
        // OnClickQuitYesToMenu. The names differ only in word order, so take care when editing
        // either.
        var yes = UIKit.Button(qp, "ButtonYes", "TextYes", "", Anchor.Bottom, new Vector2(-230, 60), w, false,
            (internalObj, nameof(GameplayControls.OnClickYesQuitToMenu)));
        Caption(yes, nameof(GameplayTranslate.yesText), primary: true);
        // Mouse look holds the pointer, so the heads-up settings button cannot be clicked on a desktop: Escape's dialog leads there.
        var pauseSettings = UIKit.Button(qp, "ButtonPauseSettings", "TextPauseSettings", "", Anchor.Bottom, new Vector2(0, 180),
            new Vector2(600, UIStyle.ButtonHeight), false, (internalObj, nameof(GameplayControls.HideQuitDialogMenu)),
            (internalObj, nameof(GameplayControls.ShowDialogControls)), (internalObj, nameof(MenuManager.SetKeyBingings)));
        Caption(pauseSettings, nameof(GameplayTranslate.settingsText));
        // This button is tied to the picture of "ButtonYes", so it appears in the quit-to-menu
        // variant without the game having to switch it.
        UIKit.Follow(pauseSettings, yes.GetComponent<Image>()!).includeSelectables = true;
        Caption(UIKit.Button(qp, "ButtonNo", "TextNo", "", Anchor.Bottom, new Vector2(230, 60), w, false,
            (internalObj, nameof(GameplayControls.HideQuitDialogMenu))), nameof(GameplayTranslate.noText));
        Caption(UIKit.Button(qp, "ButtonQuitYes", "TextQuitYes", "", Anchor.Bottom, new Vector2(-230, 180), w, false,
            (internalObj, nameof(GameplayControls.OnClickQuitYes))), nameof(GameplayTranslate.yesText), primary: true);
        Caption(UIKit.Button(qp, "ButtonQuitNo", "TextQuitNo", "", Anchor.Bottom, new Vector2(230, 180), w, false,
            (internalObj, nameof(GameplayControls.HideQuitDialog))), nameof(GameplayTranslate.noText));
        var settings = UIKit.Button(qp, "ButtonControls", "TextControls", "", Anchor.Bottom, new Vector2(0, 60), new Vector2(600, UIStyle.ButtonHeight), false,
            (internalObj, nameof(GameplayControls.HideQuitDialog)), (internalObj, nameof(GameplayControls.ShowDialogControls)),
            (internalObj, nameof(MenuManager.SetKeyBingings)));
        // The game switches this caption with its button.
        UIKit.Unfollow(settings.SceneObject.Transform.Find("TextControls")!.SceneObject.GetComponent<Text>()!);
        // Once it no longer follows its button, the caption's own state decides whether it is
        // seen, so it has to be switched off here to match the hidden button.
        settings.SceneObject.Transform.Find("TextControls")!.SceneObject.GetComponent<Text>()!.Enabled = false;

        var restartScrim = UIKit.Panel(root, "DialogRestartScrim", Anchor.Stretch, Vector2.Zero, Vector2.Zero, on: false,
            color: new Color(0.08f, 0f, 0f, 0.7f), radius: 0f);
        var restart = UIKit.Panel(root, "DialogRestart", Anchor.Center, Vector2.Zero, new Vector2(UIStyle.DialogWidth, 560), on: false);
        UIKit.Follow(restartScrim, restart);
        var rp = restart.Transform;
        // The multiplication has to come first: 2 / 3 on its own is whole-number division and
        // gives 0, which would leave the heading without a size.
        UIKit.ScreenText(UIKit.Label(rp, "TextGameOver", "GAME OVER", UIStyle.TitleSize * 2 / 3, Anchor.Top, new Vector2(0, -40), new Vector2(980, 140), on: false,
            color: UIStyle.DangerColor), "gameOverText");
        UIKit.Label(rp, "TextRestart", "", UIStyle.BodySize, Anchor.Top, new Vector2(0, -200), new Vector2(980, 120), on: false);
        // The two answers are created without a translation key, so their captions stay empty
        // until other code writes them. The same holds for the question in "TextRestart".
        UIKit.Button(rp, "ButtonRestartYes", "TextRestartYes", "", Anchor.Bottom, new Vector2(-230, 60), w, false,
            (internalObj, nameof(GameplayControls.OnClickRestartYes))).GetComponent<Image>()!.Color = UIStyle.PrimaryButtonColor;
        UIKit.Button(rp, "ButtonRestartNo", "TextRestartNo", "", Anchor.Bottom, new Vector2(230, 60), w, false,
            (internalObj, nameof(GameplayControls.OnClickQuitYesToMenu)));

        // The loading overlay covers everything until the scene is ready.
        var loading = UIKit.Panel(root, "DialogLoading", Anchor.Stretch, Vector2.Zero, Vector2.Zero, on: true, color: UIStyle.LoadingColor, radius: 0f);
        var title = UIKit.Label(loading.Transform, "TextLoadingTitle", "MURKWELL", UIStyle.TitleSize, Anchor.Center, new Vector2(0, 60),
            new Vector2(1400, 200), color: UIStyle.DimTextColor);
        UIKit.Follow(title, loading);
        // A child of the canvas root and not of the overlay, and not tied to it by a follower here
        // as the title is. Code that hides the overlay has to switch this label off as well.
        var text = UIKit.Label(root, "TextLoading", "LOADING...", UIStyle.BodySize, Anchor.BottomRight, new Vector2(-60, 50), new Vector2(700, 80),
            TextAnchor.MiddleRight, color: UIStyle.DimTextColor);
        text.Enabled = true;
        return canvas;
    }

    /// <summary>
    /// Translates a button's caption and, for a primary answer, colours the button. It relies on
    /// the caption being the button's first child; if another child came first, the text lookup
    /// would fail with a null reference.
    /// </summary>
    private static void Caption(Button b, string key, bool primary = false)
    {
        var label = b.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        UIKit.Translated(label, key);
        if (primary) b.GetComponent<Image>()!.Color = UIStyle.PrimaryButtonColor;
    }
}
