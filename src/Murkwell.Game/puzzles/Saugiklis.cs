using Murkwell.Engine;

/// <summary>A fuse lying in the world; remembers whether it has been through the tester.</summary>
public class Saugiklis : Behaviour
{
    public bool tested = false;
}
