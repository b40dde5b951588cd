using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Art.Rigs;

/// <summary>
/// Keeps a fighter's planted foot still on the ground: plays the locomotion blend at the rate at which its
/// cycle's stride (metres per cycle, blended the way the animator blends the gaits) covers the ground the body
/// actually covers, by setting "AnimationSpeed" every frame. A standing fighter plays at rate 1.
/// </summary>
public sealed class StrideMatch : Behaviour
{
    /// <summary>The slowest and fastest playback rate given (a knock-back or a teleport cannot spin the legs).</summary>
    public const float MinRate = 0.5f, MaxRate = 3f;

    [NonSerialized] private Animator? animator;
    [NonSerialized] private Rigidbody? body;
    [NonSerialized] private Vector3 last;
    [NonSerialized] private bool placed;

    /// <summary>The rate set last frame (1 standing still).</summary>
    public float Rate { get; private set; } = 1f;

    /// <summary>Ground speed the rate was matched to last frame, in metres per second.</summary>
    public float Speed { get; private set; }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        animator = Get<Animator>();
        body = Get<Rigidbody>();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (animator is null)
        {
            return;
        }

        float dt = Time.Delta;
        var at = Transform.Position;
        float speed;
        if (body is not null && !body.IsKinematic)
        {
            var v = body.Velocity;
            speed = MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
        }
        else
        {
            var d = at - last;
            speed = placed && dt > 0f ? MathF.Sqrt((d.X * d.X) + (d.Z * d.Z)) / dt : 0f;
        }

        last = at;
        placed = true;
        Speed = speed;
        float blend = animator.GetFloat(HumanoidAnimatorParameters.InputMagnitudeHash);
        bool crouched = animator.GetBool(HumanoidAnimatorParameters.IsCrouchingHash);
        Rate = RateFor(speed, blend, crouched);
        animator.SetFloat(HumanoidAnimatorParameters.AnimationSpeedHash, Rate);
    }

    /// <summary>
    /// The locomotion rate at which a body moving at <paramref name="speed"/> metres per second with the gait blend
    /// at <paramref name="blend"/> (0 idle, 0.25 stroll, 0.5 walk, 1 run, 1.5 sprint; crouched: 0 still, 0.5 walking) keeps its
    /// planted foot still.
    /// </summary>
    public static float RateFor(float speed, float blend, bool crouched)
    {
        var clips = HumanoidClips.Shared;
        float length, stride;
        if (crouched)
        {
            float share = Math.Clamp(blend / 0.5f, 0f, 1f);
            length = Lerp(clips.CrouchIdle.Length, clips.CrouchWalk.Length, share);
            stride = HumanoidClips.CrouchStride * share;
        }
        else if (blend <= 0.25f)
        {
            float share = Math.Clamp(blend / 0.25f, 0f, 1f);
            length = Lerp(clips.Idle.Length, clips.Stroll.Length, share);
            stride = HumanoidClips.StrollStride * share;
        }
        else if (blend <= 0.5f)
        {
            float share = (blend - 0.25f) / 0.25f;
            length = Lerp(clips.Stroll.Length, clips.Walk.Length, share);
            stride = Lerp(HumanoidClips.StrollStride, HumanoidClips.WalkStride, share);
        }
        else if (blend <= 1f)
        {
            float share = (blend - 0.5f) / 0.5f;
            length = Lerp(clips.Walk.Length, clips.Run.Length, share);
            stride = Lerp(HumanoidClips.WalkStride, HumanoidClips.RunStride, share);
        }
        else
        {
            float share = Math.Clamp((blend - 1f) / 0.5f, 0f, 1f);
            length = Lerp(clips.Run.Length, clips.Sprint.Length, share);
            stride = Lerp(HumanoidClips.RunStride, HumanoidClips.SprintStride, share);
        }

        if (speed < 0.05f || stride < 0.05f)
        {
            return 1f;
        }

        return Math.Clamp(speed * length / stride, MinRate, MaxRate);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
