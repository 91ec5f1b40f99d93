using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>A development aid: at start writes "hello" to the warning log, then the names of the meshes below its object (the engine's meshes have no blend shapes to list).</summary>
public sealed class Test : Behaviour
{

    protected override void Start()
    {
        Log.Warn("hello");
        var renderers = new List<Haulvane.Engine.Rendering.MeshRenderer>();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) if (r.Mesh != null) Log.Warn(r.Mesh.Name);
    }
}
