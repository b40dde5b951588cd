namespace Tessaro.Engine;

/// <summary>Time of the running host.</summary>
public static class Time
{
    private static EngineClock Clock => EngineRuntime.CurrentClock;

    /// <summary>Scaled seconds of this frame (the fixed step inside <c>OnPhysicsStep</c>).</summary>
    public static float Delta => Clock.Delta;

    /// <summary>Real seconds of this frame, untouched by <see cref="Scale"/>.</summary>
    public static float UnscaledDelta => Clock.UnscaledDelta;

    /// <summary>An exponentially smoothed scaled frame time, in seconds.</summary>
    public static float SmoothDelta => Clock.SmoothDelta;

    /// <summary>Time scale: 1 is normal speed, 0 pauses scaled time and physics; negative values are ignored.</summary>
    public static float Scale
    {
        get => Clock.Scale;
        set => Clock.Scale = value;
    }

    /// <summary>Seconds of one physics step; zero or negative values are ignored.</summary>
    public static float FixedDelta
    {
        get => Clock.FixedDelta;
        set => Clock.FixedDelta = value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float Now => (float)Clock.Now;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledNow => (float)Clock.UnscaledNow;

    /// <summary>Frames begun since the host started, counting the current one.</summary>
    public static long FrameCount => Clock.FrameCount;
}
