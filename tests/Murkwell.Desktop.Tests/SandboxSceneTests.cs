/*
 * Runs the sandbox scene without a window, once to inspect what it builds and once to walk its
 * player. Both tests register the scene, load it by its build index and then advance the world in
 * fixed steps, so everything they see comes from simulated frames.
 */
using Murkwell.Engine;
using Murkwell.Scenes;
using Murkwell.Scenes.Sandbox;

namespace Murkwell.Desktop.Tests;

public class SandboxSceneTests
{
    [Fact(DisplayName = "The sandbox builds and runs headless with a camera, a flashlight, lamps, a mirror camera and a UI panel")]
    public void BuildsAndRuns()
    {
        var log = new MemoryLog();
        var world = new World(new WorldOptions { Log = log });
        BuildList.RegisterAll(world.Scenes);
        SandboxScene.Register(world.Scenes);
        Assert.Equal(SandboxScene.BuildIndex, world.Scenes.IndexOf("sandbox"));
        // The sandbox index must lie outside the range used by the build list, or it would collide
        // with a regular scene.
        Assert.DoesNotContain(SandboxScene.BuildIndex, Enumerable.Range(0, BuildList.Names.Length));
        Program.LoadNow(world, SandboxScene.BuildIndex);
        new HeadlessHost(world).RunFrames(120);
        Assert.Equal(0, world.ExceptionCount);
        Assert.Empty(log.Errors);
        var cam = world.MainCamera;
        Assert.NotNull(cam);
        var lights = world.ActiveScene!.FindObjectsOfType<Light>();
        // The flashlight is recognised as a spot light parented under the main camera.
        Assert.Contains(lights, l => l.Type == LightType.Spot && l.Transform.IsChildOf(cam!.Transform));
        Assert.True(lights.Count(l => l.Type == LightType.Point) >= 2);
        Assert.Contains(Camera.All(world), c => c.TargetTexture != null);
        // The range is the Unicode block of Hangul syllables, so at least one text must contain
        // Korean.
        Assert.Contains(world.ActiveScene.FindObjectsOfType<Text>(), t => t.Content.Any(ch => ch is >= '\uAC00' and <= '\uD7AF'));
    }

    [Fact(DisplayName = "In the sandbox the player walks forward with W")]
    public void PlayerWalks()
    {
        var world = new World();
        SandboxScene.Register(world.Scenes);
        Program.LoadNow(world, SandboxScene.BuildIndex);
        // The loading overlay holds the controls for its first seconds.
        for (var i = 0; i < 420; i++) { world.Input.PointerCaptured = world.Input.PointerCaptureRequested; world.Step(1 / 60f); }
        var cam = world.MainCamera!.Transform;
        var start = cam.Position;
        // Dropping the vertical part measures progress along the floor only.
        var forward = cam.Forward with { Y = 0 };
        world.Input.SetKey("W", true);
        for (var i = 0; i < 60; i++) world.Step(1 / 60f);
        world.Input.SetKey("W", false);
        Assert.True(System.Numerics.Vector3.Dot(cam.Position - start, forward) > 0.3f, $"moved {cam.Position - start}");
    }
}
