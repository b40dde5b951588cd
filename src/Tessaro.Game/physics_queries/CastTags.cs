namespace Tessaro.Game.PhysicsQueries;

/// <summary>Tag-list tests shared by the query records; index loops so nothing is allocated.</summary>
internal static class CastTags
{
    public static bool Contains(IReadOnlyList<string>? tags, string tag)
    {
        if (tags is null)
        {
            return false;
        }

        for (int i = 0; i < tags.Count; i++)
        {
            if (string.Equals(tags[i], tag, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
