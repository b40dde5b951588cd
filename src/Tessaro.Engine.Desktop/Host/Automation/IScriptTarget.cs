using System.Numerics;

namespace Tessaro.Engine.Desktop;

/// <summary>What a running script acts on: the host's input, its UI and its screen.</summary>
public interface IScriptTarget
{
    void SetKey(Key key, bool down);

    /// <summary>Moves the pointer to <paramref name="topLeftPixels"/> (window pixels from the top-left corner).</summary>
    void MovePointer(Vector2 topLeftPixels);

    void SetPointerButton(int button, bool down);

    /// <summary>Clicks a UI object by path the way a player would; false (and a log line) when it could not.</summary>
    bool ClickObject(string path);

    void Screenshot(string path);

    void Quit();

    /// <summary>A line for the engine log.</summary>
    void Report(string message);
}
