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
    ClipBinding?[] _layers = [];
    float[] _layerWeights = [];
    // One binding per state, made when the state is first entered: a state change allocates nothing after that.
    ClipBinding?[] _stateBindings = [];

    /// <summary>The definition run; changing it starts over in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = new float[value?.Parameters.Count ?? 0];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.Parameters[i].Default;
            int layers = value?.Layers.Count ?? 0;
            _layers = new ClipBinding?[layers];
            _layerWeights = new float[layers];
            _stateBindings = new ClipBinding?[value?.States.Count ?? 0];
            for (int i = 0; i < layers; i++)
            {
                _layers[i] = IsDestroyed ? null : new ClipBinding(value!.Layers[i].Clip, GameObject);
                _layerWeights[i] = value!.Layers[i].Weight;
            }
            Enter(value?.DefaultState);
        }
    }

    /// <summary>Playback rate multiplier for every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Out of sight: the animator still follows its transitions and counts its states' time (its layers wait), but writes nothing to its object (a far
    /// crowd costs its clock only); cleared, the next frame poses the object again.
    /// </summary>
    public bool Culled { get; set; }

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

    /// <summary>Layers of the controller, the base layer included.</summary>
    public int LayerCount => _layers.Length + 1;

    /// <summary>Blend weight of layer <paramref name="layer"/>, 0 to 1; the base layer (0) is always 1.</summary>
    public float GetLayerWeight(int layer) => layer == 0 ? 1f : layer > 0 && layer <= _layerWeights.Length ? _layerWeights[layer - 1] : 0f;

    /// <summary>Sets the blend weight (clamped to 0..1) of an added layer; the base layer and unknown layers are left, with a warning.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer < 1 || layer > _layerWeights.Length || float.IsNaN(weight))
        {
            Log.Once($"animator-layer:{GameObject.Name}:{layer}", LogLevel.Warning, $"animator on '{GameObject.Name}': layer {layer} cannot be weighted (it has {LayerCount} layers, the base stays at 1)");
            return;
        }
        _layerWeights[layer - 1] = Math.Clamp(weight, 0f, 1f);
    }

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
        _binding = s?.Clip != null && !IsDestroyed ? BindingOf(s) : null;
        for (int i = 0; i < _layers.Length; i++) _layers[i]?.MarkCovered(s?.Clip);
    }

    ClipBinding BindingOf(AnimatorState s)
    {
        var states = _controller?.States;
        int i = -1;
        if (states != null)
            for (int k = 0; k < states.Count; k++) if (states[k] == s) { i = k; break; }
        if (i < 0) return new ClipBinding(s.Clip!, GameObject);
        if (i >= _stateBindings.Length) Array.Resize(ref _stateBindings, states!.Count);
        var b = _stateBindings[i] ??= new ClipBinding(s.Clip!, GameObject);
        b.Restart();
        return b;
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
            if (!Culled) _binding?.Sample();
        }

        float dt = (UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed * (_state?.Speed ?? 1f);
        _stateSeconds += dt;
        _binding?.Advance(dt, sample: !Culled);
        if (Culled) return;
        float layerDt = (UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            if (l == null) continue;
            l.Advance(layerDt, sample: false);
            if (_layerWeights[i] > 0f) l.SampleBlended(_layerWeights[i]);
        }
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
