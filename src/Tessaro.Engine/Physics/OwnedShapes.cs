using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tessaro.Engine;

/// <summary>A Jitter shape that knows which collider it belongs to, so filters and queries map proxies back.</summary>
internal interface IOwnedShape
{
    PhysicsCollider Owner { get; }
}

/// <summary>A box, sphere or capsule placed inside its carrier body (collider centre and child offset).</summary>
internal sealed class OwnedConvexShape : TransformedShape, IOwnedShape
{
    public OwnedConvexShape(PhysicsCollider owner, RigidBodyShape shape, JVector translation, JMatrix transformation)
        : base(shape, translation, transformation)
    {
        Owner = owner;
    }

    public PhysicsCollider Owner { get; }
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class OwnedTriangleShape : TriangleShape, IOwnedShape
{
    public OwnedTriangleShape(PhysicsCollider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
    }

    public PhysicsCollider Owner { get; }
}
