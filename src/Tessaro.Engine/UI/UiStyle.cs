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

    public Color ButtonFace { get; init; } = Color.FromHex(0x4A5568);
    public Color Text { get; init; } = Color.White;
    public Color TextOutline { get; init; } = new(0f, 0f, 0f, 0.7f);
    public Color TextShadow { get; init; } = new(0f, 0f, 0f, 0.4f);

    /// <summary>Dark wells behind slider tracks, progress bars, toggle boxes and scroll views.</summary>
    public Color Well { get; init; } = Color.FromHex(0x1A202C);

    /// <summary>Slider and progress fill when the caller names none.</summary>
    public Color Accent { get; init; } = Color.FromHex(0x63B3ED);

    public Color ToggleOutline { get; init; } = Color.FromHex(0xA0AEC0);
    public Color Check { get; init; } = Color.FromHex(0x48BB78);
    public Color CheckDark { get; init; } = Color.FromHex(0x2F855A);
    public float CornerRadius { get; init; } = 12f;
    public float ButtonRadius { get; init; } = 12f;
    public float ButtonTextSize { get; init; } = 40f;
    public float BodySize { get; init; } = 34f;
}
