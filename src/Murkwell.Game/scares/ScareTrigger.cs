using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// The steps the scare, story and subtitle triggers share: the registry on "Internal", the trigger's own
/// volume, the clock, showing and hiding objects, placing monsters, and the player manager's look tests.
/// </summary>
public abstract class ScareTrigger : Behaviour
{
    protected ScarejumpManager? scareManager;

    /// <summary>Triggers that guard on or mark scare events find the registry at start.</summary>
    protected virtual bool UsesRegistry => true;

    protected override void Start()
    {
        if (UsesRegistry) scareManager = InternalComponent<ScarejumpManager>();
    }

    protected float Now => Time.Time;

    /// <summary>A delay has elapsed on the first frame the time since its start is strictly greater.</summary>
    protected bool HasPassed(float since, float delay) => Time.Time - since > delay;

    // Without a registry the chain behaves as an empty one, so only the unconditioned events can start.
    protected bool CanStart(int scarejumpNo) => scareManager?.CanStartScarejump(scarejumpNo) ?? scarejumpNo <= 1;

    protected bool CanStartTrigger(int triggerNo) => scareManager?.CanStartScarejumpTrigger(triggerNo) ?? triggerNo != 1;

    protected void MarkCompleted(int scarejumpNo) => scareManager?.MarkScarejumpCompleted(scarejumpNo);

    protected void MarkTriggerCompleted(int triggerNo) => scareManager?.MarkScarejumpTriggerCompleted(triggerNo);

    /// <summary>Switches this trigger's own box collider off, so it never fires again in this scene.</summary>
    protected void SwitchOffVolume() => SetVolume(SceneObject, false);

    protected void SetVolume(SceneObject obj, bool on)
    {
        var box = obj.GetComponent<BoxCollider>();
        if (box == null) Log.Warning($"'{obj.Name}' has no box collider to switch");
        else box.Enabled = on;
    }

    protected T? InternalComponent<T>() where T : class
    {
        var found = Scene.FindWithTag("Internal")?.GetComponent<T>();
        if (found == null) Log.Warning($"{GetType().Name} on '{Name}': no {typeof(T).Name} on the object tagged \"Internal\"");
        return found;
    }

    protected PlayerManager? PlayerManagerOf(SceneObject? obj)
    {
        var pm = obj?.GetComponent<PlayerManager>();
        if (pm == null) Log.Warning($"{GetType().Name} on '{Name}': no player manager on '{obj?.Name ?? "(none)"}'");
        return pm;
    }

    protected FirstPersonController? PlayerController()
    {
        var controller = Scene.FindWithTag("Player")?.GetComponent<FirstPersonController>();
        if (controller == null) Log.Warning($"{GetType().Name} on '{Name}': no movement controller on the object tagged \"Player\"");
        return controller;
    }

    protected PlayerManager? TaggedPlayerManager() => PlayerManagerOf(Scene.FindWithTag("Player"));

    /// <summary>The object lies within 90 degrees of the player's forward direction: the wide test that tells a look away.</summary>
    protected static bool InView(PlayerManager? pm, SceneObject obj) => pm != null && pm.IsObjectInPlayerFOV(obj);

    /// <summary>The player looks at the object, by the game's one rule (the player manager's look cone and reach).</summary>
    protected static bool LookedAt(PlayerManager? pm, SceneObject? obj) => pm != null && pm.IsLookedAt(obj);

    protected void Show(SceneObject obj) => SetDrawn(obj, true);

    protected void Hide(SceneObject obj) => SetDrawn(obj, false);

    private void SetDrawn(SceneObject obj, bool drawn)
    {
        var mesh = obj.GetComponent<MeshRenderer>();
        if (mesh == null) Log.Warning($"'{obj.Name}' has no mesh to {(drawn ? "show" : "hide")}");
        else mesh.Enabled = drawn;
    }

    /// <summary>Hides (or shows) every direct child that draws a mesh; other children are left alone.</summary>
    protected static void HideChildren(SceneObject parent, bool hidden = true)
    {
        var t = parent.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var mesh = t.GetChild(i).SceneObject.GetComponent<MeshRenderer>();
            if (mesh != null) mesh.Enabled = !hidden;
        }
    }

    protected static void PlayIfSet(AudioSource? source) => source?.Play();

    protected static void StopIfSet(AudioSource? source) => source?.Stop();

    /// <summary>Plays a sound unless it is already playing (the warning voices are not restarted).</summary>
    protected static void PlayIfIdle(AudioSource? source)
    {
        if (source != null && !source.IsPlaying) source.Play();
    }

    protected Animator? AnimatorOf(SceneObject obj)
    {
        var anim = obj.GetComponent<Animator>();
        if (anim == null) Log.Warning($"'{obj.Name}' has no animator");
        return anim;
    }

    protected Door? DoorOf(SceneObject obj)
    {
        var door = obj.GetComponent<Door>();
        if (door == null) Log.Warning($"'{obj.Name}' has no door component");
        return door;
    }

    /// <summary>Where the crawling checkpoint monster waits unseen.</summary>
    protected static readonly Vector3 CheckpointParking = new(999f, 999f, 999f);

    protected static void PlaceAt(SceneObject obj, Transform marker)
    {
        obj.Transform.Position = marker.Position;
        obj.Transform.Rotation = marker.Rotation;
    }

    /// <summary>
    /// A rotation that looks along a direction turned flat: normalised in 3D first (zero at length 1e-5 or less),
    /// then its vertical part dropped. A zero direction gives the identity.
    /// </summary>
    protected static Quaternion FlatLookRotation(Vector3 direction)
    {
        var d = MathX.Normalized(direction);
        d.Y = 0f;
        return MathX.LookRotation(d);
    }

    protected static Quaternion SlerpRotation(Quaternion from, Quaternion to, float t)
        => MathX.SafeNormalize(Quaternion.Slerp(from, to, MathX.Clamp01(t)));
}
