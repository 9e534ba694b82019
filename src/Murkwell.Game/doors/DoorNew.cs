/*
 * Swings a door by writing its Euler angles: openDoor and closeDoor set a direction flag and zero
 * the timer t, and Update then moves the leaf towards openRot or defaultRot for one second. Start
 * records the closed pose from which both targets derive, so it must run before the door is used.
 * doorState flips when a request is accepted, before the leaf moves.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>A hinged door turned by code instead of an animator.</summary>
public class DoorNew : Behaviour
{
    public float smooth = 1f;
    public float DoorOpenAngle = 90f;
    private Vector3 defaultRot;
    private Vector3 openRot;
    private bool opening;
    private bool closing;
    public bool doorState;
    public bool closed;
    public bool requiresKey;
    public bool requiresBronzeKey;
    public bool locked;
    public bool opened;
    private float t;
    public PlayerManager? pManager;

    /// <summary>
    /// Gives the signed turn per axis, at most 180 degrees either way: from 350 to 10 is +20, not
    /// -340.
    /// </summary>
    internal static Vector3 ShortestTurn(Vector3 from, Vector3 to) =>
        new(MathX.DeltaAngle(from.X, to.X), MathX.DeltaAngle(from.Y, to.Y), MathX.DeltaAngle(from.Z, to.Z));

    protected override void Start()
    {
        pManager ??= Scene.FindWithTag("Player")?.GetComponent<PlayerManager>();
        defaultRot = Transform.EulerAngles;
        openRot = new Vector3(defaultRot.X, defaultRot.Y + DoorOpenAngle, defaultRot.Z);
    }

    public void openDoor()
    {
        if (opening && closing) return;
        t = 0f;
        opening = true;
        doorState = true;
        // Opened from the side it swings towards, it turns the other way instead of into the player.
        openRot = new Vector3(defaultRot.X, defaultRot.Y + (PlayerOnSwingSide() ? -DoorOpenAngle : DoorOpenAngle), defaultRot.Z);
        pManager?.duruAtidarymas?.Play();
    }

    /// <summary>
    /// Measured in the closed pose, so a half-open leaf does not change the answer. Height is
    /// ignored: a player at local X 1, Z 2 is about 2.24 away, under the reach of 3, and counts.
    /// Without a player manager the door swings its usual way.
    /// </summary>
    private bool PlayerOnSwingSide()
    {
        if (pManager == null) return false;
        var closed = MathX.Euler(defaultRot);
        var local = Vector3.Transform(pManager.Transform.Position - Transform.Position, Quaternion.Inverse(closed));
        return local.Z > 0f && new Vector2(local.X, local.Z).Length() < Door.SwingAwayReach;
    }

    public void closeDoor()
    {
        if (opening && closing) return;
        t = 0f;
        closing = true;
        doorState = false;
        pManager?.duruUzdarymas?.Play();
    }

    public void OpenCloseDoor()
    {
        if (doorState) closeDoor(); else openDoor();
    }

    protected override void Update()
    {
        Vector3 target;
        if (opening)
        {
            t += Time.DeltaTime;
            if (t >= 1f) { opening = false; return; }
            target = openRot;
        }
        else if (closing)
        {
            t += Time.DeltaTime;
            if (t >= 1f) { closing = false; return; }
            target = defaultRot;
        }
        else return;

        // The share of the remaining turn taken in a frame grows with t: at t = 0.5 and smooth 1,
        // a leaf 40 degrees short moves 20.
        var factor = MathX.Clamp01(t * smooth);
        var current = Transform.EulerAngles;
        // Euler angles read back in 0..360; going by the shortest turn keeps a door facing past 270 from spinning.
        Transform.EulerAngles = current + factor * ShortestTurn(current, target);
    }
}
