using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Menus;

/// <summary>
/// A glowing gold frame around the control that keyboard or gamepad navigation has selected, so the player
/// always sees where Enter or A goes. Hidden while the mouse is in use and while the UI's input is held.
/// </summary>
public sealed class SelectionFrame : Behaviour
{
    /// <summary>The outlined image drawn around the selected control.</summary>
    public Image? Frame;

    /// <summary>Canvas units the frame stands off the control.</summary>
    public float Margin = 10f;

    /// <summary>The control the frame is around, or null when hidden.</summary>
    public Selectable? Target { get; private set; }

    /// <summary>A frame on its own canvas above the menus.</summary>
    public static SelectionFrame Create(string canvasName, int sortOrder)
    {
        var canvas = UiBuilder.CreateCanvas(canvasName, sortOrder);
        var frame = UiBuilder.Panel(canvas, "Frame", UiAnchor.Center, Vector2.Zero, new Vector2(100f, 100f), Color.Clear, 30f, shadow: false);
        frame.Outline = 10f;
        frame.OutlineColor = Presentation.UiTheme.GoldLight;
        frame.RaycastTarget = false;
        frame.SceneObject.SetActive(false);
        var component = canvas.SceneObject.Attach<SelectionFrame>();
        component.Frame = frame;
        return component;
    }

    /// <summary>Follows the selected control after the frame's layout, pulsing the outline; hides when nothing is selected by navigation.</summary>
    protected override void OnAfterFrame()
    {
        if (!Frame.Exists())
        {
            return;
        }

        var events = EventSystem.Current;
        var selected = events.ProcessInput && events.NavigationActive ? events.Selected : null;
        if (selected is null || !selected.IsActiveAndEnabled || !selected.IsInteractable())
        {
            Target = null;
            Frame!.SceneObject.SetActive(false);
            return;
        }

        Target = selected;
        var layer = LayoutRect.Of(SceneObject);
        Span<Vector2> corners = stackalloc Vector2[4];
        selected.LayoutRect.GetScreenCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        if (!layer.ScreenToLocal(min, out var a) || !layer.ScreenToLocal(max, out var b))
        {
            return;
        }

        var centre = layer.LocalRect.Center;
        var rect = Frame!.LayoutRect;
        rect.AnchoredPosition = ((a + b) * 0.5f) - centre;
        rect.SizeDelta = (b - a) + new Vector2(Margin * 2f);
        float pulse = 0.85f + (0.15f * MathF.Sin(Time.UnscaledNow * 6f));
        Frame.OutlineColor = Presentation.UiTheme.GoldLight.WithAlpha(pulse);
        var source = selected.TargetGraphic as Image;
        Frame.CornerRadius = (source?.CornerRadius ?? 24f) + Margin;
        Frame.SceneObject.SetActive(true);
    }
}
