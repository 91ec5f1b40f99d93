using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Haulvane.Engine;

/// <summary>
/// Runs the game: owns the objects, scenes, clocks, input and systems, and steps frames.
/// One host runs at a time in a process (<see cref="Current"/>); tests create a fresh one each.
/// A frame: clocks, input, early systems, background load, Start, fixed steps (FixedUpdate, then fixed systems),
/// Update, delayed calls, coroutines, LateUpdate, late systems, drawing, then end-of-frame destruction, scene loads and saving.
/// </summary>
public sealed class GameHost : IDisposable
{
    static readonly ConcurrentDictionary<Type, CallbackMask> MaskCache = new();
    static readonly List<Component> NoComponents = new();

    readonly List<GameObject> _objects = new(1024);
    readonly List<Behaviour> _update = new(1024);
    readonly List<Behaviour> _fixed = new(1024);
    readonly List<Behaviour> _late = new(256);
    readonly List<Behaviour> _startQueue = new(256);
    readonly List<Component> _deferred = new(256);
    readonly List<GameObject> _destroyObjects = new(32);
    readonly List<Component> _destroyComponents = new(32);
    readonly List<(GameObject Obj, double Due)> _delayedDestroy = new(8);
    readonly List<IFixedStepSystem> _fixedSystems = new();
    readonly List<IFrameSystem> _frameSystems = new();
    readonly List<Action<Utf8JsonWriter>> _stateContributors = new();
    int _deferDepth;
    int _nextId;
    bool _needsCompaction;

    public GameHost(IBackend? backend = null, GameHostOptions? options = null)
    {
        if (Current != null && !Current._disposed)
            throw new InvalidOperationException("another engine host is running; dispose it first");
        Options = options ?? new GameHostOptions();
        Backend = backend ?? new HeadlessBackend();
        Time = new TimeState();
        Input = new InputSystem();
        Random = new GameRandom(Options.Seed);
        Scheduler = new Scheduler(this);
        Scenes = new SceneSystem(this);
        Templates = new TemplateLibrary();
        Log.ResetOnce();
        Current = this;
        DataDir = Options.DataDir;
        if (DataDir != null)
        {
            // The preferences store reports a folder it cannot use, once.
            try { Directory.CreateDirectory(DataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        Prefs = new Prefs(DataDir == null ? null : Path.Combine(DataDir, PrefsFileName));
        Backend.Start(this);
        Audio = new AudioSystem(this, Backend.CreateAudioDevice() ?? new HeadlessAudioDevice());
    }

    /// <summary>The preferences file's name in the data folder.</summary>
    public const string PrefsFileName = "prefs.json";

    /// <summary>The running host, or null.</summary>
    public static GameHost? Current { get; private set; }

    /// <summary>The running host; throws when none runs (a bug in the caller).</summary>
    public static GameHost Require() => Current ?? throw new InvalidOperationException("no engine host is running");

    public GameHostOptions Options { get; }
    public IBackend Backend { get; }
    public TimeState Time { get; }
    public InputSystem Input { get; }
    /// <summary>Sound: the device, sources, listener, master volume and pause.</summary>
    public AudioSystem Audio { get; }
    public GameRandom Random { get; }
    public SceneSystem Scenes { get; }
    public TemplateLibrary Templates { get; }
    internal Scheduler Scheduler { get; }

    /// <summary>The preferences store; every change is on disk by the end of the frame that made it.</summary>
    public Prefs Prefs { get; }

    /// <summary>Folder for saves, the log and screenshots; null when running in memory.</summary>
    public string? DataDir { get; }

    /// <summary>Every live object, in creation order.</summary>
    internal List<GameObject> AllObjects => _objects;

    /// <summary>Set by <see cref="Quit"/> or an error with <see cref="GameHostOptions.StopOnError"/>.</summary>
    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>Unhandled exceptions raised by callbacks since start.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>The first unhandled exception's message, for the exit report.</summary>
    public string? FirstError { get; private set; }

    public int PendingInvokeCount => Scheduler.PendingInvokeCount;
    public int RunningCoroutineCount => Scheduler.RunningCoroutineCount;

    bool _disposed;

    /// <summary>Asks the run loop to stop after this frame with <paramref name="exitCode"/>.</summary>
    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
    }

    public void AddFixedSystem(IFixedStepSystem system) { if (!_fixedSystems.Contains(system)) _fixedSystems.Add(system); }
    public void RemoveFixedSystem(IFixedStepSystem system) => _fixedSystems.Remove(system);
    public void AddFrameSystem(IFrameSystem system) { if (!_frameSystems.Contains(system)) _frameSystems.Add(system); }
    public void RemoveFrameSystem(IFrameSystem system) => _frameSystems.Remove(system);

    /// <summary>The first registered system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _frameSystems) if (s is T t) return t;
        foreach (var s in _fixedSystems) if (s is T t) return t;
        return null;
    }

    /// <summary>Adds fields to the replay script's <c>state</c> line.</summary>
    public void AddStateContributor(Action<Utf8JsonWriter> contributor) => _stateContributors.Add(contributor);

    internal IReadOnlyList<Action<Utf8JsonWriter>> StateContributors => _stateContributors;

    /// <summary>Raised at the end of every frame, after destruction and scene loads (saving hooks here).</summary>
    public event Action? FrameEnded;

    /// <summary>Raised when the host shuts down.</summary>
    public event Action? ShuttingDown;

    /// <summary>Runs frames until quit or the window closes; with <paramref name="maxFrames"/>, at most that many.</summary>
    public int Run(int? maxFrames = null)
    {
        int n = 0;
        while (!QuitRequested && !Backend.CloseRequested && (maxFrames == null || n < maxFrames))
        {
            Step();
            n++;
        }
        return ExitCode;
    }

    /// <summary>Steps <paramref name="frames"/> frames (stops early on quit).</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Step();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds or <paramref name="maxRealSeconds"/> of (simulated) real time pass; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, double maxRealSeconds)
    {
        double end = Time.UnscaledTime + maxRealSeconds;
        while (!condition())
        {
            if (Time.UnscaledTime >= end || QuitRequested) return condition();
            Step();
        }
        return true;
    }

    /// <summary>Steps frames for <paramref name="realSeconds"/> of (simulated) real time.</summary>
    public void StepSeconds(double realSeconds)
    {
        double end = Time.UnscaledTime + realSeconds - 1e-9;
        while (Time.UnscaledTime < end && !QuitRequested) Step();
    }

    /// <summary>One frame.</summary>
    public void Step()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(GameHost));
        var t = Time;
        double real = Backend.NextFrameDelta();
        if (!(real >= 0)) real = 0;
        if (real > t.MaximumDeltaTime) real = t.MaximumDeltaTime;
        // The frames that built, woke and started a scene (and drew it first, uploading its meshes) spent their time
        // loading, not playing: counted as they were, the next frame would simulate up to a third of a second at once,
        // eight physics steps on code that is not warm yet, and the level's clock would lose that time at its start.
        if (_loadFrames > 0)
        {
            _loadFrames--;
            // Before any ordinary frame was seen, one physics step stands for one.
            double steady = _steadyDelta > 0 ? _steadyDelta : t.FixedDeltaTime;
            if (real > steady) real = steady;
        }
        else _steadyDelta = real;
        t.FrameCount++;
        t.UnscaledDeltaTime = (float)real;
        t.UnscaledTime += real;
        float scaled = (float)(real * t.TimeScale);
        t.FrameDeltaTime = scaled;
        t.GameTime += scaled;

        Input.BeginFrame(Backend, t.FrameCount);
        for (int i = 0; i < _frameSystems.Count; i++)
        {
            try { _frameSystems[i].EarlyFrame(); }
            catch (Exception e) { ReportException(e, null, _frameSystems[i].GetType().Name); }
        }

        Scenes.UpdateAsync();
        RunStarts();
        RunFixedSteps(scaled);
        RunList(_update, CallbackMask.Update);
        Scheduler.RunDueInvokes();
        RunDelayedDestroys();
        Scheduler.ResumeFrame();
        RunList(_late, CallbackMask.LateUpdate);
        for (int i = 0; i < _frameSystems.Count; i++)
        {
            try { _frameSystems[i].LateFrame(); }
            catch (Exception e) { ReportException(e, null, _frameSystems[i].GetType().Name); }
        }

        try { Audio.Update(); }
        catch (Exception e) { ReportException(e, null, "audio"); }

        try { Backend.Render(this); }
        catch (Exception e) { ReportException(e, null, "drawing"); }

        EndOfFrame();
    }

    int _loadFrames;
    double _steadyDelta;

    /// <summary>
    /// A scene was just activated: the next two frames count no longer than the last frame before it (the second covers
    /// the starts of a scene activated at the end of a frame).
    /// </summary>
    internal void SceneActivated()
    {
        _loadFrames = 2;
        GetSystem<UI.UiSystem>()?.SceneActivated();
    }

    /// <summary>Some live behaviour has not run its Start yet (a scene just built is still starting).</summary>
    internal bool StartsPending()
    {
        foreach (var b in _startQueue)
            if (b.Live && !b.Started && !b.IsDestroyed) return true;
        return false;
    }

    void RunStarts()
    {
        int count = _startQueue.Count;
        if (count == 0) return;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var b = _startQueue[i];
            if (b.IsDestroyed || b.Started) { b.StartQueued = false; continue; }
            if (!b.Live) { _startQueue[kept++] = b; continue; }
            b.Started = true;
            b.StartQueued = false;
            try { b.Start(); }
            catch (Exception e) { ReportException(e, b, "Start"); }
        }
        // Behaviours queued while starting (created in Start) keep their place after the survivors.
        int added = _startQueue.Count - count;
        for (int i = 0; i < added; i++) _startQueue[kept + i] = _startQueue[count + i];
        _startQueue.RemoveRange(kept + added, _startQueue.Count - kept - added);
    }

    void RunFixedSteps(float scaled)
    {
        var t = Time;
        t.FixedAccumulator += scaled;
        float step = t.FixedDeltaTime;
        int steps = 0;
        while (t.FixedAccumulator >= step - 1e-7)
        {
            if (steps == t.MaxFixedStepsPerFrame)
            {
                // Drop the backlog rather than spiral: game time runs slower for this frame.
                t.FixedAccumulator = 0;
                break;
            }
            t.FixedAccumulator -= step;
            t.FixedTime += step;
            t.InFixedStep = true;
            RunList(_fixed, CallbackMask.FixedUpdate);
            for (int i = 0; i < _fixedSystems.Count; i++)
            {
                try { _fixedSystems[i].FixedStep(step); }
                catch (Exception e) { ReportException(e, null, _fixedSystems[i].GetType().Name); }
            }
            t.InFixedStep = false;
            Scheduler.ResumeAfterFixedStep();
            steps++;
        }
        if (t.FixedAccumulator < 0) t.FixedAccumulator = 0;
    }

    void RunList(List<Behaviour> list, CallbackMask which)
    {
        // Behaviours added during the pass have not started yet, so only the present ones are looked at.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Live || !b.Started) continue;
            try
            {
                switch (which)
                {
                    case CallbackMask.Update: b.Update(); break;
                    case CallbackMask.FixedUpdate: b.FixedUpdate(); break;
                    case CallbackMask.LateUpdate: b.LateUpdate(); break;
                }
            }
            catch (Exception e) { ReportException(e, b, which.ToString()); }
        }
    }

    void RunDelayedDestroys()
    {
        if (_delayedDestroy.Count == 0) return;
        double now = Time.GameTime;
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].Due <= now)
            {
                var o = _delayedDestroy[i].Obj;
                _delayedDestroy.RemoveAt(i);
                GameObject.Destroy(o);
            }
        }
    }

    void EndOfFrame()
    {
        ProcessDestroyQueue();
        Scenes.UpdatePendingLoad();
        ProcessDestroyQueue();
        if (_needsCompaction) Compact();
        try { FrameEnded?.Invoke(); }
        catch (Exception e) { ReportException(e, null, "end of frame"); }
        Prefs.FlushIfDirty();
        if (ErrorCount > 0 && Options.StopOnError) Quit(ExitCode != 0 ? ExitCode : 3);
    }

    void Compact()
    {
        _needsCompaction = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _update.RemoveAll(static b => b.IsDestroyed);
        _fixed.RemoveAll(static b => b.IsDestroyed);
        _late.RemoveAll(static b => b.IsDestroyed);
    }

    // ---- Errors ----

    /// <summary>Logs an exception thrown by a callback; the frame goes on.</summary>
    public void ReportException(Exception e, Component? owner, string where)
    {
        string who = owner == null ? "" : $" of '{SafeName(owner)}' ({owner.GetType().Name})";
        string message = $"{e.GetType().Name} in {where}{who}: {e.Message}";
        RecordError(message);
        Log.Error(message + Environment.NewLine + e.StackTrace);
    }

    /// <summary>Counts an error of the run whose log line the caller writes.</summary>
    internal void RecordError(string message)
    {
        ErrorCount++;
        FirstError ??= message;
    }

    static string SafeName(Component c)
    {
        try { return c.GameObject.Name; } catch (InvalidOperationException) { return "?"; }
    }

    // ---- Object and component life ----

    internal int NextObjectId() => ++_nextId;

    internal void OnObjectCreated(GameObject obj) => _objects.Add(obj);

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            var mask = MaskCache.GetOrAdd(b.GetType(), FindCallbacks);
            b.Callbacks = mask;
            if ((mask & CallbackMask.Update) != 0) _update.Add(b);
            if ((mask & CallbackMask.FixedUpdate) != 0) _fixed.Add(b);
            if ((mask & CallbackMask.LateUpdate) != 0) _late.Add(b);
        }
        if (_deferDepth > 0) { Defer(c); return; }
        if (c.GameObject.ActiveInHierarchy) MakeLive(c);
    }

    internal void OnActiveChanged(GameObject obj, bool active)
    {
        var list = obj.ComponentList;
        if (active)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsDestroyed || c.IsLive || c.AwaitingBuild) continue;
                if (_deferDepth > 0) { Defer(c); continue; }
                MakeLive(c);
            }
        }
        else
        {
            Scheduler.StopAllOn(obj);
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsLive) MakeDead(c);
            }
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.IsLive || !b.Awoken) return;
        if (b.Enabled && !b.Live) Enable(b);
        else if (!b.Enabled && b.Live) Disable(b);
    }

    void MakeLive(Component c)
    {
        c.IsLive = true;
        if (c is Behaviour b)
        {
            if (!b.Awoken)
            {
                b.Awoken = true;
                try { b.Awake(); }
                catch (Exception e) { ReportException(e, b, "Awake"); }
                // Awake may have deactivated or destroyed the object.
                if (!c.IsLive || b.DestroyPending || b.GameObject.DestroyPending) return;
            }
            if (b.Enabled) Enable(b);
        }
        else
        {
            c.OnLiveChanged(true);
        }
    }

    void MakeDead(Component c)
    {
        c.IsLive = false;
        if (c is Behaviour b)
        {
            if (b.Live) Disable(b);
        }
        else
        {
            c.OnLiveChanged(false);
        }
    }

    void Enable(Behaviour b)
    {
        b.Live = true;
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
        try { b.OnEnable(); }
        catch (Exception e) { ReportException(e, b, "OnEnable"); }
    }

    void Disable(Behaviour b)
    {
        b.Live = false;
        try { b.OnDisable(); }
        catch (Exception e) { ReportException(e, b, "OnDisable"); }
    }

    // ---- Deferred awake (scene builds and templates) ----

    void Defer(Component c)
    {
        if (c.AwaitingBuild) return;
        c.AwaitingBuild = true;
        _deferred.Add(c);
    }

    internal void BeginDeferredAwake() => _deferDepth++;

    /// <summary>Closes a build scope; the outermost one hands back the components to wake.</summary>
    internal List<Component> EndDeferredAwakeCollect()
    {
        _deferDepth--;
        if (_deferDepth > 0) return NoComponents;
        var list = new List<Component>(_deferred);
        _deferred.Clear();
        return list;
    }

    /// <summary>Wakes components of a finished build in creation order: Awake then OnEnable, object by object.</summary>
    internal void AwakePending(List<Component> components)
    {
        if (components.Count == 0) return;
        if (_deferDepth > 0)
        {
            // A template built inside a scene build wakes with that scene.
            _deferred.AddRange(components);
            return;
        }
        foreach (var c in components) c.AwaitingBuild = false;
        foreach (var c in components)
        {
            if (c.IsDestroyed || c.IsLive || c.DestroyPending) continue;
            if (!c.GameObject.ActiveInHierarchy) continue;
            MakeLive(c);
        }
    }

    // ---- Destruction ----

    internal void QueueDestroy(GameObject obj)
    {
        obj.DestroyPending = true;
        _destroyObjects.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        c.DestroyPending = true;
        _destroyComponents.Add(c);
    }

    internal void QueueDestroyDelayed(GameObject obj, float seconds) => _delayedDestroy.Add((obj, Time.GameTime + Math.Max(0f, seconds)));

    void ProcessDestroyQueue()
    {
        // Destroying may queue more (OnDestroy that destroys others); loop until quiet.
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                var comps = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in comps) DestroyComponentNow(c);
            }
            if (_destroyObjects.Count > 0)
            {
                var objs = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var o in objs) DestroyObjectNow(o);
            }
        }
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsLive) MakeDead(c);
        if (c is Behaviour b)
        {
            Scheduler.CancelInvoke(b, null);
            Scheduler.StopAll(b);
            if (b.Awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { ReportException(e, b, "OnDestroy"); }
            }
        }
        c.IsDestroyed = true;
        c.OnRemoved();
        if (!c.GameObject.IsDestroyed) c.GameObject.ComponentList.Remove(c);
        _needsCompaction = true;
    }

    void DestroyObjectNow(GameObject root)
    {
        if (root.IsDestroyed) return;
        var all = new List<GameObject>();
        Collect(root, all);
        // Disable everything first (top-down), then destroy: OnDestroy sees a quiet tree.
        foreach (var o in all)
        {
            if (o.IsDestroyed) continue;
            Scheduler.StopAllOn(o);
            foreach (var c in o.ComponentList.ToArray())
                if (c.IsLive) MakeDead(c);
            o.SetActiveInHierarchyDuringDestroy();
        }
        foreach (var o in all)
        {
            if (o.IsDestroyed) continue;
            foreach (var c in o.ComponentList.ToArray())
            {
                if (c is Behaviour b && b.Awoken && !b.IsDestroyed)
                {
                    try { b.OnDestroy(); }
                    catch (Exception e) { ReportException(e, b, "OnDestroy"); }
                }
                c.IsDestroyed = true;
                c.OnRemoved();
            }
            o.IsDestroyed = true;
        }
        var parent = root.Transform.Parent;
        if (parent != null && !parent.GameObject.IsDestroyed)
        {
            // Detach without running activation logic on a dead tree.
            root.Transform.SetParentRaw(null);
        }
        root.Scene.RemoveRoot(root);
        _needsCompaction = true;
    }

    static void Collect(GameObject o, List<GameObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.Children) Collect(c.GameObject, into);
    }

    /// <summary>Destroys every object of a scene at once (a scene load).</summary>
    internal void DestroySceneNow(Scene scene)
    {
        var roots = scene.RootObjects.ToArray();
        foreach (var r in roots) DestroyObjectNow(r);
        // Anything queued during those OnDestroy calls goes too.
        ProcessDestroyQueue();
    }

    static CallbackMask FindCallbacks(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, "Update")) mask |= CallbackMask.Update;
        if (Overrides(type, "FixedUpdate")) mask |= CallbackMask.FixedUpdate;
        if (Overrides(type, "LateUpdate")) mask |= CallbackMask.LateUpdate;
        return mask;
    }

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    public void Dispose()
    {
        if (_disposed) return;
        try { ShuttingDown?.Invoke(); }
        catch (Exception e) { ReportException(e, null, "shutdown"); }
        Prefs.Save();
        try { Audio.Dispose(); }
        catch (Exception e) { Log.Error($"audio shutdown failed: {e.Message}"); }
        try { Backend.Dispose(); }
        catch (Exception e) { Log.Error($"backend shutdown failed: {e.Message}"); }
        _disposed = true;
        if (Current == this) Current = null;
    }
}
