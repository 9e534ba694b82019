/*
 * Starts and stops the camera shake, keeping the resting local position in originalCamPos so that
 * the camera can return to it.
 */
namespace Murkwell;

public sealed partial class PlayerManager
{
    public void ActivateShake(float shakeA)
    {
        shakeAmount = shakeA;
        shakeActive = true;
        if (mainCam != null) originalCamPos = mainCam.Transform.LocalPosition;
    }

    public void SetCameraShake(bool on)
    {
        cameraShakeEnabled = on;
        // Switched off mid-shake, the camera goes back at once while shakeActive stays true.
        if (!on && shakeActive && mainCam != null) mainCam.Transform.LocalPosition = originalCamPos;
    }

    public void StopShake()
    {
        shakeActive = false;
        if (mainCam != null) mainCam.Transform.LocalPosition = originalCamPos;
    }
}
