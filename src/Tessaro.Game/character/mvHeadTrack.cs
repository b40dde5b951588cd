using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>The game's head-tracking layer; empty.</summary>
public class mvHeadTrack : HeadTrack
{
}
