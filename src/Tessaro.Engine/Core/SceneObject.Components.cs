/*
 * Attaches components to an object and looks them up by type on the object itself, down its
 * children or up its parents. The AddComponent overloads meet in the one that takes an instance,
 * which checks ownership, calls Attach and then reports the component to the runtime if the object
 * is already live and active. Lookups read the components list in the order of adding and skip
 * entries marked destroyed, which can still be in the list.
 */
namespace Tessaro.Engine;

/// <summary>Adding, getting and finding components on the object, its children and its parents.</summary>
public sealed partial class SceneObject
{
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made elsewhere (it must not belong to another object).</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        // The object's own Transform does not come through here, so any Transform that does would
        // be a second one.
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one Transform");
        }

        // Keeps a component in the list of one object only, which the single owner field relies
        // on.
        if (component.owner is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.owner.Path}");
        }

        Attach(component);
        // Comes after Attach, so owner and hooks are set when the runtime takes over. On an object
        // in a scene still being built nothing is started here; that happens when the scene is
        // activated.
        if (IsLive && ActiveInHierarchy)
        {
            Runtime.ComponentBecameLive(component);
        }

        return component;
    }

    public Component AddComponent(Type type)
    {
        // Checked first so that a wrong type gives a clear error. The type also needs a public
        // constructor without parameters, or CreateInstance throws.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// Owner, hooks and list entry are set before OnAttached is called, so that call can already
    /// use the owner and find the component on it. Hooks are looked up by the runtime type, so a
    /// component passed in as a plain Component still gets those of its own class.
    /// </summary>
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

    /// <summary>
    /// With several matches the one added first wins. T may be an interface, since it is only
    /// required to be a reference type.
    /// </summary>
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

    /// <summary>
    /// When this returns false, component is null although its type does not say so.
    /// </summary>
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
        // An inactive object ends the search of its whole branch, without a look at its children.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // By index: a foreach over the children's list interface would box its enumerator on every call.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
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
        // Cleared here and not in CollectInChildren, which calls itself for each child and would
        // otherwise wipe what it had already gathered.
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Appends this object's matches, then those of each child's branch in order, so results run
    /// from parent to descendants.
    /// </summary>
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

        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.CollectInChildren(results, includeInactive);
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
                // Unlike the search in children, an inactive object is only passed over and the
                // climb goes on: a component on an active parent is found even from an inactive
                // child.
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

    /// <summary>
    /// Matches are ordered from this object up to the root, so the nearest come first.
    /// </summary>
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

    /// <summary>
    /// Only takes the entry out of the list; it runs no hooks and leaves the component's owner and
    /// destroyed mark as they are, so those are up to the caller.
    /// </summary>
    internal void RemoveComponentRaw(Component c) => components.Remove(c);
}
