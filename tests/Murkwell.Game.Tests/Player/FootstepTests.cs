/*
 * Tests the sounds and the camera movement that come with walking, crouching, jumping and landing.
 * Walker builds a player with clips named by set, and the tests hold keys, step the world and read
 * the audio log, where the clip name tells which set was used. The floor tests add surface sets
 * and change the floor's tag or material to steer the choice. FloorSurface.Pick is also tested
 * alone, since it carries the rule that a clip is not repeated directly.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Player;

public class FootstepTests
{
    /// <summary>
    /// Silent and only 441 samples long, 10 ms at 44100 per second; the tests go by the name alone.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[441], 1, 44100);

    /// <summary>
    /// Clips and the step interval are set before Started, so the controller starts up with them in
    /// place.
    /// </summary>
    private static PlayerFixture Walker(int clips = 3)
    {
        var f = new PlayerFixture();
        f.Fps.m_StepInterval = 1f;
        f.Fps.m_FootstepSounds = Enumerable.Range(0, clips).Select(i => Clip("step" + i)).ToArray();
        f.Fps.m_FootstepSounds2 = new[] { Clip("gravel0"), Clip("gravel1") };
        f.Fps.m_JumpSound = Clip("jump");
        f.Fps.m_LandSound = Clip("land");
        return f.Started();
    }

    /// <summary>
    /// Selects by name prefix and keeps the order of playing, which the checks for repeated
    /// neighbours depend on.
    /// </summary>
    private static List<string> Steps(PlayerFixture f, string prefix)
        => f.W.Audio.Played.Where(p => p.Clip.StartsWith(prefix)).Select(p => p.Clip).ToList();

    [Fact(DisplayName = "Walking plays footsteps, never the same clip twice in a row")]
    public void NoRepeat()
    {
        var f = Walker();
        f.W.Input.SetKey("W", true);
        f.W.Step(6f);
        var steps = Steps(f, "step");
        // Without a minimum count, the loop below would pass on an empty or one-entry list.
        Assert.True(steps.Count >= 5, $"{steps.Count} steps");
        for (var i = 1; i < steps.Count; i++) Assert.NotEqual(steps[i - 1], steps[i]);
    }

    [Fact(DisplayName = "The second footstep set plays after the switch, and crouching is silent")]
    public void SetsAndCrouch()
    {
        var f = Walker();
        f.Fps.PlayFootStepsArray2();
        f.W.Input.SetKey("W", true);
        f.W.Step(3f);
        Assert.NotEmpty(Steps(f, "gravel"));
        Assert.Empty(Steps(f, "step"));

        f.Manager.Crouch();
        // Lets the change to crouching finish before the log is cleared, so a step played on the
        // way down is not held against the crouched walk. W stays down throughout.
        f.W.Step(0.5f);
        f.W.Audio.Played.Clear();
        f.W.Step(3f);
        Assert.Empty(Steps(f, "gravel"));
    }

    /// <summary>
    /// Plank alone gives wood, but with the tag "surface:gravel" the tag wins. Wallpaper and
    /// "surface:marble" match no set, so the steps in use before are kept.
    /// </summary>
    [Theory(DisplayName = "The floor under the player picks the steps: its surface tag first, else its material; a floor neither names keeps the current set")]
    [InlineData(null, null, "step")]
    [InlineData(TextureKind.Plank, null, "wood")]
    [InlineData(TextureKind.Fabric, null, "carpet")]
    [InlineData(TextureKind.Plank, "surface:gravel", "gravel")]
    [InlineData(TextureKind.Wallpaper, null, "step")]
    [InlineData(null, "surface:marble", "step")]
    public void FloorPicksSteps(TextureKind? kind, string? tag, string expected)
    {
        var f = Walker();
        // Four variants per surface, added after the start. The second footstep set has only
        // gravel0 and gravel1, so four different gravel clips can only come from this table.
        foreach (var surface in new[] { "wood", "carpet", "gravel" })
            f.Fps.m_SurfaceFootsteps[surface] = Enumerable.Range(0, 4).Select(i => Clip(surface + i)).ToArray();
        var floor = f.W.World.ActiveScene!.Find("Floor")!;
        if (kind is { } k)
            floor.AddComponent<MeshRenderer>().Material = new Material("floor", Color.White) { Texture = new TextureRecipe(k, Color.White, Color.Black) };
        if (tag != null) floor.Tag = tag;
        f.W.Input.SetKey("W", true);
        f.W.Step(8f);
        // Jump and landing sounds are left out; anything else in the log must be a footstep from
        // the expected set.
        var steps = f.W.Audio.Played.Select(p => p.Clip).Where(c => c != "jump" && c != "land").ToList();
        Assert.True(steps.Count >= 6, $"{steps.Count} steps");
        Assert.All(steps, c => Assert.StartsWith(expected, c));
        for (var i = 1; i < steps.Count; i++) Assert.NotEqual(steps[i - 1], steps[i]);
        // Every variant gets its turn: the rule does not cycle between two.
        if (expected != "step") Assert.Equal(4, steps.Distinct().Count());
    }

    [Fact(DisplayName = "The step picker never gives the last variant again, and copes with one or no variants")]
    public void PickerNeverRepeats()
    {
        // A fixed seed makes the draws repeatable, so the spread checked below does not vary
        // between runs.
        var random = new RandomSource(5);
        var set = Enumerable.Range(0, 3).Select(i => Clip("v" + i)).ToArray();
        AudioClip? last = null;
        var counts = new int[3];
        for (var i = 0; i < 300; i++)
        {
            var next = FloorSurface.Pick(set, last, random)!;
            Assert.NotSame(last, next);
            counts[Array.IndexOf(set, next)]++;
            last = next;
        }
        // 300 draws over three clips average 100 each. The wide range of 70 to 130 allows for
        // chance but would catch a picker that favours one clip or alternates between two.
        Assert.All(counts, c => Assert.InRange(c, 70, 130));
        // With one variant there is nothing else to choose, so the last clip is given again; an
        // empty set gives null, which callers must expect.
        Assert.Same(set[0], FloorSurface.Pick(set[..1], set[0], random));
        Assert.Null(FloorSurface.Pick(Array.Empty<AudioClip>(), null, random));
    }

    [Fact(DisplayName = "Standing still plays no footsteps and keeps the camera at rest")]
    public void StandingStill()
    {
        var f = Walker();
        var rest = f.CameraLocal;
        f.W.Step(3f);
        Assert.Empty(Steps(f, "step"));
        // Compared without tolerance: a player who does not move must not have the camera shifted
        // even slightly.
        Assert.Equal(rest, f.CameraLocal);
    }

    [Fact(DisplayName = "Walking bobs the head a few centimetres below its rest height and to the sides")]
    public void HeadBob()
    {
        var f = Walker();
        var rest = f.CameraLocal;
        f.W.Input.SetKey("W", true);
        // Start values lie outside any real height, so the first frame sets both limits. Sideways
        // movement is kept as the largest distance from rest, whichever side it is on.
        float low = float.MaxValue, high = float.MinValue, side = 0f;
        for (var i = 0; i < 180; i++)
        {
            f.W.Frames(1);
            low = MathF.Min(low, f.CameraLocal.Y);
            high = MathF.Max(high, f.CameraLocal.Y);
            side = MathF.Max(side, MathF.Abs(f.CameraLocal.X - rest.X));
        }
        Assert.InRange(high - low, 0.01f, 0.1f);
        Assert.True(high <= rest.Y + 1e-4f, "the bob dips below the rest height, never above");
        Assert.InRange(side, 0.005f, 0.05f);
    }

    [Fact(DisplayName = "Landing after a jump plays the landing sound; walking off a ledge does not")]
    public void Landing()
    {
        var f = Walker();
        f.W.Input.SetKey("Space", true);
        // The key is down for two frames only, so that a single jump is followed by a landing
        // within the 1.5 seconds.
        f.W.Frames(2);
        f.W.Input.SetKey("Space", false);
        f.W.Step(1.5f);
        Assert.True(f.W.Audio.WasPlayed("jump"));
        Assert.True(f.W.Audio.WasPlayed("land"));

        var g = Walker();
        var ledge = g.W.Object("Ledge", new Vector3(0, 1f, 0));
        // Centred at height 1 and 2 high, the ledge has its top at 2; the player starts 0.1 above
        // it.
        ledge.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        g.Player.Transform.Position = new Vector3(0, 2.1f, 0);
        g.W.Step(1f);
        // Forgets any sound made while settling onto the ledge, so only the walk off it is judged.
        g.W.Audio.Played.Clear();
        g.W.Input.SetKey("W", true);
        g.W.Step(2f);
        // Shows that the player really came down from the ledge; without it, the missing landing
        // sound could just mean that nobody fell.
        Assert.True(g.Player.Transform.Position.Y < 0.5f, $"still at {g.Player.Transform.Position}");
        Assert.False(g.W.Audio.WasPlayed("land"));
    }
}
