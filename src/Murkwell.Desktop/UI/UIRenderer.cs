/*
 * Draws the scene's canvases with raylib, from scratch on each call. Draw refreshes the font
 * atlas, orders the root canvases and walks each transform tree through DrawNode, which multiplies
 * opacity down the tree and hands graphics and widgets to their own draw methods. Canvas
 * rectangles have Y pointing up; ToWindow turns them into window pixels from _viewport and
 * _pixelsPerUnit. Those two fields and _mouseCanvas therefore have to match the canvas being drawn
 * before any draw method runs. The focus ring follows the last canvas, and the open dropdown lists
 * come after the ring.
 */
using System.Numerics;
using Murkwell.Desktop.Rendering;
using Murkwell.Engine;
using Raylib_cs;
using EColor = Murkwell.Engine.Color;
using ERect = Murkwell.Engine.Rect;
using Image = Murkwell.Engine.Image;
using RColor = Raylib_cs.Color;
using Transform = Murkwell.Engine.Transform;

namespace Murkwell.Desktop.UI;

/// <summary>Draws the canvases over the 3D view, scaled from the internal resolution to the window.</summary>
internal sealed class UIRenderer
{
    private readonly FontManager _fonts;
    private readonly WorldRenderer _world;
    private Rectangle _viewport;
    /// <summary>
    /// Window pixels per canvas unit for the canvas being drawn; the focus ring overwrites it, so
    /// queued lists carry their own copy.
    /// </summary>
    private float _pixelsPerUnit;
    private World _w = null!;
    /// <summary>
    /// Mouse position in the current canvas's units, so it is compared with CanvasRect and not with
    /// window rectangles.
    /// </summary>
    private Vector2 _mouseCanvas;
    private Scene? _collected;
    // Open lists wait until every canvas is drawn: they lie over the widgets below them.
    private readonly List<(Dropdown List, float Alpha, float PixelsPerUnit, Vector2 Mouse)> _openLists = new();

    public UIRenderer(FontManager fonts, WorldRenderer world) { _fonts = fonts; _world = world; }

    /// <summary>
    /// Id 0 means not built yet; the first glow image builds the texture and later ones reuse it.
    /// </summary>
    private Texture2D _glow;

    // A soft oval falloff, brightest in the middle, for glow images.
    private unsafe Texture2D Glow()
    {
        if (_glow.Id != 0) return _glow;
        const int size = 128;
        var img = Raylib.GenImageColor(size, size, new RColor(255, 255, 255, 0));
        // GenImageColor gives four bytes per pixel, RGBA, so offset 3 below is the alpha. The
        // colour bytes stay white, which lets the draw tint set the hue.
        var px = (byte*)img.Data;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Pixel centres are mapped to -1..1: with 128 pixels, x = 0 gives -0.992 and x =
                // 127 gives 0.992, so the falloff is symmetric.
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                var r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                // The division scales the curve to exactly 1 at the centre and 0 at the rim.
                // Halfway out, r = 0.5 gives about 0.53 / 0.78 = 0.68, an alpha byte of 173.
                var a = (1f - MathF.Pow(0.91f, 16f * (1f - r))) / (1f - MathF.Pow(0.91f, 16f));
                px[(y * size + x) * 4 + 3] = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);
            }
        _glow = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_glow, TextureFilter.Bilinear);
        return _glow;
    }

    /// <summary>Draws every enabled canvas; <paramref name="viewport"/> is where the internal picture sits in the window.</summary>
    public void Draw(World world, Rectangle viewport)
    {
        var scene = world.ActiveScene;
        if (scene == null) return;
        _w = world; _viewport = viewport;
        // Texts drawn later add their characters as they are drawn; a full scan is needed only for a new scene.
        if (!ReferenceEquals(scene, _collected)) { _fonts.CollectScene(scene); _collected = scene; }
        // Runs after the scan and before any drawing: a rebuild unloads the old atlas, which text
        // already submitted in this frame would still refer to.
        _fonts.Update();
        // Nested canvases are left out because DrawNode reaches them through their parents.
        // OrderBy is stable, so canvases with equal SortOrder keep the order they were found in.
        var canvases = scene.FindObjectsOfType<Canvas>().Where(c => c.IsActiveAndEnabled && !IsNested(c)).OrderBy(c => c.SortOrder).ToList();
        _openLists.Clear();
        foreach (var canvas in canvases)
        {
            // A scale factor of 0.5 with a 1920 wide viewport over a 960 wide screen gives 0.5 *
            // 1920 / 960 = 1 pixel per unit. The Max avoids dividing by zero.
            _pixelsPerUnit = canvas.ScaleFactor * viewport.Width / Math.Max(1, world.Screen.Width);
            _mouseCanvas = canvas.ScreenToCanvas(world.Input.MousePosition);
            DrawNode(canvas.Transform, 1f, true);
        }
        DrawFocusRing(world);
        foreach (var (list, alpha, ppu, mouse) in _openLists)
        {
            // Puts back the values captured when the list was queued; by now the fields belong to
            // the last canvas or the focus ring.
            _pixelsPerUnit = ppu; _mouseCanvas = mouse;
            DrawDropdownList(list, alpha);
        }
        _openLists.Clear();
    }

    // A two-tone ring (light inside, black outside) reads on the dark panels and on the lit house behind the menu alike.
    private void DrawFocusRing(World world)
    {
        var nav = world.UI.Navigation;
        if (!nav.ShowsFocus || nav.Focused is not { } f || f.GetComponent<RectTransform>() is not { } rt) return;
        Canvas? canvas = null;
        // The walk goes on to the top of the tree, so the outermost canvas wins; it is the one
        // whose scale Draw used for the whole tree.
        for (var t = f.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } c) canvas = c;
        if (canvas == null) return;
        _pixelsPerUnit = canvas.ScaleFactor * _viewport.Width / Math.Max(1, world.Screen.Width);
        var w = ToWindow(rt.CanvasRect);
        var pad = MathF.Max(3f, 8f * _pixelsPerUnit);
        var thick = MathF.Max(2f, 5f * _pixelsPerUnit);
        // Swings between 0.6 and 1.0 about every 1.26 seconds. Red stays at 255 while green moves
        // between 128 and 214, so the ring shifts in hue without fading.
        var pulse = 0.8f + 0.2f * MathF.Sin((float)Raylib.GetTime() * 5f);
        var inner = new Rectangle(w.X - pad, w.Y - pad, w.Width + pad * 2, w.Height + pad * 2);
        var outer = new Rectangle(inner.X - thick, inner.Y - thick, inner.Width + thick * 2, inner.Height + thick * 2);
        // Raylib takes roundness as a fraction of half the shorter side. A 14 pixel radius on a 56
        // pixel side gives 2 * 14 / 56 = 0.5.
        var roundness = Math.Clamp(2 * 14f * _pixelsPerUnit / MathF.Max(1, MathF.Min(outer.Width, outer.Height)), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, MathF.Max(1f, thick * 0.6f), new RColor(0, 0, 0, 200));
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 8, thick, new RColor(255, (int)(214 * pulse), (int)(120 * pulse), 255));
    }

    /// <summary>
    /// The search starts at the parent so that a canvas does not count itself; without a parent the
    /// result is false.
    /// </summary>
    private static bool IsNested(Canvas c) => c.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() != null;

    /// <summary>
    /// Recursive step. An inactive object, a disabled nested canvas or a nearly invisible group
    /// ends the walk for its whole subtree, expanded dropdowns included. Alpha is passed by value,
    /// so a group dims its descendants but not its siblings: 0.5 inside 0.5 gives 0.25. The root
    /// only contributes its CanvasGroup; graphics and widgets on the canvas object itself are not
    /// drawn.
    /// </summary>
    private void DrawNode(Transform t, float alpha, bool root)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        if (!root && o.GetComponent<Canvas>() is { Enabled: false }) return;
        if (o.GetComponent<CanvasGroup>() is { } g) alpha *= Math.Clamp(g.Alpha, 0f, 1f);
        if (alpha <= 0.003f) return;
        if (!root)
        {
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case Image { Enabled: true } img: DrawImage(img, alpha); break;
                    case RawImage { Enabled: true } raw: DrawRaw(raw, alpha); break;
                    case Text { Enabled: true } txt: DrawText(txt, alpha); break;
                }
            }
            // A second pass, so that slider, toggle and caret lie over the object's own graphics
            // whatever the component order.
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case Slider { Enabled: true } s: DrawSlider(s, alpha); break;
                    case Toggle { Enabled: true } tg: DrawToggle(tg, alpha); break;
                    case InputField { Enabled: true } f: DrawInput(f, alpha); break;
                }
            }
        }
        // Children come after their parent and in child order, so later siblings cover earlier
        // ones.
        for (var i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), alpha, false);
        if (!root) foreach (var d in o.GetComponents<Dropdown>()) if (d.Enabled && d.IsExpanded) _openLists.Add((d, alpha, _pixelsPerUnit, _mouseCanvas));
    }

    /// <summary>
    /// Flips Y, since window Y runs down. In a 1080 high viewport at the origin with scale 1, a
    /// rectangle at Y 100 with height 50 gets its top at 1080 - 150 = 930.
    /// </summary>
    private Rectangle ToWindow(ERect r)
        => new(_viewport.X + r.X * _pixelsPerUnit, _viewport.Y + _viewport.Height - (r.Y + r.Height) * _pixelsPerUnit, r.Width * _pixelsPerUnit, r.Height * _pixelsPerUnit);

    /// <summary>
    /// Clamping comes before the byte cast because brightened colours may leave 0..1; the cast
    /// truncates, so 0.5 becomes 127. The inherited alpha scales only the A channel.
    /// </summary>
    private static RColor Rl(EColor c, float alpha) => new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A * alpha, 0, 1) * 255));

    // Buttons and other widgets tint their graphic by state.
    private EColor Tinted(Graphic g, ERect rect)
    {
        // The first selectable with a state to show decides, and within one the order is disabled,
        // pressed, hovered. One that targets a different graphic is skipped; one without a target
        // tints the graphics on its own object. Hover turns a channel of 0.5 into 0.615, and the
        // added 0.04 makes even black visibly lighter.
        var c = g.Color;
        foreach (var s in g.SceneObject.GetComponents<Selectable>())
        {
            if (s.TargetGraphic != null && s.TargetGraphic != g) continue;
            if (!s.IsInteractable()) return new EColor(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, c.A * 0.6f);
            if (s.IsPressed) return c * 0.7f;
            if (!_w.Input.PointerCaptured && rect.Contains(_mouseCanvas)) return new EColor(MathF.Min(1, c.R * 1.15f + 0.04f), MathF.Min(1, c.G * 1.15f + 0.04f), MathF.Min(1, c.B * 1.15f + 0.04f), c.A);
        }
        // A selectable on the parent that targets this graphic adds only the dimmed look of the
        // disabled state.
        foreach (var s in FindTargeting(g)) if (!s.IsInteractable()) return new EColor(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, c.A * 0.6f);
        return c;
    }

    private static IEnumerable<Selectable> FindTargeting(Graphic g)
    {
        var p = g.Transform.Parent;
        if (p == null) yield break;
        foreach (var s in p.SceneObject.GetComponents<Selectable>()) if (s.TargetGraphic == g) yield return s;
    }

    private void DrawImage(Image img, float alpha)
    {
        if (img.Rect is not { } rt) return;
        var r = rt.CanvasRect;
        var col = Rl(Tinted(img, r), alpha);
        if (col.A == 0) return;
        var w = ToWindow(r);
        // Linear fills shrink the window rectangle and go on to the shape code below, so rounded
        // corners follow the filled part. The radial fill draws its sector and returns, ignoring
        // the sprite name.
        if (img.Type == ImageType.Filled)
        {
            var f = Math.Clamp(img.FillAmount, 0f, 1f);
            if (f <= 0) return;
            switch (img.FillMethod)
            {
                case 0: w.Width *= f; break;
                // Fills from the bottom: at f = 0.25 a 100 pixel high box starts 75 pixels lower
                // and is 25 high.
                case 1: w.Y += w.Height * (1 - f); w.Height *= f; break;
                default:
                    var center = new Vector2(w.X + w.Width / 2, w.Y + w.Height / 2);
                    // The sector starts at the top (-90 degrees) and grows clockwise, as window Y
                    // points down; a quarter fill ends at the right.
                    Raylib.DrawCircleSector(center, MathF.Min(w.Width, w.Height) / 2, -90, -90 + 360 * f, 48, col);
                    return;
            }
        }
        // The sprite name only selects a shape, and the order of the tests matters: exactly
        // "round" is an ellipse, while a longer name containing it gets rounded corners further
        // down. A null name matches no test.
        var sprite = img.Sprite?.ToLowerInvariant() ?? "";
        if (sprite == "glow")
        {
            var glow = Glow();
            Raylib.DrawTexturePro(glow, new Rectangle(0, 0, glow.Width, glow.Height), w, Vector2.Zero, 0, col);
            return;
        }
        if (sprite.Contains("circle") || sprite.Contains("knob") || sprite.Contains("dot") || sprite == "round")
        {
            Raylib.DrawEllipse((int)(w.X + w.Width / 2), (int)(w.Y + w.Height / 2), w.Width / 2, w.Height / 2, col);
            return;
        }
        // An explicit CornerRadius wins over the 12 unit default that the name may bring.
        var radius = img.CornerRadius > 0 ? img.CornerRadius * _pixelsPerUnit : sprite.Contains("round") || sprite.Contains("panel") || sprite.Contains("button") ? 12 * _pixelsPerUnit : 0;
        if (radius > 0.5f)
        {
            var roundness = Math.Clamp(2 * radius / MathF.Max(1, MathF.Min(w.Width, w.Height)), 0f, 1f);
            Raylib.DrawRectangleRounded(w, roundness, 8, col);
        }
        else Raylib.DrawRectangleRec(w, col);
        if (sprite.Contains("frame") || sprite.Contains("outline"))
            Raylib.DrawRectangleLinesEx(w, MathF.Max(1, 2 * _pixelsPerUnit), new RColor(255, 255, 255, (int)(col.A * 0.6f)));
    }

    private void DrawRaw(RawImage raw, float alpha)
    {
        if (raw.Rect is not { } rt) return;
        var w = ToWindow(rt.CanvasRect);
        var col = Rl(raw.Color, alpha);
        if (raw.Texture == null) { Raylib.DrawRectangleRec(w, col); return; }
        var tex = _world.Target(raw.Texture).Texture;
        // The negative source height flips the picture, because OpenGL render targets are stored
        // bottom row first.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), w, Vector2.Zero, 0, col);
    }

    private void DrawText(Text txt, float alpha)
    {
        if (txt.Content.Length == 0 || txt.Rect is not { } rt) return;
        var r = rt.CanvasRect;
        var col = Rl(Tinted(txt, r), alpha);
        if (col.A == 0) return;
        // Characters new to the font only mark the atlas for rebuilding; their glyphs are there
        // from the next Draw, not in this one.
        _fonts.Need(txt.Content);
        DrawLabel(txt.Content, r, txt.FontSize, txt.MinFontSize, txt.BestFit, txt.Alignment, txt.LineSpacing, col, txt.Outline);
    }

    private void DrawLabel(string content, ERect r, float fontSize, float minSize, bool bestFit, TextAnchor align, float spacing, RColor col, bool outline)
    {
        var k = _pixelsPerUnit;
        if (k <= 0) return;
        var w = ToWindow(r);
        // Font sizes are scaled to pixels before fitting, since both the box and Measure work in
        // pixels.
        var (size, lines) = TextLayout.Fit(content, fontSize * k, minSize * k, bestFit, w.Width, w.Height, spacing, _fonts.Measure);
        // The same line height formula as in TextLayout.Fits; if the two differ, text judged to
        // fit would spill out of its box.
        var lineH = size * 1.15f * MathF.Max(0.5f, spacing);
        var (ax, ay) = TextLayout.Anchor(align);
        // When the lines are taller than the box the slack is negative, so middle alignment
        // overflows equally above and below.
        var top = w.Y + (w.Height - lineH * lines.Count) * ay;
        var font = _fonts.Font;
        var sp = FontManager.Spacing(size);
        for (var i = 0; i < lines.Count; i++)
        {
            // The layout keeps a no-break space from breaking the line; raylib draws it without width, so it is drawn as a space.
            var line = TextLayout.AsDrawn(lines[i]);
            var lw = _fonts.Measure(line, size);
            // Rounded to whole pixels to keep glyphs sharp; the last term centres the glyphs
            // within their line height.
            var pos = new Vector2(MathF.Round(w.X + (w.Width - lw) * ax), MathF.Round(top + i * lineH + (lineH - size) * 0.5f));
            if (outline)
            {
                // The outline is one dark copy shifted down and right by 5% of the size, at least
                // a pixel, drawn first so that the text covers it.
                var sh = new RColor(0, 0, 0, (int)(col.A * 0.8f));
                var o = MathF.Max(1, size * 0.05f);
                Raylib.DrawTextEx(font, line, pos + new Vector2(o, o), size, sp, sh);
            }
            Raylib.DrawTextEx(font, line, pos, size, sp, col);
        }
    }

    private static bool HasChildGraphics(SceneObject o)
    {
        // Looks below the object only, so its own graphic does not count. Sliders and toggles with
        // child graphics are drawn by those children, and their built-in look is skipped.
        for (var i = 0; i < o.Transform.ChildCount; i++)
            if (o.Transform.GetChild(i).SceneObject.GetComponentInChildren<Graphic>() != null) return true;
        return false;
    }

    private void DrawSlider(Slider s, float alpha)
    {
        if (HasChildGraphics(s.SceneObject) || s.GetComponent<RectTransform>() is not { } rt) return;
        var w = ToWindow(rt.CanvasRect);
        // The track takes the middle fifth of the height. The knob's centre runs from end to end,
        // so at 0 and 1 half of the knob sticks out.
        var track = new Rectangle(w.X, w.Y + w.Height * 0.4f, w.Width, w.Height * 0.2f);
        var dim = s.IsInteractable() ? 1f : 0.5f;
        Raylib.DrawRectangleRounded(track, 1f, 6, new RColor(60, 60, 66, (int)(200 * alpha * dim)));
        var f = Math.Clamp(s.NormalizedValue, 0f, 1f);
        Raylib.DrawRectangleRounded(track with { Width = track.Width * f }, 1f, 6, new RColor(200, 190, 170, (int)(230 * alpha * dim)));
        Raylib.DrawCircleV(new Vector2(track.X + track.Width * f, track.Y + track.Height / 2), w.Height * 0.35f, new RColor(235, 230, 220, (int)(255 * alpha * dim)));
    }

    private void DrawToggle(Toggle t, float alpha)
    {
        if (HasChildGraphics(t.SceneObject) || t.GetComponent<RectTransform>() is not { } rt) return;
        var w = ToWindow(rt.CanvasRect);
        var side = MathF.Min(w.Width, w.Height);
        // A square at the left edge, centred vertically; the mark for "on" fills its middle half.
        var box = new Rectangle(w.X, w.Y + (w.Height - side) / 2, side, side);
        Raylib.DrawRectangleLinesEx(box, MathF.Max(1, side * 0.08f), new RColor(220, 215, 205, (int)(255 * alpha)));
        if (t.IsOn) Raylib.DrawRectangleRec(new Rectangle(box.X + side * 0.25f, box.Y + side * 0.25f, side * 0.5f, side * 0.5f), new RColor(220, 215, 205, (int)(255 * alpha)));
    }

    private void DrawInput(InputField f, float alpha)
    {
        if (f.GetComponent<RectTransform>() is not { } rt) return;
        var r = rt.CanvasRect;
        // With a TextComponent set, the content is not drawn here; the caret below is drawn either
        // way.
        if (f.TextComponent == null && f.Content.Length > 0)
        {
            _fonts.Need(f.Content);
            DrawLabel(f.Content, r, r.Height * 0.6f, 8, true, TextAnchor.MiddleLeft, 1, new RColor(235, 235, 235, (int)(255 * alpha)), false);
        }
        // Shows the caret for half a second and hides it for the next half.
        if (f.IsFocused && ((int)(Raylib.GetTime() * 2) & 1) == 0)
        {
            var w = ToWindow(r);
            var size = r.Height * 0.6f * _pixelsPerUnit;
            // The size matches the 0.6 used for the label, so the caret follows the text until
            // best fit shrinks it. Long text stops the caret 4 pixels before the right edge.
            var x = w.X + MathF.Min(w.Width - 4, _fonts.Measure(f.Content, size) + 4);
            Raylib.DrawRectangleRec(new Rectangle(x, w.Y + w.Height * 0.2f, MathF.Max(1, 2 * _pixelsPerUnit), w.Height * 0.6f), new RColor(235, 235, 235, (int)(255 * alpha)));
        }
    }

    private void DrawDropdownList(Dropdown d, float alpha)
    {
        var keys = _w.UI.Navigation.ShowsFocus && _w.UI.Navigation.Focused == d;
        if (d.Options.Count > 0)
        {
            // A dark edge around the whole list sets it off from the rows it covers.
            var first = ToWindow(d.OptionRect(0));
            var last = ToWindow(d.OptionRect(d.Options.Count - 1));
            // Relies on option 0 being the topmost row and the last option the lowest.
            var all = new Rectangle(first.X, first.Y, first.Width, last.Y + last.Height - first.Y);
            Raylib.DrawRectangleLinesEx(new Rectangle(all.X - 2, all.Y - 2, all.Width + 4, all.Height + 4), 2, new RColor(0, 0, 0, (int)(230 * alpha)));
        }
        for (var i = 0; i < d.Options.Count; i++)
        {
            var r = d.OptionRect(i);
            var w = ToWindow(r);
            // With keyboard focus only the highlighted row is lit; otherwise both the row under
            // the mouse and the selected one are.
            var hover = keys ? i == d.HighlightedIndex : r.Contains(_mouseCanvas) || i == d.Value;
            Raylib.DrawRectangleRec(w, hover ? new RColor(70, 66, 60, (int)(255 * alpha)) : new RColor(28, 27, 30, (int)(255 * alpha)));
            _fonts.Need(d.Options[i]);
            // Insets the text by 0.3 of the row height on each side, hence 0.6 off the width.
            var inner = new ERect(r.X + r.Height * 0.3f, r.Y, r.Width - r.Height * 0.6f, r.Height);
            DrawLabel(d.Options[i], inner, r.Height * 0.55f, 8, true, TextAnchor.MiddleLeft, 1, new RColor(235, 232, 225, (int)(255 * alpha)), false);
        }
    }
}
