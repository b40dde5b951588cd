using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// One live particle, as a renderer reads it: a camera-facing quad at <see cref="Position"/> (world space, whatever
/// the simulation space), <see cref="Size"/> metres across, tinted <see cref="Color"/> (RGBA 0..1) and turned by
/// <see cref="Rotation"/> degrees in the screen plane.
/// </summary>
public struct Particle
{
    /// <summary>Centre in world space.</summary>
    public Vector3 Position;

    /// <summary>World-space velocity, metres per second.</summary>
    public Vector3 Velocity;

    /// <summary>Current width and height, metres.</summary>
    public float Size;

    /// <summary>Current colour, RGBA 0..1.</summary>
    public Vector4 Color;

    /// <summary>Current turn in the screen plane, degrees.</summary>
    public float Rotation;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Size at birth, metres; size over life scales it.</summary>
    public float StartSize;

    /// <summary>Colour at birth, RGBA 0..1; colour over life multiplies it.</summary>
    public Vector4 StartColor;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>A per-particle random number 0..1 (noise phase, random-between curves).</summary>
    public float Random;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
