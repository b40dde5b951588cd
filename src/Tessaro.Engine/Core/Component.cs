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

    public T? Get<T>() where T : class => owner?.Get<T>();

    public bool TryGet<T>(out T component) where T : class => SceneObject.TryGet(out component);

    public T? GetInChildren<T>(bool includeInactive = false) where T : class => owner?.GetInChildren<T>(includeInactive);

    public T? GetInParent<T>(bool includeInactive = false) where T : class => owner?.GetInParent<T>(includeInactive);

    public T[] GetAll<T>() where T : class => SceneObject.GetAll<T>();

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

    public override string ToString() => $"{owner?.Name ?? "(detached)"} ({GetType().Name})";
}
