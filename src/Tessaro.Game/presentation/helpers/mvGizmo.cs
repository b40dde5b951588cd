using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace com.tessaro.games;

/// <summary>The look of a marker for whoever lays out a scene; it does nothing while the game runs.</summary>
public class mvGizmo : Behaviour
{
    public enum GizmoType
    {
        Sphere = 0,
        Cube = 1,
    }

    public GizmoType gizmoType = GizmoType.Sphere;
    public Color color = new(1f, 1f, 1f, 1f);
    public float radius = 0.1f;
}
