namespace Haulvane.Engine;

/// <summary>A piece of an object: a transform, a collider, a behaviour…</summary>
public abstract class Component
{
    GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>True once the component (or its object) was destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when Destroy was asked for; the component goes at the end of the frame.</summary>
    internal bool DestroyPending { get; set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Waiting for the scene or template being built to finish before it wakes.</summary>
    internal bool AwaitingBuild { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Called right after the component was added, before any callback; components set up defaults here.</summary>
    internal virtual void OnAttached() { }

    /// <summary>True while the component takes part in the running scene: its object is active in the hierarchy and out of any scene still being built.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Called when <see cref="IsLive"/> changes; engine-side components (colliders, renderers, audio) register and unregister here.</summary>
    internal virtual void OnLiveChanged(bool live) { }

    /// <summary>Called once when the component is finally removed.</summary>
    internal virtual void OnRemoved() { }

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
