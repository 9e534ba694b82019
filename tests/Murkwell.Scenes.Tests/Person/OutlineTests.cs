using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Person;

/// <summary>The person-like bot aims inside what it sees of a thing: every point it picks must lie on the thing.</summary>
public class OutlineTests
{
    [Theory(DisplayName = "Person-like aim: points picked in a box's outline are on screen, on the box, and spread over it")]
    [InlineData(0.3f, 0.1f, 3f, true)]     // ahead, a little off centre
    [InlineData(-2.1f, 0f, 3f, true)]      // half past the left edge of the screen
    [InlineData(0f, 0f, -3f, false)]       // behind the viewer
    public void PointsLieOnTheThing(float x, float y, float z, bool seen)
    {
        var w = TestWorld.Create();
        var cam = w.Add<Camera>("Eye", Vector3.Zero);
        var box = w.Object("Box", new Vector3(x, y, z));
        box.Transform.Rotation = MathX.Euler(20f, 35f, 10f);
        box.AddComponent<MeshRenderer>().Mesh = box.Scene.Assets.Cube;
        box.AddComponent<BoxCollider>();
        w.Frames(1);

        var outline = Outline.Of(box, cam);
        Assert.Equal(!seen, outline.IsEmpty);
        if (!seen) return;
        var random = new Random(7);
        var centre = outline.Centroid;
        var quadrants = new HashSet<(bool, bool)>();
        for (var i = 0; i < 300; i++)
        {
            var p = outline.RandomPoint(random);
            Assert.InRange(p.X, 0f, w.World.Screen.Width);
            Assert.InRange(p.Y, 0f, w.World.Screen.Height);
            var ray = cam.ScreenPointToRay(p);
            Assert.True(w.World.Physics.Raycast(ray.Origin, ray.Direction, out var hit, 10f), $"point {p} of {outline} misses the box");
            Assert.Same(box, hit.Collider.SceneObject);
            quadrants.Add((p.X > centre.X, p.Y > centre.Y));
        }
        Assert.Equal(4, quadrants.Count);
    }
}
