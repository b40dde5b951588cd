namespace Tessaro.Engine;

/// <summary>A set of bone object names that a layer is allowed to move.</summary>
public sealed class AvatarMask
{
    private readonly HashSet<string> bones = new(StringComparer.Ordinal);

    public AvatarMask(params string[] boneNames)
    {
        foreach (var b in boneNames)
        {
            Add(b);
        }
    }

    public string Name { get; set; } = "Mask";

    public IReadOnlyCollection<string> Bones => bones;

    /// <summary>A mask of humanoid bones named as a rig without an avatar names them.</summary>
    public static AvatarMask FromHumanBones(params BodyBone[] humanBones)
    {
        var m = new AvatarMask();
        foreach (var b in humanBones)
        {
            m.Add(Avatar.DefaultBoneName(b));
        }

        return m;
    }

    public AvatarMask Add(string boneName)
    {
        if (!string.IsNullOrEmpty(boneName))
        {
            bones.Add(boneName);
        }

        return this;
    }

    public bool Contains(string boneName) => bones.Contains(boneName);
}
