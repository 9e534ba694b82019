/*
 * Switches the player's controls off and on, toggles between crouching and standing, and ends the
 * game. Crouch shrinks the body and raises the legs; a second call goes through the overhead check
 * to Stand, which undoes both, with the standing field telling the two cases apart.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

public sealed partial class PlayerManager
{
    public void PauseGame()
    {
        controls?.DisableControls();
        fpsController?.DisableControls();
    }

    public void ResumeGame()
    {
        controls?.EnableControls();
        fpsController?.EnableControls();
    }

    public void Crouch()
    {
        if (standing)
        {
            standing = false;
            if (cController != null) cController.Height = 0.9f;
            if (fpsController != null)
            {
                fpsController.m_UseHeadBob = false;
                fpsController.m_WalkSpeed = crouchSpeed;
                fpsController.playFootStep = false;
                fpsController.SetCamPositionHeight(0.4f);
            }
            MoveLegs(0.36f);
            return;
        }
        if (CheckArYraCollisionVirsGalvos()) return;
        // Lifts the player before the controller grows from 0.9 back to 1.75, so that the taller
        // body does not start out in the floor.
        Transform.Position += new Vector3(0, 1f, 0);
        Stand();
    }

    /// <summary>
    /// Expects a crouched player: the legs drop 0.36 whatever the stance, so an extra call would
    /// leave them too low.
    /// </summary>
    public void Stand()
    {
        standing = true;
        if (cController != null) cController.Height = 1.75f;
        if (fpsController != null)
        {
            fpsController.playFootStep = true;
            fpsController.m_WalkSpeed = walkSpeed;
            fpsController.m_UseHeadBob = false;
            fpsController.SetCamPositionHeight(0.8f);
            fpsController.EnableMovement();
        }
        MoveLegs(-0.36f);
    }

    private void MoveLegs(float dy)
    {
        if (legsMesh != null) legsMesh.Transform.Position += new Vector3(0, dy, 0);
    }

    /// <summary>Whether something solid is within 2 units above the camera (the player's own colliders and trigger volumes do not count).</summary>
    public bool CheckArYraCollisionVirsGalvos()
    {
        if (mainCam == null) return false;
        // The ray can meet the player's own colliders first, so all hits are gathered and those
        // are skipped; the nearest hit alone could hide a ceiling.
        var hits = Physics.RaycastAll(mainCam.Transform.Position, Transform.Up, 2f, Layers.DefaultRaycastMask, QueryTriggerInteraction.Ignore);
        foreach (var h in hits)
            if (!IsOwnCollider(h.Collider)) return true;
        return false;
    }

    private bool IsOwnCollider(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    public void GameOver()
    {
        end?.Play();
        if (fpsController != null) fpsController.enableCamera = false;
        PauseGame();
        showRestart = true;
        timeShowRestart = Time.Time;
    }
}
