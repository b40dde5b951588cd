using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Scenes.Pieces;

/// <summary>
/// Plays a footstep through the character's step player at the pace of its gait: slower steps walking, quicker
/// running and sprinting, none in the air or standing still.
/// </summary>
public sealed class FootstepDriver : Behaviour
{
    /// <summary>The character's motor, whose gait and grounding pace the steps; found on the object at start when unset.</summary>
    public ThirdPersonMotor? motor;
    /// <summary>Plays one step sound per step; without one nothing plays.</summary>
    public mvAudioPlayer? steps;

    /// <summary>Seconds between steps at a walk (input magnitude 0.5); faster gaits shorten it.</summary>
    public float walkInterval = 0.5f;

    [NonSerialized] private float untilNext;

    /// <summary>Steps played so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Finds the motor when none is set.</summary>
    protected override void OnStarted() => motor ??= Get<ThirdPersonMotor>();

    /// <summary>Counts down to the next step while the character walks or runs on the ground, and plays it.</summary>
    protected override void OnFrame()
    {
        if (motor is null || steps is null)
        {
            return;
        }

        float gait = motor.inputMagnitude;
        if (!motor.isGrounded || gait < 0.1f || motor.isRolling || motor.customAction)
        {
            untilNext = 0.08f;
            return;
        }

        untilNext -= Time.Delta;
        if (untilNext <= 0f)
        {
            steps.Play();
            StepCount++;
            untilNext = IntervalFor(gait, walkInterval);
        }
    }

    /// <summary>Seconds between steps at a gait of <paramref name="inputMagnitude"/> (0.5 walk, 1 run, 1.5 sprint).</summary>
    public static float IntervalFor(float inputMagnitude, float walkInterval) =>
        walkInterval * MathF.Pow(0.5f / Math.Clamp(inputMagnitude, 0.25f, 1.5f), 0.6f);
}
