/*
 * Stores finished lightmaps and probe grids on disk under the hash of their input, so a later run
 * can skip the bake. Saving packs the data with zlib, puts a 48-byte header with a checksum in
 * front and writes through a temp file; loading checks file size, header and checksum before it
 * unpacks. A missing or rejected file loads as null and an expected file error while saving is
 * dropped, so the caller can bake and carry on. The save and load methods must agree byte for
 * byte, so a layout change needs a new BakerVersion.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Murkwell.Engine.Baking;

/// <summary>
/// Baked lightmaps and probe grids kept in the cache folder beside the generated textures. Each file starts with a
/// header (magic, version, sizes, the key hash of what it was baked from); a file that cannot be read, is cut short or
/// belongs to other input is warned about and baked again.
/// </summary>
public sealed class BakeCache
{
    // Bump when the baker changes, so old light is not reused.
    public const int BakerVersion = 4;
    /// <summary>
    /// Layout: magic at 0, version at 4, the first 20 key bytes at 8, three integers at 28, 32 and
    /// 36, and 8 checksum bytes at 40.
    /// </summary>
    private const int HeaderBytes = 48;
    private static ReadOnlySpan<byte> MapMagic => "MWLM"u8;
    private static ReadOnlySpan<byte> ProbeMagic => "MWLP"u8;
    private readonly string? _folder;
    private readonly ILog? _log;

    /// <param name="folder">Where to keep baked light; null keeps none (everything bakes every time).</param>
    public BakeCache(string? folder, ILog? log = null)
    {
        _log = log;
        try
        {
            // If the folder cannot be made, _folder stays null and caching is off: both path
            // methods return null, Read then finds nothing and Write does nothing.
            if (folder != null) Directory.CreateDirectory(folder);
            _folder = folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { _folder = null; }
    }

    public string? Folder => _folder;

    public string? MapPath(byte[] key) => _folder == null ? null : Path.Combine(_folder, Convert.ToHexString(key) + ".lmap");

    public string? ProbePath(byte[] key) => _folder == null ? null : Path.Combine(_folder, Convert.ToHexString(key) + ".lprb");

    public Lightmap? LoadMap(byte[] key, int width, int height)
    {
        var path = MapPath(key);
        // The limit is the raw pixel size plus slack for data that does not pack, so an oversized
        // file is turned away before it is read into memory. The long cast keeps this product from
        // overflowing.
        var bytes = Read(path, (long)width * height * 4 + 4096);
        // No warning here: the file is either absent, which is normal, or Read has already
        // reported it.
        if (bytes == null) return null;
        var body = HeaderMatches(bytes, MapMagic, key, width, height, 0) ? Inflate(bytes, width * height * 4) : null;
        if (body == null || body.Length != width * height * 4)
        {
            _log?.Warning($"bake cache: {Path.GetFileName(path)} is damaged or cut short; baking it again");
            return null;
        }
        return new Lightmap(width, height, body);
    }

    public void SaveMap(byte[] key, Lightmap map)
    {
        var body = Deflate(map.Rgba);
        // The checksum covers the packed bytes, so packing has to come before the header is
        // sealed.
        Write(MapPath(key), Sealed(Header(MapMagic, key, map.Width, map.Height, 0), body), body);
    }

    public LightProbes? LoadProbes(byte[] key)
    {
        var path = ProbePath(key);
        var bytes = Read(path, 64L << 20);
        if (bytes == null) return null;
        // The unpacked size is not known to the caller, so it comes from the file's own header.
        // HeaderMatches then compares that number with itself, and the real test is Inflate, which
        // demands exactly that many bytes. A file too short for a header gives -1 and fails the
        // length test.
        var size = bytes.Length >= HeaderBytes ? BitConverter.ToInt32(bytes, 28) : -1;
        var body = HeaderMatches(bytes, ProbeMagic, key, size, 0, 0) ? Inflate(bytes, size) : null;
        var probes = body == null ? null : ParseProbes(body);
        if (probes == null) _log?.Warning($"bake cache: {Path.GetFileName(path)} is damaged or cut short; baking the probes again");
        return probes;
    }

    /// <summary>
    /// Reads what SaveProbes wrote, in the same order: a grid count, then for each grid its block,
    /// origin, spacing, dimensions and probes. Any value out of range gives null instead of a
    /// partly filled result.
    /// </summary>
    private static LightProbes? ParseProbes(byte[] body)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(body));
            var count = r.ReadInt32();
            if (count < 1 || count > 100_000) return null;
            var grids = new List<((int, int, int), LightProbeGrid)>();
            for (var g = 0; g < count; g++)
            {
                var at = (r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
                var origin = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var spacing = r.ReadSingle();
                int nx = r.ReadInt32(), ny = r.ReadInt32(), nz = r.ReadInt32();
                // Writing the test as !(spacing > 0) also rejects NaN. The cap of 4,000,000 probes
                // keeps the byte count below, at 24 per probe, within an int: at most 96,000,000.
                if (nx <= 0 || ny <= 0 || nz <= 0 || (long)nx * ny * nz > 4_000_000 || !(spacing > 0) || !float.IsFinite(spacing)) return null;
                // Half floats: probe light needs no more, and the grid is most of a big scene's cache.
                var bytes = r.ReadBytes(nx * ny * nz * 24);
                // ReadBytes returns a short array at the end of the stream instead of throwing, so
                // a cut-off grid has to be caught by length.
                if (bytes.Length != nx * ny * nz * 24) return null;
                // Twelve floats per probe, each stored as a 2-byte half, which makes the 24 bytes
                // above.
                var floats = new float[nx * ny * nz * 12];
                var halves = MemoryMarshal.Cast<byte, Half>(bytes);
                for (var i = 0; i < floats.Length; i++) { floats[i] = (float)halves[i]; if (!float.IsFinite(floats[i])) return null; }
                var probes = MemoryMarshal.Cast<float, ProbeLight>(floats).ToArray();
                grids.Add((at, new LightProbeGrid(origin, spacing, nx, ny, nz, probes)));
            }
            // Leftover bytes mean the layout was misread, so the whole result is dropped.
            if (r.BaseStream.Position != body.Length) return null;
            // The first grid is the coarse one and its block coordinates are ignored; the count
            // check above guarantees that it exists.
            return new LightProbes(grids[0].Item2, grids.Skip(1));
        }
        catch (EndOfStreamException) { return null; }
    }

    public void SaveProbes(byte[] key, LightProbes probes)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(1 + probes.Blocks.Count);
            // Field order and widths here must mirror ParseProbes exactly.
            void Grid((int, int, int) at, LightProbeGrid g)
            {
                w.Write(at.Item1); w.Write(at.Item2); w.Write(at.Item3);
                w.Write(g.Origin.X); w.Write(g.Origin.Y); w.Write(g.Origin.Z); w.Write(g.Spacing);
                w.Write(g.NX); w.Write(g.NY); w.Write(g.NZ);
                var floats = MemoryMarshal.Cast<ProbeLight, float>(g.Probes.ToArray().AsSpan());
                var halves = new Half[floats.Length];
                for (var i = 0; i < floats.Length; i++) halves[i] = (Half)floats[i];
                w.Write(MemoryMarshal.AsBytes(halves.AsSpan()));
            }
            Grid((0, 0, 0), probes.Coarse);
            foreach (var (at, g) in probes.Blocks) Grid(at, g);
        }
        var raw = ms.ToArray();
        var body = Deflate(raw);
        // The raw length goes into the first header integer, where LoadProbes looks for the size
        // to unpack.
        Write(ProbePath(key), Sealed(Header(ProbeMagic, key, raw.Length, 0, 0), body), body);
    }

    // Baked light is smooth: it packs to a fraction of its size, which keeps the whole game's cache small.
    private static byte[] Deflate(byte[] data)
    {
        using var ms = new MemoryStream();
        // The zlib stream must be disposed before ToArray, since closing it writes the last block
        // and the trailer.
        using (var z = new System.IO.Compression.ZLibStream(ms, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) z.Write(data);
        return ms.ToArray();
    }

    // The unpacked size is known from the header, so the body unpacks straight into its array.
    private static byte[]? Inflate(byte[] file, int size)
    {
        // Bounds the allocation below to 256 MiB, because for probes the size comes straight from
        // the file.
        if (size < 0 || size > 256 << 20) return null;
        try
        {
            using var z = new System.IO.Compression.ZLibStream(new MemoryStream(file, HeaderBytes, file.Length - HeaderBytes), System.IO.Compression.CompressionMode.Decompress);
            var body = new byte[size];
            // The body must hold exactly size bytes: too few fails the first test, and one byte
            // more makes ReadByte return a value instead of -1.
            if (z.ReadAtLeast(body, size, throwOnEndOfStream: false) != size || z.ReadByte() >= 0) return null;
            return body;
        }
        catch (InvalidDataException) { return null; }
    }

    private static byte[] Header(ReadOnlySpan<byte> magic, byte[] key, int a, int b, int c)
    {
        var h = new byte[HeaderBytes];
        magic.CopyTo(h);
        BitConverter.TryWriteBytes(h.AsSpan(4), BakerVersion);
        // Keys need at least 20 bytes, as Key produces; a shorter one throws here.
        key.AsSpan(0, 20).CopyTo(h.AsSpan(8));
        BitConverter.TryWriteBytes(h.AsSpan(28), a); BitConverter.TryWriteBytes(h.AsSpan(32), b); BitConverter.TryWriteBytes(h.AsSpan(36), c);
        return h;
    }

    // A flipped bit inside the packed body could still unpack to the right length: the header carries its checksum.
    private static void Seal(byte[] header, byte[] body) => SHA256.HashData(body).AsSpan(0, 8).CopyTo(header.AsSpan(40));

    private static bool SealMatches(byte[] file)
        => file.Length >= HeaderBytes && SHA256.HashData(file.AsSpan(HeaderBytes)).AsSpan(0, 8).SequenceEqual(file.AsSpan(40, 8));

    /// <summary>
    /// Writes the checksum into the given header array and returns that same array, so it can be
    /// used inline.
    /// </summary>
    private static byte[] Sealed(byte[] header, byte[] body)
    {
        Seal(header, body);
        return header;
    }

    /// <summary>
    /// The checksum comes last, so a wrong version, key or size is rejected without hashing the
    /// whole body.
    /// </summary>
    private static bool HeaderMatches(byte[] bytes, ReadOnlySpan<byte> magic, byte[] key, int a, int b, int c)
        => bytes.Length >= HeaderBytes && bytes.AsSpan(0, 4).SequenceEqual(magic) && BitConverter.ToInt32(bytes, 4) == BakerVersion
           && bytes.AsSpan(8, 20).SequenceEqual(key.AsSpan(0, 20)) && BitConverter.ToInt32(bytes, 28) == a && BitConverter.ToInt32(bytes, 32) == b
           && BitConverter.ToInt32(bytes, 36) == c && SealMatches(bytes);

    private byte[]? Read(string? path, long maxBytes)
    {
        if (path == null) return null;
        try
        {
            if (!File.Exists(path)) return null;
            if (new FileInfo(path).Length > maxBytes + HeaderBytes + 64)
            {
                _log?.Warning($"bake cache: {Path.GetFileName(path)} is larger than it should be; baking it again");
                return null;
            }
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _log?.Warning($"bake cache: {Path.GetFileName(path)} cannot be read ({e.GetType().Name}); baking it again");
            return null;
        }
    }

    // Temp file then rename, so a crash mid-write leaves no half file under the real name.
    private static void Write(string? path, byte[] header, byte[] body)
    {
        if (path == null) return;
        // The process id and random part keep two writers of the same entry from sharing a temp
        // file. It sits in the same folder as the target, so the move is a rename.
        var tmp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid().ToString("N")[..8]}.tmp";
        try
        {
            // The inner block closes the file before the move below.
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(header);
                fs.Write(body);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // A failed save costs only a later bake, so the temp file is removed where possible
            // and nothing is thrown.
            try { File.Delete(tmp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>A 20-byte key of the given bytes.</summary>
    public static byte[] Key(ReadOnlySpan<byte> data) => SHA256.HashData(data)[..20];
}
