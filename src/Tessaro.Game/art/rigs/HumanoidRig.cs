using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Art.Rigs;

/// <summary>
/// A humanoid skeleton for a 1.8 m character made of scene objects: the root stands on the ground at the feet,
/// facing +Z; hips → spine → chest → neck → head, chest → shoulders → upper arms → lower arms → hands, hips →
/// upper legs → lower legs → feet. Bone objects carry the <see cref="BodyBone"/> names, so an animator on the
/// root finds them and its clips (<see cref="HumanoidClips"/>) move them. At rest the arms hang down and every bone
/// has no rotation. The visible body is one skinned mesh (<see cref="AddMeshParts"/>, made by <see cref="HumanoidBody"/>).
/// </summary>
public sealed class HumanoidRig
{
    /// <summary>The skeleton's standing height in metres.</summary>
    public const float Height = 1.8f;

    /// <summary>Rest positions of the bones, each relative to its parent bone (the hips relative to the root).</summary>
    public static IReadOnlyList<(BodyBone Bone, BodyBone? Parent, Vector3 LocalPosition)> Skeleton { get; } =
    [
        (BodyBone.Hips, null, new Vector3(0f, 0.98f, 0f)),
        (BodyBone.Spine, BodyBone.Hips, new Vector3(0f, 0.10f, 0f)),
        (BodyBone.Chest, BodyBone.Spine, new Vector3(0f, 0.17f, 0f)),
        (BodyBone.Neck, BodyBone.Chest, new Vector3(0f, 0.24f, 0f)),
        (BodyBone.Head, BodyBone.Neck, new Vector3(0f, 0.09f, 0f)),
        (BodyBone.LeftShoulder, BodyBone.Chest, new Vector3(-0.07f, 0.19f, 0f)),
        (BodyBone.LeftUpperArm, BodyBone.LeftShoulder, new Vector3(-0.13f, 0f, 0f)),
        (BodyBone.LeftLowerArm, BodyBone.LeftUpperArm, new Vector3(0f, -0.29f, 0f)),
        (BodyBone.LeftHand, BodyBone.LeftLowerArm, new Vector3(0f, -0.26f, 0f)),
        (BodyBone.RightShoulder, BodyBone.Chest, new Vector3(0.07f, 0.19f, 0f)),
        (BodyBone.RightUpperArm, BodyBone.RightShoulder, new Vector3(0.13f, 0f, 0f)),
        (BodyBone.RightLowerArm, BodyBone.RightUpperArm, new Vector3(0f, -0.29f, 0f)),
        (BodyBone.RightHand, BodyBone.RightLowerArm, new Vector3(0f, -0.26f, 0f)),
        (BodyBone.LeftUpperLeg, BodyBone.Hips, new Vector3(-0.10f, -0.05f, 0f)),
        (BodyBone.LeftLowerLeg, BodyBone.LeftUpperLeg, new Vector3(0f, -0.43f, 0f)),
        (BodyBone.LeftFoot, BodyBone.LeftLowerLeg, new Vector3(0f, -0.42f, 0f)),
        (BodyBone.RightUpperLeg, BodyBone.Hips, new Vector3(0.10f, -0.05f, 0f)),
        (BodyBone.RightLowerLeg, BodyBone.RightUpperLeg, new Vector3(0f, -0.43f, 0f)),
        (BodyBone.RightFoot, BodyBone.RightLowerLeg, new Vector3(0f, -0.42f, 0f)),
    ];

    private readonly Transform?[] bones = new Transform?[(int)BodyBone.LastBone];

    private HumanoidRig(SceneObject root)
    {
        Root = root;
    }

    /// <summary>The character's object: feet on its origin, facing its +Z.</summary>
    public SceneObject Root { get; }

    /// <summary>The animator added by <see cref="AddAnimator"/>, if any.</summary>
    public Animator? Animator { get; private set; }

    /// <summary>The bone object of <paramref name="bone"/>; null for bones this rig does not have (toes, upper chest).</summary>
    public Transform? this[BodyBone bone] => (uint)bone < (uint)bones.Length ? bones[(int)bone] : null;

    /// <summary>Builds the skeleton under a new object named <paramref name="name"/>.</summary>
    public static HumanoidRig Build(string name, Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        var rig = new HumanoidRig(root);
        foreach (var (bone, parentBone, local) in Skeleton)
        {
            var under = parentBone is { } p ? rig.bones[(int)p]! : root.Transform;
            var o = new SceneObject(Avatar.DefaultBoneName(bone), under);
            o.Transform.LocalPosition = local;
            rig.bones[(int)bone] = o.Transform;
        }

        return rig;
    }

    /// <summary>Finds the bones of a rig built earlier (for example a spawned copy) under <paramref name="root"/>.</summary>
    public static HumanoidRig Attach(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var rig = new HumanoidRig(root);
        foreach (var (bone, _, _) in Skeleton)
        {
            rig.bones[(int)bone] = FindByName(root.Transform, Avatar.DefaultBoneName(bone));
        }

        rig.Animator = root.Get<Animator>();
        return rig;
    }

    /// <summary>Adds an animator on the root that plays <paramref name="controller"/> (the default humanoid one when null).</summary>
    public Animator AddAnimator(StateGraph? controller = null)
    {
        var a = Root.Get<Animator>() ?? Root.Attach<Animator>();
        a.Controller = controller ?? HumanoidControllers.CreateDefault();
        Animator = a;
        return a;
    }

    /// <summary>The name of the child object that draws the body.</summary>
    public const string BodyName = "Body";

    /// <summary>
    /// Gives the rig its body: one skinned mesh in the look's colours and figure, bent by this rig's bones, drawn
    /// at the figure's scale. Pass one <paramref name="meshes"/> set to every character so equal looks share a mesh
    /// and all share one material.
    /// </summary>
    public MeshRenderer AddMeshParts(HumanoidLook look, HumanoidPartMeshes? meshes = null)
    {
        ArgumentNullException.ThrowIfNull(look);
        meshes ??= HumanoidPartMeshes.Shared;
        var bones = new Transform[HumanoidBody.Bones.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i] = this[HumanoidBody.Bones[i]]!;
        }

        var body = new SceneObject(BodyName, Root.Transform);
        var r = body.Attach<MeshRenderer>();
        r.Mesh = meshes.BodyFor(look);
        r.Material = meshes.Material;
        r.Skin = new MeshSkin(Root.Transform, bones, meshes.InverseBindPoses) { VisualScale = look.Figure.Scale };
        return r;
    }

    private static Transform? FindByName(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.SceneObject.Name == name)
            {
                return c;
            }

            var deeper = FindByName(c, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }
}
