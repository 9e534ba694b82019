/*
 * Plays four chapters along fixed routes and records when each gate of the way forward first
 * opens. Audit picks the Chain for a scene, loads it, switches off the optional trigger boxes and
 * adds a GateMonitor before the route starts, because gates are only noted while the monitor runs.
 * The route then drives the player, and the monitor tests the still unopened gates after each
 * frame's updates. A failure on the way is caught, so the table of gates is printed before the
 * assertions decide. Routes are written as coordinates and object names, so a change to a scene's
 * layout has to be followed here.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Chapters;
using Murkwell.Scenes.Tests.Playthrough;
using Xunit.Abstractions;

namespace Murkwell.Scenes.Tests.Softlock;

/// <summary>
/// Every gate of each chapter's chain (the items, doors, codes, machines and scares the way forward depends on),
/// reached by a player who takes only the way the chain needs: every optional trigger volume missed, no scare
/// ever looked at (the view is kept up at the ceiling) and so every timed fallback left to run out.
/// </summary>
public class SoftlockAuditTests(ITestOutputHelper output)
{
    /// <summary>
    /// F1 is added to the heights aimed at in PlayWake, so F1 + 1.1f is a point 1.1 above that
    /// floor; G is the height of the waypoints in PlayBasement.
    /// </summary>
    private const float F1 = PlayerBot.Floor, G = -4f, U = -1f;

    /// <summary>A chapter's chain in play order: the gates, the volumes the way cannot avoid, and the way itself.</summary>
    private sealed record Chain(int Scene, string Title, Gate[] Gates, Type[] Unavoidable, Action<LateWorld, ITestOutputHelper> Play, string NextGate);

    /// <summary>
    /// The order of gates shapes the report but is not enforced: the monitor tests all unopened
    /// gates each frame, so a later one may open first. A gate counts from the first frame its
    /// condition holds, even if the condition fails again afterwards. Names are the keys of the
    /// monitor's notes and must differ within a chain, or two gates would share one time.
    /// Conditions run from the first monitored frame, long before the player gets there, so they
    /// have to cope with objects that are missing or inactive.
    /// </summary>
    private static readonly Chain[] Chains =
    {
        new(2, "chapter 1, the wake", new Gate[]
        {
            new("hallway door frees itself after the respects at the coffin", "door", s => DoorOf(s, "DurysBaltos.000") is { closed: false }),
            new("radio room door swings open (event 1)", "door", s => DoorOf(s, "DurysBaltos.008") is { doorState: true }),
            new("cue: a lamp comes on behind the radio room door", "cue", s => s.FindIncludingInactive("Cue_RadioRoomOpen")?.GetComponent<GateCue>() is { Done: true }),
            new("left code half taken from the radio desk", "item", s => Taken(s, "leftKodas")),
            new("office door unlocked on the way out of the radio room (event 3)", "door", s => DoorOf(s, "DurysBaltos.006") is { locked: false }),
            new("cue: the office lamp and \"a door just opened\"", "cue", s => s.FindIncludingInactive("Cue_OfficeOpened")?.GetComponent<GateCue>() is { Done: true }),
            new("right code half taken from behind the hallway picture", "item", s => Taken(s, "rightKodas")),
            new("safe opened with the two halves' code", "code", s => Pm(s).openedSeifas),
            new("key taken from the safe", "item", s => Pm(s).hasKey),
            new("dining room entered with the key (trigger 1)", "door", s => Registry(s).IsScarejumpTriggerCompleted(1)),
            new("silver key lies in the vase's shards", "item", s => s.FindWithTag("silverRaktas") is { Layer: GameLayers.CamRayCast }),
            new("silver key taken", "item", s => Pm(s).hasSilverKey),
            new("the coffin is back in the parlour (event 4)", "scare", s => Registry(s).IsScarejumpsCompleted(4)),
            new("cue: knocking and \"it came from the parlour\"", "cue", s => s.FindIncludingInactive("Cue_CoffinBack")?.GetComponent<GateCue>() is { Done: true }),
            new("the lid is off the coffin without a look (event 5, 30 s fallback)", "scare",
                s => Registry(s).IsScarejumpsCompleted(5) && s.FindIncludingInactive("KarstoDangtisKaire")?.GetComponent<Rigidbody>() is { IsKinematic: false }),
            new("flashlight can be taken from the coffin (event 6)", "item", s => s.FindWithTag("zibintuvelis") is { Layer: GameLayers.CamRayCast }),
            new("flashlight taken, the lift called", "item", s => Pm(s).hasZibintuvelis),
            new("lobby door opened with the silver key", "door", s => DoorOf(s, "DurysBaltos.009") is { doorState: true }),
            new("the lift has come up", "machine", s => s.Find("Liftas")?.GetComponent<Liftas>() is { virsuj: true }),
        },
        new[]
        {
            typeof(Scarejump0Trigger1), typeof(Scarejump1Trigger1), typeof(Scarejump2Trigger1), typeof(Scarejump3Trigger1),
            typeof(Scarejump4Trigger1), typeof(Scarejump18Trigger1), typeof(Scarejump4Trigger2), typeof(Scarejump5Trigger2), typeof(Scarejump6Trigger1),
        }, PlayWake, "the inside button rides down to the basement"),

        new(3, "chapter 2, the basement", new Gate[]
        {
            new("the car comes down from the house", "machine", s => s.Find("Liftas")?.GetComponent<Liftas>() is { virsuj: false }),
            new("screwdriver taken in the workshop", "item", s => Pm(s).hasAtsuktuvas),
            new("fuse 6 taken in the morgue", "item", s => Pm(s).hasSaugiklis6),
            new("fuse 5 taken in the east office", "item", s => Pm(s).hasSaugiklis5),
            new("the panel's four bolts out", "machine", s => Enumerable.Range(1, 4).All(i => s.FindIncludingInactive("Varztas" + i) is not { ActiveSelf: true } b || b.GetComponent<MeshRenderer>() is { Enabled: false })),
            new("the panel works with two good fuses (event 4)", "machine", s => Panel(s) is { skydineIjungta: true } p && p.saugiklioNoLizde8 + p.saugiklioNoLizde9 == 11),
            new("cue: \"the power is back\"", "cue", s => s.FindIncludingInactive("Cue_PowerBack")?.GetComponent<GateCue>() is { Done: true }),
            new("the car's button can be used", "machine", s => Panel(s) is { skydineIjungta: true } && s.Find("MygtukasLiftoVidus") is { Layer: GameLayers.CamRayCast }),
        },
        // Stepping out of the car is the only way into the basement.
        new[] { typeof(Scarejump8Trigger1) }, PlayBasement, "the ride turns over into the laundry ward"),

        new(4, "chapter 3, the laundry ward", new Gate[]
        {
            new("out of the fallen car (its doors open after 5 s)", "door", s => s.FindWithTag("Player")!.Transform.Position.X > 463.5f),
            new("the upstairs ward door opened", "door", s => DoorOf(s, "DurysLigonineTipas1.010") is { doorState: true }),
            new("key taken: the hunt starts", "item", s => Pm(s).hasKey),
            new("the jammed door opens with the key", "door", s => DoorOf(s, "DurysLigonineTipas1.005") is { doorState: true }),
        },
        new[] { typeof(TriggerNextLvl) }, (w, o) => UndergroundRoute.Ward(w, o), "the hole in the floor drops into the mine"),

        new(5, "chapter 4, the mine", new Gate[]
        {
            new("the crowbar is carried", "item", s => Pm(s).hasLomas),
            new("first barricade broken", "door", s => s.FindIncludingInactive("Lentos2")?.GetComponent<BoxCollider>() is { Enabled: false }),
            new("second barricade broken", "door", s => s.FindIncludingInactive("Lentos1")?.GetComponent<BoxCollider>() is { Enabled: false }),
            new("locomotive key taken", "item", s => Pm(s).hasTrainKey),
            new("key and lever: the train brings the collapse down on the last passage", "machine", s => s.FindIncludingInactive("CollapseWall") is { ActiveSelf: false }),
            new("amulet taken", "item", s => Pm(s).hasAmuletas),
            new("the rock gate parts for the amulet", "door", s => s.FindObjectsOfType<Uola>().Any(u => u.atidarinejamiVartai)),
        },
        Array.Empty<Type>(), PlayMine, "the amulet ends the chapter"),
    };

    /// <summary>
    /// Each number needs exactly one entry in Chains, since Audit looks it up with Single and
    /// throws on none or two.
    /// </summary>
    public static TheoryData<int> Chapters => new() { 2, 3, 4, 5 };

    [Theory(DisplayName = "Softlock audit: every gate of the chapter's chain opens with optional triggers missed, no look given and every timed fallback run out")]
    [MemberData(nameof(Chapters))]
    public void Audit(int sceneIndex)
    {
        var chain = Chains.Single(c => c.Scene == sceneIndex);
        // The store values are handed over before Load, so the chapter finds them when it starts.
        var w = new LateWorld(s => { s.SetInt(StoreKeys.ZibintuvelisPadalu, 4); s.SetInt(StoreKeys.HasBatteries, 1); }).Load(sceneIndex);
        // The boxes go off before the first step of the route, so no optional volume can fire on
        // the way.
        var missed = MissOptionalTriggers(w.Scene, chain.Unavoidable);
        // The monitor lives in the chapter's scene and stops with it, but this local keeps its
        // notes readable after the next scene has loaded.
        var monitor = w.Scene.Create("GateMonitor").AddComponent<GateMonitor>();
        monitor.gates = chain.Gates;
        Exception? fault = null;
        try
        {
            // Scene 3 goes straight to its route, which begins with its own wait for the car to
            // come down.
            if (sceneIndex != 3) w.PastLoading();
            chain.Play(w, output);
        }
        catch (Exception e) { fault = e; }
        // A chapter is finished when the following build index is active: for scene 4 that is
        // scene 5. The routes that end with a wait for that index give the load time to happen
        // before this is read.
        var next = w.World.Scenes.ActiveIndex == sceneIndex + 1;

        output.WriteLine($"Softlock audit, {chain.Title} (scene {sceneIndex}); optional volumes missed: {string.Join(", ", missed.Distinct())}");
        output.WriteLine($"{"#",-3}{"kind",-9}{"gate",-78}opened at");
        // A gate without a noted time becomes NEVER, the word the last assertion looks for, so the
        // two must stay the same.
        var rows = chain.Gates.Select(g => (Name: g.Name, Kind: g.Kind, At: monitor.opened.TryGetValue(g.Name, out var t) ? $"{t,6:0.0} s" : "NEVER"))
            .Append((Name: chain.NextGate, Kind: "way on", At: next ? "yes" : "NEVER")).ToList();
        for (var i = 0; i < rows.Count; i++) output.WriteLine($"{i + 1,-3}{rows[i].Kind,-9}{rows[i].Name,-78}{rows[i].At}");
        if (fault != null) output.WriteLine($"the way stopped: {fault.Message}");

        Assert.Null(fault);
        // The way on is a row too, so a chapter whose gates all opened but which did not lead to
        // the next scene still fails.
        Assert.All(rows, r => Assert.NotEqual("NEVER", r.At));
    }

    /// <summary>Switches off every scare, story and message volume except those the way cannot avoid.</summary>
    private static List<string> MissOptionalTriggers(Scene scene, Type[] unavoidable)
    {
        var missed = new List<string>();
        foreach (var o in scene.AllObjects)
        {
            // GetType compares the exact class, so a class derived from an unavoidable trigger
            // would be switched off unless it is listed itself.
            if (o.GetComponent<ScareTrigger>() is not { } t || unavoidable.Contains(t.GetType())) continue;
            // Boxes that are solid or already disabled are left alone and stay out of the report.
            if (o.GetComponent<BoxCollider>() is not { IsTrigger: true, Enabled: true } box) continue;
            // Only the collider is disabled; the object and its ScareTrigger stay in the scene.
            box.Enabled = false;
            missed.Add(t.GetType().Name);
        }
        return missed;
    }

    /// <summary>
    /// The wake by the shortest way, the view kept up at the ceiling: never into the entrance hall on the way back
    /// from the radio room, never near the vase's shelf until the key shows, straight to the coffin and its flashlight.
    /// </summary>
    private static void PlayWake(LateWorld w, ITestOutputHelper o)
    {
        var p = new PlayerBot(w.World, o);
        var scene = w.Scene;
        var pm = w.Player;
        var scares = w.One<ScarejumpManager>();
        // Keeps the heading and changes only the pitch; negative values look up.
        void Up() => p.Turn(p.Yaw, -60f);
        // Using something means aiming at it, so the view is raised again at once to keep later
        // scares unseen.
        void Use(Vector3 at, string what) { p.Use(at, what); Up(); }
        Up();

        // Waypoints are (X, Z) pairs on the floor; a height comes in only with the points that are
        // used.
        p.Walk((1.5f, -35.5f), (0f, -33.2f), (0f, -20f), (0f, -3.2f), (0f, -1.2f), (0f, 1.5f), (0f, 3f));
        // The first errand is the coffin: the respects there free the hallway door, without which
        // the rest of the route is closed.
        p.Walk((-2.2f, 3f), (-4f, 2.6f), (-8.7f, 2.6f));
        p.Wait(1.5f);
        p.Walk((-4f, 3f), (-2f, 3f), (0f, 4.5f), (0f, 6.6f), (0f, 7.3f));
        p.Wait(2.5f);
        p.Walk((-4f, 7.3f), (-7.6f, 7.3f), (-8.5f, 7.4f), (-8.5f, 9.0f), (-8.5f, 10.2f));
        p.Wait(4f);
        p.Walk((-8.5f, 12.5f), (-9.3f, 14.5f));
        Use(new Vector3(-9.4f, F1 + 0.79f, 15.4f), "left code half");
        p.Walk((-8.5f, 11.2f), (-8.5f, 9.9f));
        // The door is pressed only while it stands shut, so one that is already open is left as it
        // is. A missing door fails the pattern as well and is skipped.
        if (DoorOf(scene, "DurysBaltos.008") is { doorState: false }) Use(new Vector3(-8.3f, F1 + 1.1f, 8.55f), "radio room door");
        p.Wait(1.2f);
        // Out of the radio room and along the hallway to the picture, without passing the parlour.
        p.Walk((-8.5f, 9.2f), (-8.5f, 7.3f), (-1.6f, 7.5f));
        p.Wait(1.5f);
        Use(new Vector3(-1.6f, F1 + 1.6f, 6.15f), "hallway picture");
        // The second use aims at nearly the same spot, 0.03 deeper: the first deals with the
        // picture, this one takes the code half from behind it.
        Use(new Vector3(-1.6f, F1 + 1.6f, 6.12f), "right code half");

        p.Walk((8f, 7.4f), (8f, 9.4f), (9.6f, 12.5f), (10f, 14.4f));
        // Calls the bot directly instead of the local Use, because the view now belongs to the
        // safe's close-up and is not to be turned up.
        p.Use(new Vector3(10.118f, F1 + 1.33f, 15.27f), "safe lock");
        var closeUp = scene.Find("CameraSeifas")!.GetComponent<Camera>()!;
        var wheels = new[] { pm.kodas1Seifo!, pm.kodas2Seifo!, pm.kodas3Seifo! };
        // Turns one wheel after the other until it shows its digit of SafeCode; subtracting '0'
        // makes a number of the character, so '7' becomes 7. The limit of 12 clicks keeps a wheel
        // that never matches from hanging the test.
        for (var i = 0; i < 3; i++)
            for (var guard = 0; guard < 12 && wheels[i].actualKodasNo != Chapter1Scene.SafeCode[i] - '0'; guard++)
            {
                // The wheel's world position is clicked through the safe's own camera, since that
                // is the view on screen here.
                p.ClickWorld(closeUp, wheels[i].Transform.Position);
                // The pause lets the wheel take the click before actualKodasNo is read again;
                // reading too early could turn it past its digit.
                p.Wait(0.85f);
            }
        p.WaitUntil(() => pm.openedSeifas, 3f);
        p.Wait(1.5f);
        Use(new Vector3(10.02f, F1 + 0.97f, 15.6f), "key in the safe");

        p.Walk((9.6f, 12.5f), (8f, 9.4f), (8f, 7.3f));
        Use(new Vector3(7.6f, F1 + 1.1f, 6.05f), "dining room door");
        p.Wait(1.2f);
        // A step into the dining room, the shelf well away: the vase has to come down on its own.
        p.Walk((8f, 5.2f), (8.3f, 4.3f));
        // Being on the CamRayCast layer is what marks the key as ready to take, and it is the same
        // test as the gate's.
        p.WaitUntil(() => scene.FindWithTag("silverRaktas") is { Layer: GameLayers.CamRayCast }, 4f);
        p.Wait(2f);
        p.Walk((10.3f, 2.1f));
        // The position is read only now, after the wait, because the key's place is not fixed
        // until it lies in the shards.
        Use(scene.FindWithTag("silverRaktas")!.Transform.Position + new Vector3(0, 0.01f, 0), "silver key");

        p.Walk((9.2f, 1.0f), (6.4f, 0.9f), (5.0f, 1.6f), (4.3f, 3f));
        if (DoorOf(scene, "DurysBaltos.003") is { doorState: false }) Use(new Vector3(3.05f, F1 + 1.1f, 2.65f), "entrance door of the dining room");
        p.Wait(1.2f);
        p.Walk((2.2f, 3f), (0.5f, 3.3f));
        p.Wait(3f);
        // Straight to the coffin, looking up, and waiting there: the lid goes only when its wait runs out.
        p.Walk((-2.2f, 3f), (-4.2f, 2.6f), (-6.5f, 2.6f), (-8.8f, 2.5f));
        // The lid's fallback takes 30 s, so 32 s leaves a little room for it and for the
        // flashlight that follows as event 6.
        p.WaitUntil(() => scares.IsScarejumpsCompleted(6), 32f);
        p.Wait(1.5f);
        Use(scene.FindWithTag("zibintuvelis")!.Transform.Position + new Vector3(0, 0.03f, 0), "flashlight");

        p.Walk((-4f, 3f), (-2f, 3f), (0f, 4.5f), (0f, 7.3f), (0.75f, 7.6f), (0.75f, 9.6f));
        p.Walk((0.75f, 12.5f), (0.75f, 15.1f));
        Use(new Vector3(0.4f, F1 + 1.1f, 15.95f), "lobby door");
        p.Wait(1.2f);
        p.Walk((0.75f, 17f), (2.6f, 19f));
        // The lift was called when the flashlight was taken; virsuj turns true once the car is up,
        // and only then is it entered.
        p.WaitUntil(() => scene.Find("Liftas")!.GetComponent<Liftas>()!.virsuj, 20f);
        p.Wait(3f);
        p.Walk((3.6f, 19f), (5.4f, 19f));
        Use(scene.Find(Chapter1Scene.InsideButtonName)!.Transform.Position, "lift button");
        p.WaitUntil(() => w.World.Scenes.ActiveIndex == 3, 3f);
    }

    /// <summary>The basement by its shortest way: out of the car, the screwdriver, fuses 6 and 5, the panel, back to the car.</summary>
    private static void PlayBasement(LateWorld w, ITestOutputHelper o)
    {
        var p = new LatePlayer(w) { Trace = o.WriteLine };
        var bot = w.Bot;
        // In this chapter the car starts above, so virsuj has to turn false before the player can
        // step out.
        bot.WaitUntil(() => !w.Obj("Liftas").GetComponent<Liftas>()!.virsuj, 20f);
        bot.Wait(2.6f);
        p.Route(false, new Vector3(3.5f, G, 0f), new Vector3(11f, G, 0f), new Vector3(11.6f, G, 7.3f));
        p.Use(w.Obj("Atsuktuvas"));
        p.Route(false, new Vector3(11f, G, 0f), new Vector3(20f, G, 0f), new Vector3(24.5f, G, 0f), new Vector3(24.5f, G, -2.4f), new Vector3(22.3f, G, -3.2f));
        p.Use(w.Obj("saugiklis6"));
        p.Route(false, new Vector3(24.5f, G, -2f), new Vector3(24.5f, G, 0f), new Vector3(33.2f, G, 0f), new Vector3(33.2f, G, -9.5f), new Vector3(38.8f, G, -11.6f));
        // The tighter reach brings the player close enough to the fuse before it is used.
        p.Walk(new Vector3(40.2f, G, -12.4f), within: 0.3f);
        p.Use(w.Obj("saugiklis5"));
        p.Route(false, new Vector3(33.2f, G, -9.5f), new Vector3(33.2f, G, 0f), new Vector3(11.5f, G, 0f), new Vector3(11.5f, G, -2.5f), new Vector3(13.5f, G, -7.8f));
        // The bolts are small: aim finely before pressing.
        for (var i = 1; i <= 4; i++)
        {
            var bolt = w.Obj("Varztas" + i);
            // A bolt is out when it is inactive or its renderer is disabled, as in the gate for
            // the panel. Up to three tries allow for a missed press, and a bolt that is already
            // out is not pressed again.
            for (var tries = 0; tries < 3 && bolt.ActiveSelf && bolt.GetComponent<MeshRenderer>() is not { Enabled: false }; tries++)
            {
                p.Look(LatePlayer.Centre(bolt));
                // Look turns roughly to the bolt, then this narrows the aim; the frames after it
                // let the view settle before E is tapped.
                bot.LookAt(LatePlayer.Centre(bolt), 0.25f, 300);
                bot.Frames(8);
                bot.Tap("E");
                bot.Wait(0.3f);
            }
        }
        // The sockets are used in two rounds, 8 and 9 and then both again. The gate wants the
        // numbers in them to add up to 11, which fuses 5 and 6 do whichever socket each ends up
        // in.
        foreach (var socket in new[] { "saugiklis8", "saugiklis9", "saugiklis8", "saugiklis9" }) p.Use(w.Obj(socket));
        p.Route(false, new Vector3(11.5f, G, -2.5f), new Vector3(11.5f, G, 0f), new Vector3(3f, G, 0f));
        // The player has to stand inside the car before pressing its button, which the repaired
        // panel has made usable.
        p.Walk(new Vector3(-1.45f, G, 0.1f), within: 0.3f);
        p.Use(w.Obj("MygtukasLiftoVidus"));
        bot.WaitUntil(() => w.World.Scenes.ActiveIndex == 4, 14f);
    }

    /// <summary>The mine along its only way: tunnel, hall, boards, locomotive, collapse, amulet.</summary>
    private static void PlayMine(LateWorld w, ITestOutputHelper o)
    {
        var p = new LatePlayer(w) { Trace = o.WriteLine };
        p.Route(false, new Vector3(8f, 0, 0), new Vector3(20f, 0, 0), new Vector3(26f, 0, 0), new Vector3(26f, 0, 7f),
            new Vector3(26f, 0, 22f), new Vector3(26f, 0, 32f), new Vector3(26f, 0, 41f), new Vector3(26f, 0, 48.5f), new Vector3(26f, 0, 54f));
        p.Walk(new Vector3(19f, 0, 56f));
        p.Walk(new Vector3(17f, 0, 56f), within: 0.3f);
        // Lentos2 comes before Lentos1 along this tunnel, so the numbers run against the order of
        // play.
        p.Use(w.Obj("Lentos2"), 0.8f);
        p.Walk(new Vector3(11.6f, 0, 56f), within: 0.3f);
        p.Use(w.Obj("Lentos1"), 0.8f);
        p.Route(false, new Vector3(3f, 0, 56f), new Vector3(-2f, 0, 62.5f));
        p.Walk(new Vector3(-2f, 0, 63.55f), within: 0.2f);
        // The key has to be in hand before the keyhole, and the keyhole used before the lever, for
        // the train to start.
        p.Use(w.Obj("GarvezioRaktas"));
        p.Walk(new Vector3(2f, 0, 62f));
        p.Walk(new Vector3(1.9f, 0, 60.2f), within: 0.25f);
        p.Use(w.Obj("GarvezioRaktoVieta"));
        p.Use(w.Obj("Svirtis"), 1f);
        // The wall is looked up while it still stands; the wait below then watches this same
        // object turn inactive.
        var wall = w.Obj("CollapseWall");
        w.Bot.WaitUntil(() => !wall.ActiveSelf, 40f);
        w.Bot.Wait(3f);
        // This stretch runs through the passage the wall had closed, so it comes after the wait
        // for the collapse.
        p.Route(false, new Vector3(-20f, 0, 61.2f), new Vector3(-34f, 0, 61.2f), new Vector3(-48f, 0, 61.1f), new Vector3(-55f, 0, 61f),
            new Vector3(-59f, 0, 60f), new Vector3(-64f, 0, 65.2f));
        p.Use(w.Obj("Amuletas"));
        w.Bot.WaitUntil(() => w.World.Scenes.ActiveIndex == 6, 6f);
    }

    /// <summary>
    /// Finds doors on inactive objects too. The result is null without the object or its Door, and
    /// the property patterns of the gates then read as not open.
    /// </summary>
    private static Door? DoorOf(Scene s, string name) => s.FindIncludingInactive(name)?.GetComponent<Door>();

    /// <summary>
    /// True once the tagged object has left the CamRayCast layer, and also when no object with the
    /// tag is found, as after it has been removed.
    /// </summary>
    private static bool Taken(Scene s, string tag) => s.FindWithTag(tag) is not { Layer: GameLayers.CamRayCast };

    /// <summary>
    /// Looked up afresh on each call from the scene passed in, and throws if the player or its
    /// manager is missing.
    /// </summary>
    private static PlayerManager Pm(Scene s) => s.FindWithTag("Player")!.GetComponent<PlayerManager>()!;

    private static ScarejumpManager Registry(Scene s) => s.FindWithTag("Internal")!.GetComponent<ScarejumpManager>()!;

    /// <summary>
    /// Unlike Registry this may return null, so the panel's gates simply stay unopened while there
    /// is no panel.
    /// </summary>
    private static SkydineSetup? Panel(Scene s) => s.FindWithTag("Internal")?.GetComponent<SkydineSetup>();
}
