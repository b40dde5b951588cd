using System.Text;

namespace Tessaro.Engine;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/>, components and
/// children. Objects created while a scene builder runs belong to that scene; otherwise to the active scene.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> components = new();
    private string name;
    private int layer;
    private bool activeSelf = true;
    private bool activeInHierarchy = true;
    private bool activityHooksDue;

    internal Scene? scene;
    internal bool markedDestroyed;

    /// <summary>Creates a root object named <paramref name="name"/> in the scene being built, else in the active scene.</summary>
    public SceneObject(string name = "Object")
        : this(name, null)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/> (in the parent's scene), or as a root.</summary>
    public SceneObject(string name, Transform? parent)
    {
        this.name = name ?? "Object";
        Transform = new Transform();
        Bind(Transform);
        var runtime = EngineRuntime.Current;
        Runtime = runtime;
        if (parent is not null)
        {
            scene = parent.SceneObject.scene;
            Transform.SetParentRaw(parent);
            activeInHierarchy = parent.SceneObject.ActiveInHierarchy;
        }
        else
        {
            scene = runtime.Scenes.SceneForNewObjects;
            scene.AddRoot(this);
        }
    }

    /// <summary>Staging constructor used while copying a hierarchy: belongs to no scene yet.</summary>
    private SceneObject(string name, EngineRuntime runtime, bool staging)
    {
        _ = staging;
        this.name = name;
        Runtime = runtime;
        Transform = new Transform();
        Bind(Transform);
    }

    internal EngineRuntime Runtime { get; }

    /// <summary>The object's placement; every object has exactly one.</summary>
    public Transform Transform { get; }

    /// <summary>The object's name, used by paths and finding by name (null becomes "").</summary>
    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>A label for finding and comparing objects ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                Log.Error($"Layer {value} of {Path} is outside 0..31; kept {layer}");
                return;
            }

            layer = value;
        }
    }

    /// <summary>This object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active and every parent active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !markedDestroyed;

    /// <summary>The scene holding this object (null while being copied).</summary>
    public Scene? Scene => scene;

    /// <summary>True once the object was destroyed (or marked for destruction at the end of the frame).</summary>
    public bool IsMarkedDestroyed => markedDestroyed;

    /// <summary>Live: in a running scene, so hooks fire.</summary>
    internal bool IsLive => scene is { IsLive: true } && !markedDestroyed;

    internal List<Component> Components => components;

    /// <summary>Slash-separated names from the root down to this object.</summary>
    public string Path
    {
        get
        {
            var sb = new StringBuilder(name);
            for (var p = Transform.Parent; p is not null; p = p.Parent)
            {
                sb.Insert(0, '/').Insert(0, p.SceneObject.name);
            }

            return sb.ToString();
        }
    }

    /// <summary>Whether the tag is exactly <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object's own active flag; it and its children run their enable or disable hooks at once. Ignored once destroyed.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || markedDestroyed)
        {
            return;
        }

        activeSelf = value;
        var parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        UpdateActivity(parentActive);
    }

    // ---- Internal hierarchy plumbing ----

    internal void SetActiveRaw(bool value) => activeSelf = value;

    internal void SetLayerRaw(int value) => layer = value;

    /// <summary>
    /// Brings the subtree's active-in-hierarchy flags in line, then runs the hooks of every object whose flag
    /// changed, top-down: a hook sees the whole subtree as it now is (a parent switched on finds its children
    /// active, a parent switched off finds them inactive).
    /// </summary>
    internal void UpdateActivity(bool parentActive)
    {
        if (PropagateActivity(parentActive))
        {
            RunActivityHooks();
        }
    }

    // True when any flag in the subtree changed; those objects are marked for RunActivityHooks.
    private bool PropagateActivity(bool parentActive)
    {
        bool now = parentActive && activeSelf;
        bool changed = now != activeInHierarchy;
        activeInHierarchy = now;
        activityHooksDue |= changed;
        bool any = changed;

        // By index: a foreach over the list interface would box an enumerator on every activation.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            any |= children[i].SceneObject.PropagateActivity(now);
        }

        return any;
    }

    private void RunActivityHooks()
    {
        if (activityHooksDue)
        {
            activityHooksDue = false;
            if (IsLive)
            {
                Runtime.ActivityChanged(this);
            }
        }

        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RunActivityHooks();
        }
    }

    internal void OnParentChanged()
    {
        bool wasLive = IsLive;
        var p = Transform.Parent;
        if (p is null)
        {
            var target = scene ?? Runtime.Scenes.SceneForNewObjects;
            scene = target;
            target.AddRoot(this);
        }
        else
        {
            scene?.RemoveRoot(this);
            if (p.SceneObject.scene != scene)
            {
                MoveToScene(p.SceneObject.scene);
            }
        }

        if (!wasLive && IsLive)
        {
            activeInHierarchy = (p?.SceneObject.ActiveInHierarchy ?? true) && activeSelf;
            Runtime.SubtreeBecameLive(this);
            return;
        }

        UpdateActivity(p?.SceneObject.ActiveInHierarchy ?? true);
    }

    internal void MoveToScene(Scene? target)
    {
        scene = target;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.MoveToScene(target);
        }
    }

    internal int RootSiblingIndex => scene?.RootIndexOf(this) ?? 0;

    internal void SetRootSiblingIndex(int index) => scene?.SetRootIndex(this, index);

    internal void ForceInactiveInHierarchy() => activeInHierarchy = false;

    internal void SetActiveInHierarchyRaw(bool value) => activeInHierarchy = value;

    /// <inheritdoc/>
    public override string ToString() => Path;
}
