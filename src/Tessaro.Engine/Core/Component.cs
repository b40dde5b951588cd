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

    public Transform Transform => SceneObject.Transform;

    /// <summary>The owning object's name.</summary>
    public string Name
    {
        get => owner?.Name ?? "";
        set => SceneObject.Name = value;
    }

    public string Tag
    {
        get => owner?.Tag ?? "";
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => owner is not null && owner.Tag == tag;

    /// <summary>False once destroyed (or marked for destruction).</summary>
    public bool IsAlive => !destroyed && owner is not null && !owner.IsMarkedDestroyed;

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => owner?.GetComponentInParent<T>(includeInactive);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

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

    public override string ToString() => $"{owner?.Name ?? "(detached)"} ({GetType().Name})";
}
