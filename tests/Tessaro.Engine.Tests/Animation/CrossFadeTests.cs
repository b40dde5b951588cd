/*
 * Pins down how cross-fades are timed and how they blend the pose. The tests request a fade, call
 * `Update(0f)` so that it begins without time passing, and then advance by chosen steps, which
 * keeps the expected fractions exact. State infos show the logical side (current, next, progress),
 * while the arm's Z angle shows the blended result. While a fade runs, the source stays the
 * current state and the destination is the next one; on completion the destination becomes current
 * and the next info is empty.
 */
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Animation;

public class CrossFadeTests
{
    // A is 2 s long, B is 4 s long: normalised and fixed durations give different results.
    private static Animator TwoStates()
    {
        var c = AnimFixture.Controller(out _, ("A", AnimFixture.Hold("A", 0, 2f)), ("B", AnimFixture.Hold("B", 90, 4f)));
        var a = AnimFixture.Rig(c);
        // Leaves A at 0.5 s of its 2 s, a normalised time of 0.25, so tests can tell whether the
        // source keeps advancing during a fade.
        a.Update(0.5f);
        return a;
    }

    [Fact]
    public void A_normalised_duration_is_a_fraction_of_the_source_state()
    {
        using var host = TestHost.Create();
        var a = TwoStates();
        a.CrossFade("B", 0.25f); // a quarter of A's 2 s: half a second
        a.Update(0f);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextStateInfo(0).IsName("B"));
        a.Update(0.25f);
        Assert.True(a.IsInTransition(0));
        Assert.Equal(0.5f, a.GetAnimatorTransitionInfo(0).NormalizedTime, 3);
        Assert.Equal((0.5f + 0.25f) / 2f, a.GetCurrentStateInfo(0).NormalizedTime, 3); // A keeps playing
        Assert.Equal(0.25f / 4f, a.GetNextStateInfo(0).NormalizedTime, 3);
        // Brings the fade to 0.51 s, just past its 0.5 s length, so it must have completed.
        a.Update(0.26f);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentStateInfo(0).IsName("B"));
        Assert.True(a.GetNextStateInfo(0).IsEmpty);
    }

    [Fact]
    public void A_fixed_duration_is_in_seconds()
    {
        using var host = TestHost.Create();
        var a = TwoStates();
        a.CrossFadeInFixedTime("B", 0.25f);
        a.Update(0f);
        a.Update(0.2f);
        Assert.True(a.IsInTransition(0));
        // 0.2 s of a 0.25 s fade is 0.8. Had the duration been read as a fraction of A, the fade
        // would last 0.5 s and this would be 0.4.
        Assert.Equal(0.8f, a.GetAnimatorTransitionInfo(0).NormalizedTime, 3);
        a.Update(0.06f);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentStateInfo(0).IsName("B"));
    }

    [Theory]
    [InlineData(false, 0.5f, 0.5f)] // normalised offset: half-way into B
    [InlineData(true, 1f, 0.25f)] // one second of B's four
    public void The_time_offset_starts_the_destination_part_of_the_way_in(bool fixedTime, float offset, float expected)
    {
        using var host = TestHost.Create();
        var a = TwoStates();
        if (fixedTime)
        {
            a.CrossFadeInFixedTime("B", 0.2f, 0, offset);
        }
        else
        {
            a.CrossFade("B", 0.1f, 0, offset);
        }

        a.Update(0f);
        Assert.Equal(expected, a.GetNextStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void The_pose_blends_smoothly_from_source_to_destination()
    {
        using var host = TestHost.Create();
        var a = TwoStates();
        var arm = AnimFixture.Bone(a, "Arm");
        Assert.Equal(0f, AnimFixture.ZAngle(arm), 2);
        a.CrossFadeInFixedTime("B", 1f);
        a.Update(0f);
        float previous = 0f;
        for (int i = 1; i <= 10; i++)
        {
            a.Update(0.1f);
            float angle = AnimFixture.ZAngle(arm);
            Assert.InRange(angle, previous - 0.01f, 90.01f);
            // An even fade turns the arm 9 degrees per step (90 over 10). The limit of 12
            // tolerates slight unevenness but catches a pop.
            Assert.True(angle - previous < 12f, $"jumped from {previous} to {angle}");
            previous = angle;
            if (i == 5)
            {
                Assert.Equal(45f, angle, 1); // slerp half-way
            }
        }

        Assert.Equal(90f, previous, 1);
    }

    [Fact]
    public void Interrupting_a_cross_fade_continues_from_the_pose_on_screen()
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out _, ("A", AnimFixture.Hold("A", 0)), ("B", AnimFixture.Hold("B", 90)), ("C", AnimFixture.Hold("C", -90)));
        var a = AnimFixture.Rig(c);
        var arm = AnimFixture.Bone(a, "Arm");
        a.Update(0.1f);
        a.CrossFadeInFixedTime("B", 1f);
        a.Update(0f);
        a.Update(0.5f);
        float before = AnimFixture.ZAngle(arm);
        Assert.Equal(45f, before, 1);
        a.CrossFadeInFixedTime("C", 1f);
        a.Update(0f);
        Assert.Equal(before, AnimFixture.ZAngle(arm), 1); // no pop
        // B becomes the source by name although it had only half faded in; the pose that C blends
        // from is the 45 degree mix.
        Assert.True(a.GetCurrentStateInfo(0).IsName("B"));
        Assert.True(a.GetNextStateInfo(0).IsName("C"));
        a.Update(0.5f);
        // Half-way from the held 45 degrees to -90 is -22.5. Blending from B's own 90 degrees
        // would give 0 here.
        Assert.Equal((45f - 90f) / 2f, AnimFixture.ZAngle(arm), 1);
        a.Update(0.5f);
        Assert.Equal(-90f, AnimFixture.ZAngle(arm), 1);
    }

    [Fact]
    public void A_zero_duration_switches_at_once()
    {
        using var host = TestHost.Create();
        var a = TwoStates();
        a.CrossFade("B", 0f);
        a.Update(0f);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentStateInfo(0).IsName("B"));
        Assert.Equal(90f, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 2);
    }
}
