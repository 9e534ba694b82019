using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// Turns the player around the vertical axis and the camera around its horizontal axis from look drags right of the
/// stick, from the captured mouse and from the gamepad's right stick, all through the same sensitivity.
/// </summary>
public sealed class MouseLook
{
    public float XSensitivity = 2f;
    public float YSensitivity = 2f;
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    public bool smooth;
    /// <summary>How fast smoothing catches up, per second: about 1/30 s behind, so the view never drifts on.</summary>
    public float smoothTime = 30f;
    /// <summary>Turns the mouse's and the gamepad's vertical look the other way (touch drags keep theirs).</summary>
    public bool invertY;

    /// <summary>Degrees per second at full right-stick deflection and sensitivity 1.</summary>
    public float gamepadLookSpeed = 300f;

    private Controls? control;
    private Quaternion m_CharacterTargetRot = Quaternion.Identity;
    private Quaternion m_CameraTargetRot = Quaternion.Identity;
    private float yRot;
    private float xRot;
    private Vector3 firstpoint;
    private Vector3 secondpoint;
    private bool mouseTurning;

    private World? world;

    public Quaternion CharacterTargetRot => m_CharacterTargetRot;
    public Quaternion CameraTargetRot => m_CameraTargetRot;

    public void Init(Transform character, Transform camera)
    {
        world = character.SceneObject.Scene.World;
        m_CharacterTargetRot = character.LocalRotation;
        m_CameraTargetRot = camera.LocalRotation;
        control = character.SceneObject.Scene.FindWithTag("Internal")?.GetComponent<Controls>();
        var store = world.Store;
        if (!store.HasKey(StoreKeys.Sensitivity)) store.SetFloat(StoreKeys.Sensitivity, 0.5f);
        SetSensitivity(StoreKeys.ReadSensitivity(store, world.Log, 0.5f));
        yRot = xRot = 0f;
        firstpoint = secondpoint = Vector3.Zero;
    }

    public void LookRotation(Transform character, Transform camera)
    {
        yRot = 0f;
        xRot = 0f;
        var w = world ?? character.SceneObject.Scene.World;
        var input = w.Input;
        var dt = w.Time.DeltaTime;

        var stickWidth = control?.controllerWidth ?? 0f;
        var banner = control?.bannerRect ?? default;
        foreach (var touch in input.Touches)
        {
            var p = touch.Position;
            if (!(p.X > 1.5f * stickWidth) || InRect(banner, p)) continue;
            if (touch.Phase == TouchPhase.Began) firstpoint = new Vector3(p, 0);
            else if (touch.Phase == TouchPhase.Moved)
            {
                secondpoint = new Vector3(p, 0);
                yRot += (secondpoint.X - firstpoint.X) * dt * XSensitivity * 25f;
                xRot += (secondpoint.Y - firstpoint.Y) * dt * YSensitivity * 17.5f;
                firstpoint = secondpoint;
            }
        }

        var pad = input.GamepadLook;
        if (pad != Vector2.Zero)
        {
            yRot += pad.X * gamepadLookSpeed * dt * XSensitivity;
            xRot += pad.Y * gamepadLookSpeed * 0.7f * dt * YSensitivity * (invertY ? -1f : 1f);
        }

        Turn(character, camera, yRot, xRot, dt);
    }

    /// <summary>
    /// Turns by a captured-mouse movement of this frame, scaled as a drag of the same length. Called once per frame,
    /// so frames without a physics step lose no mouse motion.
    /// </summary>
    public void MouseRotation(Transform character, Transform camera, Vector2 mouseDelta)
    {
        if (mouseDelta == Vector2.Zero)
        {
            // The view stops when the mouse stops: what smoothing still held back is reached now.
            if (mouseTurning && smooth) Settle(character, camera);
            mouseTurning = false;
            return;
        }
        mouseTurning = true;
        var w = world ?? character.SceneObject.Scene.World;
        var step = w.Time.FixedDeltaTime;
        var yaw = mouseDelta.X * step * XSensitivity * 25f;
        var pitch = mouseDelta.Y * step * YSensitivity * 17.5f * (invertY ? -1f : 1f);
        Turn(character, camera, yaw, pitch, w.Time.DeltaTime);
    }

    private void Settle(Transform character, Transform camera)
    {
        character.LocalRotation = m_CharacterTargetRot;
        camera.LocalRotation = m_CameraTargetRot;
    }

    private void Turn(Transform character, Transform camera, float yaw, float pitch, float dt)
    {
        m_CharacterTargetRot *= MathX.AngleAxis(yaw, Vector3.UnitY);
        m_CameraTargetRot *= MathX.AngleAxis(-pitch, Vector3.UnitX);

        if (clampVerticalRotation) m_CameraTargetRot = Quaternion.Normalize(ClampRotationAroundXAxis(m_CameraTargetRot));

        if (smooth)
        {
            var t = MathX.Clamp01(smoothTime * dt);
            character.LocalRotation = Quaternion.Slerp(character.LocalRotation, m_CharacterTargetRot, t);
            camera.LocalRotation = Quaternion.Slerp(camera.LocalRotation, m_CameraTargetRot, t);
        }
        else
        {
            character.LocalRotation = m_CharacterTargetRot;
            camera.LocalRotation = m_CameraTargetRot;
        }
    }

    private static bool InRect(Rect r, Vector2 p) => r.Width > 0 && r.Height > 0 && r.Contains(p);

    public Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        if (MathF.Abs(q.W) < 1e-9f) return q;
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        var angleX = 2f * MathF.Atan(q.X) * (180f / MathF.PI);
        angleX = MathX.Clamp(angleX, MinimumX, MaximumX);
        q.X = MathF.Tan(0.5f * angleX * (MathF.PI / 180f));
        return q;
    }

    public void SetSensitivity(float s)
    {
        var value = !float.IsFinite(s) || s < 0.1f ? 0.01f : s;
        XSensitivity = value;
        YSensitivity = value;
        world?.Store.SetFloat(StoreKeys.Sensitivity, value);
    }

    public void SetCursorLock(bool value)
    {
        if (world != null) world.Input.PointerCaptureRequested = value;
    }
}
