using System.Numerics;

namespace Tessaro.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Anchors (fractions of the parent) pick the
/// reference points; <see cref="AnchoredPosition"/> places the <see cref="Pivot"/> relative to them and
/// <see cref="SizeDelta"/> is the size beyond the anchors' span. Rotation is about the pivot (degrees,
/// counter-clockwise), scale comes from the transform's local scale. Everything is in canvas units with the
/// origin at the bottom-left and y up. The layout is cached: it is recomputed only when this rect, an
/// ancestor or the window changed.
/// </summary>
public sealed class LayoutRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private float rotation;

    [NonSerialized] private int localVersion = 1;
    [NonSerialized] private int cachedLocalVersion;
    [NonSerialized] private int cachedTransformVersion = -1;
    [NonSerialized] private int cachedParentStamp = -1;
    [NonSerialized] private object? cachedParentSource;
    [NonSerialized] private Transform? cachedParentTransform;
    [NonSerialized] private LayoutRect? parentRect;
    [NonSerialized] private Canvas? canvas;
    [NonSerialized] private int stamp;
    [NonSerialized] private Vector2 size;
    [NonSerialized] private Matrix3x2 toCanvas = Matrix3x2.Identity;
    [NonSerialized] private Matrix3x2 fromCanvas = Matrix3x2.Identity;
    [NonSerialized] private UiRect rect;
    [NonSerialized] private bool axisAligned = true;
    private static int stampSource;

    /// <summary>
    /// The parent point (0..1 per axis, 0 at the left and bottom) the rect's minimum corner hangs from.
    /// </summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    /// <summary>
    /// The parent point (0..1 per axis) the rect's maximum corner hangs from; apart from the minimum, the rect
    /// stretches with the parent.
    /// </summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>
    /// The point of the rect (0..1 per axis, 0 at the left and bottom) that the anchored position places and rotation
    /// and scale turn about.
    /// </summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>Size added to the span between the anchors (the whole size when both anchors are one point).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>Degrees about the pivot, counter-clockwise on screen.</summary>
    public float Rotation
    {
        get => rotation;
        set
        {
            if (!float.IsFinite(value))
            {
                return;
            }

            if (rotation != value)
            {
                rotation = value;
                localVersion++;
            }
        }
    }

    /// <summary>Distance of the bottom-left corner from the lower anchor (a stretched rect's left and bottom margins).</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var d = value - OffsetMin;
            SizeDelta = sizeDelta - d;
            AnchoredPosition = anchoredPosition + (d * (Vector2.One - pivot));
        }
    }

    /// <summary>Distance of the top-right corner from the upper anchor (negative margins inside the parent).</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var d = value - OffsetMax;
            SizeDelta = sizeDelta + d;
            AnchoredPosition = anchoredPosition + (d * pivot);
        }
    }

    /// <summary>The laid-out size in this rect's own units (before scale and rotation).</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return size;
        }
    }

    /// <summary>The rect in canvas units (the bounding box when rotated).</summary>
    public UiRect Rect
    {
        get
        {
            EnsureLayout();
            return rect;
        }
    }

    /// <summary>The rect in window pixels, origin bottom-left.</summary>
    public UiRect ScreenRect
    {
        get
        {
            EnsureLayout();
            return rect.Scaled(canvas?.ScaleFactor ?? 1f);
        }
    }

    /// <summary>The rect in its own units with the pivot at the origin.</summary>
    public UiRect LocalRect
    {
        get
        {
            EnsureLayout();
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Own units (origin at the pivot) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            EnsureLayout();
            return toCanvas;
        }
    }

    /// <summary>Own units to window pixels (origin bottom-left).</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            EnsureLayout();
            float s = canvas?.ScaleFactor ?? 1f;
            return toCanvas * Matrix3x2.CreateScale(s);
        }
    }

    /// <summary>No rotation anywhere up the chain: <see cref="Rect"/> is exact.</summary>
    public bool IsAxisAligned
    {
        get
        {
            EnsureLayout();
            return axisAligned;
        }
    }

    /// <summary>The canvas this rect is laid out in (null outside any canvas).</summary>
    public Canvas? Canvas
    {
        get
        {
            EnsureLayout();
            return canvas;
        }
    }

    /// <summary>Changes whenever the computed layout changed (renderers and caches compare it).</summary>
    public int LayoutStamp
    {
        get
        {
            EnsureLayout();
            return stamp;
        }
    }

    /// <summary>The layout rectangle of an object, added when missing.</summary>
    public static LayoutRect Of(SceneObject o) => o.Get<LayoutRect>() ?? o.Attach<LayoutRect>();

    /// <summary>Sets both anchors (0..1 of the parent per axis) and returns the rect for chaining.</summary>
    public LayoutRect SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    /// <summary>Anchors and pivot from a preset; a stretch keeps the size delta as margins.</summary>
    public LayoutRect SetAnchors(UiAnchor preset)
    {
        var (min, max, p) = Preset(preset);
        AnchorMin = min;
        AnchorMax = max;
        Pivot = p;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public LayoutRect Stretch(float left = 0f, float right = 0f, float bottom = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>One call placement: anchor preset (which also sets the pivot), position from it, size.</summary>
    public LayoutRect Place(UiAnchor anchor, Vector2 position, Vector2 size)
    {
        SetAnchors(anchor);
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>
    /// Sets the size delta (the size itself when both anchors meet) in the parent's units, and returns the rect for
    /// chaining.
    /// </summary>
    public LayoutRect SetSize(float width, float height)
    {
        SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>A window point (pixels, bottom-left) in this rect's own units; false when the layout cannot be inverted.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        EnsureLayout();
        float s = canvas?.ScaleFactor ?? 1f;
        local = Vector2.Transform(screenPoint / s, fromCanvas);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>Whether a window point lies inside the rect, rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocal(screenPoint, out var l) && LocalRect.Contains(l);

    /// <summary>The four corners in window pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = LocalToScreen;
        corners[0] = Vector2.Transform(r.Min, m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(r.Max, m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>Marks the layout stale (a child whose parent changed calls it through the version check too).</summary>
    public void MarkLayoutDirty() => localVersion++;

    internal override void OnAttached()
    {
        localVersion++;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            Log.Warning($"LayoutRect {Name}: non-finite value {value} ignored");
            return;
        }

        if (field != value)
        {
            field = value;
            localVersion++;
        }
    }

    private void FindParent()
    {
        var pt = owner?.Transform.Parent;
        cachedParentTransform = pt;
        parentRect = pt?.SceneObject.Get<LayoutRect>();
        var c = owner?.Get<Canvas>();
        if (c is not null && (parentRect is null || c.IsRootCanvas))
        {
            // A root canvas fills the window whatever its own fields say.
            canvas = c;
            parentRect = null;
        }
        else
        {
            canvas = parentRect?.Canvas;
        }
    }

    internal void EnsureLayout()
    {
        if (owner is null)
        {
            return;
        }

        if (owner.Transform.Parent != cachedParentTransform || cachedParentSource is null || (parentRect is null && canvas is null) || (parentRect is not null && !parentRect.IsAlive))
        {
            FindParent();
            cachedParentStamp = -1;
        }

        object? source;
        int parentStamp;
        if (parentRect is not null)
        {
            parentRect.EnsureLayout();
            source = parentRect;
            parentStamp = parentRect.stamp;
            canvas = parentRect.canvas;
        }
        else if (canvas is not null && canvas.IsAlive)
        {
            canvas.Refresh();
            source = canvas;
            parentStamp = canvas.LayoutVersion;
        }
        else
        {
            source = this;
            parentStamp = 0;
        }

        int tv = owner.Transform.Version;
        if (ReferenceEquals(source, cachedParentSource) && parentStamp == cachedParentStamp && localVersion == cachedLocalVersion && tv == cachedTransformVersion)
        {
            return;
        }

        cachedParentSource = source;
        cachedParentStamp = parentStamp;
        cachedLocalVersion = localVersion;
        cachedTransformVersion = tv;
        Compute();
        stamp = Interlocked.Increment(ref stampSource);
    }

    private void Compute()
    {
        var scale3 = owner!.Transform.LocalScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        if (parentRect is null)
        {
            if (canvas is not null && owner.Get<Canvas>() == canvas)
            {
                // The root canvas: exactly the window, origin at the bottom-left.
                size = canvas.CanvasSize;
                toCanvas = Matrix3x2.CreateTranslation(pivot * size);
            }
            else
            {
                // Outside any canvas: the rect stands on its own, anchors collapse to the origin.
                size = sizeDelta;
                toCanvas = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotation * Maths.Deg2Rad) * Matrix3x2.CreateTranslation(anchoredPosition);
            }

            axisAligned = rotation == 0f || canvas is not null;
        }
        else
        {
            var p = parentRect;
            var pSize = p.size;
            var pMin = -p.pivot * pSize;
            var aMin = pMin + (anchorMin * pSize);
            var aMax = pMin + (anchorMax * pSize);
            size = aMax - aMin + sizeDelta;
            var pivotPos = aMin + ((aMax - aMin) * pivot) + anchoredPosition;
            var local = Matrix3x2.CreateScale(scale);
            if (rotation != 0f)
            {
                local *= Matrix3x2.CreateRotation(rotation * Maths.Deg2Rad);
            }

            local *= Matrix3x2.CreateTranslation(pivotPos);
            toCanvas = local * p.toCanvas;
            axisAligned = p.axisAligned && rotation == 0f;
        }

        if (!Matrix3x2.Invert(toCanvas, out fromCanvas))
        {
            // A zero scale: nothing can be inside it.
            fromCanvas = new Matrix3x2(float.NaN, 0f, 0f, float.NaN, 0f, 0f);
        }

        var lr = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var c0 = Vector2.Transform(lr.Min, toCanvas);
        var c1 = Vector2.Transform(new Vector2(lr.XMin, lr.YMax), toCanvas);
        var c2 = Vector2.Transform(lr.Max, toCanvas);
        var c3 = Vector2.Transform(new Vector2(lr.XMax, lr.YMin), toCanvas);
        var min = Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3));
        var max = Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3));
        rect = UiRect.FromMinMax(min, max);
    }

    internal static (Vector2 Min, Vector2 Max, Vector2 Pivot) Preset(UiAnchor a) => a switch
    {
        UiAnchor.TopLeft => (new(0f, 1f), new(0f, 1f), new(0f, 1f)),
        UiAnchor.Top => (new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f)),
        UiAnchor.TopRight => (new(1f, 1f), new(1f, 1f), new(1f, 1f)),
        UiAnchor.Left => (new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f)),
        UiAnchor.Right => (new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f)),
        UiAnchor.BottomLeft => (new(0f, 0f), new(0f, 0f), new(0f, 0f)),
        UiAnchor.Bottom => (new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f)),
        UiAnchor.BottomRight => (new(1f, 0f), new(1f, 0f), new(1f, 0f)),
        UiAnchor.Stretch => (new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f)),
        UiAnchor.StretchTop => (new(0f, 1f), new(1f, 1f), new(0.5f, 1f)),
        UiAnchor.StretchBottom => (new(0f, 0f), new(1f, 0f), new(0.5f, 0f)),
        UiAnchor.StretchMiddle => (new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0.5f)),
        UiAnchor.StretchLeft => (new(0f, 0f), new(0f, 1f), new(0f, 0.5f)),
        UiAnchor.StretchRight => (new(1f, 0f), new(1f, 1f), new(1f, 0.5f)),
        UiAnchor.StretchCenter => (new(0.5f, 0f), new(0.5f, 1f), new(0.5f, 0.5f)),
        _ => (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
    };
}
