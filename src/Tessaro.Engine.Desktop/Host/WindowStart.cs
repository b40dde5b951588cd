using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessaro.Engine.Desktop;

/// <summary>
/// Makes sure the window and its OpenGL context really came up. raylib 5.5 goes on after its platform layer
/// fails to make a window and then crashes in the GL set-up, so the display is probed first (X server, GLX, the
/// GL library), raylib's own report of a failed platform start is caught while it opens the window (a display
/// can vanish between the probe and the window), and the context it made is checked afterwards.
/// </summary>
public static class WindowStart
{
    /// <summary>Exit code of a program whose window (or its OpenGL context) could not be opened.</summary>
    public const int FailedExitCode = 3;

    /// <summary>Present in the data folder while a window start is under way.</summary>
    public const string AttemptFileName = "window-start.pending";

    private static Action<string>? onPlatformFailure;
    private static EngineLog? traceLog;
    private static Action? onDisplayLost;
    private static string? attemptMarker;
    private static string? lastPlatformError;

    /// <summary>The one line a failed start logs: the cause and the way to play without a window.</summary>
    public static string Message(string cause) =>
        "The window could not be opened: " + cause + ". Run with --headless to play without one.";

    /// <summary>The line logged when the display goes away under a running game.</summary>
    public static string LostMessage(string cause) =>
        "The window was lost: " + cause + "; preferences were saved. Run with --headless to play without one.";

    /// <summary>
    /// True for raylib's lines that mean its window system made no window or context while the window opened:
    /// raylib would use the missing window next and crash. Errors that leave the window standing are false.
    /// </summary>
    public static bool IsPlatformFailure(string traceText)
    {
        if (traceText.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
            || traceText.StartsWith("SYSTEM: Failed to initialize Platform", StringComparison.Ordinal)
            || traceText.StartsWith("PLATFORM: Failed to initialize", StringComparison.Ordinal))
        {
            return true;
        }

        // "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig"
        const string prefix = "GLFW: Error: ";
        if (!traceText.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }

        var rest = traceText.AsSpan(prefix.Length);
        var space = rest.IndexOf(' ');
        if (space <= 0 || !int.TryParse(rest[..space], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var code))
        {
            return false;
        }

        var description = traceText[(prefix.Length + space)..];
        return code switch
        {
            0x10001 => true, // not initialized: the window system did not start
            0x10006 => true, // API unavailable: no GLX/EGL, no OpenGL at all
            0x10007 => true, // version unavailable: no OpenGL 3.3 context
            0x10009 => true, // format unavailable: no usable pixel format
            0x1000A => true, // no window context
            0x1000E => true, // platform unavailable: no X11 or Wayland
            // Platform errors range from cosmetic to fatal; these mean there is no display, window or context.
            0x10008 => description.Contains("display", StringComparison.OrdinalIgnoreCase)
                || description.Contains("create window", StringComparison.OrdinalIgnoreCase)
                || description.Contains("context", StringComparison.OrdinalIgnoreCase)
                || description.Contains("GLX", StringComparison.Ordinal)
                || description.Contains("EGL", StringComparison.Ordinal),
            _ => false,
        };
    }

    /// <summary>
    /// Why the window cannot be used, from what was seen; null when it can. <paramref name="displayProblem"/> is
    /// the probe's answer, <paramref name="glVersion"/> the context's <c>GL_VERSION</c> text (null when it could
    /// not be asked), <paramref name="platformError"/> the last error raylib's window system reported.
    /// </summary>
    public static string? WhyNot(string? displayProblem, bool windowReady, string? glVersion, string? platformError = null)
    {
        if (displayProblem is not null)
        {
            return displayProblem;
        }

        if (!windowReady)
        {
            return "the window system made no window" + (platformError is null ? "" : " (" + platformError + ")");
        }

        if (glVersion is null)
        {
            return null; // nothing to ask on this platform: the window stands, trust it
        }

        if (!TryParseGlVersion(glVersion, out var major, out var minor))
        {
            return "the OpenGL context reports \"" + glVersion + "\", not desktop OpenGL 3.3";
        }

        return major > 3 || (major == 3 && minor >= 3)
            ? null
            : "the display offers OpenGL " + major + "." + minor + ", and the game needs OpenGL 3.3";
    }

    /// <summary>Reads "4.5 (Core Profile) Mesa 22.3.6" as 4 and 5; false for OpenGL ES and other text.</summary>
    public static bool TryParseGlVersion(string text, out int major, out int minor)
    {
        major = minor = 0;
        var dot = text.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0 || !int.TryParse(text.AsSpan(0, dot), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out major))
        {
            return false;
        }

        var end = dot + 1;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            end++;
        }

        return end > dot + 1 && int.TryParse(text.AsSpan(dot + 1, end - dot - 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out minor);
    }

    /// <summary>The current context's <c>GL_VERSION</c>, or null where it cannot be asked.</summary>
    internal static string? CurrentGlVersion() => CurrentGlString(0x1F02 /* GL_VERSION */);

    /// <summary>The current context's <c>GL_RENDERER</c> (which GPU or software rasteriser), or null where it cannot be asked.</summary>
    internal static string? CurrentGlRenderer() => CurrentGlString(0x1F01 /* GL_RENDERER */);

    private static unsafe string? CurrentGlString(uint name)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return null;
        }

        if (!NativeLibrary.TryGetExport(gl, "glGetString", out var address))
        {
            return null;
        }

        var getString = (delegate* unmanaged[Cdecl]<uint, byte*>)address;
        var text = getString(name);
        return text is null ? "" : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>
    /// Runs <paramref name="initWindow"/> with raylib's log watched: if raylib reports that its platform layer
    /// failed, <paramref name="fail"/> gets the cause before raylib can crash (it must end the process).
    /// </summary>
    internal static unsafe void Guard(Action initWindow, Action<string> fail, EngineLog log)
    {
        traceLog = log;
        onPlatformFailure = fail;
        lastPlatformError = null;
        Raylib.SetTraceLogCallback(&OnTrace);
        try
        {
            initWindow();
        }
        finally
        {
            onPlatformFailure = null;
            traceLog = null;
            Raylib.SetTraceLogCallback(null);
        }
    }

    /// <summary>
    /// Calls <paramref name="lost"/> when the X server goes away (stopped, or a remote display dropped) instead of
    /// Xlib's default, which prints a terse line and ends the process before anything is logged or saved.
    /// <paramref name="lost"/> must end the process; Xlib ends it anyway when the handler returns.
    /// </summary>
    internal static unsafe void WatchDisplay(Action lost)
    {
        onDisplayLost = lost;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        try
        {
            _ = XSetIOErrorHandler(&OnDisplayLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib: there is no X display to lose.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnDisplayLost(IntPtr display)
    {
        try
        {
            onDisplayLost?.Invoke();
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }

        return 0;
    }

    [DllImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static extern unsafe IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    /// <summary>
    /// Marks a window start in <paramref name="dataFolder"/> until <see cref="EndAttempt"/>, and arms the
    /// <see cref="NativeCrashGuard"/> for it: a display stopped during its GLX handshake crashes some drivers, past any
    /// handler of the window system, and the guard turns that crash into the start's one clear line and exit code.
    /// Should even the guard not run, the mark stays behind and the next start says what happened.
    /// </summary>
    internal static void BeginAttempt(string dataFolder, EngineLog log)
    {
        attemptMarker = null;
        if (!string.IsNullOrEmpty(dataFolder))
        {
            var marker = Path.Combine(dataFolder, AttemptFileName);
            try
            {
                if (File.Exists(marker))
                {
                    log.Warning("The last start with this data folder ended while its window was opening (its display went away, or the OpenGL driver crashed).");
                }

                File.WriteAllBytes(marker, []);
                attemptMarker = marker;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Only a diagnosis; the window opens without it.
            }
        }

        var logFile = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileLogSink.FileName);
        _ = NativeCrashGuard.Arm(signal => log.LineFor(LogLevel.Error, Message(CrashCause(signal))), logFile, attemptMarker, FailedExitCode);
    }

    /// <summary>The cause logged when the window system's native code crashes while the window opens.</summary>
    public static string CrashCause(string signal) =>
        "the display's OpenGL driver crashed (" + signal + ") while the window was opening; its X server may have stopped";

    internal static void EndAttempt()
    {
        NativeCrashGuard.Disarm();
        if (attemptMarker is { } marker)
        {
            attemptMarker = null;
            try
            {
                File.Delete(marker);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // See BeginAttempt.
            }
        }
    }

    /// <summary>The last error the window system reported during <see cref="Guard"/>, if any.</summary>
    internal static string? LastPlatformError => lastPlatformError;

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe void OnTrace(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Format(format, args);
            if (level >= (int)TraceLogLevel.Warning)
            {
                // raylib's own lines still reach the log, as they reached the terminal without the watch.
                traceLog?.Warning("raylib: " + text);
            }

            if (text.StartsWith("GLFW: Error:", StringComparison.Ordinal))
            {
                lastPlatformError = text;
            }

            if (IsPlatformFailure(text) && onPlatformFailure is { } fail)
            {
                onPlatformFailure = null;
                fail(CauseOf(lastPlatformError));
            }
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }

    internal static string CauseOf(string? glfwError)
    {
        const string marker = "Description: ";
        var at = glfwError?.IndexOf(marker, StringComparison.Ordinal) ?? -1;
        var detail = at < 0 ? null : glfwError![(at + marker.Length)..].Trim();
        return "the window system could not make an OpenGL 3.3 window" + (detail is null ? "" : " (" + detail + ")");
    }

    private static unsafe string Format(sbyte* format, sbyte* args)
    {
        if (format is null)
        {
            return "";
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            var buffer = stackalloc byte[1024];
            var n = VFormat(buffer, 1024, format, args);
            if (n >= 0)
            {
                return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, 1023)) ?? "";
            }
        }

        return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern unsafe int VFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
