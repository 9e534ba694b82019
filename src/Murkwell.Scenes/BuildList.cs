using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Levels;

namespace Murkwell.Scenes;

/// <summary>The game's scenes by build index, as the loader knows them.</summary>
public static class BuildList
{
    public static readonly string[] Names = { "menu", "intro", "chapter1", "chapter2", "chapter3", "chapter4", "ending" };

    /// <summary>Level geometry by build index, before the scene's components are wired in.</summary>
    public static readonly Action<Scene>?[] Levels =
    {
        MenuLevel.Build, IntroLevel.Build, Chapter1Level.Build, Chapter2Level.Build, Chapter3Level.Build, Chapter4Level.Build, EndingLevel.Build,
    };

    /// <summary>Registers every scene; indices without a full scene yet show their level through a preview camera.</summary>
    public static void RegisterAll(SceneLoader loader)
    {
        GameLayers.Register(loader.World.LayerNames);
        Chapters.GameScenes.Register(loader);
        Chapters.GameScenesLate.Register(loader);
        for (var i = 0; i < Names.Length; i++)
        {
            var index = i;
            if (loader.Contains(index)) continue;
            if (Levels[index] is { } level) loader.Register(index, Names[index], s => LevelPreview(s, level));
            else loader.Register(index, Names[index], s => Placeholder(s, index));
        }
    }

    /// <summary>
    /// Builds a level with a stand-in eye at one of its "View_" anchors: the one named by the MURKWELL_VIEW
    /// environment variable (e.g. "Parlour"), else the first.
    /// </summary>
    public static void LevelPreview(Scene scene, Action<Scene> level)
    {
        level(scene);
        var views = scene.AllObjects.Where(o => o.Name.StartsWith("View_", StringComparison.Ordinal)).ToList();
        var wanted = Environment.GetEnvironmentVariable("MURKWELL_VIEW");
        var view = views.FirstOrDefault(v => wanted != null && v.Name == "View_" + wanted) ?? views.FirstOrDefault();
        if (wanted != null && view?.Name != "View_" + wanted) scene.World.Log.Warning($"no view named {wanted}; using {view?.Name ?? "the origin"}");
        var cam = scene.Create("MainCamera", view?.Transform.Position ?? new Vector3(0, 1.6f, -3));
        cam.Tag = "MainCamera";
        if (view != null) cam.Transform.Rotation = view.Transform.Rotation;
        var c = cam.AddComponent<Camera>();
        c.ClearColor = scene.World.RenderSettings.FogColor;
        c.FieldOfView = 65f;
        cam.AddComponent<AudioListener>();
    }

    /// <summary>A lit empty room with a camera and a note of which scene belongs here.</summary>
    public static void Placeholder(Scene scene, int index)
    {
        var cam = scene.Create("MainCamera", new Vector3(0, 1.6f, -3));
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().ClearColor = new Color(0.02f, 0.02f, 0.03f);
        cam.AddComponent<AudioListener>();
        var floor = scene.Create("Floor", new Vector3(0, -0.05f, 0));
        floor.Transform.LocalScale = new Vector3(8, 0.1f, 8);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = scene.Assets.Cube; fr.Material = new Material("floor", new Color(0.3f, 0.25f, 0.2f)) { Texture = new TextureRecipe(TextureKind.Plank, new Color(0.35f, 0.25f, 0.18f), new Color(0.2f, 0.14f, 0.1f)) };
        fr.IsStatic = true;
        floor.AddComponent<BoxCollider>();
        var lamp = scene.Create("Lamp", new Vector3(0, 2.5f, 0));
        var l = lamp.AddComponent<Light>(); l.Color = new Color(1f, 0.8f, 0.6f); l.Intensity = 2f; l.Range = 8f;
        var canvasObj = scene.Create("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        var label = scene.Create("Label", canvasObj.Transform);
        label.AddComponent<RectTransform>().Place(new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        var t = label.AddComponent<Text>();
        t.Content = $"Scene {index} ({Names[index]}) is being built.";
        t.FontSize = 48;
    }
}
