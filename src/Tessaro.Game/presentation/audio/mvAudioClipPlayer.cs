using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Plays one fixed clip; with <see cref="playOnAwake"/> it plays each time it is enabled.</summary>
public class mvAudioClipPlayer : mvAudioPlayer
{
    public AudioClip? clip;
    public bool playOnAwake;

    public override void Play()
    {
        if (!Source.Exists() || clip is null)
        {
            return;
        }

        Play(clip, RandomPitch(pitchRange), loop, volume.now);
    }

    public override void Enable()
    {
        ResetVolume();
        if (playOnAwake)
        {
            Play();
        }
    }
}
