using System.Diagnostics;
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Props;

/// <summary>What a sculpted figure is made of: one skinned mesh per surface (skin, cloth, hair, ...).</summary>
public enum Surface { Skin = 0, Cloth = 1, Hair = 2, Void = 3, Cloth2 = 4, Shoe = 5, Lip = 6 }

/// <summary>A sculpted body: its skeleton and one skin per surface, shared by every figure built from it.</summary>
public sealed class SculptedBody
{
    public SculptedBody(string name, Skeleton skeleton, IReadOnlyList<(Surface Surface, Skin Skin)> parts, double buildMs)
    {
        Name = name; Skeleton = skeleton; Parts = parts; BuildMs = buildMs;
    }

    public string Name { get; }
    public Skeleton Skeleton { get; }
    public IReadOnlyList<(Surface Surface, Skin Skin)> Parts { get; }
    public int Triangles => Parts.Sum(p => p.Skin.Mesh.Indices.Length / 3);
    /// <summary>How long polygonising and weighting took, for the build log and the benchmark.</summary>
    public double BuildMs { get; }
}

/// <summary>Polygonises distance shapes into skinned meshes and hangs them on a figure's bones.</summary>
public static class Sculpt
{
    /// <summary>
    /// Each piece is polygonised at its own cell size (a face wants finer cells than a skirt); pieces may overlap.
    /// <paramref name="moves"/> says which bones may move a surface (surface, bone index).
    /// </summary>
    public static SculptedBody Build(string name, Skeleton skeleton, IEnumerable<(Sdf Shape, float Cell)> pieces, Func<Surface, int, bool> moves, ILog? log = null)
    {
        var started = Stopwatch.GetTimestamp();
        var bySurface = new SortedDictionary<Surface, List<Mesh>>();
        var all = pieces.ToArray();
        var surfaces = new TaggedSurface[all.Length];
        Parallel.For(0, all.Length, i => surfaces[i] = SurfaceNets.Build(all[i].Shape, all[i].Cell, log));
        foreach (var s in surfaces)
        {
            foreach (var tag in s.Tags)
            {
                var surface = Enum.IsDefined(typeof(Surface), tag) ? (Surface)tag : Surface.Skin;
                if (!bySurface.TryGetValue(surface, out var list)) bySurface[surface] = list = new List<Mesh>();
                list.Add(s.Part($"{name}_{surface}", tag).Mesh);
            }
        }
        var parts = new List<(Surface, Skin)>();
        foreach (var (surface, meshes) in bySurface)
        {
            var mesh = Merge($"{name}_{surface}".ToLowerInvariant(), meshes);
            parts.Add((surface, Skin.Bind(mesh, skeleton, (_, bone) => moves(surface, bone))));
        }
        return new SculptedBody(name, skeleton, parts, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    private static Mesh Merge(string name, List<Mesh> meshes)
    {
        if (meshes.Count == 1) return new Mesh(name, meshes[0].Vertices, meshes[0].Normals, meshes[0].Uvs, meshes[0].Indices);
        var b = new MeshBuilder();
        foreach (var m in meshes) b.Append(m, Matrix4x4.Identity);
        return b.Build(name);
    }

    /// <summary>
    /// Hangs the body's skins under <paramref name="under"/> (the parent of the skeleton's root object), one object
    /// per surface named <paramref name="prefix"/> plus the surface, each bound to the bones below <paramref name="root"/>.
    /// A surface without a material is left out.
    /// </summary>
    public static List<MeshRenderer> Dress(Scene scene, Transform under, Transform root, SculptedBody body, Func<Surface, Material?> material, string prefix, bool castShadows = true)
    {
        var made = new List<MeshRenderer>();
        foreach (var (surface, skin) in body.Parts)
        {
            if (material(surface) is not { } m) continue;
            var o = scene.Create(prefix + surface, under);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = skin.Mesh; r.Material = m; r.CastShadows = castShadows;
            r.Skinning = SkinBinding.Bind(skin, root, scene.World.Log);
            made.Add(r);
        }
        return made;
    }

    /// <summary>The skins posed by local rotations of named bones and frozen into plain meshes (a body that never moves).</summary>
    public static List<(Surface Surface, Mesh Mesh)> Freeze(SculptedBody body, IReadOnlyDictionary<string, Quaternion> pose, Matrix4x4 place, string name)
    {
        var s = body.Skeleton;
        var world = new Matrix4x4[s.Count];
        var palette = new Matrix4x4[s.Count];
        for (var i = 0; i < s.Count; i++)
        {
            var b = s.Bones[i];
            var r = pose.TryGetValue(b.Name, out var q) ? q : b.LocalRotation;
            var local = Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(b.LocalPosition);
            world[i] = b.Parent < 0 ? local : local * world[b.Parent];
            Matrix4x4.Invert(s.BindPose[i], out var inv);
            palette[i] = inv * world[i] * place;
        }
        var result = new List<(Surface, Mesh)>();
        foreach (var (surface, skin) in body.Parts)
        {
            var n = skin.Mesh.Vertices.Length;
            var pos = new Vector3[n]; var nrm = new Vector3[n];
            skin.Deform(palette, pos, nrm);
            result.Add((surface, new Mesh($"{name}_{surface}".ToLowerInvariant(), pos, nrm, skin.Mesh.Uvs, skin.Mesh.Indices)));
        }
        return result;
    }
}
