using System.Globalization;
using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The daily reward calendar's logic over two preference keys: the slot the next claim pays, and the UTC date
/// of the last free claim. Progress counts claims, not dates: skipped days keep it, and it wraps after the last
/// slot. The first claim of each UTC date is free; further claims that date go through a rewarded ad.
/// </summary>
public sealed class DailyRewardManager
{
    /// <summary>Key of the UTC date of the last free claim, "yyyy-MM-dd".</summary>
    public const string KEY_LAST_CLAIM_DATE = "DailyReward_LastClaimDate";
    /// <summary>Key of the slot the next claim pays, 0-based.</summary>
    public const string KEY_CURRENT_DAY = "DailyReward_CurrentDay";

    /// <summary>Slots in the calendar; progress wraps after the last.</summary>
    public readonly int totalDays;

    /// <summary>A calendar of <paramref name="totalDays"/> slots over the stored keys.</summary>
    public DailyRewardManager(int totalDays) => this.totalDays = totalDays;

    /// <summary>
    /// The slot the next claim pays. A stored value outside the slot list (an edited or older file) wraps into
    /// it rather than pointing past the end.
    /// </summary>
    public int CurrentDay
    {
        get
        {
            int day = Preferences.GetInt(KEY_CURRENT_DAY, 0);
            if (totalDays <= 0)
            {
                return 0;
            }

            int wrapped = ((day % totalDays) + totalDays) % totalDays;
            return wrapped;
        }
    }

    /// <summary>Today on the UTC clock as "yyyy-MM-dd".</summary>
    public string Today() => Platform.UtcNow.ToUniversalTime().Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>True when today's (UTC) free claim is already spent.</summary>
    public bool HasClaimedToday() => Preferences.GetString(KEY_LAST_CLAIM_DATE, "") == Today();

    /// <summary>True while today's (UTC) free claim is still open.</summary>
    public bool CanClaimFree() => !HasClaimedToday();

    /// <summary>Moves to the next slot, back to the first after the last (not flushed).</summary>
    public void AdvanceDay()
    {
        int next = CurrentDay + 1;
        Preferences.SetInt(KEY_CURRENT_DAY, next < totalDays ? next : 0);
    }

    /// <summary>The free claim: advances and stores today, then flushes, when today is not claimed yet.</summary>
    public void ClaimFree() => ClaimFree(0);

    /// <summary>
    /// The free claim paying <paramref name="coins"/>: the coins, the day and the date go to disk in one flush, so
    /// a quit at any moment after it keeps all three, and before it none.
    /// </summary>
    public void ClaimFree(int coins)
    {
        if (HasClaimedToday())
        {
            return;
        }

        string today = Today();
        CoinLedger.Credit(coins, "daily claim", () =>
        {
            AdvanceDay();
            Preferences.SetString(KEY_LAST_CLAIM_DATE, today);
        });
    }

    /// <summary>The claim by ad: advances only; the date is left alone.</summary>
    public void ClaimAd() => ClaimAd(0);

    /// <summary>The claim by ad paying <paramref name="coins"/>, day and coins in one flush.</summary>
    public void ClaimAd(int coins) => CoinLedger.Credit(coins, "daily claim by video", AdvanceDay);
}
