namespace Tessaro.Engine;

/// <summary>
/// A part of a <see cref="SceneObject"/>. Plain components hold data; behaviours (<see cref="Behaviour"/>)
/// also receive the lifecycle hooks. A component belongs to exactly one object for its whole life.
/// </summary>
public abstract class Component
{
    [NonSerialized] internal SceneObject? owner;
    [NonSerialized] internal bool destroyed;

    /// <summary>The object this component is part of.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>The owning object's placement; throws when the component is not attached.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The owning object's name.</summary>
    public string Name
    {
        get => owner?.Name ?? "";
        set => SceneObject.Name = value;
    }

    /// <summary>The owning object's tag ("" when detached); setting it retags the object.</summary>
    public string Tag
    {
        get => owner?.Tag ?? "";
        set => SceneObject.Tag = value;
    }

    /// <summary>Whether the owning object's tag is exactly <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => owner is not null && owner.Tag == tag;

    /// <summary>False once destroyed (or marked for destruction).</summary>
    public bool IsAlive => !destroyed && owner is not null && !owner.IsMarkedDestroyed;

    /// <summary>The first component of type <typeparamref name="T"/> on the owning object (this one included), or null.</summary>
    public T? Get<T>() where T : class => owner?.Get<T>();

    /// <summary>Finds a component of type <typeparamref name="T"/> on the owning object; false when there is none.</summary>
    public bool TryGet<T>(out T component) where T : class => SceneObject.TryGet(out component);

    /// <summary>The first component of type <typeparamref name="T"/> on the owning object or its descendants, depth first; inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class => owner?.GetInChildren<T>(includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on the owning object or its ancestors; inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetInParent<T>(bool includeInactive = false) where T : class => owner?.GetInParent<T>(includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/> on the owning object (a new array).</summary>
    public T[] GetAll<T>() where T : class => SceneObject.GetAll<T>();

    /// <summary>Every component of type <typeparamref name="T"/> on the owning object and its descendants, depth first (a new array).</summary>
    public T[] GetAllInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetAllInChildren<T>(includeInactive);

    /// <summary>Called once, right after the component is attached (before any hook). Engine components set up here.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Engine-side clean-up when the component is destroyed, after the behaviour hooks.</summary>
    internal virtual void OnDetached()
    {
    }

    /// <summary>Engine-side notice that the owner's activity in the hierarchy changed.</summary>
    internal virtual void OnActivityChanged()
    {
    }

    /// <inheritdoc/>
    public override string ToString() => $"{owner?.Name ?? "(detached)"} ({GetType().Name})";
}
