using System.Numerics;
using System.Text;

namespace Tessaro.Engine;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/>, components and
/// children. Objects created while a scene builder runs belong to that scene; otherwise to the active scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private string name;
    private int layer;
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    internal Scene? scene;
    internal bool markedDestroyed;

    public SceneObject(string name = "Object")
        : this(name, null)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/> (in the parent's scene), or as a root.</summary>
    public SceneObject(string name, Transform? parent)
    {
        this.name = name ?? "Object";
        Transform = new Transform();
        Attach(Transform);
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
        Attach(Transform);
    }

    internal EngineRuntime Runtime { get; }

    public Transform Transform { get; }

    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                EngineServices.Current.Log.Error($"Layer {value} of {Path} is outside 0..31; kept {layer}");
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

    public bool CompareTag(string tag) => Tag == tag;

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

    // ---- Components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made elsewhere (it must not belong to another object).</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one Transform");
        }

        if (component.owner is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.owner.Path}");
        }

        Attach(component);
        if (IsLive && ActiveInHierarchy)
        {
            Runtime.ComponentBecameLive(component);
        }

        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private void Attach(Component component)
    {
        component.owner = this;
        if (component is Behaviour b)
        {
            b.hooks = HookScanner.For(b.GetType());
        }

        components.Add(component);
        component.OnAttached();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.destroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new array.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first match on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                results.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>The first match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }

            var found = o.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in o.components)
            {
                if (c is T match && !c.destroyed)
                {
                    list.Add(match);
                }
            }
        }

        return list.ToArray();
    }

    internal void RemoveComponentRaw(Component c) => components.Remove(c);

    // ---- Finding ----

    /// <summary>An active object with this name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name) => EngineRuntime.Current.Scenes.FindByName(name, includeInactive: false);

    public static SceneObject? Find(string name, bool includeInactive) => EngineRuntime.Current.Scenes.FindByName(name, includeInactive);

    /// <summary>An object by its path from a root ("Canvas/Menu/Play"), active or not.</summary>
    public static SceneObject? FindByPath(string path) => EngineRuntime.Current.Scenes.FindByPath(path);

    /// <summary>All objects with this tag (active only).</summary>
    public static SceneObject[] FindAllWithTag(string tag) => EngineRuntime.Current.Scenes.FindAllWithTag(tag);

    public static T? FindAnyOfType<T>(bool includeInactive = false) where T : class => EngineRuntime.Current.Scenes.FindAnyOfType<T>(includeInactive);

    public static T[] FindAllOfType<T>(bool includeInactive = false) where T : class => EngineRuntime.Current.Scenes.FindAllOfType<T>(includeInactive);

    // ---- Lifetime ----

    /// <summary>Destroys an object (with its children) at the end of this frame, or after a scaled delay.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.markedDestroyed)
        {
            return;
        }

        obj.Runtime.Destroy(obj, delaySeconds);
    }

    /// <summary>Destroys one component at the end of this frame (a Transform cannot be destroyed).</summary>
    public static void Destroy(Component? component, float delaySeconds = 0f)
    {
        if (component is null || component.destroyed || component.owner is null)
        {
            return;
        }

        if (component is Transform)
        {
            EngineServices.Current.Log.Error($"Cannot destroy the Transform of {component.owner.Path}; destroy the object instead");
            return;
        }

        component.owner.Runtime.Destroy(component, delaySeconds);
    }

    /// <summary>Destroys now, running the hooks before returning.</summary>
    public static void DestroyNow(SceneObject? obj)
    {
        if (obj is null || obj.scene is null && obj.markedDestroyed)
        {
            return;
        }

        obj.Runtime.DestroyNow(obj);
    }

    /// <summary>Keeps this object's root across scene replacements.</summary>
    public void KeepAcrossScenes() => Runtime.Scenes.Keep(Transform.Root.SceneObject);

    /// <summary>A copy of a template's hierarchy, placed under <paramref name="parent"/> or at the root of the active scene.</summary>
    public static SceneObject Spawn(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Spawn(template.Root, parent);
    }

    public static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Spawn(template.Root, position, rotation, parent);
    }

    /// <summary>A copy of a live object's (or template's) hierarchy with internal references pointing at the copies.</summary>
    public static SceneObject Spawn(SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        return original.Runtime.Spawn(original, parent, null, null);
    }

    public static SceneObject Spawn(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        return original.Runtime.Spawn(original, parent, position, rotation);
    }

    public static T Spawn<T>(T originalComponent, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(originalComponent);
        var copy = Spawn(originalComponent.SceneObject, parent);
        int index = originalComponent.SceneObject.components.IndexOf(originalComponent);
        return (T)copy.components[index];
    }

    internal static SceneObject CreateStaging(string name, EngineRuntime runtime) => new(name, runtime, staging: true);

    // ---- Internal hierarchy plumbing ----

    internal void SetActiveRaw(bool value) => activeSelf = value;

    internal void SetLayerRaw(int value) => layer = value;

    internal void UpdateActivity(bool parentActive)
    {
        bool now = parentActive && activeSelf;
        bool changed = now != activeInHierarchy;
        activeInHierarchy = now;
        if (changed && IsLive)
        {
            Runtime.ActivityChanged(this);
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.UpdateActivity(now);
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

    public override string ToString() => Path;
}
