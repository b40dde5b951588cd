using System.Globalization;
using Raylib_cs;

namespace Tessaro.Engine.Desktop;

/// <summary>The F3 overlay: frames per second, frame time, object count and draw calls, refreshed four times a second.</summary>
internal sealed class DebugOverlay
{
    private const double RefreshSeconds = 0.25;

    private readonly string[] lines = ["", "", "", ""];
    private double windowStart;
    private int framesInWindow;
    private long lastFrame = -1;
    private float frameMsSmoothed;

    public bool Visible { get; set; }

    public void Draw(DesktopHost host)
    {
        float ms = host.Clock.UnscaledDelta * 1000f;
        frameMsSmoothed = frameMsSmoothed <= 0f ? ms : frameMsSmoothed + ((ms - frameMsSmoothed) * 0.1f);
        // Frames counted over the refresh window: raylib's own average needs a call every frame to be right.
        double now = host.Clock.UnscaledNow;
        long frame = host.Clock.FrameCount;
        if (frame != lastFrame + 1)
        {
            // Just switched on: start counting from this frame, not from when it was last shown.
            windowStart = now;
            framesInWindow = 0;
        }

        lastFrame = frame;
        framesInWindow++;
        if (now - windowStart >= RefreshSeconds)
        {
            var c = CultureInfo.InvariantCulture;
            double fps = framesInWindow / Math.Max(now - windowStart, 1e-6);
            windowStart = now;
            framesInWindow = 0;
            lines[0] = "FPS " + fps.ToString("0", c);
            lines[1] = "frame " + frameMsSmoothed.ToString("0.00", c) + " ms";
            lines[2] = "objects " + host.CountObjects().ToString(c);
            lines[3] = "draw calls " + host.LastDrawCalls.ToString(c);
        }

        const int size = 20;
        const int pad = 8;
        Raylib.DrawRectangle(pad, pad, 230, (lines.Length * (size + 4)) + pad, new Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Length; i++)
        {
            Raylib.DrawText(lines[i], pad * 2, pad + 4 + (i * (size + 4)), size, Color.RayWhite);
        }
    }
}
