namespace Haulvane.Engine;

/// <summary>
/// The host's scenes: the registry, the active scene, the kept scene and loading. A load asked for during a frame
/// happens at the end of that frame; a background load builds in the next frame and activates when allowed.
/// A load that cannot happen (an unknown scene, a builder that throws, a scene that reports it cannot run) is logged
/// once, raised as <see cref="LoadFailed"/> and, when a <see cref="FallbackScene"/> is set, that scene loads instead,
/// so the player is never left on a screen that was waiting for the load.
/// </summary>
public sealed class SceneSystem
{
    readonly GameHost _host;
    readonly List<SceneDefinition> _definitions = new();
    readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    readonly Scene _kept = new("KeptAcrossLoads", -1) { IsLoaded = true };
    SceneDefinition? _pendingLoad;
    SceneLoadOperation? _pendingAsync;
    Scene? _buildTarget;

    internal SceneSystem(GameHost host)
    {
        _host = host;
        Active = new Scene("Untitled", -1) { IsLoaded = true };
    }

    /// <summary>The scene new objects join and that loads replace.</summary>
    public Scene Active { get; private set; }

    /// <summary>Objects kept across loads live here.</summary>
    public Scene Kept => _kept;

    public IReadOnlyList<SceneDefinition> Definitions => _definitions;

    /// <summary>The scene a failed load goes to instead (a working home screen); null keeps the current scene.</summary>
    public string? FallbackScene { get; set; }

    /// <summary>Raised once for each load that could not happen, after it is logged: the scene's name and the reason.</summary>
    public event Action<string, string>? LoadFailed;

    /// <summary>Registers a scene builder under a name; build indices follow registration order.</summary>
    public SceneDefinition Register(string name, Action<Scene> build)
    {
        if (_byName.ContainsKey(name)) throw new InvalidOperationException($"scene '{name}' is registered twice");
        var def = new SceneDefinition(name, _definitions.Count, build);
        _definitions.Add(def);
        _byName.Add(name, def);
        return def;
    }

    public bool Exists(string name) => _byName.ContainsKey(name);

    public SceneDefinition? Get(string name) => _byName.GetValueOrDefault(name);

    internal Scene TargetSceneForNewObjects => _buildTarget ?? Active;

    /// <summary>Replaces the active scene with <paramref name="name"/> at the end of this frame. An unknown name is logged and the current scene stays.</summary>
    public bool Load(string name)
    {
        if (!_byName.TryGetValue(name, out var def))
        {
            Fail(name, "is not registered");
            return false;
        }
        _pendingLoad = def;
        return true;
    }

    public bool Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _definitions.Count)
        {
            Fail($"index {buildIndex}", "is not registered");
            return false;
        }
        _pendingLoad = _definitions[buildIndex];
        return true;
    }

    /// <summary>Starts loading <paramref name="name"/> in the background; null (logged) for an unknown name.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!_byName.TryGetValue(name, out var def))
        {
            Fail(name, "is not registered");
            return null;
        }
        if (_pendingAsync != null)
        {
            Log.Warn($"background load of '{_pendingAsync.SceneName}' replaced by '{name}'");
            DiscardStaged(_pendingAsync);
        }
        _pendingAsync = new SceneLoadOperation(def);
        return _pendingAsync;
    }

    /// <summary>Loads a scene right now (start-up and tests); behaviours start in the next frame.</summary>
    public void LoadImmediately(string name)
    {
        if (!_byName.TryGetValue(name, out var def)) { Fail(name, "is not registered"); return; }
        _pendingLoad = null;
        Replace(def, null);
    }

    /// <summary>
    /// The active scene cannot run (content it needs failed to load): logged once with <paramref name="reason"/>, raised as
    /// <see cref="LoadFailed"/>, and the fallback scene loads at the end of the frame.
    /// </summary>
    public void CannotRun(string reason) => Fail(Active.Name, reason);

    void Fail(string name, string reason)
    {
        var fallback = FallbackScene != null && FallbackScene != name ? Get(FallbackScene) : null;
        Log.Error($"scene '{name}' {reason}; " + (fallback != null ? $"going to '{fallback.Name}'" : $"staying in '{Active.Name}'"));
        if (fallback != null) _pendingLoad = fallback;
        LoadFailed?.Invoke(name, reason);
    }

    internal void Keep(GameObject root)
    {
        if (root.Scene == _kept) return;
        root.Scene.RemoveRoot(root);
        root.SetSceneRecursive(_kept);
        _kept.AddRoot(root);
    }

    /// <summary>Builds and activates a pending background load (frame start).</summary>
    internal void UpdateAsync()
    {
        var op = _pendingAsync;
        if (op == null) return;
        if (op.Staged == null)
        {
            var staged = new Scene(op.Definition.Name, op.Definition.BuildIndex);
            op.StagedAwake = Build(op.Definition, staged, out string? error);
            op.Staged = staged;
            if (error != null)
            {
                _pendingAsync = null;
                DiscardStaged(op);
                Fail(op.Definition.Name, error);
                return;
            }
            op.Progress = 0.9f;
            return; // activation, if allowed, happens from the next frame on
        }
        if (!op.AllowSceneActivation) return;
        _pendingAsync = null;
        _pendingLoad = null;
        Replace(op.Definition, op);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    /// <summary>Carries out a synchronous load asked for during the frame (frame end).</summary>
    internal void UpdatePendingLoad()
    {
        var def = _pendingLoad;
        if (def == null) return;
        _pendingLoad = null;
        if (_pendingAsync != null) { DiscardStaged(_pendingAsync); _pendingAsync = null; }
        Replace(def, null);
    }

    /// <summary>Raised when a scene has been unloaded (its objects destroyed), after the next one is built and before it wakes.</summary>
    public event Action<Scene>? SceneUnloaded;

    void Replace(SceneDefinition def, SceneLoadOperation? staged)
    {
        Scene scene;
        List<Component> pendingAwake;
        if (staged?.Staged != null)
        {
            scene = staged.Staged;
            pendingAwake = staged.StagedAwake!;
        }
        else
        {
            // Built before the old scene goes, so a builder that throws leaves the player where they were.
            scene = new Scene(def.Name, def.BuildIndex);
            pendingAwake = Build(def, scene, out string? error);
            if (error != null)
            {
                _host.DestroySceneNow(scene);
                Fail(def.Name, error);
                return;
            }
        }
        var old = Active;
        _host.DestroySceneNow(old);
        old.IsLoaded = false;
        try { SceneUnloaded?.Invoke(old); }
        catch (Exception e) { _host.ReportException(e, null, $"unloading scene '{old.Name}'"); }
        scene.IsLoaded = true;
        Active = scene;
        Log.Info($"scene '{scene.Name}' loaded");
        _host.SceneActivated();
        _host.AwakePending(pendingAwake);
    }

    /// <summary>Lays out <paramref name="scene"/>; <paramref name="error"/> says why it could not be built, or is null.</summary>
    List<Component> Build(SceneDefinition def, Scene scene, out string? error)
    {
        var previous = _buildTarget;
        _buildTarget = scene;
        _host.BeginDeferredAwake();
        error = null;
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            // Counted as an error of the run; the one log line is the failed load's.
            _host.RecordError($"{e.GetType().Name} in building scene '{def.Name}': {e.Message}");
            error = $"could not be built ({e.GetType().Name}: {e.Message}){Environment.NewLine}{e.StackTrace}";
        }
        finally
        {
            _buildTarget = previous;
        }
        return _host.EndDeferredAwakeCollect();
    }

    void DiscardStaged(SceneLoadOperation op)
    {
        if (op.Staged == null) return;
        _host.DestroySceneNow(op.Staged);
        op.Staged = null;
    }

    // ---- Searches over the loaded scenes (active first, then kept) ----

    public GameObject? FindByName(string name)
    {
        return FindIn(Active, name) ?? FindIn(_kept, name);

        static GameObject? FindIn(Scene s, string name)
        {
            foreach (var root in s.RootObjects)
            {
                var f = FindRecursive(root, name);
                if (f != null) return f;
            }
            return null;
        }

        static GameObject? FindRecursive(GameObject o, string name)
        {
            if (!o.ActiveInHierarchy) return null;
            if (o.Name == name) return o;
            foreach (var c in o.Transform.Children)
            {
                var f = FindRecursive(c.GameObject, name);
                if (f != null) return f;
            }
            return null;
        }
    }

    public GameObject? FindFirstWithTag(string tag)
    {
        foreach (var o in _host.AllObjects)
            if (o.ActiveInHierarchy && o.Tag == tag && IsLoadedScene(o.Scene)) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var o in _host.AllObjects)
            if (o.ActiveInHierarchy && o.Tag == tag && IsLoadedScene(o.Scene)) results.Add(o);
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in _host.AllObjects)
        {
            if ((!includeInactive && !o.ActiveInHierarchy) || !IsLoadedScene(o.Scene) || o.IsDestroyed) continue;
            var c = o.GetComponent<T>();
            if (c != null && (includeInactive || c is not Behaviour b || b.Enabled)) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var o in _host.AllObjects)
        {
            if ((!includeInactive && !o.ActiveInHierarchy) || !IsLoadedScene(o.Scene) || o.IsDestroyed) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.Enabled)) results.Add(t);
        }
    }

    bool IsLoadedScene(Scene s) => s == Active || s == _kept;
}
