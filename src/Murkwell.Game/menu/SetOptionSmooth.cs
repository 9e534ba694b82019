using Murkwell.Engine;

public sealed class SetOptionSmooth : Behaviour
{
    public void ValueChange()
    {
    }
}
