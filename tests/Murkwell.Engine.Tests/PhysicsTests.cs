/*
 * Exercises the physics of a small test world: ray queries, character movement, trigger events and
 * explosion impulses. Each test builds its own world, mostly from axis-aligned boxes made by one
 * helper, then either queries it directly or moves a character and steps frames. Expected
 * positions follow from box faces and the body's radius, with small tolerances for contact gaps.
 * Trigger events are counted by a small behaviour attached to the trigger's own object, and they
 * show up only after frames have been stepped.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// The position is the box's centre and the size its full extent, so a unit box at z = 8 has
    /// its near face at 7.5. Expected distances in the tests depend on this.
    /// </summary>
    private static BoxCollider Box(TestWorld w, string name, Vector3 pos, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = w.Object(name, pos);
        o.Layer = layer;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size; b.IsTrigger = trigger;
        return b;
    }

    /// <summary>
    /// Counts the callbacks instead of noting that one came, so an event repeated on each frame of
    /// an overlap shows up as a number above 1.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public int Enters, Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    [Theory(DisplayName = "Every hit along a ray into a reused list: nearest first, only on the mask, triggers as asked, the list cleared first")]
    [InlineData(Layers.DefaultRaycastMask, QueryTriggerInteraction.Collide, "Trigger Near Far")]
    [InlineData(Layers.DefaultRaycastMask, QueryTriggerInteraction.Ignore, "Near Far")]
    [InlineData(1 << 13, QueryTriggerInteraction.Collide, "Far")]
    [InlineData(1 << 5, QueryTriggerInteraction.Collide, "")]
    public void RaycastAllIntoList(int mask, QueryTriggerInteraction q, string expected)
    {
        var w = TestWorld.Create();
        // Made out of order, so the order of the answer comes from the distances.
        Box(w, "Far", new Vector3(0, 0, 8), Vector3.One, layer: 13);
        Box(w, "Trigger", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        Box(w, "Near", new Vector3(0, 0, 4), Vector3.One);
        // Its near face is at 29.5, past the 20 m length of the ray, so it must be missing from
        // every expected answer.
        Box(w, "Beyond", new Vector3(0, 0, 30), Vector3.One);
        // Starts with one stale entry: a query that only appended would leave it in front and
        // break both the names and the count.
        var hits = new List<RaycastHit> { default };
        var n = w.World.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, hits, mask, q);
        Assert.Equal(expected, string.Join(" ", hits.Select(h => h.SceneObject.Name)));
        Assert.Equal(hits.Count, n);
        // A zero direction finds nothing, yet it must still clear the hits left by the query
        // before it.
        Assert.Equal(0, w.World.Physics.RaycastAll(Vector3.Zero, Vector3.Zero, 20f, hits));
        Assert.Empty(hits);
    }

    [Theory(DisplayName = "Raycasts return the nearest hit on the mask and see triggers unless told not to")]
    [InlineData(Layers.DefaultRaycastMask, QueryTriggerInteraction.Collide, "Trigger")]
    [InlineData(Layers.DefaultRaycastMask, QueryTriggerInteraction.Ignore, "Near")]
    [InlineData(1 << 13, QueryTriggerInteraction.Collide, "Far")]
    [InlineData(1 << 5, QueryTriggerInteraction.Collide, null)]
    public void RaycastNearestOnMask(int mask, QueryTriggerInteraction q, string? expected)
    {
        var w = TestWorld.Create();
        Box(w, "Trigger", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        Box(w, "Near", new Vector3(0, 0, 4), Vector3.One);
        // The last box made is the farthest here. Layer 13 is part of the default mask, as the
        // list test shows, so the nearer boxes win by distance; with the mask 1 << 13 this is the
        // only one left.
        Box(w, "Far", new Vector3(0, 0, 8), Vector3.One, layer: 13);
        var hit = w.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, mask, q);
        Assert.Equal(expected != null, hit);
        if (expected != null) Assert.Equal(expected, h.SceneObject.Name);
    }

    [Fact(DisplayName = "A raycast stops at its length")]
    public void RaycastLength()
    {
        var w = TestWorld.Create();
        Box(w, "Wall", new Vector3(0, 0, 5), Vector3.One);
        // The near face is at 5 - 0.5 = 4.5, so a ray of 4 falls short and one of 5 reaches it.
        // The distance is measured to the face, not to the box's centre.
        Assert.False(w.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f));
        Assert.True(w.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 5f));
        Assert.Equal(4.5f, h.Distance, 3);
    }

    [Fact(DisplayName = "A character controller slides along a wall, stands on the floor and ignores triggers")]
    public void CharacterSlides()
    {
        var w = TestWorld.Create();
        Box(w, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        Box(w, "Wall", new Vector3(0, 1, 2), new Vector3(20, 2, 0.2f));
        Box(w, "Trigger", new Vector3(3, 1, 0), new Vector3(1, 2, 1), trigger: true);
        var p = w.Object("Player", new Vector3(0, 0.01f, 0));
        var cc = p.AddComponent<CharacterController>();
        cc.Radius = 0.4f; cc.Height = 1.8f; cc.Center = new Vector3(0, 0.9f, 0);
        w.Frames(1);
        // The moves add up to (3, -3, 6). The wall and the floor must take away the z and y parts
        // that run into them while leaving x whole.
        for (var i = 0; i < 60; i++) cc.Move(new Vector3(0.05f, -0.05f, 0.1f));
        var pos = p.Transform.Position;
        // The wall's face is at 2 - 0.1 = 1.9, which holds a body of radius 0.4 at z = 1.5; the
        // check allows 1 cm of overlap.
        Assert.True(pos.Z < 2f - 0.1f - 0.39f, $"went into the wall: {pos}");
        // Unhindered sliding gives x = 60 * 0.05 = 3, so at most 10 cm may be lost to the contact.
        Assert.True(pos.X > 2.9f, $"did not slide along: {pos}");
        Assert.InRange(pos.Y, -0.01f, 0.05f);
        Assert.True(cc.IsGrounded);
    }

    /// <summary>
    /// The numbers of a row are the x at which the path crosses z = 0, the angle from +Z towards +X
    /// in degrees, and the height of the sill, where 0 means no sill is built.
    /// </summary>
    public static TheoryData<string, float, float, float> SlideCases() => new()
    {
        // A doorway 1 m wide in a wall along x at z = 0; the body starts 2 m before it and walks at an angle.
        { "into the jamb's edge at 30°", 0.5f, 30f, 0f },
        { "into the jamb's edge at 60°", 0.55f, 60f, 0f },
        { "along the wall into the jamb at 80°", -1.5f, 80f, 0f },
        { "over a sill of 15 cm", 0f, 10f, 0.15f },
        { "over a sill of 28 cm at an angle", 0f, 25f, 0.28f },
    };

    [Theory(DisplayName = "A walking body never stops on a doorway: it slides round the jamb, along the wall and over a sill under a step")]
    [MemberData(nameof(SlideCases))]
    public void BodySlidesThroughDoorway(string _, float aimX, float angle, float sill)
    {
        var w = TestWorld.Create();
        Box(w, "Floor", new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20));
        // Centred 5.5 m out and 10 m long, each wall ends 0.5 m from the middle, which leaves the
        // 1 m gap.
        Box(w, "WallW", new Vector3(-5.5f, 1.5f, 0), new Vector3(10, 3, 0.16f));
        Box(w, "WallE", new Vector3(5.5f, 1.5f, 0), new Vector3(10, 3, 0.16f));
        if (sill > 0) Box(w, "Sill", new Vector3(0, sill / 2, 0), new Vector3(1, sill, 0.16f));
        // Turning +Z about Y gives (sin, 0, cos) of the angle: at 30° the body heads along (0.5,
        // 0, 0.87).
        var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
        // Stepping back 2 m along the heading makes the straight path cross z = 0 at aimX. With a
        // height of 1.75 and the centre at the origin, the feet are at 0.895 - 0.875 = 0.02, just
        // above the floor.
        var p = w.Object("Player", new Vector3(aimX, 0.895f, 0) - dir * 2f);
        var cc = p.AddComponent<CharacterController>();
        cc.Radius = 0.3f; cc.Height = 1.75f; cc.Center = Vector3.Zero; cc.StepOffset = 0.3f;
        w.Frames(1);
        const float speed = 1.8f, dt = 1f / 50f;
        var window = p.Transform.Position;
        for (var i = 1; i <= 200; i++)
        {
            // The steady downward part presses the body to the floor and brings it down again
            // behind a sill.
            cc.Move(new Vector3(dir.X * speed * dt, -10f * dt, dir.Z * speed * dt));
            if (i % 10 != 0) continue;
            // Each fifth of a second the body covers at least a third of the way it is pushed, wall or no wall.
            var moved = Vector2.Distance(new Vector2(p.Transform.Position.X, p.Transform.Position.Z), new Vector2(window.X, window.Z));
            // Ten steps push 1.8 / 50 * 10 = 0.36 m, so the limit is 0.12 m. Only x and z count,
            // so rising on a sill cannot pass for progress. Checking each window separately
            // catches a short stop that the total distance would hide.
            Assert.True(moved > speed * dt * 10 / 3, $"stopped at {p.Transform.Position} after {i} steps");
            window = p.Transform.Position;
        }
    }

    [Fact(DisplayName = "A knee-high ledge stops a body walking straight at it and lets one walking at an angle slide along")]
    public void KneeHighLedge()
    {
        var w = TestWorld.Create();
        Box(w, "Floor", new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20));
        // The top is at 0.5, above the step offset of 0.3, so the body must treat the ledge as a
        // wall.
        Box(w, "Ledge", new Vector3(0, 0.25f, 1), new Vector3(6, 0.5f, 0.3f));
        var p = w.Object("Player", new Vector3(-2, 0.895f, 0));
        var cc = p.AddComponent<CharacterController>();
        cc.Radius = 0.3f; cc.Height = 1.75f; cc.Center = Vector3.Zero; cc.StepOffset = 0.3f;
        w.Frames(1);
        // Each step is about 0.0254 m along both x and z, or 2.54 m over 100 steps. Starting from
        // x = -2, a free slide ends near 0.54, little more than the 0.5 asked for below.
        for (var i = 0; i < 100; i++) cc.Move(new Vector3(0.6f, -1f, 0.6f) / 50f * 1.8f / 0.85f);
        var pos = p.Transform.Position;
        // Standing on the floor puts the centre near 0.875; on top of the ledge it would be near
        // 1.375.
        Assert.InRange(pos.Y, 0.85f, 0.95f);
        // The front face is at 0.85, so a radius of 0.3 stops the centre at 0.55, and the limit of
        // 0.56 leaves 1 cm.
        Assert.True(pos.Z < 1f - 0.15f - 0.29f, $"climbed or went into the ledge: {pos}");
        Assert.True(pos.X > 0.5f, $"did not slide along the ledge: {pos}");
        Assert.True(cc.IsGrounded);
    }

    [Fact(DisplayName = "Triggers fire once per overlap for movers, also when the trigger is switched on over a standing player")]
    public void TriggerEnterExit()
    {
        var w = TestWorld.Create();
        var trig = Box(w, "Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var log = trig.SceneObject.AddComponent<TriggerLog>();
        var p = w.Object("Player", new Vector3(0, 0, 0));
        var cc = p.AddComponent<CharacterController>();
        cc.Radius = 0.3f; cc.Height = 1.8f;
        w.Frames(5);
        // Five frames of the same overlap must still count as one entry.
        Assert.Equal(1, log.Enters);
        p.Transform.Position = new Vector3(10, 0, 0);
        w.Frames(5);
        Assert.Equal(1, log.Exits);
        p.Transform.Position = Vector3.Zero;
        // Switched off before any frame runs with the player back inside, so the return by itself
        // adds no entry. Switching it on again must then report the overlap although the player
        // has not moved.
        trig.SceneObject.SetActive(false);
        w.Frames(3);
        Assert.Equal(1, log.Enters);
        trig.SceneObject.SetActive(true);
        w.Frames(3);
        Assert.Equal(2, log.Enters);
    }

    [Fact(DisplayName = "Static solids never fire triggers")]
    public void StaticSolidsDoNotFire()
    {
        var w = TestWorld.Create();
        var trig = Box(w, "Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = trig.SceneObject.AddComponent<TriggerLog>();
        // The crate overlaps the zone fully but has neither a rigidbody nor a character
        // controller, so it is no mover.
        Box(w, "Crate", Vector3.Zero, Vector3.One);
        w.Frames(5);
        Assert.Equal(0, log.Enters);
    }

    [Fact(DisplayName = "A character standing on a moving solid is carried with it")]
    public void CarriedByPlatform()
    {
        var w = TestWorld.Create();
        var car = Box(w, "Car", new Vector3(0, -0.5f, 0), new Vector3(3, 1, 3));
        var p = w.Object("Player", new Vector3(0, 0.01f, 0));
        var cc = p.AddComponent<CharacterController>();
        cc.Radius = 0.3f; cc.Height = 1.8f; cc.Center = new Vector3(0, 0.9f, 0);
        for (var i = 0; i < 60; i++)
        {
            car.Transform.Position += new Vector3(0, -0.05f, 0);
            // The push of 0.2 down is more than the 0.05 the car sinks per frame, so the character
            // keeps contact. The car moves first, then the character, then the frame runs; 60
            // rounds take the car's top from 0 to -3.
            cc.Move(new Vector3(0, -0.2f, 0));
            w.Frames(1);
        }
        Assert.InRange(p.Transform.Position.Y, -3.05f, -2.9f);
        for (var i = 0; i < 20; i++)
        {
            car.Transform.Position += new Vector3(0.05f, 0, 0);
            // The character's own move has no x part, so the 20 * 0.05 = 1 m expected below can
            // come only from being carried.
            cc.Move(new Vector3(0, -0.02f, 0));
            w.Frames(1);
        }
        Assert.InRange(p.Transform.Position.X, 0.95f, 1.05f);
    }

    [Fact(DisplayName = "Explosion force pushes bodies away and up within its radius only")]
    public void Explosion()
    {
        var w = TestWorld.Create();
        var near = w.Object("Near", new Vector3(1, 0, 0)).AddComponent<Rigidbody>();
        var far = w.Object("Far", new Vector3(20, 0, 0)).AddComponent<Rigidbody>();
        // Without gravity the frame stepped next leaves both velocities at zero, and what is read
        // later comes from the explosion alone.
        near.UseGravity = far.UseGravity = false;
        w.Frames(1);
        near.AddExplosionForce(10f, Vector3.Zero, 5f, 1f, ForceMode.Impulse);
        far.AddExplosionForce(10f, Vector3.Zero, 5f, 1f, ForceMode.Impulse);
        // The body is level with the centre of the blast, so its upward speed must come from the
        // upward modifier of 1. The velocity is read with no frame in between: the impulse acts at
        // once.
        Assert.True(near.Velocity.X > 0 && near.Velocity.Y > 0);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }
}
