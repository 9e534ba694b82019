/*
 * Checks the flashlight battery: a charge of 0 to 5 segments that loses one per 40 s of burning
 * time. Each test builds a BatteryWorld, which wires the battery to a player, a light, an info
 * text and a picture, then calls StartTimer and moves the game clock with RunTo. PauseTime and
 * ResumeTime stand for the light going off and on, ResetTimer for using a spare. Checks sit just
 * before and just after each expected drop, so a change to the segment length or to the carried
 * time breaks them.
 */
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Items;

public class BatteryTests
{
    /// <summary>
    /// The index is the charge, so Pictures[3] is what the indicator shows with three segments
    /// left.
    /// </summary>
    private static readonly string[] Pictures = ["empty", "one", "two", "three", "four", "full"];

    private sealed class BatteryWorld
    {
        /// <summary>
        /// A null leaves the key out of the store altogether, which is a different case from a
        /// stored 0: the first starts full, the second empty.
        /// </summary>
        public BatteryWorld(int? stored = null)
        {
            W = TestWorld.Create(3);
            // Written before the components exist, so the charge is in place whenever they read
            // it.
            if (stored is { } s) W.Store.SetInt(StoreKeys.ZibintuvelisPadalu, s);
            var player = W.Object("Player", tag: "Player");
            Player = player.AddComponent<PlayerManager>();
            Player.Enabled = false;
            Flashlight = W.Object("Flashlight", parent: player.Transform).AddComponent<Light>();
            Player.flashlight = Flashlight;
            var internalObj = W.Object("Internal", tag: "Internal");
            Translate = internalObj.AddComponent<GameplayTranslate>();
            Controls = internalObj.AddComponent<GameplayControls>();
            Info = internalObj.AddComponent<InfoTextManager>();
            InfoLabel = W.Object("TextInfo").AddComponent<Text>();
            Info.infoTextField = InfoLabel;
            Battery = internalObj.AddComponent<ZibintuvelioBaterija>();
            Battery.batteryI = Pictures[0];
            Battery.batteryII = Pictures[1];
            Battery.batteryIII = Pictures[2];
            Battery.batteryIV = Pictures[3];
            Battery.batteryV = Pictures[4];
            Battery.batteryVI = Pictures[5];
            Battery.batteryImage = W.Object("ImageBattery").AddComponent<Image>();
            // A marker that is none of the six pictures, so a test can tell that the indicator was
            // left alone.
            Battery.batteryImage.Sprite = "unset";
            Battery.pManager = Player;
            // Runs after the fields are wired, so first-frame code finds its references. It must
            // not touch the picture, or the "unset" rows of IndicatorPicture would fail.
            W.Frames(1);
            // Set after the first frame, so it replaces whatever text start-up left there and
            // DrainTimeline can look for this exact message.
            Translate.changeBatteryInInventoryText = "change it";
        }

        public TestWorld W { get; }
        public PlayerManager Player { get; }
        public Light Flashlight { get; }
        public GameplayTranslate Translate { get; }
        public GameplayControls Controls { get; }
        public InfoTextManager Info { get; }
        public Text InfoLabel { get; }
        public ZibintuvelioBaterija Battery { get; }
        public string Picture => Battery.batteryImage!.Sprite!;

        /// <summary>Runs until the given game time (seconds since the world began).</summary>
        public void RunTo(float time) => W.Step(time - W.World.Time.Time);
    }

    [Theory(DisplayName = "The indicator shows one picture per charge 0 to 5 and ignores any other value")]
    [InlineData(0, "empty")]
    [InlineData(3, "three")]
    [InlineData(5, "full")]
    [InlineData(6, "unset")]
    [InlineData(-1, "unset")]
    public void IndicatorPicture(int charge, string picture)
    {
        var b = new BatteryWorld();
        b.Battery.UpdateBatteryImage(charge);
        Assert.Equal(picture, b.Picture);
    }

    [Theory(DisplayName = "The drain starts from the stored charge, full when nothing is stored, and out-of-range values are pulled into 0 to 5")]
    [InlineData(null, 5, false)]
    [InlineData(3, 3, false)]
    [InlineData(0, 0, false)]
    [InlineData(9, 5, true)]
    [InlineData(-2, 0, true)]
    public void StartTimer(int? stored, int charge, bool warned)
    {
        // A stored 9 becomes 5 and a stored -2 becomes 0, both with a warning; a missing value
        // becomes 5 without one. The counter runs only if the resulting charge is above zero.
        var b = new BatteryWorld(stored);
        b.Battery.StartTimer();
        Assert.Equal(charge, b.Battery.batteryPadalu);
        Assert.Equal(Pictures[charge], b.Picture);
        Assert.Equal(charge > 0, b.Battery.batteryCounterEnabled);
        Assert.Equal(warned, b.W.Log.Warnings.Any());
    }

    [Fact(DisplayName = "A running drain loses a segment just after each 40 s, empties after 200 s, puts the light out and tells the player once")]
    public void DrainTimeline()
    {
        var b = new BatteryWorld();
        // Lit by the test so that the later check for a dark light proves the drain switched it
        // off.
        b.Flashlight.Enabled = true;
        b.Battery.StartTimer();
        // Times below are offsets from this moment, because the world's clock has already advanced
        // during construction.
        var start = b.W.World.Time.Time;

        b.RunTo(start + 39.9f);
        Assert.Equal(5, b.Battery.batteryPadalu);
        b.RunTo(start + 40.1f);
        Assert.Equal(4, b.Battery.batteryPadalu);
        Assert.Equal("four", b.Picture);

        // Drops at 40, 80, 120 and 160 s leave one segment, and the light must burn through all of
        // it with no message yet.
        b.RunTo(start + 199.5f);
        Assert.Equal(1, b.Battery.batteryPadalu);
        Assert.True(b.Flashlight.Enabled);
        Assert.False(b.Info.isShowing);

        b.RunTo(start + 200.5f);
        Assert.Equal(0, b.Battery.batteryPadalu);
        Assert.Equal("empty", b.Picture);
        Assert.False(b.Flashlight.Enabled);
        Assert.Equal("change it", b.InfoLabel.Content);
        // The time of the message serves as its fingerprint: a second showing would change it.
        var shownAt = b.Info.timeCurrent;
        Assert.InRange(shownAt, start + 200f, start + 200.5f);

        // Another 130 s is more than three segments, so a counter that kept running would push the
        // charge below zero or repeat the message.
        b.RunTo(start + 330f);
        Assert.Equal(0, b.Battery.batteryPadalu);
        Assert.Equal(shownAt, b.Info.timeCurrent);
        Assert.False(b.Battery.batteryCounterEnabled);
    }

    [Fact(DisplayName = "Switching the light off and on keeps the charge and carries the time already spent in the segment")]
    public void PauseAndResume()
    {
        var b = new BatteryWorld(stored: 3);
        b.Battery.StartTimer();
        var start = b.W.World.Time.Time;

        b.RunTo(start + 30f);
        b.Battery.PauseTime();
        // The 100 s spent paused must cost nothing. With 30 s of the segment used before the
        // pause, 10 s remain after resuming at 130, so the drop is due at 140.
        b.RunTo(start + 130f);
        Assert.Equal(3, b.Battery.batteryPadalu);

        b.Battery.ResumeTime();
        Assert.Equal(3, b.Battery.batteryPadalu);
        b.RunTo(start + 139.8f);
        Assert.Equal(3, b.Battery.batteryPadalu);
        b.RunTo(start + 140.2f);
        Assert.Equal(2, b.Battery.batteryPadalu);

        // A second pause in the new segment counts only that segment's time.
        b.RunTo(start + 150f);
        // The new segment began at 140, so 10 s are used here and 30 s remain after resuming at
        // 200, giving a drop at 230. Both calls are doubled to show that a repeat changes nothing:
        // counting the 10 s twice would bring the drop forward to 220.
        b.Battery.PauseTime();
        b.Battery.PauseTime();
        b.RunTo(start + 200f);
        b.Battery.ResumeTime();
        b.Battery.ResumeTime();
        b.RunTo(start + 229.8f);
        Assert.Equal(2, b.Battery.batteryPadalu);
        b.RunTo(start + 230.2f);
        Assert.Equal(1, b.Battery.batteryPadalu);
    }

    [Fact(DisplayName = "An empty battery does not start draining when the light is switched on; a spare refills it and the drain starts with the light")]
    public void EmptyThenRefilled()
    {
        var b = new BatteryWorld(stored: 0);
        b.Battery.StartTimer();
        b.Battery.ResumeTime();
        Assert.False(b.Battery.batteryCounterEnabled);

        // Refilling restores the charge but leaves a stopped counter stopped; only the ResumeTime
        // call below starts the drain.
        b.Battery.ResetTimer();
        Assert.Equal(5, b.Battery.batteryPadalu);
        Assert.Equal("full", b.Picture);
        Assert.False(b.Battery.batteryCounterEnabled);

        b.Battery.ResumeTime();
        var on = b.W.World.Time.Time;
        b.RunTo(on + 40.2f);
        Assert.Equal(4, b.Battery.batteryPadalu);
    }

    [Fact(DisplayName = "A spare used while the light burns starts a fresh segment and keeps draining")]
    public void RefillWhileOn()
    {
        var b = new BatteryWorld(stored: 2);
        b.Battery.StartTimer();
        var start = b.W.World.Time.Time;
        b.RunTo(start + 35f);
        // The 35 s already used are dropped with the old battery, so the next loss is due at 35 +
        // 40 = 75 s. Keeping them would cost a segment at 40 s.
        b.Battery.ResetTimer();
        b.RunTo(start + 74.8f);
        Assert.Equal(5, b.Battery.batteryPadalu);
        b.RunTo(start + 75.2f);
        Assert.Equal(4, b.Battery.batteryPadalu);
    }

    [Fact(DisplayName = "The charge is stored for the next chapter")]
    public void SavePadalos()
    {
        var b = new BatteryWorld(stored: 4);
        b.Battery.StartTimer();
        b.RunTo(b.W.World.Time.Time + 41f);
        b.Battery.SavePadalos();
        // The charge falls from 4 to 3 after 41 s. The fallback of -1 is no valid charge, so a
        // missing key cannot pass as a saved one.
        Assert.Equal(3, b.W.Store.GetInt(StoreKeys.ZibintuvelisPadalu, -1));
    }
}
