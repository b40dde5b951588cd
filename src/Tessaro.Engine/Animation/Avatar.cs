namespace Tessaro.Engine;

/// <summary>
/// Maps humanoid bones to the names of the bone objects under an animator. Without an avatar (or for a bone it
/// leaves out) the bone object carries the bone's own name, e.g. "LeftHand".
/// </summary>
public sealed class Avatar
{
    private static readonly string[] DefaultNames = BuildDefaultNames();

    private readonly string?[] names = new string?[(int)BodyBone.LastBone];

    /// <summary>An avatar with no bones mapped: every bone keeps its own name until <see cref="Map"/> renames it.</summary>
    public Avatar(string name = "Avatar")
    {
        Name = name;
    }

    /// <summary>A label for the avatar; nothing looks it up.</summary>
    public string Name { get; set; }

    /// <summary>The object name a rig without an avatar uses for <paramref name="bone"/>.</summary>
    public static string DefaultBoneName(BodyBone bone) =>
        (uint)bone < (uint)DefaultNames.Length ? DefaultNames[(int)bone] : "";

    /// <summary>Names the object that plays <paramref name="bone"/>.</summary>
    public Avatar Map(BodyBone bone, string objectName)
    {
        if ((uint)bone < (uint)names.Length)
        {
            names[(int)bone] = objectName;
        }

        return this;
    }

    /// <summary>The object name of <paramref name="bone"/> under this avatar.</summary>
    public string BoneName(BodyBone bone)
    {
        if ((uint)bone >= (uint)names.Length)
        {
            return "";
        }

        return names[(int)bone] ?? DefaultNames[(int)bone];
    }

    private static string[] BuildDefaultNames()
    {
        var result = new string[(int)BodyBone.LastBone];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = ((BodyBone)i).ToString();
        }

        return result;
    }
}
