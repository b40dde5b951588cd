namespace com.tessaro.games;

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

    /// <summary>An absent or empty mask accepts every tag; a non-empty one only its own.</summary>
    public static bool MaskAccepts(IReadOnlyList<string>? tagMask, string tag) =>
        tagMask is null || tagMask.Count == 0 || Contains(tagMask, tag);
}
