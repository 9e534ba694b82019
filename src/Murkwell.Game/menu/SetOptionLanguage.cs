using Murkwell.Engine;

public sealed class SetOptionLanguage : Behaviour
{
    public void ValueChange()
    {
    }
}
