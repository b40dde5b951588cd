using System.Numerics;

namespace Tessaro.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>
    /// Reused by WhyNotReached to save an allocation per call. Each way out of that method clears
    /// it, so it does not keep graphics alive.
    /// </summary>
    private readonly List<Graphic> scratchGraphics = new();

    private ClickAim? watching;

    /// <summary>
    /// Aims a pointer click at the object at <paramref name="objectPath"/>: the centre of its rect, where the
    /// caller then presses and releases the pointer through the input state, on separate frames, exactly as a
    /// mouse does. Nothing is delivered here; capture, covering panels, ads and disabled controls apply to the
    /// real press as to a player's. <see cref="Judge"/> tells afterwards whether the click reached the object.
    /// </summary>
    public ClickAim Aim(string objectPath)
    {
        var path = objectPath ?? "";
        var obj = string.IsNullOrEmpty(path) ? null : SceneObject.FindByPath(path);
        if (obj is null || obj.IsMarkedDestroyed)
        {
            return Unreachable(path, ClickStatus.NotFound, $"Click {path}: no such object");
        }

        if (!obj.ActiveInHierarchy)
        {
            return Unreachable(path, ClickStatus.Hidden, $"Click {path}: hidden ({InactivePart(obj)} is inactive)");
        }

        var rt = obj.Get<LayoutRect>();
        var canvas = rt?.Canvas;
        if (rt is null || canvas is null)
        {
            return Unreachable(path, ClickStatus.NotUi, $"Click {path}: not a UI object in a canvas");
        }

        if (!canvases.Contains(canvas))
        {
            return Unreachable(path, ClickStatus.Hidden, $"Click {path}: its canvas is not shown");
        }

        var point = ScreenCenterOf(rt);
        var (w, h) = canvas.ScreenSize;
        if (!(point.X >= 0f && point.Y >= 0f && point.X < w && point.Y < h))
        {
            return Unreachable(path, ClickStatus.OffScreen, $"Click {path}: centre {point} is outside the {w}x{h} window");
        }

        var aim = new ClickAim(path, obj, point, null, Foresee(obj, point, path));
        watching = aim;
        return aim;
    }

    /// <summary>Aims a pointer click at a window point (pixels, bottom-left): whatever takes the click there counts.</summary>
    public ClickAim AimAt(Vector2 screenPoint)
    {
        var aim = new ClickAim($"({screenPoint.X:0.#}, {screenPoint.Y:0.#})", null, screenPoint, null, null);
        watching = aim;
        return aim;
    }

    /// <summary>What became of an aimed click once the pointer was pressed and released.</summary>
    public ClickResult Judge(ClickAim aim)
    {
        ArgumentNullException.ThrowIfNull(aim);
        if (ReferenceEquals(watching, aim))
        {
            watching = null;
        }

        if (aim.Unreachable is { } unreachable)
        {
            return unreachable;
        }

        string target = aim.Target;
        if (aim.Reached)
        {
            var path = aim.ClickedObject is { } c && !c.IsMarkedDestroyed ? c.Path : target;
            return new ClickResult(ClickStatus.Clicked, target, aim.ClickedObject, $"Click {target}: clicked {path}");
        }

        if (!aim.Pressed)
        {
            return aim.PressedWhileHeld
                ? new ClickResult(ClickStatus.Blocked, target, null, $"Click {target}: the UI's input is held (something covers the screen)")
                : aim.PressedWhileCaptured
                    ? new ClickResult(ClickStatus.Blocked, target, null, $"Click {target}: the cursor is captured (the pointer does not reach the UI)")
                    : new ClickResult(ClickStatus.Missed, target, null, $"Click {target}: the pointer was not pressed there");
        }

        if (aim.RefusedAsNotInteractable)
        {
            return new ClickResult(ClickStatus.NotInteractable, target, aim.ClickedObject, $"Click {target}: {aim.ClickedObject?.Path ?? target} is not interactable");
        }

        if (aim.Foreseen is { } foreseen)
        {
            return foreseen;
        }

        return aim.PressedOn is { } on
            ? new ClickResult(ClickStatus.Covered, target, null, $"Click {target}: the press landed on {on}")
            : new ClickResult(ClickStatus.Missed, target, null, $"Click {target}: nothing took the click");
    }

    private static ClickAim Unreachable(string path, ClickStatus status, string message) =>
        new(path, null, Vector2.Zero, new ClickResult(status, path, null, message), null);

    // What a press at the object's centre would meet now: said when the real press then misses.
    private ClickResult? Foresee(SceneObject obj, Vector2 point, string path)
    {
        var hit = Raycast(point);
        if (!Reaches(obj, hit))
        {
            var (status, why) = WhyNotReached(obj, point, hit);
            return new ClickResult(status, path, hit?.SceneObject, $"Click {path}: {why}");
        }

        var click = FindHandler<IClickReceiver>(hit!.SceneObject);
        if (click is null)
        {
            return new ClickResult(ClickStatus.NoHandler, path, hit.SceneObject, $"Click {path}: {hit.SceneObject.Path} takes the pointer but nothing handles clicks");
        }

        return click is Selectable s && !s.IsInteractable()
            ? new ClickResult(ClickStatus.NotInteractable, path, hit.SceneObject, $"Click {path}: {ObjectOf(click)!.Path} is not interactable")
            : null;
    }

    private bool Reaches(SceneObject obj, Graphic? hit) =>
        hit is not null && (hit.SceneObject == obj || hit.Transform.IsChildOf(obj.Transform)
            || (obj.Transform.IsChildOf(hit.Transform) && FindHandler<IClickReceiver>(obj) == FindHandler<IClickReceiver>(hit.SceneObject)));

    // Called by the pointer path: a press of the real pointer while a click is aimed.
    private void NotePress(Graphic? hit)
    {
        if (watching is { } aim && !aim.Pressed)
        {
            aim.Pressed = true;
            aim.PressedOn = hit?.SceneObject.Path;
        }
    }

    // A press the pointer could not make: the cursor is captured or the UI's input is held.
    private void NoteRefusedPress(bool captured, bool held)
    {
        if (watching is { Pressed: false } aim)
        {
            aim.PressedWhileCaptured |= captured;
            aim.PressedWhileHeld |= held;
        }
    }

    // Called by the pointer path when a release delivers a click to a handler.
    private bool NoteClick(IClickReceiver handler, Graphic? hit)
    {
        var aim = watching;
        var handlerObj = ObjectOf(handler);
        bool refused = handler is Selectable s && !s.IsInteractable();
        if (aim is null || handlerObj is null)
        {
            return !refused;
        }

        bool onTarget = aim.Object is null
            || handlerObj == aim.Object
            || (hit is not null && Reaches(aim.Object, hit))
            || handlerObj.Transform.IsChildOf(aim.Object.Transform);
        if (onTarget)
        {
            aim.ClickedObject = handlerObj;
            aim.RefusedAsNotInteractable = refused;
            aim.Reached = !refused;
        }

        return !refused;
    }

    private (ClickStatus, string) WhyNotReached(SceneObject obj, Vector2 point, Graphic? hit)
    {
        // Which of the target's own graphics would have taken the point, ignoring what covers them?
        scratchGraphics.Clear();
        obj.GetAllInChildren(scratchGraphics);
        bool anyGraphic = false, anyTarget = false, anyInside = false;
        foreach (var g in scratchGraphics)
        {
            if (!g.Enabled)
            {
                continue;
            }

            anyGraphic = true;
            if (!g.RaycastTarget)
            {
                continue;
            }

            anyTarget = true;
            if (g.HitTest(point))
            {
                anyInside = true;
                if (!CanvasGroup.AllowsRaycasts(g.SceneObject))
                {
                    scratchGraphics.Clear();
                    return (ClickStatus.Blocked, $"a canvas group above {g.SceneObject.Path} lets the pointer through");
                }

                if (IsClippedAt(g.SceneObject, point))
                {
                    scratchGraphics.Clear();
                    return (ClickStatus.Clipped, $"hidden by a mask at {point}");
                }
            }
        }

        scratchGraphics.Clear();
        if (hit is not null && anyInside)
        {
            return (ClickStatus.Covered, $"covered by {hit.SceneObject.Path}");
        }

        if (!anyGraphic || !anyTarget)
        {
            return (ClickStatus.NotRaycastTarget, "none of its graphics takes the pointer");
        }

        return hit is null
            ? (ClickStatus.Missed, $"nothing takes the pointer at its centre {point}")
            : (ClickStatus.Covered, $"covered by {hit.SceneObject.Path}");
    }

    private static bool IsClippedAt(SceneObject o, Vector2 p)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            if ((so.Get<RectMask>() is not null || so.Get<Mask>() is not null) && !ClipContains(so, p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Names the nearest inactive object, starting with the object itself: if both it and its
    /// grandparent are inactive, its own path is returned.
    /// </summary>
    private static string InactivePart(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return t.SceneObject.Path;
            }
        }

        return o.Path;
    }
}
