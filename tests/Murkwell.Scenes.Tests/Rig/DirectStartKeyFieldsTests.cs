/*
 * Loads a scene straight from the build list, opens its settings with a simulated click and
 * compares one key field with the default caption expected for it.
 */
using Murkwell.Engine;

namespace Murkwell.Scenes.Tests.Rig;

/// <summary>A chapter started directly has never been through the menu, so no key binding is stored yet.</summary>
public class DirectStartKeyFieldsTests
{
    [Theory(DisplayName = "Opening the in-game settings of a chapter started without stored bindings shows the default keys")]
    [InlineData("InputFieldWalk", "W")]
    [InlineData("InputFieldBackward", "S")]
    [InlineData("InputFieldRun", "Shift")]
    [InlineData("InputFieldInventory", "I / Y")]
    [InlineData("InputFieldInteract", "E / X")]
    [InlineData("InputFieldJump", "Space / A")]
    public void DefaultsShown(string field, string key)
    {
        var w = TestWorld.Create(0);
        BuildList.RegisterAll(w.World.Scenes);
        w.World.Scenes.Load(2);
        var bot = new InputBot(w.World);
        bot.Frames(3);
        // Guards the premise: with a stored binding the field could show that instead, and the
        // test would prove nothing about defaults.
        Assert.False(w.Store.HasKey(StoreKeys.KeyMoveForward));

        Assert.True(bot.Click("ButtonSettings"), "the settings button cannot be clicked");
        bot.Frames(2);

        // The search includes inactive objects, so a field is found even if its part of the
        // settings is not switched on.
        var input = w.World.ActiveScene!.FindIncludingInactive(field)!.GetComponent<InputField>()!;
        Assert.Equal(key, input.Content);
    }
}
