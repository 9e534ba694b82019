using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Chapters;

namespace Murkwell.Testing;

/// <summary>
/// Chapter 1 played the way a first-time player solves it: the yard, the coffin, the hallway, the radio room,
/// the picture, the office safe, the dining room and its vase, the coffin again, the flashlight, the lobby lift.
/// Each beat asserts the scare event it completes, in order.
/// </summary>
public static class Chapter1Route
{
    private const float F = PlayerBot.Floor;

    public static void Play(PlayerBot p)
    {
        var scene = p.Scene;
        var scares = scene.FindWithTag("Internal")!.GetComponent<ScarejumpManager>()!;
        var pm = scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!;
        void Done(int n, string beat)
        {
            if (!p.WaitUntil(() => scares.IsScarejumpsCompleted(n), 12f))
                throw new Xunit.Sdk.XunitException($"scare event {n} ({beat}) did not happen; {p.Describe()}");
            p.Log($"event {n}: {beat}");
        }
        void Held(Func<bool> has, string what)
        {
            if (!p.WaitUntil(has, 3f)) throw new Xunit.Sdk.XunitException($"{what} was not taken; {p.Describe()}");
            p.Log($"took {what}");
        }

        // The loading pause ends and the controls come on.
        Assert.True(p.WaitUntil(() => scene.Find("DialogLoading")?.GetComponent<Image>() is not { Enabled: true }, 12f), "loading overlay never lifted");
        p.Wait(0.5f);

        // Yard to the porch and into the house; the front doors stand open.
        p.Walk((1.5f, -35.5f), (0f, -33.2f), (0f, -20f), (0f, -3.2f), (0f, -1.2f), (0f, 1.5f), (0f, 3f));
        // Respects at the coffin free the stuck hallway door.
        p.Walk((-2.2f, 3f), (-4f, 2.6f), (-8.7f, 2.6f));
        Assert.True(p.WaitUntil(() => DoorOf(scene, "DurysBaltos.000") is { closed: false }, 3f), "the stuck hallway door did not free itself");
        p.Wait(1.5f);

        // Into the hallway: doors, the standing figure, the phone line.
        p.Walk((-4f, 3f), (-2f, 3f), (0f, 4.5f), (0f, 6.6f), (0f, 7.3f));
        Done(1, "hallway: front doors slam, the figure stands at the end");
        p.Walk((-4f, 7.3f), (-7.6f, 7.3f));
        p.Look(new Vector3(-10.8f, F + 1.5f, 7.25f));
        p.Wait(0.5f);

        // The second room: the door slams, the radio plays, the ghost crosses. The left half is on the desk.
        p.Walk((-8.5f, 7.4f), (-8.5f, 9.0f), (-8.5f, 10.2f));
        Done(2, "radio room: door slams, radio, ghost");
        p.Wait(4f);
        p.Walk((-8.5f, 12.5f), (-9.3f, 14.5f));
        p.Use(new Vector3(-9.4f, F + 0.79f, 15.4f), "left code half");
        Held(() => Taken(scene, "leftKodas"), "the left code half");

        // Out again (the door was slammed shut), to the hallway picture and the right half behind it.
        p.Walk((-8.5f, 11.2f), (-8.5f, 9.9f));
        if (DoorOf(scene, "DurysBaltos.008") is { } d8 && !IsOpen(d8)) p.Use(new Vector3(-8.3f, F + 1.1f, 8.55f), "radio room door");
        p.Wait(1.2f);
        p.Walk((-8.5f, 9.2f), (-8.5f, 7.3f), (-1.6f, 7.5f));
        p.Use(new Vector3(-1.6f, F + 1.6f, 6.15f), "hallway picture");
        p.Use(new Vector3(-1.6f, F + 1.6f, 6.12f), "right code half");
        Held(() => Taken(scene, "rightKodas"), "the right code half");

        // Passing the parlour again: the coffin is empty and the office door swings open.
        p.Walk((0f, 7.3f), (0f, 5.2f), (-0.6f, 3.4f), (-2f, 3f));
        Done(3, "coffin empty, office door opens");

        // The office safe: the close-up, three drums, the key.
        p.Walk((-0.6f, 3.4f), (0f, 5.2f), (0f, 7.3f), (8f, 7.4f), (8f, 9.4f), (9.6f, 12.5f), (10f, 14.4f));
        p.Use(new Vector3(10.118f, F + 1.33f, 15.27f), "safe lock");
        var closeUp = scene.Find("CameraSeifas")?.GetComponent<Camera>();
        Assert.True(closeUp is { Enabled: true }, $"the safe close-up did not open; lock at {scene.Find("SeifoSpyna")?.Transform.Position}, door at {scene.FindIncludingInactive("SeifoDurys")?.Transform.Position}; {p.Describe()}");
        var wheels = new[] { pm.kodas1Seifo!, pm.kodas2Seifo!, pm.kodas3Seifo! };
        for (var i = 0; i < 3; i++)
        {
            var want = Chapter1Scene.SafeCode[i] - '0';
            for (var guard = 0; guard < 12 && wheels[i].actualKodasNo != want; guard++)
            {
                p.ClickWorld(closeUp!, wheels[i].Transform.Position);
                p.Wait(0.85f);
            }
        }
        Assert.True(p.WaitUntil(() => pm.openedSeifas, 3f), $"the code {Chapter1Scene.SafeCode} did not open the safe");
        p.Wait(1.5f);
        p.Use(new Vector3(10.02f, F + 0.97f, 15.6f), "key in the safe");
        Held(() => pm.hasKey, "the key");

        // The key opens the dining room: the cupboard flies open, the vase falls, the silver key lies in the shards.
        p.Walk((9.6f, 12.5f), (8f, 9.4f), (8f, 7.3f));
        p.Use(new Vector3(7.6f, F + 1.1f, 6.05f), "dining room door");
        p.Wait(1.2f);
        p.Walk((8f, 5.2f), (9.9f, 4.6f));
        Assert.True(p.WaitUntil(() => scares.IsScarejumpTriggerCompleted(1), 5f), "the dining room cupboard did not open");
        p.Log("dining room: cupboard doors open");
        p.Walk((10.1f, 2.4f));
        p.Wait(2f);
        p.Walk((10.3f, 2.1f));
        var silver = scene.FindWithTag("silverRaktas");
        Assert.True(silver != null && silver.Layer == GameLayers.CamRayCast, "the silver key is not in the shards");
        p.Use(silver!.Transform.Position + new Vector3(0, 0.01f, 0), "silver key");
        Held(() => pm.hasSilverKey, "the silver key");

        // Back through the key door to the hall: a laugh, the coffin is back and shut.
        // The key door stands open into the dining room; the way out keeps clear of its leaf and goes round the
        // south side of the table, past the chairs there.
        p.Walk((9.2f, 1.0f), (6.4f, 0.9f), (5.0f, 1.6f), (4.3f, 3f));
        if (DoorOf(scene, "DurysBaltos.003") is { } d3 && !IsOpen(d3)) p.Use(new Vector3(3.05f, F + 1.1f, 2.65f), "entrance door of the dining room");
        p.Wait(1.2f);
        p.Walk((2.2f, 3f), (0.5f, 3.3f));
        Done(4, "laugh, the coffin returns and shuts");
        p.Wait(3f);
        // Knocking and blood, then the lid flies when looked at; the flashlight lies in the coffin.
        p.Walk((-2.2f, 3f), (-4.2f, 2.6f));
        p.Walk((-6.5f, 2.6f));
        p.Look(new Vector3(-10.2f, F + 1f, 3f));
        Done(5, "the lid flies off");
        p.Wait(1.5f);
        p.Walk((-8.8f, 2.5f));
        Done(6, "the flashlight shows in the coffin");
        var torch = scene.FindWithTag("zibintuvelis")!;
        p.Use(torch.Transform.Position + new Vector3(0, 0.03f, 0), "flashlight");
        Held(() => pm.hasZibintuvelis, "the flashlight");

        // To the lobby: the chandeliers die on the way; the silver key door; the lift has come up.
        p.Walk((-4f, 3f), (-2f, 3f), (0f, 4.5f), (0f, 7.3f), (0.75f, 7.6f), (0.75f, 9.6f));
        Done(7, "the chandeliers die");
        p.Walk((0.75f, 12.5f), (0.75f, 15.1f));
        p.Use(new Vector3(0.4f, F + 1.1f, 15.95f), "lobby door");
        p.Wait(1.2f);
        p.Walk((0.75f, 17f), (2.6f, 19f));
        var car = scene.Find("Liftas")!.GetComponent<Liftas>()!;
        Assert.True(p.WaitUntil(() => car.virsuj, 20f), "the lift did not come up");
        p.Wait(3f);
        p.Walk((3.6f, 19f), (5.4f, 19f));
        var button = scene.Find(Chapter1Scene.InsideButtonName)!;
        p.Use(button.Transform.Position, "lift button");
        Assert.True(p.WaitUntil(() => p.World.Scenes.ActiveIndex == 3, 3f), $"the lift button did not take the player down; {p.Describe()}");
    }

    private static bool Taken(Scene scene, string tag) => scene.FindWithTag(tag) is not { Layer: GameLayers.CamRayCast };

    public static Door? DoorOf(Scene scene, string name) => scene.FindIncludingInactive(name)?.GetComponent<Door>();

    private static bool IsOpen(Door d) => d.doorState;
}
