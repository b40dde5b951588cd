using System.Globalization;
using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The surprise bonus: every <see cref="popupInterval"/> seconds of playing time a panel shows a ladder of rising
/// rewards with the current step marked and counts down to a rewarded video; the reward pays the step (credited at
/// once, flown into the counter) and moves the ladder on, wrapping after the last step. Sits on the on-screen
/// controls, so it runs only while they are shown. Time does not count while play is paused or over, while another
/// reward screen is up (wheel, ATM) or while a full-screen ad or its loading panel is up, and the popup never opens
/// over them; one that is open when another reward screen comes up is put away and counts again from zero.
/// </summary>
public sealed class SurpriseRewardPopup : Behaviour
{
    /// <summary>The countdown text; {0} is the whole seconds left before the video is asked for.</summary>
    public const string TimerFormat = "AD WILL BE SHOW IN {0} SEC";

    /// <summary>Tint of the ladder steps already paid.</summary>
    public static readonly Color DoneTint = new(0.5f, 0.5f, 0.5f, 1f);

    // "… 0 SEC" to "… 9 SEC", made once so the countdown allocates nothing per frame.
    private static readonly string[] TimerTexts = Enumerable.Range(0, 10)
        .Select(i => string.Format(CultureInfo.InvariantCulture, TimerFormat, i)).ToArray();

    /// <summary>The popup's panel; shown while the popup is up.</summary>
    public SceneObject? SurpriseBonusPanel;

    /// <summary>The countdown text.</summary>
    public Label? timerText;

    /// <summary>The reward button; asks for the video at once.</summary>
    public Button? GetRewardBtn;

    /// <summary>The close button (see <see cref="OnLikeAd"/>).</summary>
    public Button? CloseBtn;

    /// <summary>One per ladder step: child 0 carries the step's image, child 1 the current-step marker.</summary>
    public List<LayoutRect> rewardImages = new();

    /// <summary>Coins each ladder step pays, in order; the ladder wraps after the last.</summary>
    public List<int> rewardSequence = new() { 1000, 1500, 2000, 2500 };

    /// <summary>Seconds of counted playing time between popups.</summary>
    public float popupInterval = 45f;

    /// <summary>Seconds the popup counts down before it asks for the video by itself.</summary>
    public float rewardDelay = 3f;

    /// <summary>The ladder step the next reward pays, 0-based.</summary>
    public int currentRewardIndex;

    /// <summary>True once this showing has asked for its video or was dismissed, so it asks at most once.</summary>
    public bool rewardGiven;

    /// <summary>Counted playing time since the last popup, in seconds.</summary>
    public float popupTimer;

    /// <summary>Seconds the popup has been counting down.</summary>
    public float rewardTimer;

    [NonSerialized] private Action? rewardHandler;
    [NonSerialized] private int lastShownSeconds = -1;

    /// <summary>The popup is on screen.</summary>
    public bool IsShown => SurpriseBonusPanel.Exists() && SurpriseBonusPanel!.ActiveSelf;

    /// <summary>Starts hidden and wires the reward and close buttons.</summary>
    protected override void OnEnabled()
    {
        SurpriseBonusPanel?.SetActive(false);
        GetRewardBtn?.OnClick.AddListener(OnGetReward);
        CloseBtn?.OnClick.AddListener(OnLikeAd);
    }

    /// <summary>Unwires the buttons.</summary>
    protected override void OnDisabled()
    {
        GetRewardBtn?.OnClick.RemoveAllListeners();
        CloseBtn?.OnClick.RemoveAllListeners();
    }

    /// <summary>Counts playing time, opens the popup when it is due, runs its countdown and puts it away under another reward screen or an ad.</summary>
    protected override void OnFrame()
    {
        var rewards = StreetRewards.Instance;
        var stage = rewards?.Stage;
        if (stage is not null && !stage.IsPlaying)
        {
            return;
        }

        if ((rewards is not null && rewards.IsRewardScreenUp) || AdCover.IsUp())
        {
            if (IsShown && !rewardGiven)
            {
                OnDislikeAd();
            }

            return;
        }

        float dt = Time.Delta;
        popupTimer += dt;
        if (popupTimer >= popupInterval && SurpriseBonusPanel.Exists() && !SurpriseBonusPanel!.ActiveSelf)
        {
            SurpriseBonusPanel.SetActive(true);
            rewardGiven = false;
            popupTimer = 0f;
            rewardTimer = 0f;
            lastShownSeconds = -1;
            UpdateRewardUI();
        }

        if (!IsShown || rewardGiven)
        {
            return;
        }

        rewardTimer += dt;
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, rewardDelay - rewardTimer));
        if (seconds != lastShownSeconds && timerText.Exists())
        {
            lastShownSeconds = seconds;
            timerText!.Text = seconds < TimerTexts.Length ? TimerTexts[seconds] : string.Format(CultureInfo.InvariantCulture, TimerFormat, seconds);
        }

        if (rewardTimer >= rewardDelay && !rewardGiven)
        {
            OnGetReward();
        }
    }

    /// <summary>Esc or the pad's B on the open popup declines it, as NO THANKS does.</summary>
    protected override void OnAfterFrame()
    {
        // After the frame's updates: the pause key that Esc also is has already seen the popup and stayed shut.
        if (IsShown && !rewardGiven && Input.GetButtonDown("Cancel"))
        {
            OnDislikeAd();
        }
    }

    /// <summary>Greys the steps already paid and marks the current one.</summary>
    public void UpdateRewardUI()
    {
        for (int i = 0; i < rewardImages.Count; i++)
        {
            var step = rewardImages[i];
            if (!step.Exists())
            {
                continue;
            }

            if (Child(step, 0)?.Get<Image>() is { } image)
            {
                image.Color = i < currentRewardIndex ? DoneTint : Color.White;
            }

            Child(step, 1)?.SetActive(i == currentRewardIndex);
        }
    }

    /// <summary>The reward button, and the end of the countdown: asks for the video.</summary>
    public void OnGetReward()
    {
        if (rewardGiven || !AdmobAdsManager.Instance.Exists())
        {
            SurpriseBonusPanel?.SetActive(false);
            return;
        }

        rewardGiven = true;
        SurpriseBonusPanel?.SetActive(false);
        rewardHandler ??= OnRewarded;
        RewardedVideo.Request(this, rewardHandler);
    }

    /// <summary>The close button: the popup goes and an interstitial is offered instead.</summary>
    public void OnLikeAd()
    {
        popupTimer = 0f;
        SurpriseBonusPanel?.SetActive(false);
        var service = AdmobAdsManager.Instance;
        if (service.Exists())
        {
            service!.InterLoadingPanel?.SetActive(true);
        }
    }

    /// <summary>Dismisses the popup without any ad.</summary>
    public void OnDislikeAd()
    {
        popupTimer = 0f;
        rewardGiven = true;
        SurpriseBonusPanel?.SetActive(false);
    }

    private void OnRewarded()
    {
        rewardGiven = true;
        if (rewardSequence.Count == 0)
        {
            return;
        }

        int index = Math.Clamp(currentRewardIndex, 0, rewardSequence.Count - 1);
        int amount = rewardSequence[index];
        var step = index < rewardImages.Count ? rewardImages[index] : null;
        if (step.Exists() && Child(step!, 0)?.Get<Image>() is { } image)
        {
            image.Color = DoneTint;
        }

        currentRewardIndex = (index + 1) % rewardSequence.Count;
        UpdateRewardUI();
        SurpriseBonusPanel?.SetActive(false);
        CoinPayout.Pay(amount, step, null, "surprise bonus");
    }

    private static SceneObject? Child(LayoutRect step, int index) =>
        step.Transform.ChildCount > index ? step.Transform.GetChild(index).SceneObject : null;
}
