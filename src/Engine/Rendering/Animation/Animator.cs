using Screed.Engine.Core;

namespace Screed.Engine.Rendering.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: keeps the parameter values, takes
/// transitions when their conditions hold (a trigger stays set until a transition uses it or it is
/// reset), and poses the model's parts with the current state's clip, cross-fading during a
/// transition. <see cref="Speed"/> scales playback. Advanced each frame after the frame handlers.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private PoseRig? _rig;
    private AnimatorState? _state;
    private float _stateTime;
    private AnimatorState? _next;
    private float _nextTime;
    private float _transitionTime;
    private float _transitionDuration;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _rig?.Rest();
            _controller = value;
            _values.Clear();
            if (value != null)
                foreach (var p in value.Parameters) _values[p.Name] = p.DefaultValue;
            _state = null;
            _next = null;
            if (_rig != null) PrepareRig();
        }
    }

    /// <summary>Playback speed multiplier (1 = as authored).</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds the current state has played (scaled by the speeds).</summary>
    public float CurrentStateTime => _stateTime;

    /// <summary>Played share of the current state's clip (1 = one full length; counts on while looping).</summary>
    public float NormalizedTime => _state == null ? 0f : _stateTime / _state.Length;

    public bool IsInTransition => _next != null;

    /// <summary>The state a running transition leads to.</summary>
    public string? NextStateName => _next?.Name;

    public int ParameterCount => _controller?.Parameters.Count ?? 0;

    /// <summary>Raised with the state's name whenever a state is entered.</summary>
    public event Action<string>? StateEntered;

    public AnimatorControllerParameter[] GetParameters() =>
        _controller == null ? Array.Empty<AnimatorControllerParameter>() : _controller.Parameters.ToArray();

    public AnimatorControllerParameter[] Parameters => GetParameters();

    public void SetTrigger(string name) => Set(name, 1f, AnimatorControllerParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorControllerParameterType.Trigger);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorControllerParameterType.Bool);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorControllerParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorControllerParameterType.Int);

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => Get(name) != 0f;
    public float GetFloat(string name) => Get(name);
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Jumps straight into a state, at a normalized time into its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = FindStateOrWarn(stateName);
        if (s == null) return;
        _next = null;
        Enter(s, normalizedTime * s.Length);
    }

    /// <summary>Fades from the current state into another over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        var s = FindStateOrWarn(stateName);
        if (s == null) return;
        if (_state == null || duration <= 0f) { Play(stateName); return; }
        BeginTransition(s, duration);
    }

    public bool IsInState(string stateName) => _state?.Name == stateName;

    // The rig is made with the component and takes the parts of every state's motion when the controller is set,
    // while the object is built: the first frame of a state in play allocates nothing.
    internal override void OnAttached() => _rig ??= new PoseRig(Transform);

    protected internal override void OnEnable() => AnimationSystem.For(GameObject.World).Add(this);

    private void PrepareRig()
    {
        if (_controller == null) return;
        IReadOnlyList<AnimatorState> states = _controller.States;
        for (int i = 0; i < states.Count; i++)
            if (states[i].Motion is { } motion) _rig!.Prepare(motion);
    }
    protected internal override void OnDisable() => AnimationSystem.For(GameObject.World).Remove(this);

    void IAnimated.Advance(float dt) => Advance(dt);

    /// <summary>Advances the state machine and poses the model by <paramref name="dt"/> seconds of game time.</summary>
    internal void Advance(float dt)
    {
        var c = _controller;
        if (c == null) return;
        if (_state == null)
        {
            if (c.DefaultState == null) return;
            Enter(c.DefaultState, 0f);
        }

        float step = dt * Speed;
        _stateTime += step * _state!.Speed;
        if (_next != null)
        {
            _nextTime += step * _next.Speed;
            _transitionTime += step;
            if (_transitionTime >= _transitionDuration) FinishTransition();
        }

        var fired = Evaluate(c);
        if (fired != null) BeginTransition(fired.To, fired.Duration);

        Pose();
    }

    private AnimatorTransition? Evaluate(AnimatorController c)
    {
        var current = _next ?? _state!;
        // By index: a foreach over the read-only list would box its enumerator every frame.
        IReadOnlyList<AnimatorTransition> any = c.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            if (t.To == current && !t.CanTransitionToSelf) continue;
            if (Holds(t, current)) return Consume(t);
        }
        // A state's own transitions wait until a running cross-fade is over.
        if (_next != null) return null;
        foreach (var t in current.Transitions)
            if (Holds(t, current)) return Consume(t);
        return null;
    }

    private bool Holds(AnimatorTransition t, AnimatorState source)
    {
        if (t.ExitTime is float exit)
        {
            float time = source == _next ? _nextTime : _stateTime;
            if (time / source.Length < exit) return false;
        }
        else if (t.Conditions.Count == 0) return false;
        foreach (var cond in t.Conditions)
        {
            float v = Get(cond.Parameter);
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cond.Threshold,
                AnimatorConditionMode.Less => v < cond.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private AnimatorTransition Consume(AnimatorTransition t)
    {
        foreach (var cond in t.Conditions)
            if (_controller!.FindParameter(cond.Parameter)?.Type == AnimatorControllerParameterType.Trigger)
                _values[cond.Parameter] = 0f;
        return t;
    }

    private void BeginTransition(AnimatorState to, float duration)
    {
        // A new transition during a cross-fade starts from where the fade was heading.
        if (_next != null) FinishTransition();
        if (duration <= 0f)
        {
            Enter(to, 0f);
            return;
        }
        _next = to;
        _nextTime = 0f;
        _transitionTime = 0f;
        _transitionDuration = duration;
        StateEntered?.Invoke(to.Name);
    }

    private void FinishTransition()
    {
        var next = _next!;
        _state = next;
        _stateTime = _nextTime;
        _next = null;
    }

    private void Enter(AnimatorState s, float time)
    {
        _state = s;
        _stateTime = time;
        StateEntered?.Invoke(s.Name);
    }

    private void Pose()
    {
        _rig ??= new PoseRig(Transform);
        _rig.Begin();
        if (_next == null)
        {
            if (_state!.Motion != null) _rig.Accumulate(_state.Motion, _stateTime, 1f);
        }
        else
        {
            float w = Math.Clamp(_transitionTime / _transitionDuration, 0f, 1f);
            if (_state!.Motion != null) _rig.Accumulate(_state.Motion, _stateTime, 1f - w);
            if (_next.Motion != null) _rig.Accumulate(_next.Motion, _nextTime, w);
        }
        _rig.Apply();
    }

    private void Set(string name, float value, AnimatorControllerParameterType expected)
    {
        var p = _controller?.FindParameter(name);
        if (p == null)
        {
            Log.Warning($"Parameter '{name}' does not exist.");
            return;
        }
        // A trigger may be set through SetBool as well; other mismatches are refused.
        if (p.Type != expected && !(p.Type is AnimatorControllerParameterType.Trigger or AnimatorControllerParameterType.Bool
                                    && expected is AnimatorControllerParameterType.Trigger or AnimatorControllerParameterType.Bool))
        {
            Log.Warning($"Parameter '{name}' is a {p.Type}, not a {expected}.");
            return;
        }
        _values[name] = value;
    }

    private float Get(string name) => _values.TryGetValue(name, out var v) ? v : 0f;

    private AnimatorState? FindStateOrWarn(string name)
    {
        var s = _controller?.FindState(name);
        if (s == null) Log.Warning($"Animator.Play: state \"{name}\" could not be found.");
        return s;
    }
}
