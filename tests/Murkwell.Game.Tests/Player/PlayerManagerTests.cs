/*
 * Checks the player manager's own rules: crouching and standing, camera shake, the loading and
 * restart timers, start-up from stored values, view tests and the fuse order. Each test builds a
 * PlayerFixture and either calls the manager directly or runs frames to let time pass. Tests that
 * depend on start-up state prepare the store or scene before Started, since the first frame reads
 * them. Those that need the player in play let Started run past the loading pause first.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Player;

public class PlayerManagerTests
{
    [Fact(DisplayName = "Crouching lowers the body and camera; standing up moves up and restores the walk")]
    public void CrouchAndStand()
    {
        var f = new PlayerFixture().Started();
        // Not a child of the player, so its world height moves only if the manager moves it:
        // crouching raises it from 0.2 to 0.56.
        var legs = f.W.Object("Legs", new Vector3(0, 0.2f, 0));
        f.Manager.legsMesh = legs;

        f.W.Input.TapKey("C");
        f.W.Frames(1);
        Assert.False(f.Manager.standing);
        Assert.Equal(0.9f, f.Body.Height);
        Assert.Equal(0.4f, f.CameraLocal.Y, 4);
        Assert.Equal(1f, f.Fps.m_WalkSpeed);
        Assert.False(f.Fps.playFootStep);
        Assert.False(f.Fps.m_UseHeadBob);
        Assert.Equal(0.56f, legs.Transform.Position.Y, 4);

        var y = f.Player.Transform.Position.Y;
        // Crouch is a toggle, so the second call stands the player up; the key tap above was the
        // first.
        f.Manager.Crouch();
        Assert.True(f.Manager.standing);
        // Standing lifts the player by about one unit at once, with no frame run in between.
        Assert.True(f.Player.Transform.Position.Y > y + 0.99f);
        Assert.Equal(1.75f, f.Body.Height);
        Assert.Equal(0.8f, f.CameraLocal.Y, 4);
        Assert.Equal(1.8f, f.Fps.m_WalkSpeed);
        Assert.True(f.Fps.playFootStep);
        // Head bob stays off after standing, unlike the footsteps and walking speed, which come
        // back.
        Assert.False(f.Fps.m_UseHeadBob);
        Assert.True(f.Fps.movementEnabled);
    }

    /// <summary>
    /// With the crouched camera about 0.4 above the floor, the check reaches to about 2.4. The slab
    /// is 0.1 thick, so at 2.3 its underside is at 2.25 and blocks, while at 2.6 it is at 2.55 and
    /// clears. A trigger at 2.3 does not count.
    /// </summary>
    [Theory(DisplayName = "Standing up is refused under a solid within 2 units above the camera, not under a trigger or a far ceiling")]
    [InlineData(1.2f, false, false)]
    [InlineData(2.3f, false, false)]
    [InlineData(2.3f, true, true)]
    [InlineData(2.6f, false, true)]
    public void OverheadTest(float ceilingY, bool trigger, bool stands)
    {
        var f = new PlayerFixture().Started();
        f.Manager.Crouch();
        var ceiling = f.W.Object("Table", new Vector3(0, ceilingY, 0));
        var box = ceiling.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 0.1f, 2);
        box.IsTrigger = trigger;
        var y = f.Player.Transform.Position.Y;

        f.Manager.Crouch();

        Assert.Equal(stands, f.Manager.standing);
        if (!stands)
        {
            // Compared exactly, because a refused attempt must not shift the player even slightly.
            Assert.Equal(y, f.Player.Transform.Position.Y);
            Assert.Equal(0.9f, f.Body.Height);
        }
    }

    [Fact(DisplayName = "Camera shake moves the camera within its amplitude and stopping restores the rest position")]
    public void ShakeRestores()
    {
        var f = new PlayerFixture().Started();
        var rest = f.CameraLocal;
        f.Manager.ActivateShake(0.1f);
        var moved = false;
        for (var i = 0; i < 10; i++)
        {
            f.W.Frames(1);
            // The extra 0.0001 only absorbs rounding; the offset itself must stay within the
            // amplitude of 0.1.
            Assert.InRange(Vector3.Distance(f.CameraLocal, rest), 0f, 0.1001f);
            // One displaced frame is enough, since a single shake offset could happen to be close
            // to rest.
            moved |= f.CameraLocal != rest;
        }
        Assert.True(moved);
        f.Manager.StopShake();
        Assert.Equal(rest, f.CameraLocal);
        // Further frames show that no leftover shake moves the camera after the stop.
        f.W.Frames(3);
        Assert.Equal(rest, f.CameraLocal);
    }

    [Fact(DisplayName = "The loading counter keeps controls off and the overlay up until just over 5 s, then hands over")]
    public void LoadingCounter()
    {
        // Started is not called, because it would run straight through the pause being tested.
        var f = new PlayerFixture(buildIndex: 4);
        f.Loading.Enabled = true;
        f.LoadingText.Enabled = true;
        var legs = f.W.Object("Legs");
        var uma = f.W.Object("UMARenderer", parent: legs.Transform).AddComponent<MeshRenderer>();
        f.Manager.legsMesh = legs;

        f.W.Frames(1);
        Assert.False(f.Controls.controlsActive);
        Assert.False(f.Fps.enableCamera);
        // One frame plus 4.8 s is still short of 5 s, so nothing may have been handed over.
        f.W.Step(4.8f);
        Assert.True(f.Loading.Enabled);
        Assert.False(f.Controls.controlsActive);
        Assert.True(uma.CastShadows);

        // Brings the total to about 5.2 s. The overlay, controls, camera and the shadow of the
        // UMARenderer mesh must all have switched by now.
        f.W.Step(0.4f);
        Assert.False(f.Loading.Enabled);
        Assert.False(f.LoadingText.Enabled);
        Assert.True(f.Controls.controlsActive);
        Assert.True(f.Fps.enableCamera);
        Assert.False(uma.CastShadows);
    }

    [Fact(DisplayName = "Game over stops the controls and raises the restart flag for the first timer frame past 2 s")]
    public void RestartTiming()
    {
        var f = new PlayerFixture().Started();
        f.Manager.GameOver();
        var start = f.W.World.Time.Time;
        Assert.False(f.Fps.enableCamera);
        Assert.False(f.Controls.controlsActive);

        // The flag is cleared only on frames whose count divides by 4. Up to 2 s it must be up;
        // later it may stay up only on other frames, and the frame that clears it must be a
        // multiple of 4. The cap of 400 frames ends the loop if it is never cleared.
        int? cleared = null;
        for (var i = 0; i < 400 && cleared == null; i++)
        {
            f.W.Frames(1);
            var elapsed = f.W.World.Time.Time - start;
            var frame = f.W.World.Time.FrameCount;
            if (elapsed <= 2f) Assert.True(f.Manager.showRestart, $"cleared after only {elapsed} s");
            else if (f.Manager.showRestart) Assert.NotEqual(0, frame % 4);
            else cleared = frame;
        }
        Assert.NotNull(cleared);
        Assert.Equal(0, cleared!.Value % 4);
    }

    [Fact(DisplayName = "Start records the scene, applies the stored quality and, in chapters 3 to 5, lights the flashlight from the stored charge")]
    public void StartState()
    {
        var f = new PlayerFixture(buildIndex: 5, before: w =>
        {
            w.Store.SetInt(StoreKeys.Quality, 1);
            w.Store.SetInt(StoreKeys.ZibintuvelisPadalu, 3);
        });
        var lamp = f.W.Object("Flashlight").AddComponent<Light>();
        // Switched off first, so finding it on afterwards shows that the start-up code lit it.
        lamp.Enabled = false;
        f.Manager.flashlight = lamp;
        // The loading pause is skipped because the first frame alone must produce all of the state
        // checked below.
        f.Started(pastLoading: false);

        Assert.Equal(5, f.W.Store.GetInt(StoreKeys.LastScene));
        Assert.Equal(1, f.W.World.Quality.Level);
        Assert.Equal(0.75f, f.Camera.CullDistanceMultiplier);
        Assert.False(f.Camera.AllowHdr);
        Assert.True(f.Manager.hasZibintuvelis);
        Assert.True(f.Manager.hasLomas);
        Assert.True(lamp.Enabled);
        Assert.Equal(-1, f.W.World.Screen.SleepTimeout);
    }

    [Fact(DisplayName = "An out-of-range stored quality applies the low preset with a warning")]
    public void BadStoredQuality()
    {
        // The level is set to 2 beforehand, so ending at 0 shows that the low preset was really
        // applied and not just left in place.
        var f = new PlayerFixture(before: w => { w.Store.SetInt(StoreKeys.Quality, 7); w.World.Quality.SetQualityLevel(2); }).Started(pastLoading: false);
        Assert.Equal(0, f.W.World.Quality.Level);
        Assert.Contains(f.W.Log.Warnings, m => m.Contains(StoreKeys.Quality));
    }

    /// <summary>
    /// Exactly 90 degrees counts as in view, to the side or straight above. At (5, 0, -0.01) the
    /// angle is only about 0.1 degree more, and that is already out.
    /// </summary>
    [Theory(DisplayName = "The player looks at an object when it is within 90 degrees of the facing")]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(5f, 0f, 0f, true)]
    [InlineData(5f, 0f, -0.01f, false)]
    [InlineData(0f, 0f, -3f, false)]
    [InlineData(0f, 0.05f, 0f, true)]
    public void FieldOfView(float x, float y, float z, bool inView)
    {
        var f = new PlayerFixture().Started(pastLoading: false);
        var target = f.W.Object("Ghost", f.Player.Transform.Position + new Vector3(x, y, z));
        Assert.Equal(inView, f.Manager.IsObjectInPlayerFOV(target));
        // An object at the player's own position has no direction to measure, and it must count as
        // in view.
        Assert.True(f.Manager.IsObjectInPlayerFOV(f.W.Object("AtFeet", f.Player.Transform.Position)));
    }

    [Fact(DisplayName = "The gaze ray hits only layer 23 and compares names")]
    public void GazeRay()
    {
        var f = new PlayerFixture().Started(pastLoading: false);
        var camPos = f.Camera.Transform.Position;
        var gaze = f.W.Object("Scare", camPos + new Vector3(0, 0, 3));
        // A trigger, so the ray has to register triggers as well as solid colliders.
        gaze.AddComponent<BoxCollider>().IsTrigger = true;
        gaze.Layer = GameLayers.ScareGaze;
        // A second object with the same name but no collider. The ray strikes the first one, so a
        // match for this one can only come from comparing names.
        var twin = f.W.Object("Scare");

        Assert.True(f.Manager.PlayerRaycastHitObject(twin, 5f));
        // The collider is 3 units away, so a reach of 2 falls short while 5 is enough.
        Assert.False(f.Manager.PlayerRaycastHitObject(gaze, 2f));
        gaze.Layer = Layers.Default;
        Assert.False(f.Manager.PlayerRaycastHitObject(gaze, 5f));
    }

    [Fact(DisplayName = "Child lookup finds direct children and paths, none when absent")]
    public void ChildLookup()
    {
        var f = new PlayerFixture().Started(pastLoading: false);
        var root = f.W.Object("Legs");
        var a = f.W.Object("A", parent: root.Transform);
        var b = f.W.Object("B", parent: a.Transform);
        // Inactive objects must still be found, here through the path A/B.
        b.SetActive(false);
        Assert.Same(a, f.Manager.GetChildWithName(root, "A"));
        Assert.Same(b, f.Manager.GetChildWithName(root, "A/B"));
        // B is a grandchild of the root, so its bare name finds nothing; the lookup does not
        // search deeper levels.
        Assert.Null(f.Manager.GetChildWithName(root, "B"));
    }

    [Fact(DisplayName = "Fuses go into sockets in the order 5, 6, 1, 2, 3, 4, 7, 8, 9")]
    public void FusePriority()
    {
        var f = new PlayerFixture().Started(pastLoading: false);
        var m = f.Manager;
        // 0 means there is no fuse to use.
        Assert.Equal(0, m.PanaudotiSaugikliPatiPirma());
        // 12 is outside the sockets 1 to 9 and is not counted, leaving three. The fixed order then
        // gives 5, 1, 8, whatever order they were added in, and each use removes that fuse.
        foreach (var n in new[] { 1, 5, 8, 12 }) m.PridetiSaugikli(n);
        Assert.Equal(3, m.TuriuSaugikliu());
        Assert.Equal(5, m.PanaudotiSaugikliPatiPirma());
        Assert.Equal(1, m.PanaudotiSaugikliPatiPirma());
        Assert.Equal(8, m.PanaudotiSaugikliPatiPirma());
        Assert.Equal(0, m.TuriuSaugikliu());
    }
}
