/*
 * Turns touches on a pad at the left screen edge into a strafe/forward pair and drags a knob image
 * along. SetUpControllers, run from Start, measures the pad and derives four zones in screen
 * pixels; GetInputMobile tests each touch against them and moves the knob as it goes. Canvas units
 * are multiplied by the canvas scale to get pixels, and MoveKnob divides by it to go back. The
 * zones are computed only in SetUpControllers, so it must run before input is read and again after
 * the layout or scale changes.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The on-screen movement stick in the lower left corner: touches become a strafe/forward value.</summary>
public sealed class Controls : Behaviour
{
    /// <summary>
    /// Only a flag here: GetInputMobile does not check it, so the caller has to.
    /// </summary>
    public bool controlsActive = true;
    public float arrowDownHeightMin;
    public float arrowLeftWidthMin;
    public float arrowUpHeightMax;
    public float arrowRightWidthMax;
    public float controlSpriteWidth;
    public float controlSpriteHeight;
    public float screenWidthDivBy3;
    public float screenHeightDivBy3;
    public float controlPosXLeft;
    public float controlPosYLeft;
    /// <summary>
    /// Margin in pixels around the pad within which a touch still drags the knob.
    /// </summary>
    public float controlPosOffset = 50f;
    public Vector3 joystickPosLeft;
    public float controllerWidth;
    public float controllerHeight;
    /// <summary>
    /// Corners of each zone run clockwise from the top left: P1 top left, P2 top right, P3 bottom
    /// right, P4 bottom left.
    /// </summary>
    public Vector2 arrowP1RightRot, arrowP2RightRot, arrowP3RightRot, arrowP4RightRot;
    public Vector2 arrowP1LeftRot, arrowP2LeftRot, arrowP3LeftRot, arrowP4LeftRot;
    public Vector2 arrowP1TakeOff, arrowP2TakeOff, arrowP3TakeOff, arrowP4TakeOff;
    public Vector2 arrowP1Land, arrowP2Land, arrowP3Land, arrowP4Land;
    public Vector2 controllerCenter;
    public Image? ImageCtrL;
    /// <summary>Screen rectangle (pixels, origin bottom-left) in which touches never turn the view.</summary>
    public Rect bannerRect;

    private float canvasScale = 1f;

    protected override void Start()
    {
        controlsActive = true;
        SetUpControllers();
    }

    public void SetUpControllers()
    {
        var border = Scene.Find("ControlBorderLeft");
        var borderRect = border?.GetComponent<RectTransform>();
        if (borderRect != null)
        {
            var r = borderRect.CanvasRect;
            controlSpriteWidth = r.Width;
            controlSpriteHeight = r.Height;
        }

        var canvas = Scene.Find("Canvas")?.GetComponent<Canvas>();
        if (canvas == null) Log.Info("Controls: no \"Canvas\" with a canvas; the stick uses a scale of 1");
        var k = canvas?.ScaleFactor ?? 1f;
        // MoveKnob divides by this scale, so zero or less falls back to 1.
        canvasScale = k > 0 ? k : 1f;

        var sw = controlSpriteWidth;
        var sh = controlSpriteHeight;
        screenWidthDivBy3 = sw * k / 3f;
        screenHeightDivBy3 = sh * k / 3f;
        var cw = controllerWidth = sw * k;
        var ch = controllerHeight = sh * k;

        var borderY = borderRect != null ? borderRect.CanvasRect.Center.Y : border?.Transform.Position.Y ?? 0f;
        // Bottom edge of the pad in pixels: a border centred at 150 and 200 high, at scale 2,
        // gives 300 - 200 = 100.
        var y0 = borderY * k - ch * 0.5f;
        arrowLeftWidthMin = 0f;
        arrowRightWidthMax = 3f * screenWidthDivBy3;
        arrowDownHeightMin = y0;
        arrowUpHeightMax = y0 + 3f * screenHeightDivBy3;

        var cx = cw * 0.5f;
        var cy = y0 + ch * 0.5f;
        controllerCenter = new Vector2(cx, cy);
        // Half the width of a strip around the centre that belongs to neither side zone, so a
        // nearly vertical push does not strafe. A 300 pixel pad leaves 10 on each side.
        var d = cw / 30f;
        var top = y0 + ch;

        arrowP1TakeOff = new(0, top); arrowP2TakeOff = new(cw, top); arrowP3TakeOff = new(cw, cy); arrowP4TakeOff = new(0, cy);
        arrowP1Land = new(0, cy); arrowP2Land = new(cw, cy); arrowP3Land = new(cw, y0); arrowP4Land = new(0, y0);
        arrowP1LeftRot = new(0, top); arrowP2LeftRot = new(cx - d, top); arrowP3LeftRot = new(cx - d, y0); arrowP4LeftRot = new(0, y0);
        arrowP1RightRot = new(cx + d, top); arrowP2RightRot = new(cw, top); arrowP3RightRot = new(cw, y0); arrowP4RightRot = new(cx + d, y0);

        var knob = Scene.Find("ControlLeft");
        var knobRect = knob?.GetComponent<RectTransform>();
        if (knobRect != null)
        {
            var c = knobRect.CanvasRect.Center * canvasScale;
            joystickPosLeft = new Vector3(c.X, c.Y, 0);
        }
        else if (knob != null) joystickPosLeft = knob.Transform.Position;
    }

    /// <summary>The stick value (x strafe, y forward) from this frame's touches.</summary>
    public Vector2 GetInputMobile()
    {
        var touches = Input.Touches;
        if (touches.Count == 0) return Vector2.Zero;
        float x = 0f, y = 0f;
        var cx = controllerCenter.X;
        var cy = controllerCenter.Y;
        var half = controllerWidth * 0.5f;
        // Touches share one x and y, so a later touch in a zone overwrites the axis an earlier one
        // set.
        foreach (var t in touches)
        {
            var p = t.Position;
            if (InZone(p, arrowP1TakeOff, arrowP2TakeOff, arrowP4TakeOff))
            {
                // Both axes are divided by half the pad's width. With a half of 150, a touch 30
                // above the centre gives 0.2 + 0.25 = 0.45, and one 75 above gives 0.75, which
                // snaps to 1.
                y = (p.Y - cy) / half + 0.25f;
                if (y > 0.65f) y = 1f;
            }
            else if (InZone(p, arrowP1Land, arrowP2Land, arrowP4Land))
            {
                var v = (p.Y - cy) / half - 0.15f;
                y = v < -0.65f ? -1f : v;
                // A slight pull back becomes a tiny value instead of zero, so there is next to no
                // movement but FirstPersonController does not take the stick as idle and send the
                // knob home.
                if (y > -0.3f) y = -0.0001f;
            }

            // Tested apart from the forward/back zones, which cover the same pad, so one touch can
            // set both axes.
            if (InZone(p, arrowP1LeftRot, arrowP2LeftRot, arrowP4LeftRot))
            {
                // Halfway from the centre to the left edge gives -0.3 - 0.1 = -0.4.
                x = (p.X - cx) / half * 0.6f - 0.1f;
                if (x < -0.7f) x = -1f;
            }
            else if (InZone(p, arrowP1RightRot, arrowP2RightRot, arrowP4RightRot))
            {
                x = (p.X - cx) / half * 0.6f + 0.1f;
                if (x > 0.7f) x = 1f;
            }

            SetLeftControlPos(p.X, p.Y);
        }
        return new Vector2(x, y);
    }

    /// <summary>
    /// Three corners are enough for an upright rectangle; its edges count as inside.
    /// </summary>
    private static bool InZone(Vector2 p, Vector2 p1, Vector2 p2, Vector2 p4)
        => p.X >= p1.X && p.X <= p2.X && p.Y >= p4.Y && p.Y <= p1.Y;

    public void SetLeftControlPos(float posX, float posY)
    {
        controlPosXLeft = posX;
        controlPosYLeft = posY;
        var y0 = arrowDownHeightMin;
        var ch = controllerHeight;
        // Beyond the margin the position is still recorded above, but the knob stays where it is.
        if (posX > 0f - controlPosOffset && posX < controllerWidth + controlPosOffset
            && posY > y0 - controlPosOffset && posY < y0 + ch + controlPosOffset)
            MoveKnob(new Vector2(posX, posY));
    }

    /// <summary>Screen position of the knob's centre in pixels, or null without a knob.</summary>
    public Vector2? KnobScreenPosition
    {
        get
        {
            var rect = ImageCtrL?.GetComponent<RectTransform>();
            if (rect != null) return rect.CanvasRect.Center * canvasScale;
            if (ImageCtrL != null) { var p = ImageCtrL.Transform.Position; return new Vector2(p.X, p.Y); }
            return null;
        }
    }

    private void MoveKnob(Vector2 screen)
    {
        if (ImageCtrL == null) return;
        var rect = ImageCtrL.GetComponent<RectTransform>();
        if (rect == null)
        {
            ImageCtrL.Transform.Position = new Vector3(screen.X, screen.Y, 0);
            return;
        }
        var target = screen / canvasScale;
        // Shifts by the distance from the knob's present centre to the target, so the image ends
        // up centred on the touch.
        rect.AnchoredPosition += target - rect.CanvasRect.Center;
    }

    public void EnableControls() => controlsActive = true;

    public void DisableControls() => controlsActive = false;
}
