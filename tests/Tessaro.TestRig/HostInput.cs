using Tessaro.Engine;

namespace Tessaro.Tests;

/// <summary>Keys and pad buttons played into a headless host as a player presses them, frame by frame.</summary>
public static class HostInput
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

    /// <summary>A pad button down for one frame, up for the next.</summary>
    public static void TapPad(this HeadlessHost host, PadButton button)
    {
        host.Input.SetPadButton(button, true);
        host.Step();
        host.Input.SetPadButton(button, false);
        host.Step();
    }
}
