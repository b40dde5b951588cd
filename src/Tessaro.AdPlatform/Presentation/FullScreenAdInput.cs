using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.AdPlatform;

/// <summary>
/// How the player's input reaches a full-screen ad, the same in the window and headless: a left click goes to
/// the ad in its 1920x1080 reference frame (the close button closes once allowed, anything else is a click on
/// the ad), and Escape, Backspace or the pad's East button close it once allowed. The ad is fitted to the window
/// with letterbox bars, centred.
/// </summary>
public static class FullScreenAdInput
{
    /// <summary>The scale and top-left offset (window pixels) that fit the reference frame into a window.</summary>
    public static (float Scale, Vector2 Origin) Fit(int width, int height)
    {
        const float w = FullScreenAdPresenter.ReferenceWidth;
        const float h = FullScreenAdPresenter.ReferenceHeight;
        float s = Math.Max(0.01f, Math.Min(width / w, height / h));
        return (s, new Vector2((width - (w * s)) / 2, (height - (h * s)) / 2));
    }

    /// <summary>A window point (pixels, top-left origin) in the reference frame.</summary>
    public static Vector2 ToReference(Vector2 windowPoint, int width, int height)
    {
        var (s, o) = Fit(width, height);
        return (windowPoint - o) / s;
    }

    /// <summary>A reference-frame point in window pixels (top-left origin).</summary>
    public static Vector2 ToWindow(Vector2 referencePoint, int width, int height)
    {
        var (s, o) = Fit(width, height);
        return o + (referencePoint * s);
    }

    /// <summary>The centre of the close button in window pixels (top-left origin), where a player clicks to close.</summary>
    public static Vector2 CloseButtonPixel(int width, int height)
    {
        var r = FullScreenAdPresenter.CloseButtonRect;
        return ToWindow(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)), width, height);
    }

    /// <summary>
    /// Gives this frame's click or back key to the ad on screen. <paramref name="seen"/> says whether the player
    /// could see the ad before this frame (one opened this frame takes nothing yet). True while an ad shows.
    /// </summary>
    public static bool Handle(FullScreenAdPresenter presenter, InputState input, bool seen)
    {
        ArgumentNullException.ThrowIfNull(presenter);
        ArgumentNullException.ThrowIfNull(input);
        if (presenter.Current == null)
        {
            return false;
        }

        if (!seen)
        {
            return true;
        }

        if (input.GetMouseButtonDown(0))
        {
            // The engine counts pointer pixels from the bottom-left corner; the ad is laid out from the top-left.
            var (w, h) = input.ScreenSize;
            var p = ToReference(new Vector2(input.MousePosition.X, h - input.MousePosition.Y), w, h);
            presenter.HandleClick(p.X, p.Y);
        }
        else if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace) || input.GetPadButtonDown(PadButton.East))
        {
            presenter.RequestClose();
        }

        return true;
    }
}
