using System.Numerics;

namespace Tessaro.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging (when <see cref="DragEnabled"/>)
/// and by the mouse wheel, clamped so the content never leaves a gap. Put a <see cref="RectMask"/> on the
/// viewport to clip it. A press that turns into a drag goes to the scroll view, not to the button under it.
/// </summary>
public class ScrollView : Behaviour, IDragStartReceiver, IDragReceiver, IDragEndReceiver, IScrollReceiver
{
    [NonSerialized] private bool dragging;
    [NonSerialized] private Vector2 velocity;

    /// <summary>The rect that moves; null leaves the view inert.</summary>
    public LayoutRect? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rect when not set.</summary>
    public LayoutRect? Viewport { get; set; }

    /// <summary>
    /// Whether drags and code scroll sideways (the wheel scrolls sideways only when vertical is off).
    /// </summary>
    public bool Horizontal { get; set; }

    /// <summary>Whether drags, the wheel and code scroll up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>False ignores pointer drags (the wheel and code still scroll).</summary>
    public bool DragEnabled { get; set; } = true;

    /// <summary>Keeps moving after a drag and slows down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Whether a left-button drag is moving the content now.</summary>
    public bool IsDragging => dragging;

    /// <summary>Coasting speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
    }

    private LayoutRect View => Viewport.Exists() ? Viewport! : LayoutRect.Of(SceneObject);

    /// <summary>0..1 per axis: x 0 shows the left end, y 1 shows the top. An axis that does not scroll reads 0 (x) or 1 (y).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Content.Exists())
            {
                return new Vector2(0f, 1f);
            }

            var c = Content!.Rect;
            var v = View.Rect;
            float x = c.Width > v.Width ? (v.XMin - c.XMin) / (c.Width - v.Width) : 0f;
            float y = c.Height > v.Height ? (v.YMin - c.YMin) / (c.Height - v.Height) : 1f;
            return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        }
        set
        {
            if (!Content.Exists() || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                return;
            }

            var c = Content!.Rect;
            var v = View.Rect;
            var d = Vector2.Zero;
            if (c.Width > v.Width)
            {
                d.X = v.XMin - (Math.Clamp(value.X, 0f, 1f) * (c.Width - v.Width)) - c.XMin;
            }

            if (c.Height > v.Height)
            {
                d.Y = v.YMin - (Math.Clamp(value.Y, 0f, 1f) * (c.Height - v.Height)) - c.YMin;
            }

            MoveContent(d);
            velocity = Vector2.Zero;
        }
    }

    /// <summary>Shows the top of the content and stops any coasting.</summary>
    public void ScrollToTop() => NormalizedPosition = new Vector2(NormalizedPosition.X, 1f);

    /// <summary>Shows the bottom of the content and stops any coasting.</summary>
    public void ScrollToBottom() => NormalizedPosition = new Vector2(NormalizedPosition.X, 0f);

    /// <summary>Moves the content by a canvas-unit offset on the enabled axes, then clamps it.</summary>
    public void ScrollBy(Vector2 canvasDelta)
    {
        if (!Horizontal)
        {
            canvasDelta.X = 0f;
        }

        if (!Vertical)
        {
            canvasDelta.Y = 0f;
        }

        MoveContent(canvasDelta);
        Clamp();
    }

    /// <summary>A left-button drag starts moving the content and stops any coasting.</summary>
    public virtual void OnDragStarted(PointerEvent data)
    {
        dragging = DragEnabled && data.Button == 0 && Content.Exists();
        velocity = Vector2.Zero;
    }

    /// <summary>Moves the content with the pointer and measures the speed it will coast with.</summary>
    public void OnDragged(PointerEvent data)
    {
        if (!dragging || !DragEnabled)
        {
            return;
        }

        float scale = View.Canvas?.ScaleFactor ?? 1f;
        var d = data.Delta / scale;
        ScrollBy(d);
        float dt = EngineRuntime.CurrentClock.UnscaledDelta;
        if (dt > 0f)
        {
            var v = new Vector2(Horizontal ? d.X : 0f, Vertical ? d.Y : 0f) / dt;
            velocity = Vector2.Lerp(velocity, v, 0.5f);
        }
    }

    /// <summary>Ends the drag; coasting, when on, starts next frame.</summary>
    public void OnDragEnded(PointerEvent data) => dragging = false;

    /// <summary>
    /// Scrolls by <see cref="ScrollSensitivity"/> canvas units per wheel notch, stopping any coasting.
    /// </summary>
    public void OnScrolled(PointerEvent data)
    {
        if (!Content.Exists())
        {
            return;
        }

        velocity = Vector2.Zero;
        var d = Vertical ? new Vector2(0f, -data.ScrollDelta * ScrollSensitivity) : new Vector2(data.ScrollDelta * ScrollSensitivity, 0f);
        ScrollBy(d);
    }

    /// <summary>Each frame, coasts and slows when not dragging, or keeps the content clamped.</summary>
    protected override void OnFrame()
    {
        if (dragging || !Content.Exists())
        {
            return;
        }

        if (Inertia && velocity != Vector2.Zero)
        {
            float dt = EngineRuntime.CurrentClock.UnscaledDelta;
            var before = Content!.Rect.Min;
            ScrollBy(velocity * dt);
            var moved = Content.Rect.Min - before;
            velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (velocity.LengthSquared() < 1f || (moved.LengthSquared() < 1e-6f && dt > 0f))
            {
                velocity = Vector2.Zero;
            }
        }
        else
        {
            velocity = Vector2.Zero;
            Clamp();
        }
    }

    /// <summary>Ends any drag.</summary>
    protected override void OnDisabled() => dragging = false;

    /// <summary>Pulls the content back so it covers the viewport (or sits at the top-left when smaller).</summary>
    public void Clamp()
    {
        if (!Content.Exists())
        {
            return;
        }

        var c = Content!.Rect;
        var v = View.Rect;
        var d = Vector2.Zero;
        if (c.Width > v.Width)
        {
            if (c.XMin > v.XMin)
            {
                d.X = v.XMin - c.XMin;
            }
            else if (c.XMax < v.XMax)
            {
                d.X = v.XMax - c.XMax;
            }
        }
        else if (Horizontal)
        {
            d.X = v.XMin - c.XMin;
        }

        if (c.Height > v.Height)
        {
            if (c.YMax < v.YMax)
            {
                d.Y = v.YMax - c.YMax;
            }
            else if (c.YMin > v.YMin)
            {
                d.Y = v.YMin - c.YMin;
            }
        }
        else if (Vertical)
        {
            d.Y = v.YMax - c.YMax;
        }

        if (MathF.Abs(d.X) > 1e-4f || MathF.Abs(d.Y) > 1e-4f)
        {
            MoveContent(d);
        }
    }

    private void MoveContent(Vector2 canvasDelta)
    {
        if (!Content.Exists() || canvasDelta == Vector2.Zero)
        {
            return;
        }

        // Canvas units to the content's parent units (the parent may be scaled).
        var parent = Content!.Transform.Parent?.SceneObject.Get<LayoutRect>();
        var local = canvasDelta;
        if (parent is not null && Matrix3x2.Invert(parent.LocalToCanvas, out var inv))
        {
            local = Vector2.TransformNormal(canvasDelta, inv);
        }

        Content.AnchoredPosition += local;
    }
}
