/*
 * Starts with StartOutro, which hides the HUD and the player's body and calls ActivateCameraFollow
 * for the sound, camera, shake and figure. From then on Update calls MoveTowards every frame,
 * which moves the figure and watches the clock: the fade begins after 5 s and scene 6 is loaded
 * after 10. Most scene references may be missing; their step is then skipped and the timing still
 * runs.
 */
using Murkwell.Engine;

/// <summary>Ends a chapter: hides the HUD and the player's body, shows the walking figure under a shaking camera, fades and loads the ending.</summary>
public class Outro : Behaviour
{
#pragma warning disable CS0414, CS0169 // kept with the scene's other cutscene settings; this director does not read them
    public Canvas canvasFade = null!;
    private bool loadSceneScreenDelay = false;
    private float loadSceneScreenTime = 10f;
    private float loadSceneScreenTimeInit;
    public Camera? camMain;
    private bool videoDelay = false;
    private float videoPlayInitTime;
    private float videoPlayTime = 10f;
#pragma warning restore CS0414, CS0169
    public SceneObject cameraFollow = null!;
    public AudioSource earthQuakeAudio = null!;
    public SceneObject chracterForVideo = null!;
    public Transform startPos = null!;
    public Transform endPos = null!;
    private bool mainCharacterActive = false;
    private float activeCameraFollowInitTime;
    private float activeCameraFollowDelayTime = 10f;
    public SceneObject fpsCharacterRenderer = null!;
    public SceneObject fpsCharacterLegs = null!;
    public SceneObject followCameraParent = null!;

    private CanvasFade screenFade = new(inRate: 0.05f, outRate: 0.2f);

    /// <summary>
    /// True from ActivateCameraFollow until the load is requested.
    /// </summary>
    public bool IsPlaying => mainCharacterActive;

    protected override void Start()
    {
        chracterForVideo?.SetActive(false);
        CutsceneCameras.SetLive(cameraFollow, false);
    }

    public void StartOutro()
    {
        var hud = Scene.Find("Canvas")?.GetComponent<Canvas>();
        if (hud != null) hud.Enabled = false;
        else Log.Warning("outro: no canvas 'Canvas' to hide");
        fpsCharacterRenderer?.SetActive(false);
        fpsCharacterLegs?.SetActive(false);
        ActivateCameraFollow();
    }

    /// <summary>
    /// Called on its own it plays the same sequence, but the HUD and the player's body stay as they
    /// are.
    /// </summary>
    public void ActivateCameraFollow()
    {
        earthQuakeAudio?.Play();
        cameraFollow?.GetComponent<CameraMoveToTop>()?.StartCameraMovement();
        // The shake sits on a different object from the glide, because both write a position every
        // frame and would overwrite each other on one.
        followCameraParent?.GetComponent<CameraShake>()?.ActivateShake();
        if (chracterForVideo != null)
        {
            chracterForVideo.SetActive(true);
            // Without a start marker the figure walks from where it stands.
            if (startPos != null)
            {
                chracterForVideo.Transform.Position = startPos.Position;
                chracterForVideo.Transform.Rotation = startPos.Rotation;
            }
            var animator = chracterForVideo.GetComponent<Animator>();
            if (animator != null)
            {
                animator.Speed = 0.1f;
                animator.SetFloat("Forward", 1f);
            }
        }
        mainCharacterActive = true;
        activeCameraFollowInitTime = Time.Time;
        CutsceneCameras.SetLive(cameraFollow, true);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // Runs before MoveTowards, so a fade requested there begins on the next frame.
        screenFade.Step(canvasFade, dt);

        if (mainCharacterActive) MoveTowards();
    }

    /// <summary>
    /// Takes one step per call using the frame time, so a second call in a frame would speed the
    /// figure up.
    /// </summary>
    public void MoveTowards()
    {
        if (chracterForVideo != null && endPos != null)
        {
            var t = chracterForVideo.Transform;
            // A 0.02 s frame gives 0.002, a fifth of a percent of the remaining way, so the figure
            // creeps and does not reach endPos within the 10 s.
            t.Position = MathX.Slerp(t.Position, endPos.Position, 0.1f * Time.DeltaTime);
        }
        var elapsed = Time.Time - activeCameraFollowInitTime;
        if (elapsed > activeCameraFollowDelayTime)
        {
            CutsceneCameras.SetAlpha(canvasFade, 1f);
            // Cleared so that Update stops calling this and the load is requested once.
            mainCharacterActive = false;
            Scenes.Load(6);
        }
        // True from 5 s on; at 0.2 per second alpha goes from 0 to 1 by about 10 s, just as the
        // scene is loaded.
        if (elapsed > activeCameraFollowDelayTime - 5f) screenFade.FadingOut = true;
    }
}
