using Murkwell.Engine;
using Murkwell.Scenes.Chapters;

namespace Murkwell.Testing;

/// <summary>
/// Chapter 1 the way a person would tell it: out of the car, up the path, into the hall, left into the parlour to
/// the coffin, through the hallway to the radio room, the picture, the office safe, the dining room, the coffin
/// again, the lobby lift.
/// </summary>
public static class Chapter1Walk
{
    public static void Play(PersonBot p)
    {
        p.PastLoading();
        p.Walk("out of the car and up the path to the porch", (1.5f, -35.5f), (0f, -33.2f), (0f, -20f), (0f, -3.2f));
        p.Walk("through the open front doors into the hall", (0f, -1.2f), (0f, 1.5f), (0f, 3f));
        p.Walk("left into the parlour, up to the coffin", (-2.2f, 3f), (-4f, 2.6f), (-8.7f, 2.6f));
        p.Wait(2.5f);

        p.Walk("back across the hall into the hallway", (-4f, 3f), (-2f, 3f), (0f, 4.5f), (0f, 6.6f), (0f, 7.3f));
        p.Wait(1f);
        p.Walk("left down the hallway towards the standing figure", (-4f, 7.3f), (-7.6f, 7.3f));
        p.Wait(0.5f);
        p.Walk("right into the radio room", (-8.5f, 7.4f), (-8.5f, 9.0f), (-8.5f, 10.2f));
        p.Wait(4f);
        p.Walk("to the radio desk", (-8.5f, 12.5f), (-9.3f, 14.5f));
        p.Use("KodasKaire", "Take");

        p.Walk("back to the radio room door", (-8.5f, 11.2f), (-8.5f, 9.9f));
        p.UseIf("DurysBaltos.008", "Open", "Close", 1.2f);
        p.Walk("out into the hallway, along to the picture", (-8.5f, 9.2f), (-8.5f, 7.3f), (-1.6f, 7.5f));
        p.Use("Paveikslas9Peizazas", "Use");
        p.Use("KodasDesine", "Take");

        p.Walk("back to the hall by the parlour", (0f, 7.3f), (0f, 5.2f), (-0.6f, 3.4f), (-2f, 3f));
        p.Wait(2f);
        p.Walk("through the hallway, right into the office to the safe",
            (-0.6f, 3.4f), (0f, 5.2f), (0f, 7.3f), (8f, 7.4f), (8f, 9.4f), (9.6f, 12.5f), (10f, 14.4f));
        p.Use("SeifoSpyna", "Use", 1f);
        OpenSafe(p);
        p.Use("Raktas", "Take key");

        p.Walk("out of the office to the door across the hallway", (9.6f, 12.5f), (8f, 9.4f), (8f, 7.3f));
        p.Use("DurysBaltos.004", "Open", 1.2f);
        p.Walk("into the dining room", (8f, 5.2f), (9.9f, 4.6f));
        p.Wait(1f);
        p.Walk("to the shards of the vase", (10.1f, 2.4f));
        p.Wait(2f);
        p.Walk("closer", (10.3f, 2.1f));
        p.Use("silverRaktas", "Take silver key");

        p.Walk("round the south side of the table to the door to the hall", (9.2f, 1.0f), (6.4f, 0.9f), (5.0f, 1.6f), (4.3f, 3f));
        p.UseIf("DurysBaltos.003", "Open", "Close", 1.2f);
        p.Walk("into the hall", (2.2f, 3f), (0.5f, 3.3f));
        p.Wait(3f);
        p.Walk("into the parlour, towards the knocking coffin", (-2.2f, 3f), (-4.2f, 2.6f), (-6.5f, 2.6f));
        p.Glance("KarstoDangtisKaire", 3f);
        p.Walk("up to the open coffin", (-8.8f, 2.5f));
        p.Use("Zibintuvelis", "Take flashlight");

        p.Walk("back through the hall and the hallway to the lobby door",
            (-4f, 3f), (-2f, 3f), (0f, 4.5f), (0f, 7.3f), (0.75f, 7.6f), (0.75f, 9.6f), (0.75f, 12.5f), (0.75f, 15.1f));
        p.UseIf("DurysBaltos.009", "Open", "Close", 1.2f);
        p.Walk("into the lobby, to the lift", (0.75f, 17f), (2.6f, 19f));
        // The lift is heard coming up; a person steps in once its doors stand open.
        p.WalkWhenOpen("into the lift", 12, 2f, (3.6f, 19f), (5.4f, 19f));
        p.Use(Chapter1Scene.InsideButtonName, "Use");
        if (!p.WaitUntil(() => p.World.Scenes.ActiveIndex == 3, 5f)) throw p.Fail("the lift button did not take the player down");
    }

    // The close-up of the lock: each drum clicked until it shows its digit of the code on the two notes.
    private static void OpenSafe(PersonBot p)
    {
        if (p.Shown().SceneObject.Name != "CameraSeifas") throw p.Fail("the safe close-up did not open");
        for (var i = 0; i < 3; i++)
        {
            var name = "SeifoRatukas" + (i + 1);
            var drum = p.Thing(name).GetComponent<SeifoKodas>()!;
            var want = Chapter1Scene.SafeCode[i] - '0';
            for (var guard = 0; guard < 12 && drum.actualKodasNo != want; guard++)
            {
                p.Click(name);
                p.Wait(0.85f);
            }
            if (drum.actualKodasNo != want) throw p.Fail($"drum {i + 1} shows {drum.actualKodasNo}, not {want}, after twelve clicks on its outline");
        }
        p.Wait(1.5f);
    }
}
