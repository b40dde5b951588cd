using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace com.tessaro.games;

/// <summary>
/// Keeps the indicators readable when enemies bunch: the selected target's ring, name and bars stay as they are;
/// the other names go to the nearest few only, each nudged at most a line up clear of what is already shown (and
/// nearer its own marker than any other) or hidden when no room is left, and a marker that lies over the selected part fades.
/// </summary>
public partial class mvTargetManager
{
    /// <summary>How many on-screen targets besides the selected one show their name (the nearest first).</summary>
    public int maxNamedTargets = 3;

    /// <summary>Opacity of an on-screen marker that lies over the selected target's ring, name or bars (0..1).</summary>
    public const float CoveredMarkerAlpha = 0.3f;

    // Reused from frame to frame: a crowd allocates only when it is the largest yet.
    private mvTarget?[] labelOrder = new mvTarget?[8];
    private UiRect[] labelTaken = new UiRect[8];
    private Vector2[] labelMarkers = new Vector2[8];

    /// <summary>
    /// Lays out the names and markers of <paramref name="list"/>'s on-screen targets around the selected one
    /// (<paramref name="selected"/>, or null), in canvas units of the indicators' canvas.
    /// </summary>
    protected void SpreadLabels(List<mvTarget> list, mvTarget? selected)
    {
        int taken = 0;
        if (selected is not null && SelectedBox(selected.indicator!) is { } block)
        {
            Take(ref taken, block);
        }

        int count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t != selected && t.Exists() && t.isOnScreen && t.indicator.Exists() && t.indicator!.onScreenRect.Exists()
                && t.indicator.onScreenRect!.SceneObject.ActiveSelf)
            {
                if (count == labelOrder.Length)
                {
                    Array.Resize(ref labelOrder, count * 2);
                }

                // Nearest first (insertion keeps the pass free of allocations and stable for equal distances).
                int at = count++;
                while (at > 0 && labelOrder[at - 1]!.distance > t.distance)
                {
                    labelOrder[at] = labelOrder[at - 1];
                    at--;
                }

                labelOrder[at] = t;
            }
        }

        // Where each named candidate's marker is: a name must stay nearer its own marker than any other's.
        if (labelMarkers.Length < count)
        {
            Array.Resize(ref labelMarkers, labelOrder.Length);
        }

        for (int i = 0; i < count; i++)
        {
            var ind = labelOrder[i]!.indicator!;
            var root = LayoutRect.Of(ind.SceneObject).AnchoredPosition;
            labelMarkers[i] = ind.onScreenIcon.Exists() ? root + ind.onScreenIcon!.LayoutRect.AnchoredPosition : root;
        }

        var selectedBox = taken > 0 ? labelTaken[0] : default;
        for (int i = 0; i < count; i++)
        {
            var ind = labelOrder[i]!.indicator!;
            labelOrder[i] = null;
            var root = LayoutRect.Of(ind.SceneObject).AnchoredPosition;
            if (ind.onScreenIcon.Exists())
            {
                var m = ind.onScreenIcon!.LayoutRect;
                var marker = Box(root + m.AnchoredPosition, m.SizeDelta);
                var c = ind.onScreenIcon.Color;
                float alpha = taken > 0 && marker.Overlaps(selectedBox) ? CoveredMarkerAlpha : 1f;
                if (c.A != alpha)
                {
                    ind.onScreenIcon.Color = new Color(c.R, c.G, c.B, alpha);
                }
            }

            var name = ind.onScreenNameText;
            if (!name.Exists())
            {
                continue;
            }

            var rect = name!.LayoutRect;
            if (ind.onScreenNameHome is not { } home)
            {
                home = rect.AnchoredPosition;
                ind.onScreenNameHome = home;
            }

            bool shown = false;
            var size = new Vector2(name.PreferredSize.X + 8f, name.LineHeight);
            if (i < maxNamedTargets && name.Text.Length > 0)
            {
                // Its place above the marker or one line up, no further, so it still reads as this enemy's; no
                // room there, or another marker nearer, and it shows no name.
                for (int step = 0; step < 2 && !shown; step++)
                {
                    var at = home + new Vector2(0f, step * (size.Y + 2f));
                    var box = Box(root + at, size);
                    if (!Overlaps(box, taken) && NearestMarker(root + at, count) == i)
                    {
                        shown = true;
                        if (rect.AnchoredPosition != at)
                        {
                            rect.AnchoredPosition = at;
                        }

                        Take(ref taken, box);
                    }
                }
            }

            if (name.SceneObject.ActiveSelf != shown)
            {
                name.SceneObject.SetActive(shown);
            }
        }
    }

    // The selected part's ring, bars and name as one block, scaled with the part.
    private static UiRect? SelectedBox(mvIndicator ind)
    {
        if (!ind.onSelectedRect.Exists() || !ind.onSelectedRect!.SceneObject.ActiveSelf)
        {
            return null;
        }

        var root = LayoutRect.Of(ind.SceneObject).AnchoredPosition;
        float k = ind.onSelectedRect.Transform.LocalScale.X;
        k = float.IsFinite(k) && k > 1e-3f ? k : 1f;
        float halfWidth = 75f;
        float top = 110f;
        if (ind.onSelectedNameText.Exists())
        {
            var n = ind.onSelectedNameText!;
            halfWidth = MathF.Max(halfWidth, (n.PreferredSize.X * 0.5f) + 4f);
            top = n.LayoutRect.AnchoredPosition.Y + (n.LineHeight * 0.5f);
        }

        float ring = ind.onSelectedIcon.Exists() ? ind.onSelectedIcon!.LayoutRect.SizeDelta.Y * 0.5f : 65f;
        return UiRect.FromMinMax(root + new Vector2(-halfWidth * k, -ring * k), root + new Vector2(halfWidth * k, top * k));
    }

    // Which candidate's marker lies nearest a point; the earlier (nearer) target wins a tie.
    private int NearestMarker(Vector2 point, int count)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            float d = Vector2.DistanceSquared(point, labelMarkers[i]);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }

        return best;
    }

    private static UiRect Box(Vector2 centre, Vector2 size) => new(centre.X - (size.X * 0.5f), centre.Y - (size.Y * 0.5f), size.X, size.Y);

    private bool Overlaps(UiRect box, int taken)
    {
        for (int i = 0; i < taken; i++)
        {
            if (box.Overlaps(labelTaken[i]))
            {
                return true;
            }
        }

        return false;
    }

    private void Take(ref int taken, UiRect box)
    {
        if (taken == labelTaken.Length)
        {
            Array.Resize(ref labelTaken, taken * 2);
        }

        labelTaken[taken++] = box;
    }
}
