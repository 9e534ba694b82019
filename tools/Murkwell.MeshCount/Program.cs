using Murkwell.Engine;
using Murkwell.Scenes;
using Murkwell.Testing;

// Prints what each scene asks the rasterizer to draw once loaded: triangles and vertices of the still geometry and of
// what may move, and how many distinct meshes they come from. Run: dotnet run --project tools/Murkwell.MeshCount -c Release [scenes]
// --top N also lists the part names that cost the most triangles in each scene.
var top = Array.IndexOf(args, "--top") is var ti and >= 0 && ti + 1 < args.Length ? int.Parse(args[ti + 1]) : 0;
var numbers = args.Where((a, i) => a != "--top" && (i == 0 || args[i - 1] != "--top")).ToArray();
var scenes = numbers.Length > 0 ? numbers.Select(int.Parse).ToArray() : new[] { 0, 1, 2, 3, 4, 5, 6 };
Console.WriteLine("scene  renderers  meshes  still tris  still verts  moving tris  moving verts");
foreach (var index in scenes)
{
    var w = TestWorld.Create(0);
    BuildList.RegisterAll(w.World.Scenes);
    w.Store.SetInt(StoreKeys.QualityTested, 1);
    w.World.Scenes.Load(index);
    w.Frames(2);
    var shown = w.World.ActiveScene!.FindObjectsOfType<MeshRenderer>()
        .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy && r.Mesh != null && r.Material != null).ToList();
    long st = 0, sv = 0, mt = 0, mv = 0;
    foreach (var r in shown)
    {
        if (r.IsStatic) { st += r.Mesh!.Indices.Length / 3; sv += r.Mesh.Vertices.Length; }
        else { mt += r.Mesh!.Indices.Length / 3; mv += r.Mesh.Vertices.Length; }
    }
    var meshes = shown.Select(r => r.Mesh).Distinct().Count();
    Console.WriteLine($"{index,5}  {shown.Count,9}  {meshes,6}  {st,10}  {sv,11}  {mt,11}  {mv,12}");
    if (top > 0)
    {
        // Merged meshes are cut by material and 16 m cell: each pair is at least one draw.
        var keys = shown.Where(r => r.IsStatic).GroupBy(r => r.Material!.Name)
            .Select(g => (g.Key, Cells: g.Select(r => ((int)MathF.Floor(r.WorldBounds.Center.X / 16), (int)MathF.Floor(r.WorldBounds.Center.Z / 16))).Distinct().Count(), Transparent: g.First().Material!.Transparent ? g.Count() : 0))
            .OrderByDescending(k => k.Cells + k.Transparent).ToList();
        Console.WriteLine($"       material-cell pairs {keys.Sum(k => k.Cells)}, see-through renderers {keys.Sum(k => k.Transparent)}: " + string.Join(", ", keys.Take(top).Select(k => $"{k.Key} {k.Cells}{(k.Transparent > 0 ? "+" + k.Transparent : "")}")));
    }
    if (top > 0)
        foreach (var g in shown.GroupBy(r => new string(r.SceneObject.Name.TakeWhile(c => !char.IsDigit(c) && c != '_' && c != '.').ToArray()))
                     .Select(g => (g.Key, Count: g.Count(), Tris: g.Sum(r => r.Mesh!.Indices.Length / 3))).OrderByDescending(g => g.Tris).Take(top))
            Console.WriteLine($"       {g.Key,-24} {g.Count,6} parts {g.Tris,8} tris");
}
