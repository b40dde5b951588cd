using System.Numerics;

namespace Tessaro.Engine;

/// <summary>A sphere; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    /// <summary>Middle of the sphere in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetGeometry(ref center, value);
    }

    /// <summary>Radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set => SetGeometry(ref radius, value);
    }

    internal override ColliderKind Kind => ColliderKind.Sphere;

    internal override void WriteGeometry(PhysicsCollider r)
    {
        r.Center = center;
        r.Radius = radius;
    }
}
