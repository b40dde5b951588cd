namespace Tessaro.Engine;

/// <summary>A set of root objects. Live scenes run their objects' hooks; a scene being built is not live yet.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex, bool live)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsLive = live;
    }

    /// <summary>The scene's name as registered in the build list.</summary>
    public string Name { get; }

    /// <summary>Index in the build list; -1 for the keep-across-scenes set and the template store.</summary>
    public int BuildIndex { get; }

    /// <summary>Whether the scene runs its objects' hooks (false while it is being built, and for the template store).</summary>
    public bool IsLive { get; internal set; }

    /// <summary>The top-level objects of the scene, in sibling order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o))
        {
            roots.Add(o);
        }
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        if (roots.Remove(o))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), o);
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
