using Tessaro.Engine.Rendering;

namespace Tessaro.Engine.UI;

/// <summary>
/// The colours and sizes <see cref="UiBuilder"/> uses when a call does not name its own. The engine ships a neutral
/// grey-blue style; a game installs its own look once at start-up through <see cref="UiBuilder.Style"/>.
/// </summary>
public sealed record UiStyle
{
    /// <summary>The engine's own neutral look.</summary>
    public static readonly UiStyle Neutral = new();

    /// <summary>Middle colour of a button's gradient face.</summary>
    public Color ButtonFace { get; init; } = Color.FromHex(0x4A5568);
    /// <summary>Label colour.</summary>
    public Color Text { get; init; } = Color.White;
    /// <summary>Outline round label text, so it reads over any panel.</summary>
    public Color TextOutline { get; init; } = new(0f, 0f, 0f, 0.7f);
    /// <summary>Drop shadow under label text.</summary>
    public Color TextShadow { get; init; } = new(0f, 0f, 0f, 0.4f);

    /// <summary>Dark wells behind slider tracks, progress bars, toggle boxes and scroll views.</summary>
    public Color Well { get; init; } = Color.FromHex(0x1A202C);

    /// <summary>Slider and progress fill when the caller names none.</summary>
    public Color Accent { get; init; } = Color.FromHex(0x63B3ED);

    /// <summary>Rim of a toggle's box.</summary>
    public Color ToggleOutline { get; init; } = Color.FromHex(0xA0AEC0);
    /// <summary>Top colour of a toggle's check mark.</summary>
    public Color Check { get; init; } = Color.FromHex(0x48BB78);
    /// <summary>Bottom colour of a toggle's check mark gradient.</summary>
    public Color CheckDark { get; init; } = Color.FromHex(0x2F855A);
    /// <summary>Panel corner radius in canvas units (scroll views use 0.6 of it).</summary>
    public float CornerRadius { get; init; } = 12f;
    /// <summary>Button corner radius in canvas units, capped at half the button's height.</summary>
    public float ButtonRadius { get; init; } = 12f;
    /// <summary>Button label size in canvas units when the call names none (it may shrink to half to fit).</summary>
    public float ButtonTextSize { get; init; } = 40f;
    /// <summary>Body text size in canvas units (a toggle's label, capped by its height).</summary>
    public float BodySize { get; init; } = 34f;
}
