using Tessaro.Engine.Rendering;
namespace Tessaro.Engine.UI;

/// <summary>
/// Something drawn in a canvas: its colour, and whether it takes the pointer. Draw order is hierarchy order,
/// later siblings on top.
/// </summary>
public abstract class Graphic : Behaviour
{
    [NonSerialized] private LayoutRect? layoutRect;
    [NonSerialized] internal Color tint = Color.White;
    [NonSerialized] internal float pressScale = 1f;

    /// <summary>Base colour (alpha included) before the state tint and canvas group alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether this graphic takes pointer hits (and so blocks what is below it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The graphic's rectangle (looked up once and kept while its object lives).</summary>
    public LayoutRect LayoutRect
    {
        get
        {
            if (layoutRect is null || !layoutRect.IsAlive)
            {
                layoutRect = LayoutRect.Of(SceneObject);
            }

            return layoutRect;
        }
    }

    /// <summary>The colour a selectable's state multiplies in (white when none).</summary>
    public Color Tint => tint;

    /// <summary>The extra scale about the centre a pressed selectable gives its graphic (1 when none).</summary>
    public float PressScale => pressScale;

    /// <summary>The colour drawn: <see cref="Color"/> times the state tint.</summary>
    public Color DrawColor => Color * tint;

    /// <summary>Whether a window point counts as on this graphic; images and labels use their rect.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screenPoint) => LayoutRect.ContainsScreenPoint(screenPoint);
}
