/*
 * Plays a timed sequence in which currentCheckpoint counts the jumps already made. Entry puts the
 * monster at the first checkpoint; after each wait Update makes one jump, to checkpoints two and
 * three, then in front of the camera, then to parking. With waits of 1.2, 1.2, 1.2 and 0.7 s, the
 * first run lasts about 4.3 s.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>The crawling monster jumps from checkpoint to checkpoint, then right in front of the camera, and is gone.</summary>
public class Scarejump22Trigger1 : ScareTrigger
{
    public PlayerManager? pManager;
    public SceneObject pabaisa = null!;
    private bool active;
    public AudioSource scarejumpAudio = null!;
    private float initTime;
    private float scrarejumpTimeShort = 0.7f;
    private float scrarejumpTime = 1.2f;
#pragma warning disable CS0169 // kept with the jump's other state; not read
    private bool postActiveDelay;
#pragma warning restore CS0169
    public Transform checkpointTransform1 = null!;
    public Transform checkpointTransform2 = null!;
    public Transform checkpointTransform3 = null!;
    public Transform checkpointTransform4 = null!;
    private int currentCheckpoint;
    public SceneObject mainCam = null!;
    public AudioSource scaryAudio = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(0)) return;
        SwitchOffVolume();
        currentCheckpoint = 0;
        active = true;
        initTime = Now;
        SetPabaisaPosition(checkpointTransform1);
        AnimatorOf(pabaisa)?.SetBool("LookBehind", false);
        scarejumpAudio.Play();
    }

    protected override void Update()
    {
        if (!active || !HasPassed(initTime, scrarejumpTime)) return;
        // The next wait counts from the frame that acted, so a late frame delays the later jumps
        // rather than bunching them together.
        initTime = Now;
        // The switch uses the count before the increment, so the first expiry runs case 0.
        var c = currentCheckpoint++;
        switch (c)
        {
            case 0:
                scarejumpAudio.Play();
                SetPabaisaPosition(checkpointTransform2);
                break;
            case 1:
                scarejumpAudio.Play();
                SetPabaisaPosition(checkpointTransform3);
                break;
            case 2:
                // Shortens the wait before case 3, so the close-up lasts 0.7 s instead of 1.2 s.
                scrarejumpTime = scrarejumpTimeShort;
                scaryAudio.Play();
                JumpInFrontOfCamera();
                break;
            case 3:
                active = false;
                pabaisa.Transform.Position = CheckpointParking;
                AnimatorOf(pabaisa)?.SetBool("LookBehindTrigger", false);
                break;
        }
    }

    private void JumpInFrontOfCamera()
    {
        var cam = mainCam.Transform;
        var forward = cam.Forward;
        // Height is fixed at -0.9 and only the horizontal part of the view direction is used, so
        // the gap shrinks as the camera tilts: 1 unit when level, 0.5 when looking 60 degrees
        // down.
        pabaisa.Transform.Position = new Vector3(cam.Position.X + forward.X, -0.9f, cam.Position.Z + forward.Z);
        pabaisa.Transform.Rotation = checkpointTransform4.Rotation;
        // Needs the new position set above, because the direction to the camera is taken from
        // there.
        pabaisa.Transform.Rotation = FlatLookRotation(cam.Position - pabaisa.Transform.Position);
    }

    public void SetPabaisaPosition(Transform checkpoint) => PlaceAt(pabaisa, checkpoint);
}
