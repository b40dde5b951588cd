/*
 * Pins how a movement input is reduced to a compass direction or to bare signs, for 2D vectors and
 * for 3D ones, where x and z count and height does not.
 */
using System.Numerics;

namespace Tessaro.Game.Tests.PhysicsQueries;

public sealed class EightWayTests
{
    /// <summary>
    /// Bands between the directions give None: (1, 0.2) is still East, but (1, 0.25) is not. A
    /// diagonal needs both parts large enough, so 0.5 passes and 0.49 fails.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, mv8WayType.NorthEast)]
    [InlineData(0.49f, 0.5f, mv8WayType.None)]
    [InlineData(1f, 0.25f, mv8WayType.None)]
    [InlineData(1f, 0.2f, mv8WayType.East)]
    [InlineData(0.9f, -0.9f, mv8WayType.SouthEast)]
    [InlineData(0f, -1f, mv8WayType.South)]
    [InlineData(-1f, -1f, mv8WayType.SouthWest)]
    [InlineData(-1f, 0f, mv8WayType.West)]
    [InlineData(-0.6f, 0.6f, mv8WayType.NorthWest)]
    [InlineData(0.1f, 0.7f, mv8WayType.North)]
    [InlineData(0.3f, 0.9f, mv8WayType.None)]
    [InlineData(0.4f, 0.4f, mv8WayType.None)]
    [InlineData(0.7071f, 0.7071f, mv8WayType.NorthEast)]
    [InlineData(0f, 0f, mv8WayType.None)]
    [InlineData(float.NaN, 1f, mv8WayType.None)]
    public void Inputs_classify_into_eight_directions_with_dead_bands(float x, float y, mv8WayType expected)
    {
        Assert.Equal(expected, new Vector2(x, y).Get8WayType());
        // The height of 123 would swamp the other parts if it were read.
        Assert.Equal(expected, new Vector3(x, 123f, y).Get8WayType());
    }

    [Fact]
    public void Height_is_ignored_in_three_dimensions()
    {
        Assert.Equal(mv8WayType.East, new Vector3(1, 5, 0).Get8WayType());
        Assert.Equal(mv8WayType.None, new Vector3(0, 1, 0).Get8WayType());
    }

    /// <summary>
    /// There is no dead band here: -0.01 becomes a full -1, and only an exact zero stays 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.01f, 1f, -1f)]
    [InlineData(0f, 2f, 0f, 1f)]
    public void Clamp_input_keeps_only_the_signs(float x, float y, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), new Vector2(x, y).ClampInput());

    [Fact]
    public void Clamp_input_in_three_dimensions_uses_x_and_z() =>
        Assert.Equal(new Vector2(-1, 0), new Vector3(-2, 7, 0).ClampInput());
}
