using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// One hit of a ray or shape cast. <see cref="Distance"/> is measured in world units along the normalised cast
/// direction. A shape that starts inside a collider reports distance 0, the cast's start as the point and the
/// reversed direction as the normal. The default value is the empty hit (all zero, no collider).
/// </summary>
public struct CastHit
{
    /// <summary>Contact point in world space.</summary>
    public Vector3 Point { get; set; }

    /// <summary>Surface normal at the contact, pointing back toward the caster.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Distance in world units from the cast's start along its normalised direction; 0 for a shape that starts inside.</summary>
    public float Distance { get; set; }

    /// <summary>The collider that was hit; null in the empty hit.</summary>
    public Collider? Collider { get; set; }

    /// <summary>The hit collider's transform, or null.</summary>
    public readonly Transform? Transform => Collider?.Transform;

    /// <summary>The rigid body the hit collider belongs to, or null.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <inheritdoc/>
    public override readonly string ToString() => $"hit {Collider?.ToString() ?? "none"} at {Distance:0.###} ({Point})";
}
