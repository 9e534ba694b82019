using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>An animated hinged thing: room door, metal door, wardrobe door, drawer or lid.</summary>
public class Door : Behaviour
{
    private Animator? doorAnim;
    public bool doorState;
    public bool closed;
    public bool requiresKey;
    public bool requiresBronzeKey;
    public bool locked;
    public bool opened;
    private PlayerManager? pManager;
    private bool pause;
    private float pauseDelayTime = 2f;
    private float pauseTimeInit;
    private bool openDoorSlowly;
    // Where the leaf is in its swing. doorState alone cannot tell a door resting shut from one still opening.
    private Swing swing;

    private enum Swing { Shut, Opening, Open, Closing }

    /// <summary>How near the player must stand for a room door to swing away from them.</summary>
    public const float SwingAwayReach = 3f;
    /// <summary>The least height of a leaf that swings away: one a person walks through.</summary>
    public const float WalkThroughHeight = 1.5f;
    // A room door opened from the side its leaf swings towards turns the other way, so it never sweeps into the
    // player's face; the animator's pose is mirrored after it is written.
    private bool mirrored;
    private Quaternion lastPose = Quaternion.Identity;
    // Held: the leaf stopped short of the player's body and waits there until the way is clear.
    private bool held;
    private float heldSpeed = 1f;
    private CharacterController? playerBody;

    /// <summary>True while the leaf waits for the player to step out of its way.</summary>
    public bool IsHeld => held;
    /// <summary>Opening by itself at the slow speed (its creak plays from the player's own source).</summary>
    public bool IsOpeningSlowly => openDoorSlowly;

    private enum Kind { None, Room, Metal, Drawer, Wardrobe }

    private Kind DoorKind => Tag switch
    {
        "door" or "doorDesne" => Kind.Room,
        "doorMetal" or "doorDesneMetal" => Kind.Metal,
        "stalcius" => Kind.Drawer,
        "spinta" or "spintaDesne" or "skrynia" => Kind.Wardrobe,
        _ => Kind.None,
    };

    private AudioSource? OpeningSound => pManager == null ? null : DoorKind switch
    {
        Kind.Room => pManager.duruAtidarymas,
        Kind.Metal => pManager.duruAtidarymasMetalas,
        Kind.Drawer => pManager.stalcius,
        Kind.Wardrobe => pManager.spintosAtidarymas,
        _ => null,
    };

    private AudioSource? ClosingSound => pManager == null ? null : DoorKind switch
    {
        Kind.Room => pManager.duruUzdarymas,
        Kind.Metal => pManager.duruUzdarymasMetalas,
        Kind.Drawer => pManager.stalcius,
        Kind.Wardrobe => pManager.spintosUzdarymas,
        _ => null,
    };

    private bool SwingsWithoutCollider => DoorKind is Kind.Room or Kind.Metal;

    protected override void Awake()
    {
        doorAnim = GetComponent<Animator>();
        if (doorAnim == null) Log.Warning($"door '{Name}' has no animator");
        pManager = Scene.FindWithTag("Player")?.GetComponent<PlayerManager>();
        if (pManager == null) Log.Warning($"door '{Name}' found no player manager; it will swing silently");
        playerBody = pManager?.GetComponent<CharacterController>();
        lastPose = Transform.LocalRotation;
    }

    protected override void LateUpdate()
    {
        if (!SwingsWithoutCollider) return;
        var written = !Same(Transform.LocalRotation, lastPose);
        // Unchanged since the last frame: the animator wrote nothing (resting, or frozen open).
        if (!written && !held) return;
        var pose = Transform.LocalRotation;
        if (written && mirrored) pose = Quaternion.Conjugate(pose);
        Transform.LocalRotation = pose;
        pose = Transform.LocalRotation;
        var blocked = false;
        if ((swing is Swing.Opening or Swing.Closing) && GapToPlayer() is { } gap && gap < 0.05f)
        {
            // Only a leaf coming nearer is stopped; one swinging away from a body close by goes on.
            Transform.LocalRotation = lastPose;
            blocked = GapToPlayer() is { } before && gap < before - 1e-4f;
            Transform.LocalRotation = pose;
        }
        if (blocked)
        {
            Transform.LocalRotation = lastPose;
            lastPose = Transform.LocalRotation;
            if (!held && doorAnim != null) { heldSpeed = doorAnim.Speed; doorAnim.Speed = 0f; }
            held = true;
            return;
        }
        if (held)
        {
            held = false;
            if (doorAnim != null) doorAnim.Speed = heldSpeed;
        }
        lastPose = pose;
    }

    // The transform keeps its turn in its own form, so a turn read back may differ from the one set in its last bits.
    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;

    // Only a leaf one walks through turns away and holds for the player; a safe's door or a hatch swings as it is hung.
    private bool WalkThrough => SwingsWithoutCollider && GetComponent<BoxCollider>() is { } leaf && leaf.Bounds.Size.Y >= WalkThroughHeight;

    // How far the leaf's box is from the player's capsule (negative inside it); null without a body or a leaf box.
    private float? GapToPlayer()
    {
        if (playerBody == null || !playerBody.IsLive || !WalkThrough) return null;
        var leaf = GetComponent<BoxCollider>()!;
        var (a, b, r) = playerBody.WorldSegment();
        var p = PhysicsShapes.ClosestOnSegment(a, b, leaf.Bounds.Center);
        var q = leaf.ClosestPoint(p);
        p = PhysicsShapes.ClosestOnSegment(a, b, q);
        q = leaf.ClosestPoint(p);
        return Vector3.Distance(p, q) - r;
    }

    // Which way the swing goes is settled as it starts from shut: away from a player standing near on the leaf's side.
    private bool PlayerOnSwingSide()
    {
        if (pManager == null || !WalkThrough) return false;
        var frame = Transform.Parent ?? Transform;
        var local = Vector3.Transform(pManager.Transform.Position - frame.Position, Quaternion.Inverse(frame.Rotation));
        return local.Z > 0f && new Vector2(local.X, local.Z).Length() < SwingAwayReach;
    }

    public void OpenDoor()
    {
        if (!StartOpening()) return;
        doorAnim?.SetTrigger("OpenDoor");
        Play(OpeningSound);
        if (SwingsWithoutCollider) SetCollider(false);
        PendingStopCheck();
    }

    public void OpenDoorNoSound()
    {
        if (!StartOpening()) return;
        doorAnim?.SetTrigger("OpenDoor");
        if (SwingsWithoutCollider) SetCollider(false);
        PendingStopCheck();
    }

    public void OpenDoorSlowly()
    {
        if (!StartOpening()) return;
        openDoorSlowly = true;
        if (doorAnim != null)
        {
            doorAnim.Speed = 0.2f;
            doorAnim.SetTrigger("OpenDoor");
        }
        Play(pManager?.girgzdanciosDurys);
    }

    public void CloseDoor()
    {
        if (!StartClosing()) return;
        ResumeSwing();
        Play(ClosingSound);
        if (SwingsWithoutCollider) SetCollider(false);
    }

    public void CloseDoorNoSound()
    {
        if (!StartClosing()) return;
        ResumeSwing();
        if (SwingsWithoutCollider) SetCollider(false);
    }

    public void CloseDoorWithNoSound()
    {
        if (doorAnim != null) doorAnim.Enabled = true;
    }

    public void OpenCloseDoor()
    {
        if (doorState) CloseDoor(); else OpenDoor();
    }

    public void OpenCloseDoorNoSound()
    {
        if (doorState) CloseDoorNoSound(); else OpenDoorNoSound();
    }

    public void OpenCloseDoorEnemy() => OpenCloseDoor();

    public void PauseDoorAnimation()
    {
        SetCollider(true);
        doorState = true;
        swing = Swing.Open;
        if (doorAnim == null) return;
        // A second open request made while the leaf was still swinging is spent here; left set, it would
        // swing the door open again the moment it has been closed.
        doorAnim.ResetTrigger("OpenDoor");
        doorAnim.Enabled = false;
    }

    public void CloseDoorAnimationState()
    {
        SetCollider(true);
        doorState = false;
        // An open request made during the closing swing sends the leaf straight out again.
        swing = doorAnim != null && doorAnim.IsTriggerSet("OpenDoor") ? Swing.Opening : Swing.Shut;
    }

    public void PauseAnimation()
    {
        pause = true;
        pauseTimeInit = Time.Time;
    }

    public void ResumeAnimation()
    {
        pause = false;
        if (doorAnim != null) doorAnim.Enabled = true;
    }

    // A leaf resting open has no opening swing to play: the trigger would wait in the animator and throw the
    // door open again the moment it next shut, and the collider would stay off.
    private bool StartOpening()
    {
        if (swing == Swing.Open) return false;
        if (swing == Swing.Shut)
        {
            swing = Swing.Opening;
            mirrored = PlayerOnSwingSide();
        }
        return true;
    }

    // A leaf resting shut has no closing swing to play, so no closed-pose event would ever switch its collider back on.
    private bool StartClosing()
    {
        if (swing == Swing.Shut) return false;
        if (swing == Swing.Open) swing = Swing.Closing;
        return true;
    }

    private void ResumeSwing()
    {
        if (openDoorSlowly)
        {
            openDoorSlowly = false;
            if (doorAnim != null) doorAnim.Speed = 1f;
        }
        if (doorAnim != null) doorAnim.Enabled = true;
    }

    private void PendingStopCheck()
    {
        if (!pause || !(Time.Time - pauseTimeInit > pauseDelayTime)) return;
        pause = false;
        if (doorAnim != null) doorAnim.Enabled = false;
    }

    private static void Play(AudioSource? source) => source?.Play();

    private void SetCollider(bool on)
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = on;
    }
}
