using System.Globalization;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The daily reward panel: a calendar of slots (claimed, current, locked) and one claim button, free once per UTC
/// date and by rewarded ad after that; the current slot's tag reads "TODAY" while it is free and "NEXT", with a
/// video badge, once it needs an ad. A claim credits its coins in the same flush that spends the slot, then
/// flies them into the coin counter, whose number catches up as they land; the buttons come back when the
/// flight ends, or at once when an ad claim ends without a reward.
/// </summary>
public sealed class DailyRewardUIManager : Behaviour
{
    /// <summary>The tag of the slot the next claim pays: free today, or by video once today's free claim is spent.</summary>
    public const string TodayTag = "TODAY";

    /// <summary>The current slot's tag once today's free claim is spent and the next claim needs a video.</summary>
    public const string NextTag = "NEXT";

    /// <summary>The slots, day 1 first.</summary>
    public List<RewardSlot> rewardSlots = new();

    /// <summary>The claim button; wired to <see cref="OnClaimClicked"/> when the panel opens.</summary>
    public Button? claimButton;
    /// <summary>The back button; off while a claim is under way.</summary>
    public Button? backButton;

    /// <summary>Shown on the claim button when the next claim needs an ad.</summary>
    public Image? adIcon;

    /// <summary>The claim button's text: what the next claim does.</summary>
    public Label? claimLabel;

    /// <summary>The calendar's logic, made for the slot count each time the panel opens.</summary>
    [NonSerialized] public DailyRewardManager? rewardManager;

    [NonSerialized] private RewardedVideo? request;

    /// <summary>A claim is under way (waiting for the ad or the coin flight).</summary>
    public bool IsClaiming { get; private set; }

    /// <summary>Makes the calendar logic, refreshes the slots, wires the claim button and frees the buttons when nothing is pending.</summary>
    protected override void OnEnabled()
    {
        rewardManager = new DailyRewardManager(rewardSlots.Count);
        RefreshUI();
        if (claimButton.Exists())
        {
            claimButton!.OnClick.RemoveAllListeners();
            claimButton.OnClick.AddListener(OnClaimClicked);
        }

        // Re-opened while nothing is pending: make sure the buttons work (a claim's flight may have been cut short).
        if (!IsClaiming)
        {
            SetButtons(true);
        }
    }

    /// <summary>Shows every slot as claimed, current or locked, and the claim button as free or by video.</summary>
    public void RefreshUI()
    {
        var manager = rewardManager ??= new DailyRewardManager(rewardSlots.Count);
        int d = manager.CurrentDay;
        bool byAd = manager.HasClaimedToday();
        for (int i = 0; i < rewardSlots.Count; i++)
        {
            var slot = rewardSlots[i];
            if (!slot.Exists())
            {
                continue;
            }

            if (slot.dayText.Exists())
            {
                slot.dayText!.Text = string.Format(CultureInfo.InvariantCulture, "DAY {0}", i + 1);
            }

            if (slot.coinAmountText.Exists())
            {
                slot.coinAmountText!.Text = PrefManager.FormatCoins(slot.rewardCoins);
            }

            SetActive(slot.ClaimedState, i < d);
            SetActive(slot.TodayState, i == d);
            SetActive(slot.LockedState, i > d);
            if (i == d)
            {
                ShowCurrent(slot, byAd);
            }
        }

        if (adIcon.Exists())
        {
            adIcon!.SceneObject.SetActive(byAd);
        }

        if (claimLabel.Exists())
        {
            claimLabel!.Text = byAd ? "CLAIM MORE" : "CLAIM";
            // Room for the ad badge on the left only while it shows; centred otherwise.
            claimLabel.LayoutRect.Stretch(byAd ? 90f : 16f, 16f, 6f, 6f);
        }
    }

    // After today's free claim the next slot is not today's: it is the next one a video pays.
    private static void ShowCurrent(RewardSlot slot, bool byAd)
    {
        if (slot.tagText.Exists())
        {
            slot.tagText!.Text = byAd ? NextTag : TodayTag;
            slot.tagText.Color = byAd ? Presentation.UiTheme.White : slot.freeTagTextColor;
            slot.tagText.LayoutRect.Stretch(byAd ? 40f : 0f, 0f, 0f, 0f);
        }

        var color = byAd ? Presentation.UiTheme.Success : Presentation.UiTheme.Gold;
        if (slot.tag.Exists())
        {
            slot.tag!.Color = color;
        }

        if (slot.ring.Exists())
        {
            slot.ring!.OutlineColor = color;
        }

        SetActive(slot.videoBadge, byAd);
    }

    /// <summary>The claim button: a free claim pays the current slot at once; after it, a rewarded video pays it.</summary>
    public void OnClaimClicked()
    {
        var manager = rewardManager ??= new DailyRewardManager(rewardSlots.Count);
        if (IsClaiming || rewardSlots.Count == 0)
        {
            return;
        }

        int d = manager.CurrentDay;
        var slot = rewardSlots[d];
        int c = slot.Exists() ? slot.rewardCoins : 0;
        IsClaiming = true;
        SetButtons(false);
        if (!manager.HasClaimedToday())
        {
            manager.ClaimFree(c);
            GrantCoins(c, d);
            return;
        }

        request = RewardedVideo.Request(this, () =>
        {
            manager.ClaimAd(c);
            if (IsAlive)
            {
                GrantCoins(c, d);
            }
        }, onEndedWithoutReward: BackToIdle);
        if (request is null)
        {
            BackToIdle();
        }
    }

    /// <summary>Flies <paramref name="coins"/> (already credited) from slot <paramref name="day"/> to the counter.</summary>
    public void GrantCoins(int coins, int day)
    {
        var spawner = CashCoinSpawner.Instance;
        var from = day >= 0 && day < rewardSlots.Count && rewardSlots[day].Exists() && spawner.Exists()
            ? spawner!.PointOf(rewardSlots[day].SceneObject.Get<LayoutRect>())
            : System.Numerics.Vector3.Zero;
        if (!spawner.Exists() || coins <= 0)
        {
            PrefManager.UpdateCoinUI();
            FlightEnded();
            return;
        }

        RefreshUI();
        spawner!.StartPayout(from, coins, FlightEnded);
    }

    private void FlightEnded()
    {
        PrefManager.UpdateCoinUI();
        if (!IsAlive)
        {
            return;
        }

        RefreshUI();
        BackToIdle();
    }

    private void BackToIdle()
    {
        IsClaiming = false;
        request = null;
        SetButtons(true);
    }

    private void SetButtons(bool interactable)
    {
        if (claimButton.Exists())
        {
            claimButton!.Interactable = interactable;
        }

        if (backButton.Exists())
        {
            backButton!.Interactable = interactable;
        }
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o.Exists())
        {
            o!.SetActive(active);
        }
    }
}
