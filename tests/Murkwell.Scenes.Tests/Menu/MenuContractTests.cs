/*
 * Loads the menu scene as on a first start and checks its objects, components, references and log.
 * The tests share one started world, made when the first of them asks for it, so they must only
 * read: a change made by one would show in the others.
 */
using Murkwell.Engine;
using Murkwell.Scenes.Tests.Chapter1;

namespace Murkwell.Scenes.Tests.Menu;

/// <summary>The main menu against the names its components look up.</summary>
public class MenuContractTests
{
    /// <summary>
    /// Lazy keeps an exception thrown by the loading and throws it again on each access, so a
    /// failed start fails the tests that use it.
    /// </summary>
    private static readonly Lazy<TestWorld> Started = new(() => SceneContract.Load(0, qualityTested: false, seconds: 0.5f));
    private static Scene Scene => Started.Value.World.ActiveScene!;

    [Theory(DisplayName = "The menu holds each object its components find by name, exactly once")]
    [InlineData("Internal")]
    [InlineData("MainCamera")]
    [InlineData("Canvas")]
    [InlineData("ButtonNewGame")]
    [InlineData("ButtonContinueGame")]
    [InlineData("TextContinueGame")]
    [InlineData("ButtonSound")]
    [InlineData("DialogLoading")]
    [InlineData("TextLoading")]
    public void NamedObjects(string name) => Assert.Single(SceneContract.Named(Scene, name));

    [Fact(DisplayName = "The menu's Internal carries the menu components, tagged so the others find it")]
    public void Internal()
    {
        var o = Scene.FindWithTag("Internal")!;
        Assert.Equal("Internal", o.Name);
        Assert.NotNull(o.GetComponent<GeneralMenuManager>());
        Assert.NotNull(o.GetComponent<GeneralMenuControls>());
        Assert.NotNull(o.GetComponent<MenuTranslate>());
        // Sweeps the behaviours of the whole scene, inactive ones included, not just those on
        // Internal.
        Assert.Empty(Scene.FindObjectsOfType<Behaviour>(includeInactive: true).SelectMany(SceneContract.MissingReferences));
    }

    [Fact(DisplayName = "The menu's picture has its own title only once: the level's roof title is off")]
    public void OneTitle() => Assert.Empty(SceneContract.Named(Scene, "Title"));

    /// <summary>
    /// The log belongs to the shared world, so it holds what was logged since its creation.
    /// </summary>
    [Fact(DisplayName = "A first start of the menu logs no error")]
    public void StartsClean() => Assert.Empty(Started.Value.Log.Errors);
}
