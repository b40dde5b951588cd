/*
 * Gives UI tests one host whose simulated input they set by hand. The pointer and key helpers
 * change the input and then run a frame, because the UI reacts only when the host steps; Resize
 * sets the size without a frame. Tests must dispose the fixture, which disposes its host.
 */
using System.Numerics;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Tests.UI;

/// <summary>A headless host with a window size and a pointer that tests move, press and release.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Host = TestHost.Create();
        Host.Input.ScreenSize = (width, height);
    }

    public HeadlessHost Host { get; }

    public EventSystem Events => EventSystem.Current;

    public void Resize(int width, int height) => Host.Input.ScreenSize = (width, height);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    public void MoveTo(Vector2 screen)
    {
        Host.Input.SetMousePosition(screen);
        Step();
    }

    /// <summary>
    /// Moves and presses within the same frame, so no hover frame comes before the press.
    /// </summary>
    public void Press(Vector2 screen)
    {
        Host.Input.SetMousePosition(screen);
        Host.Input.SetMouseButton(0, true);
        Step();
    }

    public void Release()
    {
        Host.Input.SetMouseButton(0, false);
        Step();
    }

    /// <summary>A mouse click at a point: press one frame, release the next.</summary>
    public void ClickMouse(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>
    /// The second frame sees the key up, so a repeated Tap of the same key counts as a new press.
    /// </summary>
    public void Tap(Key key)
    {
        Host.Input.SetKey(key, true);
        Step();
        Host.Input.SetKey(key, false);
        Step();
    }

    public static Vector2 Center(Component c) => EventSystem.ScreenCenterOf(LayoutRect.Of(c.SceneObject));

    public void Dispose() => Host.Dispose();
}
