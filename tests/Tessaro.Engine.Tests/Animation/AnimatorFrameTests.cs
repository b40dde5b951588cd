/*
 * Checks how animator updates fit into the engine's frame, using a rig whose arm stands at 0
 * degrees in state A and 90 degrees in state B. `Build` wires that rig to a `Driver`, and the
 * tests then step a `TestHost` instead of calling `Update` themselves. The driver spends its
 * `Fire` flag in `OnFrame` and appends the state it sees in `OnAfterFrame`, so `Seen` gains one
 * entry per step.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Animation;

public class AnimatorFrameTests
{
    /// <summary>Sets a trigger in OnFrame and reads the state in OnAfterFrame, as game code would.</summary>
    public sealed class Driver : Behaviour
    {
        public Animator? Animator;
        public bool Fire;
        public List<string> Seen = new();

        protected override void OnFrame()
        {
            if (Fire)
            {
                Animator!.SetTrigger("Go");
                Fire = false;
            }
        }

        protected override void OnAfterFrame() =>
            Seen.Add(Animator!.GetCurrentStateInfo(0).IsName("B") ? "B" : "A");
    }

    private static Animator Build(out Driver driver)
    {
        var c = AnimFixture.Controller(out var m, ("A", AnimFixture.Hold("A", 0)), ("B", AnimFixture.Hold("B", 90)));
        c.AddTrigger("Go");
        // The zero duration lets the move to B finish in the update that consumes the trigger.
        // With a longer transition A would still be the current state when `OnAfterFrame` reads
        // it.
        m.State("A").AddTransition(m.State("B")).When("Go").Over(0f);
        var a = AnimFixture.Rig(c);
        driver = a.SceneObject.Attach<Driver>();
        driver.Animator = a;
        return a;
    }

    [Fact]
    public void The_engine_updates_animators_after_on_frame_and_before_on_after_frame()
    {
        using var host = TestHost.Create();
        var a = Build(out var driver);
        host.Step();
        driver.Fire = true;
        host.Step();
        // The trigger is set during the second step and B is already visible at the end of that
        // step. An animator updated before `OnFrame` or after `OnAfterFrame` would give A twice.
        Assert.Equal(new[] { "A", "B" }, driver.Seen);
        Assert.Equal(90f, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 1);
    }

    [Fact]
    public void Unscaled_animators_play_on_while_the_game_is_paused()
    {
        using var host = TestHost.Create();
        var scaled = Build(out _);
        var unscaled = Build(out _);
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Time.Scale = 0f;
        host.RunFor(0.5f);
        Assert.Equal(0f, scaled.GetCurrentStateInfo(0).NormalizedTime, 3);
        // Half a second of real time takes the state about half-way, and the range absorbs the
        // rounding to whole frames.
        Assert.InRange(unscaled.GetCurrentStateInfo(0).NormalizedTime, 0.45f, 0.55f);
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_restarts_at_the_default_state_when_enabled_again()
    {
        using var host = TestHost.Create();
        var a = Build(out var driver);
        host.Step();
        driver.Fire = true;
        host.Step();
        a.Enabled = false;
        host.RunFor(0.2f);
        Assert.Equal(90f, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 1);
        a.Enabled = true;
        host.Step();
        Assert.True(a.GetCurrentStateInfo(0).IsName("A"));
        Assert.Equal(0f, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 1);
    }

    [Fact]
    public void A_spawned_copy_plays_on_its_own_bones_with_its_own_parameters()
    {
        using var host = TestHost.Create();
        var original = Build(out var driver);
        host.Step();
        driver.Fire = true;
        host.Step();
        var copy = SceneObject.Spawn(original.SceneObject).Get<Animator>()!;
        copy.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        // The original is in B at this point, so finding A shows that the copy starts from the
        // default state and does not inherit the playing one.
        Assert.True(copy.GetCurrentStateInfo(0).IsName("A"));
        Assert.Equal(0f, AnimFixture.ZAngle(AnimFixture.Bone(copy, "Arm")), 1);
        Assert.Equal(90f, AnimFixture.ZAngle(AnimFixture.Bone(original, "Arm")), 1);
        copy.SetTrigger("Go");
        Assert.False(original.GetBool("Go"));
        Assert.Same(AnimFixture.Bone(copy, "Arm").SceneObject.Transform.Root, copy.Transform);
    }
}
