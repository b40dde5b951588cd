/*
 * Finds which graphics lie under a window point and which component on an object or its ancestors
 * handles an event. Both raycasts sort the shared canvas list, then walk it from the end, because
 * it is kept bottom first. They share one recursive walk, which stops at the first hit or, when
 * given a list, collects every hit. The handler search is separate: it climbs from a starting
 * object towards the root.
 */
using System.Numerics;

namespace Tessaro.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>The topmost graphic that takes the pointer at a window point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsAlive || !c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var hit = RaycastNode(c.SceneObject, screenPoint, allowed: true, all: null);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Every graphic that takes the pointer at a window point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (c.IsAlive && c.SceneObject.ActiveInHierarchy)
            {
                // The return value is ignored: with a list given, the walk adds its hits there and
                // returns null.
                RaycastNode(c.SceneObject, screenPoint, allowed: true, all: results);
            }
        }
    }

    // Reverse draw order: later children first, then the object itself, so the first hit is the topmost.
    private static Graphic? RaycastNode(SceneObject o, Vector2 p, bool allowed, List<Graphic>? all)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        var comps = o.Components;
        bool clips = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when !g.destroyed:
                    // Group state passes down by value, so siblings are unaffected. With a blocked
                    // parent, a group that blocks raycasts stays blocked unless it also ignores
                    // parent groups, which makes it true again.
                    allowed = g.IgnoreParentGroups ? g.BlocksRaycasts : allowed && g.BlocksRaycasts;
                    break;
                case RectMask or Mask when !comps[i].destroyed:
                    clips = true;
                    break;
            }
        }

        // A point outside the clip rules out this object's own graphics and its whole subtree.
        if (clips && !ClipContains(o, p))
        {
            return null;
        }

        var t = o.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = RaycastNode(t.GetChild(i).SceneObject, p, allowed, all);
            if (hit is not null && all is null)
            {
                return hit;
            }
        }

        // Tested only after the children, since a nested group that ignores its parents may still
        // take the pointer.
        if (!allowed)
        {
            return null;
        }

        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic gr && !gr.destroyed && gr.Enabled && gr.RaycastTarget && gr.HitTest(p))
            {
                if (all is null)
                {
                    return gr;
                }

                all.Add(gr);
            }
        }

        return null;
    }

    private static bool ClipContains(SceneObject o, Vector2 p)
    {
        var rt = o.Get<LayoutRect>();
        if (rt is null)
        {
            return true;
        }

        var pad = o.Get<RectMask>()?.Padding ?? 0f;
        if (!rt.ScreenToLocal(p, out var local))
        {
            return false;
        }

        var r = rt.LocalRect;
        // Half-open, so a point on the shared edge of two touching rects falls in one only. With X
        // from 0 to 100 and padding 10, 10 passes and 90 does not.
        return local.X >= r.XMin + pad && local.X < r.XMax - pad && local.Y >= r.YMin + pad && local.Y < r.YMax - pad;
    }

    /// <summary>The nearest live handler of type <typeparamref name="T"/> on the object or its parents.</summary>
    public static T? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var h = FindOn<T>(t.SceneObject);
            if (h is not null)
            {
                return h;
            }
        }

        return null;
    }

    private static T? FindOn<T>(SceneObject? o)
        where T : class
    {
        // An inactive object yields no handler, but the caller still goes on to its parent.
        if (o is null || !o.ActiveInHierarchy)
        {
            return null;
        }

        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Components that are not a Behaviour have no Enabled flag to check; the first match
            // in component order wins.
            if (c is T h && !c.destroyed && (c is not Behaviour b || b.Enabled))
            {
                return h;
            }
        }

        return null;
    }

    private static SceneObject? ObjectOf(object? handler) => (handler as Component)?.owner;
}
