namespace Screed.Engine.Rendering.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters (float, int, bool, trigger), named
/// states with procedural clips, and transitions between them (from a state or from any state).
/// The first state added is the default unless <see cref="DefaultState"/> is set.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    public AnimatorState? DefaultState { get; set; }

    /// <summary>
    /// A controller with one trigger per state, of the same name, leading there from any state
    /// (how the worker's motions are wired: setting "move" plays "move").
    /// </summary>
    public static AnimatorController TriggerPerState(string name, float crossFade, params AnimationClip[] clips)
    {
        var c = new AnimatorController(name);
        foreach (var clip in clips)
        {
            c.AddTrigger(clip.Name);
            c.AddState(clip.Name, clip);
            c.AddAnyStateTransition(clip.Name, clip.Name, crossFade);
        }
        return c;
    }

    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        if (FindParameter(name) != null) throw new ArgumentException($"parameter \"{name}\" exists already", nameof(name));
        _parameters.Add(new AnimatorControllerParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    public AnimatorState AddState(string name, AnimationClip? motion = null, float speed = 1f)
    {
        if (FindState(name) != null) throw new ArgumentException($"state \"{name}\" exists already", nameof(name));
        var s = new AnimatorState(name, motion, speed);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>A transition from any state to <paramref name="toState"/>, on a trigger or bool (null for none).</summary>
    public AnimatorTransition AddAnyStateTransition(string toState, string? parameter, float duration = 0.1f)
    {
        var t = new AnimatorTransition(null, RequireState(toState)) { Duration = duration };
        if (parameter != null) t.When(AnimatorConditionMode.If, parameter);
        _anyState.Add(t);
        return t;
    }

    /// <summary>A transition between two states, on a trigger or bool and/or after an exit time.</summary>
    public AnimatorTransition AddTransition(string fromState, string toState, string? parameter = null, float? exitTime = null, float duration = 0.1f)
    {
        var from = RequireState(fromState);
        var t = new AnimatorTransition(from, RequireState(toState)) { Duration = duration, ExitTime = exitTime };
        if (parameter != null) t.When(AnimatorConditionMode.If, parameter);
        from.Transitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    public AnimatorControllerParameter? FindParameter(string name)
    {
        foreach (var p in _parameters) if (p.Name == name) return p;
        return null;
    }

    private AnimatorState RequireState(string name) =>
        FindState(name) ?? throw new ArgumentException($"no state \"{name}\" in {Name}", nameof(name));
}
