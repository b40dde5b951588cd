using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>A small set of object tags (who a weapon may hit, whom an enemy hunts). Tests allocate nothing.</summary>
public sealed class TagMask
{
    private readonly List<string> tags = new();

    /// <summary>A mask holding <paramref name="tags"/> (empty and repeated names are skipped).</summary>
    public TagMask(params string[] tags)
    {
        foreach (var t in tags)
        {
            Add(t);
        }
    }

    /// <summary>Number of tags in the mask.</summary>
    public int Count => tags.Count;

    /// <summary>The tags, in the order added.</summary>
    public IReadOnlyList<string> Tags => tags;

    /// <summary>Adds a tag (empty or already present: no change).</summary>
    public void Add(string tag)
    {
        if (!string.IsNullOrEmpty(tag) && !tags.Contains(tag))
        {
            tags.Add(tag);
        }
    }

    /// <summary>Removes a tag if present.</summary>
    public void Remove(string tag) => tags.Remove(tag);

    /// <summary>The tag is in the mask (ordinal, case-sensitive; null never is).</summary>
    public bool Contains(string? tag)
    {
        if (tag is null)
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

    /// <summary>The object's tag is in the mask (a null object never is).</summary>
    public bool Contains(SceneObject? o) => o is not null && Contains(o.Tag);

    /// <inheritdoc/>
    public override string ToString() => string.Join(", ", tags);
}
