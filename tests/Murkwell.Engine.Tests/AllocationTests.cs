/*
 * Guards the rule that a running frame creates no garbage, once for a scene with many systems at
 * work and once for a character crossing physics cells. Each test builds its scene, runs warm-up
 * frames so that start-up allocations are over, then hands further frames to Garbage.Of and fails
 * with its description if anything was allocated. The private behaviours supply the movement,
 * since a scene at rest would prove little.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class AllocationTests
{
    /// <summary>
    /// Start fills Body before the first FixedUpdate, hence the null-forgiving use. The sine swings
    /// the step between -0.02 and 0.02, so the player sways about the trigger instead of walking
    /// off the floor, and the constant -0.1 keeps it pressed down. The ray's result is dropped
    /// because its cost is what counts.
    /// </summary>
    private sealed class Walker : Behaviour
    {
        public CharacterController? Body;
        protected override void Start() => Body = GetComponent<CharacterController>();
        protected override void FixedUpdate() => Body!.Move(new Vector3(MathF.Sin(Time.Time) * 0.02f, -0.1f, 0));
        protected override void Update() => Physics.Raycast(Transform.Position + Vector3.UnitY, Transform.Forward, out _, 3f, Layers.Mask(GameLayers.CamRayCast));
    }

    [Fact(DisplayName = "A steady-state frame with movers, triggers, animators, agents, sound and UI allocates nothing")]
    public void SteadyFrameAllocatesNothing()
    {
        var w = TestWorld.Create();
        var floor = w.Object("Floor", new Vector3(0, -0.5f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(30, 1, 30);
        for (var i = 0; i < 20; i++) w.Object($"Crate{i}", new Vector3(i - 10, 0.5f, 6)).AddComponent<BoxCollider>();
        var zone = w.Object("Zone", new Vector3(0, 1, 0)).AddComponent<BoxCollider>();
        zone.IsTrigger = true; zone.Size = new Vector3(2, 2, 2);
        var player = w.Object("Player", Vector3.Zero, tag: "Player");
        var cc = player.AddComponent<CharacterController>();
        cc.Height = 1.8f; cc.Radius = 0.3f; cc.Center = new Vector3(0, 0.9f, 0);
        player.AddComponent<Walker>();
        var cam = w.Scene.Create("MainCamera", player.Transform);
        cam.AddComponent<Camera>(); cam.AddComponent<AudioListener>();
        var src = cam.AddComponent<AudioSource>();
        src.Clip = new AudioClip("hum", new float[22050]); src.Loop = true; src.Play();
        var door = w.Object("Door", new Vector3(3, 0, 3));
        // The clip's keys find their target by the name "Hinge", so this child must carry exactly
        // that name.
        w.Scene.Create("Hinge", door.Transform);
        var clip = new AnimationClip("swing", 2f, loop: true).Key("Hinge", 0, rotation: Quaternion.Identity).KeyEuler("Hinge", 1f, new Vector3(0, 90, 0)).Key("Hinge", 2f, rotation: Quaternion.Identity);
        var ctrl = new AnimatorController("door"); ctrl.State("swing", clip);
        door.AddComponent<Animator>().Controller = ctrl;
        w.World.Navigation.Bake();
        var ghost = w.Object("Ghost", new Vector3(-8, 0, -8)).AddComponent<NavMeshAgent>();
        var canvas = w.Object("Canvas");
        canvas.AddComponent<Canvas>(); canvas.AddComponent<GraphicRaycaster>();
        var btn = w.Scene.Create("Button", canvas.Transform);
        btn.AddComponent<RectTransform>(); btn.AddComponent<Image>(); btn.AddComponent<Button>();
        // Start-up and the path request both stay outside the measurement: 120 frames settle the
        // scene, then the agent gets 30 frames to find its way to a goal beyond the crate row
        // before 300 frames are measured.
        w.Frames(120);
        ghost.SetDestination(new Vector3(8, 0, 8));
        w.Frames(30);
        var runs = Garbage.Of(() => w.Frames(300));
        Assert.True(Garbage.None(runs), Garbage.Describe(runs));
    }

    private sealed class Strider : Behaviour
    {
        public CharacterController? Body;
        protected override void Start() => Body = GetComponent<CharacterController>();
        protected override void Update() => Body!.Move(new Vector3(0.08f, -0.05f, 0));
    }

    // The physics grid keeps room in each cell for the movers that pass; a mover entering must not grow a cell itself.
    [Fact(DisplayName = "A mover walking into cells it has not been in before allocates nothing")]
    public void MoverEnteringNewCellsAllocatesNothing()
    {
        var w = TestWorld.Create();
        var floor = w.Object("Floor", new Vector3(0, -0.5f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 20);
        // Three crates beside the path in every 4 m cell: with the floor, four colliders to a cell.
        for (var x = -32; x < 32; x += 4)
            for (var i = 0; i < 3; i++)
                w.Object($"Crate{x}_{i}", new Vector3(x + 0.8f + i * 1.2f, 0.25f, 2.5f)).AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var mover = w.Object("Mover", new Vector3(-28, 0, 0));
        var cc = mover.AddComponent<CharacterController>();
        cc.Height = 1.8f; cc.Radius = 0.3f; cc.Center = new Vector3(0, 0.9f, 0);
        mover.AddComponent<Strider>();
        w.Frames(60);
        var from = mover.Transform.Position.X;
        var runs = Garbage.Of(() => w.Frames(240));
        // A blocked mover would allocate nothing and pass for the wrong reason. At 0.08 m a frame,
        // 240 frames give 19.2 m; more than 12 m means at least three new cells.
        Assert.True(mover.Transform.Position.X - from > 12f, $"the mover only went from {from} to {mover.Transform.Position.X}");
        Assert.True(Garbage.None(runs), Garbage.Describe(runs));
    }
}
