using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Keeps a pill of the HUD's top row (the kill counter) between its neighbours: centred where the window is wide
/// enough, else centred in the gap between <see cref="left"/> and <see cref="right"/>, shrunk a little if it must be,
/// and on a second row under <see cref="left"/> when even that gap is too narrow (a square or tall window).
/// </summary>
public sealed class TopPillFit : Behaviour
{
    /// <summary>The panel on the pill's left (the health bar).</summary>
    public LayoutRect? left;

    /// <summary>The panel on the pill's right (the coin counter, on its own canvas).</summary>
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

        float scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        float width = canvas.CanvasSize.X;
        float from = (ScreenX(left!, max: true) / scale) + gap;
        float to = (ScreenX(right!, max: false) / scale) - gap;
        float w = rect.SizeDelta.X;
        var at = home;
        float k = 1f;
        if ((width * 0.5f) + home.X - (w * 0.5f) < from || (width * 0.5f) + home.X + (w * 0.5f) > to)
        {
            float room = to - from;
            if (room >= w * leastScale)
            {
                k = MathF.Min(1f, room / w);
                at = new Vector2(((from + to) * 0.5f) - (width * 0.5f), home.Y);
            }
            else
            {
                // Under the left panel, its left edge with the panel's.
                var (minX, _) = ScreenSpan(left!);
                float leftEdge = minX / scale;
                float below = left!.SizeDelta.Y + gap;
                at = new Vector2(leftEdge + (w * 0.5f) - (width * 0.5f), home.Y - below);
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

    private static float ScreenX(LayoutRect r, bool max)
    {
        var (minX, maxX) = ScreenSpan(r);
        return max ? maxX : minX;
    }

    private static (float Min, float Max) ScreenSpan(LayoutRect r)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetScreenCorners(c);
        return (MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)));
    }
}
