/*
 * Checks that a character controller pushed down and forward does not catch on the edge where two
 * level floor boxes touch, under a light and a strong downward push.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class CharacterSeamTests
{
    [Theory(DisplayName = "A character pressed to the ground walks across the seam between two flush floor pieces")]
    [InlineData(-0.2f)]
    [InlineData(-0.05f)]
    public void WalksOverFlushSeam(float stickDown)
    {
        var w = TestWorld.Create();
        // A long thin walkway and a thick porch deck, their tops level at y = 0.3, meeting at z = -2.6.
        var deck = w.Object("Deck", new Vector3(0, 0.15f, -1.35f));
        deck.AddComponent<BoxCollider>().Size = new Vector3(6, 0.3f, 2.5f);
        var walk = w.Object("Walkway", new Vector3(0, 0.25f, -24.8f));
        walk.AddComponent<BoxCollider>().Size = new Vector3(36, 0.1f, 44.4f);
        // Half the height is 0.875, so the feet start at 0.305, just above the floor at 0.3.
        var p = w.Object("Player", new Vector3(0, 1.18f, -4f));
        var cc = p.AddComponent<CharacterController>();
        cc.Radius = 0.3f; cc.Height = 1.75f;
        w.Frames(1);
        // 70 steps of 0.036 cover 2.52 m, from -4 to about -1.48, well past the seam at -2.6.
        for (var i = 0; i < 70; i++) cc.Move(new Vector3(0, stickDown, 0.036f));
        Assert.True(p.Transform.Position.Z > -2.2f, $"stopped at the seam: {p.Transform.Position}");
        Assert.True(cc.IsGrounded, $"not grounded at {p.Transform.Position}");
    }
}
