namespace Tessaro.Engine;

/// <summary>
/// What the engine needs from a sound card. The <see cref="AudioSystem"/> is its only caller, on the main thread.
/// Voices are small positive numbers the device hands out; 0 means "nothing is playing" and every call accepts it.
/// Volume is linear 0..1 (already mixed down through groups and distance), pitch is a speed factor (&gt; 0),
/// pan runs from -1 (left) through 0 to +1 (right).
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound actually comes out; false for the null device and a device that failed to start.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts <paramref name="clip"/> from its beginning and returns its voice, or 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, float pitch, float pan, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetPan(int voice, float pan);

    /// <summary>True once a non-looping voice has played to its end (or was stopped).</summary>
    bool IsFinished(int voice);

    /// <summary>Once per frame: refill streams, recycle finished voices.</summary>
    void Update();
}
