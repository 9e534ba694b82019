using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Doors;

/// <summary>A scene with the player's door sounds and doors that swing on a one-second clip.</summary>
internal sealed class DoorWorld
{
    public static readonly string[] SoundFields =
    [
        "duruAtidarymas", "duruUzdarymas", "stalcius", "spintosAtidarymas", "spintosUzdarymas",
        "duruAtidarymasMetalas", "duruUzdarymasMetalas", "girgzdanciosDurys",
    ];

    public DoorWorld(int buildIndex = 2)
    {
        W = TestWorld.Create(buildIndex);
        var player = W.Object("Player", tag: "Player");
        Player = player.AddComponent<PlayerManager>();
        // The door only plays the manager's sources; its own frame logic needs a whole chapter.
        Player.Enabled = false;
        foreach (var field in SoundFields)
        {
            var source = W.Scene.Create(field, player.Transform).AddComponent<AudioSource>();
            source.Clip = new AudioClip(field, new float[2205]);
            typeof(PlayerManager).GetField(field)!.SetValue(Player, source);
        }
    }

    public TestWorld W { get; }
    public PlayerManager Player { get; }

    public IEnumerable<string> Played => W.Audio.Played.Select(p => p.Clip);

    public void ClearPlayed() => W.Audio.Played.Clear();

    /// <summary>Left-hinged swing: idle closed, a one-second opening frozen at the open pose, a one-second closing.</summary>
    public static AnimatorController SwingController(float angle = 90f)
    {
        var open = new AnimationClip("open", 1f)
            .KeyEuler("", 0f, Vector3.Zero).KeyEuler("", 1f, new Vector3(0, angle, 0))
            .Event(1f, "PauseDoorAnimation");
        var close = new AnimationClip("close", 1f)
            .KeyEuler("", 0f, new Vector3(0, angle, 0)).KeyEuler("", 1f, Vector3.Zero)
            .Event(1f, "CloseDoorAnimationState");
        var c = new AnimatorController("swing").Param("OpenDoor", AnimatorParameterType.Trigger);
        c.State("Idle");
        c.State("Open", open);
        c.State("Close", close);
        c.Transition("Idle", "Open", new AnimatorCondition("OpenDoor", AnimatorConditionMode.If));
        c.Transition("Open", "Close", hasExitTime: true, exitTime: 1f, duration: 0f);
        c.Transition("Close", "Idle", hasExitTime: true, exitTime: 1f, duration: 0f);
        return c;
    }

    /// <summary>A door object as the door table leaves it: animator, box collider, then the door component.</summary>
    public Door AddDoor(string name, string tag, bool collider = true)
    {
        var obj = W.Object(name, tag: tag);
        if (collider) obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.05f);
        obj.AddComponent<Animator>().Controller = SwingController();
        return obj.AddComponent<Door>();
    }

    public void Step(float seconds) => W.Step(seconds);
}
