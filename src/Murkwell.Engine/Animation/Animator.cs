/*
 * Runs a state machine over named parameters and poses the object's hierarchy from the current
 * state's clip. Callers set parameters at any time; Tick then takes at most one transition,
 * advances the state time, samples the clip and fires the events passed on the way. State time is
 * kept unwrapped and only the sample time is folded into a looping clip, so exit times and events
 * can count whole cycles. Without a controller or a state, Tick does nothing.
 */
namespace Murkwell.Engine;

/// <summary>Plays an animator controller on its object. Disabled, it keeps its state and time and resumes from them.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, int> _ints = new();
    /// <summary>
    /// A trigger stays set until a transition that tests it is taken or ResetTrigger removes it.
    /// </summary>
    private readonly HashSet<string> _triggers = new();
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _stateTime;
    private float _previousStateTime;

    public AnimatorController? Controller
    {
        get => _controller;
        // Restarts in the default state at time zero, but parameter values and pending triggers
        // carry over to the new controller.
        set
        {
            _controller = value;
            _state = value?.DefaultState is { } d ? value.FindState(d) : null;
            _stateTime = 0; _previousStateTime = 0;
        }
    }

    /// <summary>Multiplies clip time and event time.</summary>
    public float Speed { get; set; } = 1f;

    public string CurrentStateName => _state?.Name ?? "";
    /// <summary>Seconds into the current state (scaled by speed).</summary>
    public float CurrentStateTime => _stateTime;
    /// <summary>
    /// Passes 1 once the clip has played through: 2.5 s into a 2 s clip gives 1.25.
    /// </summary>
    public float NormalizedTime => _state?.Clip is { Length: > 0 } c ? _stateTime / c.Length : 0f;
    public bool IsInState(string name) => _state?.Name == name;

    public void SetBool(string name, bool value) { Warn(name); _bools[name] = value; }
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    /// <summary>
    /// A NaN or infinite value is stored as 0, which keeps it out of the speed product and the
    /// damping above it.
    /// </summary>
    public void SetFloat(string name, float value) { Warn(name); _floats[name] = float.IsFinite(value) ? value : 0f; }

    /// <summary>Moves a float toward a value with a damping time, as engines damp blend parameters.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var cur = GetFloat(name);
        if (dampTime <= 0 || deltaTime <= 0) { SetFloat(name, value); return; }
        // The remaining gap shrinks exponentially, so two half steps land where one full step
        // does. With deltaTime equal to dampTime, k is about 0.9: going from 0 to 10 reaches about
        // 9.
        var k = 1f - MathF.Exp(-deltaTime / dampTime * 2.3f);
        SetFloat(name, cur + (value - cur) * k);
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) { Warn(name); _ints[name] = value; }
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetTrigger(string name) { Warn(name); _triggers.Add(name); }
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Jumps to a state now, from its start unless a normalized time is given.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        // An unknown name warns and leaves the current state playing.
        var s = _controller?.FindState(stateName);
        if (s == null) { World.Log.Warning($"animator on '{Name}' has no state '{stateName}'"); return; }
        _state = s;
        _stateTime = (s.Clip?.Length ?? 0f) * normalizedTime;
        _previousStateTime = _stateTime;
        // Poses the object at once instead of waiting for the next Tick.
        s.Clip?.Sample(Transform, _stateTime);
    }

    /// <summary>
    /// Only warns: the setters store the value regardless. Silent while no controller is set or the
    /// component is not attached.
    /// </summary>
    private void Warn(string name)
    {
        if (_controller != null && !_controller.Parameters.ContainsKey(name) && IsAttached)
            World.Log.Warning($"animator '{_controller.Name}' on '{Name}' has no parameter '{name}'");
    }

    private protected override void OnEnabledInternal() => World.Animation.Register(this);
    private protected override void OnDisabledInternal() => World.Animation.Unregister(this);
    internal override void OnDestroyedInternal() => World.Animation.Unregister(this);

    private AnimationClip? _targetsClip;
    private Transform?[]? _targets;
    /// <summary>
    /// With the clip, these form the key of the cached targets; the curve count catches curves
    /// added to the same clip.
    /// </summary>
    private int _targetsVersion, _targetsCurves;

    internal void Tick(float dt)
    {
        if (_controller == null || _state == null) return;
        // Runs before time advances, so exit times are judged on the time the last Tick reached,
        // and a state entered here already receives this frame's dt. The state must be read after
        // it.
        EvaluateTransitions();
        var state = _state;
        // A speed parameter that was never set reads 0 and holds the state still.
        var speed = Speed * state.Speed * (state.SpeedParameter != null ? GetFloat(state.SpeedParameter) : 1f);
        _previousStateTime = _stateTime;
        _stateTime += dt * speed;
        var clip = ActiveClip(state);
        if (clip == null) return;
        var sampleTime = clip.Loop && clip.Length > 0 ? _stateTime % clip.Length : MathF.Min(_stateTime, clip.Length);
        // The remainder keeps the sign of the time, so a looping clip played backwards needs
        // lifting: -0.5 s in a 2 s clip samples at 1.5 s.
        if (sampleTime < 0) sampleTime += clip.Length;
        // The curves' targets are found again only after a clip change or a change to names or parents.
        var version = World.StructureVersion;
        if (_targetsClip != clip || _targetsVersion != version || _targetsCurves != clip.Curves.Count)
        {
            _targets = clip.FindTargets(Transform, _targets);
            _targetsClip = clip; _targetsVersion = version; _targetsCurves = clip.Curves.Count;
        }
        clip.Sample(_targets!, sampleTime);
        // Takes the unwrapped times, since a wrapped pair would run backwards at the loop point.
        FireEvents(clip, _previousStateTime, _stateTime);
    }

    /// <summary>
    /// Picks the single clip whose threshold lies nearest the parameter, without mixing poses. With
    /// thresholds 0 and 2, a value of 1.5 picks the second; a tie at 1 keeps the earlier entry.
    /// </summary>
    private AnimationClip? ActiveClip(AnimatorState state)
    {
        if (state.Blend is not { Count: > 0 } blend || state.BlendParameter == null) return state.Clip;
        var v = GetFloat(state.BlendParameter);
        var best = blend[0];
        foreach (var b in blend) if (MathF.Abs(b.Threshold - v) < MathF.Abs(best.Threshold - v)) best = b;
        return best.Clip;
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        // Events fire only while time moves forward.
        if (clip.Events.Count == 0 || to <= from) return;
        if (clip.Loop && clip.Length > 0)
        {
            // Visits each cycle the step touched. For a 2 s clip stepping from 1.8 to 2.6, an
            // event at 0.5 is tried at 0.5 and 2.5, and only 2.5 fires. Excluding the start and
            // including the end keeps adjoining steps from firing it twice.
            var cycleFrom = MathF.Floor(from / clip.Length);
            var cycleTo = MathF.Floor(to / clip.Length);
            for (var cycle = cycleFrom; cycle <= cycleTo; cycle++)
                foreach (var e in clip.Events)
                {
                    var t = cycle * clip.Length + e.Time;
                    if (t > from && t <= to) Fire(e);
                }
            return;
        }
        // The extra test lets an event at time 0 fire on the first step, which the strict
        // comparison would miss.
        foreach (var e in clip.Events)
            if ((e.Time > from || (from == 0 && e.Time == 0)) && e.Time <= to) Fire(e);
    }

    private void Fire(AnimationEvent e)
    {
        if (!MethodInvoker.Invoke(SceneObject, e.Function, e.Argument))
            World.Log.Warning($"animation event '{e.Function}' on '{Name}' found no receiver");
    }

    private void EvaluateTransitions()
    {
        // List order is priority: the first transition that passes is taken and ends the search.
        foreach (var t in _controller!.Transitions)
        {
            if (t.From != null && t.From != _state!.Name) continue;
            if (t.From == null && t.To == _state!.Name && !t.CanTransitionToSelf) continue;
            // Compares unwrapped time, so an ExitTime of 1.5 on a 2 s clip waits for 3 s. A state
            // without a clip length skips this wait.
            if (t.HasExitTime && (_state!.Clip?.Length ?? 0) > 0 && _stateTime / _state.Clip!.Length < t.ExitTime) continue;
            // With neither exit time nor conditions, a transition would fire on every Tick, so it
            // is ignored.
            if (!t.HasExitTime && t.Conditions.Count == 0) continue;
            if (!AllHold(t.Conditions)) continue;
            // Triggers are spent only once all conditions hold; a partly met transition leaves
            // them pending.
            foreach (var c in t.Conditions)
                if (_controller.Parameters.TryGetValue(c.Parameter, out var type) && type == AnimatorParameterType.Trigger)
                    _triggers.Remove(c.Parameter);
            var next = _controller.FindState(t.To);
            if (next == null) continue;
            _state = next;
            _stateTime = 0; _previousStateTime = 0;
            return;
        }
    }

    /// <summary>
    /// An empty list holds, which lets a transition run on exit time alone.
    /// </summary>
    private bool AllHold(List<AnimatorCondition> conditions)
    {
        foreach (var c in conditions) if (!Holds(c)) return false;
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        // An undeclared parameter is tested as a bool, and reads false if never set.
        var type = _controller!.Parameters.TryGetValue(c.Parameter, out var tp) ? tp : AnimatorParameterType.Bool;
        return type switch
        {
            AnimatorParameterType.Trigger => _triggers.Contains(c.Parameter),
            AnimatorParameterType.Bool => c.Mode == AnimatorConditionMode.If ? GetBool(c.Parameter) : !GetBool(c.Parameter),
            AnimatorParameterType.Int => Compare(GetInteger(c.Parameter), c),
            _ => Compare(GetFloat(c.Parameter), c),
        };
    }

    /// <summary>
    /// Ints arrive here as floats. Equality allows a difference under 1e-6, and If and IfNot test
    /// for nonzero and zero.
    /// </summary>
    private static bool Compare(float v, AnimatorCondition c) => c.Mode switch
    {
        AnimatorConditionMode.Greater => v > c.Threshold,
        AnimatorConditionMode.Less => v < c.Threshold,
        AnimatorConditionMode.Equals => MathF.Abs(v - c.Threshold) < 1e-6f,
        AnimatorConditionMode.NotEqual => MathF.Abs(v - c.Threshold) >= 1e-6f,
        AnimatorConditionMode.If => v != 0,
        _ => v == 0,
    };
}
