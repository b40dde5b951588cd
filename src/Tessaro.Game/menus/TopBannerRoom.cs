using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Menus;

/// <summary>
/// The menu leaves a fixed band of canvas units at the top for the adaptive banner, but the banner keeps its pixel
/// height while a small window shrinks the canvas: there the band is lower than the banner. This moves the headed
/// panels (their back buttons, headings and the home title) and the coin counter's bar down by what is missing.
/// </summary>
public sealed class TopBannerRoom : Behaviour
{
    /// <summary>Canvas units the panels already leave at the top for the banner.</summary>
    public float clearance = 140f;

    /// <summary>Full-canvas panel roots whose top edge moves down by what the banner needs beyond <see cref="clearance"/>.</summary>
    public List<LayoutRect> panels = new();

    /// <summary>Top-anchored bars (the coin counter's) that move down by the same amount.</summary>
    public List<LayoutRect> bars = new();

    [NonSerialized] private (int W, int H) laidOutFor;
    [NonSerialized] private float laidOutScale = -1f;
    [NonSerialized] private float[]? barY;

    /// <summary>Canvas units the panels are moved down by now; 0 where the band already covers the banner.</summary>
    public float Extra { get; private set; }

    /// <summary>Lays the panels out again when the window or the canvas scale changed.</summary>
    protected override void OnFrame()
    {
        var canvas = SceneObject.Get<Canvas>();
        float scale = canvas is { ScaleFactor: > 0f } ? canvas.ScaleFactor : 1f;
        if (Platform.ScreenSize == laidOutFor && scale == laidOutScale)
        {
            return;
        }

        laidOutFor = Platform.ScreenSize;
        laidOutScale = scale;
        if (barY is null)
        {
            barY = new float[bars.Count];
            for (int i = 0; i < bars.Count; i++)
            {
                barY[i] = bars[i].AnchoredPosition.Y;
            }
        }

        var (w, h) = laidOutFor;
        Extra = MathF.Max(0f, (Gameplay.HudBannerRoom.BannerPixels(w, h) / scale) - clearance);
        foreach (var panel in panels)
        {
            if (panel.Exists())
            {
                panel.OffsetMax = new System.Numerics.Vector2(panel.OffsetMax.X, -Extra);
            }
        }

        for (int i = 0; i < bars.Count; i++)
        {
            if (bars[i].Exists())
            {
                bars[i].AnchoredPosition = new System.Numerics.Vector2(bars[i].AnchoredPosition.X, barY[i] - Extra);
            }
        }
    }
}
