using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// Walking head bob: the camera traces a soft figure eight around its rest position, two vertical dips per
/// horizontal sway, one dip per footstep. Amplitudes stay a few centimetres so it reads as walking, not as a boat.
/// </summary>
public sealed class HeadBob
{
    public float HorizontalBobRange = 0.025f;
    public float VerticalBobRange = 0.04f;
    /// <summary>How much of a full sway one step-cycle unit covers; 1 with the step interval gives one sway per two steps.</summary>
    public float VerticaltoHorizontalRatio = 2f;

    private Vector3 originalCameraPosition;
    private float bobBaseInterval = 1f;
    private float cyclePositionX;
    private float cyclePositionY;

    public bool IsSetUp { get; private set; }

    public void Setup(Camera camera, float bobBaseInterval)
    {
        this.bobBaseInterval = bobBaseInterval > 0.0001f ? bobBaseInterval : 1f;
        originalCameraPosition = camera.Transform.LocalPosition;
        cyclePositionX = cyclePositionY = 0f;
        IsSetUp = true;
    }

    /// <summary>The camera's local position after advancing the bob by <paramref name="speed"/> × <paramref name="deltaTime"/>.</summary>
    public Vector3 DoHeadBob(float speed, float deltaTime)
    {
        // Ease the vertical dip so the bottom is rounder than the top, as a real step lands softly.
        var x = originalCameraPosition.X + Wave(cyclePositionX) * HorizontalBobRange;
        var yWave = Wave(cyclePositionY);
        var y = originalCameraPosition.Y + (yWave * MathF.Abs(yWave)) * VerticalBobRange;

        var advance = speed * deltaTime / bobBaseInterval;
        cyclePositionX = Wrap(cyclePositionX + advance);
        cyclePositionY = Wrap(cyclePositionY + advance * VerticaltoHorizontalRatio);
        return new Vector3(x, y, originalCameraPosition.Z);
    }

    private static float Wave(float cycle) => MathF.Sin(cycle * MathF.Tau);

    private static float Wrap(float v) => v >= 1f ? v - MathF.Floor(v) : v;
}
