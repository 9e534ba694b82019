namespace Murkwell.Engine;

public enum AnimatorParameterType { Bool, Float, Int, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);

/// <summary>A state: a clip played at a speed (or nothing, holding the pose).</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip) { Name = name; Clip = clip; }
    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; set; } = 1f;
    /// <summary>Optional float parameter that multiplies the speed.</summary>
    public string? SpeedParameter { get; set; }
    /// <summary>Blend by a float parameter between clips at thresholds (a 1D blend tree), when set.</summary>
    public List<(float Threshold, AnimationClip Clip)>? Blend { get; set; }
    public string? BlendParameter { get; set; }
}

/// <summary>A transition; From null means from any state.</summary>
public sealed class AnimatorTransition
{
    public string? From { get; init; }
    public required string To { get; init; }
    public List<AnimatorCondition> Conditions { get; } = new();
    public bool HasExitTime { get; init; }
    /// <summary>Normalized time of the source state at which an exit-time transition may fire.</summary>
    public float ExitTime { get; init; } = 1f;
    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; init; }
    public bool CanTransitionToSelf { get; init; }
}

/// <summary>Parameters, states and transitions, defined in code.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name) => Name = name;
    public string Name { get; }
    public Dictionary<string, AnimatorParameterType> Parameters { get; } = new();
    public List<AnimatorState> States { get; } = new();
    public List<AnimatorTransition> Transitions { get; } = new();
    public string? DefaultState { get; set; }

    public AnimatorController Param(string name, AnimatorParameterType type) { Parameters[name] = type; return this; }

    public AnimatorState State(string name, AnimationClip? clip = null, float speed = 1f)
    {
        var s = new AnimatorState(name, clip) { Speed = speed };
        States.Add(s);
        DefaultState ??= name;
        return s;
    }

    public AnimatorTransition Transition(string? from, string to, params AnimatorCondition[] conditions)
        => Transition(from, to, false, 1f, 0f, conditions);

    public AnimatorTransition Transition(string? from, string to, bool hasExitTime, float exitTime, float duration, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition { From = from, To = to, HasExitTime = hasExitTime, ExitTime = exitTime, Duration = duration };
        t.Conditions.AddRange(conditions);
        Transitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => States.FirstOrDefault(s => s.Name == name);
}
