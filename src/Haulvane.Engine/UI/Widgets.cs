using System.Numerics;
using Haulvane.Engine.Rendering;

namespace Haulvane.Engine.UI;

/// <summary>
/// Short ways to lay out widgets from scene code, as an editor would. Positions and sizes are in
/// canvas units (1920 x 1080 reference, Y up); <c>anchor</c> is the point of the parent the widget
/// hangs from ((0,0) lower left, (1,1) upper right) and the widget's centre sits at
/// <c>position</c> from it.
/// </summary>
public static class Widgets
{
    /// <summary>A new canvas object in the active scene.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty object covering its parent (a panel to show and hide, a group to fade).</summary>
    public static UiElement Group(string name, Transform parent)
    {
        var e = new GameObject(name, parent).AddComponent<UiElement>();
        e.Stretch();
        return e;
    }

    /// <summary>An image covering its parent (a backdrop or blocker); it takes the pointer.</summary>
    public static Image Panel(string name, Transform parent, Color color)
    {
        var img = new GameObject(name, parent).AddComponent<Image>();
        img.Color = color;
        img.Element.Stretch();
        return img;
    }

    /// <summary>A fixed-size image.</summary>
    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var img = new GameObject(name, parent).AddComponent<Image>();
        img.Color = color;
        img.Element.Place(anchor, new Vector2(0.5f, 0.5f), position, size);
        return img;
    }

    /// <summary>A fixed-size text label.</summary>
    public static Label Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var l = new GameObject(name, parent).AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color;
        l.Alignment = alignment;
        l.Element.Place(anchor, new Vector2(0.5f, 0.5f), position, size);
        return l;
    }

    /// <summary>A button with a coloured face and, when <paramref name="caption"/> is given, a centred label named NAME + "Text".</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string? caption = null, float fontSize = 36f, Color? captionColor = null)
    {
        var img = Image(name, parent, anchor, position, size, color);
        img.CornerRadius = 0.15f;
        var b = img.GameObject.AddComponent<Button>();
        if (caption != null)
        {
            var l = Label(name + "Text", img.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, fontSize,
                captionColor ?? Color.FromBytes(20, 24, 30));
            l.ShrinkToFit = true;
        }
        return b;
    }
}
