using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// Where a collider touches another, as seen from the collider that receives it: <see cref="Normal"/> points from
/// <see cref="Other"/> toward the receiver, so a body resting on the ground gets an upward normal.
/// </summary>
/// <param name="Other">The collider touched.</param>
/// <param name="Point">A world-space point where the two meet (the middle of the touching points).</param>
/// <param name="Normal">Unit normal pointing from <paramref name="Other"/> toward the receiver.</param>
public readonly record struct Contact(Collider Other, Vector3 Point, Vector3 Normal)
{
    /// <inheritdoc/>
    public override string ToString() => $"contact with {Other?.ToString() ?? "none"} at {Point}, normal {Normal}";
}
