using System.Numerics;

namespace Tessaro.Engine.UI;

public sealed partial class EventSystem
{
    private readonly List<Graphic> scratchGraphics = new();

    /// <summary>
    /// Clicks the object at <paramref name="objectPath"/> the way a player would: at the centre of its rect,
    /// through the same hit test as the mouse. Hidden, covered, group-blocked, clipped or non-interactable
    /// objects are not clicked, and the result says why.
    /// </summary>
    public ClickResult Click(string objectPath)
    {
        var obj = string.IsNullOrEmpty(objectPath) ? null : SceneObject.FindByPath(objectPath);
        if (!ProcessInput)
        {
            // Whatever holds the input (a full-screen ad) covers every canvas: a player could not click this either.
            return new ClickResult(ClickStatus.Blocked, objectPath ?? "", null, $"Click {objectPath}: the UI's input is held (something covers the screen)");
        }

        if (obj is null || obj.IsMarkedDestroyed)
        {
            return new ClickResult(ClickStatus.NotFound, objectPath ?? "", null, $"Click {objectPath}: no such object");
        }

        if (!obj.ActiveInHierarchy)
        {
            return new ClickResult(ClickStatus.Hidden, objectPath, null, $"Click {objectPath}: hidden ({InactivePart(obj)} is inactive)");
        }

        var rt = obj.Get<LayoutRect>();
        var canvas = rt?.Canvas;
        if (rt is null || canvas is null)
        {
            return new ClickResult(ClickStatus.NotUi, objectPath, null, $"Click {objectPath}: not a UI object in a canvas");
        }

        if (!canvases.Contains(canvas))
        {
            return new ClickResult(ClickStatus.Hidden, objectPath, null, $"Click {objectPath}: its canvas is not shown");
        }

        var point = ScreenCenterOf(rt);
        var (w, h) = canvas.ScreenSize;
        if (!(point.X >= 0f && point.Y >= 0f && point.X < w && point.Y < h))
        {
            return new ClickResult(ClickStatus.OffScreen, objectPath, null, $"Click {objectPath}: centre {point} is outside the {w}x{h} window");
        }

        var hit = Raycast(point);
        bool reached = hit is not null && (hit.SceneObject == obj || hit.Transform.IsChildOf(obj.Transform)
            || (obj.Transform.IsChildOf(hit.Transform) && FindHandler<IClickReceiver>(obj) == FindHandler<IClickReceiver>(hit.SceneObject)));
        if (!reached)
        {
            var (status, why) = WhyNotReached(obj, point, hit);
            return new ClickResult(status, objectPath, hit?.SceneObject, $"Click {objectPath}: {why}");
        }

        return Deliver(hit!, point, objectPath);
    }

    /// <summary>Clicks a window point (pixels, bottom-left) through the hit test: whatever is on top there gets it.</summary>
    public ClickResult ClickAt(Vector2 screenPoint)
    {
        var hit = Raycast(screenPoint);
        string where = $"({screenPoint.X:0.#}, {screenPoint.Y:0.#})";
        if (hit is null)
        {
            return new ClickResult(ClickStatus.Missed, where, null, $"Click at {where}: nothing takes the pointer there");
        }

        return Deliver(hit, screenPoint, where);
    }

    private ClickResult Deliver(Graphic hit, Vector2 point, string target)
    {
        var click = FindHandler<IClickReceiver>(hit.SceneObject);
        if (click is null)
        {
            return new ClickResult(ClickStatus.NoHandler, target, hit.SceneObject, $"Click {target}: {hit.SceneObject.Path} takes the pointer but nothing handles clicks");
        }

        var handlerObj = ObjectOf(click)!;
        if (click is Selectable s && !s.IsInteractable())
        {
            return new ClickResult(ClickStatus.NotInteractable, target, hit.SceneObject, $"Click {target}: {handlerObj.Path} is not interactable");
        }

        // A whole press and release through the pointer path; the device's own press is left alone.
        var saved = (pressObject, clickObject, dragObject, pressing, dragging, eligibleForClick, pointer.Position, pointer.PressPosition, pointer.Hit, pointer.Delta);
        pointer.Simulated = true;
        pointer.Button = 0;
        pointer.Position = point;
        pointer.PressPosition = point;
        pointer.Delta = Vector2.Zero;
        pointer.Hit = hit;
        var down = FindHandler<IPressReceiver>(hit.SceneObject);
        pressObject = ObjectOf(down) ?? handlerObj;
        clickObject = handlerObj;
        dragObject = null;
        pressing = true;
        dragging = false;
        eligibleForClick = true;
        if (down is not null)
        {
            Guard(down, static (x, d) => x.OnPressed(d));
        }

        Release(hit, simulated: true);
        (pressObject, clickObject, dragObject, pressing, dragging, eligibleForClick) = (saved.pressObject, saved.clickObject, saved.dragObject, saved.pressing, saved.dragging, saved.eligibleForClick);
        pointer.Position = saved.Position;
        pointer.PressPosition = saved.PressPosition;
        pointer.Hit = saved.Hit;
        pointer.Delta = saved.Delta;
        pointer.Simulated = false;
        return new ClickResult(ClickStatus.Clicked, target, hit.SceneObject, $"Click {target}: clicked {handlerObj.Path}");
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
