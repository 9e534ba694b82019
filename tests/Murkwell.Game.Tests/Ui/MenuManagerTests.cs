/*
 * Drives the menu manager through GameplayFixture and checks what it does to canvases, note
 * labels, the action prompt, the hide button and the options widgets. Canvas tests go through Run,
 * which maps a short name to a menu call, and then compare the canvas states as a string of digits
 * in CanvasOrder. Prompt tests compare the shown text with the translation table. Settings tests
 * write to the store through the fixture's before hook, because the fixture has already run its
 * first frame when the constructor returns. The key-binding test instead calls the menu itself
 * after adding its fields.
 */
using Murkwell.Engine;

namespace Murkwell.Game.Tests.UI;

public class MenuManagerTests
{
    /// <summary>
    /// Fixes which digit stands for which canvas in the expected strings: "11000" means the
    /// controls and static canvases are on and the other three off. Reordering it changes the
    /// meaning of every row.
    /// </summary>
    private static readonly string[] CanvasOrder = { "canvasControls", "canvasStatic", "canvasSpynosAtrakinimas", "canvasInventory", "CanvasSeifoAtrakinimas" };

    /// <summary>
    /// An unknown name matches no case and does nothing, so a misspelt operation would leave the
    /// menu as it was. Both note operations use note 1.
    /// </summary>
    private static void Run(MenuManager m, string op)
    {
        switch (op)
        {
            case "Gameplay": m.ActivateCanvasGameplay(); break;
            case "Notes": m.ActivateCanvasNotes(1); break;
            case "NotesShort": m.ActivateCanvasNotesShort(1); break;
            case "Padlock": m.ActivateCanvasSpynosAtrakinimas(); break;
            case "Safe": m.ActivateCanvasSeifoAtrakinimas(); break;
            case "Inventory": m.ActivateCanvasInventory(); break;
            case "Menu": m.ActivateCanvasMenu(); break;
        }
    }

    [Theory(DisplayName = "Each canvas operation sets all five canvases as a whole (controls, static, padlock, inventory, safe)")]
    [InlineData("Gameplay", "01000")]
    [InlineData("Notes", "00000")]
    [InlineData("NotesShort", "00000")]
    [InlineData("Padlock", "00100")]
    [InlineData("Safe", "00001")]
    [InlineData("Inventory", "00010")]
    [InlineData("Menu", "11000")]
    public void CanvasTable(string op, string expected)
    {
        var f = new GameplayFixture();
        // Between them the four starting states switch on all five canvases: 11000, 00010, 00001
        // and 00100. Any canvas a row expects off has thus been on before at least one pass, and
        // an operation that forgot to switch it off would be caught.
        foreach (var start in new[] { "Menu", "Inventory", "Safe", "Padlock" })
        {
            Run(f.Menu, start);
            Run(f.Menu, op);
            // A half-switched canvas prints '?', which matches no expected string and so fails the
            // row.
            Assert.Equal(expected, string.Concat(CanvasOrder.Select(n => f.CanvasState(n) == true ? '1' : f.CanvasState(n) == false ? '0' : '?')));
        }
    }

    [Theory(DisplayName = "Without the padlock, safe and pause-menu canvases every operation still switches the two that exist")]
    [InlineData("Gameplay", true, false)]
    [InlineData("Inventory", false, true)]
    [InlineData("Menu", true, false)]
    [InlineData("Safe", false, false)]
    [InlineData("Notes", false, false)]
    public void OptionalCanvasesMissing(string op, bool statik, bool inventory)
    {
        var f = new GameplayFixture(optionalCanvases: false);
        Run(f.Menu, op);
        // Only these two can be queried, because the skipped canvases are not in the fixture's
        // dictionary and CanvasState would throw for them.
        Assert.Equal(statik, f.CanvasState("canvasStatic"));
        Assert.Equal(inventory, f.CanvasState("canvasInventory"));
        Assert.Equal(0, f.W.World.ExceptionCount);
    }

    [Fact(DisplayName = "The scene starts with the gameplay canvas live")]
    public void StartsWithGameplayCanvas()
    {
        var f = new GameplayFixture();
        // CanvasState is nullable and both assertions also fail on null, so a canvas with mixed
        // parts passes neither of them.
        Assert.True(f.CanvasState("canvasStatic"));
        Assert.False(f.CanvasState("canvasInventory"));
        Assert.False(f.CanvasState("canvasControls"));
    }

    [Theory(DisplayName = "Opening a note switches the note labels and sets the header for notes 1 to 4 only")]
    [InlineData(1, "July 3rd")]
    [InlineData(4, "July 13th")]
    [InlineData(5, "previous")]
    [InlineData(0, "previous")]
    public void Notes(int noteNo, string header)
    {
        var f = new GameplayFixture();
        // A known header and a visible short label are set first. An out-of-range note such as 5
        // or 0 must leave "previous" in place, while the labels still have to switch.
        f.Widget<Text>("TextHeaderNotes").Content = "previous";
        f.Widget<Text>("TextShortNotes").Enabled = true;
        f.Menu.ActivateCanvasNotes(noteNo);
        Assert.Equal(header, f.Widget<Text>("TextHeaderNotes").Content);
        Assert.True(f.Widget<Text>("TextHeaderNotes").Enabled);
        Assert.True(f.Widget<Text>("TextTextNotes").Enabled);
        Assert.False(f.Widget<Text>("TextShortNotes").Enabled);
        Assert.Equal("00000", string.Concat(CanvasOrder.Select(n => f.CanvasState(n) == true ? '1' : '0')));

        // The short view hides the header and the long text but does not touch the header's
        // content, which the last assertion confirms.
        f.Menu.ActivateCanvasNotesShort(noteNo);
        Assert.False(f.Widget<Text>("TextHeaderNotes").Enabled);
        Assert.False(f.Widget<Text>("TextTextNotes").Enabled);
        Assert.True(f.Widget<Text>("TextShortNotes").Enabled);
        Assert.Equal(header, f.Widget<Text>("TextHeaderNotes").Content);
    }

    /// <summary>
    /// Builds the table of action type, state and expected translation key. Only types 1 and 2 are
    /// given more than one state: for type 1, state 0 opens and both 1 and 5 close, so any non-zero
    /// state tried counts as open.
    /// </summary>
    public static TheoryData<int, int, string> PromptRows()
    {
        var d = new TheoryData<int, int, string>
        {
            { 1, 0, "openText" }, { 1, 1, "closeText" }, { 1, 5, "closeText" },
            { 2, 0, "turnOnText" }, { 2, 1, "turnOffText" },
        };
        // Position decides the type: index i is type i + 3, so the 40 entries cover types 3 to 42.
        // For example "useText" at index 6 is type 9. The three repeated "breakBoardText" entries
        // are types 33, 34 and 35; removing one would shift all the later types.
        string[] rest =
        {
            "takeBaterryText", "takeBronzeKeyText", "takeFuseText", "takeFlashlightText", "takeKeyText", "insertFuseText", "useText",
            "readText", "takeGearText", "insertGearText", "missingText", "takeWheelText", "insertWheelText", "takeBoltText",
            "insertBoltText", "missingBoltText", "takeWireText", "insertWireText", "takeAtsuktuvas", "testFuse", "removeFuse",
            "removeBolt", "missingAtsuktuvas", "insertAmuletText", "missingAmuletText", "takeAmuletText", "takeLomasText",
            "takeLeverText", "takeTrainKeyText", "takeMapasText", "breakBoardText", "breakBoardText", "breakBoardText",
            "insertLeverText", "missingLeverText", "missingCrowbarText", "moveLeverText", "insertTrainKeyText",
            "missingTrainKeyText", "takeText",
        };
        for (var i = 0; i < rest.Length; i++) d.Add(i + 3, 1, rest[i]);
        return d;
    }

    [Theory(DisplayName = "The prompt shows the current-language verb of its action type")]
    [MemberData(nameof(PromptRows))]
    public void PromptTable(int type, int state, string key)
    {
        var f = new GameplayFixture(language: "ru");
        // Hiding first means the visible prompt checked below can only come from ShowAction.
        f.Menu.HideAction();
        f.Menu.ShowAction(type, state);
        Assert.True(f.PromptVisible);
        // The expected text is the row's Russian variant, or its default text when the row has
        // none, so keys without a translation pass as well.
        Assert.Equal(GameplayTranslate.Row(key)!.Variant("_RU") ?? GameplayTranslate.Row(key)!.Default, f.Menu.textButtonE!.Content);
    }

    [Theory(DisplayName = "A type outside 1 to 42 shows the prompt with the text it last had")]
    [InlineData(0)]
    [InlineData(43)]
    [InlineData(-1)]
    public void PromptOutOfRange(int type)
    {
        var f = new GameplayFixture();
        // Type 33 leaves "Break board" as the last text. The out-of-range call must then bring the
        // prompt back without changing it.
        f.Menu.ShowAction(33, 1);
        f.Menu.HideAction();
        Assert.True(f.PromptHidden);
        f.Menu.ShowAction(type, 1);
        Assert.True(f.PromptVisible);
        Assert.Equal("Break board", f.Menu.textButtonE!.Content);
    }

    [Fact(DisplayName = "The hide button's image and button switch together")]
    public void HideButton()
    {
        var f = new GameplayFixture();
        f.Menu.HideHide();
        Assert.False(f.Menu.hideButton!.Enabled);
        Assert.False(f.Menu.hideButton.GetComponent<Image>()!.Enabled);
        f.Menu.ShowHide();
        Assert.True(f.Menu.hideButton.Enabled);
        Assert.True(f.Menu.hideButton.GetComponent<Image>()!.Enabled);
    }

    [Fact(DisplayName = "A first gameplay start stores sensitivity 0.5 and smoothing 0, the menu's default, and leaves smoothing off")]
    public void FirstStartDefaults()
    {
        var f = new GameplayFixture(withPlayer: true);
        Assert.Equal(0.5f, f.W.Store.GetFloat(StoreKeys.Sensitivity));
        Assert.Equal(0, f.W.Store.GetInt(StoreKeys.MouseSmooth));
        // Reading an int of 0 may not tell a stored 0 from a key never written, so the key's
        // presence is checked separately.
        Assert.True(f.W.Store.HasKey(StoreKeys.MouseSmooth));
        Assert.Equal(0.5f, f.Widget<Slider>("SliderSensitivity").Value);
        Assert.False(f.Widget<Toggle>("ToggleMouseSmooth").IsOn);
        Assert.False(f.Fpc!.m_MouseLook.smooth);
    }

    /// <summary>
    /// Only 1 counts as on; the test is not for non-zero, so 2 gives off.
    /// </summary>
    [Theory(DisplayName = "A stored smoothing of 1 turns it on; 0 or any other value turns it off")]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-7, false)]
    public void StoredSmoothing(int stored, bool on)
    {
        var f = new GameplayFixture(withPlayer: true, before: w => w.Store.SetInt(StoreKeys.MouseSmooth, stored));
        Assert.Equal(on, f.Widget<Toggle>("ToggleMouseSmooth").IsOn);
        Assert.Equal(on, f.Fpc!.m_MouseLook.smooth);
        // Values 0 and 1 are accepted silently; 2 and -7 must each log exactly one warning that
        // names the key.
        Assert.Equal(stored is 0 or 1 ? 0 : 1, f.W.Log.Warnings.Count(m => m.Contains(StoreKeys.MouseSmooth)));
    }

    /// <summary>
    /// The stored value goes in before the fixture's first frame and is read back from the slider:
    /// 0.8 passes through unchanged, while -3 and NaN are replaced by 0.5.
    /// </summary>
    [Theory(DisplayName = "A stored sensitivity goes to the slider; a negative or non-finite one reads as 0.5")]
    [InlineData(0.8f, 0.8f)]
    [InlineData(-3f, 0.5f)]
    [InlineData(float.NaN, 0.5f)]
    public void StoredSensitivity(float stored, float slider)
    {
        var f = new GameplayFixture(before: w => w.Store.SetFloat(StoreKeys.Sensitivity, stored));
        Assert.Equal(slider, f.Widget<Slider>("SliderSensitivity").Value);
    }

    [Fact(DisplayName = "The key-binding fields show the stored key names, the default for a key never stored or not a key, and clear their placeholders")]
    public void KeyBindings()
    {
        var f = new GameplayFixture(before: w =>
        {
            // Three cases are set up: valid names for forward and jump, a name that is no key for
            // interact, and nothing at all for the remaining actions.
            w.Store.SetString(StoreKeys.KeyMoveForward, "Z");
            w.Store.SetString(StoreKeys.KeyJump, "Space");
            w.Store.SetString(StoreKeys.KeyInteract, "Klingon");
        });
        var names = new[] { "Walk", "Backward", "Left", "Right", "Run", "Crouch", "Flashlight", "Inventory", "Interact", "Jump" };
        // These fields are not part of the fixture and are added after its first frame, so the
        // bindings are filled by the explicit call below. The old contents show that it overwrites
        // them.
        foreach (var n in names)
        {
            f.W.Add<Text>("Placeholder" + n).Content = "Enter key";
            f.W.Add<InputField>("InputField" + n).Content = "old";
        }
        f.Menu.SetKeyBingings();
        Assert.All(names, n => Assert.Equal("", f.Widget<Text>("Placeholder" + n).Content));
        Assert.Equal("Z", f.Widget<InputField>("InputFieldWalk").Content);
        // Some fields add a second label after a slash and others do not: jump reads "Space / A",
        // while walk reads just "Z" and run just "Shift".
        Assert.Equal("Space / A", f.Widget<InputField>("InputFieldJump").Content);
        Assert.Equal("C / B", f.Widget<InputField>("InputFieldCrouch").Content);
        Assert.Equal("Shift", f.Widget<InputField>("InputFieldRun").Content);
        // "Klingon" is not a key, so interact falls back to its default E, keeps its second label,
        // and the rejected value is logged under its key.
        Assert.Equal("E / X", f.Widget<InputField>("InputFieldInteract").Content);
        Assert.Contains(f.W.Log.Warnings, m => m.Contains(StoreKeys.KeyInteract));
    }
}
