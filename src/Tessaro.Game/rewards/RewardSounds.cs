using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The prize wheel's spinning sound: a seamless loop of the wheel's tick, six to the half second, which the wheel
/// slows down with its pitch as it settles. Made once from the tick's samples and shared.
/// </summary>
public static class RewardSounds
{
    /// <summary>Length of the spin loop in seconds.</summary>
    public const float LoopSeconds = 0.5f;

    /// <summary>Ticks in one loop.</summary>
    public const int TicksPerLoop = 6;

    private static readonly Lazy<AudioClip> Loop = new(MakeLoop, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The looping spin sound, made on first use.</summary>
    public static AudioClip SpinLoop => Loop.Value;

    private static AudioClip MakeLoop()
    {
        var tick = SoundRecipes.WheelTick(71);
        var loop = Synth.Buffer(LoopSeconds);
        int step = loop.Length / TicksPerLoop;
        for (int k = 0; k < TicksPerLoop; k++)
        {
            // Each tick wraps round the end, so the loop has no seam; alternate ticks are softer, like a ratchet.
            float gain = (k % 2 == 0) ? 0.9f : 0.65f;
            for (int i = 0; i < tick.Length; i++)
            {
                loop[((k * step) + i) % loop.Length] += tick[i] * gain;
            }
        }

        return AudioClip.Create("WheelSpinLoop", loop, 1, Synth.Rate);
    }
}
