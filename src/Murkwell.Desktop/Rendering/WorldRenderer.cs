using System.Numerics;
using Murkwell.Engine;
using Raylib_cs;
using EMesh = Murkwell.Engine.Mesh;
using EMaterial = Murkwell.Engine.Material;
using RMesh = Raylib_cs.Mesh;
using RMaterial = Raylib_cs.Material;
using RColor = Raylib_cs.Color;
using EColor = Murkwell.Engine.Color;

namespace Murkwell.Desktop.Rendering;

/// <summary>Draws a world's cameras with our shaders: static geometry merged by material and area, moving objects one by one.</summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    // Big cells mean fewer draws, but every light that reaches a merged mesh is paid for on all its pixels: a scene with
    // no more lights than a mesh may take (the road at night, the menu's porch) and the dark stretches of the others
    // (the forest round the house) get big cells; lit rooms keep small ones. Cell indices: small 2n, big 2n + 1.
    private const float SmallCell = 16f, LargeCell = 32f, DarkCellLights = 2;
    private readonly List<(Vector2 At, float Range)> _cellLights = new();
    private readonly Dictionary<(int, int), bool> _bigCell = new();
    private bool _allBig;

    private readonly WorldProgram _plain, _shadowed;
    private WorldProgram _p;
    private RMaterial _material;
    private readonly TextureCache _textures;
    private readonly Dictionary<EMesh, RMesh> _meshes = new();
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new();
    private readonly List<StaticBatch> _batches = new();
    private readonly HashSet<MeshRenderer> _batched = new();
    private readonly List<LightInfo> _lights = new();
    private readonly List<(MeshRenderer R, float Dist)> _transparent = new();
    private readonly List<(float Dist, int Batch, MeshRenderer? R, Bounds Bounds)> _opaque = new();
    private Scene? _batchedScene;
    private readonly Texture2D _white;
    private readonly Shader _depthShader;
    private RMaterial _depthMaterial;
    private readonly int _locDepthLight, _locDepthRange;
    private RenderTexture2D _shadowMap;
    private int _shadowIndex = -1;


    private readonly float[] _lightPos = new float[Shaders.MaxLights * 4];
    private readonly float[] _lightColor = new float[Shaders.MaxLights * 4];
    private readonly float[] _lightDir = new float[Shaders.MaxLights * 4];
    private readonly float[] _lightInner = new float[Shaders.MaxLights];
    private readonly int[] _chosen = new int[Shaders.MaxLights];
    private readonly float[] _scores = new float[Shaders.MaxLights];

    private int _frame;
    public int DrawCalls { get; private set; }
    public int BatchCount => _batches.Count;

    private readonly ILog _log;

    /// <param name="cacheFolder">Where generated textures are kept between starts; null for the user's cache folder.</param>
    public WorldRenderer(ILog log, string? cacheFolder = null)
    {
        _log = log;
        _textures = new TextureCache(new DiskCache(cacheFolder ?? DiskCache.DefaultFolder()));
        _plain = new WorldProgram(Shaders.WorldFragment);
        _shadowed = new WorldProgram(Shaders.WorldFragment.Replace("// SHADOWS_OFF", "#define SHADOWS 1"));
        _p = _plain;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _p.Shader;
        _white = _textures.Upload(new byte[] { 255, 255, 255, 255 }, 1, 1, mipmaps: false);
        _depthShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        if (!Raylib.IsShaderValid(_depthShader)) throw new InvalidOperationException("the shadow shader did not compile");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        _locDepthLight = Raylib.GetShaderLocation(_depthShader, "lightPos");
        _locDepthRange = Raylib.GetShaderLocation(_depthShader, "range");
    }

    /// <summary>Whether a shadow map was drawn this frame (quality allows it and a shadowed spot light is on).</summary>
    public bool ShadowsDrawn => _shadowIndex >= 0;

    public TextureCache Textures => _textures;

    /// <summary>The GPU texture a render texture draws into (made on first use, remade when resized).</summary>
    public RenderTexture2D Target(RenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var t) && t.Texture.Width == rt.Width && t.Texture.Height == rt.Height) return t;
        if (t.Id != 0) Raylib.UnloadRenderTexture(t);
        t = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        // A new target holds whatever the driver left there until its camera first draws.
        Raylib.BeginTextureMode(t);
        Raylib.ClearBackground(RColor.Black);
        Raylib.EndTextureMode();
        _targets[rt] = t;
        return t;
    }

    /// <summary>Draws the cameras with target textures, then the main camera into <paramref name="screen"/>.</summary>
    public void Render(World world, RenderTexture2D screen)
    {
        DrawCalls = 0;
        _frame++;
        var scene = world.ActiveScene;
        if (scene == null) { Raylib.BeginTextureMode(screen); Raylib.ClearBackground(RColor.Black); Raylib.EndTextureMode(); return; }
        if (!ReferenceEquals(scene, _batchedScene)) { BuildStatic(scene, world.Quality.Current); DrawCalls = 0; }
        RefreshFinds(world, scene);
        RefreshBatches();
        SettleMovers(world.MainCamera?.Transform);
        CollectLights(scene);
        var q = world.Quality.Current;
        _textures.SetFilter(blendMips: q.Shadows);
        var renderers = _renderers;
        var main0 = world.MainCamera;
        DrawShadowMap(renderers, q, main0?.Transform.Position ?? Vector3.Zero);

        DrawVideos(scene);
        foreach (var cam in Camera.All(world).Where(c => c.TargetTexture != null && c.IsActiveAndEnabled).OrderBy(c => c.Depth))
        {
            var target = Target(cam.TargetTexture!);
            DrawCamera(world, cam, target, renderers, q);
        }
        var main = world.MainCamera;
        if (main == null)
        {
            Raylib.BeginTextureMode(screen); Raylib.ClearBackground(RColor.Black); Raylib.EndTextureMode();
            return;
        }
        DrawCamera(world, main, screen, renderers, q);
    }

    private void DrawCamera(World world, Camera cam, RenderTexture2D target, MeshRenderer[] renderers, QualityLevel q)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ToRl(cam.ClearColor));
        Rlgl.SetClipPlanes(Math.Max(0.01f, cam.NearClip), Math.Max(cam.NearClip + 1f, cam.FarClip));
        var t = cam.Transform;
        var camPos = t.Position;
        var c3 = new Camera3D(Axes.ToRaylib(camPos), Axes.ToRaylib(camPos + t.Forward), Axes.ToRaylib(t.Up), Math.Clamp(cam.FieldOfView, 1f, 179f), CameraProjection.Perspective);
        Raylib.BeginMode3D(c3);

        var rs = world.RenderSettings;
        SetVec3(_p.ViewPos, Axes.ToRaylib(camPos));
        SetVec3(_p.Ambient, new Vector3(rs.AmbientLight.R, rs.AmbientLight.G, rs.AmbientLight.B));
        var fog = rs.Fog ? new Vector4(rs.FogColor.R, rs.FogColor.G, rs.FogColor.B, rs.FogDensity) : Vector4.Zero;
        SetVec4(_p.Fog, fog);
        var maxLights = Math.Clamp(q.PixelLights, 1, Shaders.MaxLights);
        var frustum = new Frustum(cam, target.Texture.Width / (float)Math.Max(1, target.Texture.Height));

        // Opaque draws go nearest first, so hidden pixels fail the depth test before they are shaded.
        _opaque.Clear();
        for (var i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            if (b.Mesh.VertexCount == 0 || (cam.CullingMask & (1 << b.Layer)) == 0) continue;
            if (!frustum.Visible(b.Bounds)) continue;
            var d = LightPicker.DistanceToBox(camPos, b.Bounds);
            if (d > cam.CullDistance(b.Layer)) continue;
            _opaque.Add((d, i, null, b.Bounds));
        }
        _transparent.Clear();
        foreach (var r in renderers)
        {
            if (_batched.Contains(r) || r.Mesh == null || r.Material == null || !r.Enabled || !r.SceneObject.ActiveInHierarchy) continue;
            var layer = r.SceneObject.Layer;
            if ((cam.CullingMask & (1 << layer)) == 0) continue;
            if (r.Material.RenderTexture != null && r.Material.RenderTexture == cam.TargetTexture) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Visible(bounds)) continue;
            var dist = LightPicker.DistanceToBox(camPos, bounds);
            if (dist > cam.CullDistance(layer)) continue;
            if (r.Material.Transparent) { _transparent.Add((r, dist)); continue; }
            _opaque.Add((dist, -1, r, bounds));
        }
        _opaque.Sort((a, b) => a.Dist.CompareTo(b.Dist));
        foreach (var (_, bi, r, bounds) in _opaque)
        {
            if (r != null) DrawRenderer(r, bounds, maxLights);
            else { var b = _batches[bi]; Draw(b.Mesh, b.Material, Matrix4x4.Identity, Vector3.One, worldMap: true, b.Bounds, maxLights, flips: false); }
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort((a, b) => b.Dist.CompareTo(a.Dist));
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in _transparent) DrawRenderer(r, r.WorldBounds, maxLights);
            Rlgl.EnableDepthMask();
        }
        DrawParticles(world, cam);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private void DrawRenderer(MeshRenderer r, Bounds bounds, int maxLights)
    {
        var l2w = r.Transform.LocalToWorld;
        Draw(GpuMesh(r.Mesh!), r.Material!, Axes.ModelMatrix(l2w), r.Transform.LossyScale, worldMap: false, bounds, maxLights, Axes.Flips(l2w));
    }

    private void Draw(RMesh mesh, EMaterial m, Matrix4x4 model, Vector3 scale, bool worldMap, Bounds bounds, int maxLights, bool flips)
    {
        var texMode = 0;
        var tint = m.Color;
        var uvScale = Vector2.One;
        Texture2D tex = _white;
        if (m.RenderTexture != null)
        {
            tex = Target(m.RenderTexture).Texture;
            texMode = 2;
            // Render targets are stored bottom-up, which is what mesh coordinates (v up) expect; only 2D drawing flips them.
            uvScale = Vector2.One;
        }
        else if (m.Texture is { Kind: not TextureKind.None } recipe)
        {
            tex = _textures.Get(recipe);
            texMode = 1;
            tint = Tint(m.Color, recipe.Base);
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRlLinear(tint);
        SetInt(_p.TexMode, texMode);
        SetInt(_p.Unlit, m.Unlit ? 1 : 0);
        SetInt(_p.WorldMap, worldMap ? 1 : 0);
        SetFloat(_p.TexWorldSize, m.TextureWorldSize);
        SetFloat(_p.Smooth, Math.Clamp(m.Smoothness, 0f, 1f));
        SetVec2(_p.UvScale, uvScale);
        SetVec3(_p.ObjScale, new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        SetVec3(_p.Emission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B));
        var n = m.Unlit ? 0 : LightPicker.Pick(_lights, bounds, maxLights, _chosen, _scores);
        for (var i = 0; i < n; i++)
        {
            var l = _lights[_chosen[i]];
            var p = Axes.ToRaylib(l.Position); var d = Axes.ToRaylib(l.Direction);
            _lightPos[i * 4] = p.X; _lightPos[i * 4 + 1] = p.Y; _lightPos[i * 4 + 2] = p.Z; _lightPos[i * 4 + 3] = MathF.Max(0.01f, l.Range);
            _lightColor[i * 4] = l.Color.R * l.Intensity; _lightColor[i * 4 + 1] = l.Color.G * l.Intensity; _lightColor[i * 4 + 2] = l.Color.B * l.Intensity;
            _lightColor[i * 4 + 3] = (float)l.Type;
            var outer = MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f);
            var inner = MathF.Cos(Math.Clamp(MathF.Min(l.InnerSpotAngle, l.SpotAngle - 0.5f), 0.5f, 178f) * 0.5f * MathF.PI / 180f);
            _lightDir[i * 4] = d.X; _lightDir[i * 4 + 1] = d.Y; _lightDir[i * 4 + 2] = d.Z; _lightDir[i * 4 + 3] = outer;
            _lightInner[i] = inner;
        }
        SetInt(_p.LightCount, n);
        var slot = -1;
        for (var i = 0; i < n; i++) if (_chosen[i] == _shadowIndex) slot = i;
        SetInt(_p.ShadowLight, slot);
        if (n > 0 && _p.LightsChanged(_chosen.AsSpan(0, n), _frame))
        {
            Raylib.SetShaderValueV(_p.Shader, _p.LightPos, _lightPos, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(_p.Shader, _p.LightColor, _lightColor, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(_p.Shader, _p.LightDir, _lightDir, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(_p.Shader, _p.LightInner, _lightInner, ShaderUniformDataType.Float, n);
        }
        if (flips) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, _material, model);
        if (flips) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    // One spot light casts shadows: the important one (the flashlight) first, else the nearest shadowed spot.
    private void DrawShadowMap(MeshRenderer[] renderers, QualityLevel q, Vector3 viewer)
    {
        _shadowIndex = -1;
        _p = _plain;
        _material.Shader = _p.Shader;
        if (!q.Shadows || q.ShadowResolution <= 0) return;
        var best = -1; var bestScore = float.MaxValue;
        for (var i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            if (l.Type != LightType.Spot || !l.Shadows) continue;
            var score = Vector3.Distance(l.Position, viewer) - (l.Important ? 1e6f : 0);
            if (score < bestScore) { bestScore = score; best = i; }
        }
        if (best < 0) return;
        var light = _lights[best];
        // Above 1024 the depth pass costs more than it shows on a software rasterizer.
        var res = ShadowSize(q);
        EnsureShadowMap(res);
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
        foreach (var b in _batches)
            if (b.CastShadows && b.Mesh.VertexCount > 0 && Overlaps(b.Bounds, reach)) Raylib.DrawMesh(b.Mesh, _depthMaterial, Matrix4x4.Identity);
        foreach (var r in renderers)
        {
            if (_batched.Contains(r) || !r.CastShadows || r.Mesh == null || r.Material == null || r.Material.Transparent || r.Material.Unlit || !r.Enabled || !r.SceneObject.ActiveInHierarchy) continue;
            var wb = r.WorldBounds;
            // Whatever holds the light (the player's own body around the flashlight) would shadow everything.
            if (!Overlaps(wb, reach) || LightPicker.DistanceToBox(light.Position, wb) <= 0.01f) continue;
            Raylib.DrawMesh(GpuMesh(r.Mesh), _depthMaterial, Axes.ModelMatrix(r.Transform.LocalToWorld));
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        _p = _shadowed;
        _material.Shader = _p.Shader;
        var view = Raymath.MatrixLookAt(pos, pos + dir, up);
        var proj = Raymath.MatrixPerspective(fov * MathF.PI / 180f, 1f, near, far);
        Raylib.SetShaderValueMatrix(_p.Shader, _p.ShadowViewProj, Raymath.MatrixMultiply(view, proj));
        SetVec3(_p.ShadowPos, pos);
        SetFloat(_p.ShadowRange, far);
        SetFloat(_p.ShadowTexel, 1f / res);
        SetInt(_p.ShadowTaps, res >= 1024 ? 9 : 1);
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadowMap.Texture;
        _shadowIndex = best;
    }

    private static int ShadowSize(QualityLevel q) => Math.Clamp(q.ShadowResolution, 128, 1024);

    private void EnsureShadowMap(int res)
    {
        if (_shadowMap.Texture.Width == res) return;
        if (_shadowMap.Id != 0) Raylib.UnloadRenderTexture(_shadowMap);
        _shadowMap = Raylib.LoadRenderTexture(res, res);
        Raylib.SetTextureFilter(_shadowMap.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(_shadowMap.Texture, TextureWrap.Clamp);
    }

    // Videos are generated: an old-film frame (flicker, scratches, a drifting glow) at the clip's own time.
    private void DrawVideos(Scene scene)
    {
        foreach (var v in _videos)
        {
            if (v.SceneObject.IsDestroyed || v.TargetTexture == null || (!v.IsPlaying && !v.IsPaused)) continue;
            var rt = Target(v.TargetTexture);
            int w = rt.Texture.Width, h = rt.Texture.Height;
            var t = v.Time;
            var frame = (int)(t * 18);
            var flicker = 0.75f + 0.25f * MathF.Sin(frame * 12.9898f) * MathF.Sin(frame * 4.1414f);
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(new RColor((byte)(18 * flicker), (byte)(16 * flicker), (byte)(14 * flicker), (byte)255));
            var cx = w * (0.5f + 0.3f * MathF.Sin(t * 0.4f)); var cy = h * (0.5f + 0.2f * MathF.Cos(t * 0.3f));
            Raylib.DrawCircleGradient((int)cx, (int)cy, h * 0.45f, new RColor((byte)(120 * flicker), (byte)(105 * flicker), (byte)(90 * flicker), (byte)255), new RColor(0, 0, 0, 0));
            for (var i = 0; i < 3; i++)
            {
                var x = (int)(w * ((frame * 0.37f + i * 0.31f) % 1f));
                Raylib.DrawLine(x, 0, x + (i - 1) * 6, h, new RColor(200, 190, 170, 40));
            }
            if (v.Length > 0) Raylib.DrawRectangle(0, h - 4, (int)(w * Math.Clamp(t / v.Length, 0, 1)), 4, new RColor(160, 40, 30, 160));
            Raylib.EndTextureMode();
        }
    }

    private static bool Overlaps(Bounds a, Bounds b)
        => a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private void DrawParticles(World world, Camera cam)
    {
        foreach (var ps in world.Particles.All)
        {
            if (!ps.IsActiveAndEnabled || ps.ParticleCount == 0) continue;
            var c = ps.StartColor;
            foreach (var p in ps.Particles)
            {
                var fade = 1f - p.Age / MathF.Max(0.01f, p.Life);
                var col = new RColor((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A * fade, 0, 1) * 255));
                Raylib.DrawCubeV(Axes.ToRaylib(p.Position), new Vector3(p.Size), col);
            }
        }
    }

    private static EColor Tint(EColor materialColor, EColor recipeBase)
    {
        static float D(float a, float b) => b > 0.02f ? Math.Clamp(a / b, 0f, 4f) : a;
        return new EColor(D(materialColor.R, recipeBase.R), D(materialColor.G, recipeBase.G), D(materialColor.B, recipeBase.B), materialColor.A);
    }

    // Material colours are linear; colDiffuse carries them as bytes, so values above 1 (emissive tints) are clipped.
    private static RColor ToRlLinear(EColor c) => new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    public static RColor ToRl(EColor c) => new(TextureGenerator.ToSrgbByte(c.R), TextureGenerator.ToSrgbByte(c.G), TextureGenerator.ToSrgbByte(c.B), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    // Walking the hierarchy costs more than a frame's culling in the big scenes; it only changes when objects come, go or switch.
    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    private Light[] _sceneLights = Array.Empty<Light>();
    private VideoPlayer[] _videos = Array.Empty<VideoPlayer>();
    private long _foundStamp = -1;
    private Scene? _foundScene;

    private void RefreshFinds(World world, Scene scene)
    {
        if (ReferenceEquals(scene, _foundScene) && world.ContentStamp == _foundStamp) return;
        _foundScene = scene;
        _foundStamp = world.ContentStamp;
        _renderers = scene.FindObjectsOfType<MeshRenderer>();
        _sceneLights = scene.FindObjectsOfType<Light>();
        _videos = scene.FindObjectsOfType<VideoPlayer>();
    }

    private void CollectLights(Scene scene)
    {
        _lights.Clear();
        foreach (var l in _sceneLights)
        {
            if (l.SceneObject.IsDestroyed || !l.Enabled || !l.SceneObject.ActiveInHierarchy) continue;
            var t = l.Transform;
            _lights.Add(new LightInfo(l.Type, t.Position, t.Forward, l.Color, l.Intensity, l.Range, l.SpotAngle, l.InnerSpotAngle, l.Important, l.Shadows));
        }
    }

    // Each uniform change makes the software driver copy the constants again at the next draw; most draws repeat the last value.
    private void SetInt(int loc, int v) { if (_p.Changed(loc, new Vector4(v, 0, 0, 0))) Raylib.SetShaderValue(_p.Shader, loc, v, ShaderUniformDataType.Int); }
    private void SetFloat(int loc, float v) { if (_p.Changed(loc, new Vector4(v, 0, 0, 0))) Raylib.SetShaderValue(_p.Shader, loc, v, ShaderUniformDataType.Float); }
    private void SetVec2(int loc, Vector2 v) { if (_p.Changed(loc, new Vector4(v, 0, 0))) Raylib.SetShaderValue(_p.Shader, loc, v, ShaderUniformDataType.Vec2); }
    private void SetVec3(int loc, Vector3 v) { if (_p.Changed(loc, new Vector4(v, 0))) Raylib.SetShaderValue(_p.Shader, loc, v, ShaderUniformDataType.Vec3); }
    private void SetVec4(int loc, Vector4 v) { if (_p.Changed(loc, v)) Raylib.SetShaderValue(_p.Shader, loc, v, ShaderUniformDataType.Vec4); }

    // ---- meshes ----

    private RMesh GpuMesh(EMesh m)
    {
        if (_meshes.TryGetValue(m, out var g)) return g;
        var b = new MeshData();
        b.Append(m, Matrix4x4.Identity);
        g = b.Upload();
        _meshes[m] = g;
        return g;
    }

    /// <summary>What a material looks like: materials that look the same share a merged mesh, whichever instance they are.</summary>
    private readonly record struct MaterialKey(EColor Color, TextureRecipe? Texture, float WorldSize, EColor Emission, bool Unlit, float Smoothness)
    {
        public static MaterialKey Of(EMaterial m) => new(m.Color, m.Texture, m.TextureWorldSize, m.Emission, m.Unlit, m.Smoothness);
    }

    private sealed class StaticBatch
    {
        public required EMaterial Material;
        public required MaterialKey Key;
        public required int Layer;
        public required bool CastShadows;
        public List<(MeshRenderer R, int Version, int TransformVersion)> Members = new();
        public RMesh Mesh;
        public Bounds Bounds;
        public bool Dirty;
    }

    // Moving objects (doors, drawers, pick-ups) stand still most of the time: once one has not changed for a while it joins
    // a merged mesh of its own kind, and leaves it again the moment it moves.
    private const int SettleFrames = 90, MaxSettleBatchesPerFrame = 3;
    private readonly Dictionary<MeshRenderer, (int Version, int TransformVersion, MaterialKey Look, int Still)> _movers = new();
    private readonly Dictionary<(MaterialKey, int, int, int, bool), StaticBatch> _settledBatches = new();
    private readonly List<MeshRenderer> _settledNow = new();
    private readonly HashSet<StaticBatch> _settleDirty = new();

    private static bool Batchable(MeshRenderer r) => StillStatic(r) && !r.Material!.Transparent && r.Material.RenderTexture == null;

    private (MaterialKey, int, int, int, bool) BatchKey(MeshRenderer r)
    {
        var wb = r.WorldBounds;
        var c = (wb.Min + wb.Max) * 0.5f;
        var (cx, cz) = CellOf(c);
        return (MaterialKey.Of(r.Material!), r.SceneObject.Layer, cx, cz, r.CastShadows && !r.Material!.Unlit);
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

    private void SettleMovers(Murkwell.Engine.Transform? camera)
    {
        _settledNow.Clear();
        foreach (var r in _renderers)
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
                _settledBatches[key] = batch = new StaticBatch { Material = r.Material!, Key = key.Item1, Layer = key.Item2, CastShadows = key.Item5 };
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

    private void BuildStatic(Scene scene, QualityLevel quality)
    {
        foreach (var b in _batches) if (b.Mesh.VertexCount > 0) Raylib.UnloadMesh(b.Mesh);
        _batches.Clear();
        _batched.Clear();
        _movers.Clear();
        _settledBatches.Clear();
        // The previous scene's meshes and render targets go with it; shared primitives upload again when drawn.
        foreach (var m in _meshes.Values) if (m.VertexCount > 0) Raylib.UnloadMesh(m);
        _meshes.Clear();
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
        _batchedScene = scene;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        _textures.Prefetch(scene.FindObjectsOfType<MeshRenderer>(includeInactive: true).Select(r => r.Material?.Texture).OfType<TextureRecipe>());
        var textureMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var groups = new Dictionary<(MaterialKey, int, int, int, bool), StaticBatch>();
        _cellLights.Clear(); _bigCell.Clear();
        foreach (var l in scene.FindObjectsOfType<Light>(includeInactive: true))
            if (l.Type != LightType.Directional && !l.Important) _cellLights.Add((new Vector2(l.Transform.Position.X, l.Transform.Position.Z), l.Range));
        var localLights = _cellLights.Count;
        _allBig = localLights <= Shaders.MaxLights;
        foreach (var r in scene.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.IsStatic || !Batchable(r)) continue;
            var key = BatchKey(r);
            if (!groups.TryGetValue(key, out var batch)) groups[key] = batch = new StaticBatch { Material = r.Material!, Key = key.Item1, Layer = key.Item2, CastShadows = key.Item5 };
            batch.Members.Add((r, r.Version, r.Transform.Version));
            _batched.Add(r);
        }
        foreach (var b in groups.Values) { Rebuild(b); _batches.Add(b); }
        var prepared = System.Diagnostics.Stopwatch.GetTimestamp();
        Prepare(scene, quality);
        var prepareMs = System.Diagnostics.Stopwatch.GetElapsedTime(prepared).TotalMilliseconds;
        var all = scene.FindObjectsOfType<MeshRenderer>().Length;
        if (Environment.GetEnvironmentVariable("MURKWELL_PROFILE") == "1")
            foreach (var g in scene.FindObjectsOfType<MeshRenderer>().Where(r => r.Mesh != null).GroupBy(r => (r.Mesh!.Name, r.IsStatic)).OrderByDescending(g => g.Count() * g.First().Mesh!.Indices.Length).Take(15))
                _log.Info($"renderer mesh {g.Key.Name} static={g.Key.IsStatic}: {g.Count()} x {g.First().Mesh!.Indices.Length} = {g.Count() * g.First().Mesh!.Indices.Length} vertices; e.g. {string.Join(", ", g.Take(4).Select(r => r.SceneObject.Name))}");
        _log.Info($"renderer: {_batched.Count} static renderers merged into {_batches.Count} meshes ({localLights} lights, {_bigCell.Count(c => c.Value)} of {_bigCell.Count} {LargeCell} m cells kept whole), {all - _batched.Count} drawn one by one; " +
                  $"{_textures.Count} textures ({textureMs:F0} ms), first-use preparation {prepareMs:F0} ms, scene prepared in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
    }

    /// <summary>Makes at load what a first use would otherwise make mid-game: meshes of hidden objects (the inventory's), render
    /// targets, the shadow map, and the driver's compiled variant of each way our shaders are drawn.</summary>
    private void Prepare(Scene scene, QualityLevel quality)
    {
        if (quality.Shadows && quality.ShadowResolution > 0) EnsureShadowMap(ShadowSize(quality));
        var all = scene.FindObjectsOfType<MeshRenderer>(includeInactive: true);
        foreach (var r in all) if (r.Mesh != null) GpuMesh(r.Mesh);
        foreach (var r in all) if (r.Material?.RenderTexture is { } rt) Target(rt);
        foreach (var c in scene.FindObjectsOfType<Camera>(includeInactive: true)) if (c.TargetTexture is { } ct) Target(ct);
        if (_warmTarget.Id == 0) _warmTarget = Raylib.LoadRenderTexture(16, 16);
        var probe = GpuMesh(scene.Assets.Quad);
        Raylib.BeginTextureMode(_warmTarget);
        Raylib.BeginMode3D(new Camera3D(new Vector3(0, 0, -2), Vector3.Zero, Vector3.UnitY, 60, CameraProjection.Perspective));
        var none = new Bounds(new Vector3(1e6f), new Vector3(1e6f));
        // Each program, texture kind and blending the scene uses is drawn once, so none is compiled on first sight.
        var kinds = all.Where(r => r.Material != null).Select(r => r.Material!)
            .GroupBy(m => (m.RenderTexture != null ? 2 : m.Texture is { Kind: not TextureKind.None } ? 1 : 0, m.Transparent, m.Unlit))
            .Select(g => g.First()).ToList();
        // The shadowed program is warmed only where the quality level draws shadows; a quality change is a menu moment.
        foreach (var program in quality.Shadows ? new[] { _plain, _shadowed } : new[] { _plain })
        {
            _p = program;
            _material.Shader = _p.Shader;
            _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadowMap.Id != 0 ? _shadowMap.Texture : _white;
            foreach (var m in kinds)
            {
                if (m.Transparent) Rlgl.DisableDepthMask();
                Draw(probe, m, Matrix4x4.Identity, Vector3.One, worldMap: false, none, 1, flips: false);
                if (m.Transparent) Rlgl.EnableDepthMask();
            }
        }
        Raylib.DrawMesh(probe, _depthMaterial, Matrix4x4.Identity);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        _p = _plain;
        _material.Shader = _p.Shader;
    }

    private RenderTexture2D _warmTarget;

    private static void Rebuild(StaticBatch b)
    {
        if (b.Mesh.VertexCount > 0) Raylib.UnloadMesh(b.Mesh);
        var data = new MeshData();
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var (r, _, _) in b.Members)
        {
            data.Append(r.Mesh!, r.Transform.LocalToWorld);
            var wb = r.WorldBounds;
            min = Vector3.Min(min, wb.Min); max = Vector3.Max(max, wb.Max);
        }
        b.Bounds = b.Members.Count > 0 ? new Bounds(min, max) : new Bounds(Vector3.Zero, Vector3.Zero);
        b.Mesh = data.Upload();
        b.Dirty = false;
    }

    // A static object that was switched off, moved or changed leaves its batch and is drawn on its own from then on.
    private void RefreshBatches()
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

    /// <summary>Triangles gathered in raylib space, without indices (so merged meshes have no 16-bit index limit).</summary>
    private sealed class MeshData
    {
        private readonly List<Vector3> _pos = new();
        private readonly List<Vector3> _nrm = new();
        private readonly List<Vector2> _uv = new();

        public void Append(EMesh m, Matrix4x4 l2w)
        {
            Matrix4x4.Invert(l2w, out var inv);
            var nm = Matrix4x4.Transpose(inv);
            // Mirroring X flips the winding; a negative scale flips it back.
            var swap = !Axes.Flips(l2w);
            var idx = m.Indices;
            var hasUv = m.Uvs.Length == m.Vertices.Length;
            var hasN = m.Normals.Length == m.Vertices.Length;
            for (var k = 0; k + 2 < idx.Length; k += 3)
            {
                int a = idx[k], b = swap ? idx[k + 2] : idx[k + 1], c = swap ? idx[k + 1] : idx[k + 2];
                Add(m, a, l2w, nm, hasN, hasUv);
                Add(m, b, l2w, nm, hasN, hasUv);
                Add(m, c, l2w, nm, hasN, hasUv);
            }
        }

        private void Add(EMesh m, int i, Matrix4x4 l2w, Matrix4x4 nm, bool hasN, bool hasUv)
        {
            _pos.Add(Axes.ToRaylib(Vector3.Transform(m.Vertices[i], l2w)));
            var n = hasN ? Vector3.TransformNormal(m.Normals[i], nm) : Vector3.UnitY;
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            _nrm.Add(Axes.ToRaylib(n));
            _uv.Add(hasUv ? m.Uvs[i] : Vector2.Zero);
        }

        public RMesh Upload()
        {
            var count = _pos.Count;
            var mesh = new RMesh(count, count / 3);
            if (count == 0) return mesh;
            mesh.AllocVertices(); mesh.AllocNormals(); mesh.AllocTexCoords();
            var v = mesh.VerticesAs<Vector3>(); var n = mesh.NormalsAs<Vector3>(); var t = mesh.TexCoordsAs<Vector2>();
            for (var i = 0; i < count; i++) { v[i] = _pos[i]; n[i] = _nrm[i]; t[i] = _uv[i]; }
            Raylib.UploadMesh(ref mesh, false);
            // Drawing reads the GPU copy only; the CPU copy would just double the memory of every merged mesh.
            Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
            Raylib.MemFree(mesh.Normals); mesh.Normals = null;
            Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
            return mesh;
        }
    }

    public void Dispose()
    {
        foreach (var b in _batches) if (b.Mesh.VertexCount > 0) Raylib.UnloadMesh(b.Mesh);
        foreach (var m in _meshes.Values) if (m.VertexCount > 0) Raylib.UnloadMesh(m);
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _textures.Dispose();
        if (_shadowMap.Id != 0) Raylib.UnloadRenderTexture(_shadowMap);
        if (_warmTarget.Id != 0) Raylib.UnloadRenderTexture(_warmTarget);
        Raylib.UnloadShader(_depthShader);
        Raylib.UnloadShader(_plain.Shader);
        Raylib.UnloadShader(_shadowed.Shader);
    }
}

/// <summary>The world shader and its uniform locations; one variant samples a shadow map.</summary>
internal sealed class WorldProgram
{
    public readonly Shader Shader;
    public readonly int ViewPos, Ambient, Emission, Unlit, TexMode, TexWorldSize, UvScale, LightCount, LightPos, LightColor, LightDir, LightInner,
        Fog, ObjScale, WorldMap, Smooth, ShadowLight, ShadowViewProj, ShadowPos, ShadowRange, ShadowTexel, ShadowTaps;

    private readonly Vector4[] _last = new Vector4[128];
    private readonly bool[] _known = new bool[128];
    private readonly int[] _lastLights = new int[Shaders.MaxLights];
    private int _lastLightCount = -1, _lastLightFrame = -1;

    /// <summary>Whether a uniform differs from what this program last received (unknown locations always do).</summary>
    public bool Changed(int loc, Vector4 v)
    {
        if (loc < 0) return false;
        if (loc >= _last.Length) return true;
        if (_known[loc] && _last[loc] == v) return false;
        _known[loc] = true; _last[loc] = v;
        return true;
    }

    /// <summary>Whether the light arrays must be sent: another set of lights, or a new frame (lights move).</summary>
    public bool LightsChanged(ReadOnlySpan<int> chosen, int frame)
    {
        if (frame == _lastLightFrame && chosen.Length == _lastLightCount && chosen.SequenceEqual(_lastLights.AsSpan(0, chosen.Length))) return false;
        _lastLightFrame = frame; _lastLightCount = chosen.Length;
        chosen.CopyTo(_lastLights);
        return true;
    }

    public WorldProgram(string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(Shaders.WorldVertex, fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the world shader did not compile");
        int L(string n) => Raylib.GetShaderLocation(Shader, n);
        ViewPos = L("viewPos"); Ambient = L("ambient"); Emission = L("emission"); Unlit = L("unlit");
        TexMode = L("texMode"); TexWorldSize = L("texWorldSize"); UvScale = L("uvScale"); LightCount = L("lightCount");
        LightPos = L("lightPosRange"); LightColor = L("lightColorType"); LightDir = L("lightDirCos"); LightInner = L("lightInnerCos");
        Fog = L("fogColorDensity"); ObjScale = L("objScale"); WorldMap = L("worldMap"); Smooth = L("smoothness");
        ShadowLight = L("shadowLight"); ShadowViewProj = L("shadowViewProj"); ShadowPos = L("shadowLightPos");
        ShadowRange = L("shadowRange"); ShadowTexel = L("shadowTexel"); ShadowTaps = L("shadowTaps");
    }
}

/// <summary>The view volume of a camera in engine space, for culling bounding boxes.</summary>
internal readonly struct Frustum
{
    private readonly Vector3 _pos, _fwd, _right, _up;
    private readonly float _tanX, _tanY, _far;

    public Frustum(Camera cam, float aspect)
    {
        var t = cam.Transform;
        _pos = t.Position; _fwd = t.Forward; _right = t.Right; _up = t.Up;
        _tanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        _far = cam.FarClip;
    }

    public bool Visible(Bounds b)
    {
        var c = (b.Min + b.Max) * 0.5f;
        var r = (b.Max - b.Min).Length() * 0.5f;
        var d = c - _pos;
        var z = Vector3.Dot(d, _fwd);
        if (z < -r || z > _far + r) return false;
        var x = Vector3.Dot(d, _right); var y = Vector3.Dot(d, _up);
        // Distance from the centre to each side plane, scaled by the plane normal's length.
        var kx = MathF.Sqrt(1 + _tanX * _tanX); var ky = MathF.Sqrt(1 + _tanY * _tanY);
        if (MathF.Abs(x) - z * _tanX > r * kx) return false;
        if (MathF.Abs(y) - z * _tanY > r * ky) return false;
        return true;
    }
}
