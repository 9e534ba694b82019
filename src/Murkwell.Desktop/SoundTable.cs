/*
 * Measures clips and turns them into a Markdown document, and reads the rows of such a document
 * back. Row does the measuring, Markdown sorts and prints the rows, and Parse reverses the
 * printing. The two share a layout of six cells in fixed order, so a change to the columns must be
 * made in both. Numbers are printed rounded, so a parsed row matches a fresh measurement only to
 * the printed decimals.
 */
using System.Globalization;
using System.Text;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;

namespace Murkwell.Desktop;

/// <summary>One sound as a meter reads it.</summary>
public readonly record struct SoundRow(string Name, LoudnessClass Class, float Seconds, double Lufs, double TruePeakDb, float? Seam);

/// <summary>
/// The table of every sound (docs/sounds.md): its loudness class, length, integrated loudness, true peak and, for a
/// sound that loops, how its end meets its start. Written by <c>--export-sounds</c>; a test keeps the copy in the
/// repository true.
/// </summary>
public static class SoundTable
{
    public const string FileName = "sounds.md";

    public static SoundRow Row(AudioClip clip, bool looped)
    {
        var r = Loudness.Measure(clip.Samples, clip.Channels, clip.SampleRate);
        // Only looped sounds have a seam; null prints as a blank cell, which Parse turns back into
        // null.
        float? seam = looped ? ClipShaping.MeasureSeam(clip.Samples, clip.SampleRate).StepRatio : null;
        return new SoundRow(clip.Name, SoundCategory.ClassOf(clip.Name), clip.Length, r.Lufs, r.TruePeakDb, seam);
    }

    public static string Markdown(IEnumerable<(AudioClip Clip, bool Looped)> uses)
    {
        // Ordinal order makes the table independent of the system's language; rows with equal
        // names keep the order they came in.
        var rows = uses.Select(u => Row(u.Clip, u.Looped)).OrderBy(r => r.Name, StringComparer.Ordinal).ToList();
        var sb = new StringBuilder();
        sb.AppendLine("# Sounds");
        sb.AppendLine();
        sb.AppendLine("Every sound the game makes, as a loudness meter reads it (ITU-R BS.1770 integrated loudness, true peak");
        sb.AppendLine("from four-times oversampling). Each class has a loudness window its clips are mastered into:");
        sb.AppendLine();
        sb.AppendLine("| class | window LUFS | aimed at |");
        sb.AppendLine("|---|---|---|");
        // Taken from the enum, so a new loudness class gets its row here without an edit, provided
        // SoundCategory.Window can answer for it.
        foreach (var c in Enum.GetValues<LoudnessClass>())
        {
            var w = SoundCategory.Window(c);
            sb.AppendLine(Inv($"| {c} | {w.Min:F0} … {w.Max:F0} | {w.Target:F0} |"));
        }
        sb.AppendLine();
        sb.AppendLine(Inv($"No true peak above {SoundCategory.CeilingDbtp:F0} dBTP. The loop seam is how far the first sample lands from the line through"));
        sb.AppendLine("the last two, over the mean miss of that line in the 10 ms either side (about 1 or less is as smooth as the clip around it,");
        sb.AppendLine("a click is tens); blank for sounds that do not loop.");
        sb.AppendLine("Written by `Murkwell.Desktop --export-sounds DIR`; copy its sounds.md here when a recipe changes.");
        sb.AppendLine();
        sb.AppendLine("| sound | class | length s | LUFS | dBTP | loop seam |");
        sb.AppendLine("|---|---|---|---|---|---|");
        foreach (var r in rows)
            sb.AppendLine(Inv($"| {r.Name} | {r.Class} | {r.Seconds:F2} | {r.Lufs:F1} | {r.TruePeakDb:F1} | {(r.Seam is { } s ? s.ToString("F2", CultureInfo.InvariantCulture) : "")} |"));
        return sb.ToString();
    }

    /// <summary>The rows of a table written by <see cref="Markdown"/>; lines that are not sound rows are skipped.</summary>
    public static List<SoundRow> Parse(string markdown)
    {
        var rows = new List<SoundRow>();
        foreach (var line in markdown.Split('\n'))
        {
            // Trimming removes the carriage return of a Windows line ending, then the outer bars.
            // A blank seam is printed as spaces between bars, so only the last bar is trimmed and
            // the row still splits into six cells; without those spaces it would give five and be
            // skipped.
            var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            // The class window table has three cells and drops out here, as does the rule row,
            // whose dashes name no class.
            if (cells.Length != 6 || !Enum.TryParse<LoudnessClass>(cells[1], out var c)) continue;
            // Float style accepts the leading minus that loudness and peak values usually carry,
            // and the invariant culture matches how they were written.
            if (!float.TryParse(cells[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var len)) continue;
            if (!double.TryParse(cells[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var lufs)) continue;
            if (!double.TryParse(cells[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var peak)) continue;
            // Unlike the cells before it, a seam that does not parse keeps the row and leaves the
            // value null.
            float? seam = float.TryParse(cells[5], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : null;
            rows.Add(new SoundRow(cells[0], c, len, lufs, peak, seam));
        }
        return rows;
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting so the culture can be set: -23.5 keeps its
    /// point where some systems would print a comma. Pass the interpolated text directly, since a
    /// finished string is not accepted.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
