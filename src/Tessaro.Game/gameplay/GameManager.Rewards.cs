using Tessaro.Engine;

namespace Tessaro.Game.Gameplay;

// The street rewards' part of the manager: the ATM panel and the prize wheel it holds, the wheel's close, and the
// stage the rewards act on (play state, controls, instruction panel, player and camera).
public sealed partial class GameManager : IStreetStage
{
    /// <summary>The ATM cash-out panel.</summary>
    public AtmPanel? AtmPanel;

    /// <summary>The prize wheel.</summary>
    public WheelSpinManager? WheelSpinManager;

    /// <summary>Leaves the prize wheel: play resumes, the wheel hides, the controls return and an interstitial is offered.</summary>
    public void CloseSpinPanel()
    {
        CurrentState = GameState.Playing;
        if (WheelSpinManager.Exists())
        {
            WheelSpinManager!.SceneObject.SetActive(false);
        }

        SetActive(PlayerControls, true);
        var service = AdmobAdsManager.Instance;
        if (service.Exists() && service!.InterLoadingPanel.Exists())
        {
            service.InterLoadingPanel!.SetActive(true);
        }
    }

    partial void LinkRewardPanels()
    {
        if (AtmPanel.Exists())
        {
            AtmPanel!.gameManager = this;
        }
    }

    bool IStreetStage.IsPlaying => CurrentState == GameState.Playing;

    // A finished level stays finished: a checkpoint left afterwards does not bring play back.
    void IStreetStage.SetPaused(bool paused)
    {
        if (CurrentState != GameState.Over)
        {
            CurrentState = paused ? GameState.Pause : GameState.Playing;
        }
    }

    SceneObject? IStreetStage.PlayerControls => PlayerControls.Exists() ? PlayerControls : null;

    SceneObject? IStreetStage.PlayerCameraObject => PlayerCamera.Exists() ? PlayerCamera!.SceneObject : null;

    SceneObject? IStreetStage.Player => CurrentPlayer.Exists() ? CurrentPlayer!.SceneObject : null;

    void IStreetStage.ShowInstruction(string message, string buttonText, Action onOk)
    {
        if (!InstructionPanel.Exists())
        {
            return;
        }

        InstructionPanel!.OnOkPressed -= onOk;
        InstructionPanel.OnOkPressed += onOk;
        InstructionPanel.SceneObject.SetActive(true);
        InstructionPanel.Show(message, buttonText);
    }

    void IStreetStage.ForgetInstruction(Action onOk)
    {
        if (InstructionPanel.Exists())
        {
            InstructionPanel!.OnOkPressed -= onOk;
        }
    }

    void IStreetStage.HideInstruction()
    {
        if (InstructionPanel.Exists())
        {
            InstructionPanel!.Hide();
        }
    }
}
