namespace Tessaro.Engine.Rendering;

/// <summary>How the window shows the game.</summary>
public enum WindowMode
{
    /// <summary>
    /// A movable window with a title bar, sized by <see cref="DisplaySettings.Width"/> and
    /// <see cref="DisplaySettings.Height"/>.
    /// </summary>
    Windowed,
    /// <summary>A window without borders covering the whole monitor.</summary>
    Borderless,
    /// <summary>Exclusive full screen at the monitor's size.</summary>
    Fullscreen,
}

/// <summary>
/// The window the game asks of the backend: mode, size, vsync and frame cap, and whether 3D edges are smoothed
/// (the renderer's other dials are the render world's <see cref="RendererSettings"/>).
/// The game sets them and calls <see cref="Changed"/>; the window applies a new <see cref="Revision"/> between
/// frames and the renderer reads the dials every frame. Each host keeps its own (<see cref="EngineHost.Display"/>),
/// starting from the defaults.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>The running host's display settings.</summary>
    /// <exception cref="InvalidOperationException">No host runs.</exception>
    public static DisplaySettings Current
    {
        get => EngineHost.Current.Display;
        set => EngineHost.Current.Display = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The running host's display settings, or null when none runs.</summary>
    public static DisplaySettings? TryCurrent => EngineHost.TryCurrent?.Display;

    /// <summary>Windowed, borderless or full screen.</summary>
    public WindowMode Mode { get; set; }

    /// <summary>Window size asked for in windowed mode; 0 leaves the size as it is.</summary>
    public int Width { get; set; }

    /// <summary>Window height asked for in windowed mode; 0 leaves the size as it is.</summary>
    public int Height { get; set; }

    /// <summary>Waits for the monitor's refresh between frames.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Frames per second at most; 0 means no cap.</summary>
    public int FrameCap { get; set; } = 60;

    /// <summary>Whether 3D edges are smoothed (window multisampling or the edge filter).</summary>
    public bool Multisampling { get; set; } = true;

    /// <summary>Bumped by <see cref="Changed"/>; the window compares it with the revision it applied last.</summary>
    public int Revision { get; private set; }

    /// <summary>Set when the window's size or mode came from the command line: the stored ones wait for the next run.</summary>
    public bool WindowFromCommandLine { get; set; }

    /// <summary>Window sizes the monitor offers, largest first; filled by the window (empty headless).</summary>
    public List<(int Width, int Height)> Modes { get; } = new();

    /// <summary>The monitor's own size, when a window knows it.</summary>
    public (int Width, int Height) Monitor { get; set; }

    /// <summary>Marks the settings as edited, so the window applies them before the next frame.</summary>
    public void Changed() => Revision++;
}
