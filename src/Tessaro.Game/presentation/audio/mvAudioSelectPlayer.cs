using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Plays a clip of its own list, at random or by its asset name.</summary>
public class mvAudioSelectPlayer : mvAudioPlayer
{
    /// <summary>The clips to pick from; null or empty plays nothing.</summary>
    public List<AudioClip>? audioClipList = new();

    /// <summary>Plays a random clip of the list at a random pitch and the current volume.</summary>
    public override void Play()
    {
        if (!Source.Exists() || audioClipList is not { Count: > 0 } list)
        {
            return;
        }

        Play(list[Rng.Range(0, list.Count)], RandomPitch(pitchRange), loop, volume.now);
    }

    /// <summary>The first clip whose name matches exactly (ordinal, case-sensitive); no list or no match logs once.</summary>
    public virtual void Play(string audioClipName)
    {
        if (audioClipList is not { Count: > 0 } list)
        {
            Log.Warning($"{SceneObject.Path}: no clips to play \"{audioClipName}\" from");
            return;
        }

        foreach (var clip in list)
        {
            if (clip is not null && string.Equals(clip.Name, audioClipName, StringComparison.Ordinal))
            {
                Play(clip);
                return;
            }
        }

        Log.Warning($"{SceneObject.Path}: no clip named \"{audioClipName}\"");
    }
}
