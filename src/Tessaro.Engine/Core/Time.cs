namespace Tessaro.Engine;

/// <summary>Time of the running host.</summary>
public static class Time
{
    private static EngineClock Clock => EngineRuntime.CurrentClock;

    /// <summary>Scaled seconds of this frame (the fixed step inside <c>OnPhysicsStep</c>).</summary>
    public static float Delta => Clock.Delta;

    public static float UnscaledDelta => Clock.UnscaledDelta;

    public static float SmoothDelta => Clock.SmoothDelta;

    public static float Scale
    {
        get => Clock.Scale;
        set => Clock.Scale = value;
    }

    public static float FixedDelta
    {
        get => Clock.FixedDelta;
        set => Clock.FixedDelta = value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float Now => (float)Clock.Now;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledNow => (float)Clock.UnscaledNow;

    public static long FrameCount => Clock.FrameCount;
}
