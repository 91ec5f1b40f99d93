using Haulvane.Engine;
using Haulvane.Engine.State;

namespace Haulvane.Game.Device;

/// <summary>Holder object that survives scene loads; a second one, from a later visit of the first scene, removes itself.</summary>
public sealed class FPSParent : Behaviour
{
    /// <summary>The one holder of the process.</summary>
    [HostState]
    public static FPSParent? _Instance;

    protected override void Awake()
    {
        if (_Instance != null && !_Instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _Instance = this;
        GameObject.KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_Instance == this) _Instance = null;
    }
}
