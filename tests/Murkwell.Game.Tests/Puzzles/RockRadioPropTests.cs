/*
 * Exercises moving props, the radio, the collapse and the amulet-guarded rock gate by stepping a
 * simulated world and reading the result. Each test creates its own world, attaches components and
 * references, and runs a frame or two before acting, so that start-up work is done first. Timed
 * behaviour is checked just before and just after its expected end. Private flags are read through
 * State, and sounds are counted from the recorded audio output.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Puzzles;

public class RockRadioPropTests
{
    [Theory(DisplayName = "A rock slides 9.5 units up, or down when set to sink, in about 11.9 s")]
    [InlineData(false, 9.5f)]
    [InlineData(true, -9.5f)]
    public void RockSlides(bool down, float travel)
    {
        var w = TestWorld.Create(buildIndex: 5);
        var rock = w.Add<Uola>("Uola", new Vector3(1, 2, 3));
        rock.iApacia = down;
        w.Frames(1);
        rock.AktyvuotiVartus();
        // Covering 9.5 units in about 11.9 s is roughly 0.8 units a second, so after 11.8 s the
        // rock is near 9.44 units along: inside the 0.2 tolerance but still moving. The next 0.2 s
        // takes it past the end, where it must rest on the exact height, 11.5 or -7.5 from a start
        // of 2.
        w.Step(11.8f);
        Assert.True(rock.atidarinejamiVartai);
        Assert.True(MathF.Abs(rock.Transform.Position.Y - 2 - travel) < 0.2f);
        w.Step(0.2f);
        Assert.False(rock.atidarinejamiVartai);
        Assert.Equal(2 + travel, rock.Transform.Position.Y, 3);
    }

    [Fact(DisplayName = "Switching the radio on from off only plays static; switching it off during the music stops both for good")]
    public void RadioSwitch()
    {
        var w = TestWorld.Create(buildIndex: 2);
        var obj = w.Object("Radija", tag: "radija");
        var radio = obj.AddComponent<Radio>();
        radio.muzika = Sounds.Source(obj, "music");
        radio.noise = Sounds.Source(obj, "static");
        w.Frames(1);

        radio.IjungtiIsjungti();
        Assert.True(radio.noise.IsPlaying);
        Assert.False(radio.ijungtasActual);

        // Static is stopped by hand so that the checks below see the music playing alone.
        radio.noise.Stop();
        radio.GrotiMuzika();
        w.Frames(2);
        Assert.True(radio.muzika.IsPlaying);
        Assert.False(radio.noise.IsPlaying);
        radio.IjungtiIsjungti();
        Assert.False(radio.muzika.IsPlaying);
        Assert.False(radio.noise.IsPlaying);
        // When music ends by itself the radio starts static, as StaticAfterMusic shows. This extra
        // second gives it time to do so wrongly after a manual switch-off; the count of 1 is the
        // play from the first switch.
        w.Step(1f);
        Assert.False(radio.noise.IsPlaying);
        Assert.Equal(1, w.Audio.Count("static"));
    }

    [Fact(DisplayName = "Static follows the end of the music once")]
    public void StaticAfterMusic()
    {
        var w = TestWorld.Create(buildIndex: 2);
        var obj = w.Object("Radija", tag: "radija");
        var radio = obj.AddComponent<Radio>();
        radio.muzika = obj.AddComponent<AudioSource>();
        // A third as many samples as Sounds.Source gives, so the music runs out within the 1.5 s
        // step below.
        radio.muzika.Clip = new AudioClip("music", new float[22050]);
        radio.noise = Sounds.Source(obj, "static");
        w.Frames(1);
        radio.GrotiMuzika();
        w.Step(1.5f);
        Assert.Equal(1, w.Audio.Count("static"));
        // With both sources silent again, a radio that merely reacted to silence would start
        // static a second time and raise the count to 2.
        radio.noise.Stop();
        w.Step(1f);
        Assert.Equal(1, w.Audio.Count("static"));
    }

    [Fact(DisplayName = "The collapse hides its debris until something enters, then shows it once with dust and sound")]
    public void Collapse()
    {
        var w = TestWorld.Create(buildIndex: 5);
        var zone = w.Object("Griutis", new Vector3(0, 0, 3));
        // Centred on z 3 with a depth of 2, the volume spans z 2 to 4, so the mover at the origin
        // starts outside it.
        var box = zone.AddComponent<BoxCollider>(); box.IsTrigger = true; box.Size = new Vector3(2, 2, 2);
        var collapse = zone.AddComponent<Griutis>();
        var debris = w.Object("Skeveldros");
        collapse.griutis = debris;
        collapse.ps = w.Object("Dust").AddComponent<ParticleSystem>();
        collapse.ps.PlayOnAwake = false;
        collapse.griutisAudio = Sounds.Source(zone, "rumble");
        var mover = w.Object("Train", new Vector3(0, 0, 0));
        mover.AddComponent<BoxCollider>();
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        // The debris must be seen hidden before the mover enters, otherwise its later appearance
        // would prove nothing.
        w.Frames(1);
        Assert.False(debris.ActiveSelf);
        mover.Transform.Position = new Vector3(0, 0, 3);
        w.Frames(3);
        Assert.True(debris.ActiveSelf);
        Assert.True(collapse.ps.IsPlaying);
        // The disabled collider is what keeps a later entry from setting off the collapse again.
        Assert.False(box.Enabled);
        Assert.Equal(1, w.Audio.Count("rumble"));
    }

    [Fact(DisplayName = "The picture tips over about its x axis and stops once its x angle passes 290")]
    public void PictureTips()
    {
        var w = TestWorld.Create(buildIndex: 4);
        var picture = w.Add<RotatePaveikslas>("Paveikslas");
        // Starting at 280 leaves 10 degrees to turn. Still turning after 1 s and stopped by 11 s
        // puts the speed between about 1 and 10 degrees a second; the upper limit of 291 leaves
        // room for the last frame's overshoot.
        picture.Transform.Rotation = MathX.Euler(280, 0, 0);
        w.Frames(1);
        picture.Rotatepaveikslas();
        w.Step(1f);
        Assert.True(State.Get<bool>(picture, "rotate"));
        w.Step(10f);
        Assert.False(State.Get<bool>(picture, "rotate"));
        var x = picture.Transform.EulerAngles.X;
        Assert.InRange(x, 290f, 291f);
    }

    [Fact(DisplayName = "The rotators turn about their own z axis, the world vertical and their own Euler rates")]
    public void Rotators()
    {
        var w = TestWorld.Create(buildIndex: 2);
        var fan = w.Add<Fan>("Fan");
        fan.Transform.Rotation = MathX.Euler(90, 0, 0);
        var seeker = w.Add<RotateSeeker>("Seeker");
        seeker.Transform.Rotation = MathX.Euler(90, 0, 0);
        var rotate = w.Add<Rotate>("Rotate");
        rotate.speed = new Vector3(0, 30, 0);
        w.Frames(1);
        // Taken after the first frame, so the fan and seeker angles cover exactly the one-second
        // step. Rotate is measured from zero instead, so its first frame counts too and its range
        // reaches further above 30.
        var fanStart = fan.Transform.Rotation;
        var seekerStart = seeker.Transform.Rotation;
        w.Step(1f);
        // A turn about the fan's own z axis leaves its forward direction unchanged, so the dot
        // product with the starting one stays near 1.
        Assert.True(MathF.Abs(Vector3.Dot(fan.Transform.Forward, MathX.Rotate(fanStart, Vector3.UnitZ))) > 0.999f);
        Assert.InRange(MathX.Angle(fanStart, fan.Transform.Rotation), 9f, 11f);
        Assert.InRange(MathX.Angle(seekerStart, seeker.Transform.Rotation), 19f, 21f);
        // Tilted 90 degrees about x, the seeker's up vector lies level, and turning about the
        // world vertical keeps it level.
        Assert.True(MathF.Abs(seeker.Transform.Up.Y) < 0.01f);
        Assert.InRange(rotate.Transform.EulerAngles.Y, 29f, 31.5f);
    }
}

public class RockGateTriggerTests
{
    /// <summary>
    /// Builds two rocks, the second set to sink, and a trigger spanning z 1 to 3. The player starts
    /// outside at z -3, and the amulet flag is set before the first frame.
    /// </summary>
    private static (TestWorld w, TriggerUola trigger, Uola a, Uola b, PlayerManager player, SceneObject walker) Build(bool amulet)
    {
        var w = TestWorld.Create(buildIndex: 5);
        var a = w.Add<Uola>("Uola1", new Vector3(-1, 0, 5));
        var b = w.Add<Uola>("Uola2", new Vector3(1, 0, 5));
        b.iApacia = true;
        var zone = w.Object("TriggerUola", new Vector3(0, 1, 2));
        var box = zone.AddComponent<BoxCollider>(); box.IsTrigger = true; box.Size = new Vector3(4, 2, 2);
        var trigger = zone.AddComponent<TriggerUola>();
        trigger.earthQuakeAudio = Sounds.Source(zone, "quake");
        var player = w.Add<PlayerManager>("Player", new Vector3(0, 1, -3), tag: "Player");
        player.hasAmuletas = amulet;
        var cc = player.SceneObject.AddComponent<CharacterController>();
        // Centres the controller on the player's position, so at y 1 it sits at mid-height in the
        // volume, which spans y 0 to 2.
        cc.Center = Vector3.Zero;
        trigger.uola1 = a; trigger.uola2 = b; trigger.pManager = player;
        w.Frames(2);
        return (w, trigger, a, b, player, player.SceneObject);
    }

    [Fact(DisplayName = "Walking into the rock trigger without the amulet does nothing and leaves it armed")]
    public void WithoutAmulet()
    {
        var (w, trigger, a, b, player, walker) = Build(amulet: false);
        walker.Transform.Position = new Vector3(0, 1, 2);
        w.Frames(3);
        Assert.False(a.atidarinejamiVartai || b.atidarinejamiVartai);
        Assert.True(trigger.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(0, w.Audio.Count("quake"));
        // The player leaves before receiving the amulet, so the second visit is a fresh entry into
        // a trigger that must still be enabled.
        walker.Transform.Position = new Vector3(0, 1, -3);
        w.Frames(3);
        player.hasAmuletas = true;
        walker.Transform.Position = new Vector3(0, 1, 2);
        w.Frames(3);
        Assert.True(a.atidarinejamiVartai && b.atidarinejamiVartai);
    }

    [Fact(DisplayName = "With the amulet the rocks part, the trigger switches off and the earthquake shakes the camera for 6 s")]
    public void WithAmulet()
    {
        var (w, trigger, a, b, player, walker) = Build(amulet: true);
        walker.Transform.Position = new Vector3(0, 1, 2);
        w.Frames(3);
        Assert.True(a.atidarinejamiVartai && b.atidarinejamiVartai);
        Assert.False(trigger.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1, w.Audio.Count("quake"));
        Assert.True(State.Get<bool>(player, "shakeActive"));
        // The shake began during the three frames above, so 5.8 s more stays under 6 s and a
        // further 0.4 s passes it.
        w.Step(5.8f);
        Assert.True(State.Get<bool>(player, "shakeActive"));
        w.Step(0.4f);
        Assert.False(State.Get<bool>(player, "shakeActive"));
        // About 12.2 s have now passed since entry, longer than the 11.9 s slide, so the rocks
        // should rest near 9.5 and -9.5.
        w.Step(6f);
        Assert.True(a.Transform.Position.Y > 9f && b.Transform.Position.Y < -9f);
    }

    [Fact(DisplayName = "The vase's landing stops its own animator and reaches its scare event")]
    public void VaseRelay()
    {
        var w = TestWorld.Create(buildIndex: 2);
        var vase = w.Object("VazaParent");
        var animator = vase.AddComponent<Animator>();
        var relay = vase.AddComponent<TriggerVazaBlast>();
        relay.scarejump = w.Add<Scarejump18Trigger1>("Scarejump18");
        w.Frames(1);
        // The method is reached by its name in a string, so renaming it on the relay breaks this
        // call without a compile error.
        vase.SendMessage("TriggerAtsitrenkimasIzeme");
        Assert.False(animator.Enabled);
        Assert.DoesNotContain(w.Log.Warnings, m => m.Contains("TriggerVazaBlast"));
    }
}
