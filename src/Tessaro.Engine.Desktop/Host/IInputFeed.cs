namespace Tessaro.Engine.Desktop;

/// <summary>
/// Something that writes input besides the devices (a script, a test). Fed once per frame after the devices
/// were read, so what it holds wins over an idle keyboard; the delta given is the frame's real time.
/// </summary>
public interface IInputFeed
{
    /// <summary>
    /// Writes this frame's input into <paramref name="input"/>; <paramref name="unscaledDelta"/> is the frame's real
    /// seconds.
    /// </summary>
    void Feed(InputState input, float unscaledDelta);
}
