using System.Numerics;

namespace Tessaro.Engine;

/// <summary>The engine's named axes (+X right, +Y up, +Z forward), so code reads as directions.</summary>
public static class Axes
{
    /// <summary>World up, +Y.</summary>
    public static readonly Vector3 Up = new(0f, 1f, 0f);

    /// <summary>World down, -Y.</summary>
    public static readonly Vector3 Down = new(0f, -1f, 0f);

    /// <summary>World right, +X.</summary>
    public static readonly Vector3 Right = new(1f, 0f, 0f);

    /// <summary>World left, -X.</summary>
    public static readonly Vector3 Left = new(-1f, 0f, 0f);

    /// <summary>World forward, +Z.</summary>
    public static readonly Vector3 Forward = new(0f, 0f, 1f);

    /// <summary>World back, -Z.</summary>
    public static readonly Vector3 Back = new(0f, 0f, -1f);

    /// <summary>Up on screen and in 2D layouts.</summary>
    public static readonly Vector2 Up2 = new(0f, 1f);
}
