/*
 * Opens and closes the close-up view of the code lock by swapping mainCam for seifasCam, and
 * compares the three wheels with the required code. A match leaves the view through OpenSafeDoor,
 * which unlocks and opens the scene's door.
 */
namespace Murkwell;

public sealed partial class PlayerManager
{
    public void ActivateSeifoAtrakinimas()
    {
        fpsController?.DisableCamera();
        if (seifasCam != null) seifasCam.Enabled = true;
        if (mainCam != null) mainCam.Enabled = false;
        // Off the ray-cast layer, the seifas objects cannot stop the ray SafeWheels sends to the
        // wheels.
        SetLayerOfTagged("seifas", DefaultLayer);
        mManager?.ActivateCanvasSeifoAtrakinimas();
        spynosAtrakinimasDialogActive = true;
    }

    public void CheckSeifasCode()
    {
        // Wheels at 3, 0 and 7 give "307"; a missing wheel counts as 0.
        seifoKodas2 = $"{kodas1Seifo?.actualKodasNo ?? 0}{kodas2Seifo?.actualKodasNo ?? 0}{kodas3Seifo?.actualKodasNo ?? 0}";
        if (seifoKodas2 != requiredSeifoKodas2) return;
        if (sceneIndex == 6) OpenSafeDoor("SkryniosDangtis.000", alsoSeifas: false);
        else if (sceneIndex == 2) OpenSafeDoor("SeifoDurys", alsoSeifas: true);
    }

    private void OpenSafeDoor(string doorName, bool alsoSeifas)
    {
        // Goes first, since it puts the seifas objects back on the ray-cast layer, which the last
        // step may undo.
        DeactivateSeifoAtrakinimas();
        openedSeifas = true;
        var doorObj = Scene.Find(doorName);
        var door = doorObj?.GetComponent<Door>();
        if (door != null)
        {
            door.locked = false;
            door.OpenCloseDoor();
        }
        if (doorObj != null) doorObj.Layer = DefaultLayer;
        if (alsoSeifas) SetLayerOfTagged("seifas", DefaultLayer);
    }

    public void DeactivateSeifoAtrakinimas()
    {
        fpsController?.EnableCamera();
        if (seifasCam != null) seifasCam.Enabled = false;
        if (mainCam != null) mainCam.Enabled = true;
        SetLayerOfTagged("seifas", CamRayCastLayer);
        mManager?.ActivateCanvasGameplay();
        ResumeGame();
        spynosAtrakinimasDialogActive = false;
    }
}
