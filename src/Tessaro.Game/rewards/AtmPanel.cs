using System.Collections;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The ATM offer panel, one per gameplay scene. Watching the video pays 200 coins, all credited at the reward in one
/// flush. The cash-out itself plays once the player sees the screen again (the video and any ad after it closed):
/// the player stands at the machine in its cash-out animation seen through the machine's camera, 100 coins fly into
/// the counter at once and 100 more six seconds later; control comes back at 7 s with the fighter stepped out in
/// front of the machine, and the machine rests. Skipping gives control back and rests the machine. Either way the
/// machine offers again only once the player has walked away from it and come back.
/// The panel serves one machine at a time: an offer, a video, a cash-out. Rests belong to the machines, so a rest
/// never ends a cash-out or an offer, and a machine that rests cannot be offered.
/// </summary>
public sealed class AtmPanel : Behaviour
{
    /// <summary>Coins paid at the reward and again six seconds later.</summary>
    public const int Payment = 100;

    /// <summary>Seconds into the cash-out at which the cash effect starts.</summary>
    public const float CashParticlesAt = 3f;
    /// <summary>Seconds into the cash-out at which the second payment flies.</summary>
    public const float SecondPaymentAt = 6f;
    /// <summary>Seconds into the cash-out at which the player gets control back.</summary>
    public const float ControlBackAt = 7f;
    /// <summary>Seconds into the cash-out at which the player's camera replaces the machine's.</summary>
    public const float RestoreCameraAt = 7.5f;

    /// <summary>How far in front of the machine the fighter stands when control comes back, metres.</summary>
    public const float StepOutDistance = 3.2f;

    /// <summary>The stage this panel acts on; handed over by the gameplay scene.</summary>
    public IStreetStage? gameManager;

    /// <summary>The offer panel's scene object (a child, so the panel's routines keep running while it is hidden).</summary>
    public SceneObject? Panel;

    /// <summary>The machine being served, or none.</summary>
    public AtmManager? currentATM;

    [NonSerialized] private ThirdPersonController? customer;
    [NonSerialized] private AtmManager? lastServed;
    [NonSerialized] private Phase phase;
    [NonSerialized] private Action? cashOut;
    [NonSerialized] private CoinCounter? heldBy;
    [NonSerialized] private bool shown;

    private enum Phase
    {
        Idle,
        Offering,
        WaitingForAd,
        CashingOut,
    }

    /// <summary>The panel is offering, waiting for a video or paying out.</summary>
    public bool IsBusy => phase != Phase.Idle;

    /// <summary>A cash-out is running (from the reward until control comes back).</summary>
    public bool IsCashingOut => phase == Phase.CashingOut;

    /// <summary>The offer is shown and waiting for a button.</summary>
    public bool IsOffering => phase == Phase.Offering;

    private IStreetStage? Stage => gameManager ?? StreetRewards.Instance?.Stage;

    /// <summary>Starts with the offer hidden.</summary>
    protected override void OnCreated() => Panel?.SetActive(false);

    /// <summary>Opens the offer for <paramref name="machine"/>; false while the panel serves a machine.</summary>
    public bool Offer(AtmManager machine, ThirdPersonController who)
    {
        if (phase != Phase.Idle || machine is null || machine.IsResting)
        {
            return false;
        }

        currentATM = machine;
        customer = who;
        phase = Phase.Offering;
        Panel?.SetActive(true);
        return true;
    }

    /// <summary>Esc or the pad's B on the open offer skips it, as SKIP does.</summary>
    protected override void OnAfterFrame()
    {
        // After the frame's updates: the pause key that Esc also is has already seen the offer and stayed shut.
        if (phase == Phase.Offering && Input.GetButtonDown("Cancel"))
        {
            OnSkipClicked();
        }
    }

    /// <summary>The watch-video button: asks for the video that pays the cash-out.</summary>
    public void OnWatchAdClicked()
    {
        if (!currentATM.Exists() || phase != Phase.Offering)
        {
            return;
        }

        Panel?.SetActive(false);
        phase = Phase.WaitingForAd;
        cashOut ??= CashOut;
        if (RewardedVideo.Request(this, cashOut, OnNoReward) is null)
        {
            OnNoReward();
        }
    }

    /// <summary>
    /// The skip button, and the end of a cash-out: control comes back and the machine rests. Nothing without a machine
    /// or while a video is on its way.
    /// </summary>
    public void OnSkipClicked()
    {
        var machine = currentATM;
        if (!machine.Exists() || phase == Phase.WaitingForAd || phase == Phase.Idle)
        {
            return;
        }

        machine!.AtmCamera?.SetActive(false);
        var stage = Stage;
        if (phase == Phase.CashingOut)
        {
            stage?.SetPaused(false);
        }

        stage?.PlayerControls?.SetActive(true);
        stage?.PlayerCameraObject?.SetActive(true);
        if (phase == Phase.CashingOut)
        {
            // Out of the machine, facing the street, so the next offer needs a walk away and back; the camera comes
            // back behind the fighter, looking where it faces.
            AtmCustomers.StepOut(customer, machine.Transform, StepOutDistance);
            var follow = stage?.PlayerCameraObject?.Get<ThirdPersonCamera>();
            if (follow.Exists() && customer.Exists())
            {
                follow!.mouseX = customer!.Transform.EulerAngles.Y;
            }
        }

        ReleasePlayer();
        lastServed = machine;
        machine.BeginRest();
        machine.AwaitLeave();
        Panel?.SetActive(false);
        currentATM = null;
        customer = null;
        phase = Phase.Idle;
    }

    /// <summary>Shows the player's camera again and hides the machine's.</summary>
    public void RestorePlayerCamera()
    {
        Stage?.PlayerCameraObject?.SetActive(true);
        lastServed?.AtmCamera?.SetActive(false);
    }

    /// <summary>The player walked out of <paramref name="machine"/>'s volume: an open offer closes and the machine re-arms.</summary>
    internal void CustomerLeft(AtmManager machine)
    {
        if (phase != Phase.Offering || currentATM != machine)
        {
            return;
        }

        Panel?.SetActive(false);
        currentATM = null;
        customer = null;
        phase = Phase.Idle;
        machine.Rearm();
    }

    /// <summary>The cash-out's timeline has started: the player can see it (no ad is on screen any more).</summary>
    public bool IsCashOutShowing => phase == Phase.CashingOut && shown;

    // The reward, still behind the video: the coins are credited (held off the counter) and the player is held at the
    // machine; the timeline runs once the screen is seen again.
    private void CashOut()
    {
        var machine = currentATM;
        if (!machine.Exists() || phase != Phase.WaitingForAd)
        {
            return;
        }

        phase = Phase.CashingOut;
        var rewards = StreetRewards.Instance;
        shown = false;
        heldBy = CoinPayout.CreditHeld(2 * Payment, 2 * Payment, "ATM cash-out");

        if (machine!.Capsule.Exists())
        {
            machine.Capsule!.Enabled = false;
        }

        var stage = Stage;
        stage?.PlayerControls?.SetActive(false);

        // Held at the machine, the player cannot open the pause panel (it would hand the controls back early).
        stage?.SetPaused(true);
        if (rewards?.Popup is { } popup && popup.Exists())
        {
            popup.popupTimer = 0f;
        }

        machine.AtmParticles?.SetActive(false);
        machine.ShowPaying();
        var who = customer.Exists() ? customer : AtmCustomers.Find(stage?.Player);
        customer = who;
        if (who is not null)
        {
            AtmCustomers.Lock(who, machine.PlayerPos);
        }

        stage?.PlayerCameraObject?.SetActive(false);
        machine.AtmCamera?.SetActive(true);
        lastServed = machine;
        StartRoutine(Payout(machine));
    }

    private IEnumerator Payout(AtmManager machine)
    {
        yield return AdCover.UntilSeen();
        shown = true;
        if (Stage?.Player is { } player && player.Exists())
        {
            // The animation starts over where the player can see it.
            AtmCustomers.Lock(customer ?? AtmCustomers.Find(player)!, machine.PlayerPos);
        }

        CallLater(nameof(RestorePlayerCamera), RestoreCameraAt);
        CoinPayout.FlyHeld(heldBy, Payment, null, null);
        yield return Wait.Seconds(CashParticlesAt);
        machine.CashParticles?.SetActive(true);
        yield return Wait.Seconds(SecondPaymentAt - CashParticlesAt);
        CoinPayout.FlyHeld(heldBy, Payment, null, null);
        heldBy = null;
        machine.CashParticles?.SetActive(false);
        machine.IsTriggered = false;
        CallLater(nameof(OnSkipClicked), ControlBackAt - SecondPaymentAt);
    }

    // No video, no cash: the offer comes back, so the player can try again or skip.
    private void OnNoReward()
    {
        if (phase != Phase.WaitingForAd)
        {
            return;
        }

        if (!currentATM.Exists())
        {
            phase = Phase.Idle;
            customer = null;
            return;
        }

        phase = Phase.Offering;
        Panel?.SetActive(true);
    }

    private void ReleasePlayer() => AtmCustomers.Release(customer);
}
