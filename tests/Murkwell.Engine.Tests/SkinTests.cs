/*
 * Checks skinning on a generated arm of three bones laid along +X. The mesh is bound to the
 * skeleton once, then deformed by a palette of matrices computed here from local rotations, and
 * the resulting positions are compared with the rest mesh. The tests cover the weights, the rest
 * pose, the reach of a single bone and the volume of a bent elbow. The last one goes through scene
 * objects instead, and checks that a renderer's bounds and its bone binding follow the transforms.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class SkinTests
{
    // An arm along +X: shoulder, elbow and wrist, skinned from a polygonised capsule.
    private static (Skin skin, Skeleton skeleton) Arm()
    {
        // Positions are relative to the parent, so the joints lie at x = 0, 0.3 and 0.6. The
        // indices 0, 1 and 2 are used as literals in the tests below.
        var skeleton = new Skeleton(new[]
        {
            new SkeletonBone("Shoulder", -1, Vector3.Zero, Quaternion.Identity, new Vector3(0.3f, 0, 0)),
            new SkeletonBone("Elbow", 0, new Vector3(0.3f, 0, 0), Quaternion.Identity, new Vector3(0.3f, 0, 0)),
            new SkeletonBone("Wrist", 1, new Vector3(0.3f, 0, 0), Quaternion.Identity, new Vector3(0.08f, 0, 0)),
        });
        // The last shape is centred at 0.66 with a half-length of 0.06, so the arm ends at x =
        // 0.72. The hand and bounds checks rely on these numbers.
        var surface = SurfaceNets.Build(Sdf.Union(0.03f,
            Sdf.RoundCone(Vector3.Zero, new Vector3(0.3f, 0, 0), 0.06f, 0.05f),
            Sdf.RoundCone(new Vector3(0.3f, 0, 0), new Vector3(0.6f, 0, 0), 0.05f, 0.04f),
            Sdf.Ellipsoid(new Vector3(0.66f, 0, 0), new Vector3(0.06f, 0.02f, 0.04f))), 0.012f);
        var (mesh, _) = surface.Part("arm", 0);
        return (Skin.Bind(mesh, skeleton), skeleton);
    }

    /// <summary>
    /// Bones beyond the given rotations keep their rest rotation, so passing none gives the rest
    /// pose.
    /// </summary>
    private static Matrix4x4[] Pose(Skeleton s, params Quaternion[] rotations)
    {
        // World matrices of the bones posed with these local rotations, then the palette from rest to pose.
        var world = new Matrix4x4[s.Count];
        var palette = new Matrix4x4[s.Count];
        for (var i = 0; i < s.Count; i++)
        {
            var b = s.Bones[i];
            var r = i < rotations.Length ? rotations[i] : Quaternion.Identity;
            // Vectors are rows here, so the left factor acts first: a bone turns about its own
            // joint and is then moved to its place in the parent.
            var local = Matrix4x4.CreateFromQuaternion(b.LocalRotation * r) * Matrix4x4.CreateTranslation(b.LocalPosition);
            // Reads the parent's finished matrix, so parents must come before their children in
            // the skeleton.
            world[i] = b.Parent < 0 ? local : local * world[b.Parent];
            Matrix4x4.Invert(s.BindPose[i], out var inv);
            // Takes a vertex from the rest pose into the bone's space and out again at the posed
            // place. When the bone has not moved, the two cancel to the identity.
            palette[i] = inv * world[i];
        }
        return palette;
    }

    /// <summary>
    /// Adds the signed volumes of the tetrahedra between the origin and each triangle. This needs a
    /// closed mesh with consistent winding; the parts outside the body then cancel, wherever the
    /// origin lies.
    /// </summary>
    private static float Volume(Vector3[] p, int[] idx)
    {
        var v = 0f;
        for (var t = 0; t < idx.Length; t += 3) v += Vector3.Dot(p[idx[t]], Vector3.Cross(p[idx[t + 1]], p[idx[t + 2]])) / 6f;
        return v;
    }

    [Fact(DisplayName = "Weights use at most four bones, sum to one, and blend where two bones meet")]
    public void Weights()
    {
        var (skin, _) = Arm();
        var n = skin.Mesh.Vertices.Length;
        var shared = 0;
        for (var v = 0; v < n; v++)
        {
            var sum = 0f; var used = 0;
            for (var k = 0; k < Skin.MaxInfluences; k++)
            {
                // Every vertex owns four consecutive slots: influence 2 of vertex 5 is at 5 * 4 +
                // 2 = 22.
                var w = skin.Weights[v * 4 + k];
                Assert.InRange(w, 0f, 1f);
                Assert.InRange(skin.BoneIndices[v * 4 + k], 0, 2);
                sum += w; if (w > 0.2f) used++;
            }
            Assert.InRange(sum, 0.9999f, 1.0001f);
            if (used >= 2) shared++;
            // Near the elbow two bones share; at the middle of the upper arm the shoulder owns the skin.
            var p = skin.Mesh.Vertices[v];
            if (MathF.Abs(p.X - 0.15f) < 0.02f) Assert.True(Strongest(skin, v) == 0 && skin.Weights[v * 4] > 0.9f, $"mid upper arm {p} is not owned by the shoulder");
        }
        // At least one vertex in twenty must have two bones above 0.2; tiny second weights do not
        // count as a blend.
        Assert.True(shared > n / 20, $"only {shared} of {n} vertices blend two bones: the elbow would crease");
    }

    /// <summary>
    /// Reads the first slot without comparing. The caller also asks for a weight above 0.9 there,
    /// which leaves under 0.1 for the rest, so the answer holds whatever the order of the slots.
    /// </summary>
    private static int Strongest(Skin s, int v) => s.BoneIndices[v * 4];

    [Fact(DisplayName = "The rest pose gives back the mesh exactly, and a turned wrist moves only what it weights")]
    public void BindPoseAndLocality()
    {
        var (skin, skeleton) = Arm();
        var n = skin.Mesh.Vertices.Length;
        var pos = new Vector3[n]; var nrm = new Vector3[n];
        skin.Deform(Pose(skeleton), pos, nrm);
        for (var v = 0; v < n; v++)
        {
            Assert.True((pos[v] - skin.Mesh.Vertices[v]).Length() < 1e-5f, $"vertex {v} moved at rest");
            Assert.True(Vector3.Dot(nrm[v], skin.Mesh.Normals[v]) > 0.99999f);
        }
        // Only the third bone turns. It has no children, so vertices without a share in it must
        // stay where they are.
        skin.Deform(Pose(skeleton, Quaternion.Identity, Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f)), pos, nrm);
        var moved = 0;
        for (var v = 0; v < n; v++)
        {
            var wrist = 0f;
            // Adds up all slots, because the wrist may stand in any of them.
            for (var k = 0; k < 4; k++) if (skin.BoneIndices[v * 4 + k] == 2) wrist += skin.Weights[v * 4 + k];
            var d = (pos[v] - skin.Mesh.Vertices[v]).Length();
            // Vertices with a share between 0 and 0.5 are left unchecked; the count afterwards
            // makes sure the stronger branch ran for more than 20.
            if (wrist == 0f) Assert.True(d < 1e-6f, $"vertex {v} moved without any wrist weight");
            else if (wrist > 0.5f) { Assert.True(d > 1e-3f); moved++; }
        }
        Assert.True(moved > 20);
    }

    // Linear blending thins a joint as it bends: a few per cent at a right angle, about a tenth when folded far.
    [Theory(DisplayName = "A bent elbow keeps the arm's volume within a stated share, and the hand goes where the forearm points")]
    [InlineData(45f, 0.03f)]
    [InlineData(90f, 0.07f)]
    [InlineData(120f, 0.10f)]
    public void BentLimbKeepsVolume(float degrees, float tolerance)
    {
        var (skin, skeleton) = Arm();
        var n = skin.Mesh.Vertices.Length;
        var pos = new Vector3[n]; var nrm = new Vector3[n];
        var rest = Volume(skin.Mesh.Vertices, skin.Mesh.Indices);
        skin.Deform(Pose(skeleton, Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f)), pos, nrm);
        var bent = Volume(pos, skin.Mesh.Indices);
        // The ratio cancels the sign that the winding gives both volumes.
        Assert.InRange(bent / rest, 1f - tolerance, 1f + tolerance);
        // The hand ends where the bent forearm puts it.
        var a = degrees * MathF.PI / 180f;
        // The hand's centre lies 0.66 - 0.3 = 0.36 from the elbow and swings about it from +X
        // towards +Y: at 90° it is expected at (0.3, 0.36, 0).
        var hand = new Vector3(0.3f + 0.36f * MathF.Cos(a), 0.36f * MathF.Sin(a), 0);
        // Picks the hand by its rest positions but averages the deformed ones.
        var far = Enumerable.Range(0, n).Where(v => skin.Mesh.Vertices[v].X > 0.64f).Select(v => pos[v]).ToArray();
        var centre = far.Aggregate(Vector3.Zero, (s, p) => s + p) / far.Length;
        Assert.True((centre - hand).Length() < 0.05f, $"the hand is at {centre}, not near {hand}");
    }

    [Fact(DisplayName = "A skinned renderer's bounds follow its bones, and a missing bone warns and follows the root")]
    public void BoundsFollowBones()
    {
        var w = TestWorld.Create();
        var (skin, skeleton) = Arm();
        var root = w.Object("Figure", new Vector3(2, 1, 0));
        var bones = skeleton.Instantiate(w.Scene, root.Transform);
        var r = w.Scene.Create("Skin", root.Transform).AddComponent<MeshRenderer>();
        r.Mesh = skin.Mesh;
        r.Skinning = SkinBinding.Bind(skin, bones[0]);
        var rest = r.WorldBounds;
        // The root stands at x = 2 and the arm is 0.72 long, so the true end is 2.72.
        Assert.InRange(rest.Max.X, 2.66f, 2.8f);
        bones[1].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var bent = r.WorldBounds;
        // With the forearm upright at x = 2.3, the hand's tip is near y = 1 + 0.42. No frame is
        // stepped in between, so the bounds must come from the bones as they stand when read.
        Assert.True(bent.Max.X < 2.45f && bent.Max.Y > 1.3f, $"bounds {bent} did not follow the raised forearm");

        var log = new ListLog();
        // Bones are matched by name, so renaming the wrist makes just this one lookup fail.
        bones[2].SceneObject.Name = "Renamed";
        var loose = SkinBinding.Bind(skin, bones[0], log);
        Assert.Single(log.Warnings);
        Assert.Same(bones[0], loose.Bones[2]);
    }

    private sealed class ListLog : ILog
    {
        public List<string> Warnings { get; } = new();
        public void Write(LogLevel level, string message) { if (level == LogLevel.Warning) Warnings.Add(message); }
    }
}
