using Tessaro.Engine;
using Tessaro.Engine.Desktop;

namespace Tessaro.Desktop;

/// <summary>
/// The <c>--record</c> file: a recorder whose file may fail at any write (a full disk, a lost mount). The failure
/// is one log line, recording stops, the game plays on, and the run's exit code says the recording is incomplete.
/// </summary>
internal sealed class RecordingFile(InputRecorder recorder, string path, EngineLog log) : IInputFeed, IDisposable
{
    /// <summary>Exit code of a run whose recording could not be written in full.</summary>
    public const int FailedExitCode = 1;

    private bool closed;

    public bool Failed { get; private set; }

    public void Feed(InputState input, float unscaledDelta)
    {
        if (closed)
        {
            return;
        }

        Guard(() => recorder.Feed(input, unscaledDelta));
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        Guard(recorder.Dispose);
    }

    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed = true;
            closed = true;
            log.Error("The recording " + path + " could not be written (" + e.Message + "); it is incomplete.");
            try
            {
                recorder.Dispose();
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The same failure once more while closing: already reported.
            }
        }
    }
}
