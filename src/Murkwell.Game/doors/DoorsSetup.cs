/*
 * Finds a scene's door-like objects by tag and makes them work. Start runs the steps in an order
 * they depend on: Collect fills the arrays, SetupDoorsAnimation hangs the objects on new pivots
 * and gives them an Animator and a Door, and SetupDoorsStates then sets flags on those Door
 * components by object name. Last, the enemy's door triggers are gathered and switched off until
 * EnableDoorTriggers is called.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>Turns the tagged doors, drawers, wardrobes and lids of a scene into working doors at scene start.</summary>
public class DoorsSetup : Behaviour
{
    /// <summary>
    /// A Parent array holds the pivots made for the Array of the same group, index for index.
    /// </summary>
    private SceneObject[] doorsParent = [];
    private SceneObject[] doorsArray = [];
    public AnimatorController? doorAnim;
    private SceneObject[] stalciaiParent = [];
    private SceneObject[] stalciaiArray = [];
    public AnimatorController? stalciusAnim;
    private SceneObject[] doorsDesneParent = [];
    private SceneObject[] doorsDesneArray = [];
    public AnimatorController? doorDesneAnim;
    private SceneObject[] doorsParentMetal = [];
    private SceneObject[] doorsArrayMetal = [];
    private SceneObject[] doorsDesneParentMetal = [];
    private SceneObject[] doorsDesneArrayMetal = [];
    private SceneObject[] skryniaParent = [];
    private SceneObject[] skryniaArray = [];
    public AnimatorController? skryniaAnim;
    private SceneObject[] spintosParent = [];
    private SceneObject[] spintosArray = [];
    private SceneObject[] spintosDesneParent = [];
    private SceneObject[] spintosDesneArray = [];
    /// <summary>
    /// Names in these lists must equal the object's own name, case included, so renaming a prop in
    /// the scene drops its state here without any message.
    /// </summary>
    private string[] doorOpenOnStart =
    [
        "DurysBaltos.012", "DurysBaltos.007", "DurysBaltos.001", "DurysBaltos.002",
        "DurysLigonineTipas1.012", "DurysLigonineTipas1.002", "KarstoDangtisKaire",
    ];
    private string[] doorRequiresKey = ["DurysBaltos.003", "DurysBaltos.004"];
    private string[] doorRequiresBronzeKey = ["DurysBaltos.009"];
    private string[] doorStuck = ["DurysLigonineTipas1.005", "DurysBaltos.000"];
    private string[] doorLocked = ["DurysBaltos.006", "DurysBaltos.005"];
    private SceneObject[] doorsTriggersEnemy = [];

    /// <summary>
    /// Selects which name lists Apply consults for a group. All is 1 + 2 + 4 + 8 + 16 = 31, so a
    /// new flag must also be added to it by hand.
    /// </summary>
    [Flags]
    private enum Lists { OpenOnStart = 1, RequiresKey = 2, RequiresBronzeKey = 4, Stuck = 8, Locked = 16, All = 31 }

    /// <summary>
    /// Groups given this mask ignore the bronze key, stuck and locked lists, even for a name that
    /// appears there.
    /// </summary>
    private const Lists OpenAndKey = Lists.OpenOnStart | Lists.RequiresKey;

    protected override void Start()
    {
        Collect();
        SetupDoorsAnimation();
        SetupDoorsStates();
        // Stored before they are switched off, so EnableDoorTriggers can reach the triggers later
        // without a new search.
        doorsTriggersEnemy = Scene.FindAllWithTag("doorTrigger");
        DisableDoorTriggers();
    }

    private void Collect()
    {
        doorsArray = Scene.FindAllWithTag("door");
        stalciaiArray = Scene.FindAllWithTag("stalcius");
        doorsDesneArray = Scene.FindAllWithTag("doorDesne");
        skryniaArray = Scene.FindAllWithTag("skrynia");
        spintosArray = Scene.FindAllWithTag("spinta");
        spintosDesneArray = Scene.FindAllWithTag("spintaDesne");
        doorsArrayMetal = Scene.FindAllWithTag("doorMetal");
        doorsDesneArrayMetal = Scene.FindAllWithTag("doorDesneMetal");
        doorsParent = new SceneObject[doorsArray.Length];
        stalciaiParent = new SceneObject[stalciaiArray.Length];
        doorsDesneParent = new SceneObject[doorsDesneArray.Length];
        skryniaParent = new SceneObject[skryniaArray.Length];
        spintosParent = new SceneObject[spintosArray.Length];
        spintosDesneParent = new SceneObject[spintosDesneArray.Length];
        doorsParentMetal = new SceneObject[doorsArrayMetal.Length];
        doorsDesneParentMetal = new SceneObject[doorsDesneArrayMetal.Length];
    }

    /// <summary>
    /// Makes new pivots on each call, so a second call would wrap the same objects again.
    /// </summary>
    public void SetupDoorsAnimation()
    {
        Setup(doorsArray, doorsParent, doorAnim);
        Setup(spintosArray, spintosParent, doorAnim);
        Setup(spintosDesneArray, spintosDesneParent, doorDesneAnim);
        Setup(stalciaiArray, stalciaiParent, stalciusAnim);
        Setup(doorsDesneArray, doorsDesneParent, doorDesneAnim);
        Setup(skryniaArray, skryniaParent, skryniaAnim);
        Setup(doorsArrayMetal, doorsParentMetal, doorAnim);
        Setup(doorsDesneArrayMetal, doorsDesneParentMetal, doorDesneAnim);
    }

    private void Setup(SceneObject[] objects, SceneObject[] pivots, AnimatorController? controller)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            var obj = objects[i];
            var pivot = Scene.Create(obj.Name + "Parent" + i);
            pivots[i] = pivot;
            obj.Transform.SetParent(pivot.Transform);
            pivot.Transform.Rotation = obj.Transform.Rotation;
            // Turning the pivot has just swung its child around it, so the child's world position
            // is no longer the authored one. Its local position is untouched by that turn and
            // still holds the authored place, provided the new pivot began unturned at the origin.
            pivot.Transform.Position = obj.Transform.LocalPosition;
            obj.Transform.Position = Vector3.Zero;
            obj.Transform.LocalPosition = Vector3.Zero;
            // The pivot carries the authored turn, so a closed leaf has none of its own; the clips key this
            // local rotation from here on, their closed pose being the same identity.
            obj.Transform.LocalRotation = Quaternion.Identity;
            // The animator has to be in place before a Door is added, because Door looks it up in
            // Awake and keeps the result.
            var animator = obj.GetComponent<Animator>() ?? obj.AddComponent<Animator>();
            // A missing controller is reported but does not stop the setup: the object still gets
            // its Door, so the name lists still apply to it.
            if (controller == null) Log.Warning($"no animator controller for '{obj.Name}' ({obj.Tag})");
            animator.Controller = controller;
            // A prop that brought its own door keeps it, so commands and animation events reach one component.
            if (obj.GetComponent<Door>() == null) obj.AddComponent<Door>();
        }
    }

    public void SetupDoorsStates()
    {
        Apply(doorsArray, Lists.All);
        Apply(stalciaiArray, OpenAndKey);
        Apply(doorsDesneArray, OpenAndKey);
        Apply(skryniaArray, OpenAndKey);
        Apply(spintosArray, Lists.All);
        Apply(spintosDesneArray, Lists.All);
        Apply(doorsArrayMetal, Lists.All);
        Apply(doorsDesneArrayMetal, Lists.All);
    }

    /// <summary>
    /// Flags are switched on here and never off, so a value that a prop's own Door brought along
    /// survives.
    /// </summary>
    private void Apply(SceneObject[] objects, Lists lists)
    {
        foreach (var obj in objects)
        {
            var door = obj.GetComponent<Door>();
            if (door == null) continue;
            var name = obj.Name;
            if (lists.HasFlag(Lists.OpenOnStart) && doorOpenOnStart.Contains(name))
            {
                door.opened = true;
                // This call is a toggle: it opens the door because doorState is still false on a
                // fresh Door. It checks none of the key or lock flags, so a name that is also in
                // those lists would still start open.
                door.OpenCloseDoorNoSound();
            }
            if (lists.HasFlag(Lists.RequiresKey) && doorRequiresKey.Contains(name)) door.requiresKey = true;
            if (lists.HasFlag(Lists.RequiresBronzeKey) && doorRequiresBronzeKey.Contains(name)) door.requiresBronzeKey = true;
            if (lists.HasFlag(Lists.Stuck) && doorStuck.Contains(name)) door.closed = true;
            if (lists.HasFlag(Lists.Locked) && doorLocked.Contains(name)) door.locked = true;
        }
    }

    public void DisableDoorTriggers() => SetTriggersActive(false);

    public void EnableDoorTriggers() => SetTriggersActive(true);

    /// <summary>
    /// Does nothing until Start has filled the array. Triggers destroyed since then are passed
    /// over.
    /// </summary>
    private void SetTriggersActive(bool active)
    {
        foreach (var trigger in doorsTriggersEnemy)
            if (trigger != null && !trigger.IsDestroyed) trigger.SetActive(active);
    }
}
