using System.Collections;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine;

/// <summary>
/// Game logic attached to an object. Callbacks, in order: Awake once when first active; OnEnable on every enable;
/// Start once before the first Update; then every frame Update and LateUpdate, every fixed step FixedUpdate;
/// OnDisable on every disable; OnDestroy once. Objects created during a frame start in the next.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>OnEnable ran and OnDisable has not since.</summary>
    internal bool Live;
    internal CallbackMask Callbacks;

    /// <summary>Whether the behaviour's callbacks run (while its object is active in the hierarchy).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            GameObject.Host.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // ---- Delayed calls (game time) ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => GameObject.Host.Scheduler.Invoke(this, methodName, seconds, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(Action action, float seconds) => GameObject.Host.Scheduler.Invoke(this, action, seconds, -1f);

    /// <summary>Calls the method after <paramref name="seconds"/>, then every <paramref name="repeatSeconds"/> of game time.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatSeconds) => GameObject.Host.Scheduler.Invoke(this, methodName, seconds, repeatSeconds);

    public void InvokeRepeating(Action action, float seconds, float repeatSeconds) => GameObject.Host.Scheduler.Invoke(this, action, seconds, repeatSeconds);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => GameObject.Host.Scheduler.CancelInvoke(this, null);

    /// <summary>Cancels the pending delayed calls of this method.</summary>
    public void CancelInvoke(string methodName) => GameObject.Host.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking() => GameObject.Host.Scheduler.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => GameObject.Host.Scheduler.IsInvoking(this, methodName);

    // ---- Coroutines ----

    /// <summary>Runs <paramref name="routine"/> now up to its first yield, then resumes it as its waits allow. It stops when this object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Host.Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null) GameObject.Host.Scheduler.Stop(coroutine);
    }

    public void StopAllCoroutines() => GameObject.Host.Scheduler.StopAll(this);
}

/// <summary>Which callbacks a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Physics = 8,
}
