using System.Runtime.InteropServices;

namespace Tessaro.Tests;

/// <summary>
/// Keeps one connection to the X display open for the rest of the test process. An X server resets when its last
/// client leaves, and a window opened while it resets finds no display ("X11: Failed to open display"); raylib then
/// goes on into its GL set-up and crashes the test host. Tests open and close windows (their own or the program's)
/// one after another, so each such test first makes sure the display is held.
/// </summary>
public static class DisplayHold
{
    private static readonly object Gate = new();
    private static IntPtr display;

    /// <summary>Opens the held connection once (where DISPLAY names one); true when the display is held.</summary>
    public static bool Keep()
    {
        lock (Gate)
        {
            if (display != IntPtr.Zero)
            {
                return true;
            }

            if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                return false;
            }

            try
            {
                // Xlib's locks must be on before its first connection; the window system turns them on as well.
                XInitThreads();
                display = XOpenDisplay(IntPtr.Zero);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }

            return display != IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern int XInitThreads();

    // Null names the display DISPLAY says.
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);
}
