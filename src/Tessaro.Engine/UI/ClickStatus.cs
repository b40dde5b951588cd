namespace Tessaro.Engine.UI;

/// <summary>What became of a pointer click that a test or script aimed.</summary>
public enum ClickStatus
{
    /// <summary>The click reached a handler that took it.</summary>
    Clicked,

    /// <summary>No object has that path.</summary>
    NotFound,

    /// <summary>The object or a parent is inactive, or its canvas is not shown.</summary>
    Hidden,

    /// <summary>The object is not in a canvas (no layout rectangle under a canvas).</summary>
    NotUi,

    /// <summary>The object's centre is outside the window.</summary>
    OffScreen,

    /// <summary>Something else is on top at the object's centre.</summary>
    Covered,

    /// <summary>A canvas group above lets the pointer through the object.</summary>
    Blocked,

    /// <summary>None of the object's graphics takes the pointer.</summary>
    NotRaycastTarget,

    /// <summary>A mask or scroll view hides the object's centre.</summary>
    Clipped,

    /// <summary>The control under the pointer is not interactable.</summary>
    NotInteractable,

    /// <summary>The pointer reached the object, but nothing on it or above it handles clicks.</summary>
    NoHandler,

    /// <summary>Nothing takes the pointer at that point.</summary>
    Missed,
}
