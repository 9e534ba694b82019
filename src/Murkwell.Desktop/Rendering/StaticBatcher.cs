using System.Numerics;
using Murkwell.Engine;
using Raylib_cs;

namespace Murkwell.Desktop.Rendering;

/// <summary>Merges static geometry by material and area into a few big meshes, and moving objects that have stood still
/// for a while into meshes of their own kind; anything that changes leaves its mesh and is drawn on its own again.</summary>
internal sealed class StaticBatcher : IDisposable
{
    // Big cells mean fewer draws, but every light that reaches a merged mesh is paid for on all its pixels: a scene with
    // no more lights than a mesh may take (the road at night, the menu's porch) and the dark stretches of the others
    // (the forest round the house) get big cells; lit rooms keep small ones. Cell indices: small 2n, big 2n + 1.
    public const float SmallCell = 16f, LargeCell = 32f, DarkCellLights = 2;
    public const float DetailSize = 1.2f, DetailCell = 6f;
    private readonly List<(Vector2 At, float Range)> _cellLights = new();
    private readonly Dictionary<(int, int), bool> _bigCell = new();
    private bool _allBig;

    private readonly List<StaticBatch> _batches = new();
    private readonly HashSet<MeshRenderer> _batched = new();

    // Moving objects (doors, drawers, pick-ups) stand still most of the time: once one has not changed for a while it joins
    // a merged mesh of its own kind, and leaves it again the moment it moves.
    private const int SettleFrames = 90, MaxSettleBatchesPerFrame = 3;
    private readonly Dictionary<MeshRenderer, (int Version, int TransformVersion, MaterialKey Look, int Still)> _movers = new();
    private readonly Dictionary<(MaterialKey, int, int, int, bool, bool), StaticBatch> _settledBatches = new();
    private readonly List<MeshRenderer> _settledNow = new();
    private readonly HashSet<StaticBatch> _settleDirty = new();

    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>Renderers drawn as part of a merged mesh.</summary>
    public int MergedCount => _batched.Count;

    /// <summary>Lights that decide the cell sizes (neither directional nor important), as counted at the last build.</summary>
    public int LocalLights => _cellLights.Count;

    /// <summary>Big cells seen so far, and how many of them were kept whole.</summary>
    public (int Whole, int Seen) BigCells => (_bigCell.Count(c => c.Value), _bigCell.Count);

    public bool Contains(MeshRenderer r) => _batched.Contains(r);

    /// <summary>Unloads every merged mesh and forgets the scene.</summary>
    public void Clear()
    {
        foreach (var b in _batches) if (b.Mesh.VertexCount > 0) Raylib.UnloadMesh(b.Mesh);
        _batches.Clear();
        _batched.Clear();
        _movers.Clear();
        _settledBatches.Clear();
    }

    /// <summary>Merges the static renderers of a newly active scene.</summary>
    public void Build(Scene scene)
    {
        Group(scene);
        UploadAll();
    }

    /// <summary>Sorts the static renderers of a newly active scene into batches without making their meshes yet, so the
    /// baked light can give them lightmap coordinates before the one upload.</summary>
    public void Group(Scene scene)
    {
        var groups = new Dictionary<(MaterialKey, int, int, int, bool, bool), StaticBatch>();
        _cellLights.Clear(); _bigCell.Clear();
        foreach (var l in scene.FindObjectsOfType<Light>(includeInactive: true))
            if (l.Type != LightType.Directional && !l.Important) _cellLights.Add((new Vector2(l.Transform.Position.X, l.Transform.Position.Z), l.Range));
        _allBig = _cellLights.Count <= Shaders.MaxLights;
        foreach (var r in scene.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.IsStatic || !Batchable(r)) continue;
            var key = BatchKey(r);
            if (!groups.TryGetValue(key, out var batch)) groups[key] = batch = new StaticBatch { Material = r.Material!, Key = key.Item1, Layer = key.Item2, CastShadows = key.Item5, Detail = key.Item6 };
            batch.Members.Add((r, r.Version, r.Transform.Version));
            _batched.Add(r);
        }
        _batches.AddRange(groups.Values);
    }

    /// <summary>Makes the mesh of every batch.</summary>
    public void UploadAll()
    {
        foreach (var b in _batches) Rebuild(b);
    }

    // A static object that was switched off, moved or changed leaves its batch and is drawn on its own from then on.
    public void Refresh()
    {
        foreach (var b in _batches)
        {
            for (var i = b.Members.Count - 1; i >= 0; i--)
            {
                var (r, v, tv) = b.Members[i];
                if (StillStatic(r) && r.Version == v && r.Transform.Version == tv && !r.Material!.Transparent && r.SceneObject.Layer == b.Layer
                    && (r.CastShadows && !r.Material.Unlit) == b.CastShadows && MaterialKey.Of(r.Material) == b.Key) continue;
                b.Members.RemoveAt(i);
                _batched.Remove(r);
                b.Dirty = true;
            }
            if (b.Dirty) Rebuild(b);
        }
    }

    /// <summary>Counts how long each moving renderer has stood still and merges the ones that have stood long enough.</summary>
    public void SettleMovers(MeshRenderer[] renderers, Murkwell.Engine.Transform? camera)
    {
        _settledNow.Clear();
        foreach (var r in renderers)
        {
            if (_batched.Contains(r)) continue;
            if (!Batchable(r)) { _movers.Remove(r); continue; }
            var v = r.Version; var tv = r.Transform.Version; var look = MaterialKey.Of(r.Material!);
            if (!_movers.TryGetValue(r, out var m) || m.Version != v || m.TransformVersion != tv || m.Look != look)
            {
                // What the player carries holds the flashlight: merged, it would shadow the beam whenever the player stands still.
                _movers[r] = (v, tv, look, Carried(r.Transform, camera) ? int.MinValue : 0);
                continue;
            }
            if (m.Still < SettleFrames) { if (m.Still >= 0) _movers[r] = (v, tv, look, m.Still + 1); continue; }
            _settledNow.Add(r);
        }
        if (_settledNow.Count == 0) return;
        _settleDirty.Clear();
        foreach (var r in _settledNow)
        {
            var key = BatchKey(r);
            if (!_settledBatches.TryGetValue(key, out var batch))
            {
                // Only a few merges a frame, so a scene where everything stops at once does not stall.
                if (_settleDirty.Count >= MaxSettleBatchesPerFrame) continue;
                _settledBatches[key] = batch = new StaticBatch { Material = r.Material!, Key = key.Item1, Layer = key.Item2, CastShadows = key.Item5, Detail = key.Item6 };
                _batches.Add(batch);
            }
            else if (!_settleDirty.Contains(batch) && _settleDirty.Count >= MaxSettleBatchesPerFrame) continue;
            batch.Members.Add((r, r.Version, r.Transform.Version));
            _batched.Add(r);
            _movers.Remove(r);
            _settleDirty.Add(batch);
        }
        foreach (var b in _settleDirty) Rebuild(b);
    }

    private static bool StillStatic(MeshRenderer r) => !r.SceneObject.IsDestroyed && r.Enabled && r.SceneObject.ActiveInHierarchy && r.Mesh != null && r.Material != null;

    private static bool Batchable(MeshRenderer r) => StillStatic(r) && !r.Material!.Transparent && r.Material.RenderTexture == null && r.Skinning == null;

    private (MaterialKey, int, int, int, bool, bool) BatchKey(MeshRenderer r)
    {
        var wb = r.WorldBounds;
        var c = (wb.Min + wb.Max) * 0.5f;
        var size = wb.Max - wb.Min;
        // Small things (clutter, legs, trim, tufts) merge in small cells of their own, which the renderer leaves out
        // beyond the quality level's detail distance: the software rasterizer pays for every vertex it is given.
        if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < DetailSize)
            return (MaterialKey.Of(r.Material!), r.SceneObject.Layer, (int)MathF.Floor(c.X / DetailCell), (int)MathF.Floor(c.Z / DetailCell), r.CastShadows && !r.Material!.Unlit, true);
        var (cx, cz) = CellOf(c);
        return (MaterialKey.Of(r.Material!), r.SceneObject.Layer, cx, cz, r.CastShadows && !r.Material!.Unlit, false);
    }

    private static bool Carried(Murkwell.Engine.Transform t, Murkwell.Engine.Transform? camera)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == camera || p.SceneObject.Tag == "Player") return true;
        return false;
    }

    private (int, int) CellOf(Vector3 c)
    {
        int bx = (int)MathF.Floor(c.X / LargeCell), bz = (int)MathF.Floor(c.Z / LargeCell);
        if (!_bigCell.TryGetValue((bx, bz), out var big))
        {
            var n = 0;
            var min = new Vector2(bx * LargeCell, bz * LargeCell); var max = min + new Vector2(LargeCell);
            foreach (var (at, range) in _cellLights)
                if (Vector2.Distance(at, Vector2.Clamp(at, min, max)) < range) n++;
            _bigCell[(bx, bz)] = big = _allBig || n <= DarkCellLights;
        }
        return big ? (bx * 2 + 1, bz * 2 + 1) : ((int)MathF.Floor(c.X / SmallCell) * 2, (int)MathF.Floor(c.Z / SmallCell) * 2);
    }

    /// <summary>Baked light for what is not lightmapped: merged movers and batches that lost a member take it per vertex.</summary>
    public Murkwell.Engine.Baking.LightProbes? Probes { get; set; }

    /// <summary>Remakes a batch's mesh, with lightmap coordinates while its members are still the ones baked.</summary>
    public void Rebuild(StaticBatch b)
    {
        if (b.Mesh.VertexCount > 0) Raylib.UnloadMesh(b.Mesh);
        var data = new MeshData();
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        var probes = Probes;
        // A member left: the layout no longer matches, so the rest are lit from the probes from now on.
        if (b.BakedUvs != null && b.Members.Count != b.BakedMembers) { b.BakedUvs = null; b.Lightmap = default; }
        var light = probes != null && b.BakedUvs == null ? new List<Raylib_cs.Color>() : null;
        foreach (var (r, _, _) in b.Members)
        {
            var start = data.Count;
            data.Append(r.Mesh!, r.Transform.LocalToWorld);
            var wb = r.WorldBounds;
            min = Vector3.Min(min, wb.Min); max = Vector3.Max(max, wb.Max);
            if (light == null) continue;
            var centre = (wb.Min + wb.Max) * 0.5f;
            // Off the probe grid (the inventory shelf) the batch keeps the plain ambient and every lamp.
            if (!probes!.Covers(centre)) { light = null; continue; }
            var at = probes.Sample(centre);
            for (var i = start; i < data.Count; i++) light.Add(BakedLighting.VertexColor(at.Evaluate(Axes.ToRaylib(data.NormalAt(i)))));
        }
        b.Lightmapped = false; b.VertexLit = false;
        if (b.BakedUvs != null && b.Members.Count == b.BakedMembers && b.BakedUvs.Length == data.Count)
        {
            data.SetLightmapUvs(b.BakedUvs);
            b.Lightmapped = true;
        }
        else if (light != null)
        {
            data.SetVertexLight(light);
            b.VertexLit = true;
        }
        b.Bounds = b.Members.Count > 0 ? new Bounds(min, max) : new Bounds(Vector3.Zero, Vector3.Zero);
        b.Mesh = data.Upload();
        b.Dirty = false;
    }

    public void Dispose()
    {
        foreach (var b in _batches) if (b.Mesh.VertexCount > 0) Raylib.UnloadMesh(b.Mesh);
    }
}
