namespace Tessaro.AdPlatform;

/// <summary>A rectangle with its origin at the top-left corner and y growing downwards.</summary>
public readonly record struct AdRect(float X, float Y, float Width, float Height)
{
    /// <summary>X of the right edge (exclusive).</summary>
    public float Right => X + Width;

    /// <summary>Y of the bottom edge (exclusive).</summary>
    public float Bottom => Y + Height;

    /// <summary>The point (<paramref name="x"/>, <paramref name="y"/>) lies inside: left and top edges included, right and bottom excluded.</summary>
    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
