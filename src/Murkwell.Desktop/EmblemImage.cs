using System.Runtime.InteropServices;
using Raylib_cs;

namespace Murkwell.Desktop;

/// <summary>The emblem as a raylib image: set as the window's icon, or written out as a PNG for the download.</summary>
internal static class EmblemImage
{
    public static unsafe Image Load(int size)
    {
        var pixels = Emblem.Pixels(size);
        size = (int)Math.Sqrt(pixels.Length / 4);
        var image = Raylib.GenImageColor(size, size, Color.Blank); // uncompressed 8-bit RGBA
        Marshal.Copy(pixels, 0, (IntPtr)image.Data, pixels.Length);
        return image;
    }

    public static void SetWindowIcon()
    {
        var image = Load(64);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Writes the emblem as a PNG; false when raylib could not write the file.</summary>
    public static bool Export(string path, int size)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return false; }
        var image = Load(size);
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }
}
