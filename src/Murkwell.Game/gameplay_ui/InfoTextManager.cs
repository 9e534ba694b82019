using Murkwell.Engine;

namespace Murkwell;

/// <summary>The one-line message label: shows a text for a short time.</summary>
public sealed class InfoTextManager : Behaviour
{
    public Text? infoTextField;
    public bool isShowing;
    public float timeCurrent;
    public float timeToShow = 2f;

    protected override void Start()
    {
    }

    public void ShowText(string textToShow)
    {
    }
}
