/*
 * Offers drawing calls for the cast and overlap records whose bodies are empty, so a call reads
 * none of its arguments, runs no query and leaves the record's results alone. The methods have no
 * "this" parameter, so they are called through the class name with the record as an ordinary
 * argument.
 */
using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Hooks for drawing the filter-interface records while editing; the game draws none of them.</summary>
public static class mvRUKCastExtension
{
    public static void DrawGizmosRayCast(mvRUKRayCast caster, Transform transform, Vector3 direction)
    {
    }

    public static void DrawSphereCast(mvRUKSphereCast caster, Transform transform, Vector3 direction, float duration = 0f, bool depthTest = true)
    {
    }

    public static void DrawGizmosSphereCast(mvRUKSphereCast caster, Transform transform, Vector3 direction)
    {
    }

    public static void DrawGizmosBoxCast(mvRUKBoxCast caster, Transform transform, Vector3 direction, Quaternion orientation, Vector3 lossyScale)
    {
    }

    public static void DrawGizmosCapsuleCast(mvRUKCapsuleCast caster, Transform transform, Vector3 direction)
    {
    }

    public static void DrawGizmosWireCapsule(Vector3 origin1, Vector3 origin2, float radius)
    {
    }

    public static void DrawGizmosOverlapSphere(mvRUKOverlapSphere caster, Transform transform)
    {
    }
}
