/*
 * Checks the captions that describe sounds for the player: which sounds get one, what direction it
 * names, in which language, and for how long. The nested Fixture sets up a listener, a text line
 * and two rules that link a clip name to a text key. A test then plays a source, steps a frame and
 * reads the line through Shown. One test uses the door world instead, since it needs real doors
 * opening, and the last calls the direction rule directly without a scene.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.UI;

public class SoundCaptionsTests
{
    /// <summary>A listener on the player at the origin facing <paramref name="yaw"/>, the caption line, and the captions rule.</summary>
    private sealed class Fixture
    {
        public TestWorld W { get; } = TestWorld.Create();
        public SceneObject Player { get; }
        public SoundCaptions Captions { get; }
        public Text Line { get; }

        public Fixture(bool on = true, string language = "en", float yaw = 0f)
        {
            // The setting and the language are stored before the captions component is created;
            // with on false the key is left unwritten, so the default applies.
            if (on) W.Store.SetInt(ComfortSettings.SoundCaptionsKey, 1);
            W.Store.SetString(StoreKeys.Language, language);
            Player = W.Object("Player", tag: "Player");
            Player.Transform.Rotation = MathX.Euler(0, yaw, 0);
            // The listener hangs 1.6 above the player and turns with it, so yaw changes what
            // counts as left or right, and a source at height 1.6 is level with the ear.
            W.Add<AudioListener>("MainCamera", new Vector3(0, 1.6f, 0), tag: "MainCamera", parent: Player.Transform);
            Line = W.Add<Text>("TextSoundCaptions");
            Captions = W.Add<SoundCaptions>("Captions");
            Captions.captionLine = Line;
            Captions.sounds.Add(new SoundCaptionRule("ghost_steps", "captionStepsText"));
            Captions.sounds.Add(new SoundCaptionRule("door_creak", "captionDoorCreakText", FromOpeningDoor: true));
            W.Frames(1);
        }

        public AudioSource Source(string clip, Vector3 at, float spatial = 1f, Transform? parent = null)
        {
            var s = W.Add<AudioSource>("Source_" + clip, at, parent: parent);
            s.Clip = new AudioClip(clip, new float[22050]);
            s.SpatialBlend = spatial;
            // Hearing range is 30 units, which makes a source 400 away inaudible and leaves those
            // a few units off well inside it.
            s.MaxDistance = 30f;
            return s;
        }

        /// <summary>
        /// A disabled line gives null even if old text is still in it, so null means that nothing
        /// is on screen.
        /// </summary>
        public string? Shown() => Line.Enabled ? Line.Content : null;
    }

    /// <summary>
    /// At yaw 0 the listener faces +Z with +X on the right. The source at height 5 is 3.4 above the
    /// ear and under 1 away sideways, so it is "above". The one at (0.3, 0.4) is only 0.5 away and
    /// gets no direction. At yaw 180 the sides swap, so +X is on the left.
    /// </summary>
    [Theory(DisplayName = "A caption names where the sound comes from as the listener faces it")]
    [InlineData(0f, 4f, 1.6f, 0f, "[Footsteps, right]")]
    [InlineData(0f, -4f, 1.6f, 0.5f, "[Footsteps, left]")]
    [InlineData(0f, 0.5f, 1.6f, -5f, "[Footsteps, behind]")]
    [InlineData(0f, 0f, 1.6f, 6f, "[Footsteps, ahead]")]
    [InlineData(0f, 0.5f, 5f, 0.5f, "[Footsteps, above]")]
    [InlineData(0f, 0.3f, 1.6f, 0.4f, "[Footsteps]")]
    // Facing +X (yaw 90): +Z is on the left, -X behind.
    [InlineData(90f, 0f, 1.6f, 4f, "[Footsteps, left]")]
    [InlineData(90f, -5f, 1.6f, 0f, "[Footsteps, behind]")]
    [InlineData(180f, 4f, 1.6f, 0f, "[Footsteps, left]")]
    public void Direction(float yaw, float x, float y, float z, string caption)
    {
        var f = new Fixture(yaw: yaw);
        f.Source("ghost_steps", new Vector3(x, y, z)).Play();
        f.W.Frames(1);
        Assert.Equal(caption, f.Shown());
    }

    /// <summary>
    /// Brackets and separator change with the language too, as the Japanese row shows, and the
    /// unknown code "xx" falls back to English.
    /// </summary>
    [Theory(DisplayName = "Captions read in the interface language")]
    [InlineData("de", "[Schritte, rechts]")]
    [InlineData("jp", "［足音・右］")]
    [InlineData("ru", "[Шаги, справа]")]
    [InlineData("xx", "[Footsteps, right]")]
    public void Language(string language, string caption)
    {
        var f = new Fixture(language: language);
        f.Source("ghost_steps", new Vector3(4, 1.6f, 0)).Play();
        f.W.Frames(1);
        Assert.Equal(caption, f.Shown());
    }

    [Fact(DisplayName = "With the setting off (the default) nothing is captioned; switched on in the options, the next sound is")]
    public void OnlyWhenOn()
    {
        var f = new Fixture(on: false);
        var s = f.Source("ghost_steps", new Vector3(4, 1.6f, 0));
        s.Play();
        f.W.Frames(2);
        Assert.Null(f.Shown());
        ComfortSettings.Change(f.W.Scene, ComfortSettings.SoundCaptions, 1f);
        Assert.Equal(1, f.W.Store.GetInt(ComfortSettings.SoundCaptionsKey));
        // The sound is played again because the earlier start came while captions were off; this
        // one begins with them on.
        s.Play();
        f.W.Frames(1);
        Assert.Equal("[Footsteps, right]", f.Shown());
        // Switching the setting off clears the line by the next frame, without waiting for the
        // caption's time to run out.
        ComfortSettings.Change(f.W.Scene, ComfortSettings.SoundCaptions, 0f);
        f.W.Frames(1);
        Assert.Null(f.Shown());
    }

    [Fact(DisplayName = "A caption shows for a few seconds; one sound restarting refreshes its line, a second sound adds one")]
    public void Lifetime()
    {
        var f = new Fixture();
        var steps = f.Source("ghost_steps", new Vector3(4, 1.6f, 0));
        steps.Play();
        f.W.Step(3f);
        steps.Play();
        f.W.Frames(1);
        var door = f.Source("door_creak", new Vector3(0, 1.6f, -4));
        door.Play();
        f.W.Frames(1);
        // The steps were started twice but appear once, and the door's line follows them, so a
        // repeat from the same source does not add an entry.
        Assert.Equal(new[] { "[Footsteps, right]", "[Door creaks, behind]" }, f.Captions.Lines);
        f.W.Step(f.Captions.timeToShow + 0.5f);
        Assert.Null(f.Shown());
    }

    [Fact(DisplayName = "Sounds not in the list, too far off to hear, or without a place (flat, or on the player) get no direction or no caption")]
    public void WhatIsCaptioned()
    {
        var f = new Fixture();
        f.Source("amb_drip_0", new Vector3(4, 1.6f, 0)).Play();
        // The clip is on the list, but at 400 units it lies beyond the 30-unit range, so neither
        // of these two sounds may produce a caption.
        f.Source("ghost_steps", new Vector3(400, 1.6f, 0)).Play();
        f.W.Frames(1);
        Assert.Null(f.Shown());

        // This source stands to the right, but a spatial blend of 0 makes it flat, so the caption
        // drops the direction.
        f.Source("ghost_steps", new Vector3(6, 1.6f, 0), spatial: 0f).Play();
        f.W.Frames(1);
        Assert.Equal("[Footsteps]", f.Shown());

        // A fresh fixture keeps the footsteps caption off the line. No door has opened here, so
        // the creak on the player has no place to name.
        var g = new Fixture();
        g.Source("door_creak", new Vector3(0, 1f, 0), spatial: 0f, parent: g.Player.Transform).Play();
        g.W.Frames(1);
        Assert.Equal("[Door creaks]", g.Shown());
    }

    [Fact(DisplayName = "A door that opens by itself creaks through the player's source, and the caption places the creak at that door")]
    public void CreakFromTheOpeningDoor()
    {
        var d = new Murkwell.Game.Tests.Doors.DoorWorld();
        // The setting is stored before the captions component is added to this world.
        d.W.Store.SetInt(ComfortSettings.SoundCaptionsKey, 1);
        d.W.Scene.Create("MainCamera", d.Player.Transform).AddComponent<AudioListener>().Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var line = d.W.Add<Text>("TextSoundCaptions");
        var captions = d.W.Add<SoundCaptions>("Captions");
        captions.captionLine = line;
        captions.sounds.Add(new SoundCaptionRule("girgzdanciosDurys", "captionDoorCreakText", FromOpeningDoor: true));
        var behind = d.AddDoor("ToiletDoor", "door");
        behind.Transform.Position = new Vector3(0.4f, 0f, -3.5f);
        var aside = d.AddDoor("OtherDoor", "door");
        aside.Transform.Position = new Vector3(-4f, 0f, 0.5f);
        d.Step(0.1f);

        // Both doors are set moving, but only the one opened slowly may be named. The other stands
        // at (-4, 0.5), so picking it would give "left" instead of "behind".
        aside.OpenDoor();
        behind.OpenDoorSlowly();
        d.W.Frames(1);
        Assert.Equal("[Door creaks, behind]", line.Content);
        Assert.True(line.Enabled);
    }

    /// <summary>
    /// The listener is at the origin facing +Z. Ahead and right meet at 45 degrees: (3, 3.1) is
    /// ahead, (3.1, 3) is right. A source 3 up but 5 to the side is still "right", so height alone
    /// does not decide, and one 0.5 away gives null.
    /// </summary>
    [Theory(DisplayName = "The direction rule: quarters around the view, a storey up or down, nothing at the listener")]
    [InlineData(3f, 0f, 3.1f, "directionAheadText")]
    [InlineData(3.1f, 0f, 3f, "directionRightText")]
    [InlineData(0f, 0f, -0.5f, null)]
    [InlineData(0f, -3f, 0f, "directionBelowText")]
    [InlineData(5f, 3f, 0f, "directionRightText")]
    public void DirectionRule(float x, float y, float z, string? expected)
        => Assert.Equal(expected, SoundCaptions.Direction(Vector3.Zero, Vector3.UnitZ, new Vector3(x, y, z)));
}
