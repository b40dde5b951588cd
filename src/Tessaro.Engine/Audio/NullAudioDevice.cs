/*
 * Answers each call without doing anything: Play returns voice 0, so the audio system runs that
 * sound on its clock alone and sends nothing for it.
 */
namespace Tessaro.Engine;

/// <summary>The device of headless hosts and of machines without sound: plays nothing, accepts everything.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();

    public bool IsAvailable => false;

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop) => 0;

    public void Stop(int voice)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void SetPan(int voice, float pan)
    {
    }

    public bool IsFinished(int voice) => true;

    public void Update()
    {
    }

    /// <summary>
    /// Leaves the shared instance usable, since the audio system disposes whichever device it
    /// replaces.
    /// </summary>
    public void Dispose()
    {
    }
}
