using System.Numerics;
using Murkwell.Engine;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Murkwell.Desktop.Rendering;

/// <summary>
/// The GPU copy of each skinned renderer: skinned on the CPU into its own vertex buffer before the frame draws
/// anything, for figures in the main view and near it whose bones moved, so a still, far or unseen figure costs nothing.
/// </summary>
internal sealed unsafe class SkinnedMeshes : IDisposable
{
    private sealed class Entry
    {
        public RMesh Gpu;
        public Skin Skin = null!;
        public Vector3[] Pos = Array.Empty<Vector3>(), Nrm = Array.Empty<Vector3>();
        public Vector3[] CornerPos = Array.Empty<Vector3>(), CornerNrm = Array.Empty<Vector3>();
        public int[] Corners = Array.Empty<int>();
        public Matrix4x4[] Palette = Array.Empty<Matrix4x4>(), Last = Array.Empty<Matrix4x4>();
        public bool Posed;
    }

    private readonly Dictionary<MeshRenderer, Entry> _entries = new();

    /// <summary>Figures skinned and vertices written since the counters were last read (for the profiler).</summary>
    public int SkinnedCount { get; private set; }
    public int SkinnedVertices { get; private set; }
    public long SkinTicks { get; private set; }

    public void ResetCounters() { SkinnedCount = 0; SkinnedVertices = 0; SkinTicks = 0; }

    /// <summary>Beyond this a figure keeps its last pose: it is a few pixels tall, and most of them are dark.</summary>
    public const float PoseDistance = 30f;

    /// <summary>
    /// Poses the figures the main camera sees. Done before any draw of the frame: the software driver finishes
    /// everything queued so far whenever a buffer it still has to read is written, so writing mid-frame costs a flush.
    /// </summary>
    public void Update(MeshRenderer[] renderers, Camera? cam, float aspect)
    {
        if (cam == null) return;
        var frustum = new Frustum(cam, aspect);
        var eye = cam.Transform.Position;
        foreach (var r in renderers)
        {
            if (r.Skinning == null || r.Mesh == null || !r.Enabled || !r.SceneObject.ActiveInHierarchy) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Visible(bounds) || LightPicker.DistanceToBox(eye, bounds) > PoseDistance) continue;
            Pose(r, EntryOf(r));
        }
    }

    /// <summary>The renderer's posed copy (posed once when first asked for; after that only <see cref="Update"/> poses it).</summary>
    public RMesh Get(MeshRenderer r)
    {
        var e = EntryOf(r);
        if (!e.Posed) Pose(r, e);
        return e.Gpu;
    }

    private Entry EntryOf(MeshRenderer r)
    {
        var binding = r.Skinning!;
        if (!_entries.TryGetValue(r, out var e) || !ReferenceEquals(e.Skin, binding.Skin))
        {
            if (e != null && e.Gpu.VertexCount > 0) Raylib.UnloadMesh(e.Gpu);
            _entries[r] = e = Make(binding.Skin);
        }
        return e;
    }

    private void Pose(MeshRenderer r, Entry e)
    {
        if (e.Gpu.VertexCount == 0) return;
        r.Skinning!.Palette(r.Transform, e.Palette);
        if (e.Posed && e.Palette.AsSpan().SequenceEqual(e.Last)) return;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        e.Palette.CopyTo(e.Last, 0);
        e.Posed = true;
        e.Skin.Deform(e.Palette, e.Pos, e.Nrm);
        // The uploaded mesh has no indices (as every mesh here): three corners a triangle, X mirrored into raylib space.
        var corners = e.Corners;
        for (var i = 0; i < corners.Length; i++)
        {
            var p = e.Pos[corners[i]]; var n = e.Nrm[corners[i]];
            e.CornerPos[i] = new Vector3(-p.X, p.Y, p.Z);
            e.CornerNrm[i] = new Vector3(-n.X, n.Y, n.Z);
        }
        fixed (Vector3* pp = e.CornerPos) Raylib.UpdateMeshBuffer(e.Gpu, 0, pp, corners.Length * sizeof(Vector3), 0);
        fixed (Vector3* np = e.CornerNrm) Raylib.UpdateMeshBuffer(e.Gpu, 2, np, corners.Length * sizeof(Vector3), 0);
        SkinnedCount++;
        SkinnedVertices += e.Pos.Length;
        SkinTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
    }

    private static Entry Make(Skin skin)
    {
        var mesh = skin.Mesh;
        var data = new MeshData();
        data.Append(mesh, Matrix4x4.Identity);
        var idx = mesh.Indices;
        var corners = new int[idx.Length - idx.Length % 3];
        // The same corner order MeshData writes for an unmirrored transform.
        for (var k = 0; k + 2 < idx.Length; k += 3) { corners[k] = idx[k]; corners[k + 1] = idx[k + 2]; corners[k + 2] = idx[k + 1]; }
        var n = skin.Skeleton.Count;
        return new Entry
        {
            Gpu = data.Upload(),
            Skin = skin,
            Pos = new Vector3[mesh.Vertices.Length],
            Nrm = new Vector3[mesh.Vertices.Length],
            CornerPos = new Vector3[corners.Length],
            CornerNrm = new Vector3[corners.Length],
            Corners = corners,
            Palette = new Matrix4x4[n],
            Last = new Matrix4x4[n],
        };
    }

    public void Clear()
    {
        foreach (var e in _entries.Values) if (e.Gpu.VertexCount > 0) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }

    public void Dispose() => Clear();
}
