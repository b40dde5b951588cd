using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Hooks for drawing the filter-interface records while editing; the game draws none of them.</summary>
public static class mvRUKCastExtension
{
    /// <summary>Editing hook for a ray record; draws nothing.</summary>
    public static void DrawGizmosRayCast(mvRUKRayCast caster, Transform transform, Vector3 direction)
    {
    }

    /// <summary>Editing hook for a sphere record's timed drawing; draws nothing.</summary>
    public static void DrawSphereCast(mvRUKSphereCast caster, Transform transform, Vector3 direction, float duration = 0f, bool depthTest = true)
    {
    }

    /// <summary>Editing hook for a sphere record; draws nothing.</summary>
    public static void DrawGizmosSphereCast(mvRUKSphereCast caster, Transform transform, Vector3 direction)
    {
    }

    /// <summary>Editing hook for a box record; draws nothing.</summary>
    public static void DrawGizmosBoxCast(mvRUKBoxCast caster, Transform transform, Vector3 direction, Quaternion orientation, Vector3 lossyScale)
    {
    }

    /// <summary>Editing hook for a capsule record; draws nothing.</summary>
    public static void DrawGizmosCapsuleCast(mvRUKCapsuleCast caster, Transform transform, Vector3 direction)
    {
    }

    /// <summary>Editing hook for a wire capsule between two end centres; draws nothing.</summary>
    public static void DrawGizmosWireCapsule(Vector3 origin1, Vector3 origin2, float radius)
    {
    }

    /// <summary>Editing hook for a sphere overlap record; draws nothing.</summary>
    public static void DrawGizmosOverlapSphere(mvRUKOverlapSphere caster, Transform transform)
    {
    }
}
