using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>
/// A spin checkpoint: a trigger volume in the street. The player walking in pauses play and the instruction panel
/// offers a bonus spin; its OK asks for a rewarded video, whose reward opens the prize wheel. Any collider leaving
/// re-arms the checkpoint and resumes play. A video that does not pay resumes play too; the checkpoint offers the
/// spin again once the player has walked out and back in; walking out before OK takes the offer away.
/// </summary>
public sealed class SpinCPManager : Behaviour
{
    /// <summary>The offer the instruction panel shows unless the scene gives another.</summary>
    public const string DefaultInstruction = "Bonus Reward Zone — Try Your Luck!";

    /// <summary>True from the player walking in until a collider leaves; the checkpoint offers once per visit.</summary>
    public bool hasTriggered;

    /// <summary>The offer text on the instruction panel.</summary>
    public string InstructionTxt = DefaultInstruction;

    /// <summary>The checkpoint's marker, hidden while the checkpoint is in use.</summary>
    public SceneObject? Particles;

    [NonSerialized] private Action? showSpinPanel;
    [NonSerialized] private bool offering;

    private Action ShowSpinPanelAction => showSpinPanel ??= ShowSpinPanel;

    /// <summary>The player walking in: pauses play, offers the spin and hides the marker.</summary>
    protected override void OnTriggerEntered(Collider other)
    {
        if (other is null || !other.CompareTag("Player") || hasTriggered)
        {
            return;
        }

        hasTriggered = true;
        offering = true;
        var stage = StreetRewards.Instance?.Stage;
        stage?.ShowInstruction(InstructionTxt, "SPIN", ShowSpinPanelAction);
        stage?.SetPaused(true);
        Particles?.SetActive(false);
    }

    /// <summary>Re-arms the checkpoint, withdraws an offer not taken yet, resumes play and shows the marker.</summary>
    protected override void OnTriggerExited(Collider other)
    {
        hasTriggered = false;
        var stage = StreetRewards.Instance?.Stage;
        if (offering)
        {
            // Walked off before pressing OK: the offer goes with the checkpoint's re-arming.
            offering = false;
            stage?.ForgetInstruction(ShowSpinPanelAction);
            stage?.HideInstruction();
        }

        stage?.SetPaused(false);
        Particles?.SetActive(true);
    }

    /// <summary>Esc or the pad's B on this checkpoint's offer declines it for this visit: play goes on.</summary>
    protected override void OnAfterFrame()
    {
        if (!offering || !Input.GetButtonDown("Cancel"))
        {
            return;
        }

        // Like walking off before OK, but the checkpoint stays used until the player has left it.
        offering = false;
        var stage = StreetRewards.Instance?.Stage;
        stage?.ForgetInstruction(ShowSpinPanelAction);
        stage?.HideInstruction();
        stage?.SetPaused(false);
    }

    /// <summary>The instruction panel's OK: asks for the video that opens the wheel.</summary>
    public void ShowSpinPanel()
    {
        offering = false;
        if (RewardedVideo.Request(this, OpenWheel, OnNoReward) is null)
        {
            OnNoReward();
        }
    }

    private void OpenWheel()
    {
        var rewards = StreetRewards.Instance;
        var stage = rewards?.Stage;
        stage?.PlayerControls?.SetActive(false);
        stage?.HideInstruction();
        if (rewards is not null && rewards.Wheel.Exists())
        {
            rewards.Wheel!.SceneObject.SetActive(true);
        }

        stage?.ForgetInstruction(ShowSpinPanelAction);
    }

    // No video, no wheel: play goes on and the OK is not left waiting for a reward that will not come.
    private void OnNoReward()
    {
        var stage = StreetRewards.Instance?.Stage;
        stage?.ForgetInstruction(ShowSpinPanelAction);
        stage?.SetPaused(false);
    }
}
