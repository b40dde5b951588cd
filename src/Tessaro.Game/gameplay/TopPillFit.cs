using System.Numerics;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Keeps a pill of the HUD's top row (the kill counter) between its neighbours: centred where the window is wide
/// enough, else centred in the gap between the health bar on its left and the coin counter on its right, shrunk a
/// little if it must be, and on a second row under the health bar when even that gap is too narrow (a square or tall
/// window).
/// </summary>
public sealed class TopPillFit : HudPillFit
{
    /// <inheritdoc/>
    protected override (Vector2 At, float Scale) Place(LayoutRect rect, Vector2 canvasSize, float scale, Vector2 home)
    {
        float width = canvasSize.X;
        var (leftMin, leftMax) = ScreenBounds(left!);
        var (rightMin, _) = ScreenBounds(right!);
        float from = (leftMax.X / scale) + gap;
        float to = (rightMin.X / scale) - gap;
        float w = rect.SizeDelta.X;
        if ((width * 0.5f) + home.X - (w * 0.5f) >= from && (width * 0.5f) + home.X + (w * 0.5f) <= to)
        {
            return (home, 1f);
        }

        float room = to - from;
        if (room >= w * leastScale)
        {
            return (new Vector2(((from + to) * 0.5f) - (width * 0.5f), home.Y), MathF.Min(1f, room / w));
        }

        // Under the left panel, its left edge with the panel's.
        float leftEdge = leftMin.X / scale;
        float below = left!.SizeDelta.Y + gap;
        return (new Vector2(leftEdge + (w * 0.5f) - (width * 0.5f), home.Y - below), 1f);
    }
}
