using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Levels;
using Murkwell.Scenes.UI;

namespace Murkwell.Scenes.Chapters;

/// <summary>
/// Build index 0: the dark house front at night behind the menu, mist and rain, a flickering porch light, and the
/// menu with every dialog on the object "Internal".
/// </summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        Audio.Ambience.Add(scene, Audio.AmbienceKind.Menu);
        var b = MenuLevel.Create(scene);
        var view = Chapter1Scene.Anchor(b, "View_Menu").Transform;
        var cam = scene.Create("MainCamera", view.Position);
        cam.Tag = "MainCamera";
        cam.Transform.Rotation = view.Rotation;
        // The house stands right of the menu column.
        cam.Transform.LookAt(new Vector3(-6f, 2.4f, 0f));
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 50f;
        c.FarClip = 120f;
        c.ClearColor = scene.World.RenderSettings.FogColor;
        cam.AddComponent<AudioListener>();
        cam.AddComponent<MenuCameraDrift>();

        // The porch light stutters like a failing bulb.
        if (scene.FindIncludingInactive("PorchLight")?.GetComponent<Light>() is { } porch)
        {
            porch.Mode = LightMode.Dynamic;
            porch.SceneObject.AddComponent<MenuFlicker>().lamp = porch;
        }

        // Rain falling in front of the house, and its sound.
        var rain = scene.Create("Rain", new Vector3(1f, 9f, -12f));
        rain.Transform.Rotation = MathX.Euler(90f, 0, 0);
        var ps = rain.AddComponent<ParticleSystem>();
        ps.EmissionRate = 260f; ps.StartLifetime = 1.4f; ps.StartSpeed = 7f; ps.StartSize = 0.02f; ps.SpreadAngle = 55f;
        ps.GravityModifier = 0.4f; ps.MaxParticles = 600; ps.StartColor = new Color(0.6f, 0.65f, 0.75f, 0.35f);
        var rainSound = rain.AddComponent<AudioSource>();
        rainSound.Clip = Audio.CutsceneSounds.Rain(scene.Assets); rainSound.Loop = true; rainSound.Volume = 0.45f; rainSound.PlayOnAwake = true;

        var internalObj = MenuLayout.BuildInternal(scene);
        MenuLayout.Build(scene, internalObj);
    }
}
