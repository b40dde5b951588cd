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

    /// <summary>Stops the voice for good.</summary>
    void Stop(int voice);

    /// <summary>Holds the voice where it is until <see cref="Resume"/>.</summary>
    void Pause(int voice);

    /// <summary>Carries on a paused voice from where it was held.</summary>
    void Resume(int voice);

    /// <summary>Sets the voice's linear volume 0..1.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Sets the voice's speed factor (&gt; 0; 1 is normal, 2 an octave up).</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Sets the voice's pan, -1 (left) to +1 (right).</summary>
    void SetPan(int voice, float pan);

    /// <summary>True once a non-looping voice has played to its end (or was stopped).</summary>
    bool IsFinished(int voice);

    /// <summary>Once per frame: refill streams, recycle finished voices.</summary>
    void Update();
}
