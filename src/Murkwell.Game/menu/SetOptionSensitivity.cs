using Murkwell.Engine;

public sealed class SetOptionSensitivity : Behaviour
{
    public void ValueChange()
    {
    }
}
