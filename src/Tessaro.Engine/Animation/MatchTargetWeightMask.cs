using System.Numerics;

namespace Tessaro.Engine;

/// <summary>How much of a match target's position (per axis) and rotation is matched, each 0..1.</summary>
public readonly record struct MatchTargetWeightMask(Vector3 PositionXYZWeight, float RotationWeight)
{
    /// <summary>Position on all axes, no rotation.</summary>
    public static MatchTargetWeightMask PositionOnly => new(Vector3.One, 0f);

    /// <summary>Position on all axes and full rotation.</summary>
    public static MatchTargetWeightMask Full => new(Vector3.One, 1f);
}
