using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Levels;

public static class IntroLevel
{
    public static void Build(Scene scene) => Create(scene);

    public static LevelBuilder Create(Scene scene)
    {
        var b = new LevelBuilder(scene, "IntroLevel");
        b.Floor("Floor", -5, -5, 5, 5, 0, b.Mat.Concrete);
        b.BakeNavigation();
        return b;
    }
}
