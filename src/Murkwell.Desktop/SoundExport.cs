/*
 * Gathers audio clips in two passes, first by calling the sound library's static recipes through
 * reflection, then by loading the build scenes one after another and searching their components'
 * fields. Both passes feed one table keyed by a fingerprint, so a clip met twice is kept once and
 * only its loop flag can change. Run drives the whole: it collects, gives each clip a free file
 * name, encodes it as WAV and finishes with the Markdown table from SoundTable. Collecting moves
 * the given world through its scenes, so callers should not expect their current scene to survive
 * it.
 */
using System.Reflection;
using Murkwell.Engine;

namespace Murkwell.Desktop;

/// <summary>Writes every generated sound to WAV files, to listen to them and look at their waveforms.</summary>
public static class SoundExport
{
    /// <summary>The sound library's recipes (static methods returning a clip, callable with the world's cache alone) and every clip the scenes hold.</summary>
    public static IEnumerable<AudioClip> Collect(World world, ILog log) => CollectUses(world, log).Select(u => u.Clip);

    /// <summary>Every sound once, and whether any source plays it on a loop (so its seam is heard).</summary>
    public static List<(AudioClip Clip, bool Looped)> CollectUses(World world, ILog log)
    {
        // The dictionary holds the current entry for a sound and the list holds the order of first
        // sight, which decides who gets a plain file name and who gets a numbered one.
        var found = new Dictionary<(string, int, double), (AudioClip Clip, bool Looped)>();
        var order = new List<(string, int, double)>();
        void Add(AudioClip clip, bool looped)
        {
            var id = Identity(clip);
            // A repeat keeps the first clip and its place in the order; the flag only goes from
            // false to true, so a later one-shot use cannot undo a loop.
            if (found.TryGetValue(id, out var had)) { if (looped && !had.Looped) found[id] = (had.Clip, true); return; }
            found[id] = (clip, looped || clip.IsLoop);
            order.Add(id);
        }
        // Abstract and sealed together is how reflection shows a static class.
        var library = typeof(Murkwell.Scenes.BuildList).Assembly.GetTypes().Where(t => t.IsAbstract && t.IsSealed && t.Name.EndsWith("Sounds", StringComparison.Ordinal));
        // Reflection promises no order for types or methods, so both are sorted by name to keep
        // the result steady between runs.
        foreach (var type in library.OrderBy(t => t.Name))
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Static).OrderBy(m => m.Name))
            {
                if (m.ReturnType != typeof(AudioClip) && m.ReturnType != typeof(AudioClip[])) continue;
                // Each parameter must be the cache or have a default: (AssetCache a, int n = 3) is
                // called with the world's cache and 3, while a required int rules the method out.
                if (m.IsGenericMethod || m.GetParameters().Any(p => !p.HasDefaultValue && p.ParameterType != typeof(AssetCache))) continue;
                object? made = null;
                // Invoke wraps what a recipe throws; it is logged, made stays null, neither test
                // below matches, and the remaining recipes still run.
                try { made = m.Invoke(null, m.GetParameters().Select(p => p.ParameterType == typeof(AssetCache) ? world.Assets : p.DefaultValue).ToArray()); }
                catch (TargetInvocationException e) { log.Warning($"sound {type.Name}.{m.Name} failed: {e.InnerException?.Message}"); }
                if (made is AudioClip one) Add(one, false);
                else if (made is AudioClip[] many) foreach (var c in many) if (c != null) Add(c, false);
            }
        foreach (var index in world.Scenes.BuildIndices.ToList())
        {
            Program.LoadNow(world, index);
            foreach (var o in world.ActiveScene!.AllObjects.ToList())
                foreach (var c in o.Components)
                {
                    foreach (var clip in ClipsOf(c)) Add(clip, false);
                    // ClipsOf has already added this clip as not looped; adding it again raises
                    // the flag on that entry.
                    if (c is AudioSource { Clip: { } played, Loop: true }) Add(played, true);
                }
        }
        return order.Select(id => found[id]).ToList();
    }

    // Scenes build the same recipe once per prop; equal name, length and samples is one sound.
    private static (string, int, double) Identity(AudioClip c)
    {
        // A fingerprint from each 31st sample. The weight depends on position (1, 4, 7, 3, 6, 2,
        // 5, then again), so the same values in another order usually give another sum.
        double sum = 0;
        for (var i = 0; i < c.Samples.Length; i += 31) sum += c.Samples[i] * (1 + i % 7);
        return (c.Name, c.Samples.Length, Math.Round(sum, 4));
    }

    private static IEnumerable<AudioClip> ClipsOf(Component c)
    {
        // Private fields are included, but reflection does not return those a base class declares
        // as private.
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
        foreach (var f in c.GetType().GetFields(flags))
            foreach (var clip in ClipsIn(f.GetValue(c), depth: 0))
                yield return clip;
        // May repeat a clip the fields already gave; Add drops the duplicate.
        if (c is AudioSource { Clip: { } clip2 }) yield return clip2;
    }

    // Clips in a field: one, a list or table of them, or the entries of a list that each hold some (one level down).
    private static IEnumerable<AudioClip> ClipsIn(object? v, int depth)
    {
        // Order matters: a list of clips is also a plain IEnumerable, so the typed cases must come
        // before the general one. Null matches no case and yields nothing.
        switch (v)
        {
            case AudioClip a: yield return a; break;
            case IEnumerable<AudioClip> many: foreach (var m in many) if (m != null) yield return m; break;
            case IEnumerable<KeyValuePair<string, AudioClip[]>> table: foreach (var (_, set) in table) foreach (var m in set) if (m != null) yield return m; break;
            // The depth test stops the search after one level; strings are left out because they
            // would be walked character by character.
            case System.Collections.IEnumerable list when depth == 0 && v is not string:
                foreach (var item in list)
                {
                    if (item == null || item.GetType().IsPrimitive) continue;
                    // Public fields only, which covers tuples: in a list of (string, AudioClip),
                    // Item2 is searched at depth 1 and yields its clip.
                    foreach (var f in item.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                        foreach (var clip in ClipsIn(f.GetValue(item), depth + 1))
                            yield return clip;
                }
                break;
        }
    }

    /// <summary>A 16-bit PCM WAV file of a clip.</summary>
    public static byte[] Wav(AudioClip clip)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        var data = clip.Samples.Length * 2;
        // The u8 literals write raw bytes, where a string would get a length prefix. 36 is the 4
        // bytes of WAVE, the 24 of the fmt chunk and the 8 of the data header: 1000 samples give
        // 2000 data bytes and a RIFF size of 2036.
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)clip.Channels); w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2); w.Write((short)(clip.Channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        // NaN and infinities become silence and the rest is clamped before scaling, so the cast to
        // short cannot overflow: 1 gives 32767, -1 gives -32767.
        foreach (var s in clip.Samples) w.Write((short)Math.Round(Math.Clamp(float.IsFinite(s) ? s : 0f, -1f, 1f) * 32767));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Records the chosen name in the set, so the same set must be passed for a whole folder. Two
    /// clips named "door open" become door_open.wav and door_open-2.wav.
    /// </summary>
    public static string FileName(AudioClip clip, ISet<string> used)
    {
        var baseName = new string(clip.Name.Select(ch => char.IsLetterOrDigit(ch) || ch is '-' or '_' ? ch : '_').ToArray());
        if (baseName.Length == 0) baseName = "clip";
        var name = baseName; var k = 2;
        while (!used.Add(name)) name = $"{baseName}-{k++}";
        return name + ".wav";
    }

    /// <summary>Writes every sound into the folder; 1 with a message when the folder cannot be made or written.</summary>
    public static int Run(World world, string dir, ILog log)
    {
        if (File.Exists(dir))
        {
            Console.Error.WriteLine($"export-sounds: {dir} is a file; give a folder for the sounds");
            return 1;
        }
        // Ignoring case keeps "Step" and "step" from overwriting each other on a file system that
        // does not tell them apart.
        var used = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var count = 0;
        try
        {
            // Made before the slow collecting, so a folder that cannot be created fails at once.
            Directory.CreateDirectory(dir);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var uses = CollectUses(world, log);
            // Reads the samples before the time is taken; encoding and file writing stay out of
            // the printed figure.
            foreach (var (clip, _) in uses) _ = clip.Samples;
            var made = watch.Elapsed;
            foreach (var (clip, _) in uses)
            {
                File.WriteAllBytes(Path.Combine(dir, FileName(clip, used)), Wav(clip));
                count++;
            }
            File.WriteAllText(Path.Combine(dir, SoundTable.FileName), SoundTable.Markdown(uses));
            // Size in memory at 4 bytes a sample, not on disk, where a sample takes 2; the cast to
            // long keeps the sum from overflowing.
            var bytes = uses.Sum(u => (long)u.Clip.Samples.Length * sizeof(float));
            Console.WriteLine(FormattableString.Invariant(
                $"export-sounds: {uses.Count} clips, {uses.Sum(u => u.Clip.Length):F1} s of audio, {bytes / 1e6:F2} MB of samples, loaded and rendered in {made.TotalMilliseconds:F0} ms"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Files written before the failure stay in the folder.
            Console.Error.WriteLine($"export-sounds: could not write the sounds to {dir}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"export-sounds: {count} sounds and {SoundTable.FileName} written to {dir}");
        return 0;
    }
}
