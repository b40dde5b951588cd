using Tessaro.Engine;

namespace Tessaro.Game.Utility;

/// <summary>Base of the game's animator state behaviours: the engine's callbacks reach subclasses unchanged.</summary>
public abstract class RUKStateBehaviour : StateBehaviour
{
    /// <summary>Editor tab the behaviour's fields were last shown on; nothing at run time reads it.</summary>
    public int toolbarIndex;
}
