/*
 * Builds the comfort option widgets, the brightness screen and the key-rebinding canvas for tests,
 * and wraps them in three ready-to-run worlds. Build does the assembly on a given scene; Menu,
 * Player and Game call it once their surrounding objects and stored values are in place, so
 * components find both when the first frames run. Objects follow a fixed naming pattern, such as
 * Comfort_gamma with its label Comfort_gammaValue, and both Widget and the tests look them up by
 * those names.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Game.Tests.Menu;
using Murkwell.Game.Tests.Player;

namespace Murkwell.Game.Tests.Comfort;

/// <summary>The comfort widgets as the layouts place them, in a menu or a gameplay fixture.</summary>
internal static class ComfortFixture
{
    /// <summary>
    /// A name serves twice in Option: as the setting of the ComfortOption and as the tail of the
    /// object's name, so it has to be one that ComfortSettings knows.
    /// </summary>
    public static readonly string[] Sliders =
        { "fieldOfView", "gamma", "brightness", "subtitleSize", "subtitleBackground", "musicVolume", "effectsVolume", "voiceVolume" };
    public static readonly string[] Toggles = { "invertY", "headBob", "cameraShake", "vSync", "pauseOnFocusLoss" };
    public static readonly string[] Dropdowns = { "windowMode", "frameCap" };

    /// <summary>Adds the comfort canvas, the brightness screen and the key-rebinding parts to a scene.</summary>
    public static void Build(Scene scene, bool menu)
    {
        var comfort = CanvasObject(scene, "CanvasComfort");
        comfort.AddComponent<ComfortOptions>().canvas = comfort.GetComponent<Canvas>();
        // The lambda reaches the widget's own change event, because Option knows its T just as a
        // Component.
        foreach (var name in Sliders) Option<Slider>(scene, comfort.Transform, name, (s, o) => s.OnValueChanged.AddCall(o, nameof(ComfortOption.ValueChange)));
        foreach (var name in Toggles) Option<Toggle>(scene, comfort.Transform, name, (t, o) => t.OnValueChanged.AddCall(o, nameof(ComfortOption.ValueChange)));
        foreach (var name in Dropdowns) Option<Dropdown>(scene, comfort.Transform, name, (d, o) => d.OnValueChanged.AddCall(o, nameof(ComfortOption.ValueChange)));

        var gamma = CanvasObject(scene, "CanvasGamma");
        var calibration = gamma.AddComponent<GammaCalibration>();
        calibration.canvas = gamma.GetComponent<Canvas>();
        calibration.showOnFirstStart = menu;

        var keys = CanvasObject(scene, "CanvasKeys");
        // A field the scene already holds is kept, so a name is not created twice. The check sees
        // what exists at this moment, which is why the menu is built before this method runs.
        foreach (var (_, field, _) in KeyRebinding.Bindings)
            if (scene.Find(field) == null) scene.Create(field, keys.Transform).AddComponent<InputField>();
        // The clash label starts disabled and, like the fields, exists before KeyRebinding is
        // added.
        scene.Create("TextKeyConflict", keys.Transform).AddComponent<Text>().Enabled = false;
        keys.AddComponent<KeyRebinding>();
    }

    private static SceneObject CanvasObject(Scene scene, string name)
    {
        var o = scene.Create(name);
        o.AddComponent<Canvas>().Enabled = false;
        o.AddComponent<GraphicRaycaster>().Enabled = false;
        return o;
    }

    private static void Option<T>(Scene scene, Transform parent, string setting, Action<T, SceneObject> wire) where T : Component, new()
    {
        var o = scene.Create("Comfort_" + setting, parent);
        o.AddComponent<RectTransform>();
        var widget = o.AddComponent<T>();
        // The event is wired before ComfortOption is on the object, so it records the object and a
        // method name rather than the component.
        wire(widget, o);
        var option = o.AddComponent<ComfortOption>();
        option.setting = setting;
        option.valueLabel = scene.Create("Comfort_" + setting + "Value", o.Transform).AddComponent<Text>();
    }

    /// <summary>
    /// The null-forgiving marks check nothing at run time: a missing object fails here with a null
    /// reference, while an object without a T hands null to the caller.
    /// </summary>
    public static T Widget<T>(TestWorld w, string setting) where T : Component => w.Scene.Find("Comfort_" + setting)!.GetComponent<T>()!;

    /// <summary>The menu with the comfort parts built after it, as the menu layout does, through its first frame.</summary>
    public static TestWorld Menu(Action<KeyValueStore>? store = null)
    {
        var w = TestWorld.Create(buildIndex: 0);
        store?.Invoke(w.Store);
        // Scene 0 gets the same builders as the first scene, so loading the menu again brings the
        // comfort parts back. Indexes 1 to 6 become empty scenes that a load can target.
        w.World.Scenes.Register(0, "menu", s => { MenuFixture.BuildMenu(s); Build(s, menu: true); });
        for (var i = 1; i <= 6; i++) w.World.Scenes.Register(i, "scene" + i, _ => { });
        MenuFixture.BuildMenu(w.Scene);
        Build(w.Scene, menu: true);
        w.Frames(1);
        return w;
    }

    /// <summary>The plain player fixture with the comfort parts, in play.</summary>
    public static PlayerFixture Player(Action<KeyValueStore>? store = null)
    {
        // Stored values go in through the before hook and Build precedes Started, so play begins
        // with both present.
        var f = new PlayerFixture(before: w => store?.Invoke(w.Store));
        Build(f.W.Scene, menu: false);
        return f.Started();
    }

    /// <summary>A gameplay scene with the dialogs, the translation table, a subtitle line and the comfort parts, in play.</summary>
    public static InteractionWorld Game(Action<KeyValueStore>? store = null, int buildIndex = 2)
        => new(buildIndex, before: f =>
        {
            store?.Invoke(f.W.Store);
            var canvas = f.W.Object("CanvasHud");
            canvas.AddComponent<Canvas>();
            var backdrop = f.W.Object("TextSubtitlesBackdrop", parent: canvas.Transform);
            backdrop.AddComponent<RectTransform>().SizeDelta = new Vector2(1080, 150);
            // An alpha of 0.58 differs from the setting's default of 0.6, so a test can tell an
            // applied default from an untouched backdrop.
            backdrop.AddComponent<Image>().Color = new Color(0, 0, 0, 0.58f);
            var line = f.W.Object("TextSubtitles", parent: canvas.Transform);
            line.AddComponent<RectTransform>().SizeDelta = new Vector2(1032, 134);
            var text = line.AddComponent<Text>();
            text.FontSize = 42;
            f.Internal.AddComponent<SubtitlesTextManager>().infoTextField = text;
            Build(f.W.Scene, menu: false);
        });
}
