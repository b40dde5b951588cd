using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The street rewards of one gameplay scene: the spin checkpoints' wheel, the ATM panel, the surprise popup, the
/// stage they act on and the coin flight they pay through. Reached through <see cref="Instance"/> (the newest wins);
/// it also answers whether a reward screen is up, so the surprise popup never opens over another one.
/// </summary>
public sealed class StreetRewards : Behaviour
{
    [NonSerialized] private IStreetStage? stage;

    /// <summary>The gameplay scene's manager as the rewards see it (the live game manager unless one is given).</summary>
    public IStreetStage? Stage
    {
        get => stage ?? (GameManager.Instance.Exists() ? GameManager.Instance : null);
        set => stage = value;
    }

    /// <summary>The scene's coin flight (its counter is the payouts' counter).</summary>
    public CashCoinSpawner? CoinFlight;

    /// <summary>The prize wheel panel the spin checkpoints open.</summary>
    public WheelSpinManager? Wheel;

    /// <summary>The ATM offer panel.</summary>
    public AtmPanel? Atm;

    /// <summary>The surprise popup on the on-screen controls; null when the scene has no controls.</summary>
    public SurpriseRewardPopup? Popup;

    /// <summary>The live rewards of the scene, or null.</summary>
    public static StreetRewards? Instance
    {
        get => InstanceSlot.Value;
        private set => InstanceSlot.Value = value;
    }

    private static readonly HostLocal<StreetRewards?> InstanceSlot = new();

    /// <summary>
    /// The wheel is open, or an ATM is offering, waiting for its video or paying out: time there is not playing time
    /// for the surprise popup.
    /// </summary>
    public bool IsRewardScreenUp =>
        (Wheel.Exists() && Wheel!.SceneObject.ActiveInHierarchy)
        || (Atm.Exists() && Atm!.IsBusy);

    /// <summary>The wheel's back button: the stage closes the wheel; without a stage the wheel just hides.</summary>
    public void CloseWheel()
    {
        var stage = Stage;
        if (stage is not null)
        {
            stage.CloseSpinPanel();
        }
        else if (Wheel.Exists())
        {
            Wheel!.SceneObject.SetActive(false);
        }
    }

    /// <summary>Becomes <see cref="Instance"/>.</summary>
    protected override void OnCreated()
    {
        Instance = this;
    }

    /// <summary>Clears <see cref="Instance"/> when it is this one.</summary>
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
