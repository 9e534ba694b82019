/*
 * Checks when UseBattery may spend a spare battery and what it leaves behind. Each test fills the
 * row through Drained, opens the view, selects a position and calls UseBattery, then compares the
 * row, the spare count and the charge. A charge of 5 means a battery was used, and 1 means nothing
 * happened.
 */
namespace Murkwell.Game.Tests.Items;

public class UseBatteryTests
{
    /// <summary>
    /// The charge is lowered to 1 after the items are added, so a later 5 can only come from using
    /// a battery.
    /// </summary>
    private static InventoryWorld Drained(params string[] items)
    {
        var w = new InventoryWorld();
        foreach (var item in items) w.Inv.AddItem(item);
        w.Battery.batteryPadalu = 1;
        return w;
    }

    [Fact(DisplayName = "Using a battery with the flashlight selected removes the first battery in the row and refills the charge")]
    public void FlashlightSelected()
    {
        var w = Drained("raktas", "zibintuvelis", "baterija", "lomas", "baterija");
        w.Open();
        w.Select(2);
        w.Inv.UseBattery();
        // The battery at position 3 goes and the one at the end stays. Later items close the gap,
        // keeping the 0.5 spacing, and the selection returns from 2 to 1.
        Assert.Equal(["raktasInv", "zibintuvelisInv", "lomasInv", "baterijaInv"], w.Tags);
        Assert.Equal([0.5f, 1.0f, 1.5f, 2.0f], w.Xs);
        Assert.Equal(1, w.Inv.batteries);
        Assert.Equal(1, w.Inv.currentItemNo);
        Assert.Equal(5, w.Battery.batteryPadalu);
    }

    [Fact(DisplayName = "Using a battery with the battery selected uses it")]
    public void BatterySelected()
    {
        var w = Drained("zibintuvelis", "baterija");
        w.Open();
        w.Select(2);
        w.Inv.UseBattery();
        Assert.Equal(["zibintuvelisInv"], w.Tags);
        Assert.Equal(0, w.Inv.batteries);
        Assert.Equal(5, w.Battery.batteryPadalu);
    }

    /// <summary>
    /// The cases are a key selected while a battery is held, a flashlight without a spare, and an
    /// empty row, where position 1 is still the selection.
    /// </summary>
    [Theory(DisplayName = "Using a battery does nothing when the selection is another item or no spare battery is held")]
    [InlineData(new[] { "raktas", "zibintuvelis", "baterija" }, 1)]
    [InlineData(new[] { "zibintuvelis" }, 1)]
    [InlineData(new string[0], 1)]
    public void NothingToUse(string[] items, int selected)
    {
        var w = Drained(items);
        w.Open();
        w.Select(selected);
        w.Inv.UseBattery();
        Assert.Equal(items.Length, w.Inv.items.Count);
        Assert.Equal(items.Count(i => i == "baterija"), w.Inv.batteries);
        Assert.Equal(1, w.Battery.batteryPadalu);
    }
}
