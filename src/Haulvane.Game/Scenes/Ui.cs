using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Scenes;

/// <summary>Small builders for the front end's widgets, laid out on the 1920 x 1080 reference canvas.</summary>
internal static class Ui
{
    public static readonly Color Backdrop = new(0.05f, 0.07f, 0.10f, 0.92f);
    public static readonly Color PanelColor = new(0.11f, 0.15f, 0.21f, 0.96f);
    public static readonly Color CardColor = new(0.18f, 0.24f, 0.33f, 1f);
    public static readonly Color Accent = Color.FromHex(0xF2A516);
    public static readonly Color AccentDark = Color.FromHex(0xB8730A);
    public static readonly Color Positive = Color.FromHex(0x2E9E5B);
    public static readonly Color Negative = Color.FromHex(0xC0392B);
    public static readonly Color TextColor = new(0.96f, 0.96f, 0.96f);
    public static readonly Color MutedText = new(0.72f, 0.76f, 0.82f);

    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A full-size, stretched panel (an image) under <paramref name="parent"/>.</summary>
    public static Image FullPanel(string name, Transform parent, Color color, bool active = true)
    {
        var go = new GameObject(name, parent);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Element.Stretch();
        go.SetActive(active);
        return img;
    }

    /// <summary>A fixed-size rectangle placed by its centre relative to the parent's centre.</summary>
    public static Image Box(string name, Transform parent, Vector2 centre, Vector2 size, Color color, float corner = 0.08f)
    {
        var go = new GameObject(name, parent);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = corner;
        img.Element.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), centre, size);
        return img;
    }

    /// <summary>An empty group object (no graphic) stretched over its parent.</summary>
    public static GameObject Group(string name, Transform parent, bool active = true)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiElement>().Stretch();
        go.SetActive(active);
        return go;
    }

    public static Label Label(string name, Transform parent, string text, Vector2 centre, Vector2 size, float fontSize = 40f,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var go = new GameObject(name, parent);
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Alignment = alignment;
        l.Color = color ?? TextColor;
        l.ShrinkToFit = true;
        l.Element.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), centre, size);
        return l;
    }

    /// <summary>A button with a caption; the object's name is what tests and replay scripts click.</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 centre, Vector2 size, Action onClick,
        Color? color = null, float fontSize = 40f)
    {
        var img = Box(name, parent, centre, size, color ?? Accent, 0.25f);
        var b = img.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        if (caption.Length > 0)
        {
            var l = Label(name + "Text", img.Transform, caption, Vector2.Zero, size - new Vector2(24, 12), fontSize);
            l.Element.Stretch(12, 6, 12, 6);
        }
        return b;
    }

    /// <summary>A horizontal bar whose fill the game sets (loading bars, gauges).</summary>
    public static Image FillBar(string name, Transform parent, Vector2 centre, Vector2 size, Color back, Color fill, float startFill = 0f)
    {
        var bg = Box(name + "Back", parent, centre, size, back, 0.5f);
        var go = new GameObject(name, bg.Transform);
        var img = go.AddComponent<Image>();
        img.Color = fill;
        img.CornerRadius = 0.5f;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = startFill;
        img.RaycastTarget = false;
        img.Element.Stretch(6, 6, 6, 6);
        bg.RaycastTarget = false;
        return img;
    }
}
