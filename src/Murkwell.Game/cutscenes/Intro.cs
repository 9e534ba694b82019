/*
 * Runs the intro as a chain of waits polled in Update, each starting the next: 5 s loading, 16 s
 * video, 4 s black, then the car sets off. From there the public Activate methods switch the
 * cameras, and the last of them starts the wait that leads to the fade and the load of scene 2.
 * Without that call the intro never moves on. Two CanvasFade values, one for the video canvas and
 * one for the black one, are stepped every frame.
 */
using Murkwell.Engine;

/// <summary>Directs the intro: loading panel, video, black, the drive past three cameras, and the fade into the first chapter.</summary>
public class Intro : Behaviour
{
    private CutsceneWait loadingCounter = new(5f);
    private bool qsChecked = false;
    public VideoPlayer vp = null!;
    private CutsceneWait videoPlaying = new(16f);
    public Canvas CanvasVideo = null!;
    public SceneObject cameraVideo = null!;
    public SceneObject cameraAlongCar = null!;
    public SceneObject cameraToTheTopCar = null!;
    public SceneObject cameraToTheTopSign = null!;
    public Canvas canvasFade = null!;
    private CanvasFade screenFade = new(inRate: 0.05f, outRate: 0.2f);
    private CanvasFade videoFade = new(inRate: 0.2f, outRate: 0.2f);
    public CarMovement carMov = null!;
    private CutsceneWait blackScreen = new(4f);
    private CutsceneWait signCameraScreen = new(10f);
    private CutsceneWait loadSceneScreen = new(5f);
    private CutsceneWait fadeOutDelayOnStart = new(5f);

    protected override void Start()
    {
        if (qsChecked)
        {
            SetLoadingPanel(true);
        }
        else
        {
            qsChecked = true;
            if (Store.GetInt(StoreKeys.QualityTested) != 1)
            {
                // Reached without the first-run test (a direct start): play on with the stored preset
                // rather than leave the player on a loading panel forever.
                Log.Warning("intro started before the quality test ran; playing with the stored quality");
                SetLoadingPanel(true);
            }
            // A stored value outside 0 to 2 applies no preset and leaves the cameras' HDR as it
            // is.
            switch (Store.GetInt(StoreKeys.Quality))
            {
                case 2: SetQsHigh(); break;
                case 1: SetQsMedium(); break;
                case 0: SetQsLow(); break;
            }
            loadingCounter.Start(Time.Time);
        }
        // Leaves just the video camera live among the four, which is where the chain of handovers
        // begins.
        CutsceneCameras.SetLive(cameraVideo, true);
        CutsceneCameras.SetLive(cameraAlongCar, false);
        CutsceneCameras.SetLive(cameraToTheTopCar, false);
        CutsceneCameras.SetLive(cameraToTheTopSign, false);
    }

    protected override void Update()
    {
        var now = Time.Time;
        var dt = Time.DeltaTime;

        if (loadingCounter.Due(now))
        {
            SetLoadingPanel(false);
            vp?.Play();
            videoPlaying.Start(now);
            CutsceneCameras.SetAlpha(CanvasVideo, 0f);
            fadeOutDelayOnStart.Start(now);
        }

        // The video canvas's alpha starts to rise 5 s into the video and, at 0.2 per second, is
        // full at about 10 s.
        if (fadeOutDelayOnStart.Due(now)) videoFade.FadingOut = true;

        if (videoPlaying.Running)
        {
            // The shift of -4 makes this true from 12 s on. Lowering from 1 at 0.2 per second
            // takes 5 s, so the fade runs on about a second into the black.
            if (videoPlaying.Past(now, -4f)) videoFade.FadingIn = true;
            if (videoPlaying.Due(now))
            {
                CutsceneCameras.SetAlpha(canvasFade, 1f);
                blackScreen.Start(now);
            }
        }

        if (blackScreen.Due(now))
        {
            if (CanvasVideo != null) CanvasVideo.Enabled = false;
            // At 0.05 per second the black takes 20 s to clear, while the car is already driving.
            screenFade.FadingIn = true;
            carMov?.StartMovement();
        }

        // Stepped after the flags above, so those fades begin in the same frame.
        screenFade.Step(canvasFade, dt);
        videoFade.Step(CanvasVideo, dt);

        if (signCameraScreen.Due(now))
        {
            loadSceneScreen.Start(now);
            // Rises from 0 to 1 in 5 s, as long as the wait before the load. A fade-in still
            // running would win and hold this back.
            screenFade.FadingOut = true;
        }

        if (loadSceneScreen.Due(now)) Scenes.Load(2);
    }

    public void SetQsLow() => ApplyQuality(0, false);

    public void SetQsMedium() => ApplyQuality(1, true);

    public void SetQsHigh() => ApplyQuality(2, true);

    /// <summary>
    /// Each handover switches off a fixed predecessor, so the order must be along the car, top of
    /// the car, sign; a skipped step leaves an earlier camera live.
    /// </summary>
    public void ActivateCameraAlongCar()
    {
        cameraAlongCar?.GetComponent<CameraAlongCar>()?.StartCameraMovement();
        CutsceneCameras.HandOver(cameraVideo, cameraAlongCar);
    }

    public void ActivateCameraToTheTop()
    {
        cameraToTheTopCar?.GetComponent<CameraMoveToTop>()?.StartCameraMovement();
        CutsceneCameras.HandOver(cameraAlongCar, cameraToTheTopCar);
    }

    public void ActivateCameraToTheTopSign()
    {
        cameraToTheTopSign?.GetComponent<CameraMoveToTop>()?.StartCameraMovement();
        CutsceneCameras.HandOver(cameraToTheTopCar, cameraToTheTopSign);
        signCameraScreen.Start(Time.Time);
    }

    /// <summary>
    /// HDR is set on all four cameras at once, since each goes live later without another quality
    /// check; only level 0 turns it off.
    /// </summary>
    private void ApplyQuality(int level, bool hdr)
    {
        Quality.SetQualityLevel(level, true);
        CutsceneCameras.SetHdr(cameraVideo, hdr);
        CutsceneCameras.SetHdr(cameraAlongCar, hdr);
        CutsceneCameras.SetHdr(cameraToTheTopCar, hdr);
        CutsceneCameras.SetHdr(cameraToTheTopSign, hdr);
    }

    private void SetLoadingPanel(bool on)
    {
        var image = Scene.Find("DialogLoading")?.GetComponent<Image>();
        if (image != null) image.Enabled = on;
        else Log.Warning("intro: no image 'DialogLoading' in the scene");
        var text = Scene.Find("TextLoading")?.GetComponent<Text>();
        if (text != null) text.Enabled = on;
        else Log.Warning("intro: no text 'TextLoading' in the scene");
    }
}
