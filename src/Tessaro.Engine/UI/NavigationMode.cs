namespace Tessaro.Engine.UI;

/// <summary>How keyboard and gamepad moves leave a selectable.</summary>
public enum NavigationMode
{
    /// <summary>Never selected by moves.</summary>
    None,

    /// <summary>The nearest reachable selectable in the move's direction.</summary>
    Automatic,

    /// <summary>Only the neighbours set in SelectOnUp/Down/Left/Right.</summary>
    Explicit,
}
