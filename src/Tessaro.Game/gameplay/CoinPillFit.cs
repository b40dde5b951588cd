using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Keeps the coin counter (top right, on its own canvas) clear of the health bar on its left and the pause button
/// on its right: where the window is narrow it shrinks a little into the gap between them, and when even that is too
/// tight (a tall window) it takes a second row under the pause button, its right edge with the button's.
/// </summary>
public sealed class CoinPillFit : Behaviour
{
    /// <summary>The panel on the pill's left (the health bar).</summary>
    public LayoutRect? left;

    /// <summary>The button on the pill's right (pause).</summary>
    public LayoutRect? right;

    /// <summary>Canvas units kept free on either side.</summary>
    public float gap = 16f;

    /// <summary>The least the pill shrinks to before it takes the second row.</summary>
    public float leastScale = 0.8f;

    [NonSerialized] private Vector2 home;
    [NonSerialized] private bool homeKept;

    protected override void OnFrame() => Fit();

    protected override void OnEnabled() => Fit();

    private void Fit()
    {
        var rect = SceneObject.Get<LayoutRect>();
        var canvas = rect?.Canvas;
        if (rect is null || canvas is null || !left.Exists() || !right.Exists())
        {
            return;
        }

        if (!homeKept)
        {
            home = rect.AnchoredPosition;
            homeKept = true;
        }

        // Canvas units from the top-right corner, the pill's anchor and pivot.
        float scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        var size = canvas.CanvasSize;
        var (_, leftMax) = ScreenBounds(left!);
        var (rightMin, rightMax) = ScreenBounds(right!);
        float from = (leftMax.X / scale) + gap;
        float to = (rightMin.X / scale) - gap;
        float w = rect.SizeDelta.X;
        float h = rect.SizeDelta.Y;
        var at = home;
        float k = 1f;
        float homeRight = size.X + home.X;
        if (homeRight - w < from)
        {
            float edge = MathF.Min(homeRight, to);
            float room = edge - MathF.Max(from, edge - w);
            if (room >= w * leastScale)
            {
                // Shrunk into the gap, on the same line as before.
                k = MathF.Min(1f, room / w);
                at = new Vector2(edge - size.X, home.Y - ((1f - k) * h * 0.5f));
            }
            else
            {
                // Under the pause button; the health bar never reaches that far down on the right.
                float below = size.Y - (rightMin.Y / scale) + gap;
                at = new Vector2((rightMax.X / scale) - size.X, -below);
            }

        }

        if (rect.AnchoredPosition != at)
        {
            rect.AnchoredPosition = at;
        }

        var s = new Vector3(k, k, 1f);
        if (SceneObject.Transform.LocalScale != s)
        {
            SceneObject.Transform.LocalScale = s;
        }
    }

    // Window pixels from the bottom-left.
    private static (Vector2 Min, Vector2 Max) ScreenBounds(LayoutRect r)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetScreenCorners(c);
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }
}
