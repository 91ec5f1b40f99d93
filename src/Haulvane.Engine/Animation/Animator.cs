namespace Haulvane.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: holds the parameter values, follows
/// the transitions once a frame, and plays the current state's clip on the object and its children.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController? _controller;
    float[] _values = [];
    AnimatorState? _state;
    ClipBinding? _binding;
    float _stateSeconds;

    /// <summary>The definition run; changing it starts over in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = new float[value?.Parameters.Count ?? 0];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.Parameters[i].Default;
            Enter(value?.DefaultState);
        }
    }

    /// <summary>Playback rate multiplier for every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Count real time instead of game time (for menus shown while the game is frozen).</summary>
    public bool UseRealTime { get; set; }

    /// <summary>The current state's name, or null without a controller.</summary>
    public string? CurrentStateName => _state?.Name;

    /// <summary>Plays of the current state's clip so far (0.5 = half way through the first).</summary>
    public float NormalizedTime
    {
        get
        {
            float len = _state?.Clip?.LengthSeconds ?? 0f;
            return len > 0f ? _stateSeconds / len : 1f;
        }
    }

    /// <summary>True when the current state has that name.</summary>
    public bool IsInState(string name) => _state?.Name == name;

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public bool GetBool(string name) => Get(name) != 0f;
    public float GetFloat(string name) => Get(name);
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>True when the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => _controller?.IndexOf(name) >= 0;

    /// <summary>Jumps to the state of that name at <paramref name="normalizedTime"/> of its clip; false when there is none.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var s = _controller?.FindState(stateName);
        if (s == null)
        {
            Log.Once($"animator-state:{GameObject.Name}:{stateName}", LogLevel.Warning, $"animator on '{GameObject.Name}' has no state '{stateName}'");
            return false;
        }
        Enter(s);
        float len = s.Clip?.LengthSeconds ?? 0f;
        _stateSeconds = normalizedTime * len;
        _binding?.Restart(_stateSeconds);
        _binding?.Sample();
        return true;
    }

    void Set(string name, AnimatorParameterType type, float value)
    {
        int i = _controller?.IndexOf(name) ?? -1;
        if (i < 0)
        {
            Log.Once($"animator-param:{GameObject.Name}:{name}", LogLevel.Warning, $"animator on '{GameObject.Name}' has no parameter '{name}'");
            return;
        }
        var declared = _controller!.Parameters[i].Type;
        if (declared != type && !(declared == AnimatorParameterType.Trigger && type == AnimatorParameterType.Bool))
        {
            Log.Once($"animator-type:{GameObject.Name}:{name}", LogLevel.Warning, $"animator on '{GameObject.Name}': parameter '{name}' is a {declared}, set as a {type}");
            return;
        }
        _values[i] = value;
    }

    float Get(string name)
    {
        int i = _controller?.IndexOf(name) ?? -1;
        return i < 0 ? 0f : _values[i];
    }

    void Enter(AnimatorState? s)
    {
        _state = s;
        _stateSeconds = 0f;
        _binding = s?.Clip != null && !IsDestroyed ? new ClipBinding(s.Clip, GameObject) : null;
    }

    protected internal override void Update()
    {
        if (_controller == null) return;
        if (_state == null) Enter(_controller.DefaultState);
        if (_state == null) return;

        var next = Pick(_controller.AnyStateTransitions, anyState: true) ?? Pick(_state.Transitions, anyState: false);
        if (next != null)
        {
            Enter(next.To);
            _binding?.Sample();
        }

        float dt = (UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed * (_state?.Speed ?? 1f);
        _stateSeconds += dt;
        _binding?.Advance(dt);
    }

    AnimatorTransition? Pick(List<AnimatorTransition> list, bool anyState)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (anyState && t.To == _state && !t.CanTransitionToSelf) continue;
            if (t.ExitTime is float exit && NormalizedTime < exit) continue;
            if (t.Conditions.Count == 0 && t.ExitTime == null) continue;
            if (!Holds(t)) continue;
            // Triggers are used up by the transition that read them.
            for (int c = 0; c < t.Conditions.Count; c++)
            {
                int p = t.Conditions[c].Parameter;
                if (_controller!.Parameters[p].Type == AnimatorParameterType.Trigger) _values[p] = 0f;
            }
            return t;
        }
        return null;
    }

    bool Holds(AnimatorTransition t)
    {
        for (int c = 0; c < t.Conditions.Count; c++)
        {
            var (p, mode, threshold) = t.Conditions[c];
            float v = _values[p];
            bool ok = mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > threshold,
                AnimatorConditionMode.Less => v < threshold,
                AnimatorConditionMode.Equals => (int)v == (int)threshold,
                AnimatorConditionMode.NotEqual => (int)v != (int)threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }
}
