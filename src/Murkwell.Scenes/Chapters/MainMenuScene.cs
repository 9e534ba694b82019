using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Levels;

namespace Murkwell.Scenes.Chapters;

public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        BuildList.LevelPreview(scene, MenuLevel.Build);
    }
}
