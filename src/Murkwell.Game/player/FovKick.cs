using Murkwell.Engine;

namespace Murkwell;

/// <summary>Widens the field of view a little while running; eases back when the run ends.</summary>
public sealed class FovKick
{
    public float FOVIncrease = 3f;
    public float TimeToIncrease = 1f;
    public float TimeToDecrease = 1f;

    private Camera? camera;
    private float originalFov;
    private float target;

    public void Setup(Camera camera)
    {
        this.camera = camera;
        originalFov = camera.FieldOfView;
        target = originalFov;
    }

    public void FOVKickUp() { if (camera != null) target = originalFov + FOVIncrease; }

    public void FOVKickDown() { if (camera != null) target = originalFov; }

    /// <summary>Moves the field of view toward its target.</summary>
    public void Advance(float deltaTime)
    {
        if (camera == null) return;
        var time = target > camera.FieldOfView ? TimeToIncrease : TimeToDecrease;
        var rate = FOVIncrease / (time > 0f ? time : 0.0001f);
        camera.FieldOfView = MathX.MoveTowards(camera.FieldOfView, target, rate * deltaTime);
    }
}
