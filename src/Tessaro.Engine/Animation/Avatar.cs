namespace Tessaro.Engine;

/// <summary>
/// The humanoid bone naming every rig uses: the bone object of each body bone carries the bone's own name,
/// e.g. "LeftHand".
/// </summary>
public static class Avatar
{
    private static readonly string[] DefaultNames = BuildDefaultNames();

    /// <summary>The object name of <paramref name="bone"/> in a rig; "" for a value outside the humanoid bones.</summary>
    public static string DefaultBoneName(BodyBone bone) =>
        (uint)bone < (uint)DefaultNames.Length ? DefaultNames[(int)bone] : "";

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
