using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Text;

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

    /// <summary>Smallest text height on screen, pixels: the key hints and small captions stay readable on a 1024 x 768 window.</summary>
    public const float MinFontPixels = 12f;

    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.Expand = true;
        c.MinFontPixels = MinFontPixels;
        return c;
    }

    /// <summary>
    /// Places a fixed-size widget by its centre relative to the parent's centre (reference canvas units). On a parent
    /// that spans the whole canvas, a widget lying in the outer third of the reference screen is anchored to that edge
    /// instead, at the same spot on a 16:9 window: on 4:3 and 21:9 windows the corner controls stay in the corners
    /// while the middle of the screen stays centred. A widget as wide as the reference screen stretches across the window.
    /// </summary>
    public static void PlaceByCentre(UiElement element, Transform parent, Vector2 centre, Vector2 size)
    {
        const float W = 1920f, H = 1080f;
        var anchor = new Vector2(0.5f, 0.5f);
        var position = centre;
        if (SpansCanvas(parent, 0))
        {
            float x0 = W * 0.5f + centre.X - size.X * 0.5f, x1 = x0 + size.X;
            if (x1 <= W / 3f) { anchor.X = 0f; position.X = centre.X + W * 0.5f; }
            else if (x0 >= W * 2f / 3f) { anchor.X = 1f; position.X = centre.X - W * 0.5f; }
        }
        if (SpansCanvas(parent, 1))
        {
            float y0 = H * 0.5f + centre.Y - size.Y * 0.5f, y1 = y0 + size.Y;
            if (y1 <= H / 3f) { anchor.Y = 0f; position.Y = centre.Y + H * 0.5f; }
            else if (y0 >= H * 2f / 3f) { anchor.Y = 1f; position.Y = centre.Y - H * 0.5f; }
        }
        element.Place(anchor, new Vector2(0.5f, 0.5f), position, size);
        // A band as wide as the reference screen runs across the whole window.
        if (size.X >= W && SpansCanvas(parent, 0))
        {
            element.AnchorMin = new Vector2(0f, anchor.Y);
            element.AnchorMax = new Vector2(1f, anchor.Y);
            element.SizeDelta = new Vector2(size.X - W, size.Y);
        }
    }

    /// <summary>
    /// True when <paramref name="t"/> spans the whole canvas along an axis (0 across, 1 up): a canvas, or a widget
    /// stretched along it without margins over a parent that spans it.
    /// </summary>
    public static bool SpansCanvas(Transform t, int axis)
    {
        for (Transform? p = t; p != null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<Canvas>() != null) return true;
            var e = p.GameObject.GetComponent<UiElement>();
            if (e == null) return false;
            float min = axis == 0 ? e.AnchorMin.X : e.AnchorMin.Y, max = axis == 0 ? e.AnchorMax.X : e.AnchorMax.Y;
            float delta = axis == 0 ? e.SizeDelta.X : e.SizeDelta.Y, pos = axis == 0 ? e.AnchoredPosition.X : e.AnchoredPosition.Y;
            if (min != 0f || max != 1f || delta != 0f || pos != 0f) return false;
        }
        return false;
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

    /// <summary>A fixed-size rectangle placed by its centre relative to the parent's centre (see <see cref="PlaceByCentre"/>).</summary>
    public static Image Box(string name, Transform parent, Vector2 centre, Vector2 size, Color color, float corner = 0.08f)
    {
        var go = new GameObject(name, parent);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = corner;
        PlaceByCentre(img.Element, parent, centre, size);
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

    /// <summary>
    /// An empty group of the reference screen's size (1920 x 1080) in the middle of its parent: what it holds keeps its
    /// 16:9 arrangement on any window (a row of cards whose spacing must not spread at 21:9).
    /// </summary>
    public static GameObject Frame(string name, Transform parent, bool active = true)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiElement>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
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
        PlaceByCentre(l.Element, parent, centre, size);
        return l;
    }

    /// <summary>A label showing the text table's <paramref name="key"/>, kept in the language shown.</summary>
    public static Label Text(string name, Transform parent, string key, Vector2 centre, Vector2 size, float fontSize = 40f,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null) =>
        TextKey.Bind(Label(name, parent, "", centre, size, fontSize, alignment, color), key);

    /// <summary>A button captioned with the text table's <paramref name="key"/> (see <see cref="Button"/>).</summary>
    public static Button TextButton(string name, Transform parent, string key, Vector2 centre, Vector2 size, Action onClick,
        Color? color = null, float fontSize = 40f)
    {
        var b = Button(name, parent, "", centre, size, onClick, color, fontSize);
        var l = Label(name + "Text", b.Transform, "", Vector2.Zero, size - new Vector2(24, 12), fontSize);
        l.Element.Stretch(12, 6, 12, 6);
        TextKey.Bind(l, key);
        return b;
    }

    /// <summary>A button captioned by a key of the text table (a text holding a dot, "hud.gas") or by a sign ("&lt;", "D", "/!\\").</summary>
    public static Button KeyOrSignButton(string name, Transform parent, string caption, Vector2 centre, Vector2 size, Action onClick,
        Color? color = null, float fontSize = 40f) =>
        IsKey(caption) ? TextButton(name, parent, caption, centre, size, onClick, color, fontSize) : Button(name, parent, caption, centre, size, onClick, color, fontSize);

    /// <summary>Whether <paramref name="text"/> names a key of the text table rather than being a sign.</summary>
    public static bool IsKey(string text) => text.Length > 2 && text.IndexOf('.') > 0 && text.IndexOf('.') < text.Length - 1;

    /// <summary>A button with a caption that is no word (a sign, a number); the object's name is what tests and replay scripts click.</summary>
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
