using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Marks the layers this object is meant to collide with, for other components and the scene's set-up.</summary>
public class mvCollideWith : Behaviour
{
    /// <summary>Bit n set: layer n. Only layer 0 by default.</summary>
    public int targetLayerMask = 1;
}
