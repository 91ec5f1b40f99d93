using System.Numerics;

namespace Haulvane.Engine;

/// <summary>
/// Code that builds an object tree. Each <see cref="Instantiate()"/> builds a fresh tree whose internal references
/// point inside it; Awake runs once the whole tree is built, as with a scene.
/// </summary>
public sealed class Template
{
    readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Instantiate() => Instantiate(null, null, null);

    public GameObject Instantiate(Transform? parent) => Instantiate(null, null, parent);

    /// <summary>Builds the tree at a world pose, optionally under a parent.</summary>
    public GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent = null)
    {
        var host = GameHost.Require();
        host.BeginDeferredAwake();
        GameObject root;
        try
        {
            root = _build();
            if (parent != null) root.Transform.SetParent(parent, false);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        }
        finally
        {
            host.AwakePending(host.EndDeferredAwakeCollect());
        }
        return root;
    }
}
