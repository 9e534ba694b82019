namespace Murkwell.Engine;

/// <summary>Opens links in the system browser; the desktop host supplies the real one.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Application-wide state and requests: frame rate, quitting, links, the system language.</summary>
public sealed class ApplicationState
{
    private readonly ILog _log;
    internal ApplicationState(ILog log) => _log = log;

    /// <summary>-1 = no cap.</summary>
    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; } = 1;
    public bool QuitRequested { get; private set; }
    /// <summary>The system language as a culture name ("de-DE", "ru", "en-US"...).</summary>
    public string SystemLanguage { get; set; } = "en-US";
    public string Platform { get; set; } = "Linux";
    public bool IsMobile { get; set; }
    public string Version { get; set; } = "1.0";
    /// <summary>The product name shown next to the version.</summary>
    public string ProductName { get; set; } = "Murkwell";
    public IUrlOpener? UrlOpener { get; set; }
    public List<string> OpenedUrls { get; } = new();

    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http(s) address in the browser; anything else is refused and logged.</summary>
    public bool OpenUrl(string? url)
    {
        if (!IsWebAddress(url))
        {
            _log.Warning($"refused to open a link that is not an http(s) address: '{url}'");
            return false;
        }
        OpenedUrls.Add(url!);
        UrlOpener?.Open(url!);
        return true;
    }

    public static bool IsWebAddress(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
           && !string.IsNullOrEmpty(u.Host) && url!.All(c => c > ' ' && c != '"' && c != '\'');
}
