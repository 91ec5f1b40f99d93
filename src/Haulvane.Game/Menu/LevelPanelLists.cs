using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Menu;

/// <summary>One mode's level panel as the menu's lists hold it: buttons, highlights, locks, stamps, pictures, scroll, levels opened by video.</summary>
internal readonly struct LevelPanelLists(GameObject? buttons, List<GameObject> highlights, List<GameObject> locks, List<GameObject> stamps,
    List<GameObject>? pictures, Scrollbar? scroll, int[] videoList, int total)
{
    /// <summary>Parent of the level buttons: child i is the button of level i + 1.</summary>
    public readonly GameObject? Buttons = buttons;

    /// <summary>Highlights and stamps by level − 1; locks by level − 2.</summary>
    public readonly List<GameObject> Highlights = highlights, Locks = locks, Stamps = stamps;

    public readonly List<GameObject>? Pictures = pictures;
    public readonly Scrollbar? Scroll = scroll;

    /// <summary>Levels opened by video in this visit; readers stop at the first 0.</summary>
    public readonly int[] VideoList = videoList;

    /// <summary>The mode's number of levels.</summary>
    public readonly int Total = total;

    public static T? At<T>(List<T> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;

    /// <summary>The button of the level at child index <paramref name="childIndex"/>; null when there is none.</summary>
    public Selectable? Button(int childIndex)
    {
        var parent = Buttons;
        if (parent == null || childIndex < 0 || childIndex >= parent.Transform.ChildCount) return null;
        return parent.Transform.GetChild(childIndex).GameObject.GetComponent<Selectable>();
    }
}
