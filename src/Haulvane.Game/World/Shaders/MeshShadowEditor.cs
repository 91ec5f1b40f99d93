using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.World.Shaders;

/// <summary>
/// Shadow settings for every mesh renderer below its object: when it is made (neither <see cref="useStart"/> nor
/// <see cref="callManually"/>), at start (<see cref="useStart"/>, after the optional static batching) or by hand
/// (<see cref="EditRenderers"/>). Renderers here cast blob shadows and receive none, so only casting changes the picture.
/// </summary>
public sealed class MeshShadowEditor : Behaviour
{
    public bool editCastingShadows, castShadows, editReceivingShadows, receiveShadows, useStart, callManually, StaticBatching;

    /// <summary>Renderers changed by the last application.</summary>
    public int i;

    readonly List<MeshRenderer> _renderers = new();

    protected override void Awake()
    {
        if (!callManually && !useStart) EditRenderers();
    }

    protected override void Start()
    {
        if (StaticBatching) Haulvane.Engine.Rendering.StaticBatching.Combine(GameObject);
        if (useStart && !callManually) EditRenderers();
    }

    /// <summary>Applies the settings to every mesh renderer below this object.</summary>
    public void EditRenderers()
    {
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        for (i = 0; i < _renderers.Count; i++)
            if (editCastingShadows) _renderers[i].CastShadows = castShadows;
    }
}
