using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Plays a random clip of a shared clip list.</summary>
public class mvAudioClipListPlayer : mvAudioPlayer
{
    /// <summary>The shared list to pick from; none or empty plays nothing.</summary>
    public mvAudioClipListSO? audioClipList;

    /// <summary>Plays a random clip of the shared list at a random pitch and the current volume.</summary>
    public override void Play()
    {
        if (!Source.Exists() || audioClipList?.list is not { Count: > 0 } list)
        {
            return;
        }

        Play(list[Rng.Range(0, list.Count)], RandomPitch(pitchRange), loop, volume.now);
    }

    /// <summary>A random clip of <paramref name="clips"/>; an empty or missing array plays nothing and logs once.</summary>
    public void PlayRandom(AudioClip[] clips, bool loop, float pitchRange, float volume)
    {
        if (clips is not { Length: > 0 })
        {
            Log.Warning($"{SceneObject.Path}: nothing to play, the clip list is empty");
            return;
        }

        Play(clips[Rng.Range(0, clips.Length)], RandomPitch(pitchRange), loop, volume);
    }
}
