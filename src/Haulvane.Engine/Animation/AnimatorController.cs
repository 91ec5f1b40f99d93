namespace Haulvane.Engine.Animation;

/// <summary>The definition an <see cref="Animator"/> runs: parameters, states with clips, and transitions. One definition may serve many animators.</summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> _states = new();
    readonly Dictionary<string, int> _parameterIndex = new();
    internal readonly List<(string Name, AnimatorParameterType Type, float Default)> Parameters = new();
    internal readonly List<AnimatorTransition> AnyStateTransitions = new();
    internal readonly List<(string Name, AnimationClip Clip, float Weight)> Layers = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"parameter '{name}' already exists", nameof(name));
        _parameterIndex[name] = Parameters.Count;
        Parameters.Add((name, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(name) != null) throw new ArgumentException($"state '{name}' already exists", nameof(name));
        var s = new AnimatorState(name, clip, speed);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Name == name) return _states[i];
        return null;
    }

    /// <summary>A transition from state <paramref name="from"/> to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var a = FindState(from) ?? throw new ArgumentException($"no state '{from}'", nameof(from));
        var b = FindState(to) ?? throw new ArgumentException($"no state '{to}'", nameof(to));
        var t = new AnimatorTransition(this, a, b);
        a.Transitions.Add(t);
        return t;
    }

    /// <summary>A transition from whatever state is current to <paramref name="to"/>; checked before the current state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var b = FindState(to) ?? throw new ArgumentException($"no state '{to}'", nameof(to));
        var t = new AnimatorTransition(this, null, b);
        AnyStateTransitions.Add(t);
        return t;
    }

    /// <summary>
    /// Adds a layer above the states (the base layer, index 0) that plays <paramref name="clip"/> continuously and blends
    /// it over the base by its weight (0 to 1, <paramref name="defaultWeight"/> at first). Returns the layer's index.
    /// </summary>
    public int AddLayer(string name, AnimationClip clip, float defaultWeight = 0f)
    {
        Layers.Add((name, clip, Math.Clamp(defaultWeight, 0f, 1f)));
        return Layers.Count;
    }

    /// <summary>Base layer plus the added ones.</summary>
    public int LayerCount => Layers.Count + 1;

    internal int IndexOf(string parameter) => _parameterIndex.TryGetValue(parameter, out int i) ? i : -1;
}
