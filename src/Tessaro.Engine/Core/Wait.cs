namespace Tessaro.Engine;

/// <summary>
/// What a routine waits for. Yield one of these from a routine: <c>yield return Wait.Seconds(2);</c>.
/// Yielding null is the same as <see cref="Frame"/>; yielding a <see cref="Routine"/> or an
/// <see cref="System.Collections.IEnumerator"/> waits until that routine has finished.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Resume in the next frame.</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Resume after rendering, at the end of this frame.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume after <paramref name="seconds"/> of scaled game time (stops while time scale is 0).</summary>
    public static Wait Seconds(float seconds) => Cached(ScaledWaits, seconds, realTime: false);

    /// <summary>Resume after <paramref name="seconds"/> of real time (runs on while time scale is 0).</summary>
    public static Wait RealSeconds(float seconds) => Cached(RealWaits, seconds, realTime: true);

    // A wait holds only its length, so routines that wait the same time every loop share one instead of
    // allocating a new one per yield. Lengths past the cap are made fresh each time.
    private const int MaxCachedLengths = 256;
    private static readonly Dictionary<uint, SecondsWait> ScaledWaits = new();
    private static readonly Dictionary<uint, SecondsWait> RealWaits = new();

    private static SecondsWait Cached(Dictionary<uint, SecondsWait> cache, float seconds, bool realTime)
    {
        uint key = BitConverter.SingleToUInt32Bits(seconds);
        lock (cache)
        {
            if (cache.TryGetValue(key, out var wait))
            {
                return wait;
            }

            wait = new SecondsWait(seconds, realTime);
            if (cache.Count < MaxCachedLengths)
            {
                cache.Add(key, wait);
            }

            return wait;
        }
    }

    /// <summary>Resume in the first frame in which <paramref name="condition"/> is true (tested once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition ?? throw new ArgumentNullException(nameof(condition)), expected: true);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> is false.</summary>
    public static Wait While(Func<bool> condition) => new UntilWait(condition ?? throw new ArgumentNullException(nameof(condition)), expected: false);

    internal sealed class FrameWait : Wait
    {
    }

    internal sealed class EndOfFrameWait : Wait
    {
    }

    internal sealed class SecondsWait(float seconds, bool realTime) : Wait
    {
        public float Duration { get; } = seconds;

        public bool RealTime { get; } = realTime;
    }

    internal sealed class UntilWait(Func<bool> condition, bool expected) : Wait
    {
        public bool IsSatisfied() => condition() == expected;
    }
}
