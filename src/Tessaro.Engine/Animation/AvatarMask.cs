namespace Tessaro.Engine;

/// <summary>A set of bone object names that a layer is allowed to move.</summary>
public sealed class AvatarMask
{
    private readonly HashSet<string> bones = new(StringComparer.Ordinal);

    /// <summary>A mask that lets a layer move the bone objects named <paramref name="boneNames"/> (empty names are skipped).</summary>
    public AvatarMask(params string[] boneNames)
    {
        foreach (var b in boneNames)
        {
            Add(b);
        }
    }

    /// <summary>A label for the mask ("Mask" by default); nothing looks it up.</summary>
    public string Name { get; set; } = "Mask";

    /// <summary>Names of the bone objects the layer may move.</summary>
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

    /// <summary>Lets the layer move the bone object named <paramref name="boneName"/>; returns the mask for chaining.</summary>
    public AvatarMask Add(string boneName)
    {
        if (!string.IsNullOrEmpty(boneName))
        {
            bones.Add(boneName);
        }

        return this;
    }

    /// <summary>Whether the layer may move the bone object named <paramref name="boneName"/>.</summary>
    public bool Contains(string boneName) => bones.Contains(boneName);
}
