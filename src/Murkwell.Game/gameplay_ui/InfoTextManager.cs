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
        infoTextField = Scene.Find("TextInfo")?.GetComponent<Text>();
        if (infoTextField == null) Log.Warning("InfoTextManager: no label on 'TextInfo'; messages are not shown");
    }

    public void ShowText(string textToShow)
    {
        timeCurrent = Time.Time;
        isShowing = true;
        // A message may come from another component's start before this one has run.
        infoTextField ??= Scene.Find("TextInfo")?.GetComponent<Text>();
        if (infoTextField == null) return;
        infoTextField.Content = textToShow;
        infoTextField.Enabled = true;
    }

    protected override void Update()
    {
        if (!isShowing || Time.Time - timeCurrent <= timeToShow) return;
        isShowing = false;
        if (infoTextField != null) infoTextField.Enabled = false;
    }
}
