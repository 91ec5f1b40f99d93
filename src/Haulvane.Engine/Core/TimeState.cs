namespace Haulvane.Engine;

/// <summary>The clocks of one engine host. Game time follows the time scale; real time does not.</summary>
public sealed class TimeState
{
    float _timeScale = 1f;

    /// <summary>Seconds of game time of the current frame (the fixed step while inside a fixed update).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Seconds of game time this frame, whatever callback asks.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Seconds of real time this frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Seconds of game time per fixed step (0.02 s: 50 steps a second).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value < 0.001f || value > 1f)
            {
                Log.Error($"fixed step {value} s is outside 0.001..1 s; kept {_fixedDeltaTime} s");
                return;
            }
            _fixedDeltaTime = value;
        }
    }
    float _fixedDeltaTime = 0.02f;

    /// <summary>At most this many fixed steps run in one frame, so a slow frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>The longest frame, in real seconds, that is counted; longer frames (a stall, a debugger) count as this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Rate of game time against real time: 1 normal, 0 stopped. Negative or NaN values are clamped to 0 and logged.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                Log.Error($"time scale {value} is invalid; clamped to 0");
                value = 0f;
            }
            else if (value > 100f)
            {
                Log.Error($"time scale {value} is too large; clamped to 100");
                value = 100f;
            }
            _timeScale = value;
        }
    }

    /// <summary>Seconds of game time since the host started.</summary>
    public double GameTime { get; internal set; }

    /// <summary>Seconds of game time at the current fixed step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Seconds of real time since the host started, counted per frame (headless: simulated).</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Seconds of real time since the host started (headless: simulated, equal to <see cref="UnscaledTime"/>).</summary>
    public double RealTimeSinceStartup => UnscaledTime;

    /// <summary>Frames begun since the host started.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True while fixed updates and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;
}
