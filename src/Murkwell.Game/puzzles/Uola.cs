/*
 * Moves a rock in a straight line at constant speed, computing its position from the time since
 * startTime.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>One rock of the rock gate: slides 9.5 units up (or down) once activated.</summary>
public class Uola : Behaviour
{
    private const float Travel = 9.5f;

    public bool atidarinejamiVartai;
    private Vector3 startMarker;
    private Vector3 endMarker;
    /// <summary>
    /// Set this together with atidarinejamiVartai, as AktyvuotiVartus does; an old time would make
    /// the rock jump ahead.
    /// </summary>
    public float startTime;
    private float journeyLength;
    private float liftSpeed = 0.8f;
    public bool iApacia;

    protected override void Start()
    {
        startMarker = Transform.Position;
        endMarker = startMarker + new Vector3(0, iApacia ? -Travel : Travel, 0);
        journeyLength = Travel;
        startTime = Time.Time;
    }

    public void AktyvuotiVartus()
    {
        atidarinejamiVartai = true;
        startTime = Time.Time;
    }

    protected override void Update()
    {
        if (!atidarinejamiVartai) return;
        var progress = (Time.Time - startTime) * liftSpeed;
        // After 5 seconds progress is 4 of 9.5 units, about 42% of the way. The clamp makes the
        // last frame land on endMarker.
        Transform.Position = startMarker + MathX.Clamp01(progress / journeyLength) * (endMarker - startMarker);
        if (progress >= journeyLength) atidarinejamiVartai = false;
    }
}
