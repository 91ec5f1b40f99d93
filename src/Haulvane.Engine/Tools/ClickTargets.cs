namespace Haulvane.Engine.Tools;

/// <summary>Finds what a click by object name would land on: an enabled <see cref="IClickable"/> on an active object of a loaded scene.</summary>
internal static class ClickTargets
{
    /// <summary>The first interactable target named <paramref name="name"/>, or null; <paramref name="seen"/> counts the named targets looked at.</summary>
    public static IClickable? Find(GameHost host, string name, out int seen)
    {
        seen = 0;
        foreach (var o in host.AllObjects)
        {
            if (o.Name != name || !IsShown(host, o)) continue;
            foreach (var c in o.ComponentList)
            {
                if (c is not IClickable k) continue;
                seen++;
                if (IsUsable(c, k)) return k;
            }
        }
        return null;
    }

    /// <summary>The object names of every interactable target on screen, in creation order.</summary>
    public static List<string> InteractableNames(GameHost host)
    {
        var names = new List<string>();
        foreach (var o in host.AllObjects)
        {
            if (!IsShown(host, o)) continue;
            foreach (var c in o.ComponentList)
                if (c is IClickable k && IsUsable(c, k)) { names.Add(o.Name); break; }
        }
        return names;
    }

    /// <summary>
    /// The first target named <paramref name="name"/> a player could use now: its scene has started (every behaviour ran
    /// its Start) and, for a control on a canvas, a press on it would reach it rather than a panel or overlay above it.
    /// </summary>
    public static IClickable? FindReady(GameHost host, string name)
    {
        if (host.StartsPending()) return null;
        var ui = host.GetSystem<UI.UiSystem>();
        foreach (var o in host.AllObjects)
        {
            if (o.Name != name || !IsShown(host, o)) continue;
            foreach (var c in o.ComponentList)
                if (c is IClickable k && IsUsable(c, k) && (ui == null || c is not UI.Selectable s || Reachable(ui, s))) return k;
        }
        return null;
    }

    static readonly System.Numerics.Vector2[] Probes = [new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)];

    static bool Reachable(UI.UiSystem ui, UI.Selectable s)
    {
        var r = s.Element.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return false; // not laid out yet
        foreach (var p in Probes)
            if (ui.SelectableAt(new System.Numerics.Vector2(r.X + r.Width * p.X, r.Y + r.Height * p.Y)) == s) return true;
        return false;
    }

    /// <summary>Active, and in the active or kept scene (not in a scene still loading behind a held activation).</summary>
    public static bool IsShown(GameHost host, GameObject o) =>
        o.ActiveInHierarchy && (o.Scene == host.Scenes.Active || o.Scene == host.Scenes.Kept);

    static bool IsUsable(Component c, IClickable k) => (c is not Behaviour b || b.Enabled) && k.IsInteractable;
}
