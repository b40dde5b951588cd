/*
 * Builds humanoid rigs in a test host and checks their rest measurements, bone lookup, body
 * sharing, copying and the showcase scene. Sizes come from skinned vertices or bone positions, so
 * the host and the rig must exist before anything is measured. Bones are reached through the rig's
 * indexer and through the animator, and the tests hold both routes to the same transforms, for a
 * spawned copy as well.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Tests.Art.Rigs;

public class HumanoidRigTests
{
    [Fact]
    public void At_rest_the_body_stands_on_the_ground_and_is_one_point_eight_metres_tall()
    {
        using var host = TestHost.Create();
        var rig = HumanoidRig.Build("Hero");
        var body = rig.AddMeshParts(HumanoidLook.Player);
        var at = new Vector3[body.Mesh!.VertexCount];
        // Fills the array with posed vertex positions, so the height and the ground contact are
        // those of the visible skin, not of the bones.
        body.Skin!.SkinPositions(body.Mesh, at);
        Assert.InRange(at.Min(p => p.Y), -0.01f, 0.01f);
        Assert.InRange(at.Max(p => p.Y), HumanoidRig.Height - 0.05f, HumanoidRig.Height + 0.05f);
    }

    [Theory]
    [InlineData(BodyBone.Hips)]
    [InlineData(BodyBone.Spine)]
    [InlineData(BodyBone.Chest)]
    [InlineData(BodyBone.Head)]
    [InlineData(BodyBone.LeftHand)]
    [InlineData(BodyBone.RightHand)]
    [InlineData(BodyBone.LeftFoot)]
    [InlineData(BodyBone.RightFoot)]
    public void The_animator_hands_out_the_humanoid_bones(BodyBone bone)
    {
        using var host = TestHost.Create();
        var rig = HumanoidRig.Build("Hero");
        var animator = rig.AddAnimator();
        var t = animator.GetBoneTransform(bone);
        Assert.NotNull(t);
        // Both lookups must give the same object; an equal but separate transform would not follow
        // the animation.
        Assert.Same(rig[bone], t);
        Assert.True(t!.IsChildOf(rig.Root.Transform));
    }

    [Fact]
    public void The_head_bone_sits_at_eye_height_and_the_hands_hang_at_the_sides()
    {
        using var host = TestHost.Create();
        var rig = HumanoidRig.Build("Hero");
        Assert.InRange(rig[BodyBone.Head]!.Position.Y, 1.5f, 1.65f);
        Assert.True(rig[BodyBone.LeftHand]!.Position.X < -0.15f);
        Assert.True(rig[BodyBone.RightHand]!.Position.X > 0.15f);
        // A bone the rig does not have gives null instead of throwing, so callers must check
        // before using optional bones.
        Assert.Null(rig[BodyBone.LeftToes]);
    }

    [Fact]
    public void Looks_with_the_same_figure_and_colours_share_one_body_and_every_body_one_material()
    {
        using var host = TestHost.Create();
        // One cache is passed to all three builds; the sharing checked below happens through it.
        var shared = new HumanoidPartMeshes();
        var hero = HumanoidRig.Build("Hero").AddMeshParts(HumanoidLook.Player, shared);
        var thug = HumanoidRig.Build("Thug").AddMeshParts(HumanoidLook.Thug, shared);
        // An empty with copies the look unchanged, so the body must be found by the look's values
        // and not by which instance was passed.
        var twin = HumanoidRig.Build("Twin").AddMeshParts(HumanoidLook.Thug with { }, shared);
        Assert.Same(thug.Mesh, twin.Mesh);
        Assert.NotSame(hero.Mesh, thug.Mesh);
        Assert.Same(hero.Material, thug.Material);
        // Colours are stored per vertex in the mesh. That is why differently coloured bodies can
        // use one material but not one mesh.
        Assert.Contains(HumanoidLook.Player.Shirt, hero.Mesh!.Colors!);
        Assert.DoesNotContain(HumanoidLook.Player.Shirt, thug.Mesh!.Colors!);
    }

    [Fact]
    public void A_spawned_copy_finds_its_own_bones_and_plays()
    {
        using var host = TestHost.Create();
        var rig = HumanoidRig.Build("Hero");
        rig.AddAnimator();
        // Wraps the spawned hierarchy in a rig of its own. Bones still pointing at the source
        // would make the copy's animator pose the wrong body.
        var copy = HumanoidRig.Attach(SceneObject.Spawn(rig.Root));
        Assert.NotNull(copy.Animator);
        Assert.NotSame(rig[BodyBone.Head], copy[BodyBone.Head]);
        copy.Animator!.SetFloat(HumanoidAnimatorParameters.InputMagnitudeHash, 1f);
        // The host's frames drive the copy's animator here; nothing updates it by hand.
        host.RunFor(0.3f);
        Assert.NotEqual(Quaternion.Identity, copy[BodyBone.LeftUpperLeg]!.LocalRotation);
        Assert.Same(copy.Animator.GetBoneTransform(BodyBone.Head), copy[BodyBone.Head]);
    }

    [Fact]
    public void The_showcase_plays_every_act_without_a_warning()
    {
        var sink = new MemoryLogSink();
        var log = new EngineLog();
        // The sink is added before the host is created, so warnings raised during start-up are
        // caught as well.
        log.AddSink(sink);
        using var host = TestHost.Create(new HostOptions { Log = log });
        var rigs = HumanoidShowcase.Build(null, Vector3.Zero);
        host.RunFor(6f);
        Assert.Equal(Enum.GetValues<HumanoidShowcase.Act>().Length, rigs.Count);
        Assert.DoesNotContain(sink.Entries, e => e.Level >= LogLevel.Warning);
        // Rigs are looked up by the act's numeric value, so the build order must follow the enum,
        // with values running from 0 without gaps.
        var dying = rigs[(int)HumanoidShowcase.Act.Die].Animator!;
        var punching = rigs[(int)HumanoidShowcase.Act.Punch].Animator!;
        Assert.True(dying.GetCurrentStateInfo(0).IsName("Death")); // 1.35 s into its second death
        Assert.True(dying.GetCurrentStateInfo(0).NormalizedTime > 0.8f);
        Assert.True(punching.GetCurrentStateInfo(0).IsTag("Attack"));
    }
}
