using Murkwell.Engine;

/// <summary>Decides which gameplay canvas is live and shows the action prompt.</summary>
public sealed class MenuManager : Behaviour
{
    public Canvas canvasStatic = null!;
    public Canvas? canvasSpynosAtrakinimas;
    public Canvas canvasInventory = null!;
    public Canvas? CanvasSeifoAtrakinimas;
    public Canvas? canvasControls;
    public Button? hideButton;
    public Image? imageButtonE;
    public Image? buttonE;
    public Text? textButtonE;
    public GameplayTranslate? gTranslate;

    protected override void Start()
    {
    }

    public void ActivateCanvasGameplay() { }
    public void ActivateCanvasNotes(int noteNo) { }
    public void ActivateCanvasNotesShort(int noteNo) { }
    public void ActivateCanvasSpynosAtrakinimas() { }
    public void ActivateCanvasSeifoAtrakinimas() { }
    public void ActivateCanvasInventory() { }
    public void ActivateCanvasMenu() { }
    public void ShowAction(int type, int state) { }
    public void HideAction() { }
    public void ShowHide() { }
    public void HideHide() { }
    public void SetKeyBingings() { }
}
