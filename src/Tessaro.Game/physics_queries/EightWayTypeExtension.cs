using System.Numerics;

namespace com.tessaro.games;

/// <summary>
/// Classifies stick or move input into eight directions (x east, y north; in 3D x east, z north). An axis is high
/// at 0.5 and above, low at −0.5 and below, centred strictly inside ±0.25; anything between is a dead band.
/// </summary>
public static class EightWayTypeExtension
{
    /// <summary>The direction of a 2D input; exactly zero is <see cref="mv8WayType.None"/>.</summary>
    public static mv8WayType Get8WayType(this Vector2 input) => input == Vector2.Zero ? mv8WayType.None : Translate8WayType(input);

    /// <summary>The direction of a 3D input read on its ground plane (x east, z north).</summary>
    public static mv8WayType Get8WayType(this Vector3 input) => Get8WayType(new Vector2(input.X, input.Z));

    /// <summary>The direction of a 2D input by the axis bands; a dead-band axis gives <see cref="mv8WayType.None"/>.</summary>
    public static mv8WayType Translate8WayType(this Vector2 input)
    {
        var x = Band(input.X);
        var y = Band(input.Y);
        return (x, y) switch
        {
            (1, 1) => mv8WayType.NorthEast,
            (1, 0) => mv8WayType.East,
            (1, -1) => mv8WayType.SouthEast,
            (0, -1) => mv8WayType.South,
            (-1, -1) => mv8WayType.SouthWest,
            (-1, 0) => mv8WayType.West,
            (-1, 1) => mv8WayType.NorthWest,
            (0, 1) => mv8WayType.North,
            _ => mv8WayType.None,
        };
    }

    /// <summary>Per-axis signs: 1 above 0, −1 below, 0 stays 0.</summary>
    public static Vector2 ClampInput(this Vector2 input) => new(Sign(input.X), Sign(input.Y));

    /// <summary>Per-axis signs of the ground plane (x, z): 1 above 0, −1 below, 0 stays 0.</summary>
    public static Vector2 ClampInput(this Vector3 input) => new(Sign(input.X), Sign(input.Z));

    // 1 high, -1 low, 0 centred, 2 in a dead band (or not a number).
    private static int Band(float v) =>
        v >= 0.5f ? 1 : v <= -0.5f ? -1 : v > -0.25f && v < 0.25f ? 0 : 2;

    private static float Sign(float v) => v > 0f ? 1f : v < 0f ? -1f : v;
}
