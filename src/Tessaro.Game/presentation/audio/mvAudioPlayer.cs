using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// Plays sound effects through one audio source with a small random pitch change, so repeated sounds (steps,
/// hits, coins) do not sound mechanical. Subclasses choose the clip.
/// </summary>
public abstract class mvAudioPlayer : Behaviour
{
    public AudioSource? Source;

    /// <summary><c>origin</c> is the configured volume; <c>now</c> the one the plays without a volume use.</summary>
    public mvFloatOrigin volume = new(1f, 0f);

    public float pitchRange = 0.2f;
    public bool loop;

    public bool IsPlaying => Source.Exists() && Source!.IsPlaying;

    public abstract void Play();

    public virtual void Enable() => ResetVolume();

    public virtual void Play(AudioClip clip) => Play(clip, RandomPitch(pitchRange), loop, volume.now);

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

    public virtual void StopAudio()
    {
        if (Source.Exists())
        {
            Source!.Stop();
        }
    }

    public virtual void ResetVolume() => volume.now = volume.origin;

    protected static float RandomPitch(float band) => Rng.Range(1f - band, 1f + band);
}
