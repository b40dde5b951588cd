/*
 * Tests how frame time becomes scaled time, unscaled time and fixed physics steps. A counting
 * behaviour is attached to a scene object, the host is stepped with chosen frame times, and the
 * count and the Time values are compared with what the scale allows.
 */
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Core;

public class ClockTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;

        protected override void OnPhysicsStep()
        {
            Steps++;
            SeenDelta = Time.Delta;
        }
    }

    [Theory]
    [InlineData(1f, 1f / 60f, 60, 50)]   // 1 s at 60 fps: 50 fixed steps of 0.02
    [InlineData(0.5f, 1f / 60f, 60, 25)] // half speed: half the steps
    [InlineData(0f, 1f / 60f, 60, 0)]    // stopped
    [InlineData(1f, 0.1f, 10, 50)]       // 10 fps still 50 steps over a second
    public void Fixed_steps_follow_scaled_time(float scale, float frame, int frames, int expectedSteps)
    {
        using var host = TestHost.Create();
        var c = new SceneObject("C").Attach<StepCounter>();
        // Gets the first frame over without adding any time to the count.
        host.Step(0f);
        Time.Scale = scale;
        for (int i = 0; i < frames; i++)
        {
            host.Step(frame);
        }

        // One step fewer is accepted because summed float frame times can end just short of the
        // last 0.02.
        Assert.InRange(c.Steps, expectedSteps - 1, expectedSteps);
        if (expectedSteps > 0)
        {
            // Inside a physics step Time.Delta is the fixed step, whatever the frame time is.
            Assert.Equal(0.02f, c.SeenDelta);
        }
    }

    [Fact]
    public void A_long_stall_is_capped_in_steps_and_time()
    {
        using var host = TestHost.Create();
        var c = new SceneObject("C").Attach<StepCounter>();
        host.Step(0f);
        host.Step(5f);
        // Uncapped, 5 s would need 250 steps of 0.02.
        Assert.True(c.Steps <= 8);
        Assert.True(Time.Now < 0.5f);
    }

    [Fact]
    public void Unscaled_time_runs_while_scaled_time_is_stopped()
    {
        using var host = TestHost.Create();
        Time.Scale = 0f;
        host.RunFor(1f);
        Assert.Equal(0f, Time.Now);
        Assert.InRange(Time.UnscaledNow, 0.99f, 1.05f);
        Assert.Equal(0f, Time.Delta);
        Assert.True(Time.UnscaledDelta > 0f);
    }
}
