using Murkwell.Engine;

public sealed class SetOptionQualityGameplay : Behaviour
{
    public void ValueChange()
    {
    }
}
