using System.Numerics;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Keeps the coin counter (top right, on its own canvas) clear of the health bar on its left and the pause button
/// on its right: where the window is narrow it shrinks a little into the gap between them, and when even that is too
/// tight (a tall window) it takes a second row under the pause button, its right edge with the button's.
/// </summary>
public sealed class CoinPillFit : HudPillFit
{
    /// <inheritdoc/>
    protected override (Vector2 At, float Scale) Place(LayoutRect rect, Vector2 canvasSize, float scale, Vector2 home)
    {
        // Canvas units from the top-right corner, the pill's anchor and pivot.
        var (_, leftMax) = ScreenBounds(left!);
        var (rightMin, rightMax) = ScreenBounds(right!);
        float from = (leftMax.X / scale) + gap;
        float to = (rightMin.X / scale) - gap;
        float w = rect.SizeDelta.X;
        float h = rect.SizeDelta.Y;
        float homeRight = canvasSize.X + home.X;
        if (homeRight - w >= from)
        {
            return (home, 1f);
        }

        float edge = MathF.Min(homeRight, to);
        float room = edge - MathF.Max(from, edge - w);
        if (room >= w * leastScale)
        {
            // Shrunk into the gap, on the same line as before.
            float k = MathF.Min(1f, room / w);
            return (new Vector2(edge - canvasSize.X, home.Y - ((1f - k) * h * 0.5f)), k);
        }

        // Under the pause button; the health bar never reaches that far down on the right.
        float below = canvasSize.Y - (rightMin.Y / scale) + gap;
        return (new Vector2((rightMax.X / scale) - canvasSize.X, -below), 1f);
    }
}
