/*
 * Holds the live colliders and bodies of a world and runs ray and sphere queries, character moves
 * and the fixed step over them. Queries ask the broadphase for candidates, filter these by layer
 * and trigger setting, then test the exact shapes. MoveCharacter works outside the step: it
 * carries the controller with its ground, moves it in short steps and pushes it out of solids
 * after each. Step integrates the bodies first and then compares trigger overlaps with those of
 * the step before, to send enter and exit events. Scratch lists are shared between calls, so a
 * walk over candidates must end before the next query starts.
 */
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>Colliders, queries, character movement, rigid bodies and trigger events of one world.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    /// <summary>
    /// Holds the same colliders as _registered: the list is for walking, the set for a quick
    /// duplicate check. Register, Unregister and Clear must change both together with the
    /// broadphase.
    /// </summary>
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>
    /// Pairs that overlapped at the last trigger update. The difference from the new set decides
    /// which enter and exit events are sent.
    /// </summary>
    private readonly HashSet<(Collider Trigger, Collider Other)> _overlaps = new();
    private readonly Dictionary<Rigidbody, Vector3> _pendingForces = new();

    internal PhysicsWorld(World world) => _world = world;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>Which layers collide with which (true by default).</summary>
    private readonly bool[,] _ignoreLayers = new bool[32, 32];

    public IReadOnlyList<Collider> Colliders => _colliders;
    /// <summary>
    /// Counts calls, including those that return early on bad input; CheckSphere counts through
    /// OverlapSphere.
    /// </summary>
    public int QueryCount { get; private set; }

    /// <summary>
    /// A true entry means the pair is ignored, and the array starts out false, so layers collide
    /// until told otherwise. Both orders are written to keep the table symmetric. Depenetrate reads
    /// it; ray and sphere queries and triggers go without it. Layers outside 0 to 31 throw.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true) { _ignoreLayers[a, b] = ignore; _ignoreLayers[b, a] = ignore; }
    public bool GetIgnoreLayerCollision(int a, int b) => _ignoreLayers[a, b];

    private readonly Broadphase _broad = new();
    private readonly HashSet<Collider> _registered = new();
    // Scratch lists start large, so a query that finds more than any before does not grow them mid-game.
    private readonly List<Collider> _candidates = new(512);

    internal void Register(Collider c)
    {
        // Registering twice does nothing, which keeps duplicates out of the list and the
        // broadphase.
        if (!_registered.Add(c)) return;
        _colliders.Add(c);
        _broad.Add(c);
        (c.Transform.LiveColliders ??= new List<Collider>(1)).Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!_registered.Remove(c)) return;
        _colliders.Remove(c);
        _broad.Remove(c);
        c.Transform.LiveColliders?.Remove(c);
        // Deactivation sends no exit event; the overlap is simply forgotten.
        _overlaps.RemoveWhere(p => p.Trigger == c || p.Other == c);
    }

    /// <summary>
    /// The check matters because a body listed twice would be integrated twice per step.
    /// </summary>
    internal void RegisterBody(Rigidbody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void UnregisterBody(Rigidbody b) => _bodies.Remove(b);
    internal void OnLayerChanged(SceneObject o) { }

    internal void Clear()
    {
        // Has to run before _colliders is emptied, since that list is the way to the transforms.
        foreach (var c in _colliders) c.Transform.LiveColliders?.Clear();
        _colliders.Clear(); _bodies.Clear(); _overlaps.Clear(); _pendingForces.Clear(); _broad.Clear(); _registered.Clear();
        // Scratch buffers as well, so nothing of the old scene stays reachable after a load.
        _candidates.Clear(); _scratch.Clear(); _exits.Clear(); _movers.Clear(); _triggers.Clear(); _bodyBuffer.Clear(); _now.Clear();
    }

    // ---- queries ----

    /// <summary>Nearest hit along a ray within maxDistance on the layers of the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        // Finds the nearest hit by shrinking the search: once something is hit at 4, later
        // candidates are tested only up to 4. Bounds are checked first because that is cheaper
        // than the exact shape.
        QueryCount++;
        hit = default;
        // Written as a negation so that a NaN distance is rejected along with zero and negative
        // ones.
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return false;
        // The shape tests expect a unit direction, and it makes Distance come out in world units
        // whatever length the caller passed.
        var dir = Vector3.Normalize(direction);
        var best = float.MaxValue; var found = false;
        var candidates = Candidates(origin, dir, maxDistance);
        foreach (var c in candidates)
        {
            // The mask has one bit per layer: layer 3 is tested with 1 << 3 = 8.
            if (((1 << c.SceneObject.Layer) & layerMask) == 0) continue;
            if (c.IsTrigger && triggers == QueryTriggerInteraction.Ignore) continue;
            if (c is CharacterController && triggers == QueryTriggerInteraction.Ignore) { }
            if (!RayHitsBounds(_broad.BoundsOf(c), origin, dir, MathF.Min(maxDistance, best))) continue;
            // The strict comparison keeps the first collider found when two lie at the same
            // distance.
            if (c.Raycast(origin, dir, MathF.Min(maxDistance, best), out var d, out var n) && d < best)
            {
                best = d; found = true;
                hit = new RaycastHit(c, origin + dir * d, n, d);
            }
        }
        return found;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
        => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along a ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        QueryCount++;
        var list = new List<RaycastHit>();
        if (direction.LengthSquared() < 1e-12f) return Array.Empty<RaycastHit>();
        var dir = Vector3.Normalize(direction);
        foreach (var c in Candidates(origin, dir, maxDistance))
        {
            if (((1 << c.SceneObject.Layer) & layerMask) == 0) continue;
            if (c.IsTrigger && triggers == QueryTriggerInteraction.Ignore) continue;
            if (c.Raycast(origin, dir, maxDistance, out var d, out var n)) list.Add(new RaycastHit(c, origin + dir * d, n, d));
        }
        // List.Sort is not stable, so hits at equal distance may come out in either order.
        list.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return list.ToArray();
    }

    /// <summary>Every hit along a ray into <paramref name="results"/> (cleared first), nearest first, without allocating.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        // The caller owns the list, and it is emptied even when the input is rejected, so old hits
        // never survive a call.
        QueryCount++;
        results.Clear();
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return 0;
        var dir = Vector3.Normalize(direction);
        foreach (var c in Candidates(origin, dir, maxDistance))
        {
            if (((1 << c.SceneObject.Layer) & layerMask) == 0) continue;
            if (c.IsTrigger && triggers == QueryTriggerInteraction.Ignore) continue;
            if (!RayHitsBounds(_broad.BoundsOf(c), origin, dir, maxDistance)) continue;
            if (!c.Raycast(origin, dir, maxDistance, out var d, out var n)) continue;
            // Insertion keeps the order without a comparer object.
            var at = results.Count;
            while (at > 0 && results[at - 1].Distance > d) at--;
            // Only strictly farther hits are stepped over, so equal distances keep the order in
            // which they were found. Inserting 3 into 1, 2, 5 puts it before the 5.
            results.Insert(at, new RaycastHit(c, origin + dir * d, n, d));
        }
        return results.Count;
    }

    /// <summary>Colliders that touch a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        QueryCount++;
        var list = new List<Collider>();
        // The enclosing cube only narrows the search; its corners reach beyond the sphere, so the
        // closest-point distance makes the final decision.
        var box = Bounds.FromCenterSize(center, new Vector3(radius * 2));
        foreach (var c in Candidates(box))
        {
            if (((1 << c.SceneObject.Layer) & layerMask) == 0) continue;
            if (c.IsTrigger && triggers == QueryTriggerInteraction.Ignore) continue;
            if (!c.Bounds.Intersects(box)) continue;
            if (Vector3.DistanceSquared(c.ClosestPoint(center), center) <= radius * radius) list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>Colliders that touch a sphere, into a list the caller keeps (cleared first); returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        QueryCount++;
        results.Clear();
        var box = Bounds.FromCenterSize(center, new Vector3(radius * 2));
        foreach (var c in Candidates(box))
        {
            if (((1 << c.SceneObject.Layer) & layerMask) == 0) continue;
            if (c.IsTrigger && triggers == QueryTriggerInteraction.Ignore) continue;
            if (!c.Bounds.Intersects(box)) continue;
            // Compares squares to avoid a root; a collider that just touches the surface counts.
            if (Vector3.DistanceSquared(c.ClosestPoint(center), center) <= radius * radius) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>
    /// Triggers are ignored by default here, unlike in the other queries. It goes through the
    /// overload that returns an array, so each call allocates.
    /// </summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.DefaultRaycastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
        => OverlapSphere(center, radius, layerMask, triggers).Length > 0;

    // The shared list is safe: no query runs game code while its candidates are walked.
    private List<Collider> Candidates(Vector3 origin, Vector3 dir, float maxDistance)
    {
        // Refills the one shared list. Asking again inside a loop over the result would change the
        // list being walked, and the enumerator would throw.
        _candidates.Clear();
        _broad.QueryRay(origin, dir, maxDistance, _candidates);
        return _candidates;
    }

    private List<Collider> Candidates(in Bounds box)
    {
        _candidates.Clear();
        _broad.Query(box, _candidates);
        return _candidates;
    }

    /// <summary>
    /// Slab test against an axis-aligned box, without a normal. Since tmin starts at 0, a ray that
    /// begins inside the box passes, which it must, because the shape within may still lie ahead.
    /// </summary>
    private static bool RayHitsBounds(in Bounds b, Vector3 o, Vector3 d, float maxDistance)
    {
        float tmin = 0, tmax = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z; var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var lo = i == 0 ? b.Min.X : i == 1 ? b.Min.Y : b.Min.Z; var hi = i == 0 ? b.Max.X : i == 1 ? b.Max.Y : b.Max.Z;
            // Parallel to this pair of faces: inside them the axis sets no limit, outside it is a
            // miss.
            if (MathF.Abs(di) < 1e-9f) { if (oi < lo || oi > hi) return false; continue; }
            var t1 = (lo - oi) / di; var t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1); tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        return true;
    }

    // ---- character movement ----

    internal CollisionFlags MoveCharacter(CharacterController cc, Vector3 motion)
    {
        var t = cc.Transform;
        // Runs before start is read, so cc.Velocity holds the controller's own movement and not
        // the ride on its ground.
        CarryWithGround(cc);
        var start = t.Position;
        var flags = CollisionFlags.None;
        _groundHit = null;
        // Steps are kept to about half a radius so the capsule does not jump across thin solids.
        // Radius 0.4 and motion 0.5 give 0.5 / 0.2 = 2.5, so 3 steps. Zero motion still takes one
        // step, which refreshes the contacts.
        var steps = Math.Max(1, (int)MathF.Ceiling(motion.Length() / MathF.Max(0.05f, cc.Radius * 0.5f)));
        // Caps the cost of a very long move; past this point each step grows longer than half a
        // radius.
        steps = Math.Min(steps, 32);
        var stepMotion = motion / steps;
        for (var s = 0; s < steps; s++)
        {
            t.Position += stepMotion;
            flags |= Depenetrate(cc);
        }
        // Flags gather over all steps, so touching the floor in one of them is enough to be
        // grounded.
        cc.IsGrounded = (flags & CollisionFlags.Below) != 0;
        cc.LastFlags = flags;
        cc.Ground = cc.IsGrounded ? _groundHit : null;
        // The ground's pose is kept so that CarryWithGround can tell on the next move how far it
        // has travelled or turned.
        if (cc.Ground != null) { cc.GroundPosition = cc.Ground.Transform.Position; cc.GroundRotation = cc.Ground.Transform.Rotation; }
        var dt = _world.Time.DeltaTime;
        // Measured from the distance really covered, so running into a wall shows as lost speed. A
        // zero time step gives zero instead of a division by zero.
        cc.Velocity = dt > 0 ? (t.Position - start) / dt : Vector3.Zero;
        return flags;
    }

    private Collider? _groundHit;

    // A controller standing on a solid that moved or turned since its last move goes with it (elevator car, train).
    private static void CarryWithGround(CharacterController cc)
    {
        var g = cc.Ground;
        // Ground that was deactivated or removed is let go and carries nobody.
        if (g == null || !g.IsLive) { cc.Ground = null; return; }
        var gt = g.Transform;
        var newPos = gt.Position; var newRot = gt.Rotation;
        if (newPos == cc.GroundPosition && newRot == cc.GroundRotation) return;
        // The turn from the old ground rotation to the new one. The controller's offset is swung
        // by it around the ground's position: a quarter turn about Y takes offset (1, 0, 0) to (0,
        // 0, -1).
        var delta = newRot * Quaternion.Inverse(cc.GroundRotation);
        var t = cc.Transform;
        var offset = t.Position - cc.GroundPosition;
        t.Position = newPos + Vector3.Transform(offset, delta);
        // Only the yaw part turns the player, so the view never rolls.
        var fwd = Vector3.Transform(Vector3.UnitZ, delta);
        // Heading of the turned forward axis: an unturned ground gives (0, 0, 1) and yaw 0, a
        // quarter turn gives (1, 0, 0) and yaw π/2.
        var yaw = MathF.Atan2(fwd.X, fwd.Z);
        if (MathF.Abs(yaw) > 1e-6f) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * t.Rotation;
        cc.GroundPosition = newPos; cc.GroundRotation = newRot;
    }

    /// <summary>
    /// Pushes the capsule out of one solid per pass, for at most eight passes, and reports which
    /// sides were touched. The segment and candidates are read anew each pass because the last push
    /// moved the capsule. It also sets _groundHit for MoveCharacter.
    /// </summary>
    private CollisionFlags Depenetrate(CharacterController cc)
    {
        var flags = CollisionFlags.None;
        // Resolve the deepest contact first: a body pressed into the floor must come up out of the floor before the
        // edge of a flush neighbouring piece can push it sideways.
        for (var iter = 0; iter < 8; iter++)
        {
            var (a, b, r) = cc.WorldSegment();
            var box = new Bounds(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
            Collider? deepest = null;
            var bestDepth = 0f;
            var bestNormal = Vector3.UnitY;
            var bestOffset = Vector3.Zero; var bestPoint = Vector3.Zero;
            foreach (var c in Candidates(box))
            {
                // Other controllers are skipped, so characters do not push each other.
                if (c == cc || c.IsTrigger || c is CharacterController) continue;
                if (_ignoreLayers[c.SceneObject.Layer, cc.SceneObject.Layer]) continue;
                if (!c.Bounds.Intersects(box)) continue;
                // Closest points between the capsule segment and the collider, refined twice.
                var p = PhysicsShapes.ClosestOnSegment(a, b, c.Bounds.Center);
                var q = c.ClosestPoint(p);
                // The first guess starts from the middle of the collider's bounds, which can be
                // far from the contact on a long wall or floor. Projecting back onto the segment
                // brings the pair closer.
                p = PhysicsShapes.ClosestOnSegment(a, b, q);
                q = c.ClosestPoint(p);
                var d = p - q; var dist = d.Length();
                if (dist >= r) continue;
                Vector3 n;
                // When the segment itself touches the solid there is no usable direction, so the
                // other branch pushes straight up by the full radius.
                if (dist > 1e-5f) n = d / dist;
                else { n = Vector3.UnitY; dist = 0; }
                var depth = r - dist;
                if (depth <= bestDepth) continue;
                bestDepth = depth; bestNormal = n; deepest = c; bestOffset = d; bestPoint = q;
            }
            if (deepest == null) break;
            // The extra 0.001 leaves a small gap, so the next pass does not find the same contact
            // again. A settled capsule therefore needs some downward motion on its next move to
            // touch the floor and count as grounded.
            var push = bestNormal * (bestDepth + 0.001f);
            // A contact under the bottom sphere's centre and no higher than a step above the capsule's lowest point
            // is ground to stand on (a stair nosing, a sill, the foot or lip of a ramp): it lifts the capsule straight
            // up, where pushing along the edge's normal would shove it back the way it came.
            var lowest = MathF.Min(a.Y, b.Y) - r;
            // The offset must point up from the contact, and a normal that is already vertical
            // needs no special lift. Contacts higher than StepOffset keep the ordinary push, so
            // they act as walls.
            if (bestOffset.Y > 1e-4f && bestNormal.Y < 0.9999f && bestPoint.Y <= lowest + cc.StepOffset)
            {
                var h = new Vector2(bestOffset.X, bestOffset.Z).Length();
                // Raises the capsule until its sphere just clears the contact point. With r = 0.5,
                // h = 0.3 and a vertical offset of 0.2, it needs √(0.25 - 0.09) = 0.4, so it rises
                // 0.2 plus the gap.
                push = new Vector3(0, MathF.Sqrt(MathF.Max(0f, r * r - h * h)) - bestOffset.Y + 0.001f, 0);
                bestNormal = Vector3.UnitY;
            }
            cc.Transform.Position += push;
            // 0.7 is the cosine of roughly 45 degrees, so flatter contacts are floor or ceiling
            // and steeper ones are sides. A step lift has set its normal to straight up and so
            // counts as floor.
            if (bestNormal.Y > 0.7f) { flags |= CollisionFlags.Below; _groundHit = deepest; }
            else if (bestNormal.Y < -0.7f) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
        }
        return flags;
    }

    // ---- rigid bodies ----

    internal void AddForce(Rigidbody b, Vector3 force, ForceMode mode)
    {
        // Kinematic bodies are moved by their owner, so forces leave them unchanged.
        if (b.IsKinematic) return;
        switch (mode)
        {
            // Impulse and Force divide by mass, with a floor that avoids division by zero; Force
            // and Acceleration also scale by the fixed step. For force 10, mass 2 and a step of
            // 0.02, the speed gained is 5 for Impulse, 10 for VelocityChange, 0.2 for Acceleration
            // and 0.1 for Force.
            case ForceMode.Impulse: b.Velocity += force / MathF.Max(1e-4f, b.Mass); break;
            case ForceMode.VelocityChange: b.Velocity += force; break;
            case ForceMode.Acceleration: b.Velocity += force * _world.Time.FixedDeltaTime; break;
            default: b.Velocity += force / MathF.Max(1e-4f, b.Mass) * _world.Time.FixedDeltaTime; break;
        }
        b.IsSleeping = false;
    }

    internal void AddTorque(Rigidbody b, Vector3 torque, ForceMode mode)
    {
        if (b.IsKinematic) return;
        var scale = mode is ForceMode.Impulse or ForceMode.VelocityChange ? 1f : _world.Time.FixedDeltaTime;
        // Mass stands in for rotational inertia, so the size and shape of the body do not affect
        // how it spins up.
        if (mode is ForceMode.Force or ForceMode.Impulse) scale /= MathF.Max(1e-4f, b.Mass);
        b.AngularVelocity += torque * scale;
        b.IsSleeping = false;
    }

    internal void AddExplosionForce(Rigidbody b, float force, Vector3 position, float radius, float upwards, ForceMode mode)
    {
        var p = b.Transform.Position;
        // The upwards value lowers the apparent source and so tilts the push upward. Distance and
        // falloff still use the real position.
        var dir = p - (position - new Vector3(0, upwards, 0));
        var dist = (p - position).Length();
        if (radius > 0 && dist > radius) return;
        // Fades linearly to nothing at the edge: 4 units away with radius 10 leaves 0.6 of the
        // force. A radius of zero or less means no limit and no fading.
        var falloff = radius > 0 ? 1f - dist / radius : 1f;
        var n = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(b, n * force * falloff, mode);
    }

    /// <summary>One fixed step: bodies move, then triggers are tested against every collider that can move.</summary>
    internal void Step(float dt)
    {
        _bodyBuffer.Clear();
        // Walks a copy, so a body added or removed while others move does not break the loop.
        _bodyBuffer.AddRange(_bodies);
        foreach (var b in _bodyBuffer) Integrate(b, dt);
        UpdateTriggers();
    }

    private void Integrate(Rigidbody b, float dt)
    {
        if (b.IsKinematic || !b.IsActiveAndEnabled) return;
        // Velocity is updated before position, so the body moves with this step's new speed.
        if (b.UseGravity) b.Velocity += Gravity * dt;
        // Drag 2 with a step of 0.02 keeps 0.96 of the speed. The floor at 0 makes very strong
        // drag stop the body instead of reversing it.
        b.Velocity *= MathF.Max(0, 1 - b.Drag * dt);
        b.AngularVelocity *= MathF.Max(0, 1 - b.AngularDrag * dt);
        var t = b.Transform;
        t.Position += b.Velocity * dt;
        var w = b.AngularVelocity;
        // A spin near zero has no axis to normalise and would turn the rotation into NaN.
        if (w.LengthSquared() > 1e-10f)
        {
            var angle = w.Length() * dt;
            // The new turn is multiplied on the left because the spin is given around world axes.
            // Normalising stops rounding errors from building up over many steps.
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.Rotation);
        }
        // Rest on static solids below: push out along the smallest axis and damp.
        if (b.OwnStructureVersion != _world.StructureVersion || b.OwnActivationVersion != _world.ActivationVersion)
        {
            // Searching the hierarchy is costly, so the result is kept until either version number
            // changes.
            b.OwnColliders = b.SceneObject.GetComponentsInChildren<Collider>();
            b.OwnStructureVersion = _world.StructureVersion;
            b.OwnActivationVersion = _world.ActivationVersion;
        }
        foreach (var own in b.OwnColliders)
        {
            if (own.IsTrigger || !own.IsLive) continue;
            var ob = own.Bounds;
            foreach (var c in Candidates(ob.Expand(0.1f)))
            {
                // Only solids without a rigidbody hold a body up, so bodies pass through each
                // other, and the body's own colliders drop out as well.
                if (c.IsTrigger || c.AttachedRigidbody != null || c is CharacterController) continue;
                var cb = c.Bounds;
                if (!ob.Intersects(cb)) continue;
                // How far the solid's top reaches above the body's underside. It works on
                // axis-aligned bounds, so a sloped solid holds the body up as if it were its
                // enclosing box.
                var up = cb.Max.Y - ob.Min.Y;
                // Only shallow overlaps are lifted: a body 1 unit high accepts up to 0.65. A
                // taller obstacle, such as a wall, would otherwise throw the body onto its top.
                if (up > 0 && up < ob.Size.Y * 0.6f + 0.05f)
                {
                    t.Position += new Vector3(0, up, 0);
                    // The lift moved the collider, so its bounds are read again before the next
                    // solid is compared.
                    ob = own.Bounds;
                    // A falling body bounces with a fifth of its speed and loses a fifth of its
                    // sideways speed: landing at -5 gives +1.
                    if (b.Velocity.Y < 0) b.Velocity = new Vector3(b.Velocity.X * 0.8f, -b.Velocity.Y * 0.2f, b.Velocity.Z * 0.8f);
                    b.AngularVelocity *= 0.9f;
                }
            }
        }
    }

    private readonly List<(Collider, Collider)> _scratch = new(64);
    private readonly List<(Collider, Collider)> _exits = new(64);
    private readonly List<Collider> _movers = new(64);
    /// <summary>
    /// Runs parallel to _movers: entry k holds the bounds of mover k, so both must be filled in the
    /// same order.
    /// </summary>
    private readonly List<Bounds> _moverBounds = new(64);
    private readonly List<Collider> _triggers = new(512);
    private readonly List<Rigidbody> _bodyBuffer = new(64);
    private readonly HashSet<(Collider, Collider)> _now = new(64);

    /// <summary>
    /// Builds the set of overlapping pairs, compares it with the previous set, stores it and only
    /// then sends events. Pairs are ordered with the trigger first.
    /// </summary>
    private void UpdateTriggers()
    {
        var movers = _movers; movers.Clear();
        var triggers = _triggers; triggers.Clear();
        foreach (var c in _colliders)
        {
            if (c.IsTrigger) triggers.Add(c);
            // Not an else: a trigger on a moving object is entered in both lists.
            if (CanMove(c)) movers.Add(c);
        }
        var moverBounds = _moverBounds; moverBounds.Clear();
        // Bounds are read once per mover here instead of once for each trigger and mover pair.
        foreach (var m in movers) moverBounds.Add(m.Bounds);
        var now = _now; now.Clear();
        foreach (var trig in triggers)
        {
            var tb = trig.Bounds;
            for (var k = 0; k < movers.Count; k++)
            {
                var m = movers[k];
                // Colliders on the same object do not trigger each other.
                if (m == trig || m.SceneObject == trig.SceneObject) continue;
                if (!tb.Intersects(moverBounds[k])) continue;
                if (!ShapesOverlap(trig, m)) continue;
                now.Add((trig, m));
            }
        }
        _scratch.Clear();
        // In the new set but not the old one means entered; the reverse, below, means left.
        foreach (var p in now) if (!_overlaps.Contains(p)) _scratch.Add(p);
        var exits = _exits; exits.Clear();
        foreach (var p in _overlaps) if (!now.Contains(p)) exits.Add(p);
        // Stored before events go out, so a handler that unregisters a collider edits the current
        // set. The loops below walk separate lists and are not disturbed by that.
        _overlaps.Clear();
        foreach (var p in now) _overlaps.Add(p);
        foreach (var (trig, other) in _scratch)
        {
            // An earlier handler in this loop may have deactivated either side, so this is checked
            // again for each pair.
            if (!trig.IsLive || !other.IsLive) continue;
            _world.DispatchTrigger(trig.SceneObject, other, true);
            // The mover hears about the trigger too (a ghost walking into a door volume).
            _world.DispatchTrigger(other.SceneObject, trig, true);
        }
        foreach (var (trig, other) in exits)
        {
            if (!trig.IsLive || !other.IsLive) continue;
            _world.DispatchTrigger(trig.SceneObject, other, false);
            _world.DispatchTrigger(other.SceneObject, trig, false);
        }
    }

    /// <summary>
    /// Tells whether a collider needs testing against triggers: it is a character, belongs to a
    /// rigidbody, or sits under a NavMeshAgent. The answer is cached on the collider until the
    /// structure version changes.
    /// </summary>
    private bool CanMove(Collider c)
    {
        var version = _world.StructureVersion;
        if (c.CanMoveVersion != version)
        {
            c.CanMoveCached = c is CharacterController || c.AttachedRigidbody != null || c.SceneObject.GetComponentInParent<NavMeshAgent>() != null;
            c.CanMoveVersion = version;
        }
        return c.CanMoveCached;
    }

    private static bool ShapesOverlap(Collider trigger, Collider mover)
    {
        // Test the mover's closest point to the trigger against the trigger shape.
        var mc = mover.Bounds.Center;
        // Goes from the mover's centre to the trigger, to the mover and back. For a trigger
        // spanning 0 to 2 and a mover spanning 1.5 to 3.5, the points are 2, 2 and 2: an overlap.
        // With the mover at 2.5 to 4.5 they are 2, 2.5 and 2: a gap.
        var onTrigger = trigger.ClosestPoint(mc);
        var onMover = mover.ClosestPoint(onTrigger);
        var back = trigger.ClosestPoint(onMover);
        // The limit is squared, so points within 0.001 units count as touching.
        return Vector3.DistanceSquared(back, onMover) < 1e-6f;
    }
}
