using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Murkwell.Engine;
using Raylib_cs;

namespace Murkwell.Desktop.Input;

/// <summary>
/// raylib keeps only each mouse button's state at every poll, so a click whose press and release both land between two
/// frames (a touchpad tap, a quick click in a slow frame) leaves no trace. This puts our own button callback in front of
/// raylib's inside the GLFW it carries, remembers the presses, and hands every event on unchanged. The GLFW entry point
/// is not exported, so it is found through the library's symbol table; without it (another platform, a stripped build)
/// clicks work as before.
/// </summary>
internal sealed unsafe class ClickLatch
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(IntPtr window, int button, int action, int mods);

    private const int GlfwPress = 1;
    private readonly ButtonCallback _callback;
    private readonly bool[] _pressed = new bool[3];
    private IntPtr _previous;

    private ClickLatch() => _callback = OnButton;

    /// <summary>Hooks the current window; null when the hook cannot be placed.</summary>
    public static ClickLatch? Install(ILog log)
    {
        try
        {
            var set = FindHidden("glfwSetMouseButtonCallback");
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (set == IntPtr.Zero || window == IntPtr.Zero)
            {
                log.Info("input: quick clicks between frames are not caught on this build");
                return null;
            }
            var latch = new ClickLatch();
            var install = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)set;
            latch._previous = install(window, Marshal.GetFunctionPointerForDelegate(latch._callback));
            return latch;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            log.Warning($"input: quick clicks between frames are not caught ({e.Message})");
            return null;
        }
    }

    /// <summary>Whether the button went down since the last call.</summary>
    public bool TakePress(int button)
    {
        var p = _pressed[button];
        _pressed[button] = false;
        return p;
    }

    private void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == GlfwPress && button is >= 0 and < 3) _pressed[button] = true;
        if (_previous != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_previous)(window, button, action, mods);
    }

    // The loaded raylib file, an exported function as the anchor, and the local symbol's distance from it.
    private static IntPtr FindHidden(string symbol)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/proc/self/maps")) return IntPtr.Zero;
        string? path = null;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith("/libraylib.so", StringComparison.Ordinal) || slash >= 0 && line.Contains("/libraylib.so.", StringComparison.Ordinal))
            {
                path = line[slash..];
                break;
            }
        }
        if (path == null || !NativeLibrary.TryLoad(path, out var lib)) return IntPtr.Zero;
        const string anchorName = "PollInputEvents";
        if (!NativeLibrary.TryGetExport(lib, anchorName, out var anchor)) return IntPtr.Zero;
        var values = SymbolValues(File.ReadAllBytes(path), anchorName, symbol);
        if (values.TryGetValue(anchorName, out var a) && values.TryGetValue(symbol, out var s) && s != 0)
            return (IntPtr)((long)anchor - (long)a + (long)s);
        return IntPtr.Zero;
    }

    /// <summary>Values of the named symbols in a 64-bit little-endian ELF file's symbol table.</summary>
    internal static Dictionary<string, ulong> SymbolValues(ReadOnlySpan<byte> elf, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        if (shoff <= 0 || shentsize < 64 || shoff + (long)shnum * shentsize > elf.Length) throw new InvalidDataException("bad section table");
        for (var i = 0; i < shnum; i++)
        {
            var sh = elf.Slice((int)(shoff + (long)i * shentsize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
            var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            if (link >= shnum || offset + size > elf.Length) throw new InvalidDataException("bad symbol table");
            var str = elf.Slice((int)(shoff + (long)link * shentsize), 64);
            var strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x18..]);
            var strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x20..]);
            if (strOffset + strSize > elf.Length) throw new InvalidDataException("bad string table");
            var strings = elf.Slice((int)strOffset, (int)strSize);
            for (var at = offset; at + 24 <= offset + size; at += 24)
            {
                var sym = elf.Slice((int)at, 24);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                var end = strings[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(strings.Slice(nameAt, end));
                if (Array.IndexOf(names, name) >= 0) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return found;
    }
}
