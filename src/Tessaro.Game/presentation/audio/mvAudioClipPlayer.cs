using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Plays one fixed clip; with <see cref="playOnAwake"/> it plays each time it is enabled.</summary>
public class mvAudioClipPlayer : mvAudioPlayer
{
    /// <summary>The clip every play uses; none plays nothing.</summary>
    public AudioClip? clip;
    /// <summary>Plays on <see cref="Enable"/>.</summary>
    public bool playOnAwake;

    /// <summary>Plays <see cref="clip"/> at a random pitch and the current volume.</summary>
    public override void Play()
    {
        if (!Source.Exists() || clip is null)
        {
            return;
        }

        Play(clip, RandomPitch(pitchRange), loop, volume.now);
    }

    /// <summary>Resets the volume and plays when <see cref="playOnAwake"/> is set.</summary>
    public override void Enable()
    {
        ResetVolume();
        if (playOnAwake)
        {
            Play();
        }
    }
}
