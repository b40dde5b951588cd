/*
 * Checks the scalar, angle and vector helpers in Maths, which are called directly with no host.
 * Most tests are tables whose rows pair ordinary values with edges such as wrap-around, swapped
 * bounds and empty ranges. The damping tests instead carry a value and its velocity through many
 * small steps and check each one. Most comparisons allow for float rounding through a number of
 * decimals.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Core;

public sealed class MathsTests
{
    /// <summary>
    /// The range is above -180 up to and including 180. A half turn is +180 from either side, 181
    /// becomes -179, and whole turns drop out: 540 is 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(720f, 45f, 45f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-90f, 90f, 180f)]
    [InlineData(30f, 30f, 0f)]
    public void Angle_delta_is_the_shortest_turn_in_the_half_open_range(float from, float to, float expected) =>
        Assert.Equal(expected, Maths.AngleDelta(from, to), 3);

    /// <summary>
    /// 57.29578 degrees is one radian, which checks the two factors directly.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(180f, MathF.PI)]
    [InlineData(90f, MathF.PI / 2f)]
    [InlineData(-45f, -MathF.PI / 4f)]
    [InlineData(57.29578f, 1f)]
    public void Degree_and_radian_factors_convert_both_ways(float degrees, float radians)
    {
        Assert.Equal(radians, degrees * Maths.Deg2Rad, 5);
        Assert.Equal(degrees, radians * Maths.Rad2Deg, 3);
    }

    /// <summary>
    /// The tiny negative row matters: -1e-6 + 360 rounds to 360 in a float, which lies outside the
    /// range, so the answer must be 0. For -725, three turns are added: 1080 - 725 = 355.
    /// </summary>
    [Theory]
    [InlineData(-10f, 350f)]
    [InlineData(360f, 0f)]
    [InlineData(720.5f, 0.5f)]
    [InlineData(-360f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-1e-6f, 0f)]
    [InlineData(-725f, 355f)]
    public void Wrap360_lands_in_zero_to_360(float degrees, float expected) => Assert.Equal(expected, Maths.Wrap360(degrees), 3);

    /// <summary>
    /// The result starts from a and is not wrapped: halfway from 350 to 10 is 350 + 0.5 × 20 = 360,
    /// not 0. An exact half turn goes upward, so a quarter of the way from 90 to -90 is 135.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    [InlineData(90f, -90f, 0.25f, 135f)]
    public void Lerp_angle_goes_the_short_way_with_t_clamped(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Maths.LerpAngle(a, b, t), 3);

    /// <summary>
    /// From 350 to 10 is 20 degrees, so a step of 30 stops on the target and returns 10 itself, not
    /// 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(0f, 90f, 0f, 0f)]
    public void Approach_angle_turns_the_short_way_and_stops_on_the_target(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, Maths.ApproachAngle(current, target, maxDelta), 3);

    /// <summary>
    /// maxDelta is a size without direction: going from 10 to 0 by 3 gives 7.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 20f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(0f, 10f, 0f, 0f)]
    public void Approach_steps_by_at_most_the_delta_and_stops_on_the_target(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, Maths.Approach(current, target, maxDelta), 5);

    [Fact]
    public void Vector_approach_moves_along_the_line_and_stops_on_the_target()
    {
        // The vector (3, 0, 4) has length 5, so a step of 1 covers a fifth of it.
        Assert.Equal(new Vector3(3f, 0f, 4f) * 0.2f, Maths.Approach(Vector3.Zero, new Vector3(3f, 0f, 4f), 1f));
        Assert.Equal(new Vector3(3f, 0f, 4f), Maths.Approach(Vector3.Zero, new Vector3(3f, 0f, 4f), 6f));
        // With no distance left there is no direction to normalise; the result must be the point
        // itself and not NaN.
        Assert.Equal(Vector3.One, Maths.Approach(Vector3.One, Vector3.One, 0f));
    }

    /// <summary>
    /// With bounds of 2 and 1 the range is still 1 to 2, so 5 gives 2, where Math.Clamp would
    /// throw. The expected01 column tests the same v against 0 to 1 and has nothing to do with min
    /// and max.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f, 0f, 1f, 0f)]
    [InlineData(1.5f, 1f, 0f, 1f, 1f)]
    [InlineData(0.25f, 0.25f, 0f, 1f, 0.25f)]
    [InlineData(5f, 1f, 2f, 1f, 2f)]
    [InlineData(1.5f, 1f, 2f, 1f, 1.5f)]
    [InlineData(7f, 1f, 2f, 9f, 7f)]
    [InlineData(12f, 1f, 9f, 2f, 9f)]
    public void Clamps_keep_values_in_range_and_swapped_bounds_do_not_throw(float v, float expected01, float min, float max, float expected)
    {
        Assert.Equal(expected01, Maths.Clamp01(v));
        Assert.Equal(expected, Maths.Clamp(v, min, max));
    }

    /// <summary>
    /// Reversed ends work: (12.5 - 20) / (10 - 20) = 0.75. Equal ends would divide by zero, so the
    /// answer is fixed at 0 whatever v is.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(10f, 20f, 5f, 0f)]
    [InlineData(10f, 20f, 25f, 1f)]
    [InlineData(20f, 10f, 12.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]
    [InlineData(3f, 3f, 100f, 0f)]
    public void Inverse_lerp_is_clamped_and_zero_for_an_empty_range(float a, float b, float v, float expected) =>
        Assert.Equal(expected, Maths.InverseLerp(a, b, v), 5);

    /// <summary>
    /// 12 lies 0.2 of the way from 10 to 20, so on an output running from 1 down to 0 it gives 0.8.
    /// An empty input range gives outMin, here 2.
    /// </summary>
    [Theory]
    [InlineData(15f, 10f, 20f, 0f, 1f, 0.5f)]
    [InlineData(30f, 10f, 20f, 0f, 100f, 100f)]
    [InlineData(15f, 10f, 20f, 1f, 0f, 0.5f)]
    [InlineData(12f, 10f, 20f, 1f, 0f, 0.8f)]
    [InlineData(0f, 10f, 20f, -1f, 1f, -1f)]
    [InlineData(5f, 5f, 5f, 2f, 4f, 2f)]
    public void Remap_carries_a_value_between_ranges_clamped_to_the_output(float v, float inMin, float inMax, float outMin, float outMax, float expected) =>
        Assert.Equal(expected, Maths.Remap(v, inMin, inMax, outMin, outMax), 5);

    [Theory]
    [InlineData(0f, 10f, 0.3f, 1f / 60f)]
    [InlineData(10f, -4f, 0.1f, 1f / 30f)]
    [InlineData(2f, 2.5f, 1f, 0.05f)]
    public void Damp_settles_on_the_target_without_overshooting(float start, float target, float smoothTime, float dt)
    {
        // Damp reads and updates the velocity through ref, so the same variable has to be passed
        // on every step.
        float v = 0f;
        float x = start;
        // Makes one test serve both directions: the product below turns negative only once x has
        // passed the target, whether rising or falling.
        float sign = MathF.Sign(target - start);
        // Six smoothing times are allowed for settling to within the two decimals checked below.
        for (float t = 0f; t < smoothTime * 6f; t += dt)
        {
            x = Maths.Damp(x, target, ref v, smoothTime, dt);
            Assert.True((target - x) * sign >= 0f, $"passed the target: {x}");
        }

        Assert.Equal(target, x, 2);
        Assert.Equal(0f, v, 1);
    }

    [Fact]
    public void Damp_is_much_the_same_at_any_frame_rate_and_respects_the_speed_cap()
    {
        float Run(float dt, float maxSpeed)
        {
            float v = 0f;
            float x = 0f;
            // Covers half a second at any dt. Rounding comes before the cast because a quotient
            // just under 60 would otherwise lose a step.
            for (int i = 0; i < (int)MathF.Round(0.5f / dt); i++)
            {
                float before = x;
                x = Maths.Damp(x, 10f, ref v, 0.4f, dt, maxSpeed);
                // With an infinite cap this holds trivially; it bites only in the capped run.
                Assert.True(x - before <= maxSpeed * dt + 1e-4f);
            }

            return x;
        }

        // Sixty steps against fifteen over the same half second must agree to one decimal.
        Assert.Equal(Run(1f / 120f, float.PositiveInfinity), Run(1f / 30f, float.PositiveInfinity), 1);
        // At 4 units per second, half a second covers at most 2; the lower bound leaves room for
        // getting up to speed.
        Assert.InRange(Run(1f / 60f, 4f), 1.2f, 2f);
    }

    [Fact]
    public void Damp_with_no_time_passing_changes_nothing()
    {
        float v = 3f;
        Assert.Equal(1f, Maths.Damp(1f, 5f, ref v, 0.2f, 0f));
        // The velocity has to survive a zero-length step, or motion would restart from rest after
        // a pause.
        Assert.Equal(3f, v);
        var vv = Vector3.One;
        Assert.Equal(Vector3.Zero, Maths.Damp(Vector3.Zero, Vector3.One, ref vv, 0.2f, 0f));
    }

    [Fact]
    public void Vector_damp_follows_the_line_and_settles_without_overshooting()
    {
        var target = new Vector3(4f, 0f, -3f);
        var x = Vector3.Zero;
        var v = Vector3.Zero;
        // 120 frames of 1/60 make 2 s, a little over six smoothing times of 0.3.
        for (int i = 0; i < 120; i++)
        {
            x = Maths.Damp(x, target, ref v, 0.3f, 1f / 60f);
            // The dot product of what remains with the target turns negative once x has gone past
            // it; the small allowance is for rounding.
            Assert.True(Vector3.Dot(target - x, target) >= -1e-4f);
            // The cross product vanishes only while x is parallel to the target, which means on
            // the straight line from the origin.
            Assert.Equal(0f, Vector3.Cross(x, target).Length(), 3);
        }

        Assert.Equal(target, x, new Physics.Vec3Tolerance(1e-3f));
    }
}
