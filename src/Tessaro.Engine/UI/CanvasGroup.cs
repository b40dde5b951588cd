namespace Tessaro.Engine.UI;

/// <summary>
/// Alpha, interactivity and pointer blocking for a whole subtree. Each setting combines with the groups above
/// (alpha multiplies, the flags must all be true) unless <see cref="IgnoreParentGroups"/> starts afresh here.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>0..1, multiplied into everything below.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>False makes every selectable below non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through the subtree to whatever is below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>
    /// Starts afresh at this group: alpha, interaction and pointer blocking of groups above are not applied.
    /// </summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the group alphas over an object (1 without groups).</summary>
    public static float AlphaOf(SceneObject o)
    {
        float a = 1f;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.Get<CanvasGroup>();
            if (g is null)
            {
                continue;
            }

            a *= g.alpha;
            if (g.IgnoreParentGroups)
            {
                break;
            }
        }

        return a;
    }

    /// <summary>Whether the groups over an object allow interaction.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.Get<CanvasGroup>();
            if (g is null)
            {
                continue;
            }

            if (!g.Interactable)
            {
                return false;
            }

            if (g.IgnoreParentGroups)
            {
                break;
            }
        }

        return true;
    }

    /// <summary>Whether the groups over an object let it take the pointer.</summary>
    public static bool AllowsRaycasts(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.Get<CanvasGroup>();
            if (g is null)
            {
                continue;
            }

            if (!g.BlocksRaycasts)
            {
                return false;
            }

            if (g.IgnoreParentGroups)
            {
                break;
            }
        }

        return true;
    }
}
