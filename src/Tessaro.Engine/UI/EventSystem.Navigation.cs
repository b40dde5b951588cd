using System.Numerics;

namespace Tessaro.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>
    /// Measured on Clock.UnscaledNow. A direction held from 10.0 moves at 10.0, again at about
    /// 10.4, then about every 0.12.
    /// </summary>
    private const double RepeatDelay = 0.4;
    private const double RepeatInterval = 0.12;

    /// <summary>
    /// The direction that last started a move, or zero when none is held. While it is zero,
    /// nextRepeat has no meaning.
    /// </summary>
    private Vector2 heldMove;
    private double nextRepeat;

    // The default control of a panel that just opened, waiting to be on screen and uncovered before it is selected.
    private Selectable? shown;

    /// <summary>Selects <paramref name="s"/> once it can be reached (its panel laid out, nothing over it).</summary>
    internal void SelectWhenShown(Selectable s) => shown = s;

    internal void ForgetShown(Selectable? s)
    {
        if (shown == s)
        {
            shown = null;
        }
    }

    private void ProcessNavigation(InputState input)
    {
        if (selected is not null && (!selected.IsAlive || !selected.IsActiveAndEnabled))
        {
            // The selection went away with its panel: the default control takes over once it can be reached.
            selected = null;
            shown ??= FirstSelected;
        }

        if (shown is not null)
        {
            if (!shown.IsAlive || !shown.IsActiveAndEnabled)
            {
                shown = null;
            }
            else if (shown.IsInteractable() && IsReachable(shown))
            {
                SetSelected(shown);
                shown = null;
            }
        }

        var move = ReadMove(input);
        double now = runtime.Clock.UnscaledNow;
        bool fire = false;
        if (move == Vector2.Zero)
        {
            heldMove = Vector2.Zero;
        }
        else if (move != heldMove)
        {
            heldMove = move;
            nextRepeat = now + RepeatDelay;
            fire = true;
        }
        else if (now >= nextRepeat)
        {
            nextRepeat = now + RepeatInterval;
            fire = true;
        }

        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Tab(back);
        }
        else if (fire)
        {
            Move(move);
        }

        // Alt+Enter is the window's fullscreen switch, not a press.
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if ((input.GetKeyDown(Key.Enter) && !alt) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South))
        {
            Submit();
        }
    }

    // Arrows, d-pad and the left stick; letter keys stay with the game.
    private static Vector2 ReadMove(InputState input)
    {
        float x = 0f, y = 0f;
        if (input.GetKey(Key.Left) || input.GetPadButton(PadButton.DPadLeft))
        {
            x -= 1f;
        }

        if (input.GetKey(Key.Right) || input.GetPadButton(PadButton.DPadRight))
        {
            x += 1f;
        }

        if (input.GetKey(Key.Up) || input.GetPadButton(PadButton.DPadUp))
        {
            y += 1f;
        }

        if (input.GetKey(Key.Down) || input.GetPadButton(PadButton.DPadDown))
        {
            y -= 1f;
        }

        // The stick counts only when keys and d-pad give nothing, which includes left and right
        // held together.
        if (x == 0f && y == 0f)
        {
            // The vertical axis is negated so that up is +1, as for the keys. Past half travel
            // only the stronger axis counts, and only its sign: (0.6, 0.7) becomes (0, 1).
            float sx = input.GetPadAxis(PadAxis.LeftX), sy = -input.GetPadAxis(PadAxis.LeftY);
            if (MathF.Abs(sx) > 0.5f || MathF.Abs(sy) > 0.5f)
            {
                if (MathF.Abs(sx) >= MathF.Abs(sy))
                {
                    x = MathF.Sign(sx);
                }
                else
                {
                    y = MathF.Sign(sy);
                }
            }
        }

        // One axis at a time: diagonal presses go along the stronger (horizontal wins ties).
        if (x != 0f && y != 0f)
        {
            y = 0f;
        }

        return new Vector2(x, y);
    }

    /// <summary>A keyboard or gamepad move: selects a neighbour, or starts navigation when nothing is selected.</summary>
    public void Move(Vector2 direction)
    {
        if (direction == Vector2.Zero)
        {
            return;
        }

        var cur = Selected;
        // A selected control that is not interactable counts as none. The direction is not used
        // then; this move only picks the starting control.
        if (cur is null || !cur.IsInteractable())
        {
            SetSelected(DefaultSelection());
            return;
        }

        if (!NavigationActive)
        {
            // The first move after mouse use shows where the selection is instead of leaving it.
            NavigationActive = true;
            return;
        }

        // A control that returns true has used the move itself, and the selection stays where it
        // is.
        if (cur.OnMove(direction))
        {
            return;
        }

        var next = cur.FindSelectable(direction);
        if (next is not null)
        {
            SetSelected(next);
        }
    }

    /// <summary>Presses the selected control (as Enter, Space or pad South do).</summary>
    public void Submit()
    {
        var cur = Selected;
        if (cur is null || !NavigationActive)
        {
            if (cur is null)
            {
                SetSelected(DefaultSelection());
            }
            else
            {
                NavigationActive = true;
            }

            return;
        }

        if (!IsReachable(cur))
        {
            // Something opened over the selection (a popup, an ad): Enter must not press what the player cannot see.
            SetSelected(DefaultSelection());
            return;
        }

        if (cur is ISubmitReceiver h && cur.IsInteractable())
        {
            try
            {
                h.OnSubmitted();
            }
            catch (Exception e)
            {
                Log.Error($"Submit on {cur.SceneObject.Path} failed", e);
            }
        }
    }

    private void Tab(bool back)
    {
        var cur = Selected;
        if (cur is null)
        {
            SetSelected(DefaultSelection());
            return;
        }

        var next = NextInReadingOrder(cur, back);
        if (next is not null)
        {
            SetSelected(next);
        }
    }

    private readonly List<(Selectable Control, float Y, float X, float HalfHeight)> tabOrder = new();

    // Reading order over every control a player can reach: rows top to bottom (centres within half a control's height
    // of a row's first share it), left to right within a row; the step past either end wraps. A step to the right or
    // down would loop among a few controls and never reach the others.
    private Selectable? NextInReadingOrder(Selectable cur, bool back)
    {
        tabOrder.Clear();
        foreach (var s in selectables)
        {
            if (s != cur && (s.Navigation == NavigationMode.None || !s.IsInteractable() || !IsReachable(s)))
            {
                continue;
            }

            var rt = s.LayoutRect;
            var r = rt.LocalRect;
            var top = Vector2.Transform(new Vector2(r.Center.X, r.YMax), rt.LocalToScreen);
            var bottom = Vector2.Transform(new Vector2(r.Center.X, r.Y), rt.LocalToScreen);
            var c = ScreenCenterOf(rt);
            tabOrder.Add((s, c.Y, c.X, MathF.Abs(top.Y - bottom.Y) * 0.5f));
        }

        if (tabOrder.Count < 2)
        {
            return null;
        }

        // Screen y grows upwards here: the highest centre comes first.
        tabOrder.Sort(static (a, b) => b.Y.CompareTo(a.Y));
        int row = 0;
        float rowY = tabOrder[0].Y, rowHalf = tabOrder[0].HalfHeight;
        for (int i = 0; i < tabOrder.Count; i++)
        {
            var e = tabOrder[i];
            if (rowY - e.Y > MathF.Max(rowHalf, 1f))
            {
                row++;
                rowY = e.Y;
                rowHalf = e.HalfHeight;
            }

            // The row goes into the sort key's Y so one sort orders rows and then places within them.
            tabOrder[i] = (e.Control, -row, e.X, e.HalfHeight);
        }

        tabOrder.Sort(static (a, b) => a.Y != b.Y ? b.Y.CompareTo(a.Y) : a.X.CompareTo(b.X));
        int at = 0;
        while (tabOrder[at].Control != cur)
        {
            at++;
        }

        int n = tabOrder.Count;
        return tabOrder[((at + (back ? -1 : 1)) % n + n) % n].Control;
    }

    private Selectable? DefaultSelection()
    {
        // The preferred control is used only if it could be used right now. When a popup covers
        // it, the choice falls to reading order.
        if (FirstSelected.Exists() && FirstSelected!.IsInteractable() && IsReachable(FirstSelected))
        {
            return FirstSelected;
        }

        return Extreme(last: false);
    }

    // Reading order: top to bottom, then left to right.
    private Selectable? Extreme(bool last)
    {
        Selectable? best = null;
        Vector2 bestC = default;
        foreach (var s in selectables)
        {
            // IsReachable comes last because it runs a whole hit test.
            if (s.Navigation == NavigationMode.None || !s.IsInteractable() || !IsReachable(s))
            {
                continue;
            }

            var c = ScreenCenterOf(s.LayoutRect);
            // Centres within 1 pixel in height count as one row, so (100, 500) comes before (300,
            // 500.4) although it is slightly lower.
            bool before = best is null || c.Y > bestC.Y + 1f || (MathF.Abs(c.Y - bestC.Y) <= 1f && c.X < bestC.X);
            // Takes a candidate that comes before the best when looking for the first, and one
            // that does not when looking for the last.
            if (best is null || before != last)
            {
                best = s;
                bestC = c;
            }
        }

        return best;
    }

    // A neighbour further off the move's line than this (degrees) is not in that direction.
    private const float ConeHalfAngle = 60f;

    // Sideways offset costs this many times the distance along the move.
    private const float SideWeight = 2.5f;

    // Added to a neighbour outside the control's own row (left/right) or column (up/down): any in-line neighbour wins.
    private const float OffLinePenalty = 1e6f;

    private static readonly float ConeTan = MathF.Tan(ConeHalfAngle * MathF.PI / 180f);

    /// <summary>
    /// The best automatic neighbour of <paramref name="from"/> in a direction: one ahead of its leading edge and within
    /// a 60° cone, preferring its own row or column, then the least distance along the move plus 2.5× the sideways offset.
    /// </summary>
    internal Selectable? FindNeighbour(Selectable from, Vector2 direction)
    {
        if (direction == Vector2.Zero)
        {
            return null;
        }

        var dir = Vector2.Normalize(direction);
        var side = new Vector2(-dir.Y, dir.X);
        var a = ScreenBoundsOf(from.LayoutRect);
        var origin = (a.Min + a.Max) * 0.5f;
        float leadingEdge = HalfExtent(a, dir);
        float ourHalfSide = HalfExtent(a, side);
        Selectable? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var s in selectables)
        {
            if (s == from || s.Navigation == NavigationMode.None || !s.IsInteractable())
            {
                continue;
            }

            var b = ScreenBoundsOf(s.LayoutRect);
            var d = ((b.Min + b.Max) * 0.5f) - origin;
            float along = Vector2.Dot(dir, d);

            // Its centre must be past this control's edge: one that overlaps it along the move is beside it, not ahead.
            if (along <= leadingEdge)
            {
                continue;
            }

            // In the cone seen from either centre towards the other's nearest point, so a wide control does not hide a neighbour.
            if (!InCone(Vector2.Clamp(origin, b.Min, b.Max) - origin, dir) && !InCone(d - (Vector2.Clamp(origin + d, a.Min, a.Max) - origin), dir))
            {
                continue;
            }

            float sideways = Vector2.Dot(side, d);
            bool inLine = MathF.Abs(sideways) < ourHalfSide + HalfExtent(b, side) - 1f;
            float score = along + (SideWeight * MathF.Abs(sideways)) + (inLine ? 0f : OffLinePenalty);
            if (score < bestScore && IsReachable(s))
            {
                bestScore = score;
                best = s;
            }
        }

        return best;
    }

    private static bool InCone(Vector2 v, Vector2 dir)
    {
        float along = Vector2.Dot(dir, v);
        float across = MathF.Abs((v.X * dir.Y) - (v.Y * dir.X));
        return along > 0f && across <= along * ConeTan;
    }

    // Half the box's size along an axis direction (dir is one of the four axis moves or close to it).
    private static float HalfExtent((Vector2 Min, Vector2 Max) box, Vector2 dir)
    {
        var size = box.Max - box.Min;
        return 0.5f * ((MathF.Abs(dir.X) * size.X) + (MathF.Abs(dir.Y) * size.Y));
    }

    // Screen box around the control's four corners (y up, as the centres are).
    private static (Vector2 Min, Vector2 Max) ScreenBoundsOf(LayoutRect rt)
    {
        var r = rt.LocalRect;
        var m = rt.LocalToScreen;
        var p0 = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var p1 = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var p2 = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var p3 = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        return (Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
    }

    // Covered controls (a popup over a menu) are not navigated to.
    private bool IsReachable(Selectable s)
    {
        // Only the centre is tested. The hit may be a child graphic, so its nearest Selectable is
        // compared; a control scrolled out of its mask fails here.
        var hit = Raycast(ScreenCenterOf(s.LayoutRect));
        return hit is not null && FindHandler<Selectable>(hit.SceneObject) == s;
    }
}
