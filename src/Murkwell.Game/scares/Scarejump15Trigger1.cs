/*
 * Lowers three optional objects by 4.2 units, each at a constant speed of its own. Start records
 * the two end points and the path length for each, and entering the volume stamps a common start
 * time and sets trigerino. Update then works out each position from the elapsed time rather than
 * from the last frame, so the frame rate doesn't change the speed.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>Three hands sink slowly into the floor of a hall, each at its own speed.</summary>
public class Scarejump15Trigger1 : ScareTrigger
{
    private const float SinkDepth = 4.2f;

    public SceneObject? rankos1;
    public SceneObject? rankos2;
    public SceneObject? rankos3;
    public AudioSource audioTrack = null!;
    private bool trigerino;
    private float startTime;
    private float liftSpeed = 0.04f;
    private float journeyLength;
    private Vector3 startMarker;
    private Vector3 endMarker;
    private float startTime2;
    private float liftSpeed2 = 0.07f;
    private float journeyLength2;
    private Vector3 startMarker2;
    private Vector3 endMarker2;
    private float startTime3;
    private float liftSpeed3 = 0.02f;
    private float journeyLength3;
    private Vector3 startMarker3;
    private Vector3 endMarker3;

    protected override void Start()
    {
        base.Start();
        SetAnimators(false);
        // The end points are fixed here, so a hand moved between Start and the trigger jumps back
        // to its recorded place when sinking begins.
        Mark(rankos1, out startMarker, out endMarker, out journeyLength);
        Mark(rankos2, out startMarker2, out endMarker2, out journeyLength2);
        Mark(rankos3, out startMarker3, out endMarker3, out journeyLength3);
    }

    /// <summary>
    /// A missing hand gets a zero start point, but its length is still 4.2, so the length passed to
    /// Sink is not zero.
    /// </summary>
    private static void Mark(SceneObject? hand, out Vector3 start, out Vector3 end, out float length)
    {
        start = hand?.Transform.Position ?? Vector3.Zero;
        end = start - new Vector3(0f, SinkDepth, 0f);
        length = Vector3.Distance(start, end);
    }

    private void SetAnimators(bool enabled)
    {
        foreach (var hand in new[] { rankos1, rankos2, rankos3 })
        {
            var anim = hand?.GetComponent<Animator>();
            if (anim != null) anim.Enabled = enabled;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(4)) return;
        SetAnimators(true);
        startTime = startTime2 = startTime3 = Now;
        trigerino = true;
        audioTrack.Play();
        SwitchOffVolume();
        MarkCompleted(4);
    }

    protected override void Update()
    {
        if (!trigerino) return;
        Sink(rankos1, startTime, liftSpeed, journeyLength, startMarker, endMarker);
        Sink(rankos2, startTime2, liftSpeed2, journeyLength2, startMarker2, endMarker2);
        Sink(rankos3, startTime3, liftSpeed3, journeyLength3, startMarker3, endMarker3);
    }

    /// <summary>
    /// Seconds since the start times speed gives the distance covered, and dividing by length gives
    /// the fraction of the path. Over 4.2 units, speed 0.07 takes 60 s, 0.04 takes 105 s and 0.02
    /// takes 210 s, after which the hand is deactivated.
    /// </summary>
    private void Sink(SceneObject? hand, float since, float speed, float length, Vector3 from, Vector3 to)
    {
        if (hand == null) return;
        var covered = (Now - since) * speed;
        hand.Transform.Position = MathX.Lerp(from, to, covered / length);
        if (covered >= length) hand.SetActive(false);
    }
}
