using System.Runtime.InteropServices;

namespace Tessaro.Engine.Desktop;

/// <summary>
/// Loads the display's OpenGL driver on a worker thread while the window's start goes on, by asking GLX for the
/// screen's frame buffer configurations on a connection of its own: that is the first GLX call a window makes, and
/// the one that loads the driver (for a software renderer, its compiler too). The connection stays open until
/// disposed, so the driver stays loaded for the window that opens meanwhile. A display without GLX or without the
/// GL library is left alone; the probe reports those.
/// </summary>
internal sealed partial class GlDriverWarmup : IDisposable
{
    private readonly Thread? thread;
    private IntPtr display;

    private GlDriverWarmup(bool start)
    {
        if (start)
        {
            thread = new Thread(Load) { IsBackground = true, Name = "GL driver warm-up" };
            thread.Start();
        }
    }

    /// <summary>Starts loading the driver of the display named by DISPLAY; does nothing where there is no X display.</summary>
    public static GlDriverWarmup Start() =>
        new((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")));

    /// <summary>Returns once the driver is loaded (or the attempt is over). The window system must not start before.</summary>
    public void Wait() => thread?.Join();

    private void Load()
    {
        try
        {
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero)
            {
                return;
            }

            display = d;
            if (XQueryExtension(d, "GLX", out _, out _, out _) == 0)
            {
                return;
            }

            var configs = GlXGetFbConfigs(d, XDefaultScreen(d), out _);
            if (configs != IntPtr.Zero)
            {
                _ = XFree(configs);
            }
        }
        catch (Exception)
        {
            // Only a head start: a library that cannot be found or called here is reported by the probe.
        }
    }

    /// <summary>Waits for the worker and closes its connection; the window holds the driver from here.</summary>
    public void Dispose()
    {
        Wait();
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetFBConfigs")]
    private static partial IntPtr GlXGetFbConfigs(IntPtr display, int screen, out int count);
}
