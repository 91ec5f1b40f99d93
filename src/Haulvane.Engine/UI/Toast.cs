using System.Numerics;
using Haulvane.Engine.Rendering;

namespace Haulvane.Engine.UI;

/// <summary>
/// One short message at the bottom of the screen, kept across scene loads, timed in real time so
/// it also goes away while the game is paused. On its own a new message replaces the one shown.
/// When a <see cref="Lifetime"/> handler is set, the toast hands each message object to it and
/// drops new messages while <see cref="IsShowing"/> is set; the handler then owns the showing flag
/// and the destruction of the object.
/// </summary>
public static class Toast
{
    /// <summary>Seconds of real time a short toast stays.</summary>
    public const float ShortSeconds = 2f;

    /// <summary>Seconds of real time a long toast stays.</summary>
    public const float LongSeconds = 3.5f;

    /// <summary>Name of the message objects.</summary>
    public const string ObjectName = "Toast";

    /// <summary>Takes over the lifetime of every message object; null lets the toast time them itself.</summary>
    public static Action<GameObject>? Lifetime
    {
        get => State?.Lifetime;
        set => Require().Lifetime = value;
    }

    /// <summary>A message is shown; while a <see cref="Lifetime"/> handler is set, new messages are dropped meanwhile.</summary>
    public static bool IsShowing
    {
        get
        {
            var s = State;
            if (s == null) return false;
            if (s.Lifetime != null) return s.Showing;
            return s.Current is { IsDestroyed: false };
        }
        set => Require().Showing = value;
    }

    /// <summary>The message shown, or null.</summary>
    public static GameObject? Current => State?.Current is { IsDestroyed: false } c ? c : null;

    /// <summary>The text of the message shown, or null.</summary>
    public static string? CurrentText => Current?.GetComponentInChildren<Label>()?.Text;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of real time; returns the message object, or null when dropped.</summary>
    public static GameObject? Show(string text, float seconds = ShortSeconds)
    {
        var s = Require();
        if (s.Lifetime != null && s.Showing) return null;
        if (s.Current is { IsDestroyed: false } old) GameObject.Destroy(old);

        var root = new GameObject(ObjectName);
        GameObject.KeepAcrossLoads(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 10_000;
        var panel = new GameObject("ToastPanel", root.Transform);
        var bg = panel.AddComponent<Image>();
        bg.Color = new Color(0.1f, 0.1f, 0.1f, 0.85f);
        bg.CornerRadius = 0.5f;
        bg.RaycastTarget = false;
        var metrics = UiSystem.For(GameHost.Require()).FontMetrics;
        const float fontSize = 34f;
        float width = MathF.Min(1600f, metrics.MeasureWidth(text, fontSize) + 80f);
        bg.Element.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(width, 76f));
        var labelObj = new GameObject("ToastText", panel.Transform);
        var label = labelObj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Wrap = false;
        label.ShrinkToFit = true;
        label.Element.Stretch(20, 4, 20, 4);
        s.Current = root;

        if (s.Lifetime != null)
        {
            try { s.Lifetime(root); }
            catch (Exception e) { GameHost.Require().ReportException(e, null, "toast lifetime handler"); }
        }
        else root.AddComponent<ToastTimer>().Seconds = MathF.Max(0.1f, seconds);
        return root;
    }

    /// <summary>Removes the message shown, if any.</summary>
    public static void Hide()
    {
        var s = State;
        if (s?.Current is { IsDestroyed: false } c) GameObject.Destroy(c);
    }

    static ToastState? State => UiSystem.Current?.ToastState;

    static ToastState Require() => UiSystem.For(GameHost.Require()).ToastState;
}
