/*
 * Covers moving the root so that a chosen body point lands on a world target within a window of
 * the clip. A test starts or requests the `Climb` state, calls `MatchTarget` with a window in
 * normalised time, then steps the animator and reads the root and hand positions. `Climb` lasts
 * one second, so seconds and normalised time are the same number in these tests.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Animation;

public class MatchTargetTests
{
    private static Animator Climber()
    {
        var c = AnimFixture.Controller(out _, ("Idle", AnimFixture.Hold("Idle", 0)), ("Climb", AnimFixture.Sweep("Climb", 0, 90, 1f)));
        var a = AnimFixture.Rig(c);
        a.Update(0.1f);
        return a;
    }

    [Fact]
    public void The_root_moves_so_the_hand_reaches_the_target_by_the_target_time()
    {
        using var host = TestHost.Create();
        var a = Climber();
        var hand = a.GetBoneTransform(BodyBone.RightHand)!;
        var target = new Vector3(3f, 2.5f, 1f);
        a.CrossFadeInFixedTime("Climb", 0.125f);
        // The match is requested while Idle is still the current state, and it has to survive the
        // fade into Climb to take effect.
        a.MatchTarget(target, Quaternion.Identity, BodyPoint.RightHand, MatchTargetWeightMask.PositionOnly, 0.25f, 0.75f);
        Assert.True(a.IsMatchingTarget);

        a.Update(0f);
        a.Update(0.125f);
        Assert.Equal(Vector3.Zero, a.Transform.Position); // before the window
        float lastDistance = float.MaxValue;
        // Five steps of 0.125 s carry Climb from 0.125 to 0.75, the end of the window. The first
        // comparison is against `float.MaxValue`, so it only records a starting distance.
        for (int i = 0; i < 5; i++)
        {
            a.Update(0.125f);
            float d = Vector3.Distance(hand.Position, target);
            Assert.True(d < lastDistance, "the hand closes in on the target");
            lastDistance = d;
        }

        Assert.Equal(0.75f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.True(Vector3.Distance(hand.Position, target) < 1e-3f, $"hand at {hand.Position}");
        Assert.False(a.IsMatchingTarget);

        var rootAfter = a.Transform.Position;
        a.Update(0.2f);
        Assert.Equal(rootAfter, a.Transform.Position); // the root stays put after the window
    }

    [Fact]
    public void The_weight_mask_limits_the_axes_and_rotation_turns_the_root()
    {
        using var host = TestHost.Create();
        var a = Climber();
        var goal = Transform.FromEuler(0, 90, 0);
        a.Play("Climb");
        // The position mask keeps X alone, so of the target (5, 5, 5) only the 5 on X may reach
        // the root; the rotation weight of 1 asks for the full turn.
        a.MatchTarget(new Vector3(5f, 5f, 5f), goal, BodyPoint.Root, new MatchTargetWeightMask(new Vector3(1, 0, 0), 1f), 0f, 0.5f);
        a.Update(0f);
        // One step jumps from the start of the window to beyond its end at 0.5, and the match must
        // still land exactly.
        a.Update(0.6f);
        Assert.Equal(5f, a.Transform.Position.X, 3);
        Assert.Equal(0f, a.Transform.Position.Y, 3);
        Assert.Equal(0f, a.Transform.Position.Z, 3);
        Assert.True(MathF.Abs(Quaternion.Dot(a.Transform.Rotation, goal)) > 0.9999f);
    }

    [Fact]
    public void Leaving_the_state_ends_the_match_and_interrupting_can_complete_it()
    {
        using var host = TestHost.Create();
        var a = Climber();
        a.Play("Climb");
        a.MatchTarget(new Vector3(0, 0, 4), Quaternion.Identity, BodyPoint.Root, MatchTargetWeightMask.PositionOnly, 0.5f, 0.9f);
        a.Update(0f);
        // Climb is left at time 0, before the window opens at 0.5, so the root must not have
        // moved.
        a.Play("Idle");
        a.Update(0.1f);
        Assert.False(a.IsMatchingTarget);
        Assert.Equal(Vector3.Zero, a.Transform.Position);

        a.Play("Climb");
        a.MatchTarget(new Vector3(0, 0, 4), Quaternion.Identity, BodyPoint.Root, MatchTargetWeightMask.PositionOnly, 0.5f, 0.9f);
        a.Update(0f);
        // Completing puts the root on the target at once: no `Update` follows, and the window has
        // not opened yet.
        a.InterruptMatchTarget(completeMatch: true);
        Assert.False(a.IsMatchingTarget);
        Assert.Equal(4f, a.Transform.Position.Z, 4);
    }
}
