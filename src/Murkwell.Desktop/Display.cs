using System.Runtime.InteropServices;

namespace Murkwell.Desktop;

/// <summary>Whether a window can be opened, asked before the window library is (which crashes without a word when it cannot).</summary>
public static class Display
{
    public const string Hint = "start it from a desktop session, under a virtual screen (xvfb-run -a dotnet Murkwell.Desktop.dll ...), or add --headless --frames N";

    /// <summary>Why no window can be opened, or null when one can. This build draws through X11 only.</summary>
    public static string? Problem(Func<string, string?> env, Func<string, bool> canConnect)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
                ? $"Murkwell needs a display: {Hint}."
                : $"Murkwell draws through X11 and DISPLAY is not set (WAYLAND_DISPLAY alone is not enough): enable XWayland in the desktop session, or {Hint}.";
        if (!canConnect(display)) return $"Murkwell cannot open the display DISPLAY={display} (no X server answers there): {Hint}.";
        return null;
    }

    /// <summary>True when an X server answers at the display name; false when none does or the X library is missing.</summary>
    public static bool CanConnect(string display)
    {
        try
        {
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
}
