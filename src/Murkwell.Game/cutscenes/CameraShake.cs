/*
 * Remembers the local position when the shake is activated, shows a random offset around it each
 * frame, and puts it back in StopShake. With the comfort setting off the offset is zero, but the
 * object is still held at that position.
 */
using System.Numerics;
using Murkwell.Engine;

/// <summary>Jitters its object's local position around where it stood when the shake began.</summary>
public class CameraShake : Behaviour
{
    private bool shakeActive;
    public float shakeAmount = 0.1f;
#pragma warning disable CS0414 // recorded for the scene's own timing; the shake itself has no length
    private float initTimeShake;
#pragma warning restore CS0414
    private Vector3 originalCamPos;
    private bool shakeAllowed = true;

    public bool IsShaking => shakeActive;

    public void ActivateShake()
    {
        initTimeShake = Time.Time;
        shakeActive = true;
        // Call this with the object at rest: during a running shake the jittered position would
        // become the new centre.
        originalCamPos = Transform.LocalPosition;
        shakeAllowed = ComfortSettings.ReadFlag(Store, Log, ComfortSettings.CameraShake);
    }

    protected override void Update()
    {
        if (!shakeActive) return;
        Transform.LocalPosition = originalCamPos + Random.InsideUnitSphere() * (shakeAllowed ? shakeAmount : 0f);
    }

    public void StopShake()
    {
        shakeActive = false;
        Transform.LocalPosition = originalCamPos;
    }
}
