using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Rewards;

/// <summary>One day of the daily reward calendar: its labels, its three state markers and its coins.</summary>
public sealed class RewardSlot : Component
{
    public Label? dayText;
    public Label? coinAmountText;

    /// <summary>Shown for slots already claimed in this cycle.</summary>
    public SceneObject? ClaimedState;

    /// <summary>Shown for slots after the current one.</summary>
    public SceneObject? LockedState;

    /// <summary>Shown for the slot the next claim pays.</summary>
    public SceneObject? TodayState;

    /// <summary>Coins this slot pays; positive.</summary>
    public int rewardCoins = 100;
}
