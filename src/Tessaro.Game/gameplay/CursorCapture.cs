using Tessaro.AdPlatform;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// The one owner of the cursor capture: the cursor belongs to the player. It is captured (hidden, mouse movement
/// turns the camera) only while the fighter is under the player's control and nothing else wants the pointer:
/// no panel, popup, loading screen, ad or menu. Whenever one is up, and when play ends, the cursor is free and
/// the mouse reaches the UI. A screen "wants the pointer" when it offers an interactable button other than the
/// play buttons that have keys (<see cref="playButtons"/>), so every panel and popup frees the cursor without
/// knowing about it. Decided after each frame's updates, so a panel opened this frame has the mouse from the next.
/// </summary>
public sealed class CursorCapture : Behaviour
{
    /// <summary>The camera whose look wants the cursor (its <c>lockCursor</c> says whether it does at all).</summary>
    public ThirdPersonCamera? followCamera;

    /// <summary>The play buttons that have keys (pause, air punch, guns): showing them does not free the cursor.</summary>
    public readonly List<Selectable> playButtons = [];

    /// <summary>Whether the cursor is captured now.</summary>
    public bool Captured => Input.CursorLocked;

    /// <summary>Captures the cursor when the player is in control and nothing else wants the pointer, else frees it.</summary>
    protected override void OnAfterFrame() => Input.CursorLocked = Wanted();

    /// <summary>Frees the cursor.</summary>
    protected override void OnDisabled() => Input.CursorLocked = false;

    private bool Wanted()
    {
        if (!followCamera.Exists() || !followCamera!.lockCursor || !followCamera.Enabled || !followCamera.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        if (AdCover.IsUp())
        {
            return false;
        }

        if (GameManager.Instance is { } manager && manager.Exists() && !PlayerInControl(manager))
        {
            return false;
        }

        return !AnyOtherButton();
    }

    private static bool PlayerInControl(GameManager manager) =>
        manager.CurrentState == GameState.Playing
        && !manager.IsPaused
        && (!manager.PlayerControls.Exists() || manager.PlayerControls!.ActiveInHierarchy)
        && !Shows(manager.loadingPanel.LoadingParent);

    private bool AnyOtherButton()
    {
        var selectables = EventSystem.Current.Selectables;
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (s.Exists() && s.SceneObject.ActiveInHierarchy && s.IsInteractable() && !playButtons.Contains(s))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Shows(SceneObject? o) => o.Exists() && o!.ActiveInHierarchy;
}
