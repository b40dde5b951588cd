using System.Numerics;

namespace Tessaro.Engine.UI;

/// <summary>
/// A screen overlay holding UI objects. It is laid out in reference units (1920 × 1080 by default) scaled to
/// the window: the scale blends the width and height ratios geometrically by <see cref="MatchWidthOrHeight"/>.
/// Canvases with a higher <see cref="SortOrder"/> draw on top and take the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;
    private Vector2 referenceResolution = new(1920f, 1080f);
    private float match = 0.5f;
    [NonSerialized] private (int W, int H) screen = (-1, -1);
    [NonSerialized] private float scale = 1f;
    [NonSerialized] private Vector2 canvasSize;
    [NonSerialized] internal int LayoutVersion;
    [NonSerialized] internal int Sequence;
    [NonSerialized] private EventSystem? registeredWith;

    /// <summary>Draw and pointer order among canvases: higher is on top.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder != value)
            {
                sortOrder = value;
                registeredWith?.MarkCanvasOrderDirty();
            }
        }
    }

    /// <summary>
    /// Size in canvas units the layout is authored for (1920 × 1080 by default); non-positive or non-finite sizes are
    /// logged and ignored.
    /// </summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)))
            {
                Log.Warning($"Canvas {Name}: reference resolution {value} ignored");
                return;
            }

            referenceResolution = value;
            screen = (-1, -1);
        }
    }

    /// <summary>0 scales by width only, 1 by height only, 0.5 halfway (geometric mean).</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set
        {
            match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
            screen = (-1, -1);
        }
    }

    /// <summary>Pixels per canvas unit for the current window.</summary>
    public float ScaleFactor
    {
        get
        {
            Refresh();
            return scale;
        }
    }

    /// <summary>The window's size in canvas units.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            Refresh();
            return canvasSize;
        }
    }

    /// <summary>The window size in pixels this canvas is laid out for.</summary>
    public (int Width, int Height) ScreenSize
    {
        get
        {
            Refresh();
            return screen;
        }
    }

    /// <summary>The canvas's root rectangle, covering the window.</summary>
    public LayoutRect LayoutRect => LayoutRect.Of(SceneObject);

    /// <summary>The window size (pixels) of the running host; tests and the window write it into the input state.</summary>
    public static (int Width, int Height) CurrentScreenSize =>
        EngineRuntime.TryCurrent is { } runtime ? runtime.Input.ScreenSize : (1280, 720);

    /// <summary>The scale a canvas would use for a window of the given size.</summary>
    public static float ComputeScale(float width, float height, Vector2 reference, float match)
    {
        float logW = MathF.Log2(MathF.Max(1f, width) / reference.X);
        float logH = MathF.Log2(MathF.Max(1f, height) / reference.Y);
        return MathF.Pow(2f, logW + ((logH - logW) * match));
    }

    /// <summary>Converts a window point (pixels, bottom-left) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    /// <summary>Converts a canvas point to window pixels from the bottom-left.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    internal void Refresh()
    {
        // Asked for per rectangle laid out and per scale read: the canvas's own host answers, with no lookup.
        var s = owner is { } o ? o.Runtime.Input.ScreenSize : CurrentScreenSize;
        if (s == screen)
        {
            return;
        }

        screen = s;
        int w = Math.Max(1, s.Width), h = Math.Max(1, s.Height);
        scale = ComputeScale(w, h, referenceResolution, match);
        if (!(scale > 0f) || !float.IsFinite(scale))
        {
            scale = 1f;
        }

        canvasSize = new Vector2(w / scale, h / scale);
        LayoutVersion++;
    }

    internal override void OnActivityChanged()
    {
        // Only top canvases are drawn and hit-tested as such; a canvas inside another is part of its parent's tree.
        bool want = SceneObject.IsLive && SceneObject.ActiveInHierarchy && IsAlive && IsRootCanvas;
        if (want && registeredWith is null)
        {
            // Added here rather than on attach, so spawning (which copies the original's) never makes two.
            _ = LayoutRect;
            registeredWith = EventSystem.Current;
            registeredWith.RegisterCanvas(this);
        }
        else if (!want && registeredWith is not null)
        {
            registeredWith.UnregisterCanvas(this);
            registeredWith = null;
        }
    }

    internal override void OnDetached()
    {
        registeredWith?.UnregisterCanvas(this);
        registeredWith = null;
    }

    internal void ForgetSystem() => registeredWith = null;

    /// <summary>True when this canvas is the top one of its hierarchy (a canvas inside another is laid out as a plain rect).</summary>
    internal bool IsRootCanvas => Transform.Parent?.SceneObject.GetInParent<Canvas>(includeInactive: true) is null;
}
