/*
 * Checks the pose that results when several motions act on the same bones, through blend trees,
 * layers and fallback to the rest pose. Most clips hold the arm at a constant angle, so the
 * expected result is plain arithmetic on those angles and does not depend on the time played. The
 * tests build a controller, rig it, update and read the bones; later changes of weight or state
 * show up only after another update.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Animation;

public class PoseBlendingTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0.75f, 67.5f)]
    [InlineData(1f, 90f)]
    [InlineData(1.5f, 90f)] // past the last threshold
    [InlineData(-1f, 0f)]
    public void A_blend_tree_mixes_its_two_nearest_children(float speed, float expectedAngle)
    {
        using var host = TestHost.Create();
        // With thresholds at 0 and 1 the angle is 90 times `Speed`, so 0.25 gives 22.5. Values
        // outside the thresholds take the nearest child unmixed, which is why 1.5 gives 90 and not
        // 135.
        var tree = new BlendTree("Move", "Speed")
            .AddChild(AnimFixture.Hold("Run", 90), 1f) // added out of order on purpose
            .AddChild(AnimFixture.Hold("Idle", 0), 0f);
        var c = AnimFixture.Controller(out _, ("Move", tree));
        c.AddFloat("Speed");
        var a = AnimFixture.Rig(c);
        a.SetFloat("Speed", speed);
        a.Update(0.1f);
        Assert.Equal(expectedAngle, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 1);
    }

    [Fact]
    public void Blended_cycles_stay_in_step_and_take_the_blended_length()
    {
        using var host = TestHost.Create();
        var tree = new BlendTree("Move", "Speed")
            .AddChild(AnimFixture.Hold("Walk", 0, 1.2f), 0f)
            .AddChild(AnimFixture.Hold("Run", 0, 0.6f), 1f);
        var c = AnimFixture.Controller(out _, ("Move", tree));
        c.AddFloat("Speed", 0.5f);
        var a = AnimFixture.Rig(c);
        // At `Speed` 0.5 the cycle length is midway between 1.2 s and 0.6 s, which is 0.9 s, so
        // 0.45 s is exactly half a cycle.
        a.Update(0.45f);
        var info = a.GetCurrentStateInfo(0);
        Assert.Equal(0.9f, info.Length, 4);
        Assert.Equal(0.5f, info.NormalizedTime, 4);
    }

    [Fact]
    public void An_override_layer_moves_only_the_bones_in_its_mask_by_its_weight()
    {
        using var host = TestHost.Create();
        var baseClip = AnimFixture.Hold("Base", 0).AddRotationKey("Hips", 0f, Quaternion.Identity);
        // The aim clip also turns the hips by 60 degrees. The mask names only the arm, so the hips
        // must keep the base layer's identity rotation.
        var aim = AnimFixture.Hold("Aim", 80).AddRotationKey("Hips", 0f, Transform.FromEuler(0, 60, 0));
        var c = AnimFixture.Controller(out _, ("Base", baseClip));
        c.AddLayer("UpperBody", 0.5f, AnimatorLayerBlendingMode.Override, new AvatarMask("Arm")).StateMachine.AddState("Aim", aim);
        var a = AnimFixture.Rig(c);
        a.Update(0.1f);
        // Weight 0.5 between the base's 0 degrees and the aim's 80 gives 40.
        Assert.Equal(40f, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 1);
        Assert.Equal(Quaternion.Identity, AnimFixture.Bone(a, "Hips").LocalRotation);
        a.SetLayerWeight(1, 1f);
        a.Update(0.1f);
        Assert.Equal(80f, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 1);
    }

    [Fact]
    public void An_empty_state_on_an_upper_layer_lets_the_pose_below_through()
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out _, ("Base", AnimFixture.Hold("Base", 30)));
        var upper = c.AddLayer("UpperBody").StateMachine;
        // Added first, this state is the one the layer starts in. It has no motion, so the base
        // layer's 30 degrees stay visible at the layer's default weight.
        upper.AddState("Empty");
        upper.AddState("Aim", AnimFixture.Hold("Aim", 90));
        var a = AnimFixture.Rig(c);
        a.Update(0.1f);
        Assert.Equal(30f, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 1);
        // The last argument is the layer index; the base layer is 0, so this fades only the upper
        // layer.
        a.CrossFadeInFixedTime("Aim", 0.5f, 1);
        a.Update(0f);
        a.Update(0.25f);
        // Half-way through the fade the arm is midway between 30 and 90. Treating the empty state
        // as the rest pose would give 45.
        Assert.Equal(60f, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 1); // fading in from the pose below
    }

    [Fact]
    public void An_additive_layer_adds_its_difference_from_the_rest_pose()
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out _, ("Base", AnimFixture.Hold("Base", 30)));
        c.AddLayer("Flinch", 1f, AnimatorLayerBlendingMode.Additive).StateMachine.AddState("Flinch", AnimFixture.Hold("Flinch", 20));
        var a = AnimFixture.Rig(c);
        a.Update(0.1f);
        // The flinch clip differs from the rest angle of 0 by 20 degrees, which is added to the
        // base: 30 + 20. At half weight only 10 is added, giving 40.
        Assert.Equal(50f, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 1);
        a.SetLayerWeight(1, 0.5f);
        a.Update(0.1f);
        Assert.Equal(40f, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 1);
    }

    [Fact]
    public void Bones_a_state_does_not_animate_return_to_their_rest_pose()
    {
        using var host = TestHost.Create();
        var wave = AnimFixture.Hold("Wave", 70).AddPositionKey("Hips", 0f, new Vector3(0, 0.5f, 0));
        // This clip has no keys, so neither bone is animated once it plays.
        var c = AnimFixture.Controller(out _, ("Wave", wave), ("Still", new AnimationClip("Still", 1f, true)));
        var a = AnimFixture.Rig(c);
        a.Update(0.1f);
        Assert.Equal(0.5f, AnimFixture.Bone(a, "Hips").LocalPosition.Y, 4);
        a.Play("Still");
        a.Update(0.1f);
        Assert.Equal(0f, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 2);
        // The hips rest at a height of 1, so leaving the wave must lift them from 0.5 back to 1
        // and not keep the last animated value.
        Assert.Equal(1f, AnimFixture.Bone(a, "Hips").LocalPosition.Y, 4);
    }

    [Fact]
    public void A_missing_bone_is_reported_once_and_the_others_still_move()
    {
        var sink = new MemoryLogSink();
        var log = new EngineLog();
        log.AddSink(sink);
        using var host = TestHost.Create(new HostOptions { Log = log });
        var clip = AnimFixture.Hold("Wave", 45).AddRotationKey("Tail", 0f, Transform.FromEuler(10, 0, 0));
        var a = AnimFixture.Rig(AnimFixture.Controller(out _, ("Wave", clip)));
        a.Update(0.1f);
        // The second update meets the missing bone again, which is what makes the single warning
        // below meaningful.
        a.Update(0.1f);
        Assert.Equal(45f, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 1);
        Assert.Equal(1, sink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("Tail")));
    }
}
