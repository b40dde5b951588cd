using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Menus;

/// <summary>
/// Esc on the keyboard and B on a gamepad go back: they press the back button of the panel on top, exactly as
/// a click would, so a back button that is not usable (a claim under way) also holds the key. Nothing happens
/// while a loading panel or an ad covers the menu.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    /// <summary>Panels with their back button, the top-most first.</summary>
    public List<(SceneObject Panel, Button Back)> Panels = new();

    /// <summary>Anything that, while shown, holds the key (loading panels).</summary>
    public List<SceneObject> Blockers = new();

    /// <summary>On Esc or pad B, presses the back button of the top-most shown panel unless something holds the key.</summary>
    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetPadButtonDown(PadButton.East))
        {
            return;
        }

        // The controls page takes Esc and B while it waits for a key or asks about one.
        if (!EventSystem.Current.ProcessInput || ControlsPage.HoldsBackKey || AnyBlocker())
        {
            return;
        }

        foreach (var (panel, back) in Panels)
        {
            if (!panel.Exists() || !panel.ActiveInHierarchy)
            {
                continue;
            }

            if (back.Exists() && back.IsInteractable() && back.SceneObject.ActiveInHierarchy)
            {
                back.OnClick.Invoke();
            }

            return;
        }
    }

    private bool AnyBlocker()
    {
        foreach (var blocker in Blockers)
        {
            if (blocker.Exists() && blocker.ActiveInHierarchy)
            {
                return true;
            }
        }

        var service = AdmobAdsManager.Instance;
        return RewardedVideo.IsUp
            || (service.Exists() && service!.InterLoadingPanel.Exists() && service.InterLoadingPanel!.ActiveInHierarchy);
    }
}
