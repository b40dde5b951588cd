namespace Tessaro.Engine;

/// <summary>Adding, getting and finding components on the object, its children and its parents.</summary>
public sealed partial class SceneObject
{
    /// <summary>Adds a new component of type <typeparamref name="T"/>; on a live, active object its hooks start at once.</summary>
    public T Attach<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a component made elsewhere (it must not belong to another object).</summary>
    public Component Attach(Component component)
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

        Bind(component);
        if (IsLive && ActiveInHierarchy)
        {
            Runtime.ComponentBecameLive(component);
        }

        return component;
    }

    /// <summary>Adds a new component of the concrete component type <paramref name="type"/>; throws for any other type.</summary>
    public Component Attach(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }

        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private void Bind(Component component)
    {
        component.owner = this;
        if (component is Behaviour b)
        {
            b.hooks = HookScanner.For(b.GetType());
        }

        components.Add(component);
        component.OnAttached();
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object (destroyed ones skipped), or null.</summary>
    public T? Get<T>() where T : class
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

    /// <summary>The first component of type <paramref name="type"/> on this object (destroyed ones skipped), or null.</summary>
    public Component? Get(Type type)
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

    /// <summary>Finds a component of type <typeparamref name="T"/> on this object; false when there is none.</summary>
    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object (a new array).</summary>
    public T[] GetAll<T>() where T : class
    {
        var list = new List<T>();
        GetAll(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new array.</summary>
    public void GetAll<T>(List<T> results) where T : class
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
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = Get<T>();
        if (own is not null)
        {
            return own;
        }

        // By index: a foreach over the children's list interface would box its enumerator on every call.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its descendants, depth first (a new array); inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T[] GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetAllInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every component of type <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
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
    public T? GetInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }

            var found = o.Get<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Only takes the entry out of the list; it runs no hooks and leaves the component's owner and
    /// destroyed mark as they are, so those are up to the caller.
    /// </summary>
    internal void RemoveComponentRaw(Component c) => components.Remove(c);
}
