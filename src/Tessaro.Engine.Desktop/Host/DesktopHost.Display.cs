/*
 * Brings the window in line with the current display settings when their revision number changes.
 * PollInput calls ApplyDisplay each frame while the window is open, and an unchanged revision
 * returns at once. Otherwise the list of offered sizes is refreshed first, then mode and size are
 * set, then vsync and the frame cap. Width and Height are read back from the window afterwards, so
 * they hold what it really has.
 */
using Raylib_cs;
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine.Desktop;

// The game's display settings put on the window between frames: mode, size, vsync and frame cap.
public sealed partial class DesktopHost
{
    // Common window sizes; those that fit the monitor are offered, with the monitor's own size first.
    private static readonly (int Width, int Height)[] CommonSizes =
    [
        (3840, 2160), (2560, 1440), (2560, 1080), (1920, 1200), (1920, 1080), (1680, 1050), (1600, 900), (1440, 900),
        (1366, 768), (1280, 800), (1280, 720), (1024, 768),
    ];

    /// <summary>
    /// Settings revision last applied; negative until the first pass, which ApplyDisplay uses to
    /// log at least once.
    /// </summary>
    private int displayApplied = -1;

    private void ApplyDisplay()
    {
        var d = DisplaySettings.Current;
        if (d.Revision == displayApplied)
        {
            return;
        }

        bool first = displayApplied < 0;
        displayApplied = d.Revision;
        FillModes(d);
        if (!d.WindowFromCommandLine && !Window.Hidden)
        {
            SetMode(d.Mode);
            // Only windowed mode takes a size from the settings; a zero width or height leaves the
            // window as it is.
            if (d.Mode == WindowMode.Windowed && d.Width > 0 && d.Height > 0 && (d.Width != Raylib.GetScreenWidth() || d.Height != Raylib.GetScreenHeight()))
            {
                Raylib.SetWindowSize(d.Width, d.Height);
            }
        }

        // A window opened uncapped on purpose (no vsync, no fallback cap: a benchmark's) keeps running flat out.
        if (!Window.VSync && Window.FallbackFps == 0)
        {
            UpdateWindowSize();
            return;
        }

        if (d.VSync != Raylib.IsWindowState(ConfigFlags.VSyncHint))
        {
            if (d.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        // Zero means no cap to raylib, so a negative setting is raised to zero.
        Raylib.SetTargetFPS(Math.Max(0, d.FrameCap));
        UpdateWindowSize();
        if (first || !d.WindowFromCommandLine)
        {
            Services.Log.Info($"Display: {d.Mode}, {Width}x{Height}, vsync {(d.VSync ? "on" : "off")}, frame cap {(d.FrameCap > 0 ? d.FrameCap + " fps" : "none")}"
                + $", smoothing {(d.Multisampling ? "on" : "off")}");
        }
    }

    /// <summary>
    /// Raylib's mode calls are toggles, so the present state is read first and a mode is toggled
    /// off only when it is on.
    /// </summary>
    private static void SetMode(WindowMode mode)
    {
        bool fullscreen = Raylib.IsWindowFullscreen();
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if ((mode == WindowMode.Fullscreen && fullscreen) || (mode == WindowMode.Borderless && borderless) || (mode == WindowMode.Windowed && !fullscreen && !borderless))
        {
            return;
        }

        // Back to a plain window first, then into the mode asked for.
        if (fullscreen)
        {
            Raylib.ToggleFullscreen();
        }

        if (borderless)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (mode == WindowMode.Fullscreen)
        {
            EnterFullscreen();
        }
        else if (mode == WindowMode.Borderless)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private static void FillModes(DisplaySettings d)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var size = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        // The list is rebuilt only when the monitor's size changes or the list is empty.
        if (size == d.Monitor && d.Modes.Count > 0)
        {
            return;
        }

        d.Monitor = size;
        d.Modes.Clear();
        if (size.Item1 > 0 && size.Item2 > 0)
        {
            d.Modes.Add(size);
        }

        foreach (var s in CommonSizes)
        {
            // On a 1920x1080 monitor, 1920x1200 is too tall and 1920x1080 is already listed, so
            // 1680x1050 comes second. With an unknown monitor width, every common size is offered.
            if ((size.Item1 <= 0 || (s.Width <= size.Item1 && s.Height <= size.Item2)) && !d.Modes.Contains(s))
            {
                d.Modes.Add(s);
            }
        }
    }
}
