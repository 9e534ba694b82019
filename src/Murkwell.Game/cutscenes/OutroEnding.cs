using Murkwell.Engine;

/// <summary>Directs the ending: gift shot, truck at the gates, orbit, the beep in the dark, waking up sad, and back to the menu.</summary>
public class OutroEnding : Behaviour
{
    public VideoPlayer? vp;
    private float playVideoTime = 3f;
    private float playVideoTimeInit;
    private bool videoIsPlaying = false;
    public Canvas CanvasVideo = null!;
    public SceneObject cameraVideo = null!;
    public SceneObject cameraEnd = null!;
    public Canvas canvasFade = null!;
    private CanvasFade screenFade = new(inRate: 0.2f, outRate: 0.2f);
    private CanvasFade videoFade = new(inRate: 0.2f, outRate: 0.2f);
    private bool blackScreenDelay = false;
    private float blackScreenTime = 2f;
    private float blackScreenTimeInit;
    private bool sadCameraScreenDelay = false;
    private float sadCameraScreenTime = 1f;
    private float sadCameraScreenTimeInit;
    private bool loadSceneScreenDelay = false;
    private float loadSceneScreenTime = 10f;
    private float loadSceneScreenTimeInit;
    public SceneObject lavon = null!;
    private bool videoDelay = false;
    private float videoPlayInitTime;
    private float videoPlayTime = 10f;
    public SceneObject pabaisaRenderer = null!;
    private bool kadaRodytLavon = false;
    private float kadaRodytLavonInitTime;
    private float kadaRodytLavonDelayTime = 1f;
    private bool rodykLavon = false;
    private float rodykLavonInitTime;
    private float rodykLavonDelayTime = 0.45f;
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
    private bool giftCameraDelay = false;
    private float giftCameraTime = 4f;
    private float giftCameraTimeInit;
    private bool giftCameraPlaying = false;
    private float giftCameraPlayingTime = 20f;
    private float giftCameraPlayingTimeInit;
    private bool furaCameraDelay = false;
    private float furaCameraTime = 4f;
    private float furaCameraTimeInit;
    private bool furaCameraPlaying = false;
    private float furaCameraPlayingTime = 12f;
    private float furaCameraPlayingTimeInit;
    private bool rotateAroundCameraPlaying = false;
    private float rotateAroundCameraPlayingTime = 2.7f;
    private float rotateAroundCameraPlayingTimeInit;
    private bool lightDelay = false;
    private float lightDelayTime = 2f;
    private float lightDelayTimeInit;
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
        CutsceneCameras.SetLive(cameraVideo, false);
        CutsceneCameras.SetLive(cameraEnd, false);
        CutsceneCameras.SetLive(cameraFura, false);
        CutsceneCameras.SetLive(cameraRotateAround, false);
        StartOutro();
    }

    public void StartOutro()
    {
        CutsceneCameras.SetAlpha(canvasFade, 1f);
        giftCameraDelay = true;
        giftCameraTimeInit = Time.Time;
    }

    protected override void Update()
    {
        var now = Time.Time;
        var dt = Time.DeltaTime;

        screenFade.Step(canvasFade, dt);
        videoFade.Step(CanvasVideo, dt);

        if (giftCameraDelay && now - giftCameraTimeInit > giftCameraTime)
        {
            giftCameraDelay = false;
            screenFade.FadingIn = true;
            giftCameraPlaying = true;
            giftCameraPlayingTimeInit = now;
        }

        if (giftCameraPlaying)
        {
            if (now - giftCameraPlayingTimeInit > giftCameraPlayingTime - 5f) screenFade.FadingOut = true;
            if (now - giftCameraPlayingTimeInit > giftCameraPlayingTime)
            {
                giftCameraPlaying = false;
                furaCameraDelay = true;
                furaCameraTimeInit = now;
            }
        }

        if (furaCameraDelay && now - furaCameraTimeInit > furaCameraTime)
        {
            furaCameraDelay = false;
            screenFade.FadingIn = true;
            furaCameraPlaying = true;
            furaCameraPlayingTimeInit = now;
            ActivateCameraFura();
            lightDelay = true;
            lightDelayTimeInit = now;
            cameraFuraOffDelay = true;
        }

        if (furaCameraPlaying)
        {
            if (cameraFuraOffDelay && now - furaCameraPlayingTimeInit > furaCameraPlayingTime)
            {
                SetLightEnabled(lightGatesLeft, false);
                SetLightEnabled(lightGatesRight, false);
                gatesLeft?.SetActive(false);
                gatesRight?.SetActive(false);
                ShowMesh(furaGameObject);
                horn?.Play();
                cameraFuraOffDelay = false;
            }
            if (now - furaCameraPlayingTimeInit > furaCameraPlayingTime + 2f)
            {
                furaCameraPlaying = false;
                rotateAroundCameraPlaying = true;
                rotateAroundCameraPlayingTimeInit = now;
                ActivateCameraRotateAround();
                velmoraGameObject?.SetActive(true);
            }
            if (lightDelay)
            {
                if (now - lightDelayTimeInit > lightDelayTime) lightDelay = false;
            }
            else
            {
                var left = lightGatesLeft?.GetComponent<Light>();
                var right = lightGatesRight?.GetComponent<Light>();
                if (left != null && left.Intensity < 500f)
                {
                    left.Intensity += 10f * dt;
                    if (right != null) right.Intensity += 10f * dt;
                }
            }
        }

        if (rotateAroundCameraPlaying && now - rotateAroundCameraPlayingTimeInit > rotateAroundCameraPlayingTime)
        {
            rotateAroundCameraPlaying = false;
            CutsceneCameras.SetAlpha(canvasFade, 1f);
            videoDelay = true;
            videoPlayInitTime = now;
        }

        if (videoDelay && now - videoPlayInitTime > videoPlayTime)
        {
            videoDelay = false;
            videoFade.FadingOut = true;
            videoIsPlaying = true;
            playVideoTimeInit = now;
            ligoninesBeepAudio?.Play();
        }

        if (videoIsPlaying)
        {
            if (now - playVideoTimeInit > playVideoTime - 4f) videoFade.FadingIn = true;
            if (now - playVideoTimeInit > playVideoTime)
            {
                CutsceneCameras.SetAlpha(canvasFade, 0f);
                blackScreenDelay = true;
                blackScreenTimeInit = now;
                videoIsPlaying = false;
                ActivateCameraEnd();
                if (CanvasVideo != null) CanvasVideo.Enabled = false;
                wakeUpAudio?.Play();
                ShowWakeUpSubtitle();
            }
        }

        if (blackScreenDelay && now - blackScreenTimeInit > blackScreenTime)
        {
            blackScreenDelay = false;
            sadCameraScreenDelay = true;
            sadCameraScreenTimeInit = now;
        }

        if (sadCameraScreenDelay && now - sadCameraScreenTimeInit > sadCameraScreenTime)
        {
            ikveptiAudio?.Play();
            var face = lavon?.GetComponent<UMAExpressions>();
            if (face != null) face.SetSadMood();
            else Log.Warning("ending: the waking character has no UMAExpressions");
            sadCameraScreenDelay = false;
            loadSceneScreenDelay = true;
            loadSceneScreenTimeInit = now;
            screenFade.FadingOut = true;
        }

        if (loadSceneScreenDelay && now - loadSceneScreenTimeInit > loadSceneScreenTime)
        {
            loadSceneScreenDelay = false;
            Scenes.Load(0);
        }

        if (kadaRodytLavon && now - kadaRodytLavonInitTime > kadaRodytLavonDelayTime)
        {
            kadaRodytLavon = false;
            rodykLavon = true;
            rodykLavonInitTime = now;
        }

        if (rodykLavon && now - rodykLavonInitTime > rodykLavonDelayTime)
        {
            rodykLavon = false;
            pabaisaRenderer?.SetActive(true);
            lavonRenderer?.SetActive(true);
        }
    }

    public void ActivateCameraGift()
    {
        cameraGift?.GetComponent<CameraMoveToTop>()?.StartCameraMovement();
        CutsceneCameras.SetLive(cameraGift, true);
    }

    public void ActivateCameraVideo()
    {
        videoDelay = true;
        videoPlayInitTime = Time.Time;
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
        kadaRodytLavon = true;
        kadaRodytLavonInitTime = Time.Time;
    }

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

    private static void ShowMesh(SceneObject? obj)
    {
        if (obj == null) return;
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = true;
    }
}
