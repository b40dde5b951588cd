namespace Tessaro.Engine;

/// <summary>The device of headless hosts and of machines without sound: plays nothing, accepts everything.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    /// <summary>The one shared silent device.</summary>
    public static readonly NullAudioDevice Instance = new();

    /// <inheritdoc/>
    public bool IsAvailable => false;

    /// <summary>Plays nothing and hands out voice 0.</summary>
    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop) => 0;

    /// <inheritdoc/>
    public void Stop(int voice)
    {
    }

    /// <inheritdoc/>
    public void Pause(int voice)
    {
    }

    /// <inheritdoc/>
    public void Resume(int voice)
    {
    }

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
    }

    /// <inheritdoc/>
    public void SetPitch(int voice, float pitch)
    {
    }

    /// <inheritdoc/>
    public void SetPan(int voice, float pan)
    {
    }

    /// <inheritdoc/>
    public bool IsFinished(int voice) => true;

    /// <inheritdoc/>
    public void Update()
    {
    }

    /// <summary>Nothing to release.</summary>
    public void Dispose()
    {
    }
}
