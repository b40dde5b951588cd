using System.Collections;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The ATM offer panel, one per gameplay scene. Watching the video pays 100 coins at the reward and 100 more six
/// seconds later, while the player stands at the machine in its cash-out animation seen through the machine's
/// camera; control comes back at 7 s and the machine rests. Skipping gives control back and rests the machine.
/// The panel serves one machine at a time: an offer, a video, a cash-out. Rests belong to the machines, so a rest
/// never ends a cash-out or an offer, and a machine that rests cannot be offered.
/// All 200 coins are credited at the reward, in one flush; the counter shows the second 100 when the machine pays it.
/// </summary>
public sealed class AtmPanel : Behaviour
{
    /// <summary>Coins paid at the reward and again six seconds later.</summary>
    public const int Payment = 100;

    public const float CashParticlesAt = 3f;
    public const float SecondPaymentAt = 6f;
    public const float ControlBackAt = 7f;
    public const float RestoreCameraAt = 7.5f;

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
        ReleasePlayer();
        lastServed = machine;
        machine.BeginRest();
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

    // The reward: everything at t = 0 of the cash-out.
    private void CashOut()
    {
        var machine = currentATM;
        if (!machine.Exists() || phase != Phase.WaitingForAd)
        {
            return;
        }

        phase = Phase.CashingOut;
        var rewards = StreetRewards.Instance;
        heldBy = CoinPayout.CreditHeld(2 * Payment, Payment, "ATM cash-out");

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
        CallLater(nameof(RestorePlayerCamera), RestoreCameraAt);
    }

    private IEnumerator Payout(AtmManager machine)
    {
        yield return Wait.Seconds(CashParticlesAt);
        machine.CashParticles?.SetActive(true);
        yield return Wait.Seconds(SecondPaymentAt - CashParticlesAt);
        CoinPayout.Release(heldBy, Payment);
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
