namespace Tessaro.Engine.Desktop;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    /// <summary>The title bar's text when none is given.</summary>
    public const string DefaultTitle = "Tessaro Streets";

    /// <summary>Window width in pixels when windowed.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels when windowed.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Opens full screen on the current monitor.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The title bar's text.</summary>
    public string Title { get; init; } = DefaultTitle;

    /// <summary>The window's icon as a square of straight RGBA pixels (side, pixels), made when the window opens; null for none.</summary>
    public Func<(int Side, byte[] Rgba)>? Icon { get; init; }

    /// <summary>Opens the window hidden (it still draws and can be read back): for benchmarks.</summary>
    public bool Hidden { get; init; }

    /// <summary>Waits for the monitor's refresh between frames.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Asks for 4× multisampled edges.</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>Frame cap when the monitor reports no refresh rate (e.g. under Xvfb).</summary>
    public int FallbackFps { get; init; } = 60;
}
