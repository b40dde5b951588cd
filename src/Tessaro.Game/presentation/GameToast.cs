using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Presentation;

/// <summary>
/// A short message in a rounded pill near the bottom of the screen: it fades in, stays a moment and fades out on
/// real time (so it also runs while the game is paused or slowed), and never takes the pointer. A new message
/// replaces the one showing and starts its time again.
/// </summary>
public sealed class GameToast : Behaviour
{
    /// <summary>Seconds of the fade in and of the fade out.</summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>Seconds a message stays fully shown.</summary>
    public float HoldSeconds = 2.6f;

    /// <summary>The message's text.</summary>
    public Label? Text;

    [NonSerialized] private CanvasGroup? group;
    [NonSerialized] private double shown;

    /// <summary>The message showing, or null once it has faded out.</summary>
    public string? Message { get; private set; }

    /// <summary>Shows <paramref name="message"/> at <paramref name="y"/> from the <paramref name="anchor"/> edge, centred across.</summary>
    public void Show(string message, UiAnchor anchor, float y)
    {
        if (SceneObject.Get<LayoutRect>() is { } rect)
        {
            rect.Place(anchor, new Vector2(0f, y), rect.SizeDelta);
        }

        Show(message);
    }

    /// <summary>Shows <paramref name="message"/> now, in place of any message showing.</summary>
    public void Show(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Message = message;
        shown = 0;
        if (Text.Exists())
        {
            Text!.Text = message;
        }

        ApplyAlpha();
        SceneObject.SetActive(true);
    }

    /// <summary>Runs the fade on real time and hides the toast when its time is up.</summary>
    protected override void OnFrame()
    {
        if (Message is null)
        {
            return;
        }

        shown += Time.UnscaledDelta;
        if (shown >= HoldSeconds + (2 * FadeSeconds))
        {
            Message = null;
            SceneObject.SetActive(false);
            return;
        }

        ApplyAlpha();
    }

    private void ApplyAlpha()
    {
        group ??= SceneObject.Get<CanvasGroup>();
        if (group is null)
        {
            return;
        }

        double fadeOutStart = HoldSeconds + FadeSeconds;
        double a = shown < FadeSeconds ? shown / FadeSeconds
            : shown > fadeOutStart ? 1 - ((shown - fadeOutStart) / FadeSeconds)
            : 1;
        group.Alpha = (float)Math.Clamp(a, 0, 1);
    }

    /// <summary>
    /// The toast on <paramref name="parent"/> (a canvas): a deep-blue pill with a light rim and white text, centred
    /// above the bottom edge, inactive until a message is shown.
    /// </summary>
    public static GameToast Build(Component parent, string name = "Toast", float bottom = 150f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var pill = UiBuilder.Panel(parent, name, UiAnchor.Bottom, new Vector2(0f, bottom), new Vector2(1000f, 84f), UiTheme.Night.WithAlpha(0.94f), 48f);
        pill.RaycastTarget = false;
        pill.Outline = 3f;
        pill.OutlineColor = UiTheme.VioletLight.WithAlpha(0.8f);
        var group = pill.SceneObject.Attach<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var text = UiBuilder.Text(pill, "Text", "", UiTheme.SmallSize + 4f, UiTheme.White, TextAlign.Center, UiAnchor.Stretch, Vector2.Zero, new Vector2(-48f, -16f));
        text.RaycastTarget = false;
        text.AutoSize = true;
        text.MinFontSize = 20f;
        var toast = pill.SceneObject.Attach<GameToast>();
        toast.Text = text;
        pill.SceneObject.SetActive(false);
        return toast;
    }
}
