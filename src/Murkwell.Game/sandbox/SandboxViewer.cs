/*
 * Flies the object it sits on as a free camera. Start takes yaw and pitch from the current
 * rotation; from then on Update owns both angles, rebuilds the rotation from them and moves along
 * the resulting axes. A rotation set elsewhere is therefore overwritten on the next frame.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>Free-fly viewer for the sandbox: WASD, mouse look with the pointer captured, Q/E down/up, F flashlight, Tab panel.</summary>
public sealed class SandboxViewer : Behaviour
{
    public float Speed = 2.5f;
    public float Sensitivity = 0.12f;
    private float _yaw, _pitch;

    protected override void Start()
    {
        var e = Transform.EulerAngles;
        // Angles above 180 become negative, so 350 starts as -10; left at 350, the first clamp
        // would throw the view to 85.
        _yaw = e.Y; _pitch = e.X > 180 ? e.X - 360 : e.X;
        Input.PointerCaptureRequested = true;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown("Escape")) Input.PointerCaptureRequested = !Input.PointerCaptureRequested;
        if (Input.GetKeyDown("F") && Transform.Find("Flashlight")?.SceneObject.GetComponent<Light>() is { } fl) fl.Enabled = !fl.Enabled;
        if (Input.GetKeyDown("Tab") && Scene.Find("Canvas") is { } canvas && canvas.GetComponent<Canvas>() is { } c) c.Enabled = !c.Enabled;
        var look = Input.PointerCaptured ? Input.MouseDelta * Sensitivity : Vector2.Zero;
        // Stick input is a turning rate and needs the frame time; the mouse delta already covers
        // one frame's movement.
        look += Input.GamepadLook * 120f * Time.DeltaTime;
        _yaw += look.X;
        _pitch = Math.Clamp(_pitch - look.Y, -85f, 85f);
        Transform.Rotation = MathX.Euler(_pitch, _yaw, 0);
        var move = Input.GamepadMove;
        if (Input.GetKey("W")) move.Y += 1;
        if (Input.GetKey("S")) move.Y -= 1;
        if (Input.GetKey("D")) move.X += 1;
        if (Input.GetKey("A")) move.X -= 1;
        var up = (Input.GetKey("E") ? 1f : 0f) - (Input.GetKey("Q") ? 1f : 0f);
        var speed = Speed * (Input.GetKey("LeftShift") ? 2.5f : 1f) * Time.DeltaTime;
        Transform.Position += (Transform.Forward * move.Y + Transform.Right * move.X + Vector3.UnitY * up) * speed;
    }
}
