/*
 * Entering the volume works the doors, places the figure and starts two independent waits that
 * Update serves. One shows the subtitles after 2 s; the other lasts until the player looks at
 * checkObjectinFOV from nearby, which plays the sound and hides the figure. HidePabaisa is public
 * because Scarejump2Trigger1 also calls it, ending the second wait without the sound.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// Entering the hallway: the toilet door creaks open, the front doors slam, and a pale figure stands at the end
/// of the hall until the player faces it from close by.
/// </summary>
public class Scarejump1Trigger1 : ScareTrigger
{
#pragma warning disable CS0169, CS0414 // kept with the figure's other state; only checkScarejump is acted on
    private SceneObject? durys;
    public SceneObject pManager = null!;
    public SceneObject durysLauko1 = null!;
    public SceneObject durysLauko2 = null!;
    private bool started;
    private float initTime;
    private float timeDelay = 2f;
    public GameplayControls gControls = null!;
    public AudioSource? subtitlesAudio;
    public Transform pabaisaStartTransform = null!;
    public SceneObject pabaisaStovi = null!;
    private bool pastebejo;
    private bool stebi;
    private bool checkScarejump;
    private bool checkNotInFov;
    private float stebiInitTime;
    private float stebiTime = 0.8f;
    private Vector3 initPos;
    public AudioSource audioTrack = null!;
    public SceneObject durysAntrosPatalpos = null!;
    public SceneObject checkObjectinFOV = null!;
#pragma warning restore CS0169, CS0414
    private PlayerManager? playerManager;

    protected override void Start()
    {
        base.Start();
        // The door is found by its exact scene name, so renaming it there breaks the link. A
        // missing door is logged and skipped on entry.
        durys = Scene.Find("TualetoDurys1.004");
        if (durys == null) Log.Warning($"Scarejump1Trigger1 on '{Name}': no door named \"TualetoDurys1.004\"");
        // Must be read before the trigger moves the figure, since HidePabaisa sends it back to
        // this spot.
        initPos = pabaisaStovi.Transform.Position;
        playerManager = PlayerManagerOf(pManager);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (durys != null) DoorOf(durys)?.OpenDoorSlowly();
        MarkCompleted(1);
        Slam(durysLauko1);
        Slam(durysLauko2);
        SwitchOffVolume();
        started = true;
        initTime = Now;
        pabaisaStovi.SetActive(true);
        pabaisaStovi.Transform.Position = pabaisaStartTransform.Position;
        // Scarejump3Trigger1 sets this parameter back to 1 when it resets the same kind of figure.
        AnimatorOf(pabaisaStovi)?.SetFloat("animatorSpeed", 0f);
        checkScarejump = true;
        DoorOf(durysAntrosPatalpos)?.OpenDoorNoSound();
    }

    /// <summary>
    /// Closes the door and then sets its closed flag; an object without a door is left alone.
    /// </summary>
    private void Slam(SceneObject obj)
    {
        var door = DoorOf(obj);
        if (door == null) return;
        door.CloseDoor();
        door.closed = true;
    }

    protected override void Update()
    {
        if (started && HasPassed(initTime, timeDelay))
        {
            started = false;
            gControls.ShowSubtitlesNearToilet();
            PlayIfSet(subtitlesAudio);
        }
        // Distance is measured to checkObjectinFOV, not to the figure, and must be strictly under
        // 3 units: 2.9 fires, 3.0 does not.
        if (checkScarejump && LookedAt(playerManager, checkObjectinFOV)
            && Vector3.Distance(checkObjectinFOV.Transform.Position, pManager.Transform.Position) < 3f)
        {
            audioTrack.Play();
            HidePabaisa();
        }
    }

    public void HidePabaisa()
    {
        // Clearing this flag stops Update from testing the look again, so the sound plays at most
        // once per entry.
        checkScarejump = false;
        checkNotInFov = false;
        pabaisaStovi.Layer = Layers.Default;
        pabaisaStovi.Transform.Position = initPos;
        pabaisaStovi.SetActive(false);
    }
}
