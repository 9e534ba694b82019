using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Scares;

/// <summary>
/// The one rule behind every "when the player looks at it": part of the thing's outline within the view's central
/// cone and reach, with a clear line to it. A person looks roughly, so the view's centre need not be on the thing.
/// </summary>
public class ScaresGazeTests
{
    public enum Setup { Plain, WallInFront, WallOverCentre, TriggerInFront, GazeVolumeOnly, Inactive, InsideParentSolid }

    // The thing: a 1 m cube straight ahead of the player (who faces -z from home), turned by a yaw off the view.
    public static TheoryData<string, Setup, float, float, bool> Cases => new()
    {
        { "view centre on it", Setup.Plain, 5f, 0f, true },
        { "view centre beside it, the cube inside the cone", Setup.Plain, 5f, 18f, true },
        { "the whole cube outside the cone", Setup.Plain, 5f, 30f, false },
        { "too far away", Setup.Plain, PlayerManager.LookDistance + 2f, 0f, false },
        { "just within reach", Setup.Plain, PlayerManager.LookDistance - 1f, 0f, true },
        { "behind a wall", Setup.WallInFront, 5f, 0f, false },
        { "a wall hides its middle, an edge shows", Setup.WallOverCentre, 5f, 0f, true },
        { "a trigger volume in the way", Setup.TriggerInFront, 5f, 0f, true },
        { "a gaze volume with nothing drawn", Setup.GazeVolumeOnly, 5f, 8f, true },
        { "switched off", Setup.Inactive, 5f, 0f, false },
        { "a lid inside its coffin's solid box, looked at roughly", Setup.InsideParentSolid, 4f, 10f, true },
    };

    [Theory(DisplayName = "A thing is looked at when part of its outline is in the view's cone and reach with a clear line")]
    [MemberData(nameof(Cases))]
    public void LookRule(string name, Setup setup, float distance, float yawOff, bool looked)
    {
        _ = name;
        var s = ScareScene.Create();
        var eye = s.Obj("MainCamera").Transform.Position;
        var at = eye + new Vector3(0f, 0f, -distance);
        var thing = s.Thing("Thing", at);
        if (setup == Setup.GazeVolumeOnly)
        {
            var volume = thing.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            thing.Layer = GameLayers.ScareGaze;
        }
        else
        {
            thing.AddComponent<MeshRenderer>().Mesh = thing.Scene.Assets.Cube;
            if (setup != Setup.InsideParentSolid) thing.AddComponent<BoxCollider>();
        }
        if (setup == Setup.WallInFront) Solid(s, "Wall", eye + new Vector3(0f, 0f, -2.5f), new Vector3(4f, 4f, 0.2f));
        // Covers the cube's middle and its right-hand part; the left edge stays in sight.
        if (setup == Setup.WallOverCentre) Solid(s, "Wall", eye + new Vector3(0.15f, 0f, -2.5f), new Vector3(0.6f, 4f, 0.2f));
        if (setup == Setup.TriggerInFront) Solid(s, "Volume", eye + new Vector3(0f, 0f, -2.5f), new Vector3(4f, 4f, 0.2f)).IsTrigger = true;
        if (setup == Setup.Inactive) thing.SetActive(false);
        if (setup == Setup.InsideParentSolid)
        {
            // The coffin's one box covers its lid as well; the lid has no collider of its own.
            var coffin = Solid(s, "Coffin", at, new Vector3(1.4f, 1.4f, 2.4f));
            thing.Transform.SetParent(coffin.Transform, worldPositionStays: true);
        }

        var turn = MathF.Tan(yawOff * MathX.Deg2Rad) * distance;
        s.Face(at + new Vector3(turn, 0f, 0f));
        Assert.Equal(looked, s.Player.IsLookedAt(thing));
    }

    [Fact(DisplayName = "The player's own body never blocks the look, and looking the other way never counts")]
    public void OwnBodyAndBehind()
    {
        var s = ScareScene.Create();
        var eye = s.Obj("MainCamera").Transform.Position;
        var thing = s.Thing("Thing", eye + new Vector3(0f, 0f, -3f));
        thing.AddComponent<MeshRenderer>().Mesh = thing.Scene.Assets.Cube;
        s.Face(thing.Transform.Position);
        Assert.True(s.Player.IsLookedAt(thing));
        s.FaceAway(thing.Transform.Position);
        Assert.False(s.Player.IsLookedAt(thing));
    }

    private static BoxCollider Solid(ScareScene s, string name, Vector3 at, Vector3 size)
    {
        var box = s.Thing(name, at).AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
