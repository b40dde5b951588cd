using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests;

/// <summary>Clicks as a player does, on the running headless host: the pointer at the object's centre, pressed one frame and released the next.</summary>
internal static class Pointer
{
    private static HeadlessHost Host => EngineHost.Current as HeadlessHost ?? throw new InvalidOperationException("no headless host is running");

    public static ClickResult Click(string path) => Host.Click(path);

    /// <summary>A left click at a window pixel counted from the top-left corner.</summary>
    public static ClickResult ClickPixel(float x, float y) => Host.ClickPixel(x, y);

    /// <summary>
    /// Taps Escape, the back key, if the full-screen ad on screen can be closed now; the ad takes it in the next
    /// frame, as it would a player's. False (and no key) when there is no ad to close.
    /// </summary>
    public static bool CloseAd()
    {
        if (AdPlatformSystem.ForCurrentHost()?.Runtime.Presenter.Current is not { CanClose: true })
        {
            return false;
        }

        // Down and up before the frame: a tap shorter than a frame still counts as a press.
        Host.Input.SetKey(Key.Escape, true);
        Host.Input.SetKey(Key.Escape, false);
        return true;
    }

    /// <summary>Clicks the full-screen ad's close button where a player sees it; the ad takes the click in the next frame.</summary>
    public static void ClickAdClose()
    {
        var (w, h) = Host.Input.ScreenSize;
        var p = FullScreenAdInput.CloseButtonPixel(w, h);
        Host.Input.SetMousePosition(new System.Numerics.Vector2(p.X, h - p.Y));
        Host.Input.SetMouseButton(0, true);
        Host.Input.SetMouseButton(0, false);
    }

    /// <summary>Clicks as a player does and fails the test, saying why, when the click did not reach its object.</summary>
    public static void MustClick(string path)
    {
        var result = Click(path);
        Assert.True(result.Clicked, result.Message);
    }

    /// <summary>A key held for one frame and let go the next.</summary>
    public static void Tap(Key key) => Host.Tap(key);
}
