using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace com.tessaro.games;

// Off-screen markers keep out of the HUD's panels: a marker that would sit on the health panel, the gun bar or
// another listed rect moves just past the rect's nearest side.
public partial class mvTargetManager
{
    /// <summary>Screen rects an off-screen marker must not cover (hidden ones are ignored); set by the scene.</summary>
    public LayoutRect[] offScreenKeepOut = [];

    /// <summary>Room kept between a marker's centre and a kept-out rect, in the markers' canvas units.</summary>
    public float keepOutPadding = 50f;

    /// <summary><paramref name="p"/> (window pixels from the bottom-left) moved out of every kept-out rect.</summary>
    public Vector3 KeepOutOfPanels(Vector3 p)
    {
        if (offScreenKeepOut.Length == 0)
        {
            return p;
        }

        float scale = indicatorContainer.Exists() ? indicatorContainer!.Canvas?.ScaleFactor ?? 1f : 1f;
        float pad = keepOutPadding * (scale > 0f ? scale : 1f);

        // A move can land in a neighbouring rect (the pause button beside the coin counter): a few passes settle it.
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            for (int i = 0; i < offScreenKeepOut.Length; i++)
            {
                if (!Bounds(offScreenKeepOut[i], pad, out var min, out var max) || !Inside(p, min, max))
                {
                    continue;
                }

                p = NearestOutside(p, min, max, i, pad);
                moved = true;
            }

            if (!moved)
            {
                break;
            }
        }

        return p;
    }

    // The way out that moves the marker least and lands clear of the other rects; the least move when none is clear.
    private Vector3 NearestOutside(Vector3 p, Vector2 min, Vector2 max, int self, float pad)
    {
        Span<Vector3> ways = stackalloc Vector3[4];
        ways[0] = new(min.X, p.Y, p.Z);
        ways[1] = new(max.X, p.Y, p.Z);
        ways[2] = new(p.X, min.Y, p.Z);
        ways[3] = new(p.X, max.Y, p.Z);
        var (w, h) = Platform.ScreenSize;
        int best = -1, fallback = -1;
        float bestD = float.MaxValue, fallbackD = float.MaxValue;
        for (int k = 0; k < ways.Length; k++)
        {
            var c = ways[k];
            if (c.X < 0f || c.X > w || c.Y < 0f || c.Y > h)
            {
                continue;
            }

            float d = MathF.Abs(c.X - p.X) + MathF.Abs(c.Y - p.Y);
            if (d < fallbackD)
            {
                fallbackD = d;
                fallback = k;
            }

            if (d < bestD && !InsideAnyOther(c, self, pad))
            {
                bestD = d;
                best = k;
            }
        }

        int pick = best >= 0 ? best : fallback;
        return pick >= 0 ? ways[pick] : p;
    }

    private bool InsideAnyOther(Vector3 p, int self, float pad)
    {
        for (int i = 0; i < offScreenKeepOut.Length; i++)
        {
            if (i != self && Bounds(offScreenKeepOut[i], pad, out var min, out var max) && Inside(p, min, max))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Inside(Vector3 p, Vector2 min, Vector2 max) => p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y;

    // The rect's screen bounds grown by the padding; false for a missing or hidden rect.
    private static bool Bounds(LayoutRect? rect, float pad, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (!rect.Exists() || !rect!.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3])) - new Vector2(pad);
        max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3])) + new Vector2(pad);
        return true;
    }
}
