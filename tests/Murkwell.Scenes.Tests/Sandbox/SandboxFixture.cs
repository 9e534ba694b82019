using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Sandbox;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Sandbox;

/// <summary>The sandbox loaded as the desktop program loads it, past its loading pause, with a bot to play it.</summary>
internal sealed class SandboxFixture
{
    public TestWorld W { get; }
    public PlayerBot P { get; }
    public Scene Scene => W.World.ActiveScene!;

    public SandboxFixture(ITestOutputHelper? output = null, string language = "en")
    {
        W = TestWorld.Create(0);
        W.Store.SetInt(StoreKeys.QualityTested, 1);
        W.Store.SetString(StoreKeys.Language, language);
        SandboxScene.Register(W.World.Scenes);
        W.World.Scenes.Load(SandboxScene.BuildIndex);
        W.Frames(1);
        P = new PlayerBot(W.World, output);
        P.Wait(5.6f);
    }

    public T Component<T>(string name) where T : Component =>
        Scene.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} on '{name}'");

    /// <summary>The one-line message or prompt text when it shows, else "".</summary>
    public string Shown(string name) => Scene.Find(name)?.GetComponent<Text>() is { Enabled: true } t ? t.Content : "";

    public bool ImageShown(string name) => Scene.Find(name)?.GetComponent<Image>() is { Enabled: true };

    public void Walk(params (float X, float Z)[] route)
    {
        foreach (var (x, z) in route)
            if (!P.WalkTo(new Vector3(x, 0f, z)))
                throw new Xunit.Sdk.XunitException($"could not walk to ({x}, {z}); {P.Describe()}");
        P.Bot.Frames(2);
    }

    /// <summary>From the start to the table in room A, taking the key there.</summary>
    public void TakeKey()
    {
        Walk((-3.3f, 1.2f));
        P.Use(SandboxGameplay.KeyAt, "key");
        if (Scene.Find("Raktas") is { ActiveInHierarchy: true } key && key.GetComponent<MeshRenderer>() is { Enabled: true })
            throw new Xunit.Sdk.XunitException($"the key is still on the table; {P.Describe()}");
    }
}
