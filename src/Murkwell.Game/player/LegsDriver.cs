using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>Animates the visible legs from the player's movement: forward and turn amounts, crouch and air flags.</summary>
public sealed class LegsDriver : Behaviour
{
    public float dampTime = 0.1f;

    public Vector3 LastMove { get; private set; }
    public bool Crouching { get; private set; }
    public bool Jumping { get; private set; }

    private Animator? animator;

    protected override void Start()
    {
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
    }

    /// <summary>Move along a world direction (its length is the amount), crouched or not, in the air or not.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        if (!float.IsFinite(move.X) || !float.IsFinite(move.Y) || !float.IsFinite(move.Z)) move = Vector3.Zero;
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        LastMove = move;
        Crouching = crouch;
        Jumping = jump;
        if (animator == null || !animator.Enabled) return;

        var local = Vector3.Transform(move, Quaternion.Conjugate(MathX.SafeNormalize(Transform.Rotation)));
        var dt = World.Time.DeltaTime;
        if (Has("Forward")) animator.SetFloat("Forward", local.Z, dampTime, dt);
        if (Has("Turn")) animator.SetFloat("Turn", local.X, dampTime, dt);
        if (Has("Crouch")) animator.SetBool("Crouch", crouch);
        if (Has("OnGround")) animator.SetBool("OnGround", !jump);
    }

    // Legs models differ in which parameters they animate; set only those the controller has.
    private bool Has(string parameter) => animator?.Controller?.Parameters.ContainsKey(parameter) == true;
}
