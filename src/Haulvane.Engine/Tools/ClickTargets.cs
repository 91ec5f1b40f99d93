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

    /// <summary>Active, and in the active or kept scene (not in a scene still loading behind a held activation).</summary>
    public static bool IsShown(GameHost host, GameObject o) =>
        o.ActiveInHierarchy && (o.Scene == host.Scenes.Active || o.Scene == host.Scenes.Kept);

    static bool IsUsable(Component c, IClickable k) => (c is not Behaviour b || b.Enabled) && k.IsInteractable;
}
