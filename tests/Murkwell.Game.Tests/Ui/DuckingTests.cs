/*
 * Checks which sounds push others into the background and which are pushed. Each test starts a
 * looping sound and a cue, runs 30 frames, and reads the Duck factor of the voice that belongs to
 * a source, where 1 means untouched. As the cases show, a subtitle or a non-looping voice or music
 * source lowers the ambience, while looping ones and sources of the default category do not.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.UI;

public class DuckingTests
{
    /// <summary>
    /// The texts double as keys for the switch in the test and must match its cases exactly. A text
    /// without a case would play nothing, and a row expecting no ducking would then still pass.
    /// </summary>
    public static TheoryData<string, bool> Cues => new()
    {
        { "a subtitle on screen", true },
        { "a spoken line", true },
        { "a stinger", true },
        { "a looping score", false },
        { "a breathing loop", false },
        { "a door banging", false },
    };

    [Theory(DisplayName = "Ducking: ambience steps back while a subtitle is spoken or a stinger plays, and comes back after")]
    [MemberData(nameof(Cues))]
    public void AmbienceDucksAndComesBack(string cue, bool ducks)
    {
        var f = new GameplayFixture();
        var rain = f.W.Add<AudioSource>("Rain");
        rain.Clip = new AudioClip("rain", new float[22050]); rain.Loop = true; rain.Volume = 0.6f;
        rain.Play();
        var cueSource = f.W.Add<AudioSource>("Cue", new Vector3(0, 0, 2));
        cueSource.Clip = new AudioClip("cue", new float[22050 * 2]);
        switch (cue)
        {
            // This case plays no source at all, so the text on screen is enough to cause ducking.
            // The display time is set before the text is shown.
            case "a subtitle on screen": f.Subtitles.timeToShow = 2f; f.Subtitles.ShowText("It is in the walls."); break;
            case "a spoken line": cueSource.Category = AudioCategory.Voice; cueSource.Play(); break;
            case "a stinger": cueSource.Category = AudioCategory.Music; cueSource.Play(); break;
            case "a looping score": cueSource.Category = AudioCategory.Music; cueSource.Loop = true; cueSource.Play(); break;
            case "a breathing loop": cueSource.Category = AudioCategory.Voice; cueSource.Loop = true; cueSource.Play(); break;
            case "a door banging": cueSource.Play(); break;
        }
        // The voice is looked up anew on each call, so the value is current. First throws if the
        // rain has no voice, which also fails the test.
        float Duck() => f.W.World.Audio.Voices.First(v => v.Source == rain).Duck;
        f.W.Frames(30);
        var during = Duck();
        // A stinger lowers the ambience but not itself. This is checked now, while the cue still
        // has a voice.
        if (cue == "a stinger") Assert.Equal(1f, f.W.World.Audio.Voices.First(v => v.Source == cueSource).Duck);
        // The player's volume is theirs: ducking is on top of it, not written into it.
        Assert.Equal(0.6f, rain.EffectiveGain, 3);
        if (!ducks) { Assert.Equal(1f, during, 3); return; }
        Assert.True(during < 0.5f, $"ambience only down to {during:0.00} under {cue}");
        // These 240 frames must cover both the rest of the cue and the recovery after it, so a
        // longer cue needs a longer wait here.
        f.W.Frames(60 * 4);
        // The bound is a little under 1, so a recovery that is nearly complete is accepted.
        Assert.True(Duck() > 0.97f, $"ambience still at {Duck():0.00} after {cue} ended");
    }

    [Fact(DisplayName = "Ducking: a looping score steps back under a spoken line like the ambience, the line itself does not")]
    public void ScoreDucksUnderALine()
    {
        var f = new GameplayFixture();
        var score = f.W.Add<AudioSource>("Score");
        // The score has the same category as a stinger, and looping is what puts it on the side
        // that steps back.
        score.Clip = new AudioClip("score", new float[22050]); score.Loop = true; score.Category = AudioCategory.Music;
        score.Play();
        var line = f.W.Add<AudioSource>("Line");
        line.Clip = new AudioClip("line", new float[22050 * 2]); line.Category = AudioCategory.Voice;
        line.Play();
        f.W.Frames(30);
        Assert.True(f.W.World.Audio.Voices.First(v => v.Source == score).Duck < 0.5f);
        Assert.Equal(1f, f.W.World.Audio.Voices.First(v => v.Source == line).Duck);
    }
}
