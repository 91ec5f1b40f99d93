using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Cameras;

/// <summary>
/// The orbit rigs' angle convention: pitch in degrees, positive looking down; yaw in degrees, positive turning the view to
/// the right (clockwise seen from above). Forward is −Z here, so "behind" a target is +Z of the rotation.
/// </summary>
public static class OrbitMath
{
    /// <summary>Rotation that looks along pitch/yaw.</summary>
    public static Quaternion Rotation(float pitchDeg, float yawDeg) => MathEx.FromEulerDegrees(new Vector3(-pitchDeg, -yawDeg, 0f));

    /// <summary>Where a camera <paramref name="distance"/> metres from <paramref name="target"/> sits when it looks along <paramref name="rotation"/> at it.</summary>
    public static Vector3 Behind(Vector3 target, Quaternion rotation, float distance) => target + Vector3.Transform(new Vector3(0f, 0f, distance), rotation);

    /// <summary>Pitch (down positive) and yaw (right positive) of a rotation, degrees in [0, 360).</summary>
    public static (float Pitch, float Yaw) Angles(Quaternion rotation)
    {
        var e = MathEx.ToEulerDegrees(rotation);
        return (MathEx.Wrap360(-e.X), MathEx.Wrap360(-e.Y));
    }

    /// <summary>Adds or takes 360 once when outside ±360, then clamps to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>Pointer movement since the last frame, window pixels (y down).</summary>
    public static Vector2 PointerDelta(ref Vector2 last, ref bool had)
    {
        Vector2 p = Input.PointerPosition;
        Vector2 d = had ? p - last : Vector2.Zero;
        last = p;
        had = true;
        return d;
    }

    /// <summary>Scroll-wheel notches this frame.</summary>
    public static float Scroll => GameHost.Current?.Input.Wheel ?? 0f;
}
