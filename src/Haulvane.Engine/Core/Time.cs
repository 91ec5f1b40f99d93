namespace Haulvane.Engine;

/// <summary>The running host's clocks; see <see cref="TimeState"/>.</summary>
public static class Time
{
    static TimeState S => GameHost.Require().Time;

    /// <inheritdoc cref="TimeState.DeltaTime"/>
    public static float DeltaTime => S.DeltaTime;
    /// <inheritdoc cref="TimeState.UnscaledDeltaTime"/>
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    /// <inheritdoc cref="TimeState.FixedDeltaTime"/>
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    /// <inheritdoc cref="TimeState.TimeScale"/>
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    /// <inheritdoc cref="TimeState.GameTime"/>
    public static float GameTime => (float)S.GameTime;
    /// <inheritdoc cref="TimeState.FixedTime"/>
    public static float FixedTime => (float)S.FixedTime;
    /// <inheritdoc cref="TimeState.UnscaledTime"/>
    public static float UnscaledTime => (float)S.UnscaledTime;
    /// <inheritdoc cref="TimeState.RealTimeSinceStartup"/>
    public static float RealTimeSinceStartup => (float)S.RealTimeSinceStartup;
    /// <inheritdoc cref="TimeState.FrameCount"/>
    public static int FrameCount => S.FrameCount;
    /// <inheritdoc cref="TimeState.InFixedStep"/>
    public static bool InFixedStep => S.InFixedStep;
}
