using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Keeps a centred card of the street's panels in the window's free band: above the bottom banner's room and below
/// <see cref="topMargin"/>. It stands in the middle of that band, and shrinks only when the window is too short for it
/// (a very wide window, whose canvas is short), so no button of it ever lies under the banner.
/// </summary>
public sealed class FitAboveBanner : Behaviour
{
    /// <summary>Canvas units kept free at the top (the coin counter, where the card would reach it).</summary>
    public float topMargin = 20f;

    /// <summary>How far the card's art reaches above its rect (a title ribbon), in canvas units.</summary>
    public float overTop;

    [NonSerialized] private (int W, int H) laidOutFor;
    [NonSerialized] private float laidOutScale;

    /// <summary>Fits the card as soon as it shows.</summary>
    protected override void OnEnabled() => Fit();

    /// <summary>Fits the card again when the window or the canvas scale changed.</summary>
    protected override void OnFrame()
    {
        var canvas = SceneObject.Get<LayoutRect>()?.Canvas;
        if (Platform.ScreenSize != laidOutFor || (canvas?.ScaleFactor ?? 1f) != laidOutScale)
        {
            Fit();
        }
    }

    private void Fit()
    {
        var rect = SceneObject.Get<LayoutRect>();
        var canvas = rect?.Canvas;
        if (rect is null || canvas is null)
        {
            return;
        }

        float scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        laidOutFor = Platform.ScreenSize;
        laidOutScale = canvas.ScaleFactor;
        var (w, h) = laidOutFor;
        float canvasHeight = canvas.CanvasSize.Y;
        float bottom = HudBannerRoom.RoomUnits(w, h, scale);
        float free = MathF.Max(1f, canvasHeight - bottom - topMargin);
        float tall = rect.SizeDelta.Y + overTop;
        float k = MathF.Min(1f, free / tall);

        // The art's middle in the band's middle; the rect's own centre sits below it by half the ribbon.
        float middle = bottom + (free * 0.5f) - (canvasHeight * 0.5f);
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, middle - (overTop * k * 0.5f));
        SceneObject.Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
