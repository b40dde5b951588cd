using System.Numerics;

namespace Tessaro.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing on the track (the value
/// jumps there) and dragging, or by keyboard and gamepad moves along its axis while selected.
/// <see cref="FillRect"/> and <see cref="HandleRect"/> follow the value through their anchors.
/// </summary>
public class Slider : Selectable, IDragReceiver, IDragStartReceiver, IDragEndReceiver
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private SliderDirection direction;
    [NonSerialized] private SliderEvent onValueChanged = new();
    /// <summary>
    /// Distance from the handle's centre to the pointer along the slide axis, in the track's local
    /// units; zero when the press missed the handle.
    /// </summary>
    [NonSerialized] private float grabOffset;
    [NonSerialized] private bool dragging;

    /// <summary>
    /// Listeners called with the new value when the player or code changes it (not by
    /// <see cref="SetValueWithoutNotify"/>).
    /// </summary>
    public SliderEvent OnValueChanged => onValueChanged;

    /// <summary>
    /// Rect stretched from the track's start to the value (or a filled image whose fill amount follows it); null for
    /// none.
    /// </summary>
    public LayoutRect? FillRect { get; set; }

    /// <summary>
    /// Rect anchored at the value along the track; a press on it grabs it without a jump; null for none.
    /// </summary>
    public LayoutRect? HandleRect { get; set; }

    /// <summary>Which way the value grows along the track; also which moves (left/right or up/down) step it.</summary>
    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Value at the track's start; non-finite values are ignored and the value is clamped again.</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            if (!float.IsFinite(value))
            {
                return;
            }

            minValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Value at the track's end; non-finite values are ignored and the value is clamped again.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (!float.IsFinite(value))
            {
                return;
            }

            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Rounds the value to integers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Clamped to the range and rounded when <see cref="WholeNumbers"/>; a change notifies the listeners.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range reads 0 instead of dividing by zero.
        get => MathF.Abs(maxValue - minValue) < 1e-12f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether the left button is dragging the value now.</summary>
    public bool IsDragging => dragging;

    /// <summary>Sets the value without calling the listeners (to show a stored setting).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Clamp(float v)
    {
        if (!float.IsFinite(v))
        {
            v = minValue;
        }

        // The bounds may be given in either order; Math.Clamp throws when its minimum exceeds its
        // maximum.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        // Stops repeat notifications, including when a listener writes the same value back.
        if (v == value)
        {
            return;
        }

        // Stored and drawn before the listeners run, so they read the new Value.
        value = v;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Moves the fill and handle to the value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        float t = Reversed ? 1f - n : n;
        if (FillRect.Exists())
        {
            var fillImage = FillRect!.Get<Image>();
            if (fillImage is { Type: ImageType.Filled })
            {
                fillImage.FillAmount = n;
            }
            else if (Horizontal)
            {
                FillRect.AnchorMin = new Vector2(Reversed ? t : 0f, 0f);
                FillRect.AnchorMax = new Vector2(Reversed ? 1f : t, 1f);
            }
            else
            {
                FillRect.AnchorMin = new Vector2(0f, Reversed ? t : 0f);
                FillRect.AnchorMax = new Vector2(1f, Reversed ? 1f : t);
            }
        }

        if (HandleRect.Exists())
        {
            if (Horizontal)
            {
                HandleRect!.AnchorMin = new Vector2(t, 0f);
                HandleRect.AnchorMax = new Vector2(t, 1f);
            }
            else
            {
                HandleRect!.AnchorMin = new Vector2(0f, t);
                HandleRect.AnchorMax = new Vector2(1f, t);
            }
        }
    }

    /// <summary>The rect the pointer position is measured against: the handle's or fill's parent, else the slider.</summary>
    private LayoutRect TrackRect
    {
        get
        {
            var p = HandleRect.Exists() ? HandleRect!.Transform.Parent : FillRect.Exists() ? FillRect!.Transform.Parent : null;
            var rt = p?.SceneObject.Get<LayoutRect>();
            return rt ?? LayoutRect;
        }
    }

    private float PointerToNormalized(Vector2 screenPoint, float offset)
    {
        var track = TrackRect;
        if (!track.ScreenToLocal(screenPoint, out var local))
        {
            // With no local point to measure, the current position is kept.
            return NormalizedValue;
        }

        var r = track.LocalRect;
        float t = Horizontal
            ? (r.Width <= 0f ? 0f : (local.X - offset - r.XMin) / r.Width)
            : (r.Height <= 0f ? 0f : (local.Y - offset - r.YMin) / r.Height);
        t = Math.Clamp(t, 0f, 1f);
        return Reversed ? 1f - t : t;
    }

    /// <summary>
    /// A left press on the track sets the value under the pointer (keeping the grab point when on the handle).
    /// </summary>
    public override void OnPressed(PointerEvent data)
    {
        base.OnPressed(data);
        if (data.Button != 0 || !IsInteractable())
        {
            return;
        }

        grabOffset = 0f;
        if (HandleRect.Exists() && HandleRect!.ContainsScreenPoint(data.Position))
        {
            // Grabbing the handle keeps it under the finger instead of jumping its centre there.
            var track = TrackRect;
            if (track.ScreenToLocal(data.Position, out var pointer) && track.ScreenToLocal(HandleCenterOnScreen(), out var centre))
            {
                grabOffset = Horizontal ? pointer.X - centre.X : pointer.Y - centre.Y;
            }
        }

        NormalizedValue = PointerToNormalized(data.Position, grabOffset);
    }

    private Vector2 HandleCenterOnScreen()
    {
        var h = HandleRect!;
        var r = h.LocalRect;
        return Vector2.Transform(r.Center, h.LocalToScreen);
    }

    /// <summary>A left-button drag starts following the pointer.</summary>
    public virtual void OnDragStarted(PointerEvent data) => dragging = data.Button == 0 && IsInteractable();

    /// <summary>Sets the value under the pointer while dragging with the left button.</summary>
    public virtual void OnDragged(PointerEvent data)
    {
        if (data.Button != 0 || !IsInteractable())
        {
            return;
        }

        NormalizedValue = PointerToNormalized(data.Position, grabOffset);
    }

    /// <summary>Ends the drag.</summary>
    public virtual void OnDragEnded(PointerEvent data) => dragging = false;

    /// <summary>Sliders follow the finger at once, without a drag threshold.</summary>
    internal bool DragsAtOnce => true;

    internal override bool OnMove(Vector2 move)
    {
        if (!IsInteractable())
        {
            return false;
        }

        float along = Horizontal ? move.X : move.Y;
        if (along == 0f || MathF.Abs(Horizontal ? move.Y : move.X) > 0f)
        {
            // Moves with any part across the axis are left unused, so false is returned.
            return false;
        }

        float step = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        float sign = MathF.Sign(along) * (Reversed ? -1f : 1f);
        // In a 0..50 range the step is 5, so a right move adds 5, or subtracts 5 when RightToLeft.
        // Set clamps at the ends, and the move still counts as used there.
        Value = value + (sign * step * MathF.Sign(maxValue - minValue == 0 ? 1 : maxValue - minValue));
        return true;
    }

    /// <summary>Registers the control and moves the fill and handle to the value.</summary>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    /// <summary>Leaves the event system and ends any drag.</summary>
    protected override void OnDisabled()
    {
        base.OnDisabled();
        // Keeps IsDragging from staying true when the slider is disabled in mid-drag.
        dragging = false;
    }
}
