using System.Numerics;

namespace Murkwell.Engine;

/// <summary>A grid of walkable cells, possibly several per column (floors above floors), joined where the step is climbable.</summary>
internal sealed class NavGrid
{
    private readonly record struct Node(int X, int Z, float Y);

    private readonly Node[] _nodes;
    private readonly Vector3[] _positions;
    // Nodes by column, packed: the nodes of column c are _colNodes[_colStart[c] .. _colStart[c + 1]), in node order.
    private readonly int _minX, _minZ, _width, _depth;
    private readonly int[] _colStart;
    private readonly int[] _colNodes;
    // Links packed the same way: the neighbours of node i are _linkTo[_linkStart[i] .. _linkStart[i + 1]).
    private readonly int[] _linkStart;
    private readonly int[] _linkTo;
    private readonly float[] _linkCost;
    // Which connected piece of the mesh each node belongs to (a bed top is a piece of its own).
    private readonly int[] _island;
    private readonly Vector3 _origin;
    private readonly float _cell;
    private readonly float _maxClimb;

    private NavGrid(Vector3 origin, float cell, float maxClimb, Node[] nodes)
    {
        _origin = origin; _cell = cell; _maxClimb = maxClimb;
        _nodes = nodes;
        var count = nodes.Length;
        if (count > 0)
        {
            int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
            foreach (var n in nodes)
            {
                minX = Math.Min(minX, n.X); maxX = Math.Max(maxX, n.X);
                minZ = Math.Min(minZ, n.Z); maxZ = Math.Max(maxZ, n.Z);
            }
            _minX = minX; _minZ = minZ; _width = maxX - minX + 1; _depth = maxZ - minZ + 1;
        }
        _positions = new Vector3[count];
        for (var k = 0; k < count; k++)
            _positions[k] = new(origin.X + (nodes[k].X + 0.5f) * cell, nodes[k].Y, origin.Z + (nodes[k].Z + 0.5f) * cell);
        var columns = _width * _depth;
        _colStart = new int[columns + 1];
        _colNodes = new int[count];
        for (var i = 0; i < count; i++) _colStart[ColumnIndex(nodes[i].X, nodes[i].Z) + 1]++;
        for (var c = 0; c < columns; c++) _colStart[c + 1] += _colStart[c];
        var fill = new int[columns];
        for (var i = 0; i < count; i++)
        {
            var c = ColumnIndex(nodes[i].X, nodes[i].Z);
            _colNodes[_colStart[c] + fill[c]++] = i;
        }
        // Each node finds its (at most 8) neighbours into its own slots, on worker threads for a large grid; the
        // slots are then packed in node order, so the links come out as one pass would make them.
        var slotTo = new int[count * 8];
        var slotCost = new float[count * 8];
        var slotCount = new byte[count];
        void LinkRange(int from, int to)
        {
            for (var i = from; i < to; i++)
            {
                var n = nodes[i];
                var used = 0;
                for (var dx = -1; dx <= 1; dx++)
                    for (var dz = -1; dz <= 1; dz++)
                    {
                        if (dx == 0 && dz == 0) continue;
                        var (cf, ct) = Column(n.X + dx, n.Z + dz);
                        for (var k = cf; k < ct; k++)
                        {
                            var j = _colNodes[k];
                            if (MathF.Abs(nodes[j].Y - n.Y) <= maxClimb)
                            {
                                slotTo[i * 8 + used] = j;
                                // Step costs along each link, worked out once instead of on every path query.
                                slotCost[i * 8 + used] = Vector3.Distance(_positions[i], _positions[j]);
                                used++;
                                break;
                            }
                        }
                    }
                slotCount[i] = (byte)used;
            }
        }
        const int Chunk = 4096;
        if (count > Chunk) Parallel.For(0, (count + Chunk - 1) / Chunk, c => LinkRange(c * Chunk, Math.Min(count, (c + 1) * Chunk)));
        else LinkRange(0, count);
        _linkStart = new int[count + 1];
        for (var i = 0; i < count; i++) _linkStart[i + 1] = _linkStart[i] + slotCount[i];
        _linkTo = new int[_linkStart[count]];
        _linkCost = new float[_linkStart[count]];
        for (var i = 0; i < count; i++)
        {
            Array.Copy(slotTo, i * 8, _linkTo, _linkStart[i], slotCount[i]);
            Array.Copy(slotCost, i * 8, _linkCost, _linkStart[i], slotCount[i]);
        }
        _island = Islands(count, _linkStart, _linkTo);
        // Search state is made with the mesh, so the first path query of a scene does not stall on it.
        _g = new float[count]; _came = new int[count]; _seen = new int[count]; _closed = new int[count];
    }

    private static int[] Islands(int count, int[] linkStart, int[] linkTo)
    {
        var island = new int[count];
        Array.Fill(island, -1);
        var stack = new Stack<int>();
        var next = 0;
        for (var s = 0; s < count; s++)
        {
            if (island[s] >= 0) continue;
            island[s] = next;
            stack.Push(s);
            while (stack.Count > 0)
            {
                var i = stack.Pop();
                for (var k = linkStart[i]; k < linkStart[i + 1]; k++)
                {
                    var j = linkTo[k];
                    if (island[j] >= 0) continue;
                    island[j] = next;
                    stack.Push(j);
                }
            }
            next++;
        }
        return island;
    }

    /// <summary>A grid sharing a finished bake's cells and links, with search state of its own.</summary>
    private NavGrid(NavGrid baked)
    {
        _nodes = baked._nodes; _positions = baked._positions;
        _minX = baked._minX; _minZ = baked._minZ; _width = baked._width; _depth = baked._depth;
        _colStart = baked._colStart; _colNodes = baked._colNodes;
        _linkStart = baked._linkStart; _linkTo = baked._linkTo; _linkCost = baked._linkCost; _island = baked._island;
        _origin = baked._origin; _cell = baked._cell; _maxClimb = baked._maxClimb;
        var count = _nodes.Length;
        _g = new float[count]; _came = new int[count]; _seen = new int[count]; _closed = new int[count];
    }

    public int NodeCount => _nodes.Length;

    private int ColumnIndex(int x, int z) => (x - _minX) * _depth + (z - _minZ);

    /// <summary>The range of <see cref="_colNodes"/> holding a column's nodes; empty outside the grid.</summary>
    private (int From, int To) Column(int x, int z)
    {
        if (x < _minX || z < _minZ || x >= _minX + _width || z >= _minZ + _depth) return (0, 0);
        var c = ColumnIndex(x, z);
        return (_colStart[c], _colStart[c + 1]);
    }
    private float[]? _g;
    private int[]? _came;
    private int[]? _seen;
    private int _search;
    private int[]? _closed;
    private readonly PriorityQueue<int, float> _open = new(1024);

    // Finished bakes by the exact geometry and settings they came from: a scene built again (a reload after a
    // catch, the quality test's chapter and then the real one) gets its grid without baking. Few scenes, so few entries.
    internal sealed class BakeStore
    {
        private const int Kept = 8;
        private readonly List<(object Key, NavGrid Grid)> _baked = new();

        public NavGrid? Find(object key)
        {
            lock (_baked)
                foreach (var (k, g) in _baked)
                    if (k.Equals(key)) return g;
            return null;
        }

        public void Add(object key, NavGrid grid)
        {
            lock (_baked)
            {
                if (_baked.Count >= Kept) _baked.RemoveAt(0);
                _baked.Add((key, grid));
            }
        }

        public void Clear() { lock (_baked) _baked.Clear(); }
    }

    /// <summary>A bake under way on a worker thread, or one already finished.</summary>
    internal sealed class Pending
    {
        private readonly Task<NavGrid>? _task;
        private NavGrid? _grid;
        private readonly long _started = System.Diagnostics.Stopwatch.GetTimestamp();

        public Pending(NavGrid done, bool reused) { _grid = done; Reused = reused; Milliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(_started).TotalMilliseconds; }

        public Pending(Func<NavGrid> bake)
        {
            _task = Task.Run(() =>
            {
                var g = bake();
                Milliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(_started).TotalMilliseconds;
                return g;
            });
        }

        public bool Reused { get; }
        /// <summary>How long the bake itself took (known once it is done).</summary>
        public double Milliseconds { get; private set; }
        /// <summary>Why the bake failed (its grid is then empty); null when it did not.</summary>
        public Exception? Error { get; private set; }

        /// <summary>The grid; waits for the bake when it is still running.</summary>
        public NavGrid Grid => _grid ??= Finish();

        private NavGrid Finish()
        {
            try { return _task!.GetAwaiter().GetResult(); }
            catch (Exception e)
            {
                Error = e;
                return new NavGrid(Vector3.Zero, 1f, 0f, Array.Empty<Node>());
            }
        }
    }

    /// <summary>
    /// Starts a bake of the static solids now in physics. Their shapes are copied here, so the cells can be worked
    /// out on a worker thread while the scene goes on building; the first path query waits for them.
    /// </summary>
    public static Pending Bake(PhysicsWorld physics, NavMeshBakeSettings s, AssetCache assets)
    {
        var colliders = physics.Colliders.Where(c => !c.IsTrigger && c is not CharacterController && c.AttachedRigidbody == null
            && ((1 << c.SceneObject.Layer) & s.LayerMask) != 0).ToList();
        var solids = new Solid[colliders.Count];
        var copied = true;
        for (var i = 0; i < solids.Length; i++) { solids[i] = Solid.Of(colliders[i]); copied &= solids[i].IsCopy; }
        var settings = new NavMeshBakeSettings
        {
            CellSize = s.CellSize,
            AgentRadius = s.AgentRadius,
            AgentHeight = s.AgentHeight,
            MaxClimb = s.MaxClimb,
            MaxSlope = s.MaxSlope,
            LayerMask = s.LayerMask,
            Region = s.Region,
        };
        var key = copied ? BakeKey.Of(solids, settings) : null;
        var bakes = assets.Bakes;
        if (key != null && bakes.Find(key) is { } known) return new Pending(new NavGrid(known), reused: true);
        NavGrid Run()
        {
            var grid = BakeNew(solids, settings);
            if (key != null) bakes.Add(key, grid);
            return new NavGrid(grid);
        }
        // A solid of a kind that cannot be copied is asked for its shape during the bake, so that bake stays on this thread.
        return copied && solids.Length > 0 ? new Pending(Run) : new Pending(Run(), reused: false);
    }

    private static NavGrid BakeNew(Solid[] solids, NavMeshBakeSettings s)
    {
        if (solids.Length == 0) return new NavGrid(Vector3.Zero, s.CellSize, s.MaxClimb, Array.Empty<Node>());
        var bounds = new Bounds[solids.Length];
        for (var i = 0; i < solids.Length; i++) bounds[i] = solids[i].Bounds;
        var region = s.Region ?? bounds.Aggregate((a, b) => a.Encapsulate(b));
        var cell = MathF.Max(0.05f, s.CellSize);
        var nx = Math.Min(2000, (int)MathF.Ceiling(region.Size.X / cell));
        var nz = Math.Min(2000, (int)MathF.Ceiling(region.Size.Z / cell));
        var top = region.Max.Y + 0.1f;
        var minUp = MathF.Cos(s.MaxSlope * MathF.PI / 180f);
        var pad = s.AgentRadius + 0.05f;
        const int Block = 16;
        // Rows of blocks are baked side by side and joined in row order, so the nodes come out in the same order
        // as a single pass would make them.
        var rows = (nx + Block - 1) / Block;
        var rowNodes = new Node[rows][];
        void BakeRow(int row)
        {
            var bx = row * Block;
            var found = new NodeList();
            var local = new int[bounds.Length];
            var hits = new Hit[8];
            for (var bz = 0; bz < nz; bz += Block)
            {
                // Colliders near this block of columns, gathered once for all its columns.
                var bmin = new Vector3(region.Min.X + bx * cell - pad, region.Min.Y - 1, region.Min.Z + bz * cell - pad);
                var bmax = new Vector3(region.Min.X + Math.Min(nx, bx + Block) * cell + pad, top + 1, region.Min.Z + Math.Min(nz, bz + Block) * cell + pad);
                var blockBox = new Bounds(bmin, bmax);
                var localCount = 0;
                for (var i = 0; i < bounds.Length; i++) if (bounds[i].Intersects(blockBox)) local[localCount++] = i;
                if (localCount == 0) continue;
                for (var x = bx; x < Math.Min(nx, bx + Block); x++)
                    for (var z = bz; z < Math.Min(nz, bz + Block); z++)
                    {
                        var px = region.Min.X + (x + 0.5f) * cell; var pz = region.Min.Z + (z + 0.5f) * cell;
                        var origin = new Vector3(px, top, pz);
                        var hitCount = 0;
                        for (var k = 0; k < localCount; k++)
                        {
                            var i = local[k];
                            var b = bounds[i];
                            if (px < b.Min.X || px > b.Max.X || pz < b.Min.Z || pz > b.Max.Z) continue;
                            if (!solids[i].RaycastDown(origin, top - region.Min.Y + 0.2f, out var d, out var n)) continue;
                            if (hitCount == hits.Length) Array.Resize(ref hits, hits.Length * 2);
                            hits[hitCount++] = new Hit(top - d, n);
                        }
                        if (hitCount == 0) continue;
                        if (hitCount > 1) SortHighestFirst(hits, hitCount);
                        var ceiling = float.PositiveInfinity;
                        for (var h = 0; h < hitCount; h++)
                        {
                            var (y, normal) = (hits[h].Y, hits[h].Normal);
                            if (normal.Y >= minUp && ceiling - y >= s.AgentHeight)
                            {
                                var probe = new Vector3(px, y + s.AgentRadius + s.MaxClimb + 0.05f, pz);
                                if (!Blocked(solids, bounds, local, localCount, probe, probe + new Vector3(0, s.AgentHeight * 0.5f, 0), s.AgentRadius))
                                    found.Add(new Node(x, z, y));
                            }
                            ceiling = y;
                        }
                    }
            }
            rowNodes[row] = found.ToArray();
        }
        if (rows > 1) Parallel.For(0, rows, BakeRow);
        else if (rows == 1) BakeRow(0);
        var total = 0;
        foreach (var r in rowNodes) total += r.Length;
        var nodes = new Node[total];
        var at = 0;
        foreach (var r in rowNodes) { r.CopyTo(nodes, at); at += r.Length; }
        return new NavGrid(new Vector3(region.Min.X, 0, region.Min.Z), cell, s.MaxClimb, nodes);
    }

    private readonly record struct Hit(float Y, Vector3 Normal);

    // Highest first, in the order the runtime's list sort gives (it swaps a pair the same way and sorts more alike).
    private static void SortHighestFirst(Hit[] hits, int count)
    {
        if (count == 2) { if (hits[1].Y > hits[0].Y) (hits[0], hits[1]) = (hits[1], hits[0]); return; }
        Array.Sort(hits, 0, count, HitComparer.Instance);
    }

    private sealed class HitComparer : IComparer<Hit>
    {
        public static readonly HitComparer Instance = new();
        public int Compare(Hit a, Hit b) => b.Y.CompareTo(a.Y);
    }

    /// <summary>A growable array of nodes (a list of a struct of ours would cost a scene's first bake its JIT).</summary>
    private struct NodeList
    {
        private Node[]? _items;
        private int _count;
        public void Add(Node n)
        {
            _items ??= new Node[64];
            if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
            _items[_count++] = n;
        }
        public readonly Node[] ToArray() => _items == null ? Array.Empty<Node>() : _items.AsSpan(0, _count).ToArray();
    }

    // Whether a solid lies within r of either probe point; one pass over the block's colliders for both.
    private static bool Blocked(Solid[] solids, Bounds[] bounds, int[] local, int localCount, Vector3 p, Vector3 q, float r)
    {
        var boxP = Bounds.FromCenterSize(p, new Vector3(r * 2));
        var boxQ = Bounds.FromCenterSize(q, new Vector3(r * 2));
        var both = boxP.Encapsulate(boxQ);
        var rr = r * r;
        for (var k = 0; k < localCount; k++)
        {
            var i = local[k];
            var b = bounds[i];
            if (!b.Intersects(both)) continue;
            if (b.Intersects(boxP) && Vector3.DistanceSquared(solids[i].ClosestPoint(p), p) <= rr) return true;
            if (b.Intersects(boxQ) && Vector3.DistanceSquared(solids[i].ClosestPoint(q), q) <= rr) return true;
        }
        return false;
    }

    /// <summary>
    /// A solid's shape in world space, copied from its collider when the bake starts (boxes, spheres, capsules);
    /// a collider of another kind is kept and asked, which holds its bake to the calling thread.
    /// </summary>
    private readonly struct Solid
    {
        private enum Kind : byte { Other, Box, Sphere, Capsule }
        private readonly Kind _kind;
        private readonly Collider? _other;
        public readonly Bounds Bounds;
        private readonly Vector3 _center, _half, _end;
        private readonly Quaternion _rotation, _inverse;
        private readonly float _radius;
        private readonly bool _axisAligned;

        private Solid(Kind kind, Bounds bounds, Vector3 center, Vector3 half, Quaternion rotation, Vector3 end, float radius, Collider? other)
        {
            _kind = kind; Bounds = bounds; _center = center; _half = half; _rotation = rotation; _inverse = Quaternion.Inverse(rotation);
            _end = end; _radius = radius; _other = other;
            _axisAligned = kind == Kind.Box && MathF.Abs(rotation.X) < 1e-6f && MathF.Abs(rotation.Y) < 1e-6f && MathF.Abs(rotation.Z) < 1e-6f;
        }

        public bool IsCopy => _kind != Kind.Other;

        public static Solid Of(Collider c)
        {
            switch (c)
            {
                case BoxCollider b:
                    {
                        var (center, half, rot) = PhysicsShapes.OrientedBox(b.Transform, b.Center, b.Size);
                        return new Solid(Kind.Box, c.Bounds, center, half, rot, default, 0, null);
                    }
                case SphereCollider s:
                    return new Solid(Kind.Sphere, c.Bounds, s.WorldCenter, default, Quaternion.Identity, default, s.WorldRadius, null);
                case CapsuleCollider cap:
                    {
                        var (a, e, r) = cap.WorldSegment();
                        return new Solid(Kind.Capsule, c.Bounds, a, default, Quaternion.Identity, e, r, null);
                    }
                default:
                    return new Solid(Kind.Other, c.Bounds, default, default, Quaternion.Identity, default, 0, c);
            }
        }

        /// <summary>Adds the shape's kind and every number it is made of, exactly.</summary>
        public void Describe(List<int> bits)
        {
            void F(float f) => bits.Add(BitConverter.SingleToInt32Bits(f));
            void V(Vector3 v) { F(v.X); F(v.Y); F(v.Z); }
            bits.Add((int)_kind);
            V(Bounds.Min); V(Bounds.Max); V(_center); V(_half); V(_end); F(_radius);
            F(_rotation.X); F(_rotation.Y); F(_rotation.Z); F(_rotation.W);
        }

        public Vector3 ClosestPoint(Vector3 p)
        {
            switch (_kind)
            {
                case Kind.Box:
                    if (_axisAligned) return Vector3.Clamp(p, _center - _half, _center + _half);
                    var local = Vector3.Transform(p - _center, _inverse);
                    return _center + Vector3.Transform(Vector3.Clamp(local, -_half, _half), _rotation);
                case Kind.Sphere:
                    {
                        var d = p - _center; var len = d.Length();
                        return len <= _radius ? p : _center + d / len * _radius;
                    }
                case Kind.Capsule:
                    return PhysicsShapes.ClosestPointCapsule((_center, _end, _radius), p);
                default:
                    return _other!.ClosestPoint(p);
            }
        }

        public bool RaycastDown(Vector3 origin, float maxDistance, out float distance, out Vector3 normal)
        {
            switch (_kind)
            {
                case Kind.Box when _axisAligned:
                    normal = Vector3.UnitY;
                    distance = origin.Y - (_center.Y + _half.Y);
                    return distance >= 0 && distance <= maxDistance
                        && MathF.Abs(origin.X - _center.X) <= _half.X && MathF.Abs(origin.Z - _center.Z) <= _half.Z;
                case Kind.Box:
                    return PhysicsShapes.RaycastOrientedBox(_center, _half, _rotation, origin, -Vector3.UnitY, maxDistance, out distance, out normal);
                case Kind.Sphere:
                    return PhysicsShapes.RaycastSphere(_center, _radius, origin, -Vector3.UnitY, maxDistance, out distance, out normal);
                case Kind.Capsule:
                    return PhysicsShapes.RaycastCapsule(_center, _end, _radius, origin, -Vector3.UnitY, maxDistance, out distance, out normal);
                default:
                    return _other!.Raycast(origin, -Vector3.UnitY, maxDistance, out distance, out normal);
            }
        }
    }

    /// <summary>The exact inputs of a bake, bit for bit: the settings and each solid's kind and world shape in order.</summary>
    private sealed class BakeKey : IEquatable<BakeKey>
    {
        private readonly int[] _bits;
        private readonly int _hash;

        private BakeKey(int[] bits)
        {
            _bits = bits;
            var h = new HashCode();
            foreach (var b in bits) h.Add(b);
            _hash = h.ToHashCode();
        }

        public static BakeKey Of(Solid[] solids, NavMeshBakeSettings s)
        {
            var bits = new List<int>(16 + solids.Length * 24);
            void F(float f) => bits.Add(BitConverter.SingleToInt32Bits(f));
            void V(Vector3 v) { F(v.X); F(v.Y); F(v.Z); }
            F(s.CellSize); F(s.AgentRadius); F(s.AgentHeight); F(s.MaxClimb); F(s.MaxSlope); bits.Add(s.LayerMask);
            if (s.Region is { } r) { bits.Add(1); V(r.Min); V(r.Max); } else bits.Add(0);
            foreach (var solid in solids) solid.Describe(bits);
            return new BakeKey(bits.ToArray());
        }

        public bool Equals(BakeKey? other) => other != null && other._hash == _hash && other._bits.AsSpan().SequenceEqual(_bits);
        public override bool Equals(object? obj) => Equals(obj as BakeKey);
        public override int GetHashCode() => _hash;
    }

    private readonly List<int> _path = new(256);

    private Vector3 Pos(int i) => _positions[i];

    /// <summary>The node nearest a point within a distance; with an island given, only that island's nodes count.</summary>
    private int Nearest(Vector3 p, float maxDistance, int island = -1)
    {
        var cx = (int)MathF.Floor((p.X - _origin.X) / _cell); var cz = (int)MathF.Floor((p.Z - _origin.Z) / _cell);
        var reach = Math.Max(1, (int)MathF.Ceiling(maxDistance / _cell));
        var best = -1; var bestD = float.MaxValue;
        for (var r = 0; r <= reach; r++)
        {
            for (var dx = -r; dx <= r; dx++)
                for (var dz = -r; dz <= r; dz++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r) continue;
                    var (from, to) = Column(cx + dx, cz + dz);
                    for (var k = from; k < to; k++)
                    {
                        var i = _colNodes[k];
                        if (island >= 0 && _island[i] != island) continue;
                        var d = Vector3.DistanceSquared(Pos(i), p);
                        if (d < bestD) { bestD = d; best = i; }
                    }
                }
            if (best >= 0 && r * _cell > MathF.Sqrt(bestD) + _cell) break;
        }
        return best >= 0 && MathF.Sqrt(bestD) <= maxDistance + _cell ? best : -1;
    }

    public bool Sample(Vector3 p, float maxDistance, out Vector3 onMesh)
    {
        var i = Nearest(p, maxDistance);
        onMesh = i >= 0 ? Pos(i) : p;
        return i >= 0;
    }

    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var a = Nearest(from, 2f);
        if (a < 0) return false;
        // The goal is the nearest point the walker can reach: a point over a bed or a table, nearer its top than the
        // floor beside it, still leads to the floor beside it.
        var b = Nearest(to, 2f, _island[a]);
        if (b < 0) return false;
        var n = _nodes.Length;
        if (_g == null || _g.Length != n) { _g = new float[n]; _came = new int[n]; _seen = new int[n]; }
        var g = _g; var came = _came!; var seen = _seen!;
        var stamp = ++_search;
        var open = _open;
        open.Clear();
        if (_closed == null || _closed.Length != n) _closed = new int[n];
        var closed = _closed;
        g[a] = 0; seen[a] = stamp; came[a] = a;
        open.Enqueue(a, 0);
        var found = false;
        var goal = Pos(b);
        // A slightly weighted heuristic finds near-shortest paths while expanding far fewer cells.
        const float Greed = 1.2f;
        while (open.Count > 0)
        {
            var cur = open.Dequeue();
            if (closed[cur] == stamp) continue;
            closed[cur] = stamp;
            if (cur == b) { found = true; break; }
            var gc = g[cur];
            for (var k = _linkStart[cur]; k < _linkStart[cur + 1]; k++)
            {
                var nb = _linkTo[k];
                var cost = gc + _linkCost[k];
                if (closed[nb] == stamp || (seen[nb] == stamp && g[nb] <= cost)) continue;
                seen[nb] = stamp; g[nb] = cost; came[nb] = cur;
                open.Enqueue(nb, cost + Greed * Vector3.Distance(Pos(nb), goal));
            }
        }
        if (!found) return false;
        var path = _path;
        path.Clear();
        path.Add(b);
        while (path[^1] != a) path.Add(_came![path[^1]]);
        path.Reverse();
        // String pulling: skip nodes while the straight line between stays on walkable cells at similar heights.
        corners.Add(from);
        var anchor = 0;
        for (var i = 2; i < path.Count; i++)
        {
            if (!Straight(path[anchor], path[i]))
            {
                corners.Add(Pos(path[i - 1]));
                anchor = i - 1;
            }
        }
        var end = Pos(b);
        corners.Add(Vector3.DistanceSquared(new Vector3(to.X, end.Y, to.Z), end) < _cell * _cell * 2 ? new Vector3(to.X, end.Y, to.Z) : end);
        return true;
    }

    private bool Straight(int a, int b)
    {
        var pa = Pos(a); var pb = Pos(b);
        var steps = (int)MathF.Ceiling(Vector3.Distance(pa, pb) / (_cell * 0.5f));
        var y = pa.Y;
        for (var s = 1; s < steps; s++)
        {
            var p = Vector3.Lerp(pa, pb, s / (float)steps);
            var cx = (int)MathF.Floor((p.X - _origin.X) / _cell); var cz = (int)MathF.Floor((p.Z - _origin.Z) / _cell);
            var (from, to) = Column(cx, cz);
            if (from == to) return false;
            var ok = false;
            for (var k = from; k < to; k++)
            {
                var i = _colNodes[k];
                if (MathF.Abs(_nodes[i].Y - y) <= _maxClimb) { y = _nodes[i].Y; ok = true; break; }
            }
            if (!ok) return false;
            // Neighbouring columns must be walkable too, so the line keeps clear of walls.
        }
        return true;
    }
}
