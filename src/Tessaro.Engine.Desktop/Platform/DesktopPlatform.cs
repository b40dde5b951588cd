using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessaro.Engine.Desktop;

#pragma warning disable RS0030 // The platform is where the calendar comes from, so it reads the system clock.

/// <summary>
/// The machine's services for the window host: the system browser for http and https addresses, vibration as
/// pad rumble or a camera shake, a switchable network state, the window's size and the system calendar.
/// </summary>
public sealed class DesktopPlatform : PlatformBase
{
    private readonly EngineLog? log;

    /// <summary>The machine's services with the network reachable and a 1280x720 window until the host says otherwise.</summary>
    /// <param name="log">Where refused or failed requests go; null means the running host's log.</param>
    public DesktopPlatform(EngineLog? log = null)
        : base(log)
    {
        this.log = log;
    }

    /// <summary>Network state the game sees; <c>--offline</c> starts it at <see cref="NetworkReachability.NotReachable"/>.</summary>
    public new NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalNetwork;

    /// <summary>The window's size in pixels; the host keeps it current.</summary>
    public new (int Width, int Height) ScreenSize { get; set; } = (1280, 720);

    /// <summary>Whether a gamepad is plugged in; the host keeps it current.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>
    /// Whether the native library can rumble a pad. The raylib build that ships with Raylib-cs is the GLFW one,
    /// which logs "not available" and does nothing, so vibration shakes the camera unless this is turned on.
    /// </summary>
    public bool RumbleSupported { get; set; }

    /// <summary>Starts a process; tests replace it to see the command without opening a browser.</summary>
    public Func<ProcessStartInfo, bool> StartProcess { get; set; } = DefaultStartProcess;

    /// <inheritdoc/>
    protected override NetworkReachability CurrentReachability => Reachability;

    /// <inheritdoc/>
    protected override (int Width, int Height) CurrentScreenSize => ScreenSize;

    /// <inheritdoc/>
    protected override DateTime CurrentUtcNow => DateTime.UtcNow;

    private EngineLog Log => log ?? Tessaro.Engine.Log.Current;

    /// <summary>
    /// The command that opens <paramref name="uri"/> in the system browser on <paramref name="os"/>. The address is
    /// always a single argument and no command interpreter sees it, so characters like <c>&amp;</c> or <c>;</c>
    /// stay part of the address. Windows hands the address to the shell's protocol handler.
    /// </summary>
    public static ProcessStartInfo BrowserCommand(Uri uri, OSPlatform os)
    {
        ArgumentNullException.ThrowIfNull(uri);
        var address = uri.AbsoluteUri;
        if (os == OSPlatform.Windows)
        {
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }

        var psi = new ProcessStartInfo(os == OSPlatform.OSX ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        return psi;
    }

    /// <summary>Logs the address and opens it in the system browser; false when the command could not start.</summary>
    protected override bool OpenUrlCore(Uri uri)
    {
        Log.Info("Opening " + uri.AbsoluteUri + " in the system browser");
        return StartProcess(BrowserCommand(uri, CurrentOs()));
    }

    /// <summary>
    /// Rumbles the pad when it can; otherwise shakes the camera for that many seconds at that intensity (0..1).
    /// </summary>
    protected override void VibrateCore(float seconds, float intensity)
    {
        if (seconds <= 0f || intensity <= 0f)
        {
            return;
        }

        if (GamepadConnected && RumbleSupported)
        {
            Raylib_cs.Raylib.SetGamepadVibration(0, intensity, intensity, seconds);
            return;
        }

        CameraShake.Start(Time.UnscaledNow, seconds, intensity);
    }

    private static bool DefaultStartProcess(ProcessStartInfo psi)
    {
        using var process = Process.Start(psi);
        return process is not null || psi.UseShellExecute;
    }

    private static OSPlatform CurrentOs() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
