using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// The floor of last resort: remembers where the player last stood safely (grounded on a still floor, with floor
/// under the middle of the body, not hanging over an edge) and, once they have fallen far below it, puts them back.
/// A hole in a level then costs a moment, never the game.
/// </summary>
public sealed class FallRecovery
{
    /// <summary>How far below the last safe floor a falling player is taken to have left the level.</summary>
    public const float FallLimit = 12f;

    private Vector3 safe;
    private bool hasSafe;
    private Collider? lastGround;
    private Vector3 lastGroundPosition;

    public bool HasSafePlace => hasSafe;
    public Vector3 SafePlace => safe;
    public int Recoveries { get; private set; }

    /// <summary>
    /// Called after each move of the body. Returns true when the body has been put back on its last safe floor.
    /// </summary>
    public bool AfterMove(CharacterController body, PhysicsWorld physics)
    {
        var t = body.Transform;
        var ground = body.IsGrounded ? body.Ground : null;
        if (ground != null)
        {
            // A floor that moved since the last step (a lift car, a train) is no place to come back to.
            var still = ground == lastGround && ground.Transform.Position == lastGroundPosition;
            lastGround = ground; lastGroundPosition = ground.Transform.Position;
            if (still && Supported(body, physics)) { safe = t.Position; hasSafe = true; }
            return false;
        }
        lastGround = null;
        if (!hasSafe || t.Position.Y > safe.Y - FallLimit) return false;
        t.Position = safe;
        Recoveries++;
        return true;
    }

    // The middle of the body stands over floor within a step: not a toe on the lip of a drop.
    private static bool Supported(CharacterController body, PhysicsWorld physics)
    {
        var (a, b, r) = body.WorldSegment();
        var bottom = MathF.Min(a.Y, b.Y) - r;
        var from = (a + b) / 2;
        // The ray starts inside the body, which it would otherwise hit first.
        var mask = Layers.DefaultRaycastMask & ~(1 << body.SceneObject.Layer);
        return physics.Raycast(from, -Vector3.UnitY, out _, from.Y - bottom + body.StepOffset, mask, QueryTriggerInteraction.Ignore);
    }
}
