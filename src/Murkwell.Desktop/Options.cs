namespace Murkwell.Desktop;

/// <summary>The command line, parsed.</summary>
public sealed class Options
{
    public string Scene { get; set; } = "0";
    /// <summary>True when --scene was given (the bench then measures only that scene).</summary>
    public bool SceneGiven { get; set; }
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    public bool Bench { get; set; }
    /// <summary>Times the mixer on the scenes' voices, without a window or a sound card.</summary>
    public bool BenchAudio { get; set; }
    public string? DataDir { get; set; }
    public bool? Fullscreen { get; set; }
    public bool Help { get; set; }
    public string? ExportSounds { get; set; }
    /// <summary>Where to write the emblem as a 256-pixel PNG (the icon the Linux download carries).</summary>
    public string? ExportIcon { get; set; }
    /// <summary>Settings written into the store before the scene loads (KEY=VALUE; whole numbers as ints, decimals as floats).</summary>
    public List<(string Key, string Value)> Set { get; } = new();
    public int? Quality { get; set; }
    /// <summary>Main camera pose after loading: x, y, z, yaw, pitch (for screenshots of a chosen view).</summary>
    public float[]? Look { get; set; }
    /// <summary>Where the player stands after loading: x, y, z, yaw (to play a moment of a chapter without walking there).</summary>
    public float[]? At { get; set; }
    /// <summary>Objects switched off after loading, by name (for screenshots that leave a light out).</summary>
    public List<string> Disable { get; } = new();
    /// <summary>A "View_" anchor of the level to stand the player at after loading (for looking around a level).</summary>
    public string? View { get; set; }
    /// <summary>A moment of chapter 1 set up after loading, for a screenshot of it.</summary>
    public string? Stage { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Logs where each frame's time goes and each scene's heaviest meshes.</summary>
    public bool Profile { get; set; }
    /// <summary>Switch the player's flashlight on after loading (for screenshots of what it lights).</summary>
    public bool Flashlight { get; set; }

    // Beyond 8K the window system refuses the window, or the off-screen pictures outgrow the graphics memory.
    public const int MinSide = 64, MaxWidth = 7680, MaxHeight = 4320;

    public const string Usage =
        "usage: Murkwell.Desktop [--scene N|name] [--headless --frames N] [--screenshot FILE --frames N] [--bench]\n" +
        "                        [--data-dir DIR] [--windowed|--fullscreen] [--quality 0-5] [--size WxH]\n" +
        "                        [--look x,y,z,yaw,pitch] [--at x,y,z,yaw] [--disable NAME,...] [--export-sounds DIR]\n" +
        "                        [--export-icon FILE.png] [--view NAME] [--stage NAME] [--bench-audio]\n" +
        "                        [--set KEY=VALUE ...] [--profile] [--flashlight]";

    /// <summary>Parses the arguments; returns null and an error message for anything it does not understand.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new Options();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Next()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--scene":
                    o.Scene = Next() ?? "";
                    o.SceneGiven = true;
                    if (o.Scene == "") { error = "--scene needs an index or a name"; return null; }
                    break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    if (!int.TryParse(Next(), out var f) || f < 1) { error = "--frames needs a positive number"; return null; }
                    o.Frames = f;
                    break;
                case "--screenshot":
                    o.Screenshot = Next();
                    if (string.IsNullOrEmpty(o.Screenshot)) { error = "--screenshot needs a file name"; return null; }
                    o.Screenshot = Path.GetFullPath(o.Screenshot);
                    break;
                case "--bench": o.Bench = true; break;
                case "--bench-audio": o.BenchAudio = true; break;
                case "--profile": o.Profile = true; break;
                case "--flashlight": o.Flashlight = true; break;
                case "--data-dir":
                    o.DataDir = Next();
                    if (string.IsNullOrEmpty(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    o.DataDir = Path.GetFullPath(o.DataDir);
                    break;
                case "--windowed": o.Fullscreen = false; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--quality":
                    if (!int.TryParse(Next(), out var q) || q is < 0 or > 5) { error = "--quality needs a level 0-5"; return null; }
                    o.Quality = q;
                    break;
                case "--size":
                    var s = Next()?.Split('x');
                    if (s is not { Length: 2 } || !int.TryParse(s[0], out var w) || !int.TryParse(s[1], out var h) || w < MinSide || h < MinSide || w > MaxWidth || h > MaxHeight)
                    { error = $"--size needs WIDTHxHEIGHT, from {MinSide}x{MinSide} to {MaxWidth}x{MaxHeight}"; return null; }
                    o.Width = w; o.Height = h;
                    break;
                case "--look":
                    var values = Floats(Next());
                    if (values is not { Length: 5 }) { error = "--look needs x,y,z,yaw,pitch"; return null; }
                    o.Look = values;
                    break;
                case "--at":
                    var at = Floats(Next());
                    if (at is not { Length: 4 }) { error = "--at needs x,y,z,yaw"; return null; }
                    o.At = at;
                    break;
                case "--disable":
                    var names = Next();
                    if (string.IsNullOrEmpty(names)) { error = "--disable needs object names"; return null; }
                    o.Disable.AddRange(names.Split(',', StringSplitOptions.RemoveEmptyEntries));
                    break;
                case "--view" or "--stage":
                    var named = Next();
                    if (string.IsNullOrEmpty(named)) { error = $"{a} needs a name"; return null; }
                    if (a == "--view") o.View = named; else o.Stage = named;
                    break;
                case "--export-sounds":
                    o.ExportSounds = Next();
                    if (string.IsNullOrEmpty(o.ExportSounds)) { error = "--export-sounds needs a folder"; return null; }
                    o.ExportSounds = Path.GetFullPath(o.ExportSounds);
                    break;
                case "--export-icon":
                    o.ExportIcon = Next();
                    if (string.IsNullOrEmpty(o.ExportIcon)) { error = "--export-icon needs a file name"; return null; }
                    break;
                case "--set":
                    var kv = Next();
                    var eq = kv?.IndexOf('=') ?? -1;
                    if (kv == null || eq <= 0) { error = "--set needs KEY=VALUE"; return null; }
                    o.Set.Add((kv[..eq], kv[(eq + 1)..]));
                    break;
                case "--help" or "-h": o.Help = true; break;
                default: error = $"unknown argument '{a}'"; return null;
            }
        }
        if (o.Headless && o.Screenshot != null) { error = "--screenshot needs a window; leave out --headless"; return null; }
        if (o.Headless && o.Bench) { error = "--bench needs a window; leave out --headless"; return null; }
        return o;
    }

    /// <summary>Comma-separated numbers; null when any is not a number.</summary>
    private static float[]? Floats(string? arg)
    {
        var values = arg?.Split(',').Select(p => float.TryParse(p, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : float.NaN).ToArray();
        return values == null || values.Any(float.IsNaN) ? null : values;
    }

    /// <summary>A scene argument as a build index: a number, or a registered name.</summary>
    public static int? ResolveScene(string arg, Func<string, int?> byName)
    {
        if (int.TryParse(arg, out var i)) return i;
        return byName(arg);
    }
}
