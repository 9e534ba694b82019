/*
 * Sets up the player in Start and drives it from Update, which hands over to targeting, timers,
 * camera shake, pointer handling and shortcuts. Start takes one of two routes. With no stored
 * quality result it shows the loading screen and returns, so Update runs QualityStep; otherwise it
 * applies the stored preset, pauses and starts the loading counter that Timers ends. Collaborators
 * are looked up once in Start and may stay null, so they are reached through null checks. IsInPlay
 * sums up dialog, loading and control state, and DesktopPointer uses it to capture the pointer or
 * to pause.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// The player of a gameplay scene: what the view points at, the shortcuts, the chapter timers, crouching, camera
/// shake, pause, the flashlight, what has been collected, and the first-run quality test.
/// </summary>
public sealed partial class PlayerManager : Behaviour
{
    public const int CamRayCastLayer = GameLayers.CamRayCast;
    public const int ScareGazeLayer = GameLayers.ScareGaze;
    public const float TargetingDistance = 2f;

    // Cameras
    internal Camera? mainCam;
    internal Camera? inventoryCam;
    internal Camera? seifasCam;

    // Targeting flags
    public bool seeZibintuvelis;
    public bool seeBaterija;
    public bool seeSaugiklis;
    public bool seeKey;
    public bool seeSaugiklioVieta;
    public bool seeMygtukas;
    public bool seeRadio;
    public bool seeAtsuktuvas;
    public bool seeTesteris;
    public bool seeVarztas;
    public bool seeAmuletas;
    public bool seeLomas;
    public bool seeTrainKey;
    public bool seeLenta;
    public bool seeSvirtiesVieta;
    public bool seeTrainKeyVieta;
    public bool seeSeifas;
    public bool seeSilverKey;
    public bool seeKodasLeft;
    public bool seeKodasRight;
    public bool seePaveikslas;

    // Possession and progress
    public bool standing;
    /// <summary>
    /// Start raises this in scenes 3 to 5, where the player begins with it.
    /// </summary>
    public bool hasZibintuvelis;
    public bool openedSeifas;
    public bool hasKey;
    public bool insertedTrainKey;
    public bool hasAtsuktuvas;
    public bool hasAmuletas;
    public bool hasLomas;
    public bool hasTrainKey;
    public bool hasSaugiklis1;
    public bool hasSaugiklis2;
    public bool hasSaugiklis3;
    public bool hasSaugiklis4;
    public bool hasSaugiklis5;
    public bool hasSaugiklis6;
    public bool hasSaugiklis7;
    public bool hasSaugiklis8;
    public bool hasSaugiklis9;
    public bool hasSilverKey;

    // Collaborators
    internal GameplayControls? gControls;
    /// <summary>
    /// Like the other components taken from the object tagged "Internal", this stays null when the
    /// object or the component is absent.
    /// </summary>
    internal MenuManager? mManager;
    internal SkydineSetup? skydine;
    internal Inventory? inv;
    internal Controls? controls;
    internal CharacterController? cController;
    internal FirstPersonController? fpsController;

    // Target references
    internal Door? doorRef;
    internal Door? komodosRef;
    internal Door? skryniaRef;
    internal DoorNew? doorRefNew;
    internal SceneObject? batteryRef;
    internal SceneObject? saugiklisRef;
    internal SceneObject? saugiklioVietaRef;
    internal SceneObject? mygtukasRef;
    internal SceneObject? testerisRef;
    internal SceneObject? varztoRef;
    internal SceneObject? radioRef;
    internal SceneObject? amuletasRef;
    internal SceneObject? lentaRef;

    internal int actualItem;

    // Sounds
    public AudioSource? duruAtidarymas;
    public AudioSource? duruUzdarymas;
    public AudioSource? stalcius;
    public AudioSource? spintosAtidarymas;
    public AudioSource? spintosUzdarymas;
    public AudioSource? raktas;
    public AudioSource? end;
    public AudioSource? paimuDaikta;
    public AudioSource? insertingDaiktas;
    public AudioSource? duruAtidarymasMetalas;
    public AudioSource? duruUzdarymasMetalas;
    public AudioSource? girgzdanciosDurys;
    public AudioSource? radioOffAudio;
    public AudioSource? takeOffGridAudio;
    public AudioSource? audioSourceExitDoorsSubtitles;
    public AudioSource? audioSourceFixElevetorSubtitles;
    public AudioSource? breakWood;
    public AudioSource? liftasAudio;

    // Dialog state
    public bool notesDialogActive;
    /// <summary>
    /// IsInPlay is false while any of these five flags is set, so a flag left on keeps the pointer
    /// free and the focus-loss pause off.
    /// </summary>
    public bool quitDialogActive;
    public bool inventoryDialogActive;
    public bool spynosAtrakinimasDialogActive;
    public bool controlsDialogActive;

    // Keys (stored bindings on the desktop; Escape is fixed)
    internal string keyCrouch = "C";
    /// <summary>
    /// These values, like the pad names below, hold only until Start calls LoadKeyBindings.
    /// </summary>
    internal string keyFlashlight = "F";
    internal string keyInventory = "I";
    internal string keyInteract = "E";
    internal const string keyEscape = "Escape";
    // Pad buttons (stored bindings; Start pauses and East backs out of the inventory, fixed)
    internal string padCrouch = "East";
    internal string padFlashlight = "RightShoulder";
    internal string padInventory = "North";
    internal string padInteract = "West";

    /// <summary>
    /// Build index cached by Start, which uses it to decide what the player begins with.
    /// </summary>
    internal int sceneIndex;
    internal int varztuAtsukta;

    // Camera shake
    internal bool shakeActive;
    /// <summary>
    /// Rest position from which the shake is measured. Set it before raising shakeActive, or the
    /// camera jumps to the zero position.
    /// </summary>
    internal Vector3 originalCamPos;
    /// <summary>
    /// Largest distance from originalCamPos in local units, since a point inside the unit sphere is
    /// at most 1 from its centre.
    /// </summary>
    internal float shakeAmount = 0.02f;

    // Timers
    internal bool showRestart;
    /// <summary>
    /// Time.Time when showRestart was raised; the dialog opens once more than 2 seconds have
    /// passed.
    /// </summary>
    internal float timeShowRestart;
    internal float loadingCounterTimeInit;
    /// <summary>
    /// Seconds from loadingCounterTimeInit until Timers hides the loading screen and resumes the
    /// game.
    /// </summary>
    internal float loadingCounterTimeDelay = 5f;
    internal bool loadingCounterEnabled;
    internal float delayNextLvl = 7.4f;
    /// <summary>
    /// Start time shared by the three next-level flags. Set it together with a flag: with an old
    /// value the delay looks over already and fires at the next check.
    /// </summary>
    internal float delayInitTime;
    /// <summary>
    /// First of two stages: after delayNextLvl seconds the loading screen appears and
    /// delayNextLvlIs2 takes over, which loads scene 4 a second later. With the default that is
    /// about 7.4 + 1 = 8.4 seconds.
    /// </summary>
    internal bool delayNextLvlIs;
    internal bool delayNextLvlIs2;
    /// <summary>
    /// Separate route with a single stage, which loads scene 6 after 3 seconds.
    /// </summary>
    internal bool delayNextLvlIs3;
    /// <summary>
    /// Frame steps for Targeting and Timers. With 3 and 4, frame 6 runs only Targeting, frame 8
    /// only Timers and frame 12 both. Zero or less turns the call off.
    /// </summary>
    internal int interval = 3;
    internal int interval2 = 4;

    internal bool showedSubtitlesFindaWay;
    internal bool showedFixElevatorSubtitles;
    internal bool scare26Completed;

    // Scene references
    public SceneObject? legsMesh;
    public Traukinys? traukinys;
    public string requiredSeifoKodas2 = "";
    public SeifoKodas? kodas1Seifo;
    public SeifoKodas? kodas2Seifo;
    public SeifoKodas? kodas3Seifo;
    public Light? flashlight;
    public ZibintuvelioBaterija? zibintuvelioBaterija;
    public SceneObject? zibintuvelioItemMesh;
    public Light? zibintuvelioItemLight;

    // Quality measurement
    internal int m_frameCounter;
    internal float m_timeCounter;
    internal float m_lastFramerate;
    public float m_refreshTime = 0.1f;
    /// <summary>
    /// Start sizes fpsArray from this value, so a later change doesn't resize the array.
    /// </summary>
    internal int fpsCounts = 60;
    internal int fpsCountsActual;
    internal bool calculationActive;
    internal int[] fpsArray = Array.Empty<int>();
    internal bool qsHighChecked;
    internal bool qsMediumChecked;
    internal bool qsLowChecked;
    /// <summary>
    /// While false, QualityStep runs in each Update and IsInPlay stays false.
    /// </summary>
    internal bool qsChecked;
    internal int optimalFps = 30;
    internal int highFps;
    internal int mediumFps;
    internal int lowFps;

    public float walkSpeed = 1.8f;
    public float crouchSpeed = 1f;

    internal string seifoKodas2 = "";

    /// <summary>
    /// Focus state of the previous frame, which lets DesktopPointer tell a loss of focus from a
    /// window that was already unfocused.
    /// </summary>
    private bool hadFocus = true;

    /// <summary>Losing window focus during play opens the pause dialog (the player can switch this off).</summary>
    public bool pauseOnFocusLoss = true;
    /// <summary>Off turns every shake of the player's camera into none.</summary>
    public bool cameraShakeEnabled = true;
    /// <summary>While the controls dialog waits for a new key, the shortcuts stay quiet.</summary>
    public bool keyCaptureActive;

    private static readonly int DefaultLayer = Layers.Default;

    // ================= start =================

    protected override void Start()
    {
        Screen.SleepTimeout = -1;
        Services.HideBanner();

        standing = true;

        // A missing camera is only logged: Start goes on and Update skips the shake.
        mainCam = Scene.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (mainCam == null) Log.Info("PlayerManager: no camera tagged \"MainCamera\"");
        seifasCam = Scene.Find("CameraSeifas")?.GetComponent<Camera>();
        inventoryCam = Scene.Find("CameraInventory")?.GetComponent<Camera>();
        var internalObj = Scene.FindWithTag("Internal");
        if (internalObj == null) Log.Info("PlayerManager: no object tagged \"Internal\"");
        gControls = internalObj?.GetComponent<GameplayControls>();
        mManager = internalObj?.GetComponent<MenuManager>();
        skydine = internalObj?.GetComponent<SkydineSetup>();
        inv = Scene.Find("Inventory")?.GetComponent<Inventory>();
        // A reference assigned beforehand wins; the lookup only fills a gap.
        zibintuvelioBaterija ??= internalObj?.GetComponent<ZibintuvelioBaterija>();
        controls = internalObj?.GetComponent<Controls>();
        cController = GetComponent<CharacterController>();
        fpsController = GetComponent<FirstPersonController>();

        InteractionVolumes.CoverAll(Scene, InteractiveTags);
        // Bindings and comfort settings are read ahead of the early return below, so they also
        // apply during the quality test.
        LoadKeyBindings();
        pauseOnFocusLoss = ComfortSettings.ReadFlag(Store, Log, ComfortSettings.PauseOnFocusLoss);
        cameraShakeEnabled = ComfortSettings.ReadFlag(Store, Log, ComfortSettings.CameraShake);
        // The spoken lines follow the voice volume rather than the effects volume.
        if (audioSourceExitDoorsSubtitles != null) audioSourceExitDoorsSubtitles.Category = AudioCategory.Voice;
        if (audioSourceFixElevetorSubtitles != null) audioSourceFixElevetorSubtitles.Category = AudioCategory.Voice;

        sceneIndex = Scene.BuildIndex;
        // Written before the quality check, so the scene is recorded on a first run too.
        Store.SetInt(StoreKeys.LastScene, sceneIndex);
        Store.RequestSave();

        // A negative count would make the allocation throw, so it gives an empty array.
        fpsArray = new int[Math.Max(0, fpsCounts)];
        qsHighChecked = qsMediumChecked = qsLowChecked = false;

        // An unmeasured game skips all that follows: the preset, the loading counter, the pause
        // and the starting items. qsChecked stays false, which is what makes Update call
        // QualityStep.
        if (!QualityTested())
        {
            ShowLoading();
            return;
        }

        qsChecked = true;
        var quality = StoreKeys.ReadQuality(Store, Log);
        var dropdown = Scene.Find("DropdownQuality")?.GetComponent<Dropdown>();
        if (dropdown != null) dropdown.Value = quality;
        ApplyPreset(quality);

        // Begins the wait that Timers ends. The pause below belongs to it: Timers calls ResumeGame
        // when the delay has passed, and needs both the flag and the start time to do so.
        loadingCounterEnabled = true;
        loadingCounterTimeInit = Time.Time;
        PauseGame();

        if (sceneIndex == 2)
        {
            SetRenderer(zibintuvelioItemMesh, false);
            if (zibintuvelioItemLight != null) zibintuvelioItemLight.Enabled = false;
        }

        // Scenes 3, 4 and 5 go on; scene 2 or 6, for example, stops here without the starting
        // items.
        if (sceneIndex is < 3 or > 5) return;

        hasZibintuvelis = true;
        var segments = StoreKeys.ReadBatterySegments(Store, Log);
        zibintuvelioBaterija?.ShowBaterryStatus();
        zibintuvelioBaterija?.UpdateBatteryImage(segments);
        // With 0 segments or fewer the battery timer isn't started; from 1 segment up it starts
        // right after IjungtiZibintuveli.
        if (segments <= 0) IsjungtiZibintuveli();
        else
        {
            IjungtiZibintuveli();
            zibintuvelioBaterija?.StartTimer();
        }
        internalObj?.GetComponent<AppReview>()?.Review();
        if (sceneIndex == 5) hasLomas = true;
    }

    /// <summary>Reads the interact, inventory, crouch and flashlight bindings (keys and pad buttons) from the store again.</summary>
    public void LoadKeyBindings()
    {
        // The fields are copies, so a binding changed in the store has no effect on the player
        // until this method runs again.
        keyCrouch = StoreKeys.ReadKeyBinding(Store, Log, StoreKeys.KeyCrouch);
        keyFlashlight = StoreKeys.ReadKeyBinding(Store, Log, StoreKeys.KeyFlashlight);
        keyInventory = StoreKeys.ReadKeyBinding(Store, Log, StoreKeys.KeyInventory);
        keyInteract = StoreKeys.ReadKeyBinding(Store, Log, StoreKeys.KeyInteract);
        padCrouch = StoreKeys.ReadPadBinding(Store, Log, StoreKeys.PadCrouch);
        padFlashlight = StoreKeys.ReadPadBinding(Store, Log, StoreKeys.PadFlashlight);
        padInventory = StoreKeys.ReadPadBinding(Store, Log, StoreKeys.PadInventory);
        padInteract = StoreKeys.ReadPadBinding(Store, Log, StoreKeys.PadInteract);
    }

    /// <summary>The bound pad buttons for interact, inventory, crouch and flashlight.</summary>
    public (string Interact, string Inventory, string Crouch, string Flashlight) BoundPadButtons
        => (padInteract, padInventory, padCrouch, padFlashlight);

    /// <summary>The bound keys for interact, inventory, crouch and flashlight.</summary>
    public (string Interact, string Inventory, string Crouch, string Flashlight) BoundKeys
        => (keyInteract, keyInventory, keyCrouch, keyFlashlight);

    // Any stored value but 1 counts as "not yet measured".
    private bool QualityTested() => Store.GetInt(StoreKeys.QualityTested) == 1;

    private void ApplyPreset(int quality)
    {
        // A value outside 0 to 2 matches no case and leaves the current settings as they are.
        switch (quality)
        {
            case 2: SetQsHigh(); break;
            case 1: SetQsMedium(); break;
            case 0: SetQsLow(); break;
        }
    }

    // ================= frame =================

    protected override void Update()
    {
        if (!qsChecked) QualityStep();
        if (interval > 0 && Time.FrameCount % interval == 0) Targeting();
        if (interval2 > 0 && Time.FrameCount % interval2 == 0) Timers();
        // The offset is added to the stored rest position and not to the current one, so shakes
        // don't add up and the camera can't drift. With cameraShakeEnabled off the factor is 0,
        // which holds the camera at originalCamPos.
        if (shakeActive && mainCam != null)
            mainCam.Transform.LocalPosition = originalCamPos + Random.InsideUnitSphere() * (cameraShakeEnabled ? shakeAmount : 0f);
        SafeWheels();
        DesktopPointer();
        if (!keyCaptureActive) Keyboard();
    }

    protected override void OnDisable()
    {
        // Update, and with it DesktopPointer, stops for a disabled component, so a request left on
        // would keep the pointer captured.
        Input.PointerCaptureRequested = false;
    }

    protected override void OnDestroy()
    {
        Input.PointerCaptureRequested = false;
    }

    /// <summary>True while the player walks and looks freely: no dialog, view or loading pause.</summary>
    public bool IsInPlay =>
        qsChecked && !loadingCounterEnabled
        && fpsController is { enableCamera: true } && controls is { controlsActive: true }
        && !quitDialogActive && !inventoryDialogActive && !spynosAtrakinimasDialogActive
        && !notesDialogActive && !controlsDialogActive;

    // Mouse look needs the pointer captured during play only; leaving the window pauses like the pause button.
    private void DesktopPointer()
    {
        var focused = Input.HasFocus;
        // Reacts in the frame where focus is lost, not while it stays lost. If that happens during
        // the loading wait, IsInPlay is false and hadFocus still drops, so no dialog opens when
        // play resumes.
        if (hadFocus && !focused && IsInPlay && pauseOnFocusLoss)
        {
            gControls?.ShowQuitDialogMenu();
        }
        hadFocus = focused;
        // IsInPlay is evaluated again here because opening the dialog above may have ended play.
        Input.PointerCaptureRequested = focused && IsInPlay;
    }
}
