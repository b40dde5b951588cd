using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// Game time that can switch to real time while the world is slowed, and slow motion that keeps the physics step
/// as fine in real time as at full speed.
/// </summary>
public static class mvTime
{
    // The fixed step before slow motion shrank it, so a reset while the scale is 0
    // (paused) cannot divide its way back and takes this instead.
    private static readonly HostLocal<bool> SlowedSlot = new();
    private static bool slowed { get => SlowedSlot.Value; set => SlowedSlot.Value = value; }
    private static readonly HostLocal<float> FullSpeedFixedDeltaSlot = new();
    private static float fullSpeedFixedDelta { get => FullSpeedFixedDeltaSlot.Value; set => FullSpeedFixedDeltaSlot.Value = value; }

    /// <summary>When true, these time reads follow the real clock while the world runs at another speed than 1.</summary>
    public static bool UseUnscaledTime
    {
        get => UseUnscaledTimeSlot.Value;
        set => UseUnscaledTimeSlot.Value = value;
    }

    private static readonly HostLocal<bool> UseUnscaledTimeSlot = new();

    /// <summary>Real time is only used while the world runs at another speed than 1.</summary>
    public static bool IsUnscaledTime => Time.Scale != 1f && UseUnscaledTime;

    /// <summary>The world's time scale (1 full speed, 0 stopped).</summary>
    public static float timeScale
    {
        get => Time.Scale;
        set => Time.Scale = value;
    }

    /// <summary>Seconds of the last frame: real seconds while <see cref="IsUnscaledTime"/>, game seconds otherwise.</summary>
    public static float deltaTime => IsUnscaledTime ? Time.UnscaledDelta : Time.Delta;

    /// <summary>Smoothed seconds of a frame: real seconds while <see cref="IsUnscaledTime"/>, smoothed game seconds otherwise.</summary>
    public static float smoothDeltaTime => IsUnscaledTime ? Time.UnscaledDelta : Time.SmoothDelta;

    /// <summary>The fixed step; in real time while <see cref="IsUnscaledTime"/> (the step as it passes on a wall clock).</summary>
    public static float fixedDeltaTime
    {
        get => IsUnscaledTime && Time.Scale > 0f ? Time.FixedDelta / Time.Scale : Time.FixedDelta;
        set => Time.FixedDelta = value;
    }

    /// <summary>Seconds since start: on the real clock while <see cref="IsUnscaledTime"/>, on the game clock otherwise.</summary>
    public static float time => IsUnscaledTime ? Time.UnscaledNow : Time.Now;

    /// <summary>Slows (or speeds) the world and shrinks the fixed step with it, so physics stays as smooth.</summary>
    public static void SetMotionTimeScale(float newTimeScale)
    {
        // The full-speed step is the step as it stands when no slow motion of ours is on, whatever the scale:
        // a scale set some other way (a debug key, a pause) never shrank the step, so dividing by it would
        // record a coarser step than the world had. A second slow motion scales from that same step.
        if (!slowed)
        {
            slowed = true;
            fullSpeedFixedDelta = Time.FixedDelta;
        }

        Time.Scale = newTimeScale;
        if (newTimeScale > 0f)
        {
            Time.FixedDelta = fullSpeedFixedDelta * newTimeScale;
        }
    }

    /// <summary>
    /// Back to full speed with the fixed step it had. After <see cref="SetMotionTimeScale"/> that is the step from
    /// before the slow motion, even when something else changed the scale meanwhile (a pause sets it to 0, a resume
    /// to 1: dividing by the scale would then leave physics coarse or fine for good).
    /// </summary>
    public static void ResetMotionTimeScale()
    {
        float scale = Time.Scale;
        if (slowed)
        {
            Time.FixedDelta = fullSpeedFixedDelta;
        }
        else if (scale > 0f)
        {
            Time.FixedDelta = fixedDeltaTime / scale;
        }

        slowed = false;
        Time.Scale = 1f;
    }

    /// <summary>
    /// The fractional part of the layer's normalized time (the next state's while in a transition), rounded to
    /// <paramref name="round"/> decimals with halves to even.
    /// </summary>
    public static float GetNormalizedTime(Animator animator, int layer, int round = 2)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var info = animator.IsInTransition(layer) ? animator.GetNextStateInfo(layer) : animator.GetCurrentStateInfo(layer);
        double frac = info.NormalizedTime % 1.0;
        return (float)Math.Round(frac, Math.Clamp(round, 0, 15), MidpointRounding.ToEven);
    }
}
