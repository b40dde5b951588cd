/*
 * Keeps a list of distinct, non-empty tag names and answers whether a name, or an object's tag, is
 * among them. The constructor goes through Add, so that one method upholds the no-empties,
 * no-duplicates rule. Matching is ordinal, so case counts, and an empty mask matches nothing.
 */
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>A small set of object tags (who a weapon may hit, whom an enemy hunts). Tests allocate nothing.</summary>
public sealed class TagMask
{
    private readonly List<string> tags = new();

    public TagMask(params string[] tags)
    {
        foreach (var t in tags)
        {
            Add(t);
        }
    }

    public int Count => tags.Count;

    /// <summary>
    /// Exposes the list itself, not a snapshot, so later Add and Remove calls show through it.
    /// </summary>
    public IReadOnlyList<string> Tags => tags;

    public void Add(string tag)
    {
        if (!string.IsNullOrEmpty(tag) && !tags.Contains(tag))
        {
            tags.Add(tag);
        }
    }

    public void Remove(string tag) => tags.Remove(tag);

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

    public bool Contains(SceneObject? o) => o is not null && Contains(o.Tag);

    public override string ToString() => string.Join(", ", tags);
}
