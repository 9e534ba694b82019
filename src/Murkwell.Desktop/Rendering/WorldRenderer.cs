using System.Numerics;
using Murkwell.Engine;
using Murkwell.Engine.Baking;
using Raylib_cs;
using EColor = Murkwell.Engine.Color;
using EMaterial = Murkwell.Engine.Material;
using EMesh = Murkwell.Engine.Mesh;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace Murkwell.Desktop.Rendering;

/// <summary>Draws a world's cameras with our shaders: static geometry merged by material and area, moving objects one by one.</summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    // Programs by what they are compiled with; _base is this frame's (shadowed or not), lightmapped draws use its
    // lightmap twin, _p is the one in use.
    private readonly Dictionary<ShaderDefines, WorldProgram> _programs = new();
    private WorldProgram _p, _base;
    private RMaterial _material;
    private readonly TextureCache _textures;
    private readonly GpuMeshes _meshes = new();
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new();
    private readonly StaticBatcher _batcher = new();
    private readonly ShellCulling _shells = new();
    private readonly List<LightInfo> _lights = new();
    private readonly List<(MeshRenderer R, float Dist)> _transparent = new();
    private readonly List<(float Dist, int Batch, MeshRenderer? R, Bounds Bounds)> _opaque = new();
    private Scene? _batchedScene;
    private readonly Texture2D _white, _flat;
    private float _relief;
    private readonly ShadowPass _shadows;
    private readonly BakedLighting _baked;
    private int _shadowIndex = -1;

    private readonly float[] _lightPos = new float[Shaders.MaxLights * 4];
    private readonly float[] _lightColor = new float[Shaders.MaxLights * 4];
    private readonly float[] _lightDir = new float[Shaders.MaxLights * 4];
    private readonly float[] _lightInner = new float[Shaders.MaxLights];
    private readonly int[] _chosen = new int[Shaders.MaxLights];
    private readonly float[] _scores = new float[Shaders.MaxLights];

    private int _frame;
    public int DrawCalls { get; private set; }
    public int BatchCount => _batcher.Batches.Count;
    public SkinnedMeshes Skinned => _meshes.Skinned;

    private readonly ILog _log;
    private readonly FrameProfiler _profiler;

    /// <param name="cacheFolder">Where generated textures are kept between starts; null for the user's cache folder.</param>
    public WorldRenderer(ILog log, FrameProfiler profiler, string? cacheFolder = null)
    {
        _log = log;
        _profiler = profiler;
        var disk = new DiskCache(cacheFolder ?? DiskCache.DefaultFolder(), log);
        _textures = new TextureCache(disk);
        _baked = new BakedLighting(log, disk.Folder);
        _p = _base = Program(false, new QualityLevel("", false, 1, 1f, false, 0));
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _p.Shader;
        _white = _textures.Upload(new byte[] { 255, 255, 255, 255 }, 1, 1, mipmaps: false);
        _flat = _textures.Upload(new byte[] { 128, 128, 255, 128 }, 1, 1, mipmaps: false);
        _shadows = new ShadowPass();
    }

    /// <summary>Whether a shadow map was drawn this frame (quality allows it and a shadowed spot light is on).</summary>
    public bool ShadowsDrawn => _shadowIndex >= 0;

    public TextureCache Textures => _textures;

    /// <summary>0–1 while the scene's light bakes, null otherwise (for the loading bar).</summary>
    public float? BakeProgress => _baked.Progress;

    /// <summary>Waits for the scene's light bake and applies it.</summary>
    public void FinishBake() => _baked.Finish(_batcher);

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
        if (!ReferenceEquals(scene, _batchedScene)) { BuildStatic(world, scene, world.Quality.Current); DrawCalls = 0; }
        RefreshFinds(world, scene);
        _batcher.Refresh();
        _baked.Poll(_batcher);
        _batcher.SettleMovers(_renderers, world.MainCamera?.Transform);
        CollectLights(scene);
        var q = world.Quality.Current;
        _textures.SetFilter(blendMips: q.Shadows);
        _relief = q.Relief ? ReliefStrength : 0f;
        var grade = world.RenderSettings.GradeAt(world.MainCamera?.Transform.Position ?? Vector3.Zero);
        _grade = grade.Problem() == null ? grade : ColorGrade.Neutral;
        var renderers = _renderers;
        var main0 = world.MainCamera;
        _meshes.Skinned.Update(renderers, main0, screen.Texture.Width / (float)Math.Max(1, screen.Texture.Height));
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
        var exposure = _grade.Exposure;
        Raylib.ClearBackground(ToRl(Toned(cam.ClearColor, exposure)));
        Rlgl.SetClipPlanes(Math.Max(0.01f, cam.NearClip), Math.Max(cam.NearClip + 1f, cam.FarClip));
        var t = cam.Transform;
        var camPos = t.Position;
        var c3 = new Camera3D(Axes.ToRaylib(camPos), Axes.ToRaylib(camPos + t.Forward), Axes.ToRaylib(t.Up), Math.Clamp(cam.FieldOfView, 1f, 179f), CameraProjection.Perspective);
        Raylib.BeginMode3D(c3);

        var rs = world.RenderSettings;
        var beam = cam == world.MainCamera && q.Beam ? Beam(rs.Haze, camPos) : -1;
        var fog = rs.Fog ? new Vector4(rs.FogColor.R, rs.FogColor.G, rs.FogColor.B, rs.FogDensity) : Vector4.Zero;
        for (var k = 0; k < 2; k++)
        {
            Use(k == 0 ? Lit(_base) : _base);
            SetFloat(_p.Exposure, exposure);
            SetBeam(beam, rs.Haze);
            SetVec3(_p.ViewPos, Axes.ToRaylib(camPos));
            SetVec3(_p.Ambient, new Vector3(rs.AmbientLight.R, rs.AmbientLight.G, rs.AmbientLight.B));
            SetVec4(_p.Fog, fog);
        }
        var maxLights = Math.Clamp(q.PixelLights, 1, Shaders.MaxLights);
        var aspect = target.Texture.Width / (float)Math.Max(1, target.Texture.Height);
        var frustum = new Frustum(cam, aspect);
        _shells.Begin(camPos, t.Forward, t.Right, t.Up, cam.FieldOfView, aspect);

        _opaque.Clear();
        var batches = _batcher.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Mesh.VertexCount == 0 || (cam.CullingMask & (1 << b.Layer)) == 0) continue;
            if (!frustum.Visible(b.Bounds)) continue;
            var d = LightPicker.DistanceToBox(camPos, b.Bounds);
            if (d > cam.CullDistance(b.Layer) || (b.Detail && d > q.DetailDistance) || _shells.Hides(b.Bounds)) continue;
            _opaque.Add((DrawOrder(d, camPos, b.Bounds), i, null, b.Bounds));
        }
        _transparent.Clear();
        foreach (var r in renderers)
        {
            if (_batcher.Contains(r) || r.Mesh == null || r.Material == null || !r.Enabled || !r.SceneObject.ActiveInHierarchy) continue;
            var layer = r.SceneObject.Layer;
            if ((cam.CullingMask & (1 << layer)) == 0) continue;
            if (r.Material.RenderTexture != null && r.Material.RenderTexture == cam.TargetTexture) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Visible(bounds)) continue;
            var dist = LightPicker.DistanceToBox(camPos, bounds);
            if (dist > cam.CullDistance(layer) || _shells.Hides(bounds)) continue;
            if (r.Material.Transparent) { _transparent.Add((r, dist)); continue; }
            _opaque.Add((DrawOrder(dist, camPos, bounds), -1, r, bounds));
        }
        _opaque.Sort((a, b) => a.Dist.CompareTo(b.Dist));
        foreach (var (_, bi, r, bounds) in _opaque)
        {
            if (r != null) DrawRenderer(r, bounds, maxLights);
            else
            {
                var b = batches[bi];
                var bake = b.Lightmapped ? new BakeLook(1, b.Lightmap, default) : b.VertexLit ? new BakeLook(3, default, default) : default;
                Draw(b.Mesh, b.Material, Matrix4x4.Identity, Vector3.One, worldMap: true, b.Bounds, maxLights, flips: false, bake);
            }
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort((a, b) => b.Dist.CompareTo(a.Dist));
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in _transparent) DrawRenderer(r, r.WorldBounds, maxLights);
            Rlgl.EnableDepthMask();
        }
        DrawParticles(world, cam);
        if (beam >= 0) _dust.Draw(_lights[beam], camPos, Clock(world), rs.Haze, exposure);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    // Nearest first, so hidden pixels fail the depth test before they are shaded. A box around the camera (a room's
    // walls merged into one draw) holds surfaces as far off as its nearest side, not at no distance: drawn first, its
    // walls would be shaded under every chair and table in front of them.
    internal static float DrawOrder(float distance, Vector3 eye, Bounds b)
        => distance > 0f ? distance : MathF.Max(0f, MathF.Min(MathF.Min(eye.X - b.Min.X, b.Max.X - eye.X), MathF.Min(eye.Z - b.Min.Z, b.Max.Z - eye.Z)));

    private void DrawRenderer(MeshRenderer r, Bounds bounds, int maxLights)
    {
        var l2w = r.Transform.LocalToWorld;
        // Moving things take the probe light where they stand, so a swinging door neither glows nor goes black.
        var centre = (bounds.Min + bounds.Max) * 0.5f;
        var bake = _baked.Probes is { } probes && probes.Covers(centre) ? new BakeLook(2, default, probes.Sample(centre)) : default;
        Draw(_meshes.For(r), r.Material!, Axes.ModelMatrix(l2w), r.Transform.LossyScale, worldMap: false, bounds, maxLights, Axes.Flips(l2w), bake);
    }

    /// <summary>Where a draw's baked light comes from: 0 none (flat ambient, every lamp per pixel), 1 lightmap, 2 probe, 3 per vertex.</summary>
    private readonly record struct BakeLook(int Mode, Texture2D Lightmap, ProbeLight Probe);

    // Asked per lightmapped draw: the twin is kept on the program rather than looked up by its defines each time.
    private WorldProgram Lit(WorldProgram p) => p.LightmapTwin ??= Get(p.Defines with { Lightmap = true });

    private void Use(WorldProgram p)
    {
        _p = p;
        _material.Shader = p.Shader;
    }

    private void Draw(RMesh mesh, EMaterial m, Matrix4x4 model, Vector3 scale, bool worldMap, Bounds bounds, int maxLights, bool flips, BakeLook bake = default)
    {
        var program = bake.Mode == 1 ? Lit(_base) : _base;
        if (program != _p) Use(program);
        var texMode = 0;
        var tint = m.Color;
        var uvScale = Vector2.One;
        Texture2D tex = _white, relief = _flat;
        if (m.RenderTexture != null)
        {
            tex = Target(m.RenderTexture).Texture;
            texMode = 2;
            // Render targets are stored bottom-up, which is what mesh coordinates (v up) expect; only 2D drawing flips them.
            uvScale = Vector2.One;
        }
        else if (m.Texture is { Kind: not TextureKind.None } recipe)
        {
            (tex, relief) = _textures.Maps(recipe);
            texMode = 1;
            tint = Tint(m.Color, recipe.Base);
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRlLinear(tint);
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = relief;
        SetInt(_p.TexMode, texMode);
        SetInt(_p.Unlit, m.Unlit ? 1 : 0);
        SetInt(_p.WorldMap, worldMap ? 1 : 0);
        SetFloat(_p.TexWorldSize, m.TextureWorldSize);
        SetFloat(_p.Smooth, Math.Clamp(m.Smoothness, 0f, 1f));
        SetFloat(_p.Relief, texMode == 1 ? _relief : 0f);
        SetVec2(_p.UvScale, uvScale);
        SetVec3(_p.ObjScale, new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        SetVec3(_p.Emission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B));
        SetInt(_p.BakeMode, bake.Mode);
        if (bake.Mode == 1) _material.Maps[(int)MaterialMapIndex.Occlusion].Texture = bake.Lightmap.Id != 0 ? bake.Lightmap : _white;
        else if (bake.Mode == 2)
        {
            var pr = bake.Probe;
            SetVec3(_p.ProbeA, pr.A); SetVec3(_p.ProbeR, Axes.ToRaylib(pr.R)); SetVec3(_p.ProbeG, Axes.ToRaylib(pr.G)); SetVec3(_p.ProbeB, Axes.ToRaylib(pr.B));
        }
        var n = m.Unlit ? 0 : LightPicker.Pick(_lights, bounds, maxLights, _chosen, _scores, skipBaked: bake.Mode != 0);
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

    /// <summary>The world program for a quality level's extras, compiled on first use (the scene's preparation warms it).</summary>
    private WorldProgram Program(bool shadows, QualityLevel q)
        => Get(new ShaderDefines(Shaders.MaxLights, shadows, q.Relief, q.Beam));

    private WorldProgram Get(ShaderDefines d)
    {
        if (!_programs.TryGetValue(d, out var p)) _programs[d] = p = new WorldProgram(d);
        return p;
    }

    // The pass picks the light; drawing with its map switches to the shadowed program for the rest of the frame.
    private void DrawShadowMap(MeshRenderer[] renderers, QualityLevel q, Vector3 viewer)
    {
        _shadowIndex = -1;
        Use(_base = Program(false, q));
        var best = _shadows.Draw(_lights, _batcher, renderers, _meshes, q, viewer);
        if (best < 0) return;
        var shadowed = Program(true, q);
        for (var k = 0; k < 2; k++)
        {
            Use(k == 0 ? Lit(shadowed) : shadowed);
            Raylib.SetShaderValueMatrix(_p.Shader, _p.ShadowViewProj, _shadows.ViewProj);
            SetVec3(_p.ShadowPos, _shadows.LightPos);
            SetFloat(_p.ShadowRange, _shadows.Range);
            SetFloat(_p.ShadowTexel, _shadows.Texel);
            SetInt(_p.ShadowTaps, _shadows.Taps);
        }
        _base = shadowed;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadows.Map.Texture;
        _shadowIndex = best;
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

    private readonly DustMotes _dust = new();
    private static float Clock(World world) => (float)(world.Time.TimeExact % 3600.0);

    // The flashlight: the important spot light that is on nearest the eye, where the haze is thick enough to show its beam.
    private int Beam(float haze, Vector3 eye)
    {
        if (haze <= 0.01f) return -1;
        var best = -1; var bestDist = 2f;
        for (var i = 0; i < _lights.Count; i++)
        {
            if (_lights[i] is not { Type: LightType.Spot, Important: true, Intensity: > 0 } l) continue;
            var d = Vector3.Distance(l.Position, eye);
            if (d < bestDist) { best = i; bestDist = d; }
        }
        return best;
    }

    // Scattering per metre of the thickest haze; a beam across a room then glows about as bright as a dim wall.
    private const float BeamScatter = 0.015f;

    private void SetBeam(int index, float haze)
    {
        if (index < 0) { SetVec4(_p.BeamPos, Vector4.Zero); return; }
        var l = _lights[index];
        var p = Axes.ToRaylib(l.Position); var d = Axes.ToRaylib(l.Direction);
        var outer = MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f);
        var inner = MathF.Cos(Math.Clamp(MathF.Min(l.InnerSpotAngle, l.SpotAngle - 0.5f), 0.5f, 178f) * 0.5f * MathF.PI / 180f);
        var k = l.Intensity * Math.Clamp(haze, 0f, 1f) * BeamScatter;
        SetVec4(_p.BeamPos, new Vector4(p, MathF.Max(0.5f, l.Range)));
        SetVec4(_p.BeamDir, new Vector4(d, outer));
        SetVec4(_p.BeamColor, new Vector4(l.Color.R * k, l.Color.G * k, l.Color.B * k, inner));
    }

    // Bumps as deep as the relief pictures say; more flattens grazing light into noise.
    private const float ReliefStrength = 1f;
    private ColorGrade _grade = ColorGrade.Neutral;

    // The clear colour is the far fog's: it goes through the same curve as the fog the shader draws.
    private static EColor Toned(EColor c, float exposure) => new(FilmCurve.Apply(c.R * exposure), FilmCurve.Apply(c.G * exposure), FilmCurve.Apply(c.B * exposure), c.A);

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
        _shells.SetShells(scene.FindObjectsOfType<OcclusionShell>());
    }

    private void CollectLights(Scene scene)
    {
        _lights.Clear();
        _baked.Check();
        foreach (var l in _sceneLights)
        {
            if (l.SceneObject.IsDestroyed || !l.Enabled || !l.SceneObject.ActiveInHierarchy) continue;
            var t = l.Transform;
            // A baked lamp's shadows are in the lightmaps already; the shadow map is for the dynamic ones.
            var baked = _baked.IsBaked(l);
            _lights.Add(new LightInfo(l.Type, t.Position, t.Forward, l.Color, l.Intensity, l.Range, l.SpotAngle, l.InnerSpotAngle, l.Important, l.Shadows && !baked, baked));
        }
    }

    // Each uniform change makes the software driver copy the constants again at the next draw; most draws repeat the last value.
    private void SetInt(int loc, int v) { if (_p.Changed(loc, new Vector4(v, 0, 0, 0))) Raylib.SetShaderValue(_p.Shader, loc, v, ShaderUniformDataType.Int); }
    private void SetFloat(int loc, float v) { if (_p.Changed(loc, new Vector4(v, 0, 0, 0))) Raylib.SetShaderValue(_p.Shader, loc, v, ShaderUniformDataType.Float); }
    private void SetVec2(int loc, Vector2 v) { if (_p.Changed(loc, new Vector4(v, 0, 0))) Raylib.SetShaderValue(_p.Shader, loc, v, ShaderUniformDataType.Vec2); }
    private void SetVec3(int loc, Vector3 v) { if (_p.Changed(loc, new Vector4(v, 0))) Raylib.SetShaderValue(_p.Shader, loc, v, ShaderUniformDataType.Vec3); }
    private void SetVec4(int loc, Vector4 v) { if (_p.Changed(loc, v)) Raylib.SetShaderValue(_p.Shader, loc, v, ShaderUniformDataType.Vec4); }

    private void BuildStatic(World world, Scene scene, QualityLevel quality)
    {
        _batcher.Clear();
        // The previous scene's meshes and render targets go with it; shared primitives upload again when drawn.
        _meshes.Clear();
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
        _batchedScene = scene;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        _textures.Prefetch(scene.FindObjectsOfType<MeshRenderer>(includeInactive: true).Select(r => r.Material?.Texture).OfType<TextureRecipe>());
        var textureMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        _batcher.Group(scene);
        var baking = System.Diagnostics.Stopwatch.GetTimestamp();
        _baked.Start(scene, world.RenderSettings, _batcher);
        var bakeMs = System.Diagnostics.Stopwatch.GetElapsedTime(baking).TotalMilliseconds;
        _batcher.UploadAll();
        var prepared = System.Diagnostics.Stopwatch.GetTimestamp();
        Prepare(scene, quality);
        var prepareMs = System.Diagnostics.Stopwatch.GetElapsedTime(prepared).TotalMilliseconds;
        var all = scene.FindObjectsOfType<MeshRenderer>().Length;
        _profiler.ReportMeshes(scene);
        var (whole, cells) = _batcher.BigCells;
        _log.Info($"renderer: {_batcher.MergedCount} static renderers merged into {_batcher.Batches.Count} meshes ({_batcher.LocalLights} lights, {whole} of {cells} {StaticBatcher.LargeCell} m cells kept whole), {all - _batcher.MergedCount} drawn one by one; " +
                  $"{_textures.Count} textures ({textureMs:F0} ms), baked light {(_baked.Ready ? "from the cache" : "baking")} ({bakeMs:F0} ms), first-use preparation {prepareMs:F0} ms, scene prepared in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
    }

    /// <summary>Makes at load what a first use would otherwise make mid-game: meshes of hidden objects (the inventory's), render
    /// targets, the shadow map, and the driver's compiled variant of each way our shaders are drawn.</summary>
    private void Prepare(Scene scene, QualityLevel quality)
    {
        _shadows.Prepare(quality);
        var all = scene.FindObjectsOfType<MeshRenderer>(includeInactive: true);
        foreach (var r in all) if (r.Mesh != null) _meshes.For(r);
        foreach (var r in all) if (r.Material?.RenderTexture is { } rt) Target(rt);
        foreach (var c in scene.FindObjectsOfType<Camera>(includeInactive: true)) if (c.TargetTexture is { } ct) Target(ct);
        if (_warmTarget.Id == 0) _warmTarget = Raylib.LoadRenderTexture(16, 16);
        var probe = _meshes.Get(scene.Assets.Quad);
        Raylib.BeginTextureMode(_warmTarget);
        Raylib.BeginMode3D(new Camera3D(new Vector3(0, 0, -2), Vector3.Zero, Vector3.UnitY, 60, CameraProjection.Perspective));
        var none = new Bounds(new Vector3(1e6f), new Vector3(1e6f));
        // Each program, texture kind and blending the scene uses is drawn once, so none is compiled on first sight.
        var kinds = all.Where(r => r.Material != null).Select(r => r.Material!)
            .GroupBy(m => (m.RenderTexture != null ? 2 : m.Texture is { Kind: not TextureKind.None } ? 1 : 0, m.Transparent, m.Unlit))
            .Select(g => g.First()).ToList();
        // The shadowed program is warmed only where the quality level draws shadows; a quality change is a menu moment.
        foreach (var program in quality.Shadows ? new[] { Program(false, quality), Program(true, quality) } : new[] { Program(false, quality) })
        {
            Use(_base = program);
            _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadows.Map.Id != 0 ? _shadows.Map.Texture : _white;
            foreach (var m in kinds)
                for (var mode = 0; mode <= 3; mode++)
                {
                    if (m.Transparent) Rlgl.DisableDepthMask();
                    Draw(probe, m, Matrix4x4.Identity, Vector3.One, worldMap: false, none, 1, flips: false, new BakeLook(mode, _white, default));
                    if (m.Transparent) Rlgl.EnableDepthMask();
                }
        }
        _shadows.WarmUp(probe);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Use(_base = Program(false, quality));
    }

    private RenderTexture2D _warmTarget;

    public void Dispose()
    {
        _baked.Dispose();
        _batcher.Dispose();
        _meshes.Dispose();
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _textures.Dispose();
        if (_warmTarget.Id != 0) Raylib.UnloadRenderTexture(_warmTarget);
        _shadows.Dispose();
        foreach (var p in _programs.Values) Raylib.UnloadShader(p.Shader);
    }
}
