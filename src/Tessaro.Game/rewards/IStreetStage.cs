using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>
/// What the street rewards need of the gameplay scene's manager: the play state, the on-screen controls, the shared
/// instruction panel, the player and its camera, and the close of the prize wheel. The scene hands one to
/// <see cref="StreetRewards"/>; every call on a missing object does nothing.
/// </summary>
public interface IStreetStage
{
    /// <summary>The play state is <c>Playing</c>.</summary>
    bool IsPlaying { get; }

    /// <summary>Sets the play state to <c>Pause</c> (true) or <c>Playing</c> (false).</summary>
    void SetPaused(bool paused);

    /// <summary>The root of the on-screen controls (it carries the surprise popup).</summary>
    SceneObject? PlayerControls { get; }

    /// <summary>The scene object of the player's camera.</summary>
    SceneObject? PlayerCameraObject { get; }

    /// <summary>The active player character's scene object.</summary>
    SceneObject? Player { get; }

    /// <summary>Shows the instruction panel with <paramref name="onOk"/> subscribed to its OK exactly once.</summary>
    void ShowInstruction(string message, string buttonText, Action onOk);

    /// <summary>Unsubscribes <paramref name="onOk"/> from the instruction panel's OK.</summary>
    void ForgetInstruction(Action onOk);

    /// <summary>Hides the instruction panel.</summary>
    void HideInstruction();

    /// <summary>Leaves the prize wheel: play resumes, the wheel hides, the controls return, an interstitial is offered.</summary>
    void CloseSpinPanel();
}
