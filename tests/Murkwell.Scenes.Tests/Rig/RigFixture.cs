using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Rig;

namespace Murkwell.Scenes.Tests.Rig;

/// <summary>A gameplay scene of just the rig standing on a floor, with the quality test already done.</summary>
internal sealed class RigFixture
{
    public TestWorld W { get; }
    public GameplayRigParts Rig { get; }

    /// <param name="onScreenButtons">The stored on-screen buttons mode: always shown by default, since most of these tests press them.</param>
    public RigFixture(int buildIndex = 2, string language = "en", Action<TestWorld>? before = null, GameplayRigOptions? options = null,
        int onScreenButtons = OnScreenButtons.Always)
    {
        W = TestWorld.Create(buildIndex);
        W.Store.SetInt(StoreKeys.QualityTested, 1);
        W.Store.SetString(StoreKeys.Language, language);
        W.Store.SetInt(ComfortSettings.OnScreenButtonsKey, onScreenButtons);
        before?.Invoke(W);
        var floor = W.Scene.Create("Floor", new Vector3(0, -0.05f, 0));
        floor.Transform.LocalScale = new Vector3(30, 0.1f, 30);
        floor.AddComponent<BoxCollider>();
        Rig = GameplayRig.Build(W.Scene, options ?? new GameplayRigOptions());
    }

    public Scene Scene => W.Scene;

    /// <summary>Runs past the loading pause at the scene's start.</summary>
    public RigFixture PastLoading()
    {
        W.Step(5.6f);
        return this;
    }

    public T Widget<T>(string name) where T : Component =>
        Scene.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} on '{name}'");

    /// <summary>Clicks a widget where it is drawn, as a player would.</summary>
    public void Click(string name)
    {
        var rect = Widget<RectTransform>(name).CanvasRect;
        var canvas = Scene.Find(name)!.GetComponentInParent<Canvas>()!;
        W.World.UI.Click(canvas.CanvasToScreen(rect.Center));
        W.Frames(2);
    }

    public void Key(string key)
    {
        W.Input.TapKey(key);
        W.Frames(2);
    }
}
