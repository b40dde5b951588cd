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
    public const string DefaultInstruction = "Bonus Reward Zone — Try Your Luck!";

    public bool hasTriggered;

    public string InstructionTxt = DefaultInstruction;

    /// <summary>The checkpoint's marker, hidden while the checkpoint is in use.</summary>
    public SceneObject? Particles;

    [NonSerialized] private Action? showSpinPanel;
    [NonSerialized] private bool offering;

    private Action ShowSpinPanelAction => showSpinPanel ??= ShowSpinPanel;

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
