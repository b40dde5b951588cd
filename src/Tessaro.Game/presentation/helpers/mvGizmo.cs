using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace com.tessaro.games;

/// <summary>The look of a marker for whoever lays out a scene; it does nothing while the game runs.</summary>
public class mvGizmo : Behaviour
{
    /// <summary>The marker's shape.</summary>
    public enum GizmoType
    {
        /// <summary>A sphere of <see cref="radius"/>.</summary>
        Sphere = 0,
        /// <summary>A cube.</summary>
        Cube = 1,
    }

    /// <summary>Shape of the marker.</summary>
    public GizmoType gizmoType = GizmoType.Sphere;
    /// <summary>Colour of the marker.</summary>
    public Color color = new(1f, 1f, 1f, 1f);
    /// <summary>Size of the marker in metres (the sphere's radius).</summary>
    public float radius = 0.1f;
}
