namespace Haulvane.Engine;

/// <summary>
/// Objects made once by a factory and handed out again and again: taking one activates a spare (or makes a new one
/// when none is left), giving it back deactivates it. Nothing is destroyed until the scene ends. An object is made
/// whole when it is made (its particle storage too), so taking one and using it allocates nothing.
/// </summary>
public sealed class GameObjectPool
{
    readonly Func<GameObject> _create;
    readonly Stack<GameObject> _spare;

    /// <summary>A pool whose objects come from <paramref name="create"/>; <paramref name="capacity"/> spares are made at once.</summary>
    public GameObjectPool(Func<GameObject> create, int capacity = 0)
    {
        _create = create;
        _spare = new Stack<GameObject>(Math.Max(capacity, 4));
        for (int i = 0; i < capacity; i++)
        {
            var go = Make();
            go.SetActive(false);
            _spare.Push(go);
            Created++;
        }
    }

    static readonly List<Rendering.ParticleEmitter> Emitters = new();

    GameObject Make()
    {
        var go = _create();
        Emitters.Clear();
        go.GetComponentsInChildren(Emitters, includeInactive: true);
        foreach (var e in Emitters) e.Reserve();
        Emitters.Clear();
        return go;
    }

    /// <summary>Objects this pool has made in all.</summary>
    public int Created { get; private set; }

    /// <summary>Objects waiting to be taken.</summary>
    public int Spare => _spare.Count;

    /// <summary>Objects taken and not yet given back.</summary>
    public int InUse => Created - _spare.Count;

    /// <summary>Makes spares until <paramref name="count"/> objects exist in all.</summary>
    public void Prewarm(int count)
    {
        while (Created < count)
        {
            var go = Make();
            go.SetActive(false);
            _spare.Push(go);
            Created++;
        }
    }

    /// <summary>An active object: a spare one when there is one, else a new one.</summary>
    public GameObject Take()
    {
        GameObject go;
        while (_spare.Count > 0)
        {
            go = _spare.Pop();
            if (go.IsDestroyed) { Created--; continue; }
            go.SetActive(true);
            return go;
        }
        go = Make();
        Created++;
        go.SetActive(true);
        return go;
    }

    /// <summary>Deactivates <paramref name="go"/> and keeps it for the next <see cref="Take"/>.</summary>
    public void Return(GameObject go)
    {
        if (go.IsDestroyed) { Created--; return; }
        go.SetActive(false);
        _spare.Push(go);
    }
}
