using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Level.Weather;

/// <summary>
/// The thunder effect: while its object is on, lightning lights up the sky and every lit surface in a flicker of two or
/// three strokes, first when it comes on and then every 7 to 13 seconds of game time.
/// </summary>
public sealed class ThunderFlash : Behaviour
{
    /// <summary>Brightness of the strokes: seconds from the start of a flash and the light added then.</summary>
    static readonly float[] StrokeAt = { 0f, 0.07f, 0.16f, 0.24f, 0.45f, 0.9f };
    static readonly float[] StrokeLight = { 1.1f, 0.15f, 0.8f, 0.25f, 0.45f, 0f };

    /// <summary>Strongest light added by a stroke.</summary>
    public Color FlashColor = new(0.85f, 0.88f, 1f);

    /// <summary>Seconds between flashes, at least and at most.</summary>
    public float MinGapSeconds = 7f, MaxGapSeconds = 13f;

    float _t, _next;
    SceneLighting? _lighting;

    /// <summary>The light the flash adds now (0 between flashes).</summary>
    public float Brightness { get; private set; }

    protected override void OnEnable()
    {
        _lighting = RenderSettings.For(GameObject.Scene);
        _t = 0f;
        _next = Gap();
    }

    protected override void OnDisable()
    {
        Brightness = 0f;
        if (_lighting != null) _lighting.Flash = Color.Black;
    }

    float Gap() => MinGapSeconds + (MaxGapSeconds - MinGapSeconds) * Rng.Value;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        if (_t >= _next) { _t -= _next; _next = Gap(); }
        Brightness = Level(_t);
        _lighting!.Flash = FlashColor * Brightness;
    }

    static float Level(float t)
    {
        for (int i = 0; i + 1 < StrokeAt.Length; i++)
            if (t < StrokeAt[i + 1]) return StrokeLight[i] + (StrokeLight[i + 1] - StrokeLight[i]) * (t - StrokeAt[i]) / (StrokeAt[i + 1] - StrokeAt[i]);
        return 0f;
    }
}
