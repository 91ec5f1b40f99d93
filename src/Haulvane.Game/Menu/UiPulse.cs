using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Menu;

/// <summary>
/// The looping animation of a level highlight frame or level picture: a gentle scale pulse while enabled.
/// Disabling it stops the pulse where it is; <see cref="ResetToFirstFrame"/> puts it back to its first frame.
/// </summary>
public sealed class UiPulse : Behaviour
{
    /// <summary>Scale swing either side of 1.</summary>
    public float Amplitude = 0.06f;

    /// <summary>Pulses per second.</summary>
    public float RateHz = 1.2f;

    float _phaseSeconds;

    /// <summary>Back to the first frame: scale 1, phase 0.</summary>
    public void ResetToFirstFrame()
    {
        _phaseSeconds = 0f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        _phaseSeconds += Time.UnscaledDeltaTime;
        float s = 1f + Amplitude * MathF.Sin(_phaseSeconds * RateHz * MathF.Tau);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
