namespace Tessaro.Engine.UI;

/// <summary>The look a selectable is in.</summary>
public enum SelectionState
{
    /// <summary>Idle: no pointer, press or selection.</summary>
    Normal,
    /// <summary>The pointer is over it.</summary>
    Highlighted,
    /// <summary>Held down, or just submitted by key or pad.</summary>
    Pressed,
    /// <summary>Selected while the player navigates by keyboard or pad.</summary>
    Selected,
    /// <summary>Not interactable.</summary>
    Disabled,
}
