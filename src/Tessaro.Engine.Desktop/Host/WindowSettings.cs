namespace Tessaro.Engine.Desktop;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public const string DefaultTitle = "Tessaro Streets";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public string Title { get; init; } = DefaultTitle;

    /// <summary>The window's icon as a square of straight RGBA pixels (side, pixels), made when the window opens; null for none.</summary>
    public Func<(int Side, byte[] Rgba)>? Icon { get; init; }

    /// <summary>Opens the window hidden (it still draws and can be read back): for benchmarks.</summary>
    public bool Hidden { get; init; }

    public bool VSync { get; init; } = true;

    public bool Msaa { get; init; } = true;

    /// <summary>Frame cap when the monitor reports no refresh rate (e.g. under Xvfb).</summary>
    public int FallbackFps { get; init; } = 60;
}
