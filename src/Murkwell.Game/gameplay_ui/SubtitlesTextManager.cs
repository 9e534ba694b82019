using Murkwell.Engine;

namespace Murkwell;

/// <summary>The subtitle label: shows a text for a longer time.</summary>
public sealed class SubtitlesTextManager : Behaviour
{
    public Text? infoTextField;
    public bool isShowing;
    public float timeCurrent;
    public float timeToShow = 8f;

    protected override void Start()
    {
        if (infoTextField == null) Log.Warning("SubtitlesTextManager: no subtitle label set; subtitles are not shown");
    }

    public void ShowText(string textToShow)
    {
        timeCurrent = Time.Time;
        isShowing = true;
        if (infoTextField == null) return;
        infoTextField.Content = textToShow;
        infoTextField.Enabled = true;
    }

    protected override void Update()
    {
        if (!isShowing) return;
        // A line on screen is someone speaking: the world steps back under it.
        Audio.Duck(0.25f);
        if (Time.Time - timeCurrent <= timeToShow) return;
        isShowing = false;
        if (infoTextField != null) infoTextField.Enabled = false;
    }
}
