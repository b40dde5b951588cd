using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Keeps a centred card of the street's panels in the window's free band: above the bottom banner's room and below
/// <see cref="topMargin"/>. It stands in the middle of that band, and shrinks only when the window is too short for it
/// (a very wide window, whose canvas is short) or too narrow (a portrait window), so no button of it ever lies under
/// the banner or off the window's sides.
/// </summary>
public sealed class FitAboveBanner : Behaviour
{
    /// <summary>Canvas units kept free at the top (the coin counter, where the card would reach it).</summary>
    public float topMargin = 20f;

    /// <summary>How far the card's art reaches above its rect (a title ribbon), in canvas units.</summary>
    public float overTop;

    // Canvas units between the foot of what the card keeps clear of and the top of its art.
    private const float ClearGap = 12f;

    // Canvas units kept free at either side when a narrow (portrait) window makes the card shrink to its width.
    private const float SideMargin = 20f;

    /// <summary>
    /// Path of an object drawn over the card's canvas at the top (the coin counter): where it stands above the card's
    /// width, the card keeps below its foot as well as below <see cref="topMargin"/>. Null keeps clear of nothing.
    /// </summary>
    public string? clearOfPath;

    [NonSerialized] private (int W, int H) laidOutFor;
    [NonSerialized] private float laidOutScale;
    [NonSerialized] private float laidOutClear;
    [NonSerialized] private LayoutRect? clearOf;

    /// <summary>Fits the card as soon as it shows.</summary>
    protected override void OnEnabled() => Fit();

    /// <summary>Fits the card again when the window or the canvas scale changed.</summary>
    protected override void OnFrame()
    {
        var canvas = SceneObject.Get<LayoutRect>()?.Canvas;
        if (Platform.ScreenSize != laidOutFor || (canvas?.ScaleFactor ?? 1f) != laidOutScale || ClearOfFoot(lookUp: false) != laidOutClear)
        {
            Fit();
        }
    }

    // How far below the window's top the object to keep clear of reaches, in pixels, where it stands above the card's
    // width; 0 when there is none or it is beside the card. It may be laid out after the card in a frame, so it is
    // watched; it is looked up by path only when the card is fitted.
    private float ClearOfFoot(bool lookUp)
    {
        if (clearOfPath is null)
        {
            return 0f;
        }

        if (lookUp && !clearOf.Exists())
        {
            clearOf = SceneObject.FindByPath(clearOfPath)?.Get<LayoutRect>();
        }

        var rect = SceneObject.Get<LayoutRect>();
        if (!clearOf.Exists() || !clearOf!.SceneObject.ActiveInHierarchy || rect is null)
        {
            return 0f;
        }

        Span<Vector2> c = stackalloc Vector2[4];
        clearOf.GetScreenCorners(c);
        float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));

        // The card at full size, centred across the window: a shrunk card is narrower still.
        float scale = rect.Canvas is { ScaleFactor: > 0f } canvas ? canvas.ScaleFactor : 1f;
        var (w, h) = Platform.ScreenSize;
        float middle = (w * 0.5f) + (rect.AnchoredPosition.X * scale);
        float half = rect.SizeDelta.X * 0.5f * scale;
        return minX < middle + half && middle - half < maxX ? MathF.Max(0f, h - minY) : 0f;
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
        laidOutClear = ClearOfFoot(lookUp: true);
        float top = laidOutClear > 0f ? MathF.Max(topMargin, (laidOutClear / scale) + ClearGap) : topMargin;
        float free = MathF.Max(1f, canvasHeight - bottom - top);
        float tall = rect.SizeDelta.Y + overTop;
        float across = MathF.Max(1f, canvas.CanvasSize.X - (2f * SideMargin));
        float k = MathF.Min(1f, MathF.Min(free / tall, across / MathF.Max(1f, rect.SizeDelta.X)));

        // The art's middle in the band's middle; the rect's own centre sits below it by half the ribbon.
        float middle = bottom + (free * 0.5f) - (canvasHeight * 0.5f);
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, middle - (overTop * k * 0.5f));
        SceneObject.Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
