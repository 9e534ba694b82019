using System.Globalization;

namespace Murkwell.Desktop;

/// <summary>The language the player's system speaks, as a locale or culture name for the game's first start.</summary>
public static class SystemLocale
{
    /// <summary>
    /// On Linux the first of LC_ALL, LC_MESSAGES and LANG that names a language (POSIX precedence; "C" and "POSIX" name
    /// none); elsewhere, or when none is set, the UI culture.
    /// </summary>
    public static string Read(Func<string, string?> env, bool linux, string uiCulture)
    {
        if (linux)
            foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
                if (env(name) is { } value && NamesLanguage(value)) return value.Trim();
        return uiCulture;
    }

    public static string Read() =>
        Read(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), CultureInfo.CurrentUICulture.Name);

    private static bool NamesLanguage(string value)
    {
        var v = value.Trim();
        var cut = v.IndexOfAny(new[] { '.', '@' });
        var bare = cut >= 0 ? v[..cut] : v;
        return bare.Length > 0 && bare != "C" && bare != "POSIX";
    }
}
