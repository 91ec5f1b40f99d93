namespace Haulvane.Engine;

/// <summary>Distance attenuation of 3D sounds.</summary>
public static class AudioAttenuation
{
    /// <summary>
    /// Gain 0..1 of a sound <paramref name="distanceM"/> metres from the listener: 1 within <paramref name="minDistanceM"/>,
    /// 0 from <paramref name="maxDistanceM"/> on, falling continuously between by <paramref name="rolloff"/>.
    /// </summary>
    public static float Gain(float distanceM, float minDistanceM, float maxDistanceM, AudioRolloff rolloff)
    {
        if (float.IsNaN(distanceM)) return 0f;
        float min = MathF.Max(0f, minDistanceM);
        if (distanceM <= min) return 1f;
        if (!(maxDistanceM > min) || distanceM >= maxDistanceM) return 0f;
        if (rolloff == AudioRolloff.Linear) return 1f - (distanceM - min) / (maxDistanceM - min);
        if (min <= 0f) return 0f;
        // min/d shifted and rescaled so that it reaches 0 exactly at the maximum distance instead of cutting off there.
        float atMax = min / maxDistanceM;
        return (min / distanceM - atMax) / (1f - atMax);
    }
}
