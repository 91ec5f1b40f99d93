namespace Haulvane.Engine.Rendering;

/// <summary>
/// Chooses the fraction of the window's resolution the 3D view is drawn at, so that drawing fits the frame budget on
/// a weak graphics device; the interface is always drawn at full resolution. Fed with sampled drawing times (the time
/// the device took to finish the 3D view), it predicts the cost of another scale from the pixel count, which is what
/// a fill-bound device pays for, and moves one step at a time with a pause after each move so it does not hunt.
/// It only gives up pixels while whole frames miss the budget: a device that overlaps drawing with the rest of the
/// frame can take longer to finish the 3D view alone than the frame takes. A fixed scale ignores the samples.
/// </summary>
public sealed class DynamicResolution
{
    /// <summary>Lowest and highest scale of the window's width and height.</summary>
    public const float MinScale = 0.5f, MaxScale = 1f;

    /// <summary>Change of scale per move.</summary>
    public const float Step = 0.1f;

    /// <summary>Share of the frame budget the 3D view may take; the rest is simulation, interface and the swap.</summary>
    public const float DrawShare = 0.7f;

    /// <summary>Seconds of real time after a move before the next one, so new samples reflect the new scale.</summary>
    public const double SettleSeconds = 1.0;

    /// <summary>
    /// Seconds of real time no smaller scale is tried after one did not pay: a device bound by its vertices or by the
    /// game's own work draws no faster at fewer pixels, and a blurred picture would buy nothing.
    /// </summary>
    public const double NoGainHoldSeconds = 30.0;

    /// <summary>A frame counts as missing the budget beyond this multiple of it (a vsync-paced frame lands on it exactly).</summary>
    public const double MissFactor = 1.05;

    readonly bool _auto;
    float _scale;
    double _frameSmoothed = -1;
    double _smoothed = -1;
    double _sinceMove = SettleSeconds;
    double _beforeDown = -1;
    float _scaleBeforeDown;
    double _holdDown;

    DynamicResolution(bool auto, float scale)
    {
        _auto = auto;
        _scale = scale;
    }

    /// <summary>Adapts the scale to the samples, starting at full resolution.</summary>
    public static DynamicResolution Automatic(double frameBudgetSeconds = 1.0 / 60.0) =>
        new(true, MaxScale) { FrameBudgetSeconds = frameBudgetSeconds };

    /// <summary>Always <paramref name="scale"/>, clamped to <see cref="MinScale"/>..<see cref="MaxScale"/>.</summary>
    public static DynamicResolution Fixed(float scale) =>
        new(false, float.IsFinite(scale) ? Math.Clamp(scale, MinScale, MaxScale) : MaxScale);

    /// <summary>Parses "auto" or a number from 0.5 to 1; null for anything else.</summary>
    public static DynamicResolution? Parse(string text)
    {
        if (text == "auto") return Automatic();
        if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float f)
            && f >= MinScale && f <= MaxScale) return Fixed(f);
        return null;
    }

    /// <summary>True when the scale follows the drawing times.</summary>
    public bool IsAutomatic => _auto;

    /// <summary>Seconds of real time one frame may take (1/60 by default).</summary>
    public double FrameBudgetSeconds { get; init; } = 1.0 / 60.0;

    /// <summary>The fraction of the window's width and height to draw the 3D view at now.</summary>
    public float Scale => _scale;

    /// <summary>The smoothed drawing time at the current scale, seconds; negative before the first sample.</summary>
    public double SmoothedDrawSeconds => _smoothed;

    /// <summary>The smoothed real time of a whole frame, seconds; negative before the first.</summary>
    public double SmoothedFrameSeconds => _frameSmoothed;

    /// <summary>True while frames miss the budget.</summary>
    public bool FramesMissBudget => _frameSmoothed > FrameBudgetSeconds * MissFactor;

    /// <summary>
    /// Whether a drawing time is worth measuring now: measuring makes the device finish the 3D view before the frame goes
    /// on, which costs the overlap it would otherwise have, so at full resolution with frames in budget there is nothing to learn.
    /// </summary>
    public bool WantsSample => _auto && (_scale < MaxScale || _frameSmoothed < 0 || FramesMissBudget);

    /// <summary>Takes the real time of the last frame (seconds); call every frame.</summary>
    public void Tick(double realSeconds)
    {
        if (!(realSeconds > 0) || !double.IsFinite(realSeconds)) return;
        _sinceMove += realSeconds;
        _holdDown = Math.Max(0, _holdDown - realSeconds);
        // A load or a stall of a quarter second says little about the drawing: counted as a quarter second.
        double frame = Math.Min(realSeconds, 0.25);
        _frameSmoothed = _frameSmoothed < 0 ? frame : _frameSmoothed * 0.9 + frame * 0.1;
    }

    /// <summary>Takes one measured drawing time (seconds) at the current scale and returns the scale for the next frames.</summary>
    public float Sample(double drawSeconds)
    {
        if (!_auto || !(drawSeconds >= 0) || !double.IsFinite(drawSeconds)) return _scale;
        _smoothed = _smoothed < 0 ? drawSeconds : _smoothed * 0.6 + drawSeconds * 0.4;
        if (_sinceMove < SettleSeconds) return _scale;
        double allowed = FrameBudgetSeconds * DrawShare;
        float next = _scale;
        if (_beforeDown >= 0)
        {
            // The first settled look after a step down: did it save at least half of what the pixel count promised?
            double promised = _beforeDown * (1.0 - (double)_scale * _scale / ((double)_scaleBeforeDown * _scaleBeforeDown));
            bool paid = _beforeDown - _smoothed >= promised * 0.5;
            double before = _beforeDown;
            _beforeDown = -1;
            if (!paid)
            {
                _holdDown = NoGainHoldSeconds;
                return Move(_scaleBeforeDown, before);
            }
        }
        if (_smoothed > allowed && FramesMissBudget && _scale > MinScale && _holdDown <= 0)
        {
            next = MathF.Max(MinScale, _scale - Step);
            _beforeDown = _smoothed;
            _scaleBeforeDown = _scale;
        }
        else if (_scale < MaxScale)
        {
            float up = MathF.Min(MaxScale, _scale + Step);
            double ratio = (double)up * up / ((double)_scale * _scale);
            // Only go up when the bigger picture is predicted to fit with a margin, or a scale change would flip back.
            if (_smoothed * ratio < allowed * 0.85) next = up;
        }
        return next != _scale ? Move(next, -1) : _scale;
    }

    float Move(float next, double smoothedThere)
    {
        // Rounded to the step grid so repeated moves do not drift (0.7 stays 0.7).
        _scale = MathF.Round(next * 10f) / 10f;
        _smoothed = smoothedThere; // samples of the old scale say nothing about the new one
        _sinceMove = 0;
        return _scale;
    }
}
