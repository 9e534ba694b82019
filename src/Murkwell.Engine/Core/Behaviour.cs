/*
 * Gives game code its lifecycle hooks and shortcuts to the services of its world. Enabling arrives
 * from Component through OnEnabledInternal, which runs Awake the first time, then OnEnable, and
 * queues Start with the scene until it has run; the engine reaches the other hooks through the
 * Call wrappers. Routines, spawning and destruction are handed on to the scene, so nearly
 * everything here needs the behaviour to be attached to an object first.
 */
using System.Collections;
using System.Numerics;

namespace Murkwell.Engine;

/// <summary>Game logic attached to a scene object. The world calls only the lifecycle methods a type overrides.</summary>
public abstract class Behaviour : Component
{
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;

    /// <summary>
    /// These go through SceneObject on each access, which throws while the behaviour is unattached,
    /// so a constructor or field initialiser cannot use them.
    /// </summary>
    protected Clock Time => World.Time;
    protected InputState Input => World.Input;
    protected PhysicsWorld Physics => World.Physics;
    protected NavigationWorld Navigation => World.Navigation;
    protected KeyValueStore Store => World.Store;
    protected SceneLoader Scenes => World.Scenes;
    protected ScreenState Screen => World.Screen;
    protected QualitySettings Quality => World.Quality;
    protected ApplicationState App => World.App;
    protected AudioSystem Audio => World.Audio;
    protected RandomSource Random => World.Random;
    protected ILog Log => World.Log;
    protected RenderSettings RenderSettings => World.RenderSettings;
    protected PlatformServices Services => World.Services;
    /// <summary>The scene this behaviour lives in.</summary>
    protected Scene Scene => SceneObject.Scene;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// The flag goes up before the hook runs, so an Awake that throws, or that switches the
    /// component off and on again, is not run a second time.
    /// </summary>
    internal void CallAwake() { Awoken = true; Awake(); }
    internal void CallStart() { Started = true; Start(); }
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);

    private protected override void OnEnabledInternal()
    {
        if (!Awoken)
        {
            CallAwake();
            // Awake may have disabled the component or deactivated its object; OnEnable and the
            // queueing of Start then wait for the next enabling, which skips Awake.
            if (!IsActiveAndEnabled) return;
        }
        OnEnable();
        // Started turns true only in CallStart, so a behaviour switched off before its Start asks
        // for it again when it comes back.
        if (!Started) SceneObject.Scene.QueueStart(this);
    }

    private protected override void OnDisabledInternal() => OnDisable();

    /// <summary>Runs a routine that yields null (next frame), <see cref="Wait"/> values or nested routines.</summary>
    public Routine StartRoutine(IEnumerator routine) => SceneObject.Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => SceneObject.Scene.Routines.StopAll(this);

    /// <summary>Calls a public method by name on this behaviour after a delay in game seconds.</summary>
    public void Invoke(string method, float delay) => StartRoutine(InvokeLater(method, delay));

    /// <summary>
    /// Being an iterator, this does nothing until the routine is advanced, and the name is used
    /// only after the wait, so a misspelt one goes unnoticed until then.
    /// </summary>
    private IEnumerator InvokeLater(string method, float delay)
    {
        yield return Wait.Seconds(delay);
        MethodInvoker.InvokeOn(this, method, null);
    }

    /// <summary>Destroys an object at the end of the frame (after an optional delay in seconds).</summary>
    protected void Destroy(SceneObject obj, float delay = 0f) => obj.Scene.Destroy(obj, delay);

    protected void Destroy(Component component) => component.SceneObject.Scene.DestroyComponent(component);

    protected SceneObject Instantiate(SceneObject original) => SceneObject.Scene.Instantiate(original);

    protected SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => SceneObject.Scene.Instantiate(original, position, rotation, parent);

    protected SceneObject Instantiate(SceneObject original, Transform parent)
        => SceneObject.Scene.Instantiate(original, parent);
}
