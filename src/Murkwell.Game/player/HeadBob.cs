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
    /// <summary>Dips per sway; 2 puts one dip on every step.</summary>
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
        // The head sways to the side once per two steps and dips once per step, never rising above its rest height.
        var x = originalCameraPosition.X + Wave(cyclePositionX) * HorizontalBobRange;
        var dip = 0.5f - 0.5f * MathF.Cos(cyclePositionY * MathF.Tau);
        var y = originalCameraPosition.Y - dip * VerticalBobRange;

        var steps = speed * deltaTime / bobBaseInterval;
        cyclePositionX = Wrap(cyclePositionX + steps * 0.5f);
        cyclePositionY = Wrap(cyclePositionY + steps * 0.5f * VerticaltoHorizontalRatio);
        return new Vector3(x, y, originalCameraPosition.Z);
    }

    private static float Wave(float cycle) => MathF.Sin(cycle * MathF.Tau);

    private static float Wrap(float v) => v >= 1f ? v - MathF.Floor(v) : v;
}
