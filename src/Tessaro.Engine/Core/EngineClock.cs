namespace Tessaro.Engine;

/// <summary>
/// The host's clock. The host advances it once per frame with the real frame time; everything else reads it.
/// Scaled time stops at a time scale of 0, real (unscaled) time never stops.
/// </summary>
public sealed class EngineClock
{
    private float scale = 1f;
    private float fixedDelta = 0.02f;

    /// <summary>Scaled seconds of this frame (the fixed step while physics steps run).</summary>
    public float Delta => InPhysicsStep ? fixedDelta : FrameDelta;

    /// <summary>Scaled seconds of this frame, whatever phase reads it.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds of this frame, capped at <see cref="MaxDelta"/> and untouched by <see cref="Scale"/>.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>An exponentially smoothed scaled frame time.</summary>
    public float SmoothDelta { get; private set; } = 1f / 60f;

    /// <summary>Time scale: 1 is normal speed, 0 pauses scaled time and physics; negative or non-finite values are ignored.</summary>
    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value >= 0f ? value : scale;
    }

    /// <summary>Seconds of one physics step (0.02 by default); zero, negative or non-finite values are ignored.</summary>
    public float FixedDelta
    {
        get => fixedDelta;
        set => fixedDelta = float.IsFinite(value) && value > 0f ? value : fixedDelta;
    }

    /// <summary>The largest real frame time the game advances by; a long stall counts as this much.</summary>
    public float MaxDelta { get; set; } = 1f / 3f;

    /// <summary>Cap on fixed steps in one frame so a slow frame cannot snowball.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Scaled seconds since start.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledNow { get; private set; }

    /// <summary>Scaled time at the current fixed step.</summary>
    public double FixedNow { get; private set; }

    /// <summary>Frames begun since the host started, counting the current one.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the host runs the fixed physics steps, so <see cref="Delta"/> reads the step length.</summary>
    public bool InPhysicsStep { get; internal set; }

    private double accumulator;

    /// <summary>Begins a frame that took <paramref name="realSeconds"/> of real time.</summary>
    internal void BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
        {
            realSeconds = 0f;
        }

        realSeconds = Math.Min(realSeconds, MaxDelta);
        FrameCount++;
        UnscaledDelta = realSeconds;
        UnscaledNow += realSeconds;
        FrameDelta = realSeconds * scale;
        Now += FrameDelta;
        SmoothDelta += (FrameDelta - SmoothDelta) * 0.2f;
        accumulator += FrameDelta;
    }

    /// <summary>How many fixed steps this frame runs; the accumulator keeps the remainder.</summary>
    internal int TakePhysicsSteps()
    {
        if (scale <= 0f)
        {
            return 0;
        }

        int steps = (int)(accumulator / fixedDelta);
        if (steps > MaxPhysicsStepsPerFrame)
        {
            steps = MaxPhysicsStepsPerFrame;
            accumulator = 0;
        }
        else
        {
            accumulator -= steps * fixedDelta;
        }

        return steps;
    }

    internal void AdvanceFixed() => FixedNow += fixedDelta;
}
