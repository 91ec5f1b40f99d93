using System.Numerics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tweening;

/// <summary>Makes tweens. Durations are seconds of game time unless the tween is set to real time.</summary>
public static class Tweens
{
    static Tween Make(TweenProperty property, object? target, Transform? transform, Vector4 to, float seconds)
    {
        var t = new Tween
        {
            Property = property,
            Target = target,
            TargetTransform = transform,
            To = to,
            DurationSeconds = MathF.Max(0f, float.IsNaN(seconds) ? 0f : seconds),
        };
        TweenSystem.For(GameHost.Require()).Add(t);
        return t;
    }

    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 position, float seconds) => Make(TweenProperty.Position, t, t, new Vector4(position, 0), seconds);

    /// <summary>Moves to a local position (for a widget: x, y are its anchored position).</summary>
    public static Tween LocalMoveTo(this Transform t, Vector3 localPosition, float seconds) => Make(TweenProperty.LocalPosition, t, t, new Vector4(localPosition, 0), seconds);

    /// <summary>Moves along the local x axis only.</summary>
    public static Tween LocalMoveXTo(this Transform t, float x, float seconds) => Make(TweenProperty.LocalPositionX, t, t, new Vector4(x, 0, 0, 0), seconds);

    /// <summary>Moves along the local y axis only.</summary>
    public static Tween LocalMoveYTo(this Transform t, float y, float seconds) => Make(TweenProperty.LocalPositionY, t, t, new Vector4(0, y, 0, 0), seconds);

    /// <summary>Moves along the local z axis only.</summary>
    public static Tween LocalMoveZTo(this Transform t, float z, float seconds) => Make(TweenProperty.LocalPositionZ, t, t, new Vector4(0, 0, z, 0), seconds);

    /// <summary>Moves a widget's anchored position.</summary>
    public static Tween AnchoredMoveTo(this UiElement e, Vector2 position, float seconds) =>
        Make(TweenProperty.LocalPosition, e, e.Transform, new Vector4(position.X, position.Y, e.Transform.LocalPosition.Z, 0), seconds);

    /// <summary>Turns to world Euler angles in degrees, the short way round.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float seconds) => Make(TweenProperty.Rotation, t, t, new Vector4(eulerDegrees, 0), seconds);

    /// <summary>Turns to local Euler angles in degrees, the short way round.</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float seconds) => Make(TweenProperty.LocalRotation, t, t, new Vector4(eulerDegrees, 0), seconds);

    /// <summary>Scales to a local scale.</summary>
    public static Tween ScaleTo(this Transform t, Vector3 scale, float seconds) => Make(TweenProperty.LocalScale, t, t, new Vector4(scale, 0), seconds);

    /// <summary>Scales uniformly to <paramref name="scale"/>.</summary>
    public static Tween ScaleTo(this Transform t, float scale, float seconds) => t.ScaleTo(new Vector3(scale), seconds);

    /// <summary>Fades a canvas group's opacity to <paramref name="alpha"/> (0..1).</summary>
    public static Tween FadeTo(this CanvasGroup g, float alpha, float seconds) => Make(TweenProperty.GroupAlpha, g, null, new Vector4(alpha, 0, 0, 0), seconds);

    /// <summary>Fades an image's or label's opacity to <paramref name="alpha"/> (0..1).</summary>
    public static Tween FadeTo(this UiGraphic g, float alpha, float seconds) => Make(TweenProperty.GraphicAlpha, g, null, new Vector4(alpha, 0, 0, 0), seconds);

    /// <summary>Changes an image's or label's colour.</summary>
    public static Tween ColorTo(this UiGraphic g, Color color, float seconds) => Make(TweenProperty.GraphicColor, g, null, color.ToVector4(), seconds);

    /// <summary>Changes an image's fill amount (0..1).</summary>
    public static Tween FillTo(this Image image, float amount, float seconds) => Make(TweenProperty.FillAmount, image, null, new Vector4(amount, 0, 0, 0), seconds);

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="setter"/>.</summary>
    public static Tween Value(float from, float to, float seconds, Action<float> setter)
    {
        var t = Make(TweenProperty.Float, null, null, new Vector4(to, 0, 0, 0), seconds);
        t.FloatSetter = setter;
        return t.SetFrom(from);
    }

    /// <summary>Runs a vector from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="setter"/>.</summary>
    public static Tween Value(Vector3 from, Vector3 to, float seconds, Action<Vector3> setter)
    {
        var t = Make(TweenProperty.Vector3, null, null, new Vector4(to, 0), seconds);
        t.VectorSetter = setter;
        return t.SetFrom(from);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>.</summary>
    public static Tween DelayedCall(float seconds, Action action) => Make(TweenProperty.Interval, null, null, default, 0f).SetDelay(seconds).OnComplete(action);

    /// <summary>An empty sequence: fill it with Append, Join, Insert, AppendInterval and AppendCallback.</summary>
    public static Tween Sequence()
    {
        var t = Make(TweenProperty.Sequence, null, null, default, 0f);
        t.Children = new();
        return t.SetEase(Ease.Linear);
    }

    /// <summary>Gives the tween an owner so that <see cref="Kill(object, bool)"/> finds it (value and sequence tweens have none).</summary>
    public static Tween SetTarget(this Tween t, object target)
    {
        t.Target = target;
        return t;
    }

    /// <summary>Kills the tweens of <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenSystem.For(GameHost.Require()).Kill(target, complete);

    /// <summary>Kills every tween of the running host.</summary>
    public static void KillAll() => TweenSystem.For(GameHost.Require()).KillAll();
}
