using System.Numerics;
using Murkwell.Engine;
using Murkwell.Testing;

namespace Murkwell.Scenes.Tests.Visual;

/// <summary>
/// A small item the way on depends on must be seen before the flashlight lands on it: a lamp of the level (not the
/// item's own faint glow) reaches it with nothing solid between them.
/// </summary>
public class GateItemLightTests
{
    public static TheoryData<int, string> Items => new()
    {
        { 4, "Raktas" },          // the key on the bedside in the far corner of the upper ward
        { 5, "GarvezioRaktas" },  // the locomotive key on a crate by the cavern's north wall
    };

    [Theory(DisplayName = "A gate item lies in the reach of a lamp that has a clear line to it")]
    [MemberData(nameof(Items))]
    public void GateItemIsLit(int scene, string item)
    {
        var w = new LateWorld().Load(scene);
        w.Bot.Wait(0.5f);
        var o = w.Obj(item);
        var at = o.Transform.Position + new Vector3(0, 0.05f, 0);
        var lamps = w.Scene.FindObjectsOfType<Light>()
            .Where(l => l.Enabled && l.SceneObject.ActiveInHierarchy && l.Type == LightType.Point && !l.Transform.IsChildOf(o.Transform))
            .Where(l => Vector3.Distance(l.Transform.Position, at) < l.Range * 0.6f)
            .ToList();
        Assert.True(lamps.Count > 0, $"no lamp of the level reaches {item} at {at}");
        Assert.Contains(lamps, l => Clear(w.World.Physics, at, l, o.Transform));
    }

    private static bool Clear(PhysicsWorld physics, Vector3 from, Light lamp, Transform item)
    {
        var to = lamp.Transform.Position;
        if (!physics.Raycast(from, to - from, out var hit, Vector3.Distance(from, to), Layers.Mask(Layers.Default), QueryTriggerInteraction.Ignore)) return true;
        // The lamp's own stand or shade does not count as a wall.
        return hit.Transform.IsChildOf(item) || Vector3.Distance(hit.Point, to) < 0.5f;
    }
}
