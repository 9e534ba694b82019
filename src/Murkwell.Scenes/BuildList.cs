using Murkwell.Engine;
using Murkwell.Scenes.Chapters;

namespace Murkwell.Scenes;

/// <summary>The game's scenes by build index, as the loader knows them.</summary>
public static class BuildList
{
    public static readonly string[] Names = { "menu", "intro", "chapter1", "chapter2", "chapter3", "chapter4", "ending" };

    /// <summary>Registers every scene of the game under its build index.</summary>
    public static void RegisterAll(SceneLoader loader)
    {
        GameLayers.Register(loader.World.LayerNames);
        Register(loader, 0, MainMenuScene.Build);
        Register(loader, 1, IntroScene.Build);
        Register(loader, 2, Chapter1Scene.Build);
        Register(loader, Chapter2Scene.BuildIndex, Chapter2Scene.Build);
        Register(loader, Chapter3Scene.BuildIndex, Chapter3Scene.Build);
        Register(loader, Chapter4Scene.BuildIndex, Chapter4Scene.Build);
        Register(loader, 6, EndingScene.Build);
    }

    private static void Register(SceneLoader loader, int index, SceneFactory build) => loader.Register(index, Names[index], build);
}
