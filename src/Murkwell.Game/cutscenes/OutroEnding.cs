/*
 * Plays the ending as a chain of timed waits. Start switches off four cameras and calls
 * StartOutro, which covers the screen and starts the first wait; Update then polls the waits, and
 * a stage whose time is up starts the next. The camera methods start a camera's movement, if it
 * has that component, and hand the picture over from the previous camera. Two fades run beside the
 * chain, steered by flags the stages set. The last wait loads scene 0.
 */
using Murkwell.Engine;

/// <summary>Directs the ending: gift shot, truck at the gates, orbit, the beep in the dark, waking up sad, and back to the menu.</summary>
public class OutroEnding : Behaviour
{
    public VideoPlayer? vp;
    private CutsceneWait videoPlaying = new(3f);
    public Canvas CanvasVideo = null!;
    public SceneObject cameraVideo = null!;
    public SceneObject cameraEnd = null!;
    public Canvas canvasFade = null!;
    private CanvasFade screenFade = new(inRate: 0.2f, outRate: 0.2f);
    private CanvasFade videoFade = new(inRate: 0.2f, outRate: 0.2f);
    private CutsceneWait blackScreen = new(2f);
    private CutsceneWait sadCameraScreen = new(1f);
    private CutsceneWait loadSceneScreen = new(10f);
    public SceneObject lavon = null!;
    private CutsceneWait videoDelay = new(10f);
    public SceneObject pabaisaRenderer = null!;
    private CutsceneWait kadaRodytLavon = new(1f);
    private CutsceneWait rodykLavon = new(0.45f);
    public SceneObject lavonRenderer = null!;
    public AudioSource ikveptiAudio = null!;
    public AudioSource wakeUpAudio = null!;
    public AudioSource ligoninesBeepAudio = null!;
    public AudioSource horn = null!;
    public SceneObject cameraGift = null!;
    public SceneObject cameraFura = null!;
    public SceneObject cameraRotateAround = null!;
    public SceneObject lightGatesLeft = null!;
    public SceneObject lightGatesRight = null!;
    private CutsceneWait giftCameraDelay = new(4f);
    private CutsceneWait giftCameraPlaying = new(20f);
    private CutsceneWait furaCameraDelay = new(4f);
    private CutsceneWait furaCameraPlaying = new(12f);
    private CutsceneWait rotateAroundCameraPlaying = new(2.7f);
    private CutsceneWait lightDelay = new(2f);
    /// <summary>
    /// Armed when the truck shot starts and cleared at the gate cut. The shot's wait runs on for
    /// two seconds after that cut, so without this latch the horn would restart on every frame.
    /// </summary>
    private bool cameraFuraOffDelay = false;
    public SceneObject gatesLeft = null!;
    public SceneObject gatesRight = null!;
    public SceneObject velmoraGameObject = null!;
    public SceneObject furaGameObject = null!;
    public SceneObject? mainCharacter;

    protected override void Start()
    {
        var animator = mainCharacter?.GetComponent<Animator>();
        if (animator != null) animator.Speed = 0f;
        pabaisaRenderer?.SetActive(true);
        lavonRenderer?.SetActive(true);
        // cameraGift is not in this list, so the opening shot keeps the state the scene gave it.
        CutsceneCameras.SetLive(cameraVideo, false);
        CutsceneCameras.SetLive(cameraEnd, false);
        CutsceneCameras.SetLive(cameraFura, false);
        CutsceneCameras.SetLive(cameraRotateAround, false);
        StartOutro();
    }

    /// <summary>
    /// Arms the first wait and leaves the later ones alone, so a second call during the ending
    /// would run another pass of the chain beside the first.
    /// </summary>
    public void StartOutro()
    {
        CutsceneCameras.SetAlpha(canvasFade, 1f);
        giftCameraDelay.Start(Time.Time);
    }

    /// <summary>
    /// Counted from StartOutro, the gift shot's wait starts at 4 s, the truck shot at 4 + 20 + 4 =
    /// 28, the gate cut falls at 40, the orbit at 42, the cover at 44.7, the beep at 54.7, the
    /// waking at 57.7, the sad face at 60.7 and the scene load at 70.7. A wait starts from the
    /// frame that noticed the previous one had ended, so real times run slightly later.
    /// </summary>
    protected override void Update()
    {
        var now = Time.Time;
        var dt = Time.DeltaTime;

        // Fades move before the waits are polled, so a flag set further down first takes effect on
        // the next frame.
        screenFade.Step(canvasFade, dt);
        videoFade.Step(CanvasVideo, dt);

        if (giftCameraDelay.Due(now))
        {
            screenFade.FadingIn = true;
            giftCameraPlaying.Start(now);
        }

        if (giftCameraPlaying.Running)
        {
            // The fade-out starts 20 - 5 = 15 seconds in; at a rate of 0.2 a full fade needs 1 /
            // 0.2 = 5 seconds.
            if (giftCameraPlaying.Past(now, -5f)) screenFade.FadingOut = true;
            if (giftCameraPlaying.Due(now)) furaCameraDelay.Start(now);
        }

        if (furaCameraDelay.Due(now))
        {
            screenFade.FadingIn = true;
            furaCameraPlaying.Start(now);
            ActivateCameraFura();
            lightDelay.Start(now);
            cameraFuraOffDelay = true;
        }

        if (furaCameraPlaying.Running)
        {
            if (cameraFuraOffDelay && furaCameraPlaying.Past(now))
            {
                SetLightEnabled(lightGatesLeft, false);
                SetLightEnabled(lightGatesRight, false);
                gatesLeft?.SetActive(false);
                gatesRight?.SetActive(false);
                ShowMesh(furaGameObject);
                horn?.Play();
                cameraFuraOffDelay = false;
            }
            // Past only tests the time, here 12 + 2 = 14 seconds, and leaves the wait running.
            // Stop is what keeps the orbit from being restarted on the next frame.
            if (furaCameraPlaying.Past(now, 2f))
            {
                furaCameraPlaying.Stop();
                rotateAroundCameraPlaying.Start(now);
                ActivateCameraRotateAround();
                velmoraGameObject?.SetActive(true);
            }
            // The gate lights wait out their delay, then brighten.
            if (lightDelay.Running) lightDelay.Due(now);
            else
            {
                // Brightening runs from about 2 s to 14 s of the truck shot, so it adds roughly 10
                // * 12 = 120. The cap of 500 is tested on the left light and the right one follows
                // it, so with no left light neither brightens.
                var left = lightGatesLeft?.GetComponent<Light>();
                var right = lightGatesRight?.GetComponent<Light>();
                if (left != null && left.Intensity < 500f)
                {
                    left.Intensity += 10f * dt;
                    if (right != null) right.Intensity += 10f * dt;
                }
            }
        }

        if (rotateAroundCameraPlaying.Due(now))
        {
            CutsceneCameras.SetAlpha(canvasFade, 1f);
            videoDelay.Start(now);
        }

        if (videoDelay.Due(now))
        {
            videoFade.FadingOut = true;
            videoPlaying.Start(now);
            ligoninesBeepAudio?.Play();
        }

        if (videoPlaying.Running)
        {
            if (videoPlaying.Past(now, -4f)) videoFade.FadingIn = true;
            if (videoPlaying.Due(now))
            {
                CutsceneCameras.SetAlpha(canvasFade, 0f);
                blackScreen.Start(now);
                ActivateCameraEnd();
                if (CanvasVideo != null) CanvasVideo.Enabled = false;
                wakeUpAudio?.Play();
                ShowWakeUpSubtitle();
            }
        }

        if (blackScreen.Due(now)) sadCameraScreen.Start(now);

        if (sadCameraScreen.Due(now))
        {
            ikveptiAudio?.Play();
            var face = lavon?.GetComponent<UMAExpressions>();
            if (face != null) face.SetSadMood();
            else Log.Warning("ending: the waking character has no UMAExpressions");
            loadSceneScreen.Start(now);
            screenFade.FadingOut = true;
        }

        if (loadSceneScreen.Due(now)) Scenes.Load(0);

        // A side branch started by ActivateCameraEnd: it ends 1 + 0.45 = 1.45 seconds after that
        // cut, ahead of the 2-second blackScreen wait begun in the same frame.
        if (kadaRodytLavon.Due(now)) rodykLavon.Start(now);

        if (rodykLavon.Due(now))
        {
            pabaisaRenderer?.SetActive(true);
            lavonRenderer?.SetActive(true);
        }
    }

    public void ActivateCameraGift()
    {
        cameraGift?.GetComponent<CameraMoveToTop>()?.StartCameraMovement();
        CutsceneCameras.SetLive(cameraGift, true);
    }

    /// <summary>
    /// Arms videoDelay as well as switching the camera, so a call also sets Update on course for
    /// the beep 10 seconds later.
    /// </summary>
    public void ActivateCameraVideo()
    {
        videoDelay.Start(Time.Time);
        CutsceneCameras.HandOver(cameraRotateAround, cameraVideo);
        if (CanvasVideo != null) CanvasVideo.Enabled = true;
        CutsceneCameras.SetAlpha(CanvasVideo, 0f);
    }

    public void ActivateCameraFura()
    {
        cameraFura?.GetComponent<CameraMoveToTop>()?.StartCameraMovement();
        CutsceneCameras.HandOver(cameraGift, cameraFura);
    }

    public void ActivateCameraRotateAround()
    {
        cameraRotateAround?.GetComponent<CameraRotateAroundObject>()?.StartCameraMovement();
        CutsceneCameras.HandOver(cameraFura, cameraRotateAround);
    }

    public void ActivateCameraEnd()
    {
        cameraEnd?.GetComponent<CameraMoveToTop>()?.StartCameraMovement();
        CutsceneCameras.HandOver(cameraVideo, cameraEnd);
        kadaRodytLavon.Start(Time.Time);
    }

    /// <summary>
    /// Both components must sit on the one object tagged 'Internal'. If either is absent the text
    /// is skipped with a warning and the ending goes on, since no wait depends on it.
    /// </summary>
    private void ShowWakeUpSubtitle()
    {
        var internalObj = Scene.FindWithTag("Internal");
        var subtitles = internalObj?.GetComponent<Murkwell.SubtitlesTextManager>();
        var texts = internalObj?.GetComponent<GameplayTranslate>();
        if (subtitles == null || texts == null)
        {
            Log.Warning("ending: no subtitle manager and gameplay translations on the object tagged 'Internal'");
            return;
        }
        subtitles.ShowText(texts.wakeUpdSubtitlesText);
    }

    private static void SetLightEnabled(SceneObject? obj, bool on)
    {
        var light = obj?.GetComponent<Light>();
        if (light != null) light.Enabled = on;
    }

    /// <summary>
    /// Renderers on inactive children are enabled too, but their objects stay inactive, so those
    /// meshes show only once something activates them.
    /// </summary>
    private static void ShowMesh(SceneObject? obj)
    {
        if (obj == null) return;
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = true;
    }
}
