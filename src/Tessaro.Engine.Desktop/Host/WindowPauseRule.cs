namespace Tessaro.Engine.Desktop;

/// <summary>
/// When the window's state pauses the application: minimised, or unfocused after it once had focus. A window
/// that never had focus (a bare X server without a window manager never gives it) is not paused.
/// </summary>
internal sealed class WindowPauseRule
{
    private bool hadFocus;

    public bool Paused { get; private set; }

    /// <summary>Takes this frame's window state; true when <see cref="Paused"/> changed.</summary>
    public bool Update(bool focused, bool minimised)
    {
        hadFocus |= focused;
        bool paused = minimised || (hadFocus && !focused);
        if (paused == Paused)
        {
            return false;
        }

        Paused = paused;
        return true;
    }
}
