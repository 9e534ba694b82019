/*
 * Entry starts the sounds, shows the subtitle and darkens the flashlight. For the next 0.4 s
 * Update pins the monster in front of the camera, and on the first frame after that it parks the
 * monster and restores the light. The music stopped on entry is not started again here.
 */
using Murkwell.Engine;

namespace Murkwell;

/// <summary>"Run!": the monster in the player's face for a moment, with the flashlight dead.</summary>
public class Scarejump24Trigger1 : ScareTrigger
{
    public PlayerManager? pManager;
    public SceneObject pabaisa = null!;
    private bool active;
    public AudioSource scarejumpAudio = null!;
    private float initTime;
    private float scrarejumpTime = 0.4f;
    public SceneObject mainCam = null!;
    public AudioSource pabaisaAudio = null!;
    public AudioSource intenseAudio = null!;
    public AudioSource scene3Audio = null!;
    public Light flashLight = null!;
    private bool flashlightWasEnabled;
    private SubtitlesTextManager? subtitles;
    private GameplayTranslate? gTranslate;

    protected override void Start()
    {
        base.Start();
        subtitles = InternalComponent<SubtitlesTextManager>();
        gTranslate = InternalComponent<GameplayTranslate>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanStart(0)) return;
        SwitchOffVolume();
        active = true;
        initTime = Now;
        scarejumpAudio.Play();
        pabaisaAudio.Play();
        if (gTranslate != null) subtitles?.ShowText(gTranslate.runSubtitlesText);
        intenseAudio.Play();
        scene3Audio.Stop();
        // Only a light that was on is switched off and remembered, so a flashlight the player had
        // already turned off stays off afterwards.
        if (flashLight.Enabled)
        {
            flashlightWasEnabled = true;
            flashLight.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (!active) return;
        if (!HasPassed(initTime, scrarejumpTime))
        {
            var cam = mainCam.Transform;
            var forward = cam.Forward;
            // Recomputed each frame so that the monster follows the player's view, 0.6 units ahead
            // and 1.3 lower. With a level camera at height 1.7, its origin sits at 0.4.
            pabaisa.Transform.Position = cam.Position + 0.6f * forward - new System.Numerics.Vector3(0f, 1.3f, 0f);
            // Facing against the view direction turns the monster towards the player.
            pabaisa.Transform.Rotation = MathX.LookRotation(-forward);
            return;
        }
        active = false;
        pabaisa.Transform.Position = CheckpointParking;
        if (flashlightWasEnabled) flashLight.Enabled = true;
    }

    public void SetPabaisaPosition(Transform checkpoint) => PlaceAt(pabaisa, checkpoint);
}
