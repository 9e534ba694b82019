using System.Numerics;
using Murkwell.Desktop.Rendering;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

public class DrawOrderTests
{
    // A 8 × 8 m room whose walls are merged into one draw, and a table 1 m in front of the camera.
    private static readonly Bounds Walls = new(new Vector3(-4, 0, -4), new Vector3(4, 2.8f, 4));
    private static readonly Bounds Table = new(new Vector3(-0.5f, 0, 1), new Vector3(0.5f, 0.8f, 2));

    private static float Order(Vector3 eye, Bounds b) => WorldRenderer.DrawOrder(LightPicker.DistanceToBox(eye, b), eye, b);

    [Fact(DisplayName = "Inside a room, what stands in it is drawn before the walls around the camera")]
    public void RoomWallsComeAfterWhatStandsInFront()
    {
        var eye = new Vector3(0, 1.6f, 0.5f);
        Assert.True(Order(eye, Table) < Order(eye, Walls));
        // The walls are as near as their nearest side (3.5 m behind the camera), not at no distance.
        Assert.Equal(3.5f, Order(eye, Walls), 3);
    }

    [Fact(DisplayName = "Outside a box, the order is its distance")]
    public void OutsideIsDistance()
    {
        var eye = new Vector3(0, 1.6f, -10);
        Assert.Equal(LightPicker.DistanceToBox(eye, Walls), Order(eye, Walls));
        Assert.True(Order(eye, Walls) < Order(eye, Table));
    }
}
