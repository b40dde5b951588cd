using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// Where a collider touches another, as seen from the collider that receives it: <see cref="Normal"/> points from
/// <see cref="Other"/> toward the receiver, so a body resting on the ground gets an upward normal.
/// </summary>
public readonly struct Contact
{
    public Contact(Collider other, Vector3 point, Vector3 normal)
    {
        Other = other;
        Point = point;
        Normal = normal;
    }

    /// <summary>The collider touched.</summary>
    public Collider Other { get; }

    /// <summary>A world-space point where the two meet (the middle of the touching points).</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from <see cref="Other"/> toward the receiver.</summary>
    public Vector3 Normal { get; }

    public override string ToString() => $"contact with {Other?.ToString() ?? "none"} at {Point}, normal {Normal}";
}
