using System.Numerics;

namespace Tessaro.Engine;

/// <summary>A box, <see cref="Size"/> wide in the object's local axes, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetGeometry(ref center, value);
    }

    /// <summary>Full size along the local axes (default 1, 1, 1).</summary>
    public Vector3 Size
    {
        get => size;
        set => SetGeometry(ref size, value);
    }

    internal override ColliderKind Kind => ColliderKind.Box;

    internal override void WriteGeometry(PhysicsCollider r)
    {
        r.Center = center;
        r.Size = size;
    }
}
