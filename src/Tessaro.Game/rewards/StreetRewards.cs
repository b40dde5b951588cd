using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The street rewards of one gameplay scene: the spin checkpoints' wheel, the ATM panel, the surprise popup, the
/// stage they act on and the coin flight they pay through. Reached through <see cref="Instance"/> (the newest wins);
/// it also answers whether a reward screen is up, so the surprise popup never opens over another one.
/// </summary>
public sealed class StreetRewards : Behaviour
{
    /// <summary>The gameplay scene's manager as the rewards see it.</summary>
    public IStreetStage? Stage;

    /// <summary>The coin flight and counter; without one, payouts are credited without the animation.</summary>
    public ICoinFlight? CoinFlight;

    public WheelSpinManager? Wheel;

    public AtmPanel? Atm;

    public SurpriseRewardPopup? Popup;

    /// <summary>The live rewards of the scene, or null.</summary>
    public static StreetRewards? Instance { get; private set; }

    /// <summary>
    /// The wheel is open, or an ATM is offering, waiting for its video or paying out: time there is not playing time
    /// for the surprise popup.
    /// </summary>
    public bool IsRewardScreenUp =>
        (Wheel.Exists() && Wheel!.SceneObject.ActiveInHierarchy)
        || (Atm.Exists() && Atm!.IsBusy);

    protected override void OnCreated()
    {
        Instance = this;
        EngineHost.RegisterStaticReset(static () => Instance = null);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
