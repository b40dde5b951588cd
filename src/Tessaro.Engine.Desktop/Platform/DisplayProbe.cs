using System.Runtime.InteropServices;

namespace Tessaro.Engine.Desktop;

/// <summary>
/// Checks for a display before the window opens: raylib 5.5 carries on after its platform layer fails and then
/// crashes in the GL set-up, so a missing X server, a server without GLX or a missing GL library has to be caught
/// here, with a message instead of a crash.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be tried; else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return "DISPLAY is not set, so there is no X display to open the window on";
        }

        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                return "the X display " + Environment.GetEnvironmentVariable("DISPLAY") + " cannot be reached";
            }

            try
            {
                // GLFW makes its OpenGL context through GLX; a server without it (Xvfb -extension GLX, some
                // remote displays) opens windows fine but can never draw.
                if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
                {
                    return "the X display " + Environment.GetEnvironmentVariable("DISPLAY") + " has no GLX extension, so it offers no OpenGL";
                }
            }
            finally
            {
                _ = XCloseDisplay(display);
            }

            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            {
                return "the OpenGL library (libGL.so.1, Debian package libgl1) is missing";
            }

            NativeLibrary.Free(gl);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is missing";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
