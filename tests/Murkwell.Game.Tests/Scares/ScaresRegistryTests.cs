/*
 * Pins down the registry that orders the scares, and how volumes behave around it. The registry
 * keeps two separate sets of marks, one for events and one for triggers, each numbered 0 to 19.
 * The first tests call it directly; the later ones walk a player into volumes and watch whether
 * they stay armed. A refused volume keeps its collider enabled and can be entered again, while a
 * fired one is disabled until the scene is reloaded.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Scares;

public class ScaresRegistryTests
{
    /// <summary>
    /// Each number from 1 up to the one before the candidate must be present. With 1 and 3 done, 4
    /// is refused because 2 is missing, so the highest completed number is not enough. Event 0 is
    /// not required: 1, 2 and 3 alone allow 4.
    /// </summary>
    [Theory(DisplayName = "A scare event may start only when every earlier event of the chain has happened")]
    [InlineData(new int[0], 0, true)]
    [InlineData(new int[0], 1, true)]
    [InlineData(new int[0], 3, false)]
    [InlineData(new int[0], 4, false)]
    [InlineData(new[] { 2 }, 3, false)]
    [InlineData(new[] { 1 }, 2, true)]
    [InlineData(new[] { 1, 2 }, 3, true)]
    [InlineData(new[] { 1, 2 }, 4, false)]
    [InlineData(new[] { 1, 3 }, 4, false)]
    [InlineData(new[] { 1, 2, 3 }, 4, true)]
    [InlineData(new[] { 2, 3 }, 4, false)]
    public void ChainOrder(int[] completed, int candidate, bool allowed)
    {
        var s = ScareScene.Create();
        s.Complete(completed);
        Assert.Equal(allowed, s.Registry.CanStartScarejump(candidate));
    }

    /// <summary>
    /// The first check runs on an empty registry, the second after trigger 1 is marked, when all
    /// four numbers must be allowed.
    /// </summary>
    [Theory(DisplayName = "Only trigger number 1 has a trigger-level precondition")]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(19, true)]
    public void TriggerLevel(int triggerNo, bool allowedOnEmpty)
    {
        var s = ScareScene.Create();
        Assert.Equal(allowedOnEmpty, s.Registry.CanStartScarejumpTrigger(triggerNo));
        s.Registry.MarkScarejumpTriggerCompleted(1);
        Assert.True(s.Registry.CanStartScarejumpTrigger(triggerNo));
        // Marking trigger 1 must leave event 1 alone; if the two sets shared storage, a volume
        // could push the event chain forward.
        Assert.False(s.Registry.IsScarejumpsCompleted(1));
    }

    /// <summary>
    /// The valid numbers are 0 to 19, so -1 and 20 sit just outside either end. Marking and reading
    /// must both cope without an exception.
    /// </summary>
    [Theory(DisplayName = "An event number outside the registry is logged and reads as not completed")]
    [InlineData(-1)]
    [InlineData(20)]
    [InlineData(99)]
    public void OutOfRange(int no)
    {
        var s = ScareScene.Create();
        s.Registry.MarkScarejumpCompleted(no);
        s.Registry.MarkScarejumpTriggerCompleted(no);
        Assert.False(s.Registry.IsScarejumpsCompleted(no));
        Assert.False(s.Registry.IsScarejumpTriggerCompleted(no));
        // The message has to carry the number, so that a wrongly set trigger can be found from the
        // log.
        Assert.Contains(s.W.Log.Warnings, m => m.Contains(no.ToString()));
        Assert.Equal(0, s.W.World.ExceptionCount);
    }

    [Fact(DisplayName = "Without a registry in the scene a warning is logged and only unconditioned scares start")]
    public void MissingRegistry()
    {
        // Built from the bare test world and not through ScareScene, because this scene must have
        // no registry.
        var w = TestWorld.Create();
        w.Object("Internal", tag: "Internal");
        // The volumes are 2 units wide and stand at x = 0 and x = 10, so the player can be in one
        // without touching the other. The collider is added and sized before the trigger
        // component, which therefore finds it in place.
        SceneObject Volume<T>(string name, float x) where T : ScareTrigger, new()
        {
            var o = w.Object(name, new Vector3(x, 0f, 0f));
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 2f, 2f);
            o.AddComponent<T>();
            return o;
        }
        var crawler = Volume<Scarejump21Trigger1>("Crawler", 0f);
        crawler.GetComponent<Scarejump21Trigger1>()!.pabaisa = w.Object("Pabaisa");
        crawler.GetComponent<Scarejump21Trigger1>()!.checkpointTransform1 = w.Object("Checkpoint", new Vector3(5f, 0f, 5f)).Transform;
        var knock = Volume<Scarejump5Trigger1>("Knock", 10f);
        knock.GetComponent<Scarejump5Trigger1>()!.tuksenimasAudio = w.Object("KnockSound").AddComponent<AudioSource>();
        knock.GetComponent<Scarejump5Trigger1>()!.bloodbala = w.Object("Blood");
        // Starts 20 units away from both volumes, so nothing fires while the scene is starting up.
        var player = w.Object("Player", new Vector3(0f, 0f, -20f), tag: "Player");
        player.AddComponent<CharacterController>();
        w.Frames(2);
        Assert.Contains(w.Log.Warnings, m => m.Contains(nameof(ScarejumpManager)));

        player.Transform.Position = new Vector3(0f, 0f, 0f);
        // Frames must pass between the two moves; without them the first volume would never see
        // the player.
        w.Frames(2);
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        w.Frames(2);
        // Scarejump21Trigger1 has guard 0 and fires without a registry; its collider goes off and
        // the figure is moved to the checkpoint.
        Assert.False(crawler.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(new Vector3(5f, 0f, 5f), w.Scene.Find("Pabaisa")!.Transform.Position);
        // Scarejump5Trigger1 needs event 4. With no registry to confirm it the answer is no, so
        // the volume stays armed instead of firing out of order.
        Assert.True(knock.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(0, w.World.ExceptionCount);
    }

    [Fact(DisplayName = "A guarded volume entered too early stays armed and fires once the chain has reached it")]
    public void EnteredTooEarly()
    {
        var s = ScareScene.Create(b =>
        {
            var t = b.Volume<Scarejump5Trigger1>();
            t.tuksenimasAudio = b.Sound("Knocking");
            t.bloodbala = b.Visible("BloodPool");
        });
        // Hidden after the scene has started, so that its reappearance shows the trigger at work.
        s.Get<MeshRenderer>("BloodPool").Enabled = false;
        s.CompleteUpTo(3);

        s.Enter("Scarejump5Trigger1");
        Assert.True(s.Armed("Scarejump5Trigger1"));
        Assert.Equal(0, s.Plays("Knocking"));
        Assert.False(s.Get<MeshRenderer>("BloodPool").Enabled);

        // Event 4 was the missing predecessor; the refused entry above must not have cost the
        // trigger its one shot.
        s.Complete(4);
        s.Enter("Scarejump5Trigger1");
        Assert.False(s.Armed("Scarejump5Trigger1"));
        Assert.Equal(1, s.Plays("Knocking"));
        Assert.True(s.Get<MeshRenderer>("BloodPool").Enabled);

        // A third entry finds the collider disabled, so the sound count stays at 1.
        s.Enter("Scarejump5Trigger1");
        Assert.Equal(1, s.Plays("Knocking"));
    }

    [Fact(DisplayName = "Two colliders entering in the same step fire a trigger only once")]
    public void TwoAtOnce()
    {
        var s = ScareScene.Create(b =>
        {
            var t = b.Volume<Scarejump5Trigger1>();
            t.tuksenimasAudio = b.Sound("Knocking");
            t.bloodbala = b.Visible("BloodPool");
            var other = b.Thing("Visitor", new Vector3(0f, 0f, 40f));
            other.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 0.5f);
            var body = other.AddComponent<Rigidbody>();
            // Kinematic and without gravity, the visitor stays exactly where the test puts it, 40
            // units away until both bodies are moved in.
            body.IsKinematic = true;
            body.UseGravity = false;
        });
        s.CompleteUpTo(4);
        var at = s.Obj("Scarejump5Trigger1").Transform.Position;
        // Both bodies are moved before any frame runs, so their entries fall into the same step.
        // Disabling the collider after the first entry may come too late to stop the second, which
        // is why the play count is checked.
        s.Obj("Visitor").Transform.Position = at;
        s.Obj("Player").Transform.Position = at;
        s.W.Frames(2);
        Assert.Equal(1, s.Plays("Knocking"));
        Assert.False(s.Armed("Scarejump5Trigger1"));
    }

    [Fact(DisplayName = "A scene reload empties the registry and arms every trigger again")]
    public void ReloadClears()
    {
        var s = ScareScene.Create(b =>
        {
            var lights = b.Volume<Scarejump7Trigger1>();
            for (var i = 1; i <= 3; i++)
            {
                var l = b.Visible($"Liustra{i}", new Vector3(i, 3f, 0f));
                // The light hangs as a child under its chandelier, which is where the trigger
                // looks for it.
                b.Thing($"Bulb{i}", default, l.Transform).AddComponent<Light>();
            }
            lights.liustra1 = b.Obj("Liustra1");
            lights.liustra2 = b.Obj("Liustra2");
            lights.liustra3 = b.Obj("Liustra3");
            lights.lightIsjungta = new Material("unlit", Color.Black);
            lights.audioTrack = b.Sound("LightsOut");
            var doors = b.Volume<Scarejump4Trigger1>();
            doors.audioStringas = b.Sound("Sting");
            doors.door1 = b.Thing("Cupboard1");
            doors.door2 = b.Thing("Cupboard2");
        });
        // Events 1 to 6 satisfy both volumes: one needs everything before 7, the other everything
        // before 4.
        s.CompleteUpTo(6);
        s.Enter("Scarejump7Trigger1");
        s.Enter("Scarejump4Trigger1");
        Assert.True(s.Registry.IsScarejumpsCompleted(7));
        Assert.True(s.Registry.IsScarejumpTriggerCompleted(1));
        // Shows that the first run really changed the scene, so the light being on after the
        // reload means something.
        Assert.False(s.Get<Light>("Bulb1").Enabled);

        s.Reload();

        // Both sets are checked over their full range, since a leftover mark of either kind would
        // let a scare start early in the new run.
        for (var i = 0; i < 20; i++)
        {
            Assert.False(s.Registry.IsScarejumpsCompleted(i));
            Assert.False(s.Registry.IsScarejumpTriggerCompleted(i));
        }
        Assert.True(s.Armed("Scarejump7Trigger1"));
        Assert.True(s.Armed("Scarejump4Trigger1"));
        Assert.True(s.Get<Light>("Bulb1").Enabled);
        // The volume is armed again but the registry is empty, so this entry must be refused.
        // Repeating the six events then lets it fire as in the first run.
        s.Enter("Scarejump7Trigger1");
        Assert.True(s.Armed("Scarejump7Trigger1"));
        s.CompleteUpTo(6);
        s.Enter("Scarejump7Trigger1");
        Assert.False(s.Armed("Scarejump7Trigger1"));
    }
}
