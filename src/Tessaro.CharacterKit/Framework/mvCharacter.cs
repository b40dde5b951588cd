using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>The game's character layer; empty, so that later game changes reach every character at once.</summary>
public class mvCharacter : CharacterBase
{
}
