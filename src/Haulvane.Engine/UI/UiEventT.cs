namespace Haulvane.Engine.UI;

/// <summary>A list of handlers a widget calls with a value (a slider's value, a toggle's state).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _handlers = new();
    Action<T>[] _snapshot = [];
    bool _dirty;

    public int Count => _handlers.Count;

    public void AddListener(Action<T> handler) { _handlers.Add(handler); _dirty = true; }
    public void RemoveListener(Action<T> handler) { if (_handlers.Remove(handler)) _dirty = true; }
    public void RemoveAllListeners() { _handlers.Clear(); _dirty = true; }

    /// <summary>Calls every handler with <paramref name="value"/>; one that throws is reported and the rest still run.</summary>
    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _handlers.ToArray(); _dirty = false; }
        var list = _snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception e) { UiEvent.ReportHandlerError(e); }
        }
    }
}
