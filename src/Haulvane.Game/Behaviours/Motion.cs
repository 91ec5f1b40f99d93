/*
 * Computes one bounded step per call without keeping state, so callers feed each result back in.
 */
using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Steps toward a target by at most a given amount, arriving exactly.</summary>
internal static class Motion
{
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxMetres)
    {
        var d = to - from;
        float len = d.Length();
        // Returning the target itself avoids rounding, which GenericMove's equality test relies
        // on.
        return len <= maxMetres || len < 1e-9f ? to : from + d / len * maxMetres;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = MathEx.Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-6f) return to;
        // Slerp takes a fraction: 30 of 90 degrees gives 1/3.
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
