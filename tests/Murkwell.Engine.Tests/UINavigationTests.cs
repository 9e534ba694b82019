/*
 * Drives the UI the way a player does: tests set raw mouse, key or gamepad state on the world's
 * input, advance whole frames, and then read the widgets and the navigation object. Fixture
 * supplies a fresh world with one canvas and places widgets around its centre, with y pointing up.
 * Input stays as it was last set, so a test has to release a key or centre the stick itself. The
 * number of frames between two input changes is part of what is tested, and so is the order in
 * which widgets are created, because later ones are drawn over earlier ones.
 */
using System.Numerics;

namespace Murkwell.Engine.Tests;

public class UINavigationTests
{
    private sealed class Fixture
    {
        public readonly TestWorld W = TestWorld.Create();
        public readonly Canvas Canvas;

        public Fixture()
        {
            var o = W.Object("Canvas");
            Canvas = o.AddComponent<Canvas>();
            o.AddComponent<GraphicRaycaster>();
        }

        /// <summary>
        /// Creates the widget as a child of the canvas, anchored at its centre, so position is an
        /// offset from the middle. The default size of 300 by 80 matters to the overlap cases,
        /// which count on it when they cover a widget.
        /// </summary>
        public T Widget<T>(string name, Vector2 position, Vector2? size = null) where T : Component, new()
        {
            var o = W.Scene.Create(name, Canvas.Transform);
            o.AddComponent<RectTransform>().Place(new(0.5f, 0.5f), new(0.5f, 0.5f), position, size ?? new Vector2(300, 80));
            o.AddComponent<Image>();
            return o.AddComponent<T>();
        }

        /// <summary>
        /// Mouse input is given in screen coordinates while widgets are laid out in canvas
        /// coordinates, so the centre has to be converted before it is used as a pointer position.
        /// </summary>
        public Vector2 Screen(Component c) => Canvas.CanvasToScreen(c.GetComponent<RectTransform>()!.CanvasRect.Center);
        public Vector2 Screen(Rect r) => Canvas.CanvasToScreen(r.Center);
        public UINavigation Nav => W.World.UI.Navigation;
    }

    [Theory(DisplayName = "A click or a key pressed and released between two frames still counts, once")]
    [InlineData("mouse")]
    [InlineData("key")]
    public void QuickTapCounts(string device)
    {
        var f = new Fixture();
        var button = f.Widget<Button>("Ok", Vector2.Zero);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.W.Frames(2);
        // The key case depends on this focus: Return has no position and acts on the focused
        // widget, whereas the mouse case finds the button by the pointer.
        f.Nav.Focus(button);
        var input = f.W.Input;
        if (device == "mouse")
        {
            input.SetMousePosition(f.Screen(button));
            // Press and release both happen before the next frame, so code that only compared the
            // state from frame to frame would see no change at all.
            input.SetMouseButton(0, true);
            input.SetMouseButton(0, false);
        }
        else
        {
            input.SetKey("Return", true);
            input.SetKey("Return", false);
        }
        f.W.Frames(1);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        // Further frames show that the recorded tap is used up and does not click again.
        f.W.Frames(3);
        Assert.Equal(1, clicks);
    }

    [Fact(DisplayName = "Focus moves in reading order and to the nearest widget, skips covered widgets, and takes an explicit neighbour first")]
    public void ReadingOrderAndNeighbours()
    {
        var f = new Fixture();
        // Built out of reading order on purpose; the bottom-right one sits under a panel drawn after it.
        var c = f.Widget<Button>("C", new Vector2(-200, -100));
        var b = f.Widget<Button>("B", new Vector2(200, 100));
        var a = f.Widget<Button>("A", new Vector2(-200, 100));
        var d = f.Widget<Button>("D", new Vector2(200, -100));
        var cover = f.W.Scene.Create("Cover", f.Canvas.Transform);
        // The cover spans x from 0 to 400 and y from -160 to -40, which takes in the whole of D,
        // at x 50 to 350 and y -140 to -60.
        cover.AddComponent<RectTransform>().Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(200, -100), new Vector2(400, 120));
        cover.AddComponent<Image>();
        f.W.Frames(2);

        // Reading order is top row first, then left to right, whatever the creation order; D is
        // missing because it is covered.
        Assert.Equal(new Selectable[] { a, b, c }, f.Nav.Reachable());
        Assert.Same(a, f.Nav.Focused);
        Assert.True(f.Nav.Move(NavigationDirection.Right));
        Assert.Same(b, f.Nav.Focused);
        // D is the widget straight below B but cannot be reached, so the move goes diagonally to
        // C.
        Assert.True(f.Nav.Move(NavigationDirection.Down));
        Assert.Same(c, f.Nav.Focused);
        // Nothing reachable lies below C. Move reports that with false, and the focus stays on C,
        // as the step back to B then shows.
        Assert.False(f.Nav.Move(NavigationDirection.Down));
        f.Nav.Next(backwards: true);
        Assert.Same(b, f.Nav.Focused);
        f.Nav.Next();
        // Unlike Move, Next wraps round: from B it goes to C, then from C, the last one, to A.
        f.Nav.Next();
        Assert.Same(a, f.Nav.Focused);

        // By position, Down from A would lead to C directly below, so landing on B proves that the
        // explicit neighbour wins.
        a.NavigateDown = b;
        f.Nav.Move(NavigationDirection.Down);
        Assert.Same(b, f.Nav.Focused);

        // Covered, the focused widget gives the focus back to the one before it.
        cover.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200, 100);
        f.W.Frames(1);
        Assert.Same(a, f.Nav.Focused);
        Assert.Empty(f.W.Log.Errors);
    }

    [Fact(DisplayName = "An open list takes the press over the widget under its rows, and the keys walk and choose its rows")]
    public void OpenListIsOnTop()
    {
        var f = new Fixture();
        var list = f.Widget<Dropdown>("List", new Vector2(0, 200));
        list.Options.AddRange(new[] { "Off", "On", "Auto" });
        // The closed list covers y 160 to 240 and the toggle 80 to 160, so they only touch. It is
        // the opened rows that lie over the toggle.
        var under = f.Widget<Toggle>("Under", new Vector2(0, 120));
        f.W.Frames(2);

        list.IsExpanded = true;
        var input = f.W.Input;
        input.SetMousePosition(f.Screen(list.OptionRect(0)));
        input.SetMouseButton(0, true);
        f.W.Frames(1);
        // Checked while the button is still held, since a wrongly routed press would show here
        // before the release.
        Assert.False(under.IsPressed);
        input.SetMouseButton(0, false);
        f.W.Frames(1);
        Assert.False(under.IsOn);
        Assert.False(list.IsExpanded);
        Assert.Equal(0, list.Value);
        Assert.Same(list, f.Nav.Focused);

        // Keys: Enter opens it on the chosen row, Down and Enter choose the next, Escape closes it unchanged.
        input.SetKey("Return", true); f.W.Frames(1); input.SetKey("Return", false); f.W.Frames(1);
        Assert.True(list.IsExpanded);
        input.SetKey("DownArrow", true); f.W.Frames(1); input.SetKey("DownArrow", false); f.W.Frames(1);
        // Moving the highlight is not yet a choice, and the arrow key stays inside the open list
        // instead of moving the focus.
        Assert.Equal(1, list.HighlightedIndex);
        Assert.Same(list, f.Nav.Focused);
        input.SetKey("Return", true); f.W.Frames(1); input.SetKey("Return", false); f.W.Frames(1);
        Assert.False(list.IsExpanded);
        Assert.Equal(1, list.Value);
        input.SetKey("Return", true); f.W.Frames(1); input.SetKey("Return", false); f.W.Frames(1);
        // Escape is left down so that the flags are read in the very frame of the press. The list
        // uses up the key, so it is reported as consumed and not also as a request to go back.
        input.SetKey("Escape", true); f.W.Frames(1);
        Assert.False(list.IsExpanded);
        Assert.True(f.Nav.BackConsumed);
        Assert.False(f.Nav.BackPressed);
        input.SetKey("Escape", false); f.W.Frames(1);
        Assert.Equal(1, list.Value);
        Assert.False(under.IsOn);
    }

    [Fact(DisplayName = "The pad's left stick moves the focus once per push and repeats only while held past a delay; the pad shows the ring")]
    public void StickMovesAndRepeats()
    {
        var f = new Fixture();
        var rows = Enumerable.Range(0, 5).Select(i => f.Widget<Button>("Row" + i, new Vector2(0, 300 - i * 120))).ToArray();
        f.W.Frames(2);
        var input = f.W.Input;
        // A mouse movement makes the pointer the last used device, which hides the focus ring and
        // sets up the first stick push below.
        input.SetMousePosition(new Vector2(5, 5));
        input.AddMouseDelta(new Vector2(3, 0));
        f.W.Frames(1);
        Assert.Equal(UIDevice.Pointer, f.Nav.LastDevice);
        Assert.False(f.Nav.ShowsFocus);

        input.SetGamepad(true, new Vector2(0, -1), Vector2.Zero);
        f.W.Frames(1);
        // The first push after the mouse only shows where the focus is.
        Assert.True(f.Nav.ShowsFocus);
        Assert.Same(rows[0], f.Nav.Focused);
        // The stick has to return to the centre for a frame before another push counts as a new
        // one.
        input.SetGamepad(true, Vector2.Zero, Vector2.Zero);
        f.W.Frames(1);
        input.SetGamepad(true, new Vector2(0, -1), Vector2.Zero);
        f.W.Frames(1);
        Assert.Same(rows[1], f.Nav.Focused);
        // Twelve more held frames are still within the delay; the thirty after them are enough for
        // at least one repeat.
        f.W.Frames(12);
        Assert.Same(rows[1], f.Nav.Focused);
        f.W.Frames(30);
        Assert.True(Array.IndexOf(rows, f.Nav.Focused) >= 2, "holding the stick did not repeat");
        // A tilt of 0.3 on both axes has a length of about 0.42, which is too little to move the
        // focus even when held for 40 frames.
        input.SetGamepad(true, new Vector2(0.3f, -0.3f), Vector2.Zero);
        var at = f.Nav.Focused;
        f.W.Frames(40);
        Assert.Same(at, f.Nav.Focused);
    }
}
