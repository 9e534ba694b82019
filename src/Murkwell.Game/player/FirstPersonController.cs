/*
 * Drives the player's body, view, sounds and legs, mostly from FixedUpdate. Each step reads the
 * jump, handles a landing, lets GetInput merge touch, keys and gamepad into m_Input, builds
 * m_MoveDir and moves the body; FallRecovery then checks the result, and the bobs, footsteps,
 * camera and legs follow. Update only turns the view by the mouse. m_MoveDir lives on between
 * steps: X and Z are rebuilt each time, while Y carries the vertical speed. Clearing enableCamera
 * halts both updates, whereas movementEnabled only silences the stick.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// Moves the player each physics step from the stick (touch, the bound movement keys or a gamepad), with gravity,
/// a stick-to-ground force and a jump; plays footsteps; keeps the camera at its height; turns the view.
/// </summary>
public sealed class FirstPersonController : Behaviour
{
    public bool m_IsWalking = true;
    public float m_WalkSpeed = 1.8f;
    public float m_RunSpeed = 3f;
    public float m_RunstepLenghten = 0.7f;
    public float m_JumpSpeed = 3f;
    public float m_StickToGroundForce = 10f;
    public float m_GravityMultiplier = 2f;
    public MouseLook m_MouseLook = new();
    public FovKick m_FovKick = new();
    public bool m_UseHeadBob = true;
    public HeadBob m_HeadBob = new();
    public JumpBob m_JumpBob = new();
    public float m_StepInterval = 5f;
    public AudioClip[] m_FootstepSounds = Array.Empty<AudioClip>();
    public AudioClip[] m_FootstepSounds2 = Array.Empty<AudioClip>();
    /// <summary>Step variants by floor surface (see <see cref="FloorSurface"/>); a floor not listed plays the current set.</summary>
    public Dictionary<string, AudioClip[]> m_SurfaceFootsteps = new();
    private AudioClip? m_LastStep;
    public AudioClip? m_JumpSound;
    public AudioClip? m_LandSound;
    public Camera m_Camera = null!;

    private bool m_Jump;
    private Vector2 m_Input;
    private Vector3 m_MoveDir;
    private CharacterController? m_CharacterController;
    /// <summary>
    /// Grounded state of the step before; comparing it with the current one is how landings and
    /// walking off a ledge are noticed.
    /// </summary>
    private bool m_PreviouslyGrounded;
    private Vector3 m_OriginalCameraPosition;
    /// <summary>
    /// Running total of movement; a footstep is due when it passes m_NextStep.
    /// </summary>
    private float m_StepCycle;
    private float m_NextStep;
    private bool m_Jumping;
    private AudioSource? m_AudioSource;
    private Controls? control;
    public bool playFootStep = true;
    public bool enableCamera = true;
    public bool movementEnabled = true;
    private PlayerManager? pManager;
    /// <summary>
    /// This flag alone picks the footstep set in PlayFootStepAudio; playFootStep2 is kept as its
    /// opposite.
    /// </summary>
    public bool playFootStep1;
    public bool playFootStep2;
    private string keyRun = "LeftShift";
    private string keyJump = "Space";
    private string padJump = "South";
    public LegsDriver? m_CharacterLegs;
    private readonly FallRecovery fallRecovery = new();

    /// <summary>Where a fall out of the level puts the player back.</summary>
    public FallRecovery Falls => fallRecovery;

    /// <summary>The player's head-bob switch; off keeps the camera still at its height while walking and landing.</summary>
    public bool headBobEnabled = true;

    private string keyForward = "W";
    private string keyBackward = "S";
    private string keyLeft = "A";
    private string keyRight = "D";

    public Vector2 CurrentInput => m_Input;
    public Vector3 MoveDir => m_MoveDir;
    public bool Jumping => m_Jumping;
    public string JumpKey => keyJump;
    public string JumpPadButton => padJump;
    public string RunKey => keyRun;
    public (string Forward, string Backward, string Left, string Right) MoveKeys => (keyForward, keyBackward, keyLeft, keyRight);

    protected override void Start()
    {
        m_CharacterController = GetComponent<CharacterController>();
        // The tagged camera comes first, then the world's main camera. If neither exists, a camera
        // already set in the field is kept.
        var main = Scene.FindWithTag("MainCamera")?.GetComponent<Camera>() ?? World.MainCamera;
        if (main != null) m_Camera = main;
        if (m_Camera == null) Log.Info("FirstPersonController: no main camera; the view will not turn");
        else
        {
            // The rest position that UpdateCameraPosition and SetHeadBob return to, so it has to
            // be read before any bobbing moves the camera.
            m_OriginalCameraPosition = m_Camera.Transform.LocalPosition;
            m_Camera.FieldOfView = ComfortSettings.Read(Store, Log, ComfortSettings.FieldOfView);
            m_FovKick.Setup(m_Camera);
            m_HeadBob.Setup(m_Camera, m_StepInterval);
        }
        m_Jumping = false;
        m_StepCycle = 0f;
        m_NextStep = 0f;
        m_AudioSource = GetComponent<AudioSource>();
        if (m_Camera != null) m_MouseLook.Init(Transform, m_Camera.Transform);
        m_MouseLook.invertY = ComfortSettings.ReadFlag(Store, Log, ComfortSettings.InvertY);
        headBobEnabled = ComfortSettings.ReadFlag(Store, Log, ComfortSettings.HeadBob);
        control = Scene.FindWithTag("Internal")?.GetComponent<Controls>();
        EnableCamera();
        pManager = GetComponent<PlayerManager>();
        playFootStep1 = true;
        playFootStep2 = false;
        SetKeyBindings();
        LoadMoveKeys();
    }

    protected override void FixedUpdate()
    {
        // This skips gravity and the move as well, so a player disabled in mid-air hangs there and
        // goes on with the same m_MoveDir afterwards.
        if (!enableCamera) return;
        var dt = Time.DeltaTime;
        var grounded = m_CharacterController?.IsGrounded ?? false;

        // A jump needs the player to be standing; without a PlayerManager they count as standing.
        if (!m_Jump && (pManager?.standing ?? true))
            m_Jump = Input.GetKey(keyJump) || Input.GetGamepadButton(padJump);

        if (!m_PreviouslyGrounded && grounded)
        {
            m_JumpBob.DoBobCycle();
            // The sound is for landing from a jump; dropping off a ledge gives only the bob.
            if (m_Jumping) PlayLandingSound();
            m_MoveDir.Y = 0f;
            m_Jumping = false;
        }
        // Walking off a ledge: drops the stick-to-ground speed left from the last step, so the
        // fall starts from zero and not at 10 units per second downwards.
        if (!grounded && !m_Jumping && m_PreviouslyGrounded) m_MoveDir.Y = 0f;
        m_PreviouslyGrounded = grounded;

        var speed = GetInput();

        var desiredMove = Transform.Forward * m_Input.Y + Transform.Right * m_Input.X;
        // Only X and Z are replaced, because Y holds the fall or jump speed built up over earlier
        // steps.
        m_MoveDir.X = desiredMove.X * speed;
        m_MoveDir.Z = desiredMove.Z * speed;

        if (grounded)
        {
            // The constant downward push keeps the body on the floor over slopes and steps; a jump
            // replaces it for this step.
            m_MoveDir.Y = -m_StickToGroundForce;
            if (m_Jump)
            {
                m_MoveDir.Y = m_JumpSpeed;
                PlayJumpSound();
                m_Jump = false;
                m_Jumping = true;
            }
        }
        else
        {
            // Adds to the speed, not the position; Move multiplies by dt once more to get the
            // distance.
            m_MoveDir += Physics.Gravity * m_GravityMultiplier * dt;
        }

        if (m_CharacterController != null)
        {
            m_CharacterController.Move(m_MoveDir * dt);
            // Has to follow Move, since it judges where the body ended up. After a rescue the
            // speed is cleared so the old fall does not carry on, and with m_Jumping off the next
            // touch of the floor makes no landing sound.
            if (fallRecovery.AfterMove(m_CharacterController, Physics))
            {
                Log.Warning($"player fell out of the level; put back at {fallRecovery.SafePlace}");
                m_MoveDir = Vector3.Zero;
                m_Jumping = false;
                m_PreviouslyGrounded = false;
            }
        }

        m_JumpBob.Advance(dt);
        m_FovKick.Advance(dt);
        ProgressStepCycle(speed, dt);
        UpdateCameraPosition(speed, dt);
        if (m_Camera != null) m_MouseLook.LookRotation(Transform, m_Camera.Transform);

        var standing = pManager?.standing ?? true;
        // The legs get half the movement when walking upright, and all of it when running or not
        // standing.
        var legsScale = m_IsWalking && standing ? 0.5f : 1f;
        m_CharacterLegs?.Move(desiredMove * legsScale, !standing, m_Jumping);

        // Drops a jump asked for in mid-air, so it is not saved up for the landing. A key still
        // held is read again next step.
        m_Jump = false;
    }

    protected override void Update()
    {
        if (enableCamera && Input.PointerCaptured && m_Camera != null)
            m_MouseLook.MouseRotation(Transform, m_Camera.Transform, Input.MouseDelta);
    }

    /// <summary>
    /// Fills m_Input and returns the walk or run speed, so it has to run before the move direction
    /// is built. Without an active Controls, keys and gamepad are not read either and the input is
    /// zero.
    /// </summary>
    private float GetInput()
    {
        var stick = control != null && control.controlsActive ? control.GetInputMobile() : Vector2.Zero;
        if (control != null && control.controlsActive)
        {
            var keys = KeyboardStick();
            // A pressed key overrides touch on its own axis. The gamepad takes an axis only when
            // pushed further than what is there: 0.5 loses to a key's 1 but beats a touch of 0.3.
            if (keys.X != 0f) stick.X = keys.X;
            if (keys.Y != 0f) stick.Y = keys.Y;
            var pad = Input.GamepadMove;
            if (MathF.Abs(pad.X) > MathF.Abs(stick.X)) stick.X = pad.X;
            if (MathF.Abs(pad.Y) > MathF.Abs(stick.Y)) stick.Y = pad.Y;
        }
        if (!movementEnabled) stick = Vector2.Zero;

        // No input, or movement switched off, sends the knob back to its rest position.
        if (stick.X == 0f && stick.Y == 0f && control != null)
            control.SetLeftControlPos(control.joystickPosLeft.X, control.joystickPosLeft.Y);

        var speed = m_IsWalking ? m_WalkSpeed : m_RunSpeed;
        m_Input = stick;
        // Keeps diagonals from being faster: (1, 1) has length 1.41 and becomes about (0.71,
        // 0.71). Shorter input is left alone, so a half-pushed stick still walks slowly.
        if (m_Input.LengthSquared() > 1f)
        {
            var len = m_Input.Length();
            m_Input = len > 0.00001f ? m_Input / len : Vector2.Zero;
        }
        return speed;
    }

    // The bound movement keys act as a full stick deflection on their axis.
    private Vector2 KeyboardStick()
    {
        // Opposite keys held together cancel out to zero.
        var x = (Input.GetKey(keyRight) ? 1f : 0f) - (Input.GetKey(keyLeft) ? 1f : 0f);
        var y = (Input.GetKey(keyForward) ? 1f : 0f) - (Input.GetKey(keyBackward) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private void ProgressStepCycle(float speed, float dt)
    {
        var velocity = m_CharacterController?.Velocity ?? Vector3.Zero;
        // Needs both real motion and input, so being carried along or pushing against a wall makes
        // no steps. At a full walk of 1.8 the total grows by 3.6 a second, one step in about 1.4
        // seconds; at a run of 3 it grows by 3 + 2.1 = 5.1, about one a second.
        if (IsMoving(velocity) && (m_Input.X != 0f || m_Input.Y != 0f))
            m_StepCycle += (velocity.Length() + speed * (m_IsWalking ? 1f : m_RunstepLenghten)) * dt;

        // Both counters start at zero, so the first movement is due a step at once.
        if (!(m_StepCycle > m_NextStep)) return;
        m_NextStep = m_StepCycle + m_StepInterval;
        if (playFootStep) PlayFootStepAudio();
    }

    // Collide-and-slide leaves micro-metre jitter on a standing body; that is not walking.
    private static bool IsMoving(Vector3 velocity) => velocity.LengthSquared() > 0.0001f;

    private void PlayFootStepAudio()
    {
        if (!(m_CharacterController?.IsGrounded ?? false) || m_AudioSource == null) return;
        var set = playFootStep1 ? m_FootstepSounds : m_FootstepSounds2;
        // A non-empty set for the surface underfoot wins over the two general sets.
        if (m_SurfaceFootsteps.Count > 0 && FloorSurface.Under(World.Physics, Transform.Position, m_CharacterController.Ground) is { } surface
            && m_SurfaceFootsteps.TryGetValue(surface, out var onFloor) && onFloor.Length > 0)
            set = onFloor;
        // A set with fewer than two clips stays silent, whether it is a general or a surface one.
        if (set.Length < 2) return;
        var clip = FloorSurface.Pick(set, m_LastStep, Random);
        if (clip == null) return;
        m_AudioSource.PlayOneShot(clip);
        m_LastStep = clip;
    }

    private void PlayJumpSound()
    {
        if (m_AudioSource == null || m_JumpSound == null) return;
        m_AudioSource.Clip = m_JumpSound;
        m_AudioSource.Play();
    }

    private void PlayLandingSound()
    {
        if (m_AudioSource != null && m_LandSound != null)
        {
            m_AudioSource.Clip = m_LandSound;
            m_AudioSource.Play();
        }
        // Brings the next footstep to half a unit after the landing, whether or not a landing
        // sound was played.
        m_NextStep = m_StepCycle + 0.5f;
    }

    private void UpdateCameraPosition(float speed, float dt)
    {
        if (!m_UseHeadBob || !headBobEnabled || m_Camera == null) return;
        var cam = m_Camera.Transform;
        var velocity = m_CharacterController?.Velocity ?? Vector3.Zero;
        Vector3 pos;
        if (IsMoving(velocity) && (m_CharacterController?.IsGrounded ?? false))
        {
            // Uses the same speed sum as the step cycle, so the bob quickens together with the
            // footsteps.
            pos = m_HeadBob.DoHeadBob(velocity.Length() + speed * (m_IsWalking ? 1f : m_RunstepLenghten), dt);
            pos.Y -= m_JumpBob.Offset();
        }
        else
        {
            // Standing or in the air, X and Z stay as they are and only the height goes back to
            // rest, less the landing dip.
            pos = cam.LocalPosition;
            pos.Y = m_OriginalCameraPosition.Y - m_JumpBob.Offset();
        }
        cam.LocalPosition = pos;
    }

    public void EnableCamera()
    {
        if (m_Camera != null) m_Camera.Enabled = true;
        enableCamera = true;
    }

    public void DisableCamera()
    {
        if (m_Camera != null) m_Camera.Enabled = false;
        enableCamera = false;
    }

    /// <summary>
    /// Shares its flag with EnableCamera but leaves the camera component alone, so DisableControls
    /// freezes the player while the picture stays on.
    /// </summary>
    public void EnableControls() => enableCamera = true;

    public void DisableControls() => enableCamera = false;

    public void EnableMovement() => movementEnabled = true;

    /// <summary>
    /// Zeroes the stick only; gravity, jumping and turning the view go on.
    /// </summary>
    public void DisableMovement() => movementEnabled = false;

    public void SetCamPositionHeight(float camHeight)
    {
        if (m_Camera == null) return;
        var p = m_Camera.Transform.LocalPosition;
        m_Camera.Transform.LocalPosition = new Vector3(p.X, camHeight, p.Z);
    }

    public void PlayFootStepsArray1()
    {
        playFootStep1 = true;
        playFootStep2 = false;
    }

    public void PlayFootStepsArray2()
    {
        playFootStep1 = false;
        playFootStep2 = true;
    }

    public void SetSensitivity(float sens) => m_MouseLook.SetSensitivity(sens);

    public void SetSmooth(bool smoothMouse)
    {
        m_MouseLook.smooth = smoothMouse;
        Store.SetInt(StoreKeys.MouseSmooth, smoothMouse ? 1 : 0);
    }

    /// <summary>Sets the view's field of view; the run kick widens from the new value.</summary>
    public void SetFieldOfView(float fov)
    {
        // NaN and infinity are ignored and the present view is kept.
        if (m_Camera == null || !float.IsFinite(fov)) return;
        m_Camera.FieldOfView = fov;
        m_FovKick.Setup(m_Camera);
    }

    public void SetInvertY(bool on) => m_MouseLook.invertY = on;

    /// <summary>Switches the head bob; switching it off mid-step puts the camera back at its rest position.</summary>
    public void SetHeadBob(bool on)
    {
        if (headBobEnabled == on) return;
        headBobEnabled = on;
        if (on || m_Camera == null) return;
        var p = m_Camera.Transform.LocalPosition;
        // With m_UseHeadBob off the bob has not been setting the height, so the present one is
        // kept; otherwise it returns to the height read in Start.
        var restY = m_UseHeadBob ? m_OriginalCameraPosition.Y : p.Y;
        m_Camera.Transform.LocalPosition = new Vector3(m_OriginalCameraPosition.X, restY, m_OriginalCameraPosition.Z);
    }

    /// <summary>Reads all six bindings this controller uses (movement, run, jump) from the store.</summary>
    public void LoadKeyBindings()
    {
        SetKeyBindings();
        LoadMoveKeys();
    }

    /// <summary>
    /// Reads run and jump only; LoadKeyBindings adds the movement keys. Bindings are held in
    /// fields, so a change in the store has no effect until one of these is called.
    /// </summary>
    public void SetKeyBindings()
    {
        keyRun = StoreKeys.ReadKeyBinding(Store, Log, StoreKeys.KeyRun);
        keyJump = StoreKeys.ReadKeyBinding(Store, Log, StoreKeys.KeyJump);
        padJump = StoreKeys.ReadPadBinding(Store, Log, StoreKeys.PadJump);
    }

    private void LoadMoveKeys()
    {
        keyForward = StoreKeys.ReadKeyBinding(Store, Log, StoreKeys.KeyMoveForward);
        keyBackward = StoreKeys.ReadKeyBinding(Store, Log, StoreKeys.KeyMoveBackward);
        keyLeft = StoreKeys.ReadKeyBinding(Store, Log, StoreKeys.KeyMoveLeft);
        keyRight = StoreKeys.ReadKeyBinding(Store, Log, StoreKeys.KeyMoveRight);
    }
}
