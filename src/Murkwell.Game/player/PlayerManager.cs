using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// The player of a gameplay scene: what the view points at, the shortcuts, the chapter timers, crouching, camera
/// shake, pause, the flashlight, what has been collected, and the first-run quality test.
/// </summary>
public sealed class PlayerManager : Behaviour
{
    public const int CamRayCastLayer = 13;
    public const int ScareGazeLayer = 23;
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
    public bool quitDialogActive;
    public bool inventoryDialogActive;
    public bool spynosAtrakinimasDialogActive;
    public bool controlsDialogActive;

    // Keys (stored bindings on the desktop; Escape is fixed)
    internal string keyCrouch = "C";
    internal string keyFlashlight = "F";
    internal string keyInventory = "I";
    internal string keyInteract = "E";
    internal const string keyEscape = "Escape";

    internal int sceneIndex;
    internal int varztuAtsukta;

    // Camera shake
    internal bool shakeActive;
    internal Vector3 originalCamPos;
    internal float shakeAmount = 0.02f;

    // Timers
    internal bool showRestart;
    internal float timeShowRestart;
    internal float loadingCounterTimeInit;
    internal float loadingCounterTimeDelay = 5f;
    internal bool loadingCounterEnabled;
    internal float delayNextLvl = 7.4f;
    internal float delayInitTime;
    internal bool delayNextLvlIs;
    internal bool delayNextLvlIs2;
    internal bool delayNextLvlIs3;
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
    internal int fpsCounts = 60;
    internal int fpsCountsActual;
    internal bool calculationActive;
    internal int[] fpsArray = Array.Empty<int>();
    internal bool qsHighChecked;
    internal bool qsMediumChecked;
    internal bool qsLowChecked;
    internal bool qsChecked;
    internal int optimalFps = 30;
    internal int highFps;
    internal int mediumFps;
    internal int lowFps;

    public float walkSpeed = 1.8f;
    public float crouchSpeed = 1f;

    internal string seifoKodas2 = "";

    private bool hadFocus = true;

    /// <summary>Losing window focus during play opens the pause dialog (the player can switch this off).</summary>
    public bool pauseOnFocusLoss = true;
    /// <summary>Off turns every shake of the player's camera into none.</summary>
    public bool cameraShakeEnabled = true;
    /// <summary>While the controls dialog waits for a new key, the shortcuts stay quiet.</summary>
    public bool keyCaptureActive;

    private static readonly int DefaultLayer = 0;

    // ================= start =================

    protected override void Start()
    {
        Screen.SleepTimeout = -1;
        Services.HideBanner();

        standing = true;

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
        zibintuvelioBaterija ??= internalObj?.GetComponent<ZibintuvelioBaterija>();
        controls = internalObj?.GetComponent<Controls>();
        cController = GetComponent<CharacterController>();
        fpsController = GetComponent<FirstPersonController>();

        InteractionVolumes.CoverAll(Scene, InteractiveTags);
        LoadKeyBindings();
        pauseOnFocusLoss = ComfortSettings.ReadFlag(Store, Log, ComfortSettings.PauseOnFocusLoss);
        cameraShakeEnabled = ComfortSettings.ReadFlag(Store, Log, ComfortSettings.CameraShake);
        // The spoken lines follow the voice volume rather than the effects volume.
        if (audioSourceExitDoorsSubtitles != null) audioSourceExitDoorsSubtitles.Category = AudioCategory.Voice;
        if (audioSourceFixElevetorSubtitles != null) audioSourceFixElevetorSubtitles.Category = AudioCategory.Voice;

        sceneIndex = Scene.BuildIndex;
        Store.SetInt(StoreKeys.LastScene, sceneIndex);
        Store.RequestSave();

        fpsArray = new int[Math.Max(0, fpsCounts)];
        qsHighChecked = qsMediumChecked = qsLowChecked = false;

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

        loadingCounterEnabled = true;
        loadingCounterTimeInit = Time.Time;
        PauseGame();

        if (sceneIndex == 2)
        {
            SetRenderer(zibintuvelioItemMesh, false);
            if (zibintuvelioItemLight != null) zibintuvelioItemLight.Enabled = false;
        }

        if (sceneIndex is < 3 or > 5) return;

        hasZibintuvelis = true;
        var segments = StoreKeys.ReadBatterySegments(Store, Log);
        zibintuvelioBaterija?.ShowBaterryStatus();
        zibintuvelioBaterija?.UpdateBatteryImage(segments);
        if (segments <= 0) IsjungtiZibintuveli();
        else
        {
            IjungtiZibintuveli();
            zibintuvelioBaterija?.StartTimer();
        }
        internalObj?.GetComponent<AppReview>()?.Review();
        if (sceneIndex == 5) hasLomas = true;
    }

    /// <summary>Reads the interact, inventory, crouch and flashlight bindings from the store again.</summary>
    public void LoadKeyBindings()
    {
        keyCrouch = StoreKeys.ReadKeyBinding(Store, Log, StoreKeys.KeyCrouch);
        keyFlashlight = StoreKeys.ReadKeyBinding(Store, Log, StoreKeys.KeyFlashlight);
        keyInventory = StoreKeys.ReadKeyBinding(Store, Log, StoreKeys.KeyInventory);
        keyInteract = StoreKeys.ReadKeyBinding(Store, Log, StoreKeys.KeyInteract);
    }

    /// <summary>The bound keys for interact, inventory, crouch and flashlight.</summary>
    public (string Interact, string Inventory, string Crouch, string Flashlight) BoundKeys
        => (keyInteract, keyInventory, keyCrouch, keyFlashlight);

    // Any stored value but 1 counts as "not yet measured".
    private bool QualityTested() => Store.GetInt(StoreKeys.QualityTested) == 1;

    private void ApplyPreset(int quality)
    {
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
        if (shakeActive && mainCam != null)
            mainCam.Transform.LocalPosition = originalCamPos + Random.InsideUnitSphere() * (cameraShakeEnabled ? shakeAmount : 0f);
        SafeWheels();
        DesktopPointer();
        if (!keyCaptureActive) Keyboard();
    }

    protected override void OnDisable()
    {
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
        if (hadFocus && !focused && IsInPlay && pauseOnFocusLoss)
        {
            gControls?.ShowQuitDialogMenu();
        }
        hadFocus = focused;
        Input.PointerCaptureRequested = focused && IsInPlay;
    }

    // ================= targeting =================

    private static readonly string[] DoorLikeTags =
        { "door", "doorDesne", "doorMetal", "doorDesneMetal", "stalcius", "skrynia", "doorNew" };

    private static readonly (string Tag, Func<PlayerManager, bool> Get, Action<PlayerManager, bool> Set)[] ItemFlags =
    {
        ("zibintuvelis", p => p.seeZibintuvelis, (p, v) => p.seeZibintuvelis = v),
        ("baterija", p => p.seeBaterija, (p, v) => p.seeBaterija = v),
        ("saugiklis", p => p.seeSaugiklis, (p, v) => p.seeSaugiklis = v),
        ("raktas", p => p.seeKey, (p, v) => p.seeKey = v),
        ("saugiklio_vieta", p => p.seeSaugiklioVieta, (p, v) => p.seeSaugiklioVieta = v),
        ("liftoMygtukas", p => p.seeMygtukas, (p, v) => p.seeMygtukas = v),
        ("radija", p => p.seeRadio, (p, v) => p.seeRadio = v),
        ("atsuktuvas", p => p.seeAtsuktuvas, (p, v) => p.seeAtsuktuvas = v),
        ("testeris", p => p.seeTesteris, (p, v) => p.seeTesteris = v),
        ("varztas", p => p.seeVarztas, (p, v) => p.seeVarztas = v),
        ("amuletas", p => p.seeAmuletas, (p, v) => p.seeAmuletas = v),
        ("lomas", p => p.seeLomas, (p, v) => p.seeLomas = v),
        ("garvezioRaktas", p => p.seeTrainKey, (p, v) => p.seeTrainKey = v),
        ("lenta", p => p.seeLenta, (p, v) => p.seeLenta = v),
        ("svirtiesVieta", p => p.seeSvirtiesVieta, (p, v) => p.seeSvirtiesVieta = v),
        ("garvezioRaktoVieta", p => p.seeTrainKeyVieta, (p, v) => p.seeTrainKeyVieta = v),
        ("seifas", p => p.seeSeifas, (p, v) => p.seeSeifas = v),
        ("silverRaktas", p => p.seeSilverKey, (p, v) => p.seeSilverKey = v),
        ("leftKodas", p => p.seeKodasLeft, (p, v) => p.seeKodasLeft = v),
        ("rightKodas", p => p.seeKodasRight, (p, v) => p.seeKodasRight = v),
        ("paveikslas", p => p.seePaveikslas, (p, v) => p.seePaveikslas = v),
    };

    /// <summary>The tags whose targeting flag is set by <see cref="DisableItemsExceptActual"/>, in flag order.</summary>
    public static IEnumerable<string> ItemTargetTags => ItemFlags.Select(f => f.Tag);

    /// <summary>The targeting flag of an item tag (false for any other tag).</summary>
    public bool IsTargetFlagSet(string tag) => ItemFlags.FirstOrDefault(f => f.Tag == tag).Get?.Invoke(this) ?? false;

    /// <summary>The tag of the single true targeting flag, "" when none, "*" when more than one.</summary>
    public string TargetFlagTag
    {
        get
        {
            var set = ItemFlags.Where(f => f.Get(this)).Select(f => f.Tag).ToList();
            return set.Count switch { 0 => "", 1 => set[0], _ => "*" };
        }
    }

    public int ActualItem => actualItem;

    /// <summary>Every tag the targeting table has a row for.</summary>
    public static readonly IReadOnlySet<string> InteractiveTags = new HashSet<string>(StringComparer.Ordinal)
    {
        "door", "doorDesne", "spinta", "spintaDesne", "doorMetal", "doorDesneMetal", "stalcius", "skrynia", "saugiklis",
        "raktas", "silverRaktas", "saugiklio_vieta", "liftoMygtukas", "radija", "atsuktuvas", "testeris", "varztas",
        "amuletas", "fixElevatorNotice", "lomas", "garvezioRaktas", "lenta", "svirtiesVieta", "garvezioRaktoVieta",
        "seifas", "paveikslas", "leftKodas", "rightKodas", "baterija", "zibintuvelis", "doorNew",
    };

    // Solids hide what is behind them; the player's own body and the scare-gaze volumes do not.
    private const int TargetingMask = Layers.DefaultRaycastMask & ~(1 << Layers.Player) & ~(1 << ScareGazeLayer);

    private readonly List<RaycastHit> targetHits = new(64);
    private const float ShellDepth = 0.02f;

    /// <summary>Runs one targeting pass now (the frame loop runs it every third frame).</summary>
    public void Targeting()
    {
        if (mainCam == null) return;
        var cam = mainCam.Transform;
        var obj = TargetAlong(cam.Position, cam.Forward);
        targetObj = obj;
        promptThisPass = false;
        // A row with nothing to offer (an empty tester, a lid the story keeps shut) must not leave the last
        // object's prompt, flag or door showing: E would act on something no longer aimed at.
        if (obj == null || !TargetRow(obj.Tag, obj) || !promptThisPass) Unrecognised();
    }

    private bool promptThisPass;

    /// <summary>What the last targeting pass found, so a pick-up takes that very object.</summary>
    internal SceneObject? targetObj;

    /// <summary>
    /// The interactive object the view meets first along a ray, or null when a plain solid comes first or nothing
    /// is in reach. A hit on any collider of an interactive object, or of its children, counts for that object;
    /// something inside an object's cover (a key in a drawer) wins over the cover, but never over a solid part.
    /// </summary>
    public SceneObject? TargetAlong(Vector3 origin, Vector3 direction)
    {
        Physics.RaycastAll(origin, direction, TargetingDistance, targetHits, TargetingMask, QueryTriggerInteraction.Collide);
        SceneObject? found = null;
        // A plain solid whose box is coarser than what it draws (a coffin, a bench) hides nothing lying inside it.
        // Only what lies well inside counts: a picture hung flat on the far side of a wall stays hidden.
        var shellExit = 0f;
        var shellSeen = false;
        var dir = Vector3.Normalize(direction);
        foreach (var hit in targetHits)
        {
            var c = hit.Collider;
            if (IsOwnCollider(c)) continue;
            if (shellSeen && hit.Distance > shellExit - ShellDepth) break;
            var owner = InteractiveOwner(c.SceneObject);
            if (owner != null)
            {
                if (found == null || owner.Transform.IsChildOf(found.Transform)) found = owner;
                if (!c.IsTrigger) break;
                continue;
            }
            if (c.IsTrigger) continue;
            if (shellSeen || found != null) break;
            shellSeen = true;
            var beyond = hit.Point + dir * TargetingDistance;
            shellExit = c.Raycast(beyond, -dir, TargetingDistance, out var back, out _) ? hit.Distance + TargetingDistance - back : hit.Distance;
        }
        targetHits.Clear();
        return found;
    }

    /// <summary>The nearest object at or above <paramref name="o"/> with a targeting tag, if it is on the targeting layer.</summary>
    public static SceneObject? InteractiveOwner(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var candidate = t.SceneObject;
            if (!InteractiveTags.Contains(candidate.Tag)) continue;
            return candidate.Layer == CamRayCastLayer ? candidate : null;
        }
        return null;
    }

    private void Unrecognised()
    {
        targetObj = null;
        actualItem = 0;
        HidePrompt();
        foreach (var f in ItemFlags) f.Set(this, false);
        ClearReferencesExcept("");
    }

    // One row per tag; false when the tag matches no row (the caller then treats it as unrecognised).
    private bool TargetRow(string tag, SceneObject obj)
    {
        switch (tag)
        {
            case "door": case "doorDesne": case "spinta": case "spintaDesne": case "doorMetal": case "doorDesneMetal":
                // A locked door with a code lock on it is worked through the lock: its prompt says what E will do.
                if (obj.GetComponent<Door>() is { locked: true } && CodeLockOn(obj) is { } codeLock) return TargetRow(codeLock.Tag, codeLock);
                doorRef = obj.GetComponent<Door>();
                actualItem = 1;
                ShowPrompt(1, doorRef is { doorState: true } ? 1 : 0);
                break;
            case "stalcius":
                komodosRef = obj.GetComponent<Door>();
                actualItem = 3;
                ShowPrompt(1, komodosRef is { doorState: true } ? 1 : 0);
                break;
            case "skrynia":
                if (sceneIndex == 6 || obj.Name == "KarstoDangtisKaire4") return true;
                skryniaRef = obj.GetComponent<Door>();
                actualItem = 8;
                ShowPrompt(1, skryniaRef is { doorState: true } ? 1 : 0);
                break;
            case "saugiklis":
                saugiklisRef = obj;
                ShowPrompt(5);
                break;
            case "raktas": ShowPrompt(7); break;
            case "silverRaktas": ShowPrompt(4); break;
            case "saugiklio_vieta":
                if (varztuAtsukta != 4) return false;
                saugiklioVietaRef = obj;
                if (obj.Name == "saugiklis8") ShowPrompt(SocketHoldsFuse(8) ? 5 : 8);
                else if (obj.Name == "saugiklis9") ShowPrompt(SocketHoldsFuse(9) ? 5 : 8);
                break;
            case "liftoMygtukas":
                mygtukasRef = obj;
                ShowPrompt(9);
                break;
            case "radija":
                radioRef = obj;
                ShowPrompt(2, obj.GetComponent<Radio>() is { ijungtasActual: true } ? 1 : 0);
                break;
            case "atsuktuvas": ShowPrompt(21); break;
            case "testeris":
                testerisRef = obj;
                TesterPrompt(obj);
                break;
            case "varztas":
                varztoRef = obj;
                ShowPrompt(hasAtsuktuvas ? 24 : 25);
                break;
            case "amuletas":
                amuletasRef = obj;
                ShowPrompt(28);
                break;
            case "fixElevatorNotice":
                if (showedFixElevatorSubtitles) return true;
                showedFixElevatorSubtitles = true;
                gControls?.ShowSubtitlesFixElevator();
                SetLayerOfTagged("fixElevatorNotice", DefaultLayer);
                audioSourceFixElevetorSubtitles?.Play();
                return true;
            case "lomas": ShowPrompt(29); break;
            case "garvezioRaktas": ShowPrompt(31); break;
            case "lenta":
                if (!hasLomas)
                {
                    ShowPrompt(38);
                    return true;
                }
                lentaRef = obj;
                ShowPrompt(33);
                break;
            case "svirtiesVieta": ShowPrompt(39); break;
            case "garvezioRaktoVieta":
                if (!hasTrainKey)
                {
                    ShowPrompt(41);
                    return true;
                }
                ShowPrompt(40);
                break;
            case "seifas": case "paveikslas": ShowPrompt(9); break;
            case "leftKodas": case "rightKodas": ShowPrompt(42); break;
            case "baterija":
                batteryRef = obj;
                ShowPrompt(3);
                break;
            case "zibintuvelis": ShowPrompt(6); break;
            case "doorNew":
                doorRefNew = obj.GetComponent<DoorNew>();
                actualItem = 9;
                ShowPrompt(1, doorRefNew is { doorState: true } ? 1 : 0);
                break;
            default:
                return false;
        }
        DisableItemsExceptActual(tag);
        return true;
    }

    private static SceneObject? CodeLockOn(SceneObject door)
    {
        for (var i = 0; i < door.Transform.ChildCount; i++)
        {
            var child = door.Transform.GetChild(i).SceneObject;
            if (child.Tag == "seifas" && child.Layer == CamRayCastLayer) return child;
        }
        return null;
    }

    private void TesterPrompt(SceneObject tester)
    {
        var t = tester.GetComponent<SaugikliuTesteris>();
        if (t != null && t.ArYraSaugiklis()) ShowPrompt(t.ArVeikiantisSaugiklis() ? 5 : 23);
        else if (TuriuSaugikliuNetestuotu() >= 1) ShowPrompt(22);
    }

    private bool SocketHoldsFuse(int socket)
    {
        if (skydine != null) return socket == 8 ? skydine.ArSaugiklisYraLizde8() : skydine.ArSaugiklisYraLizde9();
        return false;
    }

    public void DisableItemsExceptActual(string tag)
    {
        var index = Array.FindIndex(ItemFlags, f => f.Tag == tag);
        if (index >= 0)
        {
            for (var i = 0; i < ItemFlags.Length; i++) ItemFlags[i].Set(this, i == index);
        }
        else if (Array.IndexOf(DoorLikeTags, tag) >= 0)
        {
            foreach (var f in ItemFlags) f.Set(this, false);
        }
        else return;
        ClearReferencesExcept(tag);
    }

    private void ClearReferencesExcept(string tag)
    {
        if (tag is not ("door" or "doorDesne" or "doorMetal" or "doorDesneMetal")) doorRef = null;
        if (tag != "stalcius") komodosRef = null;
        if (tag != "skrynia") skryniaRef = null;
        if (tag != "doorNew") doorRefNew = null;
        if (tag != "baterija") batteryRef = null;
        if (tag != "saugiklis") saugiklisRef = null;
        if (tag != "saugiklio_vieta") saugiklioVietaRef = null;
        if (tag != "liftoMygtukas") mygtukasRef = null;
        if (tag != "testeris") testerisRef = null;
        if (tag != "varztas") varztoRef = null;
        if (tag != "radija") radioRef = null;
        if (tag != "amuletas") amuletasRef = null;
        if (tag != "lenta") lentaRef = null;
    }

    /// <summary>The prompt last asked for (type, state), or null after it was hidden.</summary>
    internal (int Type, int State)? lastPrompt;

    private void ShowPrompt(int type, int state = 1)
    {
        promptThisPass = true;
        lastPrompt = (type, state);
        mManager?.ShowAction(type, state);
    }

    private void HidePrompt()
    {
        lastPrompt = null;
        mManager?.HideAction();
    }

    // ================= timers =================

    private void Timers()
    {
        var now = Time.Time;
        if (showRestart && now - timeShowRestart > 2f)
        {
            showRestart = false;
            gControls?.ShowRestartDialog();
        }
        if (delayNextLvlIs && now - delayInitTime > delayNextLvl)
        {
            Scene.Find("Point.016")?.SetActive(false);
            delayNextLvlIs = false;
            delayNextLvlIs2 = true;
            delayInitTime = now;
            ShowLoading();
        }
        if (delayNextLvlIs2 && now - delayInitTime > 1f)
        {
            delayNextLvlIs2 = false;
            Scenes.Load(4);
        }
        if (delayNextLvlIs3 && now - delayInitTime > 3f)
        {
            delayNextLvlIs3 = false;
            ShowLoading();
            Scenes.Load(6);
        }
        if (loadingCounterEnabled && now - loadingCounterTimeInit > loadingCounterTimeDelay)
        {
            loadingCounterEnabled = false;
            HideLoading();
            ResumeGame();
            if (Scene.BuildIndex == 3) Scene.Find("Liftas")?.GetComponent<Liftas>()?.KviestiLiftaIsIsoresApacioj();
            if (legsMesh != null && GetChildWithName(legsMesh, "UMARenderer") is { } uma)
                foreach (var r in uma.GetComponents<MeshRenderer>()) r.CastShadows = false;
        }
    }

    private void ShowLoading() => SetLoading(true);

    private void HideLoading() => SetLoading(false);

    private void SetLoading(bool on)
    {
        var image = Scene.Find("DialogLoading")?.GetComponent<Image>();
        if (image != null) image.Enabled = on;
        var text = Scene.Find("TextLoading")?.GetComponent<Text>();
        if (text != null) text.Enabled = on;
    }

    // ================= pause, crouch, game over =================

    public void PauseGame()
    {
        controls?.DisableControls();
        fpsController?.DisableControls();
    }

    public void ResumeGame()
    {
        controls?.EnableControls();
        fpsController?.EnableControls();
    }

    public void Crouch()
    {
        if (standing)
        {
            standing = false;
            if (cController != null) cController.Height = 0.9f;
            if (fpsController != null)
            {
                fpsController.m_UseHeadBob = false;
                fpsController.m_WalkSpeed = crouchSpeed;
                fpsController.playFootStep = false;
                fpsController.SetCamPositionHeight(0.4f);
            }
            MoveLegs(0.36f);
            return;
        }
        if (CheckArYraCollisionVirsGalvos()) return;
        Transform.Position += new Vector3(0, 1f, 0);
        Stand();
    }

    public void Stand()
    {
        standing = true;
        if (cController != null) cController.Height = 1.75f;
        if (fpsController != null)
        {
            fpsController.playFootStep = true;
            fpsController.m_WalkSpeed = walkSpeed;
            fpsController.m_UseHeadBob = false;
            fpsController.SetCamPositionHeight(0.8f);
            fpsController.EnableMovement();
        }
        MoveLegs(-0.36f);
    }

    private void MoveLegs(float dy)
    {
        if (legsMesh != null) legsMesh.Transform.Position += new Vector3(0, dy, 0);
    }

    /// <summary>Whether something solid is within 2 units above the camera (the player's own colliders and trigger volumes do not count).</summary>
    public bool CheckArYraCollisionVirsGalvos()
    {
        if (mainCam == null) return false;
        var hits = Physics.RaycastAll(mainCam.Transform.Position, Transform.Up, 2f, Layers.DefaultRaycastMask, QueryTriggerInteraction.Ignore);
        foreach (var h in hits)
            if (!IsOwnCollider(h.Collider)) return true;
        return false;
    }

    private bool IsOwnCollider(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    public void GameOver()
    {
        end?.Play();
        if (fpsController != null) fpsController.enableCamera = false;
        PauseGame();
        showRestart = true;
        timeShowRestart = Time.Time;
    }

    // ================= shake =================

    public void ActivateShake(float shakeA)
    {
        shakeAmount = shakeA;
        shakeActive = true;
        if (mainCam != null) originalCamPos = mainCam.Transform.LocalPosition;
    }

    public void SetCameraShake(bool on)
    {
        cameraShakeEnabled = on;
        if (!on && shakeActive && mainCam != null) mainCam.Transform.LocalPosition = originalCamPos;
    }

    public void StopShake()
    {
        shakeActive = false;
        if (mainCam != null) mainCam.Transform.LocalPosition = originalCamPos;
    }

    // ================= queries =================

    public bool IsObjectInPlayerFOV(SceneObject obj)
    {
        var forward = Transform.Forward;
        var toObj = obj.Transform.Position - Transform.Position;
        if (forward.Length() * toObj.Length() < 1e-15f) return true;
        return MathX.Angle(forward, toObj) <= 90f;
    }

    public bool PlayerRaycastHitObject(SceneObject obj, float distance)
    {
        if (mainCam == null) return false;
        var cam = mainCam.Transform;
        return Physics.Raycast(cam.Position, cam.Forward, out var hit, distance, 1 << ScareGazeLayer)
               && hit.Collider.SceneObject.Name == obj.Name;
    }

    /// <summary>How far off the centre of the view a thing may lie and still be looked at, in degrees.</summary>
    public const float LookConeHalfAngle = 15f;

    /// <summary>The farthest a thing counts as looked at, in metres: the ghost far down the mine's first tunnel is seen from its volume.</summary>
    public const float LookDistance = 40f;

    /// <summary>
    /// The one rule for "the player looks at it": some part of the thing's outline lies within the central cone of
    /// the view and within reach, and a ray to a sampled point of it meets no solid on the way. A person looks
    /// roughly, so the view's centre need not be on the thing.
    /// </summary>
    public bool IsLookedAt(SceneObject? obj)
    {
        if (mainCam == null || obj == null || !obj.ActiveInHierarchy) return false;
        var cam = mainCam.Transform;
        var eye = cam.Position;
        var forward = MathX.Normalized(cam.Forward);
        var box = OutlineOf(obj);
        var centre = (box.Min + box.Max) * 0.5f;
        var aim = NearestToViewLine(box, eye, forward);
        if (!InLookCone(eye, forward, aim)) return false;
        if (Visible(eye, forward, aim, obj) || Visible(eye, forward, Vector3.Lerp(aim, centre, 0.5f), obj)
            || Visible(eye, forward, centre, obj)) return true;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            if (Visible(eye, forward, Vector3.Lerp(corner, centre, 0.15f), obj)) return true;
        }
        return false;
    }

    /// <summary>
    /// What the player sees of a thing: the bounds of the meshes it draws (itself and below). A spot with nothing
    /// drawn (a gaze volume in a dark doorway) is its colliders' bounds, and a bare marker is its position.
    /// </summary>
    private static Bounds OutlineOf(SceneObject obj)
    {
        Bounds? drawn = null, solid = null;
        GatherOutline(obj.Transform, ref drawn, ref solid);
        return drawn ?? solid ?? new Bounds(obj.Transform.Position, obj.Transform.Position);
    }

    private static void GatherOutline(Transform t, ref Bounds? drawn, ref Bounds? solid)
    {
        if (!t.SceneObject.ActiveSelf) return;
        if (t.SceneObject.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: not null } mesh)
            drawn = drawn is { } d ? d.Encapsulate(mesh.WorldBounds) : mesh.WorldBounds;
        if (t.SceneObject.GetComponent<Collider>() is { Enabled: true } c)
            solid = solid is { } s ? s.Encapsulate(c.Bounds) : c.Bounds;
        for (var i = 0; i < t.ChildCount; i++) GatherOutline(t.GetChild(i), ref drawn, ref solid);
    }

    /// <summary>The point of the box that lies nearest the centre of the view, in angle, sampled along the view's line.</summary>
    private static Vector3 NearestToViewLine(Bounds box, Vector3 eye, Vector3 forward)
    {
        var best = Vector3.Clamp(eye, box.Min, box.Max);
        var bestCos = CosTo(eye, forward, best);
        const int Steps = 56;
        for (var i = 1; i <= Steps; i++)
        {
            var p = Vector3.Clamp(eye + forward * (LookDistance * i / Steps), box.Min, box.Max);
            var cos = CosTo(eye, forward, p);
            if (cos > bestCos) { bestCos = cos; best = p; }
        }
        return best;
    }

    private static float CosTo(Vector3 eye, Vector3 forward, Vector3 p)
    {
        var d = p - eye;
        var len = d.Length();
        return len < 1e-4f ? 1f : Vector3.Dot(forward, d / len);
    }

    private static bool InLookCone(Vector3 eye, Vector3 forward, Vector3 p)
        => Vector3.Distance(eye, p) <= LookDistance && CosTo(eye, forward, p) >= MathF.Cos(LookConeHalfAngle * MathF.PI / 180f);

    private bool Visible(Vector3 eye, Vector3 forward, Vector3 p, SceneObject target)
        => InLookCone(eye, forward, p) && ClearLine(eye, p, target);

    /// <summary>No solid between the eye and the point other than the player's own body and the thing itself.</summary>
    private bool ClearLine(Vector3 eye, Vector3 p, SceneObject target)
    {
        var dir = p - eye;
        var left = dir.Length();
        if (left < 1e-3f) return true;
        dir /= left;
        var from = eye;
        // The eye sits inside the player's own body: each pass steps on past it (a ray that starts inside a
        // solid may meet it at once). Meeting the thing itself first means it is seen, and so does meeting a solid
        // the point lies in (a lid within its coffin's box, a picture set in a wall): that surface is the thing's.
        for (var pass = 0; pass < 12; pass++)
        {
            if (!Physics.Raycast(from, dir, out var hit, left - 0.02f, Layers.DefaultRaycastMask, QueryTriggerInteraction.Ignore)) return true;
            if (IsPartOf(hit.Collider.Transform, target.Transform) || Contains(hit.Collider.Bounds, p)) return true;
            if (!IsOwnCollider(hit.Collider)) return false;
            var step = MathF.Max(hit.Distance + 0.02f, 0.1f);
            from += dir * step;
            left -= step;
            if (left <= 0.02f) return true;
        }
        return false;
    }

    private static bool Contains(Bounds b, Vector3 p)
        => p.X >= b.Min.X && p.X <= b.Max.X && p.Y >= b.Min.Y && p.Y <= b.Max.Y && p.Z >= b.Min.Z && p.Z <= b.Max.Z;

    private static bool IsPartOf(Transform t, Transform of)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == of) return true;
        return false;
    }

    public SceneObject? GetChildWithName(SceneObject obj, string name) => obj.Transform.Find(name)?.SceneObject;

    // ================= safe wheels and keyboard =================

    /// <summary>The wheel the arrow keys and the pad's cross turn (0 left, 1 middle, 2 right).</summary>
    internal int selectedWheel = 1;

    // Left button or wheel up turns the wheel under the pointer on, right button or wheel down turns it back;
    // left/right arrows (or the pad's cross) pick a wheel, up/down turn it.
    private void SafeWheels()
    {
        if (seifasCam == null || !seifasCam.IsActiveAndEnabled) return;
        if (Input.GetKeyDown("LeftArrow") || Input.GetGamepadButtonDown("DpadLeft")) selectedWheel = Math.Max(0, selectedWheel - 1);
        if (Input.GetKeyDown("RightArrow") || Input.GetGamepadButtonDown("DpadRight")) selectedWheel = Math.Min(2, selectedWheel + 1);
        var picked = selectedWheel switch { 0 => kodas1Seifo, 1 => kodas2Seifo, _ => kodas3Seifo };
        if (Input.GetKeyDown("UpArrow") || Input.GetGamepadButtonDown("DpadUp")) picked?.RotateKodas();
        else if (Input.GetKeyDown("DownArrow") || Input.GetGamepadButtonDown("DpadDown")) picked?.RotateKodasBack();

        Vector2 pointer;
        var way = 0;
        if (Input.GetMouseButton(0) || Input.MouseScroll > 0f) way = 1;
        else if (Input.GetMouseButton(1) || Input.MouseScroll < 0f) way = -1;
        if (way != 0) pointer = Input.MousePosition;
        else if (Input.TouchCount > 0) { pointer = Input.GetTouch(0).Position; way = 1; }
        else return;
        var ray = seifasCam.ScreenPointToRay(pointer);
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, 2f, 1 << CamRayCastLayer)) return;
        if (hit.Collider.SceneObject.GetComponent<SeifoKodas>() is not { } wheel) return;
        if (way > 0) wheel.RotateKodas(); else wheel.RotateKodasBack();
        if (wheel == kodas1Seifo) selectedWheel = 0;
        else if (wheel == kodas2Seifo) selectedWheel = 1;
        else if (wheel == kodas3Seifo) selectedWheel = 2;
    }

    private void Keyboard()
    {
        // A back press the interface used (a dialog's "no", an open list) is not also a shortcut.
        if (World.Ui.Navigation.BackConsumed) return;
        var anyOpen = quitDialogActive || inventoryDialogActive || spynosAtrakinimasDialogActive;
        if (Down(keyInteract, "West"))
        {
            if (!anyOpen) TakeAction();
            return;
        }
        // The inventory key toggles the inventory; Escape (and the pad's back button) closes it before any pause dialog.
        if (Down(keyInventory, "North"))
        {
            if (inventoryDialogActive) DeactivateInventory();
            else if (!quitDialogActive && !spynosAtrakinimasDialogActive) ActivateInventory();
            return;
        }
        if (Down(keyEscape, "Start") || (inventoryDialogActive && Input.GetGamepadButtonDown("East")))
        {
            if (inventoryDialogActive) DeactivateInventory();
            else if (!anyOpen) gControls?.ShowQuitDialogMenu();
            return;
        }
        if (Down(keyCrouch, "East"))
        {
            Crouch();
            return;
        }
        if (Down(keyFlashlight, "RightShoulder") && hasZibintuvelis) ToggleFlashlight();
    }

    // A gamepad button stands in for each shortcut key.
    private bool Down(string key, string padButton) => Input.GetKeyDown(key) || Input.GetGamepadButtonDown(padButton);

    // ================= flashlight =================

    public void ActivateZibintuvelis()
    {
        if (!hasZibintuvelis) return;
        ToggleFlashlight();
    }

    private void ToggleFlashlight()
    {
        var battery = Scene.FindWithTag("Internal")?.GetComponent<ZibintuvelioBaterija>() ?? zibintuvelioBaterija;
        if (battery != null && battery.batteryPadalu < 1)
        {
            gControls?.ShowBatteryIsEmptyMessage();
            return;
        }
        if (flashlight == null) return;
        flashlight.Enabled = !flashlight.Enabled;
        if (flashlight.Enabled) battery?.ResumeTime();
        else battery?.PauseTime();
    }

    public void IjungtiZibintuveli() { if (flashlight != null) flashlight.Enabled = true; }

    public void IsjungtiZibintuveli() { if (flashlight != null) flashlight.Enabled = false; }

    public void ActivateZibintuvelioItemas()
    {
        if (zibintuvelioItemMesh != null)
        {
            SetRenderer(zibintuvelioItemMesh, true);
            zibintuvelioItemMesh.Layer = CamRayCastLayer;
        }
        if (zibintuvelioItemLight != null) zibintuvelioItemLight.Enabled = true;
    }

    public void SaveResources()
    {
        inv?.SaveResources();
        zibintuvelioBaterija?.SavePadalos();
    }

    public void SetNotesDialogActive() => notesDialogActive = !notesDialogActive;

    public void SetControlsDialogActive() => controlsDialogActive = !controlsDialogActive;

    // ================= helpers =================

    private static void SetRenderer(SceneObject? obj, bool on)
    {
        var r = obj?.GetComponent<MeshRenderer>();
        if (r != null) r.Enabled = on;
    }

    private void SetLayerOfTagged(string tag, int layer)
    {
        var o = Scene.FindWithTag(tag);
        if (o != null) o.Layer = layer;
    }

    /// <summary>Takes a picked-up object out of the world: every renderer and collider of it and its children, and off the targeting layer.</summary>
    private static void Hide(SceneObject? obj)
    {
        if (obj == null) return;
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = false;
        foreach (var c in obj.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
        obj.Layer = DefaultLayer;
    }

    private void HideTagged(string tag) => Hide(Scene.FindWithTag(tag));

    // A collectable that exists once: taken, hidden, added to the inventory, with its sound.
    private void PickUpOnce(ref bool has, string tag, AudioSource? sound)
    {
        if (has) return;
        has = true;
        Hide(targetObj is { } target && target.Tag == tag ? target : Scene.FindWithTag(tag));
        inv?.AddItem(tag);
        Play(sound);
        gControls?.ShowPickedUpMessage(tag);
        HidePrompt();
    }

    private static void Play(AudioSource? source) => source?.Play();

    // ================= interaction =================

    public void TakeAction()
    {
        if (seeSaugiklis) TakeFuse();
        else if (seeSilverKey) PickUpOnce(ref hasSilverKey, "silverRaktas", raktas);
        else if (seeKey) PickUpOnce(ref hasKey, "raktas", raktas);
        else if (seeSaugiklioVieta) UseFuseSocket();
        else if (seeMygtukas) UseElevatorButton();
        else if (seeRadio)
        {
            Play(radioOffAudio);
            radioRef?.GetComponent<Radio>()?.IjungtiIsjungti();
            if (radioRef != null) radioRef.Layer = DefaultLayer;
            HidePrompt();
        }
        else if (seeAtsuktuvas) PickUpOnce(ref hasAtsuktuvas, "atsuktuvas", paimuDaikta);
        else if (seeVarztas) RemoveBolt();
        else if (seeTesteris)
        {
            var tester = testerisRef?.GetComponent<SaugikliuTesteris>();
            if (tester != null)
            {
                if (tester.ArYraSaugiklis()) tester.RemoveSaugiklis();
                else if (TuriuSaugikliuNetestuotu() > 0) tester.InsertSaugiklis(PanaudotiSaugikli());
            }
            HidePrompt();
        }
        else if (seeAmuletas)
        {
            if (!hasAmuletas)
            {
                inv?.AddItem("amuletas");
                hasAmuletas = true;
                Hide(amuletasRef);
                delayNextLvlIs3 = true;
                delayInitTime = Time.Time;
                Play(paimuDaikta);
                gControls?.ShowPickedUpMessage("amuletas");
            }
            HidePrompt();
        }
        else if (seeLomas) PickUpOnce(ref hasLomas, "lomas", paimuDaikta);
        else if (seeTrainKey) PickUpOnce(ref hasTrainKey, "garvezioRaktas", paimuDaikta);
        else if (seeLenta) BreakBoard();
        else if (seeSvirtiesVieta)
        {
            if (!insertedTrainKey) return;
            traukinys?.MoveLever();
            SetLayerOfTagged("svirtiesVieta", DefaultLayer);
            HidePrompt();
        }
        else if (seeTrainKeyVieta)
        {
            if (insertedTrainKey || !hasTrainKey) return;
            traukinys?.InsertRaktas();
            insertedTrainKey = true;
            var slot = Scene.FindWithTag("garvezioRaktoVieta");
            SetRenderer(slot, true);
            if (slot != null) slot.Layer = DefaultLayer;
            Play(insertingDaiktas);
            HidePrompt();
        }
        else if (seePaveikslas)
        {
            HideTagged("paveikslas");
            SetRenderer(Scene.Find("Paveikslas9PeizazasNuimtas"), true);
            HidePrompt();
        }
        else if (seeSeifas)
        {
            if (openedSeifas) return;
            Play(stalcius);
            ActivateSeifoAtrakinimas();
            HidePrompt();
            PauseGame();
        }
        else if (seeKodasLeft)
        {
            inv?.AddItem("leftKodas");
            HideTagged("leftKodas");
            Play(paimuDaikta);
            gControls?.ShowPickedUpMessage("leftKodas");
            HidePrompt();
        }
        else if (seeKodasRight)
        {
            inv?.AddItem("rightKodas");
            HideTagged("rightKodas");
            Play(paimuDaikta);
            gControls?.ShowPickedUpMessage("rightKodas");
            HidePrompt();
        }
        else if (seeBaterija)
        {
            HidePrompt();
            seeBaterija = false;
            Hide(batteryRef);
            inv?.AddItem("baterija");
            Play(paimuDaikta);
            gControls?.ShowPickedUpMessage("baterija");
        }
        else if (seeZibintuvelis) TakeFlashlight();
        else DoorLikeAction();
    }

    private void TakeFuse()
    {
        var fuse = saugiklisRef;
        Hide(fuse);
        var n = FuseNumber(fuse?.Name ?? "", "saugiklis");
        if (n is >= 1 and <= 9) SetHeldFuse(n, true);
        inv?.AddItem("saugiklis", n);
        Play(paimuDaikta);
        gControls?.ShowPickedUpMessage("saugiklis");
        HidePrompt();
    }

    private int FuseNumber(string name, string prefix)
    {
        var rest = name.StartsWith(prefix, StringComparison.Ordinal) ? name[prefix.Length..] : name;
        if (int.TryParse(rest, out var n)) return n;
        Log.Warning($"PlayerManager: fuse object \"{name}\" has no number after \"{prefix}\"");
        return 0;
    }

    private void UseFuseSocket()
    {
        var socketObj = saugiklioVietaRef;
        var socket = socketObj?.Name switch { "saugiklis8" => 8, "saugiklis9" => 9, _ => 0 };
        if (socket == 0 || skydine == null) return;
        var holds = socket == 8 ? skydine.ArSaugiklisYraLizde8() : skydine.ArSaugiklisYraLizde9();
        if (holds)
        {
            SetRenderer(socketObj, false);
            var n = socket == 8 ? skydine.SaugiklioNoLizde8() : skydine.SaugiklioNoLizde9();
            PridetiSaugikli(n);
            inv?.AddItem("saugiklis", n);
            if (socket == 8) skydine.RemoveSaugiklisLizde8(); else skydine.RemoveSaugiklisLizde9();
            Play(insertingDaiktas);
            gControls?.ShowPickedUpMessage("saugiklis");
        }
        else if (TuriuSaugikliu() == 0) return;
        else
        {
            SetRenderer(socketObj, true);
            var n = PanaudotiSaugikliPatiPirma();
            if (socket == 8) skydine.SetSaugiklioNoLizde8(n); else skydine.SetSaugiklioNoLizde9(n);
            inv?.RemoveItem("saugiklisInv", n);
            Play(insertingDaiktas);
            if (skydine.ArSkydineVeikia())
            {
                skydine.IjungtiSkydine();
                var s8 = Scene.Find("saugiklis8");
                var s9 = Scene.Find("saugiklis9");
                if (s8 != null) s8.Layer = DefaultLayer;
                if (s9 != null) s9.Layer = DefaultLayer;
            }
        }
        HidePrompt();
    }

    private void UseElevatorButton()
    {
        var button = mygtukasRef?.GetComponent<Mygtukas>();
        button?.IjungtiMygtuka();
        button?.IjungtiLiftoSukimasi();
        SaveResources();
        HidePrompt();
        if (sceneIndex == 3)
        {
            Play(liftasAudio);
            delayNextLvlIs = true;
            delayInitTime = Time.Time;
            ActivateShake(0.1f);
        }
        else if (sceneIndex == 2)
        {
            ShowLoading();
            Scenes.Load(3);
        }
    }

    private void RemoveBolt()
    {
        if (hasAtsuktuvas && varztuAtsukta <= 3)
        {
            varztuAtsukta += 1;
            Hide(varztoRef);
            if (varztuAtsukta == 4)
            {
                SetCover(Scene.Find("RevizinesDureles"), false);
                SetCover(Scene.Find("RevizinesDurelesAtidarytos"), true);
                Play(takeOffGridAudio);
            }
        }
        HidePrompt();
    }

    private static void SetCover(SceneObject? cover, bool on)
    {
        if (cover == null) return;
        SetRenderer(cover, on);
        var box = cover.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = on;
    }

    private void BreakBoard()
    {
        if (hasLomas && lentaRef != null)
        {
            var board = lentaRef;
            var box = board.GetComponent<BoxCollider>();
            if (box != null) box.Enabled = false;
            SetRenderer(board, false);
            board.Layer = DefaultLayer;
            for (var i = 0; i < board.Transform.ChildCount; i++)
            {
                var piece = board.Transform.GetChild(i).SceneObject;
                var body = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
                body.IsKinematic = false;
                body.AddExplosionForce(40f, new Vector3(0.5f, 0.2f, 0.8f), 3f);
            }
            Play(breakWood);
        }
        HidePrompt();
    }

    private void TakeFlashlight()
    {
        if (hasZibintuvelis) return;
        HidePrompt();
        hasZibintuvelis = true;
        if (flashlight != null) flashlight.Enabled = !flashlight.Enabled;
        var battery = Scene.FindWithTag("Internal")?.GetComponent<ZibintuvelioBaterija>();
        battery?.StartTimer();
        battery?.ShowBaterryStatus();
        inv?.AddItem("zibintuvelis");
        Hide(zibintuvelioItemMesh);
        if (zibintuvelioItemLight != null) zibintuvelioItemLight.Enabled = false;
        var batteryImage = Scene.Find("ImageBattery")?.GetComponent<Image>();
        if (batteryImage != null) batteryImage.Enabled = true;
        var flashButton = Scene.Find("ButtonFlashlight");
        var flashImage = flashButton?.GetComponent<Image>();
        if (flashImage != null) flashImage.Enabled = true;
        var flashBtn = flashButton?.GetComponent<Button>();
        if (flashBtn != null) flashBtn.Enabled = true;
        Scene.Find("Scarejump6Trigger1")?.GetComponent<Scarejump6Trigger1>()?.IsKviestiLifta();
        Play(paimuDaikta);
        gControls?.ShowPickedUpMessage("zibintuvelis");
    }

    private void DoorLikeAction()
    {
        switch (actualItem)
        {
            case 1:
                if (doorRef != null) AnimatedDoorAction(doorRef);
                break;
            case 3:
                komodosRef?.OpenCloseDoor();
                break;
            case 8:
                if (skryniaRef == null) break;
                skryniaRef.OpenCloseDoor();
                if (sceneIndex == 5 && skryniaRef.Name == "KarstoDangtisDesne.00199" && !scare26Completed)
                {
                    scare26Completed = true;
                    Scene.FindWithTag("scare14")?.GetComponent<Scarejump26Trigger1>()?.TriggerPabaisa();
                }
                break;
            case 9:
                if (doorRefNew != null) SimpleDoorAction(doorRefNew);
                break;
        }
    }

    private void AnimatedDoorAction(Door door)
    {
        if (door.closed)
        {
            gControls?.ShowClosedMessage();
            if ((door.Name == "DurysBaltos.001" || door.Name == "DurysBaltos.002") && !showedSubtitlesFindaWay)
            {
                showedSubtitlesFindaWay = true;
                gControls?.ShowSubtitlesAfterDoorChecked();
                audioSourceExitDoorsSubtitles?.Play();
            }
        }
        else if (door.locked) gControls?.ShowLockedMessage();
        else if (door.requiresKey)
        {
            if (!hasKey)
            {
                gControls?.ShowKeyRequiredMessage();
                return;
            }
            door.OpenCloseDoor();
            gControls?.ShowSimpleKeyUsedMessage();
            inv?.RemoveItem("raktasInv");
            if (door.Name == "Rysotke.003Durys") Scene.Find("ParticleSystemBlinkeCode")?.GetComponent<ParticleSystem>()?.Stop();
            if (Scene.BuildIndex == 5)
            {
                inv?.SaveResources();
                zibintuvelioBaterija?.SavePadalos();
                controls?.DisableControls();
                fpsController?.DisableControls();
            }
        }
        else if (door.requiresBronzeKey)
        {
            if (!hasSilverKey)
            {
                gControls?.ShowBronzeKeyRequiredMessage();
                return;
            }
            door.OpenCloseDoor();
            gControls?.ShowBronzeKeyUsedMessage();
            inv?.RemoveItem("silverRaktasInv");
        }
        else door.OpenCloseDoor();
    }

    private void SimpleDoorAction(DoorNew door)
    {
        if (door.closed) gControls?.ShowClosedMessage();
        else if (door.locked) gControls?.ShowLockedMessage();
        else if (door.requiresKey)
        {
            if (!hasKey)
            {
                gControls?.ShowKeyRequiredMessage();
                return;
            }
            door.OpenCloseDoor();
            gControls?.ShowSimpleKeyUsedMessage();
            inv?.RemoveItem("raktasInv");
        }
        else if (door.requiresBronzeKey)
        {
            if (!hasSilverKey)
            {
                gControls?.ShowBronzeKeyRequiredMessage();
                return;
            }
            door.OpenCloseDoor();
            gControls?.ShowBronzeKeyUsedMessage();
            inv?.RemoveItem("silverRaktasInv");
        }
        else door.OpenCloseDoor();
    }

    public void ActivateInventory()
    {
        inv?.CheckInventory();
        inv?.CheckItemName();
        if (inv != null) inv.inventoryActive = true;
        mManager?.ActivateCanvasInventory();
        fpsController?.DisableCamera();
        if (inventoryCam != null) inventoryCam.Enabled = true;
        if (mainCam != null) mainCam.Enabled = false;
        PauseGame();
        inventoryDialogActive = true;
    }

    public void DeactivateInventory()
    {
        if (inv != null) inv.inventoryActive = false;
        inv?.ResetItem();
        fpsController?.EnableCamera();
        if (inventoryCam != null) inventoryCam.Enabled = false;
        if (mainCam != null) mainCam.Enabled = true;
        mManager?.ActivateCanvasGameplay();
        ResumeGame();
        inventoryDialogActive = false;
    }

    public void HideKey()
    {
        var n = (int)Random.Range(1f, 5.9f);
        n = Math.Clamp(n, 1, 5);
        var key = Scene.FindWithTag("raktas");
        var drawer = Scene.Find("Stalcius" + n);
        if (key == null || drawer == null)
        {
            Log.Warning($"PlayerManager.HideKey: no key or no drawer \"Stalcius{n}\"");
            return;
        }
        key.Transform.SetParent(drawer.Transform);
        key.Transform.LocalPosition = new Vector3(0.3f, -0.004f, -0.0013f);
    }

    // ================= fuses =================

    private static readonly int[] SocketPriority = { 5, 6, 1, 2, 3, 4, 7, 8, 9 };

    public bool HasFuse(int n) => n switch
    {
        1 => hasSaugiklis1, 2 => hasSaugiklis2, 3 => hasSaugiklis3, 4 => hasSaugiklis4, 5 => hasSaugiklis5,
        6 => hasSaugiklis6, 7 => hasSaugiklis7, 8 => hasSaugiklis8, 9 => hasSaugiklis9, _ => false,
    };

    private void SetHeldFuse(int n, bool value)
    {
        switch (n)
        {
            case 1: hasSaugiklis1 = value; break;
            case 2: hasSaugiklis2 = value; break;
            case 3: hasSaugiklis3 = value; break;
            case 4: hasSaugiklis4 = value; break;
            case 5: hasSaugiklis5 = value; break;
            case 6: hasSaugiklis6 = value; break;
            case 7: hasSaugiklis7 = value; break;
            case 8: hasSaugiklis8 = value; break;
            case 9: hasSaugiklis9 = value; break;
        }
    }

    private bool FuseTested(int n)
    {
        return Scene.Find("saugiklis" + n)?.GetComponent<Saugiklis>() is { tested: true };
    }

    public void PridetiSaugikli(int saugiklioNo) => SetHeldFuse(saugiklioNo, true);

    public int PanaudotiSaugikli()
    {
        for (var n = 1; n <= 9; n++)
        {
            if (!HasFuse(n) || FuseTested(n)) continue;
            SetHeldFuse(n, false);
            return n;
        }
        return 0;
    }

    public int PanaudotiSaugikliPatiPirma()
    {
        foreach (var n in SocketPriority)
        {
            if (!HasFuse(n)) continue;
            SetHeldFuse(n, false);
            return n;
        }
        return 0;
    }

    public int TuriuSaugikliuNetestuotu()
    {
        var count = 0;
        for (var n = 1; n <= 9; n++) if (HasFuse(n) && !FuseTested(n)) count++;
        return count;
    }

    public int TuriuSaugikliu()
    {
        var count = 0;
        for (var n = 1; n <= 9; n++) if (HasFuse(n)) count++;
        return count;
    }

    // ================= safe =================

    public void ActivateSeifoAtrakinimas()
    {
        fpsController?.DisableCamera();
        if (seifasCam != null) seifasCam.Enabled = true;
        if (mainCam != null) mainCam.Enabled = false;
        SetLayerOfTagged("seifas", DefaultLayer);
        mManager?.ActivateCanvasSeifoAtrakinimas();
        spynosAtrakinimasDialogActive = true;
    }

    public void CheckSeifasCode()
    {
        seifoKodas2 = $"{kodas1Seifo?.actualKodasNo ?? 0}{kodas2Seifo?.actualKodasNo ?? 0}{kodas3Seifo?.actualKodasNo ?? 0}";
        if (seifoKodas2 != requiredSeifoKodas2) return;
        if (sceneIndex == 6) OpenSafeDoor("SkryniosDangtis.000", alsoSeifas: false);
        else if (sceneIndex == 2) OpenSafeDoor("SeifoDurys", alsoSeifas: true);
    }

    private void OpenSafeDoor(string doorName, bool alsoSeifas)
    {
        DeactivateSeifoAtrakinimas();
        openedSeifas = true;
        var doorObj = Scene.Find(doorName);
        var door = doorObj?.GetComponent<Door>();
        if (door != null)
        {
            door.locked = false;
            door.OpenCloseDoor();
        }
        if (doorObj != null) doorObj.Layer = DefaultLayer;
        if (alsoSeifas) SetLayerOfTagged("seifas", DefaultLayer);
    }

    public void DeactivateSeifoAtrakinimas()
    {
        fpsController?.EnableCamera();
        if (seifasCam != null) seifasCam.Enabled = false;
        if (mainCam != null) mainCam.Enabled = true;
        SetLayerOfTagged("seifas", CamRayCastLayer);
        mManager?.ActivateCanvasGameplay();
        ResumeGame();
        spynosAtrakinimasDialogActive = false;
    }

    // ================= quality =================

    public void SetQsLow() => ApplyQualityPreset(0, 0.5f);

    public void SetQsMedium() => ApplyQualityPreset(1, 0.75f);

    public void SetQsHigh() => ApplyQualityPreset(2, 1f);

    private void ApplyQualityPreset(int level, float cullMultiplier)
    {
        Quality.SetQualityLevel(level, true);
        var cam = Scene.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (cam == null) return;
        cam.CullDistanceMultiplier = cullMultiplier;
        cam.AllowHdr = false;
    }

    public int CalculateFps()
    {
        if (fpsArray.Length == 0) return 0;
        long sum = 0;
        foreach (var v in fpsArray) sum += v;
        return (int)(sum / fpsArray.Length);
    }

    public void SetQsAfterCalculation()
    {
        var q = highFps >= optimalFps ? 2 : mediumFps >= optimalFps ? 1 : 0;
        Store.SetInt(StoreKeys.Quality, q);
    }

    public void SetQuality()
    {
        Audio.MasterVolume = Store.HasKey(StoreKeys.SoundLevel) ? StoreKeys.ReadSoundLevel(Store, Log) : 1f;
        fpsCountsActual = 0;
        calculationActive = false;
        qsChecked = true;
        SetQsAfterCalculation();
        Store.SetInt(StoreKeys.QualityTested, 1);
        Store.Save();
        Scenes.Load(1);
    }

    public void ActivateFpsCalculation()
    {
        fpsCountsActual = 0;
        calculationActive = true;
    }

    public void DeactivateFpsCalculation() => calculationActive = false;

    private bool MeasurementDone => fpsCountsActual == fpsCounts - 1;

    private void QualityStep()
    {
        if (!QualityTested())
        {
            Audio.MasterVolume = 0f;

            if (!qsMediumChecked)
            {
                if (!calculationActive)
                {
                    SetQsMedium();
                    ActivateFpsCalculation();
                }
                else if (MeasurementDone)
                {
                    mediumFps = CalculateFps();
                    qsMediumChecked = true;
                    DeactivateFpsCalculation();
                    if (mediumFps < optimalFps) qsHighChecked = true;
                }
            }

            if (qsMediumChecked && !qsHighChecked)
            {
                if (!calculationActive)
                {
                    SetQsHigh();
                    ActivateFpsCalculation();
                }
                else if (MeasurementDone)
                {
                    highFps = CalculateFps();
                    qsHighChecked = true;
                    qsLowChecked = true;
                    fpsCountsActual = 0;
                    DeactivateFpsCalculation();
                    SetQuality();
                }
            }

            if (qsMediumChecked && qsHighChecked && !qsLowChecked)
            {
                if (!calculationActive)
                {
                    SetQsLow();
                    ActivateFpsCalculation();
                }
                else if (MeasurementDone)
                {
                    lowFps = CalculateFps();
                    qsLowChecked = true;
                    DeactivateFpsCalculation();
                    SetQuality();
                }
            }
        }

        if (calculationActive) Sample(Time.UnscaledDeltaTime);
    }

    private void Sample(float frameSeconds)
    {
        if (m_timeCounter < m_refreshTime)
        {
            m_timeCounter += frameSeconds;
            m_frameCounter++;
            return;
        }
        var rate = m_timeCounter > 0f ? m_frameCounter / m_timeCounter : 0f;
        m_lastFramerate = rate;
        if (!(rate > 1f))
        {
            // A window of very slow frames keeps growing until its rate can be stored.
            m_timeCounter += frameSeconds;
            m_frameCounter++;
            return;
        }
        fpsCountsActual++;
        if (fpsCountsActual < fpsCounts) fpsArray[fpsCountsActual] = (int)rate;
        else
        {
            fpsCountsActual = 0;
            calculationActive = false;
        }
        m_frameCounter = 0;
        m_timeCounter = 0f;
    }
}
