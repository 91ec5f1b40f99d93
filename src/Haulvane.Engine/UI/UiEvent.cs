namespace Haulvane.Engine.UI;

/// <summary>A list of handlers a widget calls, in the order they were added.</summary>
public sealed class UiEvent
{
    readonly List<Action> _handlers = new();
    Action[] _snapshot = [];
    bool _dirty;

    /// <summary>Number of handlers.</summary>
    public int Count => _handlers.Count;

    public void AddListener(Action handler) { _handlers.Add(handler); _dirty = true; }
    public void RemoveListener(Action handler) { if (_handlers.Remove(handler)) _dirty = true; }
    public void RemoveAllListeners() { _handlers.Clear(); _dirty = true; }

    /// <summary>Calls every handler; one that throws is reported and the rest still run.</summary>
    public void Invoke()
    {
        if (_dirty) { _snapshot = _handlers.ToArray(); _dirty = false; }
        var list = _snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { ReportHandlerError(e); }
        }
    }

    internal static void ReportHandlerError(Exception e)
    {
        var host = GameHost.Current;
        if (host != null) host.ReportException(e, null, "UI event handler");
        else Log.Error($"{e.GetType().Name} in UI event handler: {e.Message}");
    }
}
