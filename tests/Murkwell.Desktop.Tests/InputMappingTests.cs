/*
 * Covers the way from raw window input to what the engine understands: key names, mouse positions,
 * stick deflection, typed text and clicks caught between frames. Most tests call pure functions
 * with fixed values and need no window. The click test instead reads the native raylib library
 * from the output folder and looks up symbols in it.
 */
using System.Numerics;
using Murkwell.Desktop.Input;
using Murkwell.Engine;
using Raylib_cs;

namespace Murkwell.Desktop.Tests;

public class InputMappingTests
{
    [Fact(DisplayName = "Every key name the game may store has exactly one keyboard key, and no mapped name is unknown")]
    public void KeyTableCoversEngineNames()
    {
        // The table is checked from both sides: names are unique and known to the engine, and each
        // keyboard name of the engine is mapped. A key added on one side only fails here.
        var mapped = KeyMap.Keys.Select(k => k.Name).ToList();
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        Assert.All(mapped, n => Assert.True(InputState.IsKnownKey(n), n));
        // Mouse buttons share the engine's name list but have no keyboard key, so they are left
        // out.
        var keyboardNames = InputState.KeyNames.Where(n => !n.StartsWith("Mouse", StringComparison.Ordinal));
        Assert.All(keyboardNames, n => Assert.Contains(n, mapped));
        Assert.Equal(KeyMap.Keys.Count, KeyMap.Keys.Select(k => k.Key).Distinct().Count());
    }

    [Theory(DisplayName = "Keys land on the raylib key the player presses")]
    [InlineData("W", KeyboardKey.W)]
    [InlineData("Alpha1", KeyboardKey.One)]
    [InlineData("Keypad3", KeyboardKey.Kp3)]
    [InlineData("F11", KeyboardKey.F11)]
    [InlineData("Escape", KeyboardKey.Escape)]
    [InlineData("LeftShift", KeyboardKey.LeftShift)]
    [InlineData("Return", KeyboardKey.Enter)]
    public void KeysMatch(string name, KeyboardKey key) => Assert.Equal(key, KeyMap.Keys.Single(k => k.Name == name).Key);

    [Theory(DisplayName = "Window pixels become internal-resolution pixels with the origin at the bottom left, letterbox included")]
    [InlineData(0, 720, 0, 0)]
    [InlineData(1280, 0, 640, 360)]
    [InlineData(640, 360, 320, 180)]
    public void MouseToInternal(float wx, float wy, float ix, float iy)
    {
        // Scaling halves both axes and y is turned over: window y 0 becomes 360 and 720 becomes 0.
        var p = KeyMap.WindowToInternal(new Vector2(wx, wy), new Rectangle(0, 0, 1280, 720), 640, 360);
        Assert.Equal(ix, p.X, 3);
        Assert.Equal(iy, p.Y, 3);
        // The picture now starts 100 pixels further right and so does the mouse, so the result
        // must not change.
        var boxed = KeyMap.WindowToInternal(new Vector2(wx + 100, wy), new Rectangle(100, 0, 1280, 720), 640, 360);
        Assert.Equal(ix, boxed.X, 3);
    }

    [Theory(DisplayName = "Stick dead zone: small deflections are zero, full deflection stays full, direction is kept")]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.59f, 0f, 0.5f)]
    public void DeadZone(float x, float y, float expectedLength)
    {
        // 0.59 gives about 0.5, not 0.59: what lies beyond the dead zone is stretched over the
        // whole range, so the output does not jump at the zone's edge.
        var v = KeyMap.DeadZone(new Vector2(x, y));
        Assert.Equal(expectedLength, v.Length(), 2);
        if (expectedLength > 0) Assert.Equal(0f, v.Y, 3);
    }
}

public class TextEditingTests
{
    /// <summary>
    /// The emoji takes two chars in a C# string, so backspace must remove both; taking one would
    /// leave half a surrogate pair.
    /// </summary>
    [Theory(DisplayName = "Typing appends, backspace removes one character (emoji included) and does nothing on an empty field")]
    [InlineData("Ann", "a", false, "Anna")]
    [InlineData("Anna", "", true, "Ann")]
    [InlineData("", "", true, "")]
    [InlineData("ok😀", "", true, "ok")]
    [InlineData("Ив", "ан", false, "Иван")]
    public void Edits(string before, string typed, bool back, string after)
        => Assert.Equal(after, Murkwell.Desktop.Input.TextEditing.Apply(before, typed, back));
}

public class ClickLatchTests
{
    [Fact(DisplayName = "The raylib we ship still carries the button-callback entry point that catches clicks between frames; a non-ELF file is refused")]
    public void FindsTheHiddenEntryPoint()
    {
        // Only the Linux library is an ELF file, so on other systems the test ends here and
        // passes.
        if (!OperatingSystem.IsLinux()) return;
        // The library may lie beside the program or under runtimes. First throws when it is in
        // neither place, which fails the test.
        var lib = new[] { "libraylib.so", "runtimes/linux-x64/native/libraylib.so" }.Select(p => Path.Combine(AppContext.BaseDirectory, p)).First(File.Exists);
        var values = ClickLatch.SymbolValues(File.ReadAllBytes(lib), "PollInputEvents", "glfwSetMouseButtonCallback");
        // A name that was not found yields 0 from GetValueOrDefault and so fails the comparison.
        Assert.True(values.GetValueOrDefault("PollInputEvents") > 0);
        Assert.True(values.GetValueOrDefault("glfwSetMouseButtonCallback") > 0);
        // 128 zero bytes lack the ELF signature, so the parser must refuse them instead of
        // returning an empty result.
        Assert.Throws<InvalidDataException>(() => ClickLatch.SymbolValues(new byte[128], "PollInputEvents"));
    }

    /// <summary>
    /// Goes through the whole table from key to name, the reverse of KeysMatch, so both directions
    /// must agree.
    /// </summary>
    [Fact(DisplayName = "Every mapped key has a name back, so a key tapped between frames is named as the game names it")]
    public void KeysMapBack() => Assert.All(KeyMap.Keys, k => Assert.Equal(k.Name, KeyMap.NameOf(k.Key)));
}
