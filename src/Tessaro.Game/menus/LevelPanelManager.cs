using System.Globalization;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Menus;

/// <summary>
/// Lays out the level panel's buttons from the stored unlocked level: levels before it completed, it current,
/// the rest locked and not interactable. An open level's button stores the level and starts the gameplay scene.
/// </summary>
public sealed class LevelPanelManager : Behaviour
{
    /// <summary>Button i is level i + 1.</summary>
    public Button[] levelButtons = [];

    /// <summary>Index of the child shown on a locked level's button.</summary>
    public int lockedChildIndex = 1;
    /// <summary>Index of the child shown on a completed level's button.</summary>
    public int completedChildIndex = 2;
    /// <summary>Index of the child shown on the current level's button.</summary>
    public int currentChildIndex = 3;
    /// <summary>Index of the child holding the two-digit level number; negative means none.</summary>
    public int levelNumberTextChildIndex = 4;

    /// <summary>Sets each button's look and clicks from the stored unlocked level.</summary>
    protected override void OnStarted()
    {
        int unlocked = PrefManager.Level;
        for (int i = 0; i < levelButtons.Length; i++)
        {
            var btn = levelButtons[i];
            if (!btn.Exists())
            {
                continue;
            }

            int n = i + 1;
            var t = btn.Transform;
            SafeSetActive(t, lockedChildIndex, false);
            SafeSetActive(t, completedChildIndex, false);
            SafeSetActive(t, currentChildIndex, false);
            if (levelNumberTextChildIndex >= 0 && levelNumberTextChildIndex < t.ChildCount)
            {
                var text = t.GetChild(levelNumberTextChildIndex).SceneObject.GetInChildren<Label>(includeInactive: true);
                if (text is not null)
                {
                    text.Text = n.ToString("00", CultureInfo.InvariantCulture);
                }
            }

            btn.OnClick.RemoveAllListeners();
            if (n < unlocked)
            {
                btn.Interactable = true;
                SafeSetActive(t, completedChildIndex, true);
                AddClick(btn, n);
            }
            else if (n == unlocked)
            {
                btn.Interactable = true;
                SafeSetActive(t, currentChildIndex, true);
                AddClick(btn, n);
            }
            else
            {
                btn.Interactable = false;
                SafeSetActive(t, lockedChildIndex, true);
            }
        }
    }

    /// <summary>Sets child <paramref name="index"/> of <paramref name="t"/> active or not, when it has that child.</summary>
    public static void SafeSetActive(Transform t, int index, bool state)
    {
        if (index >= 0 && index < t.ChildCount)
        {
            t.GetChild(index).SceneObject.SetActive(state);
        }
    }

    /// <summary>Makes <paramref name="btn"/> store level <paramref name="levelIndex"/> (1-based) and start the gameplay scene.</summary>
    public void AddClick(Button btn, int levelIndex) => btn.OnClick.AddListener(() => ChooseLevel(levelIndex));

    private static void ChooseLevel(int level)
    {
        PrefManager.SelectedLevel = level;
        var menu = MainMenuManager.Instance;
        if (menu.Exists())
        {
            menu!.SwitchSceneAsync();
        }
    }
}
