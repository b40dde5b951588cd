namespace Tessaro.Engine;

#pragma warning disable RS0030 // The platform is where the calendar comes from, so it names DateTime.

/// <summary>
/// Shared rules of every platform: which addresses may be opened, sane vibration values, quit bookkeeping and
/// a pause event that one failing handler cannot break for the others.
/// </summary>
public abstract class PlatformBase : IPlatform
{
    private readonly EngineLog? log;

    /// <param name="log">Where refused requests are reported; null means the running host's log.</param>
    protected PlatformBase(EngineLog? log = null) => this.log = log;

    /// <inheritdoc/>
    public event Action<bool>? ApplicationPaused;

    /// <inheritdoc/>
    public bool QuitRequested { get; private set; }

    /// <inheritdoc/>
    public NetworkReachability Reachability => CurrentReachability;

    /// <inheritdoc/>
    public (int Width, int Height) ScreenSize => CurrentScreenSize;

    /// <inheritdoc/>
    public DateTime UtcNow => CurrentUtcNow;

    /// <summary>True while the last pause event said paused.</summary>
    public bool IsPaused { get; private set; }

    private EngineLog Log => log ?? Tessaro.Engine.Log.Current;

    /// <summary>
    /// True when <paramref name="url"/> is an absolute http or https address with a host, no credentials and
    /// no whitespace, control or invisible format characters anywhere (which parsers may silently drop, and which
    /// make an address look like another).
    /// </summary>
    public static bool TryGetWebUri(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(url))
        {
            return false;
        }

        foreach (var c in url)
        {
            // Invisible format characters (bidi overrides, zero-width ones) make a link read as another host.
            if (char.IsWhiteSpace(c) || char.IsControl(c)
                || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format)
            {
                return false;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            || !(string.Equals(parsed.Scheme, Uri.UriSchemeHttp, StringComparison.OrdinalIgnoreCase)
                 || string.Equals(parsed.Scheme, Uri.UriSchemeHttps, StringComparison.OrdinalIgnoreCase))
            || string.IsNullOrEmpty(parsed.Host)
            || parsed.UserInfo.Length > 0)
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    /// <summary>Opens <paramref name="url"/> when <see cref="TryGetWebUri"/> accepts it; a refused address or a failed open is logged and answers false.</summary>
    public bool OpenUrl(string url)
    {
        if (!TryGetWebUri(url, out var uri))
        {
            Log.Warning("Refused to open \"" + url + "\": only http and https addresses are opened.");
            return false;
        }

        try
        {
            return OpenUrlCore(uri!);
        }
        catch (Exception e)
        {
            Log.Warning("Could not open " + uri!.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Records the request in <see cref="QuitRequested"/>, then lets the backend act on it.</summary>
    public void Quit()
    {
        QuitRequested = true;
        QuitCore();
    }

    /// <summary>Ignores non-finite values; clamps the duration to 0..5 s and the intensity to 0..1.</summary>
    public void Vibrate(float seconds = 0.1f, float intensity = 1f)
    {
        if (!float.IsFinite(seconds) || !float.IsFinite(intensity))
        {
            Log.Warning("Vibration ignored: its duration or intensity is not a finite number.");
            return;
        }

        VibrateCore(Math.Clamp(seconds, 0f, 5f), Math.Clamp(intensity, 0f, 1f));
    }

    private readonly Queue<bool> pendingPauses = new();
    private bool raisingPause;

    /// <summary>
    /// Fires <see cref="ApplicationPaused"/>; a handler that throws is logged and the rest still run. A change
    /// raised by a handler (a return that opens an ad) waits until every handler has seen this one, so all see
    /// the changes in the order they happened and end in the same state.
    /// </summary>
    public void RaisePause(bool paused)
    {
        if (raisingPause)
        {
            pendingPauses.Enqueue(paused);
            return;
        }

        raisingPause = true;
        try
        {
            RaisePauseNow(paused);
            while (pendingPauses.Count > 0)
            {
                RaisePauseNow(pendingPauses.Dequeue());
            }
        }
        finally
        {
            raisingPause = false;
            pendingPauses.Clear();
        }
    }

    private void RaisePauseNow(bool paused)
    {
        IsPaused = paused;
        var handlers = ApplicationPaused;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)handler)(paused);
            }
            catch (Exception e)
            {
                Log.Error("A pause handler failed.", e);
            }
        }
    }

    // Read through these so that a test platform can offer settable properties of the same names.
    /// <summary>Network state the backend reports, read by <see cref="Reachability"/>.</summary>
    protected abstract NetworkReachability CurrentReachability { get; }

    /// <summary>Screen or window size in pixels the backend reports, read by <see cref="ScreenSize"/>.</summary>
    protected abstract (int Width, int Height) CurrentScreenSize { get; }

    /// <summary>The UTC calendar the backend reports, read by <see cref="UtcNow"/>.</summary>
    protected abstract DateTime CurrentUtcNow { get; }

    /// <summary>Opens an address already checked to be http or https.</summary>
    protected abstract bool OpenUrlCore(Uri uri);

    /// <summary>Backend work when the game asks to quit; the base does nothing more.</summary>
    protected virtual void QuitCore()
    {
    }

    /// <summary>Starts a rumble already checked: <paramref name="seconds"/> in 0..5, <paramref name="intensity"/> in 0..1.</summary>
    protected abstract void VibrateCore(float seconds, float intensity);
}
