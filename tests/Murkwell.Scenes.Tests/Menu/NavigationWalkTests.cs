using Murkwell.Engine;
using Murkwell.Scenes.UI;

namespace Murkwell.Scenes.Tests.Menu;

/// <summary>
/// Every screen of the menu and the pause menu walked with keys only, and again with pad buttons only: the focus
/// reaches every widget a player could click there, and pressing a focused widget does what its click does.
/// </summary>
public class NavigationWalkTests
{
    /// <summary>Drives the real scenes with one device; never touches the pointer.</summary>
    private sealed class Driver
    {
        public Driver(TestWorld w, bool pad) { W = w; Pad = pad; if (pad) w.Input.SetGamepad(true, default, default); }

        public TestWorld W { get; }
        public bool Pad { get; }
        public UINavigation Nav => W.World.UI.Navigation;
        public Scene Scene => W.World.ActiveScene!;
        public string? FocusName => Nav.Focused?.SceneObject.Name;

        public void Frame()
        {
            W.Input.PointerCaptured = W.Input.PointerCaptureRequested;
            W.World.Step(1f / 60f);
        }

        public void Frames(int n) { for (var i = 0; i < n; i++) Frame(); }

        public void Key(string key) { W.Input.SetKey(key, true); Frame(); W.Input.SetKey(key, false); Frame(); }

        public void Button(string button) { W.Input.SetGamepadButton(button, true); Frame(); W.Input.SetGamepadButton(button, false); Frame(); }

        public void Move(NavigationDirection d)
        {
            if (Pad) Button("Dpad" + d); else Key(d + "Arrow");
        }

        public void Press() { if (Pad) Button("South"); else Key("Return"); }

        public void Back() { if (Pad) Button("East"); else Key("Escape"); }

        public HashSet<string> ReachableNames() => Nav.Reachable().Select(s => s.SceneObject.Name).ToHashSet();

        /// <summary>
        /// Where each pad direction leads from each widget of the screen (found by putting the focus there), so a path
        /// of presses to any widget can be planned. Sliders keep left and right for their value and are not probed that way.
        /// </summary>
        private Dictionary<Selectable, Dictionary<NavigationDirection, Selectable>> Graph()
        {
            var start = Nav.Focused;
            var graph = new Dictionary<Selectable, Dictionary<NavigationDirection, Selectable>>();
            foreach (var s in Nav.Reachable())
            {
                var edges = new Dictionary<NavigationDirection, Selectable>();
                foreach (var d in Enum.GetValues<NavigationDirection>())
                {
                    if (s is Slider && d is NavigationDirection.Left or NavigationDirection.Right) continue;
                    Nav.Focus(s);
                    if (Nav.Move(d) && Nav.Focused is { } to && to != s) edges[d] = to;
                }
                graph[s] = edges;
            }
            Nav.Focus(start);
            return graph;
        }

        private List<NavigationDirection>? PathTo(Selectable target)
        {
            var graph = Graph();
            if (Nav.Focused is not { } from) return null;
            var back = new Dictionary<Selectable, (Selectable From, NavigationDirection D)>();
            var queue = new Queue<Selectable>();
            queue.Enqueue(from);
            var seen = new HashSet<Selectable> { from };
            while (queue.Count > 0)
            {
                var s = queue.Dequeue();
                if (s == target) break;
                if (!graph.TryGetValue(s, out var edges)) continue;
                foreach (var (d, to) in edges)
                    if (seen.Add(to)) { back[to] = (s, d); queue.Enqueue(to); }
            }
            if (!seen.Contains(target)) return null;
            var path = new List<NavigationDirection>();
            for (var s = target; s != from; s = back[s].From) path.Insert(0, back[s].D);
            return path;
        }

        /// <summary>Brings the focus to a widget with the device only: Tab for the keyboard, the cross for the pad.</summary>
        public void GoTo(string name)
        {
            var target = Nav.Reachable().FirstOrDefault(s => s.SceneObject.Name == name);
            Assert.True(target != null, $"{name} cannot be reached; reachable: {string.Join(", ", ReachableNames())}");
            if (Pad)
            {
                var path = PathTo(target!);
                Assert.True(path != null, $"no way along the cross from {FocusName} to {name}");
                foreach (var d in path!) Move(d);
            }
            else
            {
                for (var i = 0; i <= Nav.Reachable().Count && Nav.Focused != target; i++) Key("Tab");
            }
            Assert.Equal(name, FocusName);
        }

        /// <summary>Checks the screen's widgets can all be reached (and the named ones are among them); returns them.</summary>
        public HashSet<string> Walk(params string[] expected)
        {
            // A screen that just showed gets its focus within a few frames.
            for (var i = 0; i < 10 && Nav.Focused == null; i++) Frame();
            var reachable = ReachableNames();
            Assert.True(reachable.Count > 0, $"nothing to reach (active {Nav.IsActive})");
            Assert.True(Nav.Focused != null && reachable.Contains(FocusName!), $"focus {FocusName} is not on this screen (reachable {string.Join(", ", reachable)}; active {Nav.IsActive})");
            foreach (var e in expected) Assert.True(reachable.Contains(e), $"{e} is not reachable; reachable: {string.Join(", ", reachable)}");
            var visited = new HashSet<string> { FocusName! };
            if (Pad)
            {
                // Every widget lies on some path of presses from where the focus starts.
                var graph = Graph();
                var queue = new Queue<Selectable>();
                queue.Enqueue(Nav.Focused!);
                var seen = new HashSet<Selectable> { Nav.Focused! };
                while (queue.Count > 0)
                    foreach (var to in graph[queue.Dequeue()].Values)
                        if (seen.Add(to)) queue.Enqueue(to);
                visited = seen.Select(s => s.SceneObject.Name).ToHashSet();
            }
            else
            {
                for (var i = 0; i < reachable.Count; i++) { Key("Tab"); visited.Add(FocusName!); }
            }
            Assert.True(reachable.SetEquals(visited), $"never focused: {string.Join(", ", reachable.Except(visited))}");
            return reachable;
        }

        public bool ImageOn(string name) => Scene.Find(name)?.GetComponent<Image>() is { IsActiveAndEnabled: true };
        public bool CanvasOn(string name) => Scene.Find(name)?.GetComponent<Canvas>() is { Enabled: true };
        public T Widget<T>(string name) where T : Component => Scene.Find(name)!.GetComponent<T>()!;
    }

    private static Driver Menu(bool pad)
    {
        var w = TestWorld.Create(0);
        BuildList.RegisterAll(w.World.Scenes);
        w.World.Scenes.Load(0);
        var d = new Driver(w, pad);
        d.Frames(30);
        return d;
    }

    [Theory(DisplayName = "On the first start one press of Enter (or the pad's A) accepts the brightness screen and leaves it for the menu")]
    [InlineData(false)]
    [InlineData(true)]
    public void FirstStartBrightnessTakesOnePress(bool pad)
    {
        var d = Menu(pad);
        Assert.True(d.CanvasOn("CanvasGamma"));
        d.Frames(10);
        Assert.Equal("ButtonGammaDone", d.FocusName);
        d.Press();
        Assert.False(d.CanvasOn("CanvasGamma"));
    }

    [Theory(DisplayName = "The menu with keys only or pad only: brightness, main menu, settings and its dialogs, more settings, controls, quit")]
    [InlineData(false)]
    [InlineData(true)]
    public void MenuWalk(bool pad)
    {
        var d = Menu(pad);
        var store = d.W.Store;

        // The brightness screen of the first start: its sliders move with left and right, done closes it.
        Assert.True(d.CanvasOn("CanvasGamma"));
        d.Walk("SliderGamma_gamma", "SliderGamma_brightness", "ButtonGammaDefaults", "ButtonGammaDone");
        d.GoTo("SliderGamma_gamma");
        var gamma = d.Widget<Slider>("SliderGamma_gamma");
        var before = gamma.Value;
        d.Move(NavigationDirection.Right);
        Assert.True(gamma.Value > before, "right did not raise the gamma");
        Assert.Equal("SliderGamma_gamma", d.FocusName);
        d.GoTo("ButtonGammaDone");
        d.Press();
        Assert.False(d.CanvasOn("CanvasGamma"));

        // The main menu: the dialogs' widgets under it are not reachable, nor is continue on a first start.
        var main = d.Walk("ButtonNewGame", "ButtonOptions", "ButtonControlsMenu", "ButtonQuit", "ButtonSound");
        Assert.DoesNotContain("ButtonContinueGame", main);
        Assert.DoesNotContain("SliderSound", main);

        // Settings: over its scrim, only its own widgets count.
        d.GoTo("ButtonOptions");
        d.Press();
        Assert.True(d.ImageOn("DialogSettings"));
        var settings = d.Walk("SliderSound", "SliderSensitivity", "ToggleMouseSmooth", "ButtonBatterySaver", "ButtonLanguage", "ButtonComfort", "ButtonSettingsNo");
        Assert.DoesNotContain("ButtonNewGame", settings);
        d.GoTo("ToggleMouseSmooth");
        var smooth = store.GetInt("velmora_mobile_mouseSmooth", 0);
        d.Press();
        Assert.NotEqual(smooth, store.GetInt("velmora_mobile_mouseSmooth", 0));

        // The quality dialog closes with back and leaves the settings open.
        d.GoTo("ButtonBatterySaver");
        d.Press();
        Assert.True(d.ImageOn("DialogQuality"));
        d.Walk("ButtonFastest", "ButtonGood", "ButtonFantastic", "ButtonQualityNo");
        d.Back();
        Assert.False(d.ImageOn("DialogQuality"));
        Assert.True(d.ImageOn("DialogSettings"));
        Assert.Equal("ButtonBatterySaver", d.FocusName);

        // Language: a press picks it as a click would.
        d.GoTo("ButtonLanguage");
        d.Press();
        d.Walk(MenuLayout.Languages.Select(l => l.Button).ToArray());
        d.GoTo("ButtonGermany");
        d.Press();
        Assert.Equal("de", store.GetString("velmora_mobile_language"));
        Assert.False(d.ImageOn("DialogLanguage"));

        // More settings: every row, a drop-down chosen with the keys, the brightness screen from its button.
        d.GoTo("ButtonComfort");
        d.Press();
        Assert.True(d.CanvasOn("CanvasComfort"));
        var rows = ComfortLayout.LeftColumn.Concat(ComfortLayout.RightColumn).Select(r => r.Kind switch
        {
            's' => "SliderComfort_" + r.Setting,
            't' => "ToggleComfort_" + r.Setting,
            'd' => "DropdownComfort_" + r.Setting,
            _ => "ButtonComfort_" + r.Setting,
        });
        d.Walk(rows.Append("ButtonComfortClose").Append("ButtonComfortDone").ToArray());
        d.GoTo("DropdownComfort_frameCap");
        var cap = d.Widget<Dropdown>("DropdownComfort_frameCap");
        var chosen = cap.Value;
        d.Press();
        Assert.True(cap.IsExpanded);
        d.Back();
        Assert.False(cap.IsExpanded);
        Assert.True(d.CanvasOn("CanvasComfort"), "back closed the dialog along with the list");
        d.Press();
        d.Move(chosen + 1 < cap.Options.Count ? NavigationDirection.Down : NavigationDirection.Up);
        Assert.Equal("DropdownComfort_frameCap", d.FocusName);
        d.Press();
        Assert.False(cap.IsExpanded);
        Assert.NotEqual(chosen, cap.Value);
        d.GoTo("ButtonComfort_brightness");
        d.Press();
        Assert.True(d.CanvasOn("CanvasGamma"));
        d.GoTo("ButtonGammaDone");
        d.Press();
        Assert.False(d.CanvasOn("CanvasGamma"));
        Assert.Equal("ButtonComfort_brightness", d.FocusName);
        // Back leaves one screen at a time: more settings, then the settings.
        d.Back();
        Assert.False(d.CanvasOn("CanvasComfort"));
        Assert.True(d.ImageOn("DialogSettings"));
        Assert.Equal("ButtonComfort", d.FocusName);
        d.Back();
        Assert.False(d.ImageOn("DialogSettings"));

        // Controls: a key field waits for the next key; the pad's B (or Escape) gives the wait up.
        d.GoTo("ButtonControlsMenu");
        d.Press();
        Assert.True(d.CanvasOn("CanvasControls"));
        d.Walk(KeyRebinding.Bindings.Select(b => "Rebind" + b.Field["InputField".Length..]).Append("ButtonKeysDefaults").Append("ButtonControlsBack").ToArray());
        d.GoTo("RebindJump");
        d.Press();
        var rebinding = d.Scene.FindObjectOfType<KeyRebinding>()!;
        Assert.True(rebinding.IsListening);
        if (pad)
        {
            d.Button("East");
            Assert.False(rebinding.IsListening);
            Assert.True(d.CanvasOn("CanvasControls"), "giving up the wait also closed the dialog");
        }
        else
        {
            d.Key("K");
            Assert.Equal("K", store.GetString("velmora_mobile_key_code_jump"));
            Assert.Equal("RebindJump", d.FocusName);
        }
        d.Back();
        Assert.False(d.CanvasOn("CanvasControls"));

        // Quit: the question's widgets, and back leaves it.
        d.GoTo("ButtonQuit");
        d.Press();
        Assert.True(d.ImageOn("DialogQuit"));
        d.Walk("ButtonQuitYes", "ButtonQuitNo");
        d.Back();
        Assert.False(d.ImageOn("DialogQuit"));
        Assert.Equal("ButtonQuit", d.FocusName);
        Assert.Empty(d.W.Log.Errors);
    }

    private static Driver Chapter(bool pad)
    {
        var w = TestWorld.Create(0);
        w.Store.SetInt("velmora_mobile_QualityTested", 1);
        BuildList.RegisterAll(w.World.Scenes);
        w.World.Scenes.Load(2);
        var d = new Driver(w, pad);
        d.Frame();
        var pm = d.Scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!;
        for (var i = 0; i < 60 * 30 && !pm.IsInPlay; i++) d.Frame();
        Assert.True(pm.IsInPlay, "chapter 1 never came into play");
        return d;
    }

    [Theory(DisplayName = "The pause menu with keys only or pad only: pause, its settings, more settings, back to play; the inventory; the game-over question")]
    [InlineData(false)]
    [InlineData(true)]
    public void PauseWalk(bool pad)
    {
        var d = Chapter(pad);
        var pm = d.Scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!;
        void OpenPause() { if (pad) d.Button("Start"); else d.Key("Escape"); d.Frame(); }

        OpenPause();
        Assert.True(pm.quitDialogActive);
        d.Walk("ButtonYes", "ButtonPauseSettings", "ButtonNo");
        // Back resumes, and the same press does not pause again or crouch.
        d.Back();
        Assert.False(pm.quitDialogActive);
        d.Frames(2);
        Assert.False(pm.quitDialogActive);

        OpenPause();
        d.GoTo("ButtonPauseSettings");
        d.Press();
        Assert.True(d.CanvasOn("CanvasControls"));
        d.Walk(KeyRebinding.Bindings.Select(b => "Rebind" + b.Field["InputField".Length..]).Append("ButtonKeysDefaults").Append("ButtonComfort")
            .Append("ButtonControlsBack").ToArray());
        d.GoTo("ButtonComfort");
        d.Press();
        Assert.True(d.CanvasOn("CanvasComfort"));
        d.Walk("SliderComfort_fieldOfView", "DropdownComfort_windowMode", "ToggleComfort_vSync", "ButtonComfortDone");
        d.GoTo("SliderComfort_fieldOfView");
        var fov = d.Widget<Slider>("SliderComfort_fieldOfView");
        var before = fov.Value;
        d.Move(NavigationDirection.Left);
        Assert.Equal(before - 1, fov.Value);
        d.Back();
        Assert.False(d.CanvasOn("CanvasComfort"));
        Assert.False(pm.quitDialogActive, "back from more settings also paused");
        d.Back();
        Assert.False(d.CanvasOn("CanvasControls"));

        // The inventory: its arrows and its back button.
        if (pad) d.Button("North"); else d.Key("I");
        d.Frame();
        Assert.True(pm.inventoryDialogActive);
        d.Walk("ButtonInventoryBack");
        d.GoTo("ButtonInventoryBack");
        d.Press();
        Assert.False(pm.inventoryDialogActive);

        // The game-over question takes the focus over the play view.
        pm.GameOver();
        d.Frames(60 * 3);
        Assert.True(d.ImageOn("DialogRestart"));
        d.Walk("ButtonRestartYes", "ButtonRestartNo");
        Assert.Empty(d.W.Log.Errors);
    }
}
