namespace Tessaro.Engine.Desktop.Rendering;

/// <summary>How the 3D scene smooths its edges.</summary>
public enum AntiAliasing
{
    /// <summary>The window's multisampling when the GL gave it one, otherwise <see cref="Fxaa"/>.</summary>
    Auto,

    /// <summary>Draw straight into the window and rely on its multisampling (ask for it before the window opens).</summary>
    Multisample,

    /// <summary>Draw into an off-screen image, then smooth edges by a full-screen filter on the way to the window.</summary>
    Fxaa,

    /// <summary>Straight into the window, no smoothing.</summary>
    None,
}
