using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Rewards;

/// <summary>One day of the daily reward calendar: its labels, its three state markers and its coins.</summary>
public sealed class RewardSlot : Component
{
    /// <summary>The "DAY n" label.</summary>
    public Label? dayText;
    /// <summary>The slot's coins, in the short coin format.</summary>
    public Label? coinAmountText;

    /// <summary>Shown for slots already claimed in this cycle.</summary>
    public SceneObject? ClaimedState;

    /// <summary>Shown for slots after the current one.</summary>
    public SceneObject? LockedState;

    /// <summary>Shown for the slot the next claim pays.</summary>
    public SceneObject? TodayState;

    /// <summary>The current slot's tag text: "TODAY" while its claim is free, "NEXT" once it needs a video.</summary>
    public Label? tagText;

    /// <summary>The tag text's colour on gold (white on green).</summary>
    public Color freeTagTextColor = Color.Black;

    /// <summary>The current slot's tag and ring, gold for a free claim and green for a video claim.</summary>
    public Image? tag;

    /// <summary>The current slot's ring, outlined in the tag's colour.</summary>
    public Image? ring;

    /// <summary>The video badge on the tag, shown while the current slot needs a video.</summary>
    public SceneObject? videoBadge;

    /// <summary>Coins this slot pays; positive.</summary>
    public int rewardCoins = 100;
}
