/*
 * Entering the volume places the ghost and sets triggerd; Update then calls AdvanceWhenSeen each
 * frame until CompleteScareJump clears the flag. CompleteScareJump is both the callback handed to
 * AdvanceWhenSeen and the call Scarejump14Trigger2 uses to cut the walk short, so sound, shake and
 * flag are wound down in one place.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>"Follow the bleeding rocks": the ghost stands far down a tunnel and walks once the player has seen it.</summary>
public class Scarejump14Trigger1 : AgentMover
{
    public AudioSource audioTrack = null!;
    public SceneObject player = null!;
    public SceneObject? scarejump14Trigger2;
    public bool triggerd;
    public AudioSource audioFollowBleedingRocks = null!;
    private PlayerManager? playerManager;
    private SubtitlesTextManager? subtitles;
    private GameplayTranslate? gTranslate;

    public Scarejump14Trigger1() : base(10f, 2f) { }

    protected override AudioSource? WalkSound => audioTrack;

    protected override void Start()
    {
        base.Start();
        playerManager = PlayerManagerOf(player);
        subtitles = InternalComponent<SubtitlesTextManager>();
        gTranslate = InternalComponent<GameplayTranslate>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(3)) return;
        triggerd = true;
        PlaceForWalk();
        MarkCompleted(3);
        SwitchOffVolume();
        audioFollowBleedingRocks.Play();
        if (gTranslate != null) subtitles?.ShowText(gTranslate.followBleedingRocksSubtitlesText);
    }

    /// <summary>
    /// The shake begun here is stopped in CompleteScareJump, so a new way of ending the walk has to
    /// go through that method too.
    /// </summary>
    protected override void OnActivated() => playerManager?.ActivateShake(0.2f);

    protected override void Update()
    {
        if (triggerd) AdvanceWhenSeen(playerManager, CompleteScareJump);
    }

    public void CompleteScareJump()
    {
        PlainArrival();
        playerManager?.StopShake();
        audioTrack.Stop();
        triggerd = false;
    }
}
