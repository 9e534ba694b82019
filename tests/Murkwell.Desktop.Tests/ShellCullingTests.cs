using System.Numerics;
using Murkwell.Desktop.Rendering;
using Murkwell.Engine;

namespace Murkwell.Desktop.Tests;

/// <summary>
/// A 10 × 10 m house with one door in the middle of its front wall (z = 0); the camera stands in the garden looking
/// at the door unless a case says otherwise.
/// </summary>
public class ShellCullingTests
{
    private static readonly Bounds Inside = new(new Vector3(-5, 0, 0), new Vector3(5, 3, 10));

    private static ShellCulling Culling(Vector3 eye, Vector3 forward, bool shellOn = true)
    {
        var w = TestWorld.Create();
        var shell = w.Object("House").AddComponent<OcclusionShell>();
        shell.Inside = Inside;
        shell.Openings.Add(new ShellOpening(new Vector3(0, 1, 0), new Vector3(0.5f, 0, 0), new Vector3(0, 1, 0)));
        shell.Enabled = shellOn;
        var c = new ShellCulling();
        c.SetShells(new[] { shell });
        forward = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        c.Begin(eye, forward, right, Vector3.Cross(forward, right), 60f, 16f / 9f);
        return c;
    }

    private static Bounds Crate(float x, float z, float size = 0.5f) => new(new Vector3(x - size, 0, z - size), new Vector3(x + size, 2 * size, z + size));

    public static TheoryData<string, Vector3, Vector3, Bounds, bool> Cases() => new()
    {
        // What the door shows is drawn; what the front wall covers is not.
        { "seen through the door", new Vector3(0, 1.6f, -8), Vector3.UnitZ, Crate(0, 6), false },
        { "behind the wall, left of the door", new Vector3(0, 1.6f, -8), Vector3.UnitZ, Crate(-4, 2), true },
        { "behind the wall, off to the side of the view", new Vector3(0, 1.6f, -8), new Vector3(0.3f, 0, 1), Crate(4, 8), true },
        // Only what lies wholly inside is ever skipped.
        { "straddling the front wall", new Vector3(0, 1.6f, -8), Vector3.UnitZ, new Bounds(new Vector3(-4, 0, -1), new Vector3(-3, 1, 1)), false },
        { "in the garden", new Vector3(0, 1.6f, -8), Vector3.UnitZ, Crate(-4, -3), false },
        // Inside, everything is drawn.
        { "camera inside", new Vector3(0, 1.6f, 5), Vector3.UnitZ, Crate(-4, 8), false },
        // Close enough that the door's outline reaches behind the camera: the whole screen counts as the opening.
        { "standing in the doorway from outside", new Vector3(0, 1.6f, -0.05f), new Vector3(1, 0, 0.2f), Crate(-4, 8), false },
        // A box reaching behind the camera's plane is never skipped (its outline is unknown).
        { "reaching behind the camera", new Vector3(-4.5f, 1.6f, -0.5f), Vector3.UnitX, new Bounds(new Vector3(-4.8f, 0, 0.2f), new Vector3(-4.2f, 1, 9)), false },
        { "the same box seen from the garden", new Vector3(-4.5f, 1.6f, -8), Vector3.UnitZ, new Bounds(new Vector3(-4.8f, 0, 0.2f), new Vector3(-4.2f, 1, 9)), true },
    };

    [Theory(DisplayName = "From outside a building, what lies inside is drawn only where its door could show it")]
    [MemberData(nameof(Cases))]
    public void SkipsOnlyWhatTheWallsHide(string what, Vector3 eye, Vector3 forward, Bounds box, bool hidden)
        => Assert.True(Culling(eye, forward).Hides(box) == hidden, $"{what}: expected {(hidden ? "hidden" : "drawn")}");

    [Fact(DisplayName = "A shell that is switched off hides nothing")]
    public void SwitchedOffShellHidesNothing()
        => Assert.False(Culling(new Vector3(0, 1.6f, -8), Vector3.UnitZ, shellOn: false).Hides(Crate(-4, 2)));
}
