using Murkwell.Engine;

namespace Murkwell.Scenes.Chapters;

/// <summary>The full scenes that exist so far, by build index; the build list fills the rest with previews.</summary>
public static class GameScenes
{
    public static void Register(SceneLoader loader)
    {
        loader.Register(0, BuildList.Names[0], MainMenuScene.Build);
        loader.Register(1, BuildList.Names[1], IntroScene.Build);
        loader.Register(2, BuildList.Names[2], Chapter1Scene.Build);
        loader.Register(6, BuildList.Names[6], EndingScene.Build);
    }
}
