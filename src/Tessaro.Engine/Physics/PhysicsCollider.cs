using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tessaro.Engine;

internal enum ColliderKind
{
    Box,
    Sphere,
    Capsule,
    Mesh,
}

/// <summary>
/// The Jitter side of one collider: its geometry, flags and placement, and the shapes built from them. A collider
/// without a rigid body rides on a static carrier body of its own; one with a body adds its shapes to that body,
/// offset by <see cref="LocalPosition"/> and <see cref="LocalRotation"/>.
/// </summary>
internal sealed class PhysicsCollider
{
    /// <summary>Smallest extent a shape is built with; zero-sized Jitter shapes are invalid.</summary>
    internal const float MinExtent = 1e-4f;

    private static int lastId;

    private BoxShape? box;
    private SphereShape? sphere;
    private CapsuleShape? capsule;

    public PhysicsCollider(ColliderKind kind, Collider? owner)
    {
        Kind = kind;
        Owner = owner;
        Id = Interlocked.Increment(ref lastId);
    }

    /// <summary>Unique and increasing in creation order; orders pairs deterministically.</summary>
    public int Id { get; }

    public ColliderKind Kind { get; }

    public Collider? Owner { get; }

    // Geometry in the owner's local units.
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
    public float Radius = 0.5f;
    public float Height = 2f;
    public Vector3[]? MeshVertices;
    public int[]? MeshIndices;

    /// <summary>World scale of the owner.</summary>
    public Vector3 Scale = Vector3.One;

    public bool IsTrigger;
    public int Layer;

    /// <summary>World placement of the owner (used for the static carrier).</summary>
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Placement of the owner inside its rigid body (when attached).</summary>
    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;

    public PhysicsBody? Body { get; internal set; }

    internal PhysicsWorld? World;
    internal RigidBody? StaticCarrier;
    internal readonly List<RigidBodyShape> Shapes = new();

    public bool InWorld => World is not null;

    /// <summary>The Jitter body carrying this collider's shapes, or null when not in a world.</summary>
    internal RigidBody? Carrier => Body?.Jitter ?? StaticCarrier;

    internal bool IsMultiShape => Kind == ColliderKind.Mesh;

    /// <summary>Placement of the shapes inside the carrier: identity on a static carrier.</summary>
    private void OffsetInCarrier(out Vector3 position, out Quaternion rotation)
    {
        if (Body is null)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        else
        {
            position = LocalPosition;
            rotation = LocalRotation;
        }
    }

    /// <summary>Makes new Jitter shapes from the current geometry (the old ones must be detached).</summary>
    internal void BuildShapes()
    {
        Shapes.Clear();
        box = null;
        sphere = null;
        capsule = null;
        OffsetInCarrier(out var offset, out var rotation);
        if (Kind == ColliderKind.Mesh)
        {
            BuildMesh(offset, rotation);
            return;
        }

        RigidBodyShape inner = Kind switch
        {
            ColliderKind.Box => box = new BoxShape(BoxSize()),
            ColliderKind.Sphere => sphere = new SphereShape(SphereRadius()),
            _ => capsule = new CapsuleShape(CapsuleRadius(), CapsuleLength()),
        };

        var translation = offset + Vector3.Transform(Center * Scale, rotation);
        Shapes.Add(new OwnedConvexShape(this, inner, translation, JMatrix.CreateFromQuaternion(rotation)));
    }

    /// <summary>Applies new sizes and offsets to the existing convex shape in place; false when a rebuild is needed.</summary>
    internal bool UpdateShapesInPlace()
    {
        if (Kind == ColliderKind.Mesh || Shapes.Count != 1 || Shapes[0] is not OwnedConvexShape wrapper)
        {
            return false;
        }

        switch (Kind)
        {
            case ColliderKind.Box when box is not null:
                box.Size = BoxSize();
                break;
            case ColliderKind.Sphere when sphere is not null:
                sphere.Radius = SphereRadius();
                break;
            case ColliderKind.Capsule when capsule is not null:
                capsule.Radius = CapsuleRadius();
                capsule.Length = CapsuleLength();
                break;
            default:
                return false;
        }

        OffsetInCarrier(out var offset, out var rotation);
        wrapper.Translation = offset + Vector3.Transform(Center * Scale, rotation);
        wrapper.Transformation = JMatrix.CreateFromQuaternion(rotation);
        return true;
    }

    private void BuildMesh(Vector3 offset, Quaternion rotation)
    {
        var vertices = MeshVertices;
        var indices = MeshIndices;
        if (vertices is null || indices is null || indices.Length < 3)
        {
            return;
        }

        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            placed[i] = offset + Vector3.Transform(vertices[i] * Scale, rotation);
        }

        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(placed, indices, true);
        }
        catch (Exception e)
        {
            Log.Warning($"Mesh collider {Describe()} has unusable triangles ({e.Message}); it collides with nothing");
            return;
        }

        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++)
        {
            Shapes.Add(new OwnedTriangleShape(this, mesh, i));
        }
    }

    private JVector BoxSize()
    {
        var s = Vector3.Abs(Size * Scale);
        return Vector3.Max(s, new Vector3(MinExtent));
    }

    private static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    private float SphereRadius() => MathF.Max(MathF.Abs(Radius) * MaxAbs(MaxAbs(Scale.X, Scale.Y), Scale.Z), MinExtent);

    private float CapsuleRadius() => MathF.Max(MathF.Abs(Radius) * MaxAbs(Scale.X, Scale.Z), MinExtent);

    /// <summary>Straight part of the capsule: total height minus both caps, never negative.</summary>
    private float CapsuleLength()
    {
        float height = MathF.Abs(Height * Scale.Y);
        float length = height - 2f * CapsuleRadius();
        return float.IsFinite(length) && length > 0f ? length : 0f;
    }

    internal string Describe() => Owner?.ToString() ?? $"#{Id}";
}
