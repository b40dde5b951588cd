using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// Where particles are born and which way they leave, in the emitter's space. The shape's axis (up by default)
/// is the direction of cones, boxes and hemispheres and the normal of circles.
/// </summary>
[Serializable]
public sealed class EmitterShape
{
    /// <summary>Off emits from the centre (plus <see cref="Offset"/>) along the axis.</summary>
    public bool Enabled = true;

    /// <summary>The volume or surface particles are born in (a cone by default).</summary>
    public ParticleShapeType Type = ParticleShapeType.Cone;

    /// <summary>Metres (sphere, hemisphere, cone base, circle).</summary>
    public float Radius = 1f;

    /// <summary>0 emits from the surface or rim only, 1 from the whole volume.</summary>
    public float RadiusThickness = 1f;

    /// <summary>Cone half-angle, degrees: the tilt of particles born at the rim.</summary>
    public float Angle = 25f;

    /// <summary>Full size of the box, metres.</summary>
    public Vector3 BoxSize = Vector3.One;

    /// <summary>The shape's direction in the emitter's space.</summary>
    public Vector3 Axis = Axes.Up;

    /// <summary>Moves the shape from the emitter's origin, in its space.</summary>
    public Vector3 Offset;

    /// <summary>0 keeps the shape's direction, 1 makes it fully random.</summary>
    public float RandomizeDirection;
}
