/*
 * Turns the mouse state into UI events, with ProcessPointer running one pass: raycast, hover,
 * press, drag, release, then scroll. A press fixes which objects own the press, the click and the
 * drag, and the later steps work from those fields until ResetPress clears them. Events go through
 * Guard and share one PointerEvent, so its fields must be up to date before a handler is called.
 * Presses also move the keyboard selection, and presses and clicks are reported to the aimed click
 * being watched.
 */
using System.Numerics;

namespace Tessaro.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>
    /// One instance is reused for every event, so a handler that keeps it will see later values.
    /// </summary>
    private readonly PointerEvent pointer = new();
    /// <summary>
    /// Objects under the pointer as of the last pass, deepest first and then each parent up to the
    /// root.
    /// </summary>
    private readonly List<SceneObject> hoverChain = new();
    private readonly List<SceneObject> newChain = new();
    private SceneObject? pressObject;
    /// <summary>
    /// The object whose click handler was found at press time; the release must resolve to the same
    /// one for a click to count.
    /// </summary>
    private SceneObject? clickObject;
    private SceneObject? dragObject;
    private bool pressing;
    private bool dragging;
    /// <summary>
    /// Cleared when a parent's drag takes over the press, which rules out a click on release.
    /// </summary>
    private bool eligibleForClick;

    /// <summary>The object that took the current press, or null.</summary>
    public SceneObject? PressedObject => pressing ? pressObject : null;

    /// <summary>The object being dragged, or null.</summary>
    public SceneObject? DraggedObject => dragging ? dragObject : null;

    private void ProcessPointer(InputState input)
    {
        var pos = input.MousePosition;
        pointer.Button = 0;
        pointer.Delta = input.MouseDelta;
        pointer.Position = pos;
        pointer.ScrollDelta = 0f;
        // A locked cursor counts as over nothing: hovered objects get their exit, and a press
        // still held can end but cannot click.
        var hit = input.CursorLocked ? null : Raycast(pos);
        pointer.Hit = hit;
        if (input.MouseDelta != Vector2.Zero)
        {
            NavigationActive = false;
        }

        UpdateHover(hit?.SceneObject);

        // Press, drag and release are tested in this order in one pass, so a button that goes down
        // and up within a frame still gives a full click.
        if (input.GetMouseButtonDown(0))
        {
            if (input.CursorLocked)
            {
                NoteRefusedPress(captured: true, held: false);
            }
            else
            {
                Press(hit);
            }
        }

        if (pressing)
        {
            UpdateDrag(pos);
        }

        if (pressing && !input.GetMouseButton(0))
        {
            Release(hit);
        }

        // Read after the release, so a press that began on a handler keeps the mouse on the UI
        // while held, even off its edge, but no longer counts once let go.
        input.MouseOnUi = hit is not null || (pressing && (pressObject is not null || dragObject is not null));
        float scroll = input.MouseScroll;
        if (scroll != 0f && hit is not null)
        {
            pointer.ScrollDelta = scroll;
            var h = FindHandler<IScrollReceiver>(hit.SceneObject);
            if (h is not null)
            {
                Guard(h, static (x, d) => x.OnScrolled(d));
            }
        }
    }

    /// <summary>
    /// Compares the old and new parent chains, so shared ancestors hear nothing. Moving from one
    /// button to another in the same panel ends the first and starts the second, while the panel
    /// stays hovered.
    /// </summary>
    private void UpdateHover(SceneObject? over)
    {
        newChain.Clear();
        for (var t = over?.Transform; t is not null; t = t.Parent)
        {
            newChain.Add(t.SceneObject);
        }

        // Exits first (deepest first), then enters (outermost first), as the pointer crosses borders.
        for (int i = 0; i < hoverChain.Count; i++)
        {
            var o = hoverChain[i];
            if (!newChain.Contains(o))
            {
                var h = FindOn<IHoverEndReceiver>(o) ?? ExitHandlerEvenIfInactive(o);
                if (h is not null)
                {
                    Guard(h, static (x, d) => x.OnHoverEnded(d));
                }
            }
        }

        for (int i = newChain.Count - 1; i >= 0; i--)
        {
            var o = newChain[i];
            if (!hoverChain.Contains(o))
            {
                var h = FindOn<IHoverStartReceiver>(o);
                if (h is not null)
                {
                    Guard(h, static (x, d) => x.OnHoverStarted(d));
                }
            }
        }

        hoverChain.Clear();
        hoverChain.AddRange(newChain);
    }

    // A control hidden while hovered still hears that the pointer left, so it does not stay highlighted.
    private static IHoverEndReceiver? ExitHandlerEvenIfInactive(SceneObject o)
    {
        if (o.IsMarkedDestroyed)
        {
            return null;
        }

        // Looks at the components directly, passing over destroyed ones but not testing whether
        // they are enabled.
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IHoverEndReceiver h && !comps[i].destroyed)
            {
                return h;
            }
        }

        return null;
    }

    private void Press(Graphic? hit)
    {
        var start = hit?.SceneObject;
        pointer.PressPosition = pointer.Position;
        pointer.Dragging = false;
        pressing = true;
        dragging = false;
        eligibleForClick = true;

        var down = FindHandler<IPressReceiver>(start);
        var click = FindHandler<IClickReceiver>(start);
        var drag = FindHandler<IDragReceiver>(start);
        // Without a press handler the click handler's object stands in, so a control that only
        // takes clicks still owns the press.
        pressObject = ObjectOf(down) ?? ObjectOf(click);
        clickObject = ObjectOf(click);
        dragObject = ObjectOf(drag);
        pointer.PressTarget = pressObject;
        NotePress(hit);

        var sel = FindHandler<Selectable>(start);
        // A control that is not interactable leaves the selection as it was; pressing where there
        // is no control clears it.
        if (sel is not null && sel.IsInteractable())
        {
            selected = sel;
        }
        else if (sel is null)
        {
            selected = null;
        }

        NavigationActive = false;
        if (down is not null)
        {
            Guard(down, static (x, d) => x.OnPressed(d));
        }

        if (drag is Slider)
        {
            // Sliders follow the finger without waiting for the threshold.
            BeginDrag();
        }
    }

    private void UpdateDrag(Vector2 pos)
    {
        if (dragObject is null || dragObject.IsMarkedDestroyed)
        {
            return;
        }

        // Measured from where the press began, not per frame, so three 4-pixel moves the same way
        // count as 12.
        if (!dragging && Vector2.Distance(pos, pointer.PressPosition) >= DragThreshold)
        {
            BeginDrag();
        }

        if (dragging && pointer.Delta != Vector2.Zero)
        {
            var h = FindOn<IDragReceiver>(dragObject);
            if (h is not null)
            {
                Guard(h, static (x, d) => x.OnDragged(d));
            }
        }
    }

    private void BeginDrag()
    {
        dragging = true;
        pointer.Dragging = true;
        var begin = FindOn<IDragStartReceiver>(dragObject);
        if (begin is not null)
        {
            Guard(begin, static (x, d) => x.OnDragStarted(d));
        }

        // When the same object takes both press and drag, this is skipped and a release over it
        // still clicks.
        if (dragObject != pressObject && pressObject is not null)
        {
            // The drag belongs to a parent (a scroll view): the press under it is cancelled, with no click.
            var up = FindOn<IReleaseReceiver>(pressObject) ?? UpHandlerEvenIfInactive(pressObject);
            if (up is not null)
            {
                Guard(up, static (x, d) => x.OnReleased(d));
            }

            // Cleared so that Release does not send a second OnReleased.
            pressObject = null;
            eligibleForClick = false;
        }
    }

    /// <summary>
    /// Sends release, click and drag end in that order, then forgets the press.
    /// </summary>
    private void Release(Graphic? hit)
    {
        if (pressObject is not null)
        {
            var up = FindOn<IReleaseReceiver>(pressObject) ?? UpHandlerEvenIfInactive(pressObject);
            if (up is not null)
            {
                Guard(up, static (x, d) => x.OnReleased(d));
            }
        }

        // Handlers are compared, not the graphics hit: pressing a button's label and letting go on
        // its icon is still a click.
        var clickNow = FindHandler<IClickReceiver>(hit?.SceneObject);
        if (eligibleForClick && clickNow is not null && ObjectOf(clickNow) == clickObject)
        {
            // Noted before the handler runs, since the handler may change or destroy the control.
            NoteClick(clickNow, hit);
            Guard(clickNow, static (x, d) => x.OnClicked(d));
        }

        if (dragging && dragObject is not null)
        {
            var end = FindOn<IDragEndReceiver>(dragObject);
            if (end is not null)
            {
                Guard(end, static (x, d) => x.OnDragEnded(d));
            }
        }

        ResetPress();
    }

    /// <summary>
    /// Lets a control hidden while held down still hear its release, so it does not stay pressed.
    /// </summary>
    private static IReleaseReceiver? UpHandlerEvenIfInactive(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IReleaseReceiver h && !comps[i].destroyed)
            {
                return h;
            }
        }

        return null;
    }

    private void ResetPress()
    {
        pressing = false;
        dragging = false;
        pointer.Dragging = false;
        pointer.PressTarget = null;
        pressObject = null;
        clickObject = null;
        dragObject = null;
        eligibleForClick = false;
    }

    /// <summary>
    /// A handler that throws is logged and the pass goes on, so one failure cannot keep Release
    /// from reaching ResetPress.
    /// </summary>
    private void Guard<T>(T handler, Action<T, PointerEvent> call)
    {
        try
        {
            call(handler, pointer);
        }
        catch (Exception e)
        {
            var path = (handler as Component)?.owner?.Path ?? "(detached)";
            Log.Error($"UI handler {handler?.GetType().Name} on {path} failed", e);
        }
    }
}
