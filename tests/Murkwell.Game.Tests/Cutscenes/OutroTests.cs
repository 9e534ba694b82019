/*
 * Checks the outro shot that leads from scene 5 to scene 6, and the camera components that shake,
 * orbit and glide, in a simulated world. The first two tests share OutroFixture, which wires an
 * Outro to its walker, camera, fade and quake sound and runs one frame before returning. The other
 * three build a bare world around a single camera component. Tests that move something run a frame
 * first, then start the movement, step time and read transforms and flags.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Cutscenes;

public class OutroTests
{
    private sealed class OutroFixture
    {
        public TestWorld W = null!;
        public Outro Outro = null!;
        public CanvasGroup Fade = null!;
        public Canvas Hud = null!;
        public SceneObject Walker = null!, Cam = null!, Body = null!, Legs = null!, ShakeParent = null!;
        public Transform StartPos = null!, EndPos = null!;

        public static OutroFixture Build()
        {
            var f = new OutroFixture { W = TestWorld.Create(buildIndex: 5) };
            var w = f.W;
            // Scene 5 is where the outro plays and 6 is what it loads, so both need an entry here.
            for (var i = 0; i <= 6; i++) w.World.Scenes.Register(i, "scene" + i, _ => { });
            f.Hud = w.Object("Canvas").AddComponent<Canvas>();
            var fade = w.Object("CanvasFade").AddComponent<Canvas>();
            f.Fade = fade.SceneObject.AddComponent<CanvasGroup>();
            f.Fade.Alpha = 0f;
            f.ShakeParent = w.Object("FollowParent", new Vector3(0, 2, 0));
            f.ShakeParent.AddComponent<CameraShake>();
            // The camera hangs below the shaking object: CameraShake jitters the parent's local
            // position while the glide sits on the camera, so the two movements add up instead of
            // competing for one transform.
            f.Cam = w.Object("CameraFollow", parent: f.ShakeParent.Transform);
            f.Cam.AddComponent<Camera>();
            f.Cam.AddComponent<AudioListener>();
            var glide = f.Cam.AddComponent<CameraMoveToTop>();
            glide.cameraStartPosition = w.Object("CamStart", new Vector3(0, 2, -5)).Transform;
            glide.cameraEndPosition = w.Object("CamEnd", new Vector3(0, 4, -8)).Transform;
            f.Walker = w.Object("Walker");
            f.Walker.AddComponent<Animator>();
            f.StartPos = w.Object("StartPos", new Vector3(10, 0, 10)).Transform;
            // The turn of 90 degrees gives the rotation check something to find, since a walker
            // left unrotated would fail it.
            f.StartPos.Rotation = MathX.Euler(0, 90, 0);
            f.EndPos = w.Object("EndPos", new Vector3(-10, 0, 10)).Transform;
            f.Body = w.Object("FpsBody");
            f.Legs = w.Object("FpsLegs");
            var quake = w.Object("Quake").AddComponent<AudioSource>();
            quake.Clip = new AudioClip("quake", new float[22050]);

            var internalObj = w.Object("Internal", tag: "Internal");
            f.Outro = internalObj.AddComponent<Outro>();
            f.Outro.canvasFade = fade;
            f.Outro.cameraFollow = f.Cam;
            f.Outro.earthQuakeAudio = quake;
            f.Outro.chracterForVideo = f.Walker;
            f.Outro.startPos = f.StartPos;
            f.Outro.endPos = f.EndPos;
            f.Outro.fpsCharacterRenderer = f.Body;
            f.Outro.fpsCharacterLegs = f.Legs;
            f.Outro.followCameraParent = f.ShakeParent;
            // Lets the components run a first frame, because Idle reads the hidden walker and the
            // disabled camera straight after Build. The outro's fields have to be assigned before
            // this.
            w.Frames(1);
            return f;
        }
    }

    [Fact(DisplayName = "Before it starts the outro hides its walker and keeps its camera off")]
    public void Idle()
    {
        var f = OutroFixture.Build();
        Assert.False(f.Walker.ActiveSelf);
        Assert.False(f.Cam.GetComponent<Camera>()!.Enabled);
        Assert.False(f.Cam.GetComponent<AudioListener>()!.Enabled);
        // Twice the length of the shot, so an outro that ran without StartOutro would have left
        // scene 5 by now.
        f.W.Step(20f);
        Assert.Equal(5, f.W.World.Scenes.ActiveIndex);
    }

    [Fact(DisplayName = "The outro shot lasts 10 s: the HUD and the player's body go, the walker walks slowly under a shaking camera, the last 5 s fade to black, then the ending loads")]
    public void Shot()
    {
        var f = OutroFixture.Build();
        f.W.Step(1f);
        // Build and the step above have already used up time, so later marks count from here and
        // not from zero.
        var t0 = f.W.World.Time.Time;
        f.Outro.StartOutro();

        // No time passes between StartOutro and these checks, so the call itself has to do all of
        // this before it returns.
        Assert.False(f.Hud.Enabled);
        Assert.False(f.Body.ActiveSelf || f.Legs.ActiveSelf);
        Assert.True(f.Walker.ActiveSelf);
        Assert.Equal(f.StartPos.Position, f.Walker.Transform.Position);
        Assert.True(MathX.Angle(f.StartPos.Rotation, f.Walker.Transform.Rotation) < 0.01f);
        var animator = f.Walker.GetComponent<Animator>()!;
        Assert.Equal(0.1f, animator.Speed);
        Assert.Equal(1f, animator.GetFloat("Forward"));
        Assert.True(f.Cam.GetComponent<Camera>()!.Enabled && f.Cam.GetComponent<AudioListener>()!.Enabled);
        Assert.True(f.ShakeParent.GetComponent<CameraShake>()!.IsShaking);
        Assert.True(f.Cam.GetComponent<CameraMoveToTop>()!.IsMoving);
        Assert.True(f.W.Audio.WasPlayed("quake"));

        // Step takes a duration. Subtracting the current time from the mark keeps frame rounding
        // from piling up over several steps.
        f.W.Step(t0 + 4.9f - f.W.World.Time.Time);
        Assert.Equal(0f, f.Fade.Alpha);
        Assert.True(f.Outro.IsPlaying);
        // The fade covers seconds 5 to 10, so alpha should be near (7.5 - 5) / 5 = 0.5.
        f.W.Step(t0 + 7.5f - f.W.World.Time.Time);
        Assert.InRange(f.Fade.Alpha, 0.4f, 0.6f);
        f.W.Step(t0 + 9.9f - f.W.World.Time.Time);
        Assert.Equal(5, f.W.World.Scenes.ActiveIndex);
        // The markers are 20 units apart, so on the straight line between them these limits allow
        // a walk of 1 to 15 units: the walker has to move, but slowly enough not to arrive.
        var walked = f.Walker.Transform.Position;
        Assert.True(Vector3.Distance(walked, f.EndPos.Position) > 5f);
        Assert.True(Vector3.Distance(walked, f.StartPos.Position) > 1f);
        f.W.Step(t0 + 10.2f - f.W.World.Time.Time);
        Assert.Equal(6, f.W.World.Scenes.ActiveIndex);
    }

    [Fact(DisplayName = "The shake jitters within its amount around where it began and stopping restores that place")]
    public void Shake()
    {
        var w = TestWorld.Create(buildIndex: 5);
        var shake = w.Add<CameraShake>("Cam", new Vector3(1, 2, 3));
        w.Frames(1);
        shake.ActivateShake();
        // Without this flag a camera that stays still would pass the distance limit. One visible
        // offset in 30 frames is enough, since a single frame may land near the centre.
        var moved = false;
        for (var i = 0; i < 30; i++)
        {
            w.Frames(1);
            var d = Vector3.Distance(shake.Transform.LocalPosition, new Vector3(1, 2, 3));
            // Measured from the starting place and not from the previous frame, so jitter that
            // drifts away over time fails.
            Assert.True(d <= 0.1f + 1e-5f);
            moved |= d > 1e-4f;
        }
        Assert.True(moved);
        shake.StopShake();
        Assert.Equal(new Vector3(1, 2, 3), shake.Transform.LocalPosition);
    }

    [Fact(DisplayName = "The orbit camera circles its target at its speed, keeps its distance, follows a moving target, and winds down when asked")]
    public void Orbit()
    {
        var w = TestWorld.Create(buildIndex: 6);
        var target = w.Object("Target", new Vector3(0, 0, 0));
        var cam = w.Add<CameraRotateAroundObject>("Cam", new Vector3(0, 2, -10));
        cam.camTarget = target;
        // At 90 degrees a second, one second is a quarter turn.
        cam.speed = 90f;
        w.Frames(1);
        w.Step(1f);
        Assert.Equal(new Vector3(0, 2, -10), cam.Transform.Position);

        cam.StartCameraMovement();
        w.Step(1f);
        var p = cam.Transform.Position;
        // Measured on the ground plane, because height is checked separately: the horizontal
        // radius is 10, while the full distance to the target is about 10.2.
        Assert.Equal(10f, new Vector2(p.X, p.Z).Length(), 0.01f);
        Assert.Equal(2f, p.Y, 0.001f);
        // Five degrees either way is about 0.056 s of turning, which absorbs frame rounding.
        Assert.InRange(MathX.Angle(new Vector3(0, 0, -10), new Vector3(p.X, 0, p.Z)), 85f, 95f);

        target.Transform.Position = new Vector3(5, 0, 0);
        // One frame has to be enough to carry the orbit along: the radius of 10 is now measured
        // around (5, 0).
        w.Frames(1);
        Assert.Equal(10f, Vector2.Distance(new Vector2(cam.Transform.Position.X, cam.Transform.Position.Z), new Vector2(5, 0)), 0.01f);

        // The speed has 5 s to fall from 90 to zero or below, an average loss of at least 18 a
        // second, and active must be cleared without a stop call.
        cam.decreaseRotationSpeed = true;
        w.Step(5f);
        Assert.False(cam.active);
        Assert.True(cam.speed <= 0f);
    }

    [Fact(DisplayName = "The glide-and-shake camera jitters around a centre that glides towards the end marker, and rests on the centre when stopped")]
    public void MoveAndShake()
    {
        var w = TestWorld.Create(buildIndex: 6);
        var start = w.Object("Start", new Vector3(0, 0, 0)).Transform;
        var end = w.Object("End", new Vector3(0, 0, 20)).Transform;
        // Placed off the path, so the unchanged position half a second later shows that the
        // component waits for StartCameraMovement.
        var cam = w.Add<CameraMoveAndShake>("Cam", new Vector3(5, 5, 5));
        cam.cameraStartPosition = start; cam.cameraEndPosition = end;
        w.Frames(1);
        w.Step(0.5f);
        Assert.Equal(new Vector3(5, 5, 5), cam.Transform.Position);

        cam.StartCameraMovement();
        var lastZ = 0f;
        for (var i = 0; i < 4; i++)
        {
            w.Step(0.5f);
            var p = cam.Transform.Position;
            // The path runs along Z, so X and Y show the jitter alone.
            Assert.True(MathF.Abs(p.X) <= 0.1f + 1e-4f && MathF.Abs(p.Y) <= 0.1f + 1e-4f);
            // Two readings can each be off by 0.1 in opposite directions, so Z may read up to 0.2
            // lower than last time even while the centre moves forward.
            Assert.True(p.Z > lastZ - 0.2f && p.Z < 20f);
            lastZ = p.Z;
        }
        Assert.InRange(lastZ, 5f, 19f);

        // Stopping has to drop the jitter at once, which puts X and Y back on the path. Z is not
        // pinned, because the glide ends wherever it had got to.
        cam.StopCameraMovement();
        var rest = cam.Transform.Position;
        Assert.Equal(0f, rest.X, 1e-4f);
        Assert.Equal(0f, rest.Y, 1e-4f);
        w.Step(0.5f);
        Assert.Equal(rest, cam.Transform.Position);
    }
}
