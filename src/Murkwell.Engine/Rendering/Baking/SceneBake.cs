using System.Numerics;
using System.Runtime.InteropServices;

namespace Murkwell.Engine.Baking;

/// <summary>
/// The baked light of a scene's still surfaces: one atlas per surface and a probe grid. Made in two steps: <see cref="Plan"/>
/// lays out the atlases and takes what the cache already holds (fast, on the caller's thread); <see cref="BakeMissing"/>
/// bakes the rest on worker threads. Each atlas's key covers its own geometry, the lamps that reach it and the surfaces
/// near enough to shadow or light it, so a changed lamp or wall rebakes only what it touches.
/// </summary>
public sealed class SceneBake
{
    private readonly IReadOnlyList<BakeSurface> _surfaces;
    private readonly IReadOnlyList<BakeLight> _lights;
    private readonly Vector3 _ambient;
    private readonly BakeSettings _settings;
    private readonly BakeCache _cache;
    private readonly byte[][] _keys;
    private readonly Bounds[] _bounds;
    private byte[] _probeKey = Array.Empty<byte>();
    private IReadOnlyList<(int, int, int)> _hints = Array.Empty<(int, int, int)>();

    public LightmapLayout?[] Layouts { get; }
    public Lightmap?[] Maps { get; }
    public LightProbes? Probes { get; private set; }
    /// <summary>Atlases (and the probe grid, counted as one) that had to be baked rather than read from the cache.</summary>
    public int Baked { get; private set; }
    public bool Complete => Probes != null && Maps.Select((m, i) => m != null || Layouts[i] == null).All(x => x);

    private SceneBake(IReadOnlyList<BakeSurface> surfaces, IReadOnlyList<BakeLight> lights, Vector3 ambient, BakeSettings settings, BakeCache cache)
    {
        surfaces = Sanitised(surfaces, out var odd);
        OddCorners = odd;
        lights = lights.Where(l => float.IsFinite(l.Position.X + l.Position.Y + l.Position.Z + l.Color.X + l.Color.Y + l.Color.Z + l.Range) && l.Range > 0).ToList();
        _surfaces = surfaces; _lights = lights; _ambient = ambient; _settings = settings; _cache = cache;
        Layouts = new LightmapLayout?[surfaces.Count];
        Maps = new Lightmap?[surfaces.Count];
        _keys = new byte[surfaces.Count][];
        _bounds = new Bounds[surfaces.Count];
    }

    /// <param name="probeHints">Where moving things stand at the start (doors, drawers, pick-ups): fine probes go there
    /// first, so a door in a dark room is not lit from a grid many metres coarse.</param>
    public static SceneBake Plan(IReadOnlyList<BakeSurface> surfaces, IReadOnlyList<BakeLight> lights, Vector3 ambient, BakeSettings settings, BakeCache cache,
                                 IReadOnlyList<Vector3>? probeHints = null)
    {
        // Blocks, not points, key the probes: a character a step further along at the first frame changes nothing.
        var hints = (probeHints ?? Array.Empty<Vector3>()).Select(LightProbes.BlockOf).Distinct().Order().ToList();
        var b = new SceneBake(surfaces, lights, ambient, settings, cache) { _hints = hints };
        b.PlanAll();
        return b;
    }

    /// <summary>Corners that were not numbers (odd geometry); their triangles were dropped from the bake.</summary>
    public int OddCorners { get; }

    // A triangle with a corner or normal that is not a number would poison the tree and the layout: it is left out,
    // collapsed onto a point so the corner count (and the lightmap coordinates) still match the mesh.
    private static IReadOnlyList<BakeSurface> Sanitised(IReadOnlyList<BakeSurface> surfaces, out int odd)
    {
        odd = 0;
        var result = new List<BakeSurface>(surfaces.Count);
        foreach (var s in surfaces)
        {
            var bad = false;
            foreach (var c in s.Corners) bad |= !float.IsFinite(c.X + c.Y + c.Z);
            foreach (var n in s.Normals) bad |= !float.IsFinite(n.X + n.Y + n.Z);
            bad |= s.Normals.Length != s.Corners.Length || s.Corners.Length % 3 != 0;
            if (!bad) { result.Add(s); continue; }
            var corners = (Vector3[])s.Corners.Clone();
            var normals = s.Normals.Length == corners.Length ? (Vector3[])s.Normals.Clone() : Enumerable.Repeat(Vector3.UnitY, corners.Length).ToArray();
            var anchor = corners.FirstOrDefault(c => float.IsFinite(c.X + c.Y + c.Z));
            for (var t = 0; t + 2 < corners.Length; t += 3)
            {
                var ok = true;
                for (var k = 0; k < 3; k++) ok &= float.IsFinite(corners[t + k].X + corners[t + k].Y + corners[t + k].Z) && float.IsFinite(normals[t + k].X + normals[t + k].Y + normals[t + k].Z);
                if (ok) continue;
                odd += 3;
                for (var k = 0; k < 3; k++) { corners[t + k] = anchor; normals[t + k] = Vector3.UnitY; }
            }
            result.Add(new BakeSurface { Corners = corners[..(corners.Length / 3 * 3)], Normals = normals[..(corners.Length / 3 * 3)], Albedo = s.Albedo, CastsShadows = s.CastsShadows, Receives = s.Receives, Look = s.Look });
        }
        return result;
    }

    /// <summary>Everything the surfaces cover, for the probe grid.</summary>
    public Bounds SceneBounds { get; private set; }

    /// <summary>Where the plan's time went, for the log.</summary>
    public string PlanTimes { get; private set; } = "";

    private void PlanAll()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var n = _surfaces.Count;
        var geometry = new byte[n][];
        double area = 0;
        for (var i = 0; i < n; i++)
        {
            var s = _surfaces[i];
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            foreach (var c in s.Corners) { min = Vector3.Min(min, c); max = Vector3.Max(max, c); }
            _bounds[i] = s.Corners.Length == 0 ? new Bounds(Vector3.Zero, Vector3.Zero) : new Bounds(min, max);
            if (s.Receives) area += Area(s.Corners);
        }
        Parallel.For(0, n, i => geometry[i] = GeometryKey(_surfaces[i]));
        var hashed = clock.Elapsed.TotalMilliseconds;
        double laid = 0, keyed = 0, loaded = 0;
        var smin = new Vector3(float.MaxValue); var smax = new Vector3(float.MinValue);
        for (var i = 0; i < n; i++) if (_surfaces[i].Corners.Length > 0) { smin = Vector3.Min(smin, _bounds[i].Min); smax = Vector3.Max(smax, _bounds[i].Max); }
        SceneBounds = n == 0 || smin.X > smax.X ? new Bounds(Vector3.Zero, Vector3.Zero) : new Bounds(smin, smax);
        // One density for the scene, lowered when its surfaces would take more texels than the budget.
        var density = MathF.Min(_settings.TexelsPerMeter, area > 0 ? MathF.Sqrt((float)(_settings.SceneTexels / (area * 1.6))) : _settings.TexelsPerMeter);
        density = MathF.Max(density, 1f);
        var settingsKey = $"{BakeCache.BakerVersion}|{_settings}|{density:R}|{_ambient}";
        var probeKey = new MemoryStream();
        probeKey.Write(System.Text.Encoding.UTF8.GetBytes(settingsKey + "|probes"));
        foreach (var g in geometry) probeKey.Write(g);
        foreach (var l in _lights) probeKey.Write(LightBytes(l));
        foreach (var (hx, hy, hz) in _hints) { probeKey.Write(BitConverter.GetBytes(hx)); probeKey.Write(BitConverter.GetBytes(hy)); probeKey.Write(BitConverter.GetBytes(hz)); }
        _probeKey = BakeCache.Key(probeKey.ToArray());
        // The probe file reads beside the atlases.
        var probes = Task.Run(() => _cache.LoadProbes(_probeKey));
        Parallel.For(0, n, i =>
        {
            var s = _surfaces[i];
            if (!s.Receives || s.Corners.Length < 3) return;
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            Layouts[i] = LightmapLayout.Build(s.Corners, density, _settings.MaxAtlasSide * _settings.MaxAtlasSide, _settings.MaxAtlasSide, s.Normals);
            var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            _keys[i] = AtlasKey(i, geometry, settingsKey);
            var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            Maps[i] = _cache.LoadMap(_keys[i], Layouts[i]!.Width, Layouts[i]!.Height);
            lock (_bounds)
            {
                laid += System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                keyed += System.Diagnostics.Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
                loaded += System.Diagnostics.Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
            }
        });
        var atlases = clock.Elapsed.TotalMilliseconds;
        Probes = probes.Result;
        PlanTimes = $"hashing {hashed:F0} ms, atlases {atlases - hashed:F0} ms (layout {laid:F0}, keys {keyed:F0}, files {loaded:F0}, summed over threads), probes {clock.Elapsed.TotalMilliseconds - atlases:F0} ms";
    }

    private byte[] AtlasKey(int i, byte[][] geometry, string settingsKey)
    {
        var b = _bounds[i];
        var reach = MathF.Max(_settings.OcclusionDistance, _settings.BounceDistance);
        using var ms = new MemoryStream();
        ms.Write(System.Text.Encoding.UTF8.GetBytes(settingsKey));
        ms.Write(geometry[i]);
        foreach (var l in _lights)
        {
            var q = Vector3.Clamp(l.Position, b.Min, b.Max);
            if (Vector3.Distance(q, l.Position) >= l.Range + _settings.BounceDistance) continue;
            ms.Write(LightBytes(l));
            reach = MathF.Max(reach, l.Range + _settings.BounceDistance);
        }
        // Whatever stands within reach may cast a shadow or bounce light here.
        var grown = new Bounds(b.Min - new Vector3(reach), b.Max + new Vector3(reach));
        for (var j = 0; j < _surfaces.Count; j++)
            if (j != i && Overlaps(grown, _bounds[j])) ms.Write(geometry[j]);
        return BakeCache.Key(ms.ToArray());
    }

    private static byte[] LightBytes(BakeLight l)
    {
        ReadOnlySpan<float> f = [l.Position.X, l.Position.Y, l.Position.Z, l.Direction.X, l.Direction.Y, l.Direction.Z, l.Color.X, l.Color.Y, l.Color.Z,
                                 l.Range, l.Spot ? 1f : 0f, l.CosOuter, l.CosInner, l.Radius];
        return MemoryMarshal.AsBytes(f).ToArray();
    }

    private static bool Overlaps(Bounds a, Bounds b)
        => a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private static byte[] GeometryKey(BakeSurface s)
    {
        var bytes = new byte[(s.Corners.Length + s.Normals.Length) * 12 + 16];
        MemoryMarshal.AsBytes(s.Corners.AsSpan()).CopyTo(bytes);
        MemoryMarshal.AsBytes(s.Normals.AsSpan()).CopyTo(bytes.AsSpan(s.Corners.Length * 12));
        var tail = bytes.AsSpan(bytes.Length - 16);
        BitConverter.TryWriteBytes(tail, s.Albedo.X); BitConverter.TryWriteBytes(tail[4..], s.Albedo.Y); BitConverter.TryWriteBytes(tail[8..], s.Albedo.Z);
        tail[12] = (byte)((s.CastsShadows ? 1 : 0) | (s.Receives ? 2 : 0));
        var look = System.Text.Encoding.UTF8.GetBytes(s.Look);
        return BakeCache.Key([.. bytes, .. look]);
    }

    private static double Area(Vector3[] c)
    {
        double a = 0;
        for (var t = 0; t + 2 < c.Length; t += 3) a += Vector3.Cross(c[t + 1] - c[t], c[t + 2] - c[t]).Length() * 0.5;
        return a;
    }

    /// <summary>How many atlas texels (and probes) are still to bake; the progress bar's whole.</summary>
    public long Remaining()
    {
        long work = 0;
        for (var i = 0; i < Maps.Length; i++) if (Maps[i] == null && Layouts[i] != null) work += (long)Layouts[i]!.Width * Layouts[i]!.Height;
        return work;
    }

    /// <summary>Bakes what the cache did not hold and stores it; <paramref name="progress"/> gets 0–1 from worker threads.</summary>
    public void BakeMissing(Action<float>? progress = null, CancellationToken cancel = default)
    {
        if (Complete) { progress?.Invoke(1f); return; }
        var baker = new LightBaker(_surfaces, _lights, _ambient, _settings);
        var missing = Enumerable.Range(0, Maps.Length).Where(i => Maps[i] == null && Layouts[i] != null)
            .OrderByDescending(i => (long)Layouts[i]!.Width * Layouts[i]!.Height).ToList();
        // Probes weigh about as much as a fifth of the texels.
        var mapWork = Math.Max(1, Remaining());
        var total = mapWork * (Probes == null ? 1.2 : 1.0);
        long done = 0;
        var options = new ParallelOptions { CancellationToken = cancel };
        Parallel.ForEach(missing, options, i =>
        {
            var map = baker.BakeAtlas(_surfaces[i], Layouts[i]!, i);
            Maps[i] = map;
            _cache.SaveMap(_keys[i], map);
            var now = Interlocked.Add(ref done, (long)map.Width * map.Height);
            progress?.Invoke((float)(now / total));
        });
        Baked = missing.Count;
        if (Probes == null)
        {
            cancel.ThrowIfCancellationRequested();
            var g = baker.BakeProbes(ProbeBounds(), _hints, f => progress?.Invoke((float)((mapWork + f * mapWork * 0.2) / total)));
            _cache.SaveProbes(_probeKey, g);
            Probes = g;
            Baked++;
        }
        progress?.Invoke(1f);
    }

    private Bounds ProbeBounds() => SceneBounds;
}
