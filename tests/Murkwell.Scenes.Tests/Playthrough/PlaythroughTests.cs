/*
 * Drives the scenes through a PlayerBot and checks the outcome in the active scene index, the
 * store, the focused control and the log. Each test builds its own world with Start and acts
 * inside a try whose finally calls Dump, so a failed step still leaves its warnings in the test
 * output. The check for logged errors comes after that block, once the lines behind it have been
 * printed.
 */
using Murkwell.Engine;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Playthrough;

/// <summary>The game played from its first start through input only, scene by scene.</summary>
public class PlaythroughTests(ITestOutputHelper output)
{
    /// <summary>
    /// Registers the build list before loading, because scenes are loaded by their index in it, and
    /// runs one frame so callers receive a scene that has already ticked.
    /// </summary>
    private static TestWorld Start(int scene)
    {
        var w = TestWorld.Create(0);
        BuildList.RegisterAll(w.World.Scenes);
        w.World.Scenes.Load(scene);
        w.Frames(1);
        return w;
    }

    /// <summary>
    /// Prints at most 40 lines and leaves out Info, so routine messages cannot crowd out warnings
    /// and errors.
    /// </summary>
    private void Dump(TestWorld w)
    {
        foreach (var l in w.Log.Lines.Where(l => l.Level != LogLevel.Info).Take(40)) output.WriteLine($"{l.Level}: {l.Message}");
    }

    [Fact(DisplayName = "Playthrough: a first start goes from the menu through the quality test and the intro, plays chapter 1 and rides the lift to scene 3")]
    public void FirstStartToChapter2()
    {
        var w = Start(0);
        var p = new PlayerBot(w.World, output);
        var lamps = BakedLampWatch.On(w.World);
        try
        {
            Assert.Equal(0, w.World.Scenes.ActiveIndex);
            p.Wait(1f);
            Assert.True(p.Bot.Click("ButtonGammaDone"), "no brightness screen on the first start");
            p.Wait(0.2f);
            Assert.True(p.Bot.Click("ButtonNewGame"), "no new game button on the menu");
            Assert.True(p.WaitUntil(() => w.World.Scenes.ActiveIndex == 2, 3f), "new game did not open chapter 1 for the quality test");
            p.Log("quality test running behind the loading overlay");
            // The expected scene order is 0, 2, 1, 2, 3. Scene 2 comes up twice, so this wait for
            // scene 1 must stay ahead of the next one: without it, the wait for scene 2 would pass
            // at once on the quality test's own visit.
            Assert.True(p.WaitUntil(() => w.World.Scenes.ActiveIndex == 1, 90f), "the quality test did not end in the intro");
            Assert.Equal(1, w.Store.GetInt(StoreKeys.QualityTested));
            p.Log($"quality chosen: {w.Store.GetInt(StoreKeys.Quality)}");
            Assert.True(p.WaitUntil(() => w.World.Scenes.ActiveIndex == 2, 120f), "the intro did not lead into chapter 1");
            p.Log("intro over");
            Assert.Equal(2, w.Store.GetInt(StoreKeys.LastScene));
            Chapter1Route.Play(p);
            Assert.Equal(3, w.World.Scenes.ActiveIndex);
            // The menu's flickering porch, the chapter's cue lamps and chandeliers: what the rules change stays dynamic.
            Assert.Empty(lamps.Changed());
        }
        finally { Dump(w); }
        Assert.Empty(w.Log.Errors);
    }

    [Fact(DisplayName = "Playthrough: the ending runs its shots and returns to the menu")]
    public void EndingToMenu()
    {
        var w = Start(6);
        var p = new PlayerBot(w.World, output);
        var lamps = BakedLampWatch.On(w.World);
        try
        {
            // Looked up once, while the ending is still the active scene; if it is missing,
            // sawWakeUp stays false and the subtitle assertion fails.
            var subtitle = w.World.ActiveScene!.Find("TextSubtitles")?.GetComponent<Text>();
            var sawWakeUp = false;
            var cams = new List<string>();
            Assert.True(p.WaitUntil(() =>
            {
                if (subtitle is { Enabled: true } && subtitle.Content.Length > 0) sawWakeUp = true;
                // The enabled camera with the highest depth that draws to no texture counts as the
                // visible shot. ActiveScene is read again on every poll, so the list follows the
                // change to the menu.
                var shown = w.World.ActiveScene!.FindObjectsOfType<Camera>().Where(c => c.Enabled && c.TargetTexture == null).MaxBy(c => c.Depth);
                // A name is added only when it differs from the last one: polls seeing A, A, B, A
                // give A, B, A.
                if (shown != null && (cams.Count == 0 || cams[^1] != shown.SceneObject.Name)) cams.Add(shown.SceneObject.Name);
                return w.World.Scenes.ActiveIndex == 0;
            }, 90f), "the ending did not return to the menu");
            output.WriteLine("shots: " + string.Join(" > ", cams));
            Assert.True(sawWakeUp, "the wake-up subtitle never showed");
            // CameraVideo may appear anywhere or not at all; the remaining shots must match
            // exactly, in this order and without repeats.
            Assert.Equal(new[] { "CameraGift", "CameraFura", "CameraRotateAround", "CameraEnd", "MainCamera" }, cams.Where(c => c != "CameraVideo"));
            Assert.Empty(lamps.Changed());
        }
        finally { Dump(w); }
        Assert.Empty(w.Log.Errors);
    }

    [Fact(DisplayName = "Playthrough: keys alone take a first start through the brightness screen and the sound setting to a new game")]
    public void KeysOnlyNewGame()
    {
        var w = Start(0);
        var p = new PlayerBot(w.World, output);
        var nav = w.World.UI.Navigation;
        // Presses Tab until the named control has focus, giving up after 40 presses; it presses
        // nothing if the focus is already there.
        void FocusOn(string name)
        {
            for (var i = 0; i < 40 && nav.Focused?.SceneObject.Name != name; i++) p.Bot.Tap("Tab");
            Assert.Equal(name, nav.Focused?.SceneObject.Name);
        }
        try
        {
            p.Wait(1f);
            FocusOn("SliderGamma_gamma");
            p.Bot.Tap("RightArrow");
            FocusOn("ButtonGammaDone");
            p.Bot.Tap("Return");
            Assert.True(ComfortSettings.Read(w.Store, w.Log, ComfortSettings.Gamma) > ComfortSettings.Gamma.Default);

            FocusOn("ButtonOptions");
            p.Bot.Tap("Space");
            FocusOn("SliderSound");
            for (var i = 0; i < 5; i++) p.Bot.Tap("LeftArrow");
            Assert.Equal(0.75f, w.Store.GetFloat("velmora_mobile_sound_level"), 3);
            p.Bot.Tap("Escape");
            // Escape has to hand focus back to the button that opened the options.
            Assert.Equal("ButtonOptions", nav.Focused?.SceneObject.Name);

            FocusOn("ButtonNewGame");
            p.Bot.Tap("Return");
            Assert.True(p.WaitUntil(() => w.World.Scenes.ActiveIndex == 2, 3f), "new game did not start");
        }
        finally { Dump(w); }
        Assert.Empty(w.Log.Errors);
    }
}
