using System.Globalization;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Menus;

/// <summary>
/// A browser of characters or guns: one item at a time with wrap-around, three stat bars from the item's combat
/// values, and two ways to unlock a locked item: pay its price in coins, or watch its number of rewarded videos
/// one at a time (the count is stored per item). Selecting an unlocked item stores it as the chosen character
/// or gun.
/// </summary>
public sealed class SelectionUIManager : Behaviour
{
    /// <summary>What a browser lists, and so which stored choice and unlock keys it uses.</summary>
    public enum SelectionType
    {
        /// <summary>Characters.</summary>
        Player = 0,
        /// <summary>Guns.</summary>
        Gun = 1,
    }

    /// <summary>Seconds the not-enough-coins notice stays up.</summary>
    public const float INSUFFICIENT_SECONDS = 2f;

    /// <summary>Stores the shown unlocked item as the choice.</summary>
    public Button? SelectBtn;
    /// <summary>Asks for one rewarded video towards the shown locked item.</summary>
    public Button? RewardVideoBtn;
    /// <summary>Pays the shown locked item's price in coins.</summary>
    public Button? BuyBtn;
    /// <summary>Shows the previous item (wraps to the last).</summary>
    public Button? LeftBtn;
    /// <summary>Shows the next item (wraps to the first).</summary>
    public Button? RightBtn;
    /// <summary>Videos watched over videos required for the shown item, as "watched/required".</summary>
    public Label? VideoCounterTxt;
    /// <summary>The shown item's price in coins.</summary>
    public Label? PriceTxt;

    /// <summary>Shown for a while when the coins do not cover a price.</summary>
    public SceneObject? InsuficientPanel;

    /// <summary>One scene object per item, in stored-index order; only the shown one is active.</summary>
    public SceneObject?[] Items = [];
    /// <summary>Rewarded videos that unlock each item, index for index with <see cref="Items"/>.</summary>
    public int[] RequiredAds = [];
    /// <summary>Price in coins of each item, index for index with <see cref="Items"/>; negative counts as 0.</summary>
    public int[] ItemPrice = [];

    /// <summary>The shown item's name, when the panel has a place for it.</summary>
    public Label? NameTxt;

    /// <summary>Shown over the item while it is locked.</summary>
    public SceneObject? LockedBadge;

    /// <summary>Index into <see cref="Items"/> of the shown item.</summary>
    [NonSerialized] public int SelectedIndex;

    /// <summary>A rewarded-video request of this browser is pending.</summary>
    [NonSerialized] public bool rewardInProgress;

    /// <summary>First stat bar: gun damage or fighter damage, filled 0..1.</summary>
    public Image? Stat1Bar;
    /// <summary>Second stat bar: gun camera stability or fighter defence, filled 0..1.</summary>
    public Image? Stat2Bar;
    /// <summary>Third stat bar: gun range or fighter stamina, filled 0..1.</summary>
    public Image? Stat3Bar;

    /// <summary>Whether this browser lists characters or guns (set by the scene builder).</summary>
    public SelectionType selectionType;

    [NonSerialized] private long lastPurchaseFrame = -1;

    private bool IsPlayer => selectionType == SelectionType.Player;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (Items.Length != RequiredAds.Length || Items.Length != ItemPrice.Length)
        {
            Log.Error("Array size mismatch!");
            Enabled = false;
            return;
        }

        for (int i = 0; i < Items.Length; i++)
        {
            if (PrefManager.GetProgress(i, IsPlayer) >= RequiredAds[i] && !PrefManager.IsUnlocked(i, IsPlayer))
            {
                PrefManager.UnlockItem(i, IsPlayer);
            }

            if (Items[i].Exists())
            {
                Items[i]!.SetActive(false);
            }
        }

        Wire(RewardVideoBtn, WatchVideoAd);
        Wire(BuyBtn, BuyItem);
        Wire(LeftBtn, () => OnTapLeftRightBtn(-1));
        Wire(RightBtn, () => OnTapLeftRightBtn(1));
        Wire(SelectBtn, OnSelect);
        SwitchItem(IsPlayer ? PrefManager.SelectedPlayer : PrefManager.SelectedGun);
    }

    /// <summary>Shows item <paramref name="index"/>; an index outside the list changes nothing.</summary>
    public void SwitchItem(int index)
    {
        if (index < 0 || index >= Items.Length)
        {
            return;
        }

        foreach (var item in Items)
        {
            if (item.Exists())
            {
                item!.SetActive(false);
            }
        }

        SelectedIndex = index;
        if (Items[index].Exists())
        {
            Items[index]!.SetActive(true);
        }

        UpdatePlayerUI();
        UpdateStatsUI();
    }

    /// <summary>Browses by <paramref name="value"/> (−1 left, +1 right), wrapping at both ends.</summary>
    public void OnTapLeftRightBtn(int value)
    {
        if (Items.Length == 0)
        {
            return;
        }

        int target = SelectedIndex + value;
        if (target < 0)
        {
            target = Items.Length - 1;
        }
        else if (target >= Items.Length)
        {
            target = 0;
        }

        SwitchItem(target);
    }

    /// <summary>Counter, price and which of select, buy and video show for the shown item.</summary>
    public void UpdatePlayerUI()
    {
        if (!InRange(SelectedIndex))
        {
            return;
        }

        int progress = PrefManager.GetProgress(SelectedIndex, IsPlayer);
        bool unlocked = PrefManager.IsUnlocked(SelectedIndex, IsPlayer);
        if (VideoCounterTxt.Exists())
        {
            VideoCounterTxt!.Text = progress.ToString(CultureInfo.InvariantCulture) + "/" + RequiredAds[SelectedIndex].ToString(CultureInfo.InvariantCulture);
        }

        if (PriceTxt.Exists())
        {
            PriceTxt!.Text = PrefManager.FormatCoins(ItemPrice[SelectedIndex]);
        }

        if (NameTxt.Exists() && Items[SelectedIndex].Exists())
        {
            var item = Items[SelectedIndex]!.Get<SelectionItem>();
            NameTxt!.Text = item?.DisplayName ?? Items[SelectedIndex]!.Name;
        }

        SetVisible(SelectBtn, unlocked);
        SetVisible(BuyBtn, !unlocked);
        SetVisible(RewardVideoBtn, !unlocked);
        if (LockedBadge.Exists())
        {
            LockedBadge!.SetActive(!unlocked);
        }
    }

    /// <summary>The three bars from the shown item's combat values; bars keep their fill when the values are missing.</summary>
    public void UpdateStatsUI()
    {
        if (!InRange(SelectedIndex) || !Items[SelectedIndex].Exists())
        {
            return;
        }

        var item = Items[SelectedIndex]!.Get<SelectionItem>();
        if (selectionType == SelectionType.Gun && item?.Gun is { } gun)
        {
            Fill(Stat1Bar, gun.MaxDamage / 100f);
            Fill(Stat2Bar, gun.CameraStability);
            Fill(Stat3Bar, gun.MaxDamageDistance / 100f);
        }
        else if (selectionType == SelectionType.Player && item?.Fighter is { } fighter)
        {
            Fill(Stat1Bar, fighter.DefaultDamage / 100f);
            Fill(Stat2Bar, fighter.DefenseRate / 100f);
            Fill(Stat3Bar, fighter.MaxStamina / 100f);
        }
    }

    /// <summary>Stores the shown item as the chosen character or gun.</summary>
    public void OnSelect()
    {
        if (IsPlayer)
        {
            PrefManager.SelectedPlayer = SelectedIndex;
        }
        else
        {
            PrefManager.SelectedGun = SelectedIndex;
        }

        Log.Info("Selected: " + SelectedIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Buys the shown item when the coins cover its price; otherwise shows the notice for a while. An item is
    /// bought at most once (a second press in the same frame, or on an unlocked item, does nothing) and the
    /// balance never goes below zero.
    /// </summary>
    public void BuyItem()
    {
        if (!InRange(SelectedIndex) || PrefManager.IsUnlocked(SelectedIndex, IsPlayer) || lastPurchaseFrame == Time.FrameCount)
        {
            return;
        }

        int price = Math.Max(0, ItemPrice[SelectedIndex]);
        int index = SelectedIndex;
        bool isPlayer = IsPlayer;
        int required = RequiredAds[index];
        // The price, the unlock and its progress go to disk in one flush: never paid without the item.
        bool bought = CoinLedger.TrySpend(price, (isPlayer ? "character " : "gun ") + index.ToString(CultureInfo.InvariantCulture), () =>
        {
            Preferences.SetInt(PrefManager.UnlockKey(index, isPlayer), 1);
            Preferences.SetInt(PrefManager.ProgressKey(index, isPlayer), required);
        });
        if (!bought)
        {
            if (InsuficientPanel.Exists())
            {
                InsuficientPanel!.SetActive(true);
            }

            CancelCall(nameof(HideInsufficient));
            CallLater(nameof(HideInsufficient), INSUFFICIENT_SECONDS);
            return;
        }

        lastPurchaseFrame = Time.FrameCount;
        UpdatePlayerUI();
        OnSelect();
    }

    /// <summary>Hides the not-enough-coins notice; called <see cref="INSUFFICIENT_SECONDS"/> after it shows.</summary>
    public void HideInsufficient()
    {
        if (InsuficientPanel.Exists())
        {
            InsuficientPanel!.SetActive(false);
        }
    }

    /// <summary>Asks for one rewarded video towards the shown item's unlock.</summary>
    public void WatchVideoAd()
    {
        if (rewardInProgress || !AdmobAdsManager.Instance.Exists())
        {
            return;
        }

        rewardInProgress = true;
        // A request that ends without a reward clears the flag, so the button works again.
        var request = RewardedVideo.Request(this, OnRewarded, onEndedWithoutReward: () => rewardInProgress = false);
        if (request is null)
        {
            rewardInProgress = false;
        }
    }

    /// <summary>One video earned: counts it for the shown item, unlocking and selecting it at the requirement.</summary>
    public void OnRewarded()
    {
        rewardInProgress = false;
        if (InRange(SelectedIndex))
        {
            int p = PrefManager.GetProgress(SelectedIndex, IsPlayer);
            int required = RequiredAds[SelectedIndex];
            if (p < required)
            {
                PrefManager.SetProgress(SelectedIndex, p + 1, IsPlayer);
                if (p + 1 >= required)
                {
                    PrefManager.UnlockItem(SelectedIndex, IsPlayer);
                    OnSelect();
                }

                if (IsAlive)
                {
                    UpdatePlayerUI();
                }
            }
        }
    }

    private bool InRange(int index) => index >= 0 && index < Items.Length && index < RequiredAds.Length && index < ItemPrice.Length;

    private static void Wire(Button? button, Action handler)
    {
        if (button.Exists())
        {
            button!.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(handler);
        }
    }

    private static void SetVisible(Button? button, bool visible)
    {
        if (button.Exists())
        {
            button!.SceneObject.SetActive(visible);
        }
    }

    private static void Fill(Image? bar, float value)
    {
        if (bar.Exists())
        {
            bar!.FillAmount = Maths.Clamp01(float.IsNaN(value) ? 0f : value);
        }
    }
}
