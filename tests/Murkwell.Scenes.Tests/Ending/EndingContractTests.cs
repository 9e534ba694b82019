/*
 * Loads scene 6 once and checks that the ending's director finds what it needs: its references are
 * set, what it reveals later is still hidden, and one camera draws to the screen. All tests read
 * the same world, so they must only look and never change it.
 */
using Murkwell.Engine;
using Murkwell.Scenes.Tests.Chapter1;

namespace Murkwell.Scenes.Tests.Ending;

/// <summary>The ending against what its director looks up.</summary>
public class EndingContractTests
{
    /// <summary>
    /// The first test to ask loads the scene, and the others share it. It stops at 0.2 seconds,
    /// early enough to see the opening state.
    /// </summary>
    private static readonly Lazy<TestWorld> Started = new(() => SceneContract.Load(6, seconds: 0.2f));
    private static Scene Scene => Started.Value.World.ActiveScene!;

    [Fact(DisplayName = "The ending's director has every reference, and the subtitle and translations sit on Internal")]
    public void References()
    {
        // Inactive objects are included, because much of what the ending uses is still switched
        // off at this point.
        Assert.Empty(Scene.FindObjectsOfType<Behaviour>(includeInactive: true).SelectMany(SceneContract.MissingReferences));
        var i = Scene.FindWithTag("Internal")!;
        Assert.NotNull(i.GetComponent<OutroEnding>());
        Assert.NotNull(i.GetComponent<GameplayTranslate>());
        Assert.NotNull(i.GetComponent<SubtitlesTextManager>()!.infoTextField);
    }

    [Fact(DisplayName = "What the ending reveals starts hidden: the set piece off, the truck undrawn, the gates closed")]
    public void HiddenUntilTheirShot()
    {
        var ending = Scene.FindWithTag("Internal")!.GetComponent<OutroEnding>()!;
        Assert.False(ending.velmoraGameObject.ActiveSelf);
        // The truck is hidden through its renderers, not by switching the object off, so every
        // renderer below it has to be checked.
        Assert.All(ending.furaGameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.Enabled));
        Assert.True(ending.gatesLeft.ActiveSelf && ending.gatesRight.ActiveSelf);
        Assert.NotNull(ending.lightGatesLeft.GetComponent<Light>());
        Assert.NotNull(ending.lightGatesRight.GetComponent<Light>());
        Assert.NotNull(ending.lavon.GetComponent<UMAExpressions>());
    }

    [Fact(DisplayName = "Only the gift camera is live when the ending starts")]
    public void GiftCameraFirst()
    {
        // A camera with a target texture draws into that texture and not to the screen, so it does
        // not count as live.
        var live = Scene.FindObjectsOfType<Camera>().Where(c => c.Enabled && c.TargetTexture == null).Select(c => c.SceneObject.Name).ToList();
        Assert.Equal(new[] { "CameraGift" }, live);
    }
}
