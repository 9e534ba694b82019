using Murkwell.Engine;

namespace Murkwell.Scenes.Chapters;

/// <summary>The underground chapters by build index: the basement, the laundry ward and the mine.</summary>
public static class GameScenesLate
{
    public static void Register(SceneLoader loader)
    {
        loader.Register(Chapter2Scene.BuildIndex, BuildList.Names[Chapter2Scene.BuildIndex], Chapter2Scene.Build);
        loader.Register(Chapter3Scene.BuildIndex, BuildList.Names[Chapter3Scene.BuildIndex], Chapter3Scene.Build);
        loader.Register(Chapter4Scene.BuildIndex, BuildList.Names[Chapter4Scene.BuildIndex], Chapter4Scene.Build);
    }
}
