using Tessaro.Engine.Desktop;

namespace Tessaro.Desktop;

/// <summary>
/// Where the window's backends plug in: renderers (3D first, then UI, each an <see cref="IFrameRenderer"/>), the
/// audio device, and the UI event system that scripts click through. Until a backend is attached the host draws
/// its title card, the game is silent and object clicks fail with a log line.
/// </summary>
internal static class DesktopComposition
{
    /// <summary>Called once the window is open (GPU and audio resources need it).</summary>
    public static void AttachBackends(DesktopHost host)
    {
        _ = host;
    }

    /// <summary>Clicks a UI object by path for scripts; null while no event system exists.</summary>
    public static ObjectClicker? ObjectClicker => null;
}
