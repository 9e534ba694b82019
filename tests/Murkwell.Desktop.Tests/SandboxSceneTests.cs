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
        Assert.DoesNotContain(SandboxScene.BuildIndex, Enumerable.Range(0, BuildList.Names.Length));
        Program.LoadNow(world, SandboxScene.BuildIndex);
        new HeadlessHost(world).RunFrames(120);
        Assert.Equal(0, world.ExceptionCount);
        Assert.Empty(log.Errors);
        var cam = world.MainCamera;
        Assert.NotNull(cam);
        var lights = world.ActiveScene!.FindObjectsOfType<Light>();
        Assert.Contains(lights, l => l.Type == LightType.Spot && l.Transform.IsChildOf(cam!.Transform));
        Assert.True(lights.Count(l => l.Type == LightType.Point) >= 2);
        Assert.Contains(Camera.All(world), c => c.TargetTexture != null);
        Assert.Contains(world.ActiveScene.FindObjectsOfType<Text>(), t => t.Content.Any(ch => ch is >= '\uAC00' and <= '\uD7AF'));
    }

    [Fact(DisplayName = "The sandbox viewer walks forward with W and climbs with E")]
    public void ViewerMoves()
    {
        var world = new World();
        SandboxScene.Register(world.Scenes);
        Program.LoadNow(world, SandboxScene.BuildIndex);
        world.Step(1 / 60f);
        var cam = world.MainCamera!.Transform;
        var start = cam.Position;
        var forward = cam.Forward;
        world.Input.SetKey("W", true);
        world.Run(0.5f);
        world.Input.SetKey("W", false);
        Assert.True(System.Numerics.Vector3.Dot(cam.Position - start, forward) > 0.5f);
        var y = cam.Position.Y;
        world.Input.SetKey("E", true);
        world.Run(0.5f);
        Assert.True(cam.Position.Y > y + 0.5f);
    }
}
