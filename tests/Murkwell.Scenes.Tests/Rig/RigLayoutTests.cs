/*
 * Checks the geometry of the menu and the gameplay rig by building each at a chosen screen size
 * and comparing rectangles in canvas units. Build prepares the scene, IsPanel recognises a
 * dialog's background by its sprite, anchors and size, and PanelOf finds the dialog a widget
 * belongs to. The tests then look for widgets that leave the screen or their dialog, overlap one
 * another, or show through. The last test builds its own world, because it needs to run frames and
 * measure allocations rather than positions.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Rig;
using Murkwell.Scenes.UI;

namespace Murkwell.Scenes.Tests.Rig;

public class RigLayoutTests
{
    /// <summary>
    /// Sets the screen size before anything is built, so the layout is computed for that size from
    /// the start. Build index 0 is used for the menu and 2 for the rig. No frame is run: callers
    /// measure the layout as built.
    /// </summary>
    private static Scene Build(bool menu, int width, int height)
    {
        var w = TestWorld.Create(menu ? 0 : 2);
        w.World.Screen.Width = width;
        w.World.Screen.Height = height;
        if (menu) MenuLayout.Build(w.Scene, MenuLayout.BuildInternal(w.Scene));
        else GameplayRig.Build(w.Scene, new GameplayRigOptions());
        // Measure every canvas as it is laid out when switched on.
        foreach (var scaler in w.Scene.FindObjectsOfType<CanvasScaler>()) scaler.Enabled = true;
        return w.Scene;
    }

    /// <summary>
    /// Allows one unit of slack on each side for rounding. Against an outer right edge of 1280, an
    /// inner edge of 1281 passes and 1281.5 fails.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 1 && inner.Y >= outer.Y - 1 && inner.XMax <= outer.XMax + 1 && inner.YMax <= outer.YMax + 1;

    // A dialog's panel: what its widgets must stay inside.
    private static bool IsPanel(SceneObject o) =>
        o.GetComponent<Image>() is { Sprite: UIStyle.PanelSprite } && o.GetComponent<RectTransform>() is { } rt
        && rt.AnchorMin == rt.AnchorMax && rt.SizeDelta.X >= 800 && rt.SizeDelta.Y >= 400;

    [Theory(DisplayName = "Every widget lies on the screen and inside its dialog, at 16:9, 16:10, 4:3 and 21:9")]
    [InlineData(false, 1280, 720)]
    [InlineData(false, 2560, 1080)]
    [InlineData(true, 2560, 1080)]
    [InlineData(true, 3440, 1440)]
    [InlineData(false, 1280, 800)]
    [InlineData(false, 1920, 1200)]
    [InlineData(false, 1024, 768)]
    [InlineData(true, 1280, 720)]
    [InlineData(true, 1280, 800)]
    [InlineData(true, 1024, 768)]
    public void OnScreen(bool menu, int width, int height)
    {
        var scene = Build(menu, width, height);
        foreach (var rt in scene.FindObjectsOfType<RectTransform>())
        {
            // A widget without a canvas above it would have no area to be measured against, so
            // that is a failure in itself and not a case to skip.
            var canvas = rt.SceneObject.GetComponentInParent<Canvas>();
            Assert.NotNull(canvas);
            var size = canvas!.CanvasSize;
            var r = rt.CanvasRect;
            Assert.True(Inside(r, new Rect(0, 0, size.X, size.Y)), $"{rt.Name} {r} leaves the {size} canvas");
            // Climbs from the parent towards the canvas and stops at the nearest panel, so a
            // widget is held to its innermost dialog. Starting at the parent keeps a panel from
            // being compared with itself. A widget with no panel above it only has to fit the
            // canvas.
            for (var p = rt.Transform.Parent; p != null && p.SceneObject.GetComponent<Canvas>() == null; p = p.Parent)
                if (IsPanel(p.SceneObject))
                {
                    Assert.True(Inside(r, p.SceneObject.GetComponent<RectTransform>()!.CanvasRect), $"{rt.Name} sticks out of {p.SceneObject.Name}");
                    break;
                }
        }
    }

    [Theory(DisplayName = "Dialog panels are opaque, so a dialog opened over another (or over the menu title) hides its words")]
    [InlineData(false)]
    [InlineData(true)]
    public void PanelsOpaque(bool menu)
    {
        var scene = Build(menu, 1280, 720);
        var panels = scene.AllObjects.Where(IsPanel).ToList();
        // IsPanel depends on sprite and size, so a restyled dialog could stop matching. This keeps
        // the loop below from passing on an empty list.
        Assert.NotEmpty(panels);
        foreach (var p in panels) Assert.True(p.GetComponent<Image>()!.Color.A >= 0.999f, $"{p.Name} lets the widgets under it show through");
    }

    [Theory(DisplayName = "No two buttons that show together overlap")]
    [InlineData(false)]
    [InlineData(true)]
    public void ButtonsApart(bool menu)
    {
        var scene = Build(menu, 1280, 720);
        var buttons = scene.FindObjectsOfType<Button>().Select(b => (b.Name, Rect: b.GetComponent<RectTransform>()!.CanvasRect,
            Canvas: b.SceneObject.GetComponentInParent<Canvas>(), Panel: PanelOf(b.SceneObject))).ToList();
        // Buttons of one dialog (or of the bare canvas) are laid out together; the quit dialog's two variants share their places.
        var shared = new HashSet<(string, string)> { ("ButtonYes", "ButtonQuitYes"), ("ButtonNo", "ButtonQuitNo"), ("ButtonNo", "ButtonQuitYes"),
            ("ButtonYes", "ButtonQuitNo"), ("ButtonControls", "ButtonYes"), ("ButtonControls", "ButtonNo"),
            ("ButtonPauseSettings", "ButtonQuitYes"), ("ButtonPauseSettings", "ButtonQuitNo") };
        // Starting j after i visits each pair once and never pairs a button with itself. The names
        // can therefore come in either order, which is why the shared set is searched both ways.
        for (var i = 0; i < buttons.Count; i++)
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i], buttons[j]);
                // Buttons on different canvases or in different dialogs may cover the same place
                // without being shown together. Two buttons outside any dialog both have a null
                // panel and are still compared.
                if (a.Canvas != b.Canvas || a.Panel != b.Panel) continue;
                if (shared.Contains((a.Name, b.Name)) || shared.Contains((b.Name, a.Name))) continue;
                // The comparisons are strict, so buttons that only touch do not overlap. With one
                // spanning 0 to 100 and the next 100 to 200, the test 100 < 100 is false and the
                // pair passes.
                var overlap = a.Rect.X < b.Rect.XMax && b.Rect.X < a.Rect.XMax && a.Rect.Y < b.Rect.YMax && b.Rect.Y < a.Rect.YMax;
                Assert.False(overlap, $"{a.Name} overlaps {b.Name}");
            }
    }

    [Theory(DisplayName = "A dialog's own labels keep clear of its buttons")]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    [InlineData(false, 1024, 768)]
    [InlineData(true, 2560, 1080)]
    public void LabelsClearOfButtons(bool menu, int width, int height)
    {
        var scene = Build(menu, width, height);
        foreach (var panel in scene.AllObjects.Where(IsPanel))
        {
            // Inactive children are included because a closed dialog may have parts switched off,
            // and those have to fit once it opens.
            var buttons = panel.GetComponentsInChildren<Button>(includeInactive: true).ToList();
            foreach (var label in panel.GetComponentsInChildren<Text>(includeInactive: true))
            {
                // Captions and key caps belong to a widget; labels of their own are the dialog's words.
                if (label.SceneObject.GetComponentInParent<Selectable>() != null) continue;
                var l = label.Rect!.CanvasRect;
                foreach (var b in buttons)
                {
                    var r = b.GetComponent<RectTransform>()!.CanvasRect;
                    var overlap = l.X < r.XMax && r.X < l.XMax && l.Y < r.YMax && r.Y < l.YMax;
                    Assert.False(overlap, $"{label.Name} {l} overlaps {b.Name} {r} in {panel.Name}");
                }
            }
        }
    }

    [Theory(DisplayName = "A drop-down's caption stays clear of its arrow")]
    [InlineData(false)]
    [InlineData(true)]
    public void DropdownCaptionClear(bool menu)
    {
        var scene = Build(menu, 1280, 720);
        var dropdowns = scene.FindObjectsOfType<Dropdown>(includeInactive: true);
        Assert.NotEmpty(dropdowns);
        foreach (var d in dropdowns)
        {
            var caption = d.CaptionText!.Rect!.CanvasRect;
            // The arrow is found by name as a child of the drop-down, for example
            // DropdownQualityArrow under DropdownQuality. Renaming either object breaks this
            // lookup.
            var arrow = d.Transform.Find(d.Name + "Arrow")!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
            Assert.True(caption.XMax <= arrow.X, $"{d.Name}: caption ends at {caption.XMax}, arrow starts at {arrow.X}");
        }
    }

    /// <summary>
    /// Returns the nearest dialog panel above the object, or null when it sits on the bare canvas.
    /// The object itself is not considered, so a panel does not count as its own container.
    /// </summary>
    private static SceneObject? PanelOf(SceneObject o)
    {
        for (var p = o.Transform.Parent; p != null; p = p.Parent) if (IsPanel(p.SceneObject)) return p.SceneObject;
        return null;
    }

    [Theory(DisplayName = "Once running, the rig's and the menu's widgets allocate nothing per frame")]
    [InlineData(false)]
    [InlineData(true)]
    public void NoGarbage(bool menu)
    {
        var w = TestWorld.Create(menu ? 0 : 2);
        w.Store.SetInt(StoreKeys.QualityTested, 1);
        if (menu) MenuLayout.Build(w.Scene, MenuLayout.BuildInternal(w.Scene));
        else GameplayRig.Build(w.Scene, new GameplayRigOptions());
        // The first 400 frames absorb start-up work such as first-time text and layout, which may
        // allocate. Only the 120 frames after that are measured.
        w.Frames(400);
        var runs = Garbage.Of(() => w.Frames(120));
        Assert.True(Garbage.None(runs), Garbage.Describe(runs));
    }
}
