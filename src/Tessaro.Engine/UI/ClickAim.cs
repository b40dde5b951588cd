using System.Numerics;

namespace Tessaro.Engine.UI;

/// <summary>
/// A click about to be made by the pointer: where to press (the object's on-screen centre) and what must take
/// the click for it to count. Made by <see cref="EventSystem.Aim(string)"/>; the event system notes what the
/// real pointer's press and release then reached, and <see cref="EventSystem.Judge"/> says whether it got there.
/// </summary>
public sealed class ClickAim
{
    internal ClickAim(string target, SceneObject? obj, Vector2 point, ClickResult? unreachable, ClickResult? foreseen)
    {
        Target = target;
        Object = obj;
        Point = point;
        Unreachable = unreachable;
        Foreseen = foreseen;
    }

    /// <summary>The path or pixel aimed at, for messages.</summary>
    public string Target { get; }

    /// <summary>The object to reach; null when aiming at a bare pixel (whatever takes the click counts).</summary>
    public SceneObject? Object { get; }

    /// <summary>Where the pointer presses, in window pixels from the bottom-left corner.</summary>
    public Vector2 Point { get; }

    /// <summary>Set when there is nowhere to press (no such object, hidden, off-screen): no press is made.</summary>
    public ClickResult? Unreachable { get; }

    /// <summary>Whether there is a point to press at.</summary>
    public bool HasPoint => Unreachable is null;

    /// <summary>Why the press will probably miss, seen at aiming (covered, blocked, not interactable); null when clear.</summary>
    internal ClickResult? Foreseen { get; }

    internal bool Reached { get; set; }

    internal SceneObject? ClickedObject { get; set; }

    internal string? PressedOn { get; set; }

    internal bool Pressed { get; set; }

    internal bool PressedWhileCaptured { get; set; }

    internal bool PressedWhileHeld { get; set; }

    internal bool RefusedAsNotInteractable { get; set; }
}
