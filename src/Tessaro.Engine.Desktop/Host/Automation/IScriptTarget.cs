using System.Numerics;

namespace Tessaro.Engine.Desktop;

/// <summary>What a running script acts on: the host's input, its UI and its screen.</summary>
public interface IScriptTarget
{
    /// <summary>Holds or releases a key until the script changes it.</summary>
    void SetKey(Key key, bool down);

    /// <summary>Moves the pointer to <paramref name="topLeftPixels"/> (window pixels from the top-left corner).</summary>
    void MovePointer(Vector2 topLeftPixels);

    /// <summary>Holds or releases a mouse button (0 left, 1 right, 2 middle).</summary>
    void SetPointerButton(int button, bool down);

    /// <summary>Holds or lets go of a gamepad button, as a connected pad would.</summary>
    void SetPadButton(PadButton button, bool down);

    /// <summary>Sets a gamepad axis in the device's own sense (sticks -1..1 with y down, triggers 0..1); it stays until set again.</summary>
    void SetPadAxis(PadAxis axis, float value);

    /// <summary>
    /// Finds where to press to click the UI object at <paramref name="path"/>: its on-screen centre in window pixels
    /// from the top-left corner. False, with the reason in <paramref name="outcome"/>, when it has none (no such
    /// object, hidden, off-screen).
    /// </summary>
    bool AimClick(string path, out Vector2 topLeftPixels, out string outcome);

    /// <summary>Whether the pointer's press and release since <see cref="AimClick"/> reached the object; if not, why.</summary>
    bool ClickLanded(out string outcome);

    /// <summary>Saves the current frame to <paramref name="path"/> (relative paths from the working folder).</summary>
    void Screenshot(string path);

    /// <summary>Asks the game to quit, as closing the window does.</summary>
    void Quit();

    /// <summary>A line for the engine log.</summary>
    void Report(string message);

    /// <summary>An error line for the engine log: the script cannot go on.</summary>
    void Fail(string message);
}
