using Murkwell.Engine;

public sealed class SetOptionQuality : Behaviour
{
    public void ValueChange()
    {
    }
}
