using Murkwell.Engine;
using Murkwell.Scenes.Audio;

namespace Murkwell.Desktop.Tests;

/// <summary>Every sound the game can play, collected once (the library and every scene's clips) for the tests below.</summary>
public sealed class SoundCatalogue
{
    public SoundCatalogue()
    {
        var world = new World(new WorldOptions { Log = new MemoryLog() });
        Murkwell.Scenes.BuildList.RegisterAll(world.Scenes);
        Uses = SoundExport.CollectUses(world, world.Log);
        Rows = Uses.Select(u => SoundTable.Row(u.Clip, u.Looped)).ToList();
    }

    public List<(AudioClip Clip, bool Looped)> Uses { get; }
    public List<SoundRow> Rows { get; }
}

/// <summary>The mix, measured: loudness per class, peaks, loop seams, and the table of it all kept in the repository.</summary>
public class SoundCatalogueTests(SoundCatalogue catalogue) : IClassFixture<SoundCatalogue>
{
    [Fact(DisplayName = "No sound clips, and every sound's integrated loudness sits in its class's window")]
    public void LoudnessAndPeaks()
    {
        Assert.True(catalogue.Rows.Count >= 73, $"only {catalogue.Rows.Count} sounds found");
        var faults = new List<string>();
        foreach (var (clip, _) in catalogue.Uses)
        {
            var row = catalogue.Rows.First(r => r.Name == clip.Name && MathF.Abs(r.Seconds - clip.Length) < 1e-4f);
            var w = SoundCategory.Window(row.Class);
            if (clip.RenderError != null) faults.Add($"{clip.Name}: render failed ({clip.RenderError})");
            if (row.Lufs < w.Min || row.Lufs > w.Max) faults.Add($"{clip.Name} ({row.Class}): {row.Lufs:F1} LUFS, window {w.Min}…{w.Max}");
            if (row.TruePeakDb > SoundCategory.CeilingDbtp + 0.05) faults.Add($"{clip.Name}: true peak {row.TruePeakDb:F2} dBTP");
            // What the 16-bit export writes: never the full-scale sample a clipped sound would have.
            if (clip.Samples.Max(MathF.Abs) >= 0.999f) faults.Add($"{clip.Name}: sample peak {clip.Samples.Max(MathF.Abs):F3}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact(DisplayName = "Every sound that is made to loop or played on a loop joins without a click or a sag in level")]
    public void LoopsAreSeamless()
    {
        var loops = catalogue.Uses.Where(u => u.Looped).ToList();
        Assert.True(loops.Count >= 20, $"only {loops.Count} loops found");
        var faults = new List<string>();
        foreach (var (clip, _) in loops)
        {
            var seam = ClipShaping.MeasureSeam(clip.Samples, clip.SampleRate);
            // A noise texture's own roughness measures up to about 3 at a random point; a cut wave measures tens.
            if (seam.StepRatio > 4f) faults.Add($"{clip.Name}: seam step {seam.StepRatio:F1}");
            // A loop that rests in silence before its head starts from rest (a beep, a heartbeat) has no level to keep.
            var tail = clip.Samples[^(clip.SampleRate / 20)..];
            var restsBeforeHead = MathF.Sqrt(tail.Average(v => v * v)) < 1e-3f && MathF.Abs(clip.Samples[0]) < 1e-3f;
            if (!restsBeforeHead && seam.DipDb > 3f) faults.Add($"{clip.Name}: the level sags {seam.DipDb:F1} dB more at the seam than anywhere else");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact(DisplayName = "No one-shot starts or stops with a click: its first and last samples are at rest")]
    public void OneShotEdges()
    {
        var faults = catalogue.Uses.Where(u => !u.Looped)
            .Where(u => MathF.Abs(u.Clip.Samples[0]) > 1e-3f || MathF.Abs(u.Clip.Samples[^1]) > 1e-3f)
            .Select(u => $"{u.Clip.Name}: starts at {u.Clip.Samples[0]:F4}, ends at {u.Clip.Samples[^1]:F4}").ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact(DisplayName = "docs/sounds.md lists every sound with the figures a meter reads from it today")]
    public void TableInRepositoryIsTrue()
    {
        var path = Path.Combine(SourceRoot(), "docs", SoundTable.FileName);
        Assert.True(File.Exists(path), $"{path} is missing: run --export-sounds and copy its {SoundTable.FileName} there");
        var written = SoundTable.Parse(File.ReadAllText(path));
        var now = catalogue.Rows;
        static string Key(SoundRow r) => FormattableString.Invariant($"{r.Name} {r.Seconds:F2}");
        Assert.Equal(now.Select(Key).Order(StringComparer.Ordinal), written.Select(Key).Order(StringComparer.Ordinal));
        var stale = new List<string>();
        foreach (var r in now)
        {
            var w = written.First(x => Key(x) == Key(r));
            // A tenth of a dB either way is the table's rounding; more is a recipe that changed.
            if (w.Class != r.Class || Math.Abs(w.Lufs - r.Lufs) > 0.15 || Math.Abs(w.TruePeakDb - r.TruePeakDb) > 0.15
                || w.Seam.HasValue != r.Seam.HasValue || (r.Seam is { } s && Math.Abs(s - w.Seam!.Value) > 0.1f))
                stale.Add($"{r.Name}: table says {w.Class} {w.Lufs:F1} LUFS {w.TruePeakDb:F1} dBTP seam {w.Seam}, measured {r.Class} {r.Lufs:F1} {r.TruePeakDb:F1} seam {r.Seam}");
        }
        Assert.True(stale.Count == 0, "docs/sounds.md is stale; re-run --export-sounds and copy sounds.md:\n" + string.Join("\n", stale));
    }

    private static string SourceRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Murkwell.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return dir.FullName;
    }
}
