using Murkwell.Engine;

namespace Murkwell;

public class TurnOnMirrors : Behaviour
{
    public Camera? mirrorCamera1;
    public Camera? mirrorCamera2;
    public Camera? mirrorCamera3;
}
