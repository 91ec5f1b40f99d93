namespace Haulvane.Engine.Rendering;

/// <summary>Common part of the things that draw: an on/off switch, and membership of the host's render world while live.</summary>
public abstract class Renderer : Component
{
    RenderWorld? _world;
    bool _registered;
    bool _enabled = true;

    /// <summary>Drawn while enabled and its object is live (active in the hierarchy, in a running scene).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>Enabled and live.</summary>
    public bool IsActiveAndEnabled => _enabled && IsLive && !IsDestroyed;

    internal RenderWorld World => _world ??= RenderWorld.Of(GameObject.Host);

    private protected virtual void OnEnabledChanged() { }

    internal override void OnLiveChanged(bool live)
    {
        base.OnLiveChanged(live);
        if (live && !_registered) { _registered = true; Register(World); }
        else if (!live && _registered) { _registered = false; Unregister(World); }
    }

    internal override void OnRemoved()
    {
        if (_registered) { _registered = false; Unregister(World); }
        base.OnRemoved();
    }

    private protected abstract void Register(RenderWorld world);
    private protected abstract void Unregister(RenderWorld world);
}
