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
    }

    public void ShowText(string textToShow)
    {
    }
}
