/*
 * Polls the player's delayed events by comparing Time.Time with stored start times, and switches
 * the loading screen. Update calls Timers every few frames, and a flag is cleared once its delay
 * has passed, so the event fires once. The three next-level flags share delayInitTime, so their
 * delays can't run side by side.
 */
using Murkwell.Engine;

namespace Murkwell;

public sealed partial class PlayerManager
{
    private void Timers()
    {
        var now = Time.Time;
        if (showRestart && now - timeShowRestart > 2f)
        {
            showRestart = false;
            gControls?.ShowRestartDialog();
        }
        if (delayNextLvlIs && now - delayInitTime > delayNextLvl)
        {
            Scene.Find("Point.016")?.SetActive(false);
            delayNextLvlIs = false;
            delayNextLvlIs2 = true;
            // Restarts the clock for the second stage. Without this the check below would already
            // pass in this same call and the loading screen would get no time.
            delayInitTime = now;
            ShowLoading();
        }
        if (delayNextLvlIs2 && now - delayInitTime > 1f)
        {
            delayNextLvlIs2 = false;
            Scenes.Load(4);
        }
        if (delayNextLvlIs3 && now - delayInitTime > 3f)
        {
            delayNextLvlIs3 = false;
            ShowLoading();
            Scenes.Load(6);
        }
        if (loadingCounterEnabled && now - loadingCounterTimeInit > loadingCounterTimeDelay)
        {
            loadingCounterEnabled = false;
            HideLoading();
            ResumeGame();
            // Liftas serves this call only when the car stands at the upper floor.
            if (Scene.BuildIndex == 3) Scene.Find("Liftas")?.GetComponent<Liftas>()?.KviestiLiftaIsIsoresApacioj();
            if (legsMesh != null && GetChildWithName(legsMesh, "UMARenderer") is { } uma)
                foreach (var r in uma.GetComponents<MeshRenderer>()) r.CastShadows = false;
        }
    }

    private void ShowLoading() => SetLoading(true);

    private void HideLoading() => SetLoading(false);

    private void SetLoading(bool on)
    {
        var image = Scene.Find("DialogLoading")?.GetComponent<Image>();
        if (image != null) image.Enabled = on;
        var text = Scene.Find("TextLoading")?.GetComponent<Text>();
        if (text != null) text.Enabled = on;
    }
}
