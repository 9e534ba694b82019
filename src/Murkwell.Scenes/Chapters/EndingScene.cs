using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Levels;

namespace Murkwell.Scenes.Chapters;

public static class EndingScene
{
    public static void Build(Scene scene)
    {
        BuildList.LevelPreview(scene, EndingLevel.Build);
    }
}
