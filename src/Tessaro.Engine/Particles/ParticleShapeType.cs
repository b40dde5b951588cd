namespace Tessaro.Engine;

/// <summary>The volume particles are born in and the direction they leave it.</summary>
public enum ParticleShapeType
{
    /// <summary>At the emitter's centre, in a random direction.</summary>
    Point,

    /// <summary>In a sphere, outward from its centre.</summary>
    Sphere,

    /// <summary>In the half sphere on the side of the shape's axis, outward.</summary>
    Hemisphere,

    /// <summary>From a disc of the cone's radius, within the cone's angle around the axis.</summary>
    Cone,

    /// <summary>In a box, along the axis.</summary>
    Box,

    /// <summary>On a disc across the axis, outward in its plane (rings, shockwaves).</summary>
    Circle,
}
