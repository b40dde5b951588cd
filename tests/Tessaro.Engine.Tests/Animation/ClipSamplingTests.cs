/*
 * Samples animation clips directly, with no animator or scene, and checks the curve between and at
 * the keys. Rotations go through Angle, which turns a sampled quaternion back into degrees about
 * X. Most expectations are slopes or small differences near a key, since that is where the tangent
 * kinds and looping show.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Animation;

public class ClipSamplingTests
{
    /// <summary>
    /// Twice the atan2 of X and W gives the angle, which holds only for a pure turn about X. A
    /// quaternion of flipped sign can give 330 for -30, so values above 180 are folded back. It
    /// also fails when the bone has no rotation track.
    /// </summary>
    private static float Angle(AnimationClip clip, string bone, float t)
    {
        Assert.True(clip.SampleRotation(bone, t, out var q));
        float a = 2f * MathF.Atan2(q.X, q.W) * Maths.Rad2Deg;
        return a > 180f ? a - 360f : a;
    }

    private static AnimationClip Swing(bool loop) => new AnimationClip("Swing", 1f, loop)
        .AddRotationKey("Leg", 0f, Transform.FromEuler(-30, 0, 0))
        .AddRotationKey("Leg", 0.5f, Transform.FromEuler(30, 0, 0))
        .AddRotationKey("Leg", 1f, Transform.FromEuler(-30, 0, 0));

    [Theory]
    [InlineData(0f, -30f)]
    [InlineData(0.5f, 30f)]
    [InlineData(1f, -30f)]
    public void Keys_are_hit_exactly(float t, float expected) =>
        Assert.Equal(expected, Angle(Swing(loop: false), "Leg", t), 2);

    [Fact]
    public void The_curve_has_no_kinks_at_its_keys_and_a_loop_flows_through_its_seam()
    {
        // The keys are unevenly spaced, so straight lines would rise at 150 degrees per second
        // before 0.4 and fall at 100 after it. A curve that ignores the spacing would show a kink.
        var loop = new AnimationClip("Step", 1f, true)
            .AddRotationKey("Leg", 0f, Transform.FromEuler(-30, 0, 0))
            .AddRotationKey("Leg", 0.4f, Transform.FromEuler(30, 0, 0))
            .AddRotationKey("Leg", 0.7f, Transform.FromEuler(0, 0, 0))
            .AddRotationKey("Leg", 1f, Transform.FromEuler(-30, 0, 0));
        const float h = 0.001f;
        foreach (float k in new[] { 0.4f, 0.7f, 0f })
        {
            // Just before the seam at 0 is just before the end of the previous loop.
            float left = (Angle(loop, "Leg", k) - Angle(loop, "Leg", k == 0f ? 1f - h : k - h)) / h;
            float right = (Angle(loop, "Leg", k + h) - Angle(loop, "Leg", k)) / h;
            Assert.True(MathF.Abs(left - right) < 10f, $"kink at {k}: {left} -> {right}");
        }

        // The seam keeps the motion going (slope set by the keys either side), unlike a clip that ends there.
        float seamSlope = (Angle(loop, "Leg", h) - Angle(loop, "Leg", 1f - h)) / (2f * h);
        // The keys around the seam are 0 degrees, 0.3 s before it, and 30 degrees, 0.4 s after it:
        // 30 / 0.7 is about 43 degrees per second. Easing to a stop would give nearly 0.
        Assert.InRange(seamSlope, 20f, 80f);
    }

    [Fact]
    public void A_clip_that_does_not_loop_eases_into_its_first_and_last_keys()
    {
        var clip = Swing(loop: false);
        // At an even pace the leg would turn 2.4 degrees in 0.02 s, so staying under 1 shows the
        // easing.
        Assert.True(MathF.Abs(Angle(clip, "Leg", 0.02f) - Angle(clip, "Leg", 0f)) < 1f);
        Assert.True(MathF.Abs(Angle(clip, "Leg", 1f) - Angle(clip, "Leg", 0.98f)) < 1f);
    }

    [Fact]
    public void Flat_keys_come_to_rest_and_step_keys_hold_their_value()
    {
        var clip = new AnimationClip("Punch", 1f)
            .AddRotationKey("Arm", 0f, Transform.FromEuler(0, 0, 0))
            .AddRotationKey("Arm", 0.3f, Transform.FromEuler(90, 0, 0), KeyTangent.Flat)
            .AddRotationKey("Arm", 0.6f, Transform.FromEuler(0, 0, 0), KeyTangent.Step)
            .AddRotationKey("Arm", 1f, Transform.FromEuler(45, 0, 0));
        // Straight lines would be 3 degrees away from the key 0.01 s either side of it.
        Assert.True(MathF.Abs(Angle(clip, "Arm", 0.31f) - 90f) < 0.5f);
        Assert.True(MathF.Abs(Angle(clip, "Arm", 0.29f) - 90f) < 0.5f);
        // The step key at 0.6 holds 0 right up to the next key, where the value jumps to 45.
        Assert.Equal(0f, Angle(clip, "Arm", 0.9f), 2);
        Assert.Equal(45f, Angle(clip, "Arm", 1f), 2);
    }

    [Fact]
    public void Positions_interpolate_and_unanimated_bones_report_nothing()
    {
        var clip = new AnimationClip("Bob", 1f, true)
            .AddPositionKey("Hips", 0f, new Vector3(0, 1f, 0), KeyTangent.Linear)
            .AddPositionKey("Hips", 0.5f, new Vector3(0, 0.9f, 0), KeyTangent.Linear)
            .AddPositionKey("Hips", 1f, new Vector3(0, 1f, 0), KeyTangent.Linear);
        Assert.True(clip.SamplePosition("Hips", 0.25f, out var p));
        Assert.Equal(0.95f, p.Y, 4);
        Assert.False(clip.SamplePosition("Head", 0.25f, out _));
        // Hips has position keys alone; the two kinds of track are looked up separately.
        Assert.False(clip.SampleRotation("Hips", 0.25f, out _));
        Assert.True(clip.HasPosition("Hips"));
    }

    [Fact]
    public void Rotations_take_the_short_way_between_keys_of_opposite_sign()
    {
        var q = Transform.FromEuler(0, 170, 0);
        // Negating a quaternion leaves its rotation unchanged. The keys at 170 and -170 degrees
        // are 20 apart by way of 180, but 340 apart by way of 0.
        var clip = new AnimationClip("Turn", 1f)
            .AddRotationKey("Hips", 0f, q)
            .AddRotationKey("Hips", 1f, Quaternion.Negate(Transform.FromEuler(0, -170, 0)));
        Assert.True(clip.SampleRotation("Hips", 0.5f, out var mid));
        // Half-way along the short path the bone faces backwards, so Z is close to -1; the long
        // path would give +1.
        var forward = Vector3.Transform(Axes.Forward, mid);
        Assert.True(forward.Z < -0.99f, $"went the long way round: {forward}");
    }
}
