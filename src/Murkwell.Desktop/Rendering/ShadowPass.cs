using System.Numerics;
using Murkwell.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace Murkwell.Desktop.Rendering;

/// <summary>The depth map of the one spot light that casts shadows: distance to the light over its range, packed in rgb.</summary>
internal sealed class ShadowPass : IDisposable
{
    private readonly Shader _depthShader;
    private RMaterial _depthMaterial;
    private readonly int _locDepthLight, _locDepthRange;
    private RenderTexture2D _shadowMap;

    public ShadowPass()
    {
        _depthShader = Shaders.Load(Shaders.DepthVertex, Shaders.DepthFragment, ShaderDefines.Plain);
        if (!Raylib.IsShaderValid(_depthShader)) throw new InvalidOperationException("the shadow shader did not compile");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        _locDepthLight = Raylib.GetShaderLocation(_depthShader, "lightPos");
        _locDepthRange = Raylib.GetShaderLocation(_depthShader, "range");
    }

    /// <summary>The map, once made (its Id is 0 before).</summary>
    public RenderTexture2D Map => _shadowMap;

    // What the world shader needs to read the last map drawn.
    public Matrix4x4 ViewProj { get; private set; }
    public Vector3 LightPos { get; private set; }
    public float Range { get; private set; }
    public float Texel { get; private set; }
    public int Taps { get; private set; }

    // One spot light casts shadows: the important one (the flashlight) first, else the nearest shadowed spot.
    /// <summary>Draws the map for the light that casts shadows this frame; returns its index in <paramref name="lights"/>, or -1.</summary>
    public int Draw(List<LightInfo> lights, StaticBatcher batcher, MeshRenderer[] renderers, GpuMeshes meshes, QualityLevel q, Vector3 viewer)
    {
        if (!q.Shadows || q.ShadowResolution <= 0) return -1;
        var best = -1; var bestScore = float.MaxValue;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type != LightType.Spot || !l.Shadows) continue;
            var score = Vector3.Distance(l.Position, viewer) - (l.Important ? 1e6f : 0);
            if (score < bestScore) { bestScore = score; best = i; }
        }
        if (best < 0) return -1;
        var light = lights[best];
        // Above 1024 the depth pass costs more than it shows on a software rasterizer.
        var res = Size(q);
        Ensure(res);
        var fov = Math.Clamp(light.SpotAngle + 4f, 5f, 170f);
        var near = 0.05f; var far = MathF.Max(near + 0.5f, light.Range);
        var pos = Axes.ToRaylib(light.Position);
        var dir = Axes.ToRaylib(light.Direction);
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        Raylib.BeginTextureMode(_shadowMap);
        Raylib.ClearBackground(RColor.White);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D(pos, pos + dir, up, fov, CameraProjection.Perspective));
        Raylib.SetShaderValue(_depthShader, _locDepthLight, pos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_depthShader, _locDepthRange, far, ShaderUniformDataType.Float);
        var reach = new Bounds(light.Position - new Vector3(far), light.Position + new Vector3(far));
        var batches = batcher.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.CastShadows && b.Mesh.VertexCount > 0 && Overlaps(b.Bounds, reach)) Raylib.DrawMesh(b.Mesh, _depthMaterial, Matrix4x4.Identity);
        }
        foreach (var r in renderers)
        {
            if (batcher.Contains(r) || !r.CastShadows || r.Mesh == null || r.Material == null || r.Material.Transparent || r.Material.Unlit || !r.Enabled || !r.SceneObject.ActiveInHierarchy) continue;
            var wb = r.WorldBounds;
            // Whatever holds the light (the player's own body around the flashlight) would shadow everything.
            if (!Overlaps(wb, reach) || LightPicker.DistanceToBox(light.Position, wb) <= 0.01f) continue;
            Raylib.DrawMesh(meshes.For(r), _depthMaterial, Axes.ModelMatrix(r.Transform.LocalToWorld));
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        var view = Raymath.MatrixLookAt(pos, pos + dir, up);
        var proj = Raymath.MatrixPerspective(fov * MathF.PI / 180f, 1f, near, far);
        ViewProj = Raymath.MatrixMultiply(view, proj);
        LightPos = pos;
        Range = far;
        Texel = 1f / res;
        Taps = res >= 1024 ? 9 : 1;
        return best;
    }

    /// <summary>Makes the map at load, where the quality level draws shadows, so the first shadowed frame does not.</summary>
    public void Prepare(QualityLevel quality)
    {
        if (quality.Shadows && quality.ShadowResolution > 0) Ensure(Size(quality));
    }

    /// <summary>Draws a mesh with the depth shader, so the driver compiles it before the first shadowed frame.</summary>
    public void WarmUp(RMesh probe) => Raylib.DrawMesh(probe, _depthMaterial, Matrix4x4.Identity);

    private static int Size(QualityLevel q) => Math.Clamp(q.ShadowResolution, 128, 1024);

    private void Ensure(int res)
    {
        if (_shadowMap.Texture.Width == res) return;
        if (_shadowMap.Id != 0) Raylib.UnloadRenderTexture(_shadowMap);
        _shadowMap = Raylib.LoadRenderTexture(res, res);
        Raylib.SetTextureFilter(_shadowMap.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(_shadowMap.Texture, TextureWrap.Clamp);
    }

    private static bool Overlaps(Bounds a, Bounds b)
        => a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    public void Dispose()
    {
        if (_shadowMap.Id != 0) Raylib.UnloadRenderTexture(_shadowMap);
        Raylib.UnloadShader(_depthShader);
    }
}
