using System.Reflection;

namespace Murkwell.Desktop;

/// <summary>The game's version as the build stamped it: "0.2.0+&lt;commit&gt;", or "0.2.0" from a tree without git.</summary>
public static class AppVersion
{
    /// <summary>The full stamp, commit included: what a crash report carries.</summary>
    public static string Full { get; } = Of(typeof(AppVersion).Assembly);

    /// <summary>The short form for the screen: the commit cut to seven characters.</summary>
    public static string Shown { get; } = Short(Full);

    public static string Of(Assembly assembly)
    {
        var stamp = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(stamp)) return stamp.Trim();
        return assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "0.0.0";
    }

    /// <summary>Cuts a commit hash after the '+' to seven characters; anything else after it is kept as it is.</summary>
    public static string Short(string version)
    {
        var plus = version.IndexOf('+');
        if (plus < 0) return version;
        var meta = version[(plus + 1)..];
        var isHash = meta.Length > 7 && meta.All(Uri.IsHexDigit);
        return isHash ? version[..(plus + 1)] + meta[..7] : version;
    }
}
