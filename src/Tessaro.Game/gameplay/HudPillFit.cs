using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Keeps a pill of the HUD's top row clear of the panels on its <see cref="left"/> and <see cref="right"/> at every
/// window shape: each frame the pill goes back to where the scene put it, or, where that would touch a neighbour, to
/// the place its kind chooses (shrunk a little into the gap, or on a second row).
/// </summary>
public abstract class HudPillFit : Behaviour
{
    /// <summary>The panel on the pill's left.</summary>
    public LayoutRect? left;

    /// <summary>The panel on the pill's right.</summary>
    public LayoutRect? right;

    /// <summary>Canvas units kept free on either side.</summary>
    public float gap = 16f;

    /// <summary>The least the pill shrinks to before it takes the second row.</summary>
    public float leastScale = 0.8f;

    [NonSerialized] private Vector2 home;
    [NonSerialized] private bool homeKept;

    /// <summary>Places the pill again each frame, so a resized window is followed at once.</summary>
    protected override void OnFrame() => Fit();

    /// <summary>Places the pill as soon as it shows.</summary>
    protected override void OnEnabled() => Fit();

    /// <summary>Where the pill stands (canvas units from its anchor) and how much it is scaled.</summary>
    /// <param name="rect">The pill.</param>
    /// <param name="canvasSize">The canvas in canvas units.</param>
    /// <param name="scale">Window pixels per canvas unit.</param>
    /// <param name="home">Where the scene put the pill.</param>
    protected abstract (Vector2 At, float Scale) Place(LayoutRect rect, Vector2 canvasSize, float scale, Vector2 home);

    /// <summary>A rect's bounds in window pixels from the bottom-left.</summary>
    protected static (Vector2 Min, Vector2 Max) ScreenBounds(LayoutRect r)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetScreenCorners(c);
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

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
        var (at, k) = Place(rect, canvas.CanvasSize, scale, home);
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
}
