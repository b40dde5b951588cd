using System.Numerics;

namespace Tessaro.Engine.UI;

public sealed partial class EventSystem
{
    private const double RepeatDelay = 0.4;
    private const double RepeatInterval = 0.12;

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

        if (x == 0f && y == 0f)
        {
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
            if (s.Navigation == NavigationMode.None || !s.IsInteractable() || !IsReachable(s))
            {
                continue;
            }

            var c = ScreenCenterOf(s.LayoutRect);
            bool before = best is null || c.Y > bestC.Y + 1f || (MathF.Abs(c.Y - bestC.Y) <= 1f && c.X < bestC.X);
            if (best is null || before != last)
            {
                best = s;
                bestC = c;
            }
        }

        return best;
    }

    /// <summary>The best automatic neighbour of <paramref name="from"/> in a direction: ahead of it, near, and in line.</summary>
    internal Selectable? FindNeighbour(Selectable from, Vector2 direction)
    {
        if (direction == Vector2.Zero)
        {
            return null;
        }

        var dir = Vector2.Normalize(direction);
        var origin = ScreenCenterOf(from.LayoutRect);
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var s in selectables)
        {
            if (s == from || s.Navigation == NavigationMode.None || !s.IsInteractable())
            {
                continue;
            }

            var d = ScreenCenterOf(s.LayoutRect) - origin;
            float along = Vector2.Dot(dir, d);
            if (along <= 0.5f)
            {
                continue;
            }

            // Favour targets straight ahead: distance along the move plus twice the sideways offset.
            float side = MathF.Abs((d.X * dir.Y) - (d.Y * dir.X));
            float score = -(along + (2f * side));
            if (score > bestScore && IsReachable(s))
            {
                bestScore = score;
                best = s;
            }
        }

        return best;
    }

    // Covered controls (a popup over a menu) are not navigated to.
    private bool IsReachable(Selectable s)
    {
        var hit = Raycast(ScreenCenterOf(s.LayoutRect));
        return hit is not null && FindHandler<Selectable>(hit.SceneObject) == s;
    }
}
