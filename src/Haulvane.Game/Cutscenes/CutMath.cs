using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Behaviours;

namespace Haulvane.Game.Cutscenes;

/// <summary>Small steps shared by the cut-scene components: one fade step, stopping the wheels (moving toward a point is the scene behaviours' <see cref="Motion"/>).</summary>
internal static class CutMath
{
    /// <summary>Highest fader opacity on the 0 to 255 scale.</summary>
    public const float Opaque = 255f;

    /// <summary>
    /// One fade step: opacity <paramref name="temp"/> (0 to 255) moves by <paramref name="rate"/> × <paramref name="dt"/>
    /// toward 255 (<paramref name="up"/>) or 0, clamped; the image (when given) becomes black with that opacity. At the
    /// limit the value is held and the image left as it is.
    /// </summary>
    public static float FadeStep(float temp, bool up, float rate, float dt, Image? image)
    {
        if (up ? temp < Opaque : temp > 0f)
        {
            temp = up ? MathF.Min(Opaque, temp + rate * dt) : MathF.Max(0f, temp - rate * dt);
            if (image != null) image.Color = new Color(0f, 0f, 0f, temp / Opaque);
            return temp;
        }
        return up ? Opaque : 0f;
    }

    /// <summary>Disables every constant-motion component below <paramref name="root"/> (the cut-scene truck's tyres stop) into <paramref name="found"/>; false when none was found.</summary>
    public static bool StopSpinners(GameObject root, List<ConstantMotion> found)
    {
        found.Clear();
        root.GetComponentsInChildren(found, includeInactive: true);
        foreach (var m in found) m.Enabled = false;
        return found.Count > 0;
    }
}
