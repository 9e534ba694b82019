/*
 * Draws text as a mesh of cubes, with each character laid out on a grid five cells wide and seven
 * high. Build looks up the pattern of each character, adds one box per filled cell to a
 * MeshBuilder and puts the merged mesh on a new scene object. Width and FitHeight use the same
 * grid without building anything, so a caller can size the text first and pass the result to Build
 * as the letter height. Supports tells beforehand whether a character has a place in the text.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Kit;

/// <summary>Words built from little boxes (title set pieces, road signs), merged into one mesh.</summary>
public static class BlockText
{
    /// <summary>
    /// Seven rows of five characters, top row first, where '#' is a filled cell. Build indexes all
    /// 7 by 5 cells, so a shorter row or a missing one would throw. Letter keys are upper case
    /// because lookups convert the character first.
    /// </summary>
    private static readonly IReadOnlyDictionary<char, string[]> Glyphs = new Dictionary<char, string[]>
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['C'] = new[] { ".####", "#....", "#....", "#....", "#....", "#....", ".####" },
        ['D'] = new[] { "####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['F'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#...." },
        ['G'] = new[] { ".####", "#....", "#....", "#.###", "#...#", "#...#", ".###." },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['I'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####" },
        ['J'] = new[] { "..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.." },
        ['K'] = new[] { "#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['M'] = new[] { "#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#" },
        ['N'] = new[] { "#...#", "##..#", "#.#.#", "#.#.#", "#..##", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['P'] = new[] { "####.", "#...#", "#...#", "####.", "#....", "#....", "#...." },
        ['Q'] = new[] { ".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#" },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['V'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.." },
        ['W'] = new[] { "#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#" },
        ['X'] = new[] { "#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#" },
        ['Y'] = new[] { "#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.." },
        ['Z'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", "#....", "#####" },
        ['0'] = new[] { ".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###." },
        ['1'] = new[] { "..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###." },
        ['2'] = new[] { ".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####" },
        ['3'] = new[] { "####.", "....#", "....#", ".###.", "....#", "....#", "####." },
        ['4'] = new[] { "...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#." },
        ['5'] = new[] { "#####", "#....", "####.", "....#", "....#", "#...#", ".###." },
        ['6'] = new[] { ".###.", "#....", "#....", "####.", "#...#", "#...#", ".###." },
        ['7'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..." },
        ['8'] = new[] { ".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###." },
        ['9'] = new[] { ".###.", "#...#", "#...#", ".####", "....#", "....#", ".###." },
        ['.'] = new[] { ".....", ".....", ".....", ".....", ".....", ".....", "..#.." },
        ['-'] = new[] { ".....", ".....", ".....", ".###.", ".....", ".....", "....." },
        ['_'] = new[] { ".....", ".....", ".....", ".....", ".....", ".....", ".###." },
    };

    /// <summary>
    /// A space counts as supported although it has no glyph: Build leaves a gap for it. 'e' passes
    /// through its upper-case form, while '!' does not.
    /// </summary>
    public static bool Supports(char c) => c == ' ' || Glyphs.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>How wide the text stands with letters letterHeight tall (a glyph is five cells and a gap, seven cells high).</summary>
    public static float Width(string text, float letterHeight) => text.Length == 0 ? 0 : (text.Length * 6 - 1) * letterHeight / 7f;

    /// <summary>The letter height that keeps the text within maxWidth, never taller than letterHeight.</summary>
    public static float FitHeight(string text, float letterHeight, float maxWidth)
    {
        var w = Width(text, letterHeight);
        // Width grows in proportion to height, so one scaling lands on maxWidth. "EXIT" at 0.7 is
        // 23 cells of 0.1, or 2.3 wide; for a maxWidth of 1.15 the height becomes 0.35. Empty text
        // has width 0 and returns before the division.
        return w <= maxWidth || w <= 0 ? letterHeight : letterHeight * maxWidth / w;
    }

    /// <summary>Builds the text centred on pos, facing +z of yaw, letters letterHeight tall, standing on pos.</summary>
    public static SceneObject Build(LevelBuilder b, string name, string text, Vector3 pos, float yaw, float letterHeight, Material material, float depth = 0.08f, Transform? parent = null)
    {
        var cell = letterHeight / 7f;
        var mb = new MeshBuilder();
        var upper = text.ToUpperInvariant();
        // Half of this width shifts the text so that it is centred on x = 0. Two letters span 11
        // cells, so the outermost cell centres lie at +5 and -5 cells.
        var width = Width(upper, letterHeight);
        for (var i = 0; i < upper.Length; i++)
        {
            // A space or unknown character adds no boxes, but i still moves on, so it leaves a gap
            // of six cells that Width has counted too.
            if (!Glyphs.TryGetValue(upper[i], out var rows)) continue;
            for (var r = 0; r < 7; r++)
                for (var c = 0; c < 5; c++)
                {
                    if (rows[r][c] != '#') continue;
                    // Letters read left to right for a viewer looking along -z at the text's front.
                    var x = width / 2 - (i * 6 + c + 0.5f) * cell;
                    // Flips the rows, since the glyphs list the top one first: r = 0 is centred
                    // 6.5 cells up and r = 6 half a cell up, which makes the text stand on y = 0.
                    var y = (6 - r + 0.5f) * cell;
                    // Scaling comes before the translation, so the offsets are not scaled. The
                    // factor 0.96 leaves a thin gap between neighbouring boxes, and depth is used
                    // as given, whatever the letter height.
                    mb.Append(b.Scene.Assets.Cube, Matrix4x4.CreateScale(cell * 0.96f, cell * 0.96f, depth) * Matrix4x4.CreateTranslation(x, y, 0));
                }
        }
        // Created even if no character could be drawn; its mesh then comes from a builder without
        // boxes.
        var o = b.Scene.Create(name, parent ?? b.Furniture);
        // The mesh is centred in x and starts at y = 0, so pos is the middle of the text's bottom
        // edge.
        o.Transform.Position = pos;
        if (yaw != 0) o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var rr = o.AddComponent<MeshRenderer>();
        rr.Mesh = mb.Build(name); rr.Material = material; rr.IsStatic = true;
        return o;
    }
}
