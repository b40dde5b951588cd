using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Utility;

/// <summary>Screen and layer helpers. Screen positions are pixels from the bottom-left corner, z the depth in front of the camera.</summary>
public static class RUKEngine
{
    /// <summary>Inside the screen rectangle (edges included) and in front of the camera.</summary>
    public static bool IsOnScreen(Vector3 screenPosition)
    {
        var (w, h) = ScreenSize;
        return screenPosition.Z > 0f
            && screenPosition.X >= 0f && screenPosition.X <= w
            && screenPosition.Y >= 0f && screenPosition.Y <= h;
    }

    /// <summary>
    /// Where to pin a marker for a point that is not on screen: on the rectangle inset from each edge by
    /// <paramref name="border"/> (a fraction of that screen side), along the line from the screen centre towards
    /// the point. A point behind the camera projects mirrored through the centre, so its direction is flipped back;
    /// one right at the centre (straight ahead or straight behind) is sent to the bottom edge. <paramref name="angle"/>
    /// is that direction in radians, 0 pointing right and growing counter-clockwise. Always finite; z keeps the depth.
    /// </summary>
    public static Vector3 GetOffScreenPosition(Vector3 screenPosition, out float angle, float border = 0.075f)
    {
        var (w, h) = ScreenSize;
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        var d = new Vector2(screenPosition.X, screenPosition.Y) - centre;
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y))
        {
            d = Vector2.Zero;
        }

        if (screenPosition.Z <= 0f)
        {
            // Adding +0 turns the negated zeros back into +0, so a point straight ahead or behind keeps a clean angle.
            d = -d + Vector2.Zero;
        }

        if (d.LengthSquared() < 1e-6f)
        {
            d = new Vector2(0f, -1f);
        }

        float b = float.IsFinite(border) ? Math.Clamp(border, 0f, 0.5f) : 0.075f;
        float halfW = MathF.Max(w * (0.5f - b), 0f);
        float halfH = MathF.Max(h * (0.5f - b), 0f);
        float sx = MathF.Abs(d.X) > 1e-6f ? halfW / MathF.Abs(d.X) : float.PositiveInfinity;
        float sy = MathF.Abs(d.Y) > 1e-6f ? halfH / MathF.Abs(d.Y) : float.PositiveInfinity;
        float s = MathF.Min(sx, sy);
        var p = centre + (d * s);
        angle = MathF.Atan2(d.Y, d.X);
        float z = float.IsFinite(screenPosition.Z) ? screenPosition.Z : 0f;
        return new Vector3(p.X, p.Y, z);
    }

    /// <summary>Whether bit <paramref name="layer"/> of the mask is set; layers outside 0..31 are never contained.</summary>
    public static bool LayerMaskContains(int layerMask, int layer) => layer is >= 0 and < 32 && (layerMask & (1 << layer)) != 0;

    private static (int Width, int Height) ScreenSize
    {
        get
        {
            var (w, h) = Platform.ScreenSize;
            return (Math.Max(w, 1), Math.Max(h, 1));
        }
    }
}
