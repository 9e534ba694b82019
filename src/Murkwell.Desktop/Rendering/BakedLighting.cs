using System.Diagnostics;
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Engine.Baking;
using Raylib_cs;

namespace Murkwell.Desktop.Rendering;

/// <summary>
/// The baked light of the scene being drawn: reads what the cache holds when the scene is built, bakes the rest on
/// worker threads while the scene shows unbaked (its loading overlay covers that), then gives the merged meshes their
/// lightmaps and the moving renderers their probes. Baked lamps that change at run time are warned about once and drawn
/// as dynamic from then on.
/// </summary>
internal sealed class BakedLighting : IDisposable
{
    private readonly ILog _log;
    private readonly BakeCache _cache;
    private readonly List<Texture2D> _textures = new();
    private readonly Dictionary<Light, LightInfo> _baked = new();
    private readonly HashSet<Light> _warned = new();
    private List<StaticBatch> _surfaceBatches = new();
    private SceneBake? _bake;
    private Task? _task;
    private CancellationTokenSource? _cancel;
    private float _progress;
    private long _started;
    private string _sceneName = "";

    public BakedLighting(ILog log, string? folder)
    {
        _log = log;
        _cache = new BakeCache(folder, log);
    }

    public BakeSettings Settings { get; set; } = new();

    /// <summary>Set once the scene's light is baked and applied.</summary>
    public LightProbes? Probes { get; private set; }

    public bool Ready => Probes != null;

    /// <summary>0–1 while a bake runs, null otherwise.</summary>
    public float? Progress => _task != null ? Volatile.Read(ref _progress) : null;

    /// <summary>Whether a lamp is drawn from the bake this frame (false before the bake is ready, and for lamps that changed).</summary>
    public bool IsBaked(Light l) => Ready && _baked.ContainsKey(l);

    /// <summary>Starts on a newly built scene; what the cache holds is applied at once.</summary>
    public void Start(Scene scene, RenderSettings rs, StaticBatcher batcher)
    {
        try { StartBake(scene, rs, batcher); }
        // Odd geometry must never stop a chapter: without a bake every lamp is drawn per pixel, as before baking existed.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Warning($"light bake: {scene.Name} could not be planned ({e.GetType().Name}: {e.Message}); drawing it with every lamp dynamic");
            Reset(batcher);
        }
    }

    private void StartBake(Scene scene, RenderSettings rs, StaticBatcher batcher)
    {
        Reset(batcher);
        var t0 = Stopwatch.GetTimestamp();
        _sceneName = scene.Name;
        var lights = new List<BakeLight>();
        foreach (var l in scene.FindObjectsOfType<Light>())
        {
            if (l.Mode != LightMode.Baked || !l.Enabled || l.Type == LightType.Directional || l.Intensity <= 0) continue;
            var t = l.Transform;
            var info = Info(l);
            _baked[l] = info;
            var c = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            var outer = MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f);
            var inner = MathF.Cos(Math.Clamp(MathF.Min(l.InnerSpotAngle, l.SpotAngle - 0.5f), 0.5f, 178f) * 0.5f * MathF.PI / 180f);
            lights.Add(new BakeLight(t.Position, t.Forward, c, MathF.Max(0.01f, l.Range), l.Type == LightType.Spot, outer, inner));
        }
        var surfaces = new List<BakeSurface>();
        _surfaceBatches = new List<StaticBatch>();
        foreach (var b in batcher.Batches)
        {
            if (b.Members.Count == 0) continue;
            var corners = new List<Vector3>(); var normals = new List<Vector3>();
            foreach (var (r, _, _) in b.Members) MeshData.EngineCorners(r.Mesh!, r.Transform.LocalToWorld, corners, normals);
            var m = b.Material;
            surfaces.Add(new BakeSurface
            {
                Corners = corners.ToArray(),
                Normals = normals.ToArray(),
                Albedo = Vector3.Clamp(new Vector3(m.Color.R, m.Color.G, m.Color.B), Vector3.Zero, new Vector3(0.9f)),
                CastsShadows = b.CastShadows,
                Receives = !m.Unlit,
                Look = b.Key.ToString(),
            });
            _surfaceBatches.Add(b);
        }
        var ambient = new Vector3(rs.AmbientLight.R, rs.AmbientLight.G, rs.AmbientLight.B);
        // Moving things where they stand at the start: doors, drawers, pick-ups, characters.
        var hints = new List<Vector3>();
        foreach (var r in scene.FindObjectsOfType<MeshRenderer>())
            if (!batcher.Contains(r) && r.Mesh != null) { var wb = r.WorldBounds; hints.Add((wb.Min + wb.Max) * 0.5f); }
        _bake = SceneBake.Plan(surfaces, lights, ambient, Settings, _cache, hints);
        if (_bake.OddCorners > 0) _log.Warning($"light bake: {_sceneName}: {_bake.OddCorners} corners of still meshes are not numbers; their triangles get no baked light");
        _started = t0;
        // From the cache: the batches are uploaded once, after this, with their lightmap coordinates.
        if (_bake.Complete) { Apply(batcher, rebuild: false); return; }
        _log.Info($"light bake: {_sceneName}: {_bake.Remaining()} texels and {(_bake.Probes == null ? "the" : "no")} probes to bake, {lights.Count} lamps");
        _cancel = new CancellationTokenSource();
        var bake = _bake; var token = _cancel.Token;
        _progress = 0;
        _task = Task.Run(() => bake.BakeMissing(p => Volatile.Write(ref _progress, p), token), token);
    }

    /// <summary>Applies a finished bake; called each frame before drawing.</summary>
    public void Poll(StaticBatcher batcher)
    {
        if (_task == null || !_task.IsCompleted) return;
        var task = _task;
        _task = null;
        if (task.IsFaulted)
        {
            _log.Warning($"light bake: {_sceneName} failed ({task.Exception?.GetBaseException().Message}); drawing it with every lamp dynamic");
            _bake = null;
            return;
        }
        if (task.IsCanceled) return;
        Apply(batcher);
    }

    /// <summary>Waits for a running bake (the benchmark measures frames with the bake finished).</summary>
    public void Finish(StaticBatcher batcher)
    {
        try { _task?.Wait(); }
        catch (AggregateException) { }
        Poll(batcher);
    }

    private void Apply(StaticBatcher batcher, bool rebuild = true)
    {
        var bake = _bake!;
        for (var i = 0; i < _surfaceBatches.Count; i++)
        {
            var b = _surfaceBatches[i];
            var map = bake.Maps[i]; var layout = bake.Layouts[i];
            if (map == null || layout == null || b.Members.Count == 0) continue;
            b.Lightmap = Upload(map);
            b.BakedUvs = layout.Uvs;
            b.BakedMembers = b.Members.Count;
        }
        Probes = bake.Probes;
        batcher.Probes = Probes;
        if (rebuild) foreach (var b in batcher.Batches) batcher.Rebuild(b);
        var texels = _textures.Sum(t => (long)t.Width * t.Height);
        _log.Info($"light bake: {_sceneName} ready in {Stopwatch.GetElapsedTime(_started).TotalMilliseconds:F0} ms: {_textures.Count} lightmaps ({texels} texels), " +
                  $"{bake.Baked} baked now, probes {Probes?.Count} ({Probes?.Coarse.Spacing:F1} m grid, {Probes?.Blocks.Count} fine blocks), {_baked.Count} lamps baked; plan: {bake.PlanTimes}");
    }

    private unsafe Texture2D Upload(Lightmap map)
    {
        var img = new Raylib_cs.Image { Data = Raylib.MemAlloc((uint)map.Rgba.Length), Width = map.Width, Height = map.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        fixed (byte* src = map.Rgba) Buffer.MemoryCopy(src, img.Data, map.Rgba.Length, map.Rgba.Length);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures.Add(tex);
        return tex;
    }

    private readonly List<Light> _changed = new();

    /// <summary>Checks the baked lamps against what was baked; one that changed or went out is warned about and drawn
    /// as dynamic from then on (the lightmaps keep its old light, so the scene should mark it dynamic).</summary>
    public void Check()
    {
        if (!Ready) return;
        _changed.Clear();
        foreach (var (l, was) in _baked)
        {
            var off = l.SceneObject.IsDestroyed || !l.Enabled || !l.SceneObject.ActiveInHierarchy;
            if (!off && Same(Info(l), was)) continue;
            _changed.Add(l);
            if (_warned.Add(l))
                _log.Warning($"light bake: the baked lamp '{l.SceneObject.Name}' {(off ? "was switched off" : "changed")} at run time (the lightmaps keep its light); it should be marked dynamic where the scene is built");
        }
        foreach (var l in _changed) _baked.Remove(l);
    }

    private static LightInfo Info(Light l)
    {
        var t = l.Transform;
        return new LightInfo(l.Type, t.Position, t.Forward, l.Color, l.Intensity, l.Range, l.SpotAngle, l.InnerSpotAngle, l.Important, l.Shadows);
    }

    private static bool Same(LightInfo a, LightInfo b)
        => Vector3.DistanceSquared(a.Position, b.Position) < 1e-6f && a.Color == b.Color && MathF.Abs(a.Intensity - b.Intensity) < 1e-4f
           && MathF.Abs(a.Range - b.Range) < 1e-4f && (a.Type != LightType.Spot || Vector3.Dot(a.Direction, b.Direction) > 0.9999f);

    /// <summary>Probe or per-vertex light as vertex colour bytes, encoded as lightmap texels are.</summary>
    public static Raylib_cs.Color VertexColor(Vector3 light)
        => new(Lightmap.Encode(light.X), Lightmap.Encode(light.Y), Lightmap.Encode(light.Z), (byte)255);

    private void Reset(StaticBatcher batcher)
    {
        _cancel?.Cancel();
        try { _task?.Wait(); }
        catch (AggregateException) { }
        _task = null;
        _cancel?.Dispose(); _cancel = null;
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        _textures.Clear();
        _baked.Clear();
        _warned.Clear();
        Probes = null;
        batcher.Probes = null;
        _bake = null;
    }

    public void Dispose()
    {
        _cancel?.Cancel();
        try { _task?.Wait(); }
        catch (AggregateException) { }
        _cancel?.Dispose();
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
