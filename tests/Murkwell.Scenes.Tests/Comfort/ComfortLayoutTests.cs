/*
 * Builds the main menu without a chapter, or a gameplay rig for the pause menu, and works the
 * brightness, comfort and key settings with clicks at screen points and key presses. Results are
 * read from three places: the widgets, the key-value store, and the bindings the player component
 * is using. Menu, Widget, ScreenPoint, Click and HitAt are the shared helpers, and each test
 * builds its own world.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Tests.Rig;
using Murkwell.Scenes.UI;

namespace Murkwell.Scenes.Tests.Comfort;

public class ComfortLayoutTests
{
    private static TestWorld Menu(Action<KeyValueStore>? store = null)
    {
        var w = TestWorld.Create(0);
        // The store is filled before the layout is built, so that start-up finds the values. With
        // GammaCalibratedKey at 1, for example, the brightness screen stays away.
        store?.Invoke(w.Store);
        var cam = w.Scene.Create("MainCamera", new Vector3(0, 1.6f, -4));
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        MenuLayout.Build(w.Scene, MenuLayout.BuildInternal(w.Scene));
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// One message covers both a missing object and an object without the component, so a renamed
    /// widget fails with its name instead of a null reference.
    /// </summary>
    private static T Widget<T>(TestWorld w, string name) where T : Component =>
        w.Scene.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} on '{name}'");

    /// <summary>
    /// The centre is in canvas units, so the canvas that holds the widget has to convert it to a
    /// screen point.
    /// </summary>
    private static Vector2 ScreenPoint(TestWorld w, string name)
        => w.Scene.Find(name)!.GetComponentInParent<Canvas>()!.CanvasToScreen(Widget<RectTransform>(w, name).CanvasRect.Center);

    /// <summary>
    /// The click is aimed at a point and not handed to the widget, so a dialog lying over the
    /// button gets it instead. The two frames let the result take effect before the test looks.
    /// </summary>
    private static void Click(TestWorld w, string name)
    {
        w.World.UI.Click(ScreenPoint(w, name));
        w.Frames(2);
    }

    /// <summary>
    /// Gives the name of what the pointer would reach at the widget's centre, or null when nothing
    /// is there.
    /// </summary>
    private static string? HitAt(TestWorld w, string name) => w.World.UI.HitTest(ScreenPoint(w, name), out _, out _)?.Name;

    [Fact(DisplayName = "The first menu start opens the brightness screen over the menu; DONE closes it for good")]
    public void FirstStartBrightness()
    {
        var w = Menu();
        Assert.NotEqual("ButtonNewGame", HitAt(w, "ButtonNewGame"));
        Assert.Equal("BRIGHTNESS CALIBRATION", Widget<Text>(w, "TextGammaTitle").Content);
        Click(w, "ButtonGammaDone");
        Assert.Equal("ButtonNewGame", HitAt(w, "ButtonNewGame"));
        Assert.Equal(1, w.Store.GetInt(ComfortSettings.GammaCalibratedKey));

        // A second world with its own store: the value the first one saved is put in by hand, as a
        // later start would find it.
        var again = Menu(s => s.SetInt(ComfortSettings.GammaCalibratedKey, 1));
        Assert.Equal("ButtonNewGame", HitAt(again, "ButtonNewGame"));
    }

    [Fact(DisplayName = "Options shows MORE SETTINGS, which opens the comfort dialog in the menu's language; its widgets take the pointer")]
    public void MenuComfortDialog()
    {
        var w = Menu(s => { s.SetInt(ComfortSettings.GammaCalibratedKey, 1); s.SetString(StoreKeys.Language, "de"); });
        Assert.False(Widget<Button>(w, "ButtonComfort").Enabled);
        Click(w, "ButtonOptions");
        Assert.True(Widget<Button>(w, "ButtonComfort").Enabled);
        Assert.Equal("WEITERE OPTIONEN", Widget<Text>(w, "TextComfort").Content);
        Click(w, "ButtonComfort");
        Assert.True(Widget<Canvas>(w, "CanvasComfort").Enabled);
        Assert.Equal("SICHTFELD", Widget<Text>(w, "TextComfort_fieldOfView").Content);
        Assert.Equal("70°", Widget<Text>(w, "TextComfortValue_fieldOfView").Content);

        // A click at the slider's right end sets the largest field of view.
        var slider = Widget<RectTransform>(w, "SliderComfort_fieldOfView").CanvasRect;
        var canvas = Widget<Canvas>(w, "CanvasComfort");
        // One unit inside the right edge, so that the point still lies on the slider. The stored
        // value is then compared with no decimals: 99.6 would pass as 100.
        w.World.UI.Click(canvas.CanvasToScreen(new Vector2(slider.XMax - 1, slider.Center.Y)));
        Assert.Equal(100f, w.Store.GetFloat(ComfortSettings.FieldOfViewKey), 0);
        Click(w, "ToggleComfort_invertY");
        Assert.Equal(1, w.Store.GetInt(ComfortSettings.InvertYKey));

        Click(w, "ButtonComfort_brightness");
        Assert.True(Widget<Canvas>(w, "CanvasGamma").Enabled);
        Click(w, "ButtonGammaDone");
        Click(w, "ButtonComfortClose");
        Assert.False(Widget<Canvas>(w, "CanvasComfort").Enabled);
        // A component that throws is counted and the frame goes on, so a broken handler would not
        // fail the test without this line.
        Assert.Equal(0, w.World.ExceptionCount);
    }

    [Fact(DisplayName = "In the pause menu's settings a click on a key field and a key press rebind it for the player at once")]
    public void GameplayRebind()
    {
        var f = new RigFixture().PastLoading();
        Click(f.W, "ButtonSettings");
        Assert.True(f.Widget<Canvas>("CanvasControls").Enabled);
        Click(f.W, "RebindInteract");
        Assert.Equal("Press a key (Esc cancels)", f.Widget<Text>("TextKeyConflict").Content);
        f.Key("G");
        Assert.Equal("G", f.W.Store.GetString(StoreKeys.KeyInteract));
        // The store holds what is saved and BoundKeys what the player uses now. Checking both
        // shows that the rebind works without reloading the scene.
        Assert.Equal("G", f.Rig.Player.GetComponent<PlayerManager>()!.BoundKeys.Interact);

        Click(f.W, "RebindWalk");
        // G already belongs to interact after the first rebind, which is what brings up the
        // warning.
        f.Key("G");
        Assert.Equal("G is also used for INTERACT", f.Widget<Text>("TextKeyConflict").Content);
        // The reset undoes both changes, walk back to W and interact back to E, and with the clash
        // gone the warning goes too.
        Click(f.W, "ButtonKeysDefaults");
        Assert.Equal("W", f.W.Store.GetString(StoreKeys.KeyMoveForward));
        Assert.Equal("E", f.Rig.Player.GetComponent<PlayerManager>()!.BoundKeys.Interact);
        Assert.False(f.Widget<Text>("TextKeyConflict").Enabled);

        Click(f.W, "ButtonComfort");
        Assert.True(f.Widget<Canvas>("CanvasComfort").Enabled);
        Assert.Equal(0, f.W.World.ExceptionCount);
    }
}
