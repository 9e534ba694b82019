/*
 * Ties the floor-naming rule in FloorSurface to the step clips in RigSounds. The first test builds
 * a floor of each texture kind under two material names and checks that any surface named for it
 * has clips. The second loads the scenes with build indexes 2 to 5, compares the controller's step
 * table with RigSounds.Surfaces, then probes the floor beneath the player.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;

namespace Murkwell.Scenes.Tests.Audio;

/// <summary>The step rule and the step sounds agree: every floor the rule can name has steps, and the rig carries them.</summary>
public class FloorSoundTests
{
    [Fact(DisplayName = "Every floor material the step rule can name has step sounds of its own")]
    public void EveryNamedSurfaceHasSteps()
    {
        var w = TestWorld.Create(0);
        var named = new HashSet<string>();
        foreach (var kind in Enum.GetValues<TextureKind>())
            foreach (var name in new[] { "boards", "grass" })
            {
                var o = w.Object("Floor" + kind + name, Vector3.Zero);
                var collider = o.AddComponent<BoxCollider>();
                o.AddComponent<MeshRenderer>().Material = new Material(name, Color.White) { Texture = new TextureRecipe(kind, Color.White, Color.Black) };
                // A null answer means the rule names no surface for this floor, which is allowed,
                // so the pair is passed over, not failed.
                if (FloorSurface.Of(collider) is not { } surface) continue;
                Assert.True(RigSounds.Surfaces.Contains(surface), $"{kind} floors named {name} step as '{surface}', which has no sounds");
                named.Add(surface);
            }
        // Guards the loop above: had the rule answered null for each floor, no assertion in it
        // would have run.
        Assert.Contains("grass", named);
        Assert.All(RigSounds.Surfaces, s => Assert.Equal(RigSounds.StepVariants, RigSounds.Footsteps(w.World.Assets, s).Length));
        // An unknown name falls back to the hard steps rather than to silence.
        Assert.Equal(RigSounds.FootstepsHard(w.World.Assets).Select(c => c.Name), RigSounds.Footsteps(w.World.Assets, "marble").Select(c => c.Name));
    }

    [Theory(DisplayName = "In each chapter the player carries the steps of every surface, and the floor at the start names one")]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ChapterFloorsHaveSteps(int index)
    {
        var w = TestWorld.Create(0);
        BuildList.RegisterAll(w.World.Scenes);
        w.Store.SetInt(StoreKeys.QualityTested, 1);
        w.World.Scenes.Load(index);
        w.Frames(30);
        var fps = w.World.ActiveScene!.FindObjectsOfType<FirstPersonController>(includeInactive: true).Single();
        // Both sides are sorted because dictionary keys come in no promised order; a missing and
        // an extra surface both fail.
        Assert.Equal(RigSounds.Surfaces.Order(), fps.m_SurfaceFootsteps.Keys.Order());
        // Where the feet will be once the player settles on the floor below the start.
        var feet = fps.Transform.Position;
        // The ray starts one unit above the player's position and is five long, so it reaches four
        // units below it. Hits on a CharacterController are dropped so that the player's own body
        // is not taken for the floor.
        Assert.True(w.World.Physics.RaycastAll(feet + Vector3.UnitY, -Vector3.UnitY, 5f, triggers: QueryTriggerInteraction.Ignore)
            .FirstOrDefault(h => h.Collider is not CharacterController) is { Collider: var floor } hit, $"chapter {index - 1}: no floor under the start");
        Assert.True(FloorSurface.Under(w.World.Physics, hit.Point, floor) != null, $"chapter {index - 1}: the player starts on '{floor.SceneObject.Name}', which names no surface");
    }
}
