/*
 * Slides two elevator door panels apart along their local Y axis after a wait. Start records the
 * closed positions and arms the timer through AtidarytiLiftoDuris, which can also be called again
 * later. Update then works in two phases, each with its own flag: tikrintiDurysDelay while waiting
 * and durisAtsidaro while sliding.
 */
using System.Numerics;
using Murkwell.Engine;

/// <summary>A pair of car doors that open by themselves a few seconds after the scene starts or after a request.</summary>
public class LiftoDuruAtidarymas : Behaviour
{
    private const float InnerDoorTravel = 0.009f;

    private float startTimeDurysKaire;
    private float startTimeDurysDesne;
    private float journeyLengthDurysKaire = 0.009f;
    private float journeyLengthDurysDesne = 0.009f;
    private bool durisAtsidaro = false;
    public Transform? liftoVidausDurysKaireTransform;
    public Transform? liftoVidausDurysDesneTransform;
    private Vector3 startMarkerDurysKaire;
    private Vector3 endMarkerDurysKaire;
    private Vector3 startMarkerDurysDesne;
    private Vector3 endMarkerDurysDesne;
    /// <summary>
    /// Units per second: the travel of 0.009 at 0.004 takes 2.25 seconds.
    /// </summary>
    private float liftDoorSpeed = 0.004f;
    private float durysInitTime;
    private float durysDelay = 5f;
    private bool tikrintiDurysDelay;
    public AudioSource? liftasAtvyko;

    protected override void Start()
    {
        if (liftoVidausDurysKaireTransform != null)
        {
            startMarkerDurysKaire = liftoVidausDurysKaireTransform.LocalPosition;
            endMarkerDurysKaire = startMarkerDurysKaire + new Vector3(0, InnerDoorTravel, 0);
        }
        else Log.Warning($"LiftoDuruAtidarymas on '{Name}': left door is not set");
        if (liftoVidausDurysDesneTransform != null)
        {
            startMarkerDurysDesne = liftoVidausDurysDesneTransform.LocalPosition;
            endMarkerDurysDesne = startMarkerDurysDesne - new Vector3(0, InnerDoorTravel, 0);
        }
        else Log.Warning($"LiftoDuruAtidarymas on '{Name}': right door is not set");
        journeyLengthDurysKaire = Vector3.Distance(startMarkerDurysKaire, endMarkerDurysKaire);
        journeyLengthDurysDesne = Vector3.Distance(startMarkerDurysDesne, endMarkerDurysDesne);
        AtidarytiLiftoDuris();
    }

    /// <summary>
    /// A request during the wait starts the five seconds afresh. A request after the doors have
    /// opened replays the slide from the closed position, because the markers are recorded only in
    /// Start.
    /// </summary>
    public void AtidarytiLiftoDuris()
    {
        tikrintiDurysDelay = true;
        durysInitTime = Time.Time;
    }

    protected override void Update()
    {
        var now = Time.Time;
        // This block stands before the delay check, so the panels first move in the frame after
        // the wait ends, when both start times are set.
        if (durisAtsidaro)
        {
            var progressL = (now - startTimeDurysKaire) * liftDoorSpeed;
            var progressR = (now - startTimeDurysDesne) * liftDoorSpeed;
            if (liftoVidausDurysKaireTransform != null)
                liftoVidausDurysKaireTransform.LocalPosition = Vector3.Lerp(startMarkerDurysKaire, endMarkerDurysKaire, Fraction(progressL, journeyLengthDurysKaire));
            if (liftoVidausDurysDesneTransform != null)
                liftoVidausDurysDesneTransform.LocalPosition = Vector3.Lerp(startMarkerDurysDesne, endMarkerDurysDesne, Fraction(progressR, journeyLengthDurysDesne));
            // Tested after the move, so the last frame still places the panels at their clamped
            // end positions.
            if (progressL >= journeyLengthDurysKaire) durisAtsidaro = false;
        }
        if (tikrintiDurysDelay && now - durysInitTime > durysDelay)
        {
            liftasAtvyko?.Play();
            tikrintiDurysDelay = false;
            durisAtsidaro = true;
            startTimeDurysKaire = now;
            startTimeDurysDesne = now;
        }
    }

    /// <summary>
    /// A door that is not set leaves both its markers at zero, which gives length 0; returning 1
    /// avoids dividing by it.
    /// </summary>
    private static float Fraction(float progress, float length) => length > 0f ? MathX.Clamp01(progress / length) : 1f;
}
