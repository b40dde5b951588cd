/*
 * Checks the two halves of a sided hit reaction: HitSide.SideOf turns the sender's position into a
 * value from -1 (left) to 1 (right), and the animator turns that value into a head turn. The
 * halves are tested apart, the second by setting the parameter by hand.
 */
using System.Numerics;
using Tessaro.Engine;
using P = Tessaro.Game.Art.Rigs.HumanoidAnimatorParameters;

namespace Tessaro.Game.Tests.Art.Rigs;

public class HitSideTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(3f, 0f, 1f)]
    [InlineData(-3f, 0f, -1f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(0f, -3f, 0f)]
    public void The_side_of_a_blow_is_where_the_sender_stands_against_the_receivers_facing(float x, float z, float side)
    {
        using var host = TestHost.Create();
        var receiver = new SceneObject("Receiver").Transform;
        receiver.Position = new Vector3(10f, 0f, 5f);
        receiver.Rotation = Transform.FromEuler(0f, 90f, 0f);

        // Turned to face +X, the receiver's right is -Z: a sender there is on its right.
        var at = receiver.Position + Vector3.Transform(new Vector3(x, 1f, z), receiver.Rotation);
        Assert.Equal(side, HitSide.SideOf(receiver, at), 3);
    }

    [Fact]
    public void A_blow_from_the_left_turns_the_head_right_and_one_from_the_right_turns_it_left_in_the_same_time()
    {
        using var host = TestHost.Create();
        float Yaw(float side, out float seconds)
        {
            var rig = HumanoidRig.Build("Hit " + side);
            var a = rig.AddAnimator();
            // One update puts the animator in its starting state before the trigger is set.
            a.Update(Frame);
            a.SetFloat(P.HitSideHash, side);
            a.SetTrigger(P.HitReactionHash);
            // Runs eight frames, enough to be inside the reaction while the head is turned.
            for (var t = 0f; t < 0.12f; t += Frame)
            {
                a.Update(Frame);
            }

            var head = rig[BodyBone.Head]!;
            var facing = Vector3.Transform(Axes.Forward, head.Rotation);
            var info = a.GetCurrentStateInfo(0);
            Assert.True(info.IsName("HitReaction"));
            seconds = info.Length;
            // Zero is straight ahead and positive is towards +X, the rig's right. The 0.2 rad
            // margin below is about 11 degrees.
            return MathF.Atan2(facing.X, facing.Z);
        }

        var fromLeft = Yaw(-1f, out var leftTime);
        var fromRight = Yaw(1f, out var rightTime);
        var ahead = Yaw(0f, out var frontTime);
        Assert.True(fromLeft > ahead + 0.2f, $"from the left: {fromLeft:F2} rad against {ahead:F2} ahead");
        Assert.True(fromRight < ahead - 0.2f, $"from the right: {fromRight:F2} rad against {ahead:F2} ahead");
        Assert.Equal(frontTime, leftTime, 3);
        Assert.Equal(frontTime, rightTime, 3);
    }
}
