using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Hooks for drawing the cast records while editing; the game draws none of them.</summary>
public static class CastExtension
{
    /// <summary>Editing hook for a ray record; draws nothing.</summary>
    public static void DrawRayCast(mvCast caster, Vector3 p1, Vector3 direction)
    {
    }

    /// <summary>Editing hook for a box record; draws nothing.</summary>
    public static void DrawBoxCast(mvCast caster, Vector3 p1, Vector3 halfExtents, Quaternion orientation, Vector3 lossyScale, Vector3 direction)
    {
    }

    /// <summary>Editing hook for a sphere record; draws nothing.</summary>
    public static void DrawSphereCast(mvSphereCast caster, Vector3 p1, Vector3 direction)
    {
    }

    /// <summary>Editing hook for a capsule record; draws nothing.</summary>
    public static void DrawCapsuleCast(mvCapsuleCast caster, Vector3 p1, Vector3 p2, Vector3 direction)
    {
    }
}
