/*
 * Exercises mvTime, which changes the world's time scale together with the physics step, chooses
 * between scaled and unscaled frame time, and reads an animator's loop fraction. The scale, the
 * step and the unscaled flag are static, so the slow-motion tests first set the flag and a known
 * full-speed step. They then slow down, disturb the scale in some way, reset, and expect scale 1
 * with the original step.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Character;

public class MotionTimeTests
{
    [Fact]
    public void Slow_motion_shrinks_the_fixed_step_and_reset_restores_it()
    {
        using var host = TestHost.Create();
        mvTime.UseUnscaledTime = false;
        Time.FixedDelta = 0.02f;
        mvTime.SetMotionTimeScale(0.5f);
        Assert.Equal((0.5f, 0.01f), (Time.Scale, Time.FixedDelta));
        mvTime.ResetMotionTimeScale();
        Assert.Equal((1f, 0.02f), (Time.Scale, Time.FixedDelta));
    }

    [Fact]
    public void A_reset_while_paused_keeps_the_last_full_speed_step()
    {
        using var host = TestHost.Create();
        mvTime.UseUnscaledTime = false;
        Time.FixedDelta = 0.02f;
        mvTime.SetMotionTimeScale(0.25f);
        Time.Scale = 0f;
        // The step is 0.02 × 0.25 = 0.005 and the scale is 0 here, so dividing one by the other
        // would give infinity. Only a remembered full-speed step brings back 0.02.
        mvTime.ResetMotionTimeScale();
        Assert.Equal((1f, 0.02f), (Time.Scale, Time.FixedDelta));
        Assert.True(float.IsFinite(Time.FixedDelta));
    }

    [Fact]
    public void A_reset_after_something_else_restored_the_scale_still_restores_the_full_speed_step()
    {
        using var host = TestHost.Create();
        mvTime.UseUnscaledTime = false;
        Time.FixedDelta = 0.02f;
        mvTime.SetMotionTimeScale(0.3f);
        Time.Scale = 0f; // paused ...
        Time.Scale = 1f; // ... and resumed before the slow motion ended
        // The scale already reads 1, so it no longer tells how far the step was shrunk: 0.02 × 0.3
        // = 0.006 divided by 1 would stay 0.006.
        mvTime.ResetMotionTimeScale();
        Assert.Equal((1f, 0.02f), (Time.Scale, Time.FixedDelta));
    }

    [Theory]
    [InlineData(0.2f, 0.5f)] // slowed by a plain scale change (the yard's slow-down key), then slow motion
    [InlineData(0.5f, 0.25f)]
    public void Slow_motion_begun_while_already_slowed_comes_back_to_the_full_speed_step(float already, float slow)
    {
        using var host = TestHost.Create();
        mvTime.UseUnscaledTime = false;
        Time.FixedDelta = 0.02f;
        Time.Scale = already;
        mvTime.SetMotionTimeScale(slow);
        // The earlier scale must not enter the sum. In the first row the step is 0.02 × 0.5 =
        // 0.01, not 0.02 / 0.2 × 0.5 = 0.05.
        Assert.Equal(0.02f * slow, Time.FixedDelta, 5);
        mvTime.ResetMotionTimeScale();
        Assert.Equal((1f, 0.02f), (Time.Scale, Time.FixedDelta));
    }

    [Fact]
    public void A_second_slow_motion_scales_from_the_full_speed_step_not_the_shrunk_one()
    {
        using var host = TestHost.Create();
        mvTime.UseUnscaledTime = false;
        Time.FixedDelta = 0.02f;
        mvTime.SetMotionTimeScale(0.5f);
        mvTime.SetMotionTimeScale(0.5f);
        // Compounding the two calls would give 0.02 × 0.5 × 0.5 = 0.005.
        Assert.Equal(0.01f, Time.FixedDelta, 5);
        mvTime.ResetMotionTimeScale();
        Assert.Equal((1f, 0.02f), (Time.Scale, Time.FixedDelta));
    }

    [Fact]
    public void Slow_motion_keeps_physics_steps_as_fine_in_real_time()
    {
        using var host = TestHost.Create();
        mvTime.UseUnscaledTime = false;
        Time.FixedDelta = 1f / 60f;
        var counter = new SceneObject("Counter").Attach<StepCounter>();
        host.RunFor(1f);
        int full = counter.Steps;
        // At a quarter speed one real second holds 0.25 s of game time, and the step shrinks to
        // 1/240 s, so about 60 steps still run. The margin of two allows for steps that fall on
        // either side of a frame's edge.
        mvTime.SetMotionTimeScale(0.25f);
        counter.Steps = 0;
        host.RunFor(1f);
        mvTime.ResetMotionTimeScale();
        Assert.InRange(counter.Steps, full - 2, full + 2);
    }

    [Fact]
    public void Unscaled_time_is_only_used_while_the_world_runs_at_another_speed()
    {
        using var host = TestHost.Create();
        mvTime.UseUnscaledTime = true;
        try
        {
            Assert.False(mvTime.IsUnscaledTime);
            Time.Scale = 0.5f;
            host.Step(0.1f);
            // The flag alone is not enough: it takes a scale other than 1 as well. The frame time
            // then stays at the real 0.1 s instead of the scaled 0.05 s.
            Assert.True(mvTime.IsUnscaledTime);
            Assert.Equal(0.1f, mvTime.deltaTime, 4);
            Time.Scale = 1f;
            host.Step(0.1f);
            Assert.Equal(0.1f, mvTime.deltaTime, 4);
        }
        finally
        {
            // The flag is static, so it is put back even when an assertion throws, or later tests
            // would inherit it.
            mvTime.UseUnscaledTime = false;
        }
    }

    /// <summary>
    /// The inputs are exact in binary, so the ties are true ties: 0.125 goes down to 0.12 and 0.375
    /// goes up to 0.38.
    /// </summary>
    [Theory]
    [InlineData(2.125f, 2, 0.12f)] // the part beyond the second loop, halves to even
    [InlineData(0.375f, 2, 0.38f)]
    [InlineData(1.5f, 0, 0f)] // 0.5 to even is 0
    [InlineData(0.75f, 1, 0.8f)]
    public void Normalized_time_is_the_rounded_fraction_of_the_loop(float playedLoops, int round, float expected)
    {
        using var host = TestHost.Create();
        var c = new StateGraph("Test");
        c.AddLayer("Base Layer").StateMachine.AddState("Loop", new AnimationClip("Loop", 1f, true).AddRotationKey("Arm", 0f, Quaternion.Identity));
        var root = new SceneObject("Character");
        new SceneObject("Arm", root.Transform);
        var animator = root.Attach<Animator>();
        animator.Controller = c;
        // The zero-length update enters the state first. The clip lasts 1 s, so the seconds passed
        // next equal the loops played.
        animator.Update(0f);
        animator.Update(playedLoops);
        Assert.Equal(expected, mvTime.GetNormalizedTime(animator, 0, round), 4);
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps;

        protected override void OnPhysicsStep() => Steps++;
    }
}
