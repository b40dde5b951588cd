using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// An upright capsule along the object's local Y axis: <see cref="Height"/> is the full height, caps included
/// (a height below twice the radius gives a sphere). Height and radius may change at any time, for example
/// while crouching; the change applies at once and allocates nothing.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>Middle of the capsule in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetGeometry(ref center, value);
    }

    /// <summary>Radius in local units (default 0.5); scales with the larger of the X and Z scale.</summary>
    public float Radius
    {
        get => radius;
        set => SetGeometry(ref radius, value);
    }

    /// <summary>Full height in local units (default 2); scales with the Y scale.</summary>
    public float Height
    {
        get => height;
        set => SetGeometry(ref height, value);
    }

    internal override ColliderKind Kind => ColliderKind.Capsule;

    internal override void WriteGeometry(PhysicsCollider r)
    {
        r.Center = center;
        r.Radius = radius;
        r.Height = height;
    }
}
