using Raylib_cs;

namespace Tessaro.Engine.Desktop.Tests.Rendering;

/// <summary>Opens the hidden window a display test draws into, or fails the test at once.</summary>
public static class TestWindow
{
    public static void Open(int width, int height, string title, ConfigFlags flags = 0)
    {
        DisplayHold.Keep();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | flags);
        Raylib.InitWindow(width, height, title);

        // Without a window raylib's frame pacing waits on a clock that never runs (an earlier host's frame cap
        // stays set for the process): the test would hang instead of failing.
        Assert.True(Raylib.IsWindowReady(), "the display gave no window for " + title);
        Raylib.SetTargetFPS(0);
    }
}
