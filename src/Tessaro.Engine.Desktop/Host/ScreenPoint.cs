using System.Numerics;

namespace Tessaro.Engine.Desktop;

/// <summary>
/// The window reports pointer pixels from the top-left corner; the engine counts from the bottom-left.
/// Both the devices and scripts convert here so they agree to the pixel.
/// </summary>
public static class ScreenPoint
{
    /// <summary>
    /// A window point from the top-left corner (y down) as the engine's point from the bottom-left (y up).
    /// </summary>
    public static Vector2 FromTopLeft(Vector2 topLeft, int windowHeight) => new(topLeft.X, windowHeight - topLeft.Y);

    /// <summary>
    /// An engine point from the bottom-left corner (y up) as a window point from the top-left (y down).
    /// </summary>
    public static Vector2 ToTopLeft(Vector2 bottomLeft, int windowHeight) => new(bottomLeft.X, windowHeight - bottomLeft.Y);
}
