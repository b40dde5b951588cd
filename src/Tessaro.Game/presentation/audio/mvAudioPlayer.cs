using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// Plays sound effects through one audio source with a small random pitch change, so repeated sounds (steps,
/// hits, coins) do not sound mechanical. Subclasses choose the clip.
/// </summary>
public abstract class mvAudioPlayer : Behaviour
{
    /// <summary>The audio source every play drives; without one a play only logs a warning.</summary>
    public AudioSource? Source;

    /// <summary><c>origin</c> is the configured volume; <c>now</c> the one the plays without a volume use.</summary>
    public mvFloatOrigin volume = new(1f, 0f);

    /// <summary>Pitch varies at random by up to this much either side of 1 (0.2 gives 0.8..1.2).</summary>
    public float pitchRange = 0.2f;
    /// <summary>Whether plays without their own loop argument loop.</summary>
    public bool loop;

    /// <summary>True while the source is playing.</summary>
    public bool IsPlaying => Source.Exists() && Source!.IsPlaying;

    /// <summary>Plays the clip the subclass chooses.</summary>
    public abstract void Play();

    /// <summary>Puts the playing volume back to the configured one.</summary>
    public virtual void Enable() => ResetVolume();

    /// <summary>Plays <paramref name="clip"/> at a random pitch in <see cref="pitchRange"/> and the current volume.</summary>
    public virtual void Play(AudioClip clip) => Play(clip, RandomPitch(pitchRange), loop, volume.now);

    /// <summary>Plays <paramref name="clip"/> at a random pitch within <paramref name="pitchRange"/> of 1 and at <paramref name="volume"/> (0..1).</summary>
    public virtual void Play(AudioClip clip, float pitchRange = 0.2f, float volume = 1f) => Play(clip, RandomPitch(pitchRange), loop, volume);

    /// <summary>The one place that drives the source.</summary>
    public virtual void Play(AudioClip clip, float pitch, bool loop, float volume)
    {
        if (!Source.Exists())
        {
            Log.Warning($"{SceneObject.Path}: {GetType().Name} has no audio source to play {clip?.Name ?? "a clip"}");
            return;
        }

        Source!.Clip = clip;
        Source.Pitch = pitch;
        Source.Loop = loop;
        Source.Volume = volume;
        Source.Play();
    }

    /// <summary>Stops the source, if there is one.</summary>
    public virtual void StopAudio()
    {
        if (Source.Exists())
        {
            Source!.Stop();
        }
    }

    /// <summary>Sets the playing volume back to the configured <c>origin</c>.</summary>
    public virtual void ResetVolume() => volume.now = volume.origin;

    /// <summary>A pitch drawn uniformly from 1 − <paramref name="band"/> to 1 + <paramref name="band"/>.</summary>
    protected static float RandomPitch(float band) => Rng.Range(1f - band, 1f + band);
}
