namespace Murkwell.Engine;

public enum WindowMode { Windowed, Fullscreen, Borderless }

public readonly record struct Resolution(int Width, int Height, int RefreshRate = 60)
{
    public override string ToString() => $"{Width} x {Height}";
}

/// <summary>The window/screen as the game sees it. The host keeps it current; the game requests changes.</summary>
public sealed class ScreenState
{
    /// <summary>Internal rendering size in pixels (what the game draws at).</summary>
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Window size in pixels (the internal picture is scaled to it).</summary>
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool FullScreen { get; set; }
    /// <summary>How the window is shown; the host applies changes.</summary>
    public WindowMode Mode { get; set; } = WindowMode.Windowed;
    public float Dpi { get; set; } = 96f;
    public Resolution CurrentResolution { get; set; } = new(1920, 1080, 60);
    public List<Resolution> Resolutions { get; } = new() { new(1280, 720), new(1600, 900), new(1920, 1080) };
    /// <summary>-1 = never sleep, -2 = system setting.</summary>
    public int SleepTimeout { get; set; } = -2;
    public int RequestCount { get; private set; }

    /// <summary>Sets the internal rendering resolution (the window keeps its size).</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) return;
        Width = width; Height = height; FullScreen = fullScreen;
        RequestCount++;
    }
}
