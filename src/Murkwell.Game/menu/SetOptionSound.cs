using Murkwell.Engine;

public sealed class SetOptionSound : Behaviour
{
    public void ValueChange()
    {
    }
}
