using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Kit;

namespace Murkwell.Scenes.Levels;

public static class Chapter4Level
{
    public static void Build(Scene scene) => Create(scene);

    public static LevelBuilder Create(Scene scene)
    {
        var b = new LevelBuilder(scene, "Chapter4Level");
        b.Floor("Floor", -5, -5, 5, 5, 0, b.Mat.Concrete);
        b.BakeNavigation();
        return b;
    }
}
