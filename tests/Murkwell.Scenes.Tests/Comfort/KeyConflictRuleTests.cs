/*
 * Runs the same rebinding steps in the main menu and in the pause menu and expects the same stored
 * keys and the same warning text from both. Open hides the difference: it builds either place,
 * opens its key list, and returns the world with a matching click function. The tests then click
 * an action's field, tap a key, run two frames and read the store and the warning label.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Tests.Rig;
using Murkwell.Scenes.UI;

namespace Murkwell.Scenes.Tests.Comfort;

/// <summary>The menu's controls dialog and the pause menu's settings rebind keys by one rule, with one warning.</summary>
public class KeyConflictRuleTests
{
    // Driven through the layouts as a player: open the key list, click the walk field, press the interact key.
    internal static (TestWorld W, Action<string> Click) Open(bool menu, string language)
    {
        if (menu)
        {
            var w = TestWorld.Create(0);
            // Marks the brightness screen as done; otherwise it would lie over the menu and take
            // the click on the controls button.
            w.Store.SetInt(ComfortSettings.GammaCalibratedKey, 1);
            w.Store.SetString(StoreKeys.Language, language);
            var cam = w.Scene.Create("MainCamera", new Vector3(0, 1.6f, -4));
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            MenuLayout.Build(w.Scene, MenuLayout.BuildInternal(w.Scene));
            w.Frames(2);
            void ClickMenu(string name) => ClickAt(w, name);
            ClickMenu("ButtonControlsMenu");
            return (w, ClickMenu);
        }
        // A chapter is reached through the menu, whose first start stored the default keys.
        var f = new RigFixture(language: language, before: w =>
        {
            foreach (var (key, name) in StoreKeys.KeyBindingDefaults) w.Store.SetString(key, name);
        }).PastLoading();
        f.Click("ButtonSettings");
        return (f.W, f.Click);
    }

    /// <summary>
    /// Clicks the middle of the widget by screen position, so the widget must be uncovered at that
    /// moment.
    /// </summary>
    private static void ClickAt(TestWorld w, string name)
    {
        var rect = w.Scene.Find(name)!.GetComponent<RectTransform>()!.CanvasRect;
        w.World.UI.Click(w.Scene.Find(name)!.GetComponentInParent<Canvas>()!.CanvasToScreen(rect.Center));
        w.Frames(2);
    }

    /// <summary>
    /// Nine languages in two places make 18 cases. The codes are the ones the store uses, which
    /// differ from ISO in places: "pr", "jp" and "kr" where ISO has pt, ja and ko.
    /// </summary>
    public static readonly TheoryData<bool, string, string> Warnings = Both(new[]
    {
        ("en", "E is also used for INTERACT"),
        ("ru", "Клавиша E также назначена: ДЕЙСТВИЕ"),
        ("es", "E también se usa para INTERACTUAR"),
        ("pr", "E também é usada para INTERAGIR"),
        ("de", "E ist auch mit INTERAGIEREN belegt"),
        ("fr", "E est aussi utilisée pour INTERAGIR"),
        ("it", "E è usato anche per INTERAGISCI"),
        ("jp", "E は「調べる」にも割り当てられています"),
        ("kr", "E 키는 '상호작용'에도 지정되어 있어요"),
    });

    private static TheoryData<bool, string, string> Both((string Language, string Warning)[] rows)
    {
        var data = new TheoryData<bool, string, string>();
        // All the menu cases come first, then the same languages again for the pause menu.
        foreach (var menu in new[] { true, false })
            foreach (var (language, warning) in rows) data.Add(menu, language, warning);
        return data;
    }

    [Theory(DisplayName = "Taking a key another action uses keeps it on both actions and names the clash in the interface language")]
    [MemberData(nameof(Warnings))]
    public void TakenKeyWarns(bool menu, string language, string warning)
    {
        var (w, click) = Open(menu, language);
        click("RebindWalk");
        w.Input.TapKey("E");
        w.Frames(2);

        // A taken key is warned about, not refused: walk gets E and interact keeps it, so neither
        // action is left without a key.
        Assert.Equal("E", w.Store.GetString(StoreKeys.KeyMoveForward));
        Assert.Equal("E", w.Store.GetString(StoreKeys.KeyInteract));
        var label = w.Scene.Find("TextKeyConflict")!.GetComponent<Text>()!;
        Assert.True(label.Enabled);
        Assert.Equal(warning, label.Content);
        Assert.Equal(0, w.World.ExceptionCount);
    }

    [Theory(DisplayName = "Giving the clashing action another key clears the warning; Escape while waiting keeps the old key")]
    [InlineData(true)]
    [InlineData(false)]
    public void ClashResolvedAndRefusedKeys(bool menu)
    {
        var (w, click) = Open(menu, "en");
        click("RebindWalk");
        w.Input.TapKey("E");
        w.Frames(2);
        // The clash is solved from the other side. Interact moves to G, walk keeps E alone, and
        // the label must switch off by itself.
        click("RebindInteract");
        w.Input.TapKey("G");
        w.Frames(2);
        Assert.Equal("G", w.Store.GetString(StoreKeys.KeyInteract));
        Assert.False(w.Scene.Find("TextKeyConflict")!.GetComponent<Text>()!.Enabled);

        click("RebindJump");
        w.Input.TapKey("Escape");
        w.Frames(2);
        // Escape ends the wait without being stored as a key, so jump still has its default.
        Assert.Equal("Space", w.Store.GetString(StoreKeys.KeyJump));
    }
}
