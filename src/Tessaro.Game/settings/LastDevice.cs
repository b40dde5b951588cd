using Tessaro.Engine;

namespace Tessaro.Game;

/// <summary>
/// Which device the player touched last, keyboard and mouse or the pad, so hints and key labels name the inputs
/// in the player's hands. Updated once a frame by the settings applier; reading it costs nothing.
/// </summary>
public static class LastDevice
{
    // Per running host: a new start has not seen the player touch anything yet.
    private static EngineHost? runtime;
    private static bool? pad;

    /// <summary>True when the pad was used last (before any input: whether one is connected).</summary>
    public static bool Pad => (ReferenceEquals(runtime, EngineHost.TryCurrent) ? pad : null) ?? Input.GamepadConnected;

    /// <summary>Bumped when the device changes.</summary>
    public static int Revision { get; private set; }

    public static void Update()
    {
        if (!ReferenceEquals(runtime, EngineHost.TryCurrent))
        {
            runtime = EngineHost.TryCurrent;
            pad = null;
        }

        bool? now = null;
        for (var b = PadButton.South; b < PadButton.Count; b++)
        {
            if (Input.GetPadButton(b))
            {
                now = true;
                break;
            }
        }

        if (now is null)
        {
            for (var a = PadAxis.LeftX; a < PadAxis.Count; a++)
            {
                if (MathF.Abs(Input.GetPadAxis(a)) > 0.4f)
                {
                    now = true;
                    break;
                }
            }
        }

        if (now is null)
        {
            if (Input.MouseDelta.LengthSquared() > 4f || Input.GetMouseButton(0) || Input.GetMouseButton(1))
            {
                now = false;
            }
            else
            {
                for (var k = Key.A; k < Key.Count; k++)
                {
                    if (Input.GetKey(k))
                    {
                        now = false;
                        break;
                    }
                }
            }
        }

        if (now is { } used && used != pad)
        {
            pad = used;
            Revision++;
        }
    }
}
