using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Utility;

/// <summary>Vector helpers that ask the physics world.</summary>
public static class RUKVector
{
    // Nearest hits along one sight line; enough to step over the two characters' own colliders.
    private static readonly CastHit[] SightHits = new CastHit[16];

    /// <summary>
    /// True when no collider blocks the segment between the two offset points (each in its transform's local
    /// space). Colliders of either end's own hierarchy and triggers do not block; the "Ignore Raycast" layer is
    /// not seen. <paramref name="debug"/> is accepted for callers that draw sight lines; nothing is drawn.
    /// </summary>
    public static bool IsInLineSight(Transform myTransform, Vector3 myOffset, Transform targetTransform, Vector3 targetOffset, bool debug = false)
    {
        _ = debug;
        if (!myTransform.Exists() || !targetTransform.Exists())
        {
            return false;
        }

        var from = myTransform.TransformPoint(myOffset);
        var to = targetTransform.TransformPoint(targetOffset);
        var delta = to - from;
        float length = delta.Length();
        if (!(length > 1e-5f) || !float.IsFinite(length))
        {
            return true;
        }

        int count = Physics.RaycastAll(from, delta / length, SightHits, length, Physics.DefaultRaycastLayers, TriggerRule.Ignore);
        bool clear = true;
        for (int i = 0; i < count; i++)
        {
            var t = SightHits[i].Transform;
            if (t is null || t.IsChildOf(myTransform) || t.IsChildOf(targetTransform))
            {
                continue;
            }

            clear = false;
            break;
        }

        Array.Clear(SightHits, 0, count);
        return clear;
    }
}
