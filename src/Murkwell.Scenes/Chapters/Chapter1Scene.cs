using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Levels;

namespace Murkwell.Scenes.Chapters;

public static class Chapter1Scene
{
    public static void Build(Scene scene)
    {
        BuildList.LevelPreview(scene, Chapter1Level.Build);
    }
}
