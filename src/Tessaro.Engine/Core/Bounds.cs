using System.Numerics;

namespace Tessaro.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds : IEquatable<Bounds>
{
    /// <summary>A box around <paramref name="center"/> with the full <paramref name="size"/> per axis (negative sizes count as positive).</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = Vector3.Abs(size) * 0.5f;
    }

    /// <summary>Middle of the box in world space (metres).</summary>
    public Vector3 Center { get; set; }

    /// <summary>Half the size.</summary>
    public Vector3 Extents { get; set; }

    /// <summary>Full size along each axis (twice <see cref="Extents"/>); setting it keeps the centre.</summary>
    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = Vector3.Abs(value) * 0.5f;
    }

    /// <summary>Corner with the smallest coordinate on every axis.</summary>
    public readonly Vector3 Min => Center - Extents;

    /// <summary>Corner with the largest coordinate on every axis.</summary>
    public readonly Vector3 Max => Center + Extents;

    /// <summary>The box spanning the corners <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Whether <paramref name="point"/> lies inside the box or on its surface.</summary>
    public readonly bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    /// <summary>Whether this box and <paramref name="other"/> overlap or touch.</summary>
    public readonly bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(other.Center - Center);
        var e = Extents + other.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>Grows the box to hold <paramref name="other"/>.</summary>
    public void Encapsulate(Bounds other)
    {
        var min = Vector3.Min(Min, other.Min);
        var max = Vector3.Max(Max, other.Max);
        this = FromMinMax(min, max);
    }

    /// <inheritdoc/>
    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    /// <summary>Whether both boxes have exactly the same centre and extents.</summary>
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    /// <summary>Whether the boxes differ in centre or extents.</summary>
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    /// <summary>
    /// The axis-aligned box around this box after a (row-vector) transform. Uses the absolute matrix, so it is
    /// exact for the box's corners and never smaller than the transformed box.
    /// </summary>
    public readonly Bounds Transform(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var x = Extents;
        var e = new Vector3(
            (MathF.Abs(m.M11) * x.X) + (MathF.Abs(m.M21) * x.Y) + (MathF.Abs(m.M31) * x.Z),
            (MathF.Abs(m.M12) * x.X) + (MathF.Abs(m.M22) * x.Y) + (MathF.Abs(m.M32) * x.Z),
            (MathF.Abs(m.M13) * x.X) + (MathF.Abs(m.M23) * x.Y) + (MathF.Abs(m.M33) * x.Z));
        return new Bounds(c, e * 2f);
    }

    /// <summary>Grows the box to hold <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point)
    {
        var min = Vector3.Min(Min, point);
        var max = Vector3.Max(Max, point);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    /// <inheritdoc/>
    public override readonly string ToString() => $"Center {Center}, Extents {Extents}";
}
