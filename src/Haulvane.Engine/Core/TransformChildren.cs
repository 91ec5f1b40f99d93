using System.Collections;

namespace Haulvane.Engine;

/// <summary>A transform's children in order, as a read-only list whose <c>foreach</c> uses a struct enumerator (no allocation).</summary>
public readonly struct TransformChildren : IReadOnlyList<Transform>
{
    readonly List<Transform> _list;

    internal TransformChildren(List<Transform> list) => _list = list;

    public int Count => _list.Count;

    public Transform this[int index] => _list[index];

    public List<Transform>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
