using Tessaro.Engine;

namespace Tessaro.Game.Tests;

/// <summary>Key presses played into a headless host, frame by frame.</summary>
internal static class HostKeys
{
    /// <summary>Down for one frame, up for the next.</summary>
    public static void Tap(this HeadlessHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }

    /// <summary>Held down for <paramref name="seconds"/> of frames, then let go.</summary>
    public static void Hold(this HeadlessHost host, Key key, float seconds)
    {
        host.Input.SetKey(key, true);
        host.RunFor(seconds);
        host.Input.SetKey(key, false);
    }
}
