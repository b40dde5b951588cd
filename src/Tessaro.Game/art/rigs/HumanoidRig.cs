using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Art;

/// <summary>
/// A humanoid skeleton for a 1.8 m character made of scene objects: the root stands on the ground at the feet,
/// facing +Z; hips → spine → chest → neck → head, chest → shoulders → upper arms → lower arms → hands, hips →
/// upper legs → lower legs → feet. Bone objects carry the <see cref="BodyBone"/> names, so an animator on the
/// root finds them and its clips (<see cref="HumanoidClips"/>) move them. At rest the arms hang down and every bone
/// has no rotation. Visible parts are attached by <see cref="AddParts"/> through a factory supplied by the caller.
/// </summary>
public sealed class HumanoidRig
{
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

    /// <summary>The visible pieces: rounded boxes for the trunk, head, hands and feet; capsules for limbs and neck.</summary>
    public static IReadOnlyList<RigPart> Parts { get; } =
    [
        new("Pelvis", BodyBone.Hips, RigPartShape.RoundedBox, new Vector3(0f, 0.01f, 0f), new Vector3(0.34f, 0.19f, 0.21f), HumanoidColorSlot.Pants),
        new("Belly", BodyBone.Spine, RigPartShape.RoundedBox, new Vector3(0f, 0.09f, 0f), new Vector3(0.31f, 0.2f, 0.19f), HumanoidColorSlot.Shirt),
        new("Torso", BodyBone.Chest, RigPartShape.RoundedBox, new Vector3(0f, 0.12f, 0f), new Vector3(0.42f, 0.27f, 0.23f), HumanoidColorSlot.Shirt),
        new("Neck", BodyBone.Neck, RigPartShape.Capsule, new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.13f, 0.1f), HumanoidColorSlot.Skin),
        new("Skull", BodyBone.Head, RigPartShape.RoundedBox, new Vector3(0f, 0.105f, 0.01f), new Vector3(0.21f, 0.24f, 0.23f), HumanoidColorSlot.Skin),
        new("Hair", BodyBone.Head, RigPartShape.RoundedBox, new Vector3(0f, 0.2f, -0.01f), new Vector3(0.225f, 0.07f, 0.245f), HumanoidColorSlot.Hair),
        new("LeftEye", BodyBone.Head, RigPartShape.Box, new Vector3(-0.048f, 0.12f, 0.125f), new Vector3(0.032f, 0.036f, 0.012f), HumanoidColorSlot.Eyes),
        new("RightEye", BodyBone.Head, RigPartShape.Box, new Vector3(0.048f, 0.12f, 0.125f), new Vector3(0.032f, 0.036f, 0.012f), HumanoidColorSlot.Eyes),
        new("LeftUpperArm", BodyBone.LeftUpperArm, RigPartShape.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.33f, 0.11f), HumanoidColorSlot.Shirt),
        new("LeftForearm", BodyBone.LeftLowerArm, RigPartShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.09f, 0.29f, 0.09f), HumanoidColorSlot.Skin),
        new("LeftFist", BodyBone.LeftHand, RigPartShape.RoundedBox, new Vector3(0f, -0.06f, 0.005f), new Vector3(0.08f, 0.11f, 0.1f), HumanoidColorSlot.Gloves),
        new("RightUpperArm", BodyBone.RightUpperArm, RigPartShape.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.33f, 0.11f), HumanoidColorSlot.Shirt),
        new("RightForearm", BodyBone.RightLowerArm, RigPartShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.09f, 0.29f, 0.09f), HumanoidColorSlot.Skin),
        new("RightFist", BodyBone.RightHand, RigPartShape.RoundedBox, new Vector3(0f, -0.06f, 0.005f), new Vector3(0.08f, 0.11f, 0.1f), HumanoidColorSlot.Gloves),
        new("LeftThigh", BodyBone.LeftUpperLeg, RigPartShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.16f, 0.47f, 0.16f), HumanoidColorSlot.Pants),
        new("LeftShin", BodyBone.LeftLowerLeg, RigPartShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.125f, 0.45f, 0.125f), HumanoidColorSlot.Pants),
        new("LeftShoe", BodyBone.LeftFoot, RigPartShape.RoundedBox, new Vector3(0f, -0.04f, 0.055f), new Vector3(0.115f, 0.08f, 0.27f), HumanoidColorSlot.Shoes),
        new("RightThigh", BodyBone.RightUpperLeg, RigPartShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.16f, 0.47f, 0.16f), HumanoidColorSlot.Pants),
        new("RightShin", BodyBone.RightLowerLeg, RigPartShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.125f, 0.45f, 0.125f), HumanoidColorSlot.Pants),
        new("RightShoe", BodyBone.RightFoot, RigPartShape.RoundedBox, new Vector3(0f, -0.04f, 0.055f), new Vector3(0.115f, 0.08f, 0.27f), HumanoidColorSlot.Shoes),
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

    /// <summary>
    /// Creates one child object per visible part on its bone (named "Part.&lt;name&gt;", placed at the part's offset)
    /// and hands it to <paramref name="attach"/> with the part's shape, size and colour, which gives it a mesh.
    /// </summary>
    public void AddParts(HumanoidLook look, Action<SceneObject, RigPartShape, Vector3, Color> attach)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(attach);
        foreach (var part in Parts)
        {
            var bone = this[part.Bone];
            if (bone is null)
            {
                continue;
            }

            var o = new SceneObject("Part." + part.Name, bone);
            o.Transform.LocalPosition = part.Offset;
            attach(o, part.Shape, part.Size, look[part.Color]);
        }
    }

    /// <summary>
    /// Gives the rig its visible parts as mesh renderers: rounded boxes, capsules and boxes in the look's colours.
    /// Pass one <paramref name="meshes"/> set to every character so they share meshes and materials.
    /// </summary>
    public void AddMeshParts(HumanoidLook look, HumanoidPartMeshes? meshes = null)
    {
        meshes ??= new HumanoidPartMeshes();
        AddParts(look, (part, shape, size, color) =>
        {
            var r = part.Attach<MeshRenderer>();
            r.Mesh = meshes.MeshFor(shape, size, out var scale);
            r.Material = meshes.MaterialFor(color);
            part.Transform.LocalScale = scale;
        });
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
