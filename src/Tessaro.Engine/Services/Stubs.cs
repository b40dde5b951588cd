/*
 * Declares minimal service types with almost no behaviour: the log discards its messages, the
 * random source ignores its seed and flushing does nothing. The one active path is
 * FakePlatform.Pause, which raises ApplicationPaused.
 */
namespace Tessaro.Engine;

// Placeholders until the services land; each is replaced by its own file.
public interface IPreferenceStore
{
    void Flush();
}

public sealed class MemoryPreferenceStore : IPreferenceStore
{
    public void Flush()
    {
    }
}

public sealed class EngineLog
{
    /// <summary>
    /// Yields 0 until a caller assigns a real clock.
    /// </summary>
    public Func<double> TimeSource { get; set; } = static () => 0;

    public Func<long> FrameSource { get; set; } = static () => 0;

    public void Info(string m) => _ = m;

    public void Warning(string m) => _ = m;

    public void Error(string m) => _ = m;

    public void Error(string m, Exception e) => _ = (m, e);
}

public sealed class GameRandom
{
    public GameRandom(int seed) => _ = seed;
}

public interface IPlatform
{
    event Action<bool>? ApplicationPaused;

    bool QuitRequested { get; }
}

public sealed class FakePlatform : IPlatform
{
    public event Action<bool>? ApplicationPaused;

    public bool QuitRequested => false;

    /// <summary>
    /// Handlers receive true; with none attached the call does nothing.
    /// </summary>
    public void Pause() => ApplicationPaused?.Invoke(true);
}
