using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A shared list of clips that several players pick from.</summary>
public class mvAudioClipListSO : RUKDataAsset
{
    public List<AudioClip> list = new();
}
