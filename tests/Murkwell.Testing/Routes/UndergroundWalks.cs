using Murkwell.Scenes.Chapters;

namespace Murkwell.Testing;

/// <summary>
/// The underground chapters as a person would describe the way: the basement's fuses and panel, the laundry ward's key
/// and hiding place, the mine's boards, train and amulet.
/// </summary>
public static class UndergroundWalks
{
    /// <summary>Basement: out of the car into the dark, the workshop, the morgue, the far office, the boiler room, back up.</summary>
    public static void Basement(PersonBot p)
    {
        // The car comes down and its doors open; the power dies as the player steps out.
        p.Bot.Frames(2);
        p.Wait(9f);
        p.Walk("out of the car into the corridor", (3.5f, 0f));
        p.Walk("along to the workshop door and in, to the screwdriver on the bench", (11f, 0f), (11.6f, 7.3f));
        p.Use("Atsuktuvas", "Take screwdriver");
        p.Walk("across the workshop to the shelf", (14.6f, 4.5f));
        p.Use("saugiklis7", "Take fuse");
        p.Walk("to the fuse tester", (9.8f, 7.4f));
        p.Use("SaugikliuTesteris", "Test fuse");
        p.Use("SaugikliuTesteris", "Remove bad fuse");

        p.Walk("out of the workshop, east along the corridor", (11f, 0f), (20f, 0f));
        p.Wait(1f);
        p.Walk("on to the morgue door and in, to the table", (24.5f, 0f), (24.5f, -2.4f), (22.3f, -3.2f));
        p.Use("saugiklis6", "Take fuse");

        p.Walk("back out and east to the far office", (24.5f, -2f), (24.5f, 0f), (33.2f, 0f), (33.2f, -9.5f), (38.8f, -11.6f), (40.2f, -12.4f));
        p.Use("saugiklis5", "Take fuse");

        p.Walk("all the way back west to the boiler room panel", (33.2f, -9.5f), (33.2f, 0f), (11.5f, 0f), (11.5f, -2.5f), (13.5f, -7.8f));
        for (var i = 1; i <= 4; i++) p.Use("Varztas" + i, "Remove bolt");
        foreach (var socket in new[] { "saugiklis8", "saugiklis9" }) p.Use(socket, "Take fuse");
        // An empty socket is the bare holder a person sees in the panel.
        foreach (var holder in new[] { "Lizdas8", "Lizdas9" }) p.Use(holder, "Insert fuse");
        p.Wait(1f);

        p.Walk("out of the boiler room, back to the car", (11.5f, -2.5f), (11.5f, 0f), (3f, 0f), (-1.45f, 0.1f));
        p.Use("MygtukasLiftoVidus", "Use");
        if (!p.WaitUntil(() => p.World.Scenes.ActiveIndex == 4, 14f)) throw p.Fail("the ride did not end in the laundry ward");
    }

    /// <summary>Laundry ward: out of the fallen car, up the west stairs to the key, hidden behind the screen while the
    /// ghost searches, then down and round to the jammed door and the hole behind it.</summary>
    public static void Ward(PersonBot p)
    {
        p.PastLoading();
        // The car's doors open a few seconds in.
        p.Wait(2f);
        p.Walk("out of the car, to the foot of the west stairs", (464f, 503.5f), (462f, 508.5f));
        p.Walk("up the stairs and round to the first ward's door", (462f, 516.8f), (466f, 517f), (466.2f, 505f));
        p.Use("DurysLigonineTipas1.010", "Open", 1.2f);
        p.Walk("through the first ward to the key on the far side", (469.2f, 505f), (473f, 504.6f), (478f, 508f), (486.6f, 508.4f));
        p.Use("Raktas", "Take key");

        // Something wakes below. Behind the screen and keep still until it has given up.
        p.Walk("behind the screen", (487.1f, 503.2f));
        p.Wait(120f);

        p.Run("back west, down the stairs, round the south corridor to the jammed door",
            (478f, 508f), (473f, 504.6f), (469.2f, 505f), (466.2f, 505f), (466f, 517f), (462f, 516.8f), (462f, 508.5f), (462f, 498f),
            (478f, 497.6f), (490f, 497.8f), (490f, 502f), (489.4f, 503f));
        p.Use(Chapter3Scene.StuckDoor, "Open", 1.2f);
        p.Run("through the door into the room with the hole", (486.8f, 503f), (485.25f, 502.75f));
        if (!p.WaitUntil(() => p.World.Scenes.ActiveIndex == 5, 8f)) throw p.Fail("there was no fall into the mine");
    }

    /// <summary>Mine: along the tunnel to the hall, the boards, the train key, the engine, then west to the amulet.</summary>
    public static void Mine(PersonBot p)
    {
        p.PastLoading();
        p.Walk("along the tunnel and left up to the hall",
            (8f, 0f), (20f, 0f), (26f, 0f), (26f, 7f), (26f, 22f), (26f, 32f), (26f, 41f), (26f, 48.5f), (26f, 54f));
        p.Walk("west to the boarded passage", (19f, 56f), (17f, 56f));
        p.Use("Lentos2", "Break board", 0.8f);
        p.Walk("on to the second boards", (11.6f, 56f));
        p.Use("Lentos1", "Break board", 0.8f);
        p.Walk("through to the train and its key", (3f, 56f), (-2f, 62.5f), (-2f, 63.55f));
        p.Use("GarvezioRaktas", "Take train key");
        p.Walk("round to the engine's cab", (2f, 62f), (1.9f, 60.2f));
        p.Use("GarvezioRaktoVieta", "Insert key");
        p.Use("Svirtis", "Move lever", 1f);
        // The engine runs off down the track and brings the rock face down.
        p.Wait(25f);
        p.Walk("west along the track through the broken rock to the amulet",
            (-20f, 61.2f), (-34f, 61.2f), (-48f, 61.1f), (-55f, 61f), (-59f, 60f), (-64f, 65.2f));
        p.Use("Amuletas", "Take amulet");
        if (!p.WaitUntil(() => p.World.Scenes.ActiveIndex == 6, 6f)) throw p.Fail("the amulet did not end the chapter");
    }
}
