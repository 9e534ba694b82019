using System.Numerics;
using Murkwell.Engine;
using Murkwell.Engine.Testing;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Chapter1;

public class Ch1Probe(ITestOutputHelper output)
{
    [Fact(DisplayName = "probe ch1")]
    public void Probe()
    {
        var w = TestWorld.Create(0);
        BuildList.RegisterAll(w.World.Scenes);
        w.Store.SetInt("velmora_mobile_QualityTested", 1);
        w.World.Scenes.Load(2);
        w.Frames(2);
        w.Step(6f);
        var pl = w.World.ActiveScene!.FindWithTag("Player")!;
        var cc = pl.GetComponent<CharacterController>()!;
        cc.Enabled = false; pl.Transform.Position = new Vector3(0, 1.2f, -4f); cc.Enabled = true;
        w.Input.SetKey("W", true);
        for (var i = 0; i < 16; i++) { w.Step(0.25f); var fpc = pl.GetComponent<FirstPersonController>()!; var ctl = w.World.ActiveScene.FindWithTag("Internal")!.GetComponent<Controls>()!;
            string F(string n) => typeof(FirstPersonController).GetField(n, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public)?.GetValue(fpc)?.ToString() ?? "?";
            output.WriteLine($"ctl={ctl.controlsActive} move={F("movementEnabled")} cam={F("enableCamera")} in={F("m_Input")} dir={F("m_MoveDir")}");
            output.WriteLine($"t{i}: {pl.Transform.Position} grounded={cc.IsGrounded} ground={cc.Ground?.SceneObject.Name} flags={cc.LastFlags}"); }
        w.Input.SetKey("W", false);
        var before = pl.Transform.Position; var fl = cc.Move(new Vector3(0, 0, 0.05f)); output.WriteLine($"move: {before} -> {pl.Transform.Position} {fl}");
        before = pl.Transform.Position; fl = cc.Move(new Vector3(0, -0.2f, 0.05f)); output.WriteLine($"move2: {before} -> {pl.Transform.Position} {fl}");
        var (sa, sb, sr) = cc.WorldSegment();
        foreach (var c in w.World.ActiveScene!.FindObjectsOfType<Collider>())
        {
            if (c == cc || c.IsTrigger || !c.Enabled) continue;
            for (var k = 0; k <= 10; k++) { var sp = Vector3.Lerp(sa, sb, k / 10f); var q = c.ClosestPoint(sp); if ((sp - q).Length() < sr + 0.03f) { output.WriteLine($"touch: {c.SceneObject.Name} at {q} from {sp}"); break; } }
        }
        foreach (var c in w.World.ActiveScene!.FindObjectsOfType<Collider>())
            if (c != cc && !c.IsTrigger && c.Enabled && c.Bounds.Intersects(cc.Bounds)) output.WriteLine($"near: {c.SceneObject.Name} {c.GetType().Name} {c.Bounds.Min} {c.Bounds.Max} layer {c.SceneObject.Layer} closest {c.ClosestPoint(pl.Transform.Position + new Vector3(0, -0.575f, 0))}");
        foreach (var (y, z) in new[] { (0.62f, -2.78f), (0.9f, -2.78f), (1.2f, -2.78f), (1.5f, -2.78f), (1.75f, -2.78f) })
        {
            var cols = w.World.Physics.OverlapSphere(new Vector3(0, y, z), 0.33f, ~0);
            output.WriteLine($"z {z}: " + string.Join(", ", cols.Select(c => $"{c.SceneObject.Name} trig={c.IsTrigger} en={c.Enabled}")));
        }
        foreach (var y in new[] { 0.05f, 0.12f, 0.2f, 0.4f, 0.8f, 1.2f, 1.7f })
        {
            var hits = w.World.Physics.RaycastAll(new Vector3(0, y, -4.2f), Vector3.UnitZ, 2f, ~0);
            output.WriteLine($"y {y}: " + string.Join(", ", hits.Select(h => $"{h.Collider.SceneObject.Name}@{h.Distance:0.00} trig={h.Collider.IsTrigger}")));
        }
    }
}
