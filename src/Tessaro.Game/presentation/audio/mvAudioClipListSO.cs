using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A shared list of clips that several players pick from.</summary>
public class mvAudioClipListSO : RUKDataAsset
{
    /// <summary>The clips, in no particular order; players pick at random.</summary>
    public List<AudioClip> list = new();
}
