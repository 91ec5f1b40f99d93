namespace Haulvane.Engine;

/// <summary>
/// A named thing in a scene: a transform, components and children. Creating one adds it to the scene being built,
/// or to the active scene; <see cref="Destroy(GameObject)"/> removes it at the end of the frame.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> _components = new(4);
    bool _activeSelf = true;
    bool _activeInHierarchy;
    string _tag = Untagged;

    public const string Untagged = "Untagged";

    public GameObject(string name = "GameObject") : this(name, null) { }

    public GameObject(string name, Transform? parent)
    {
        Name = name;
        Host = GameHost.Current ?? throw new InvalidOperationException("no engine host is running");
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Id = Host.NextObjectId();
        if (parent != null)
        {
            Scene = parent.GameObject.Scene;
            Transform.SetParent(parent, false);
        }
        else
        {
            Scene = Host.Scenes.TargetSceneForNewObjects;
            Scene.AddRoot(this);
        }
        _activeInHierarchy = _activeSelf && (parent == null || parent.GameObject._activeInHierarchy);
        Host.OnObjectCreated(this);
    }

    internal GameHost Host { get; }

    /// <summary>Unique in the process; creation order.</summary>
    public int Id { get; }

    public string Name { get; set; }

    /// <summary>Text tag used to tell objects apart in triggers and searches.</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) { Log.Error($"'{Name}': layer {value} is outside 0..31; kept {_layer}"); return; }
            _layer = value;
        }
    }
    int _layer;

    public Transform Transform { get; }

    /// <summary>The scene that owns this object (the kept scene for objects kept across loads).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>This object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    public bool CompareTag(string tag) => _tag == tag;

    internal List<Component> ComponentList => _components;

    /// <summary>Adds a component of type <typeparamref name="T"/>; its Awake runs now, or when the object or the scene being built becomes active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(c);
        return c;
    }

    void AddComponentInstance(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        c.Attach(this);
        _components.Add(c);
        c.OnAttached();
        Host.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Activates or deactivates the object; children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        var parent = Transform.Parent;
        UpdateHierarchyActive(parent == null || parent.GameObject._activeInHierarchy);
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        var parent = Transform.Parent;
        if (parent != null && Scene != parent.GameObject.Scene)
        {
            Scene.RemoveRoot(this);
            SetSceneRecursive(parent.GameObject.Scene);
        }
        else if (parent == null && oldParent != null)
        {
            Scene.AddRoot(this);
        }
        else if (parent != null && oldParent == null)
        {
            Scene.RemoveRoot(this);
        }
        UpdateHierarchyActive(parent == null || parent.GameObject._activeInHierarchy);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.GameObject.SetSceneRecursive(scene);
    }

    void UpdateHierarchyActive(bool parentActive)
    {
        bool now = _activeSelf && parentActive;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Awake/enable top-down; disable top-down too, matching the order users expect from such engines.
        Host.OnActiveChanged(this, now);
        // By index: a foreach over the read-only list would allocate its enumerator on every switch.
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.UpdateHierarchyActive(now);
    }

    internal void SetActiveInHierarchyDuringDestroy() => _activeInHierarchy = false;

    // ---- Static helpers: destruction and search ----

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyPending) return;
        obj.Host.QueueDestroy(obj);
    }

    /// <summary>Destroys the object after <paramref name="seconds"/> of game time.</summary>
    public static void Destroy(GameObject? obj, float seconds)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Host.QueueDestroyDelayed(obj, seconds);
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.DestroyPending) return;
        if (component is Transform) { Log.Error("a transform cannot be destroyed on its own; destroy its object"); return; }
        component.GameObject.Host.QueueDestroy(component);
    }

    /// <summary>Moves a root object out of its scene so that scene loads keep it.</summary>
    public static void KeepAcrossLoads(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.Host.Scenes.Keep(root);
    }

    /// <summary>The first active object with this name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => GameHost.Require().Scenes.FindByName(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => GameHost.Require().Scenes.FindFirstWithTag(tag);

    /// <summary>All active objects with this tag, in creation order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        GameHost.Require().Scenes.FindAllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>The first component of this type on an active object (or any object with <paramref name="includeInactive"/>).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => GameHost.Require().Scenes.FindObjectOfType<T>(includeInactive);

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class => GameHost.Require().Scenes.FindObjectsOfType(results, includeInactive);

    public override string ToString() => Name;
}
