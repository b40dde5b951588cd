using System.Numerics;

namespace Tessaro.Engine.UI;

/// <summary>The pointer as handlers see it; one instance is reused, so copy what you keep.</summary>
public sealed class PointerEvent
{
    /// <summary>Window pixels from the bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, pixels, y up.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public int Button { get; internal set; }

    /// <summary>Wheel turn this frame in notches (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Whether the press has moved past the drag threshold and is now a drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The graphic under the pointer (null over nothing).</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public SceneObject? PressTarget { get; internal set; }
}
