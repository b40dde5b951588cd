using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// The gameplay gun bar: one button per gun index (0 = fists). An unlocked gun switches at once; a locked one is
/// lent for one rewarded video, and stays locked, so the next click asks for another; a video that ends without a
/// reward lends nothing, then or later.
/// </summary>
public sealed class GunChangerManager : Behaviour
{
    /// <summary>Child of a button shown while it is the selected gun, and child shown while the gun is locked.</summary>
    public const int SELECTION_CHILD = 1;

    /// <summary>Child of a gun button shown while that gun is locked.</summary>
    public const int LOCK_CHILD = 3;

    /// <summary>The gun bar's buttons by gun index (0 fists); the scene builder fills it.</summary>
    public Button[] Weapons = [];

    /// <summary>The character whose gun the bar switches; taken from the game manager at start and followed after.</summary>
    [NonSerialized] public CustomPlayerManager? playerManager;

    /// <summary>The gun the bar shows as selected: always the gun in the character's hand.</summary>
    public int Selected { get; private set; }

    private int InHand(int fallback) => playerManager.Exists() ? playerManager!.EquippedGun : fallback;

    /// <summary>Unlocks fists and the pistol for good, wires the buttons and starts with fists.</summary>
    protected override void OnStarted()
    {
        PrefManager.UnlockItem(0, false);
        PrefManager.UnlockItem(1, false);
        var manager = GameManager.Instance;
        playerManager = manager.Exists() ? manager!.CurrentPlayer : null;
        for (int i = 0; i < Weapons.Length; i++)
        {
            if (!Weapons[i].Exists())
            {
                continue;
            }

            int index = i;
            Weapons[i].OnClick.RemoveAllListeners();
            Weapons[i].OnClick.AddListener(() => OnWeaponClick(index));
        }

        SelectGun(0);
    }

    /// <summary>Puts gun <paramref name="gameplayIndex"/> in the character's hand, stores it and marks it on the bar.</summary>
    public void SelectGun(int gameplayIndex)
    {
        if (playerManager.Exists())
        {
            playerManager!.OnGunChange(gameplayIndex);
        }

        // A gun the character does not carry leaves the hand empty; the bar and the store say so too.
        int shown = InHand(gameplayIndex);
        PrefManager.SelectedGun = shown;
        UpdateSelection(shown);
    }

    /// <summary>Keeps the bar's marker on the gun actually in the hand, whatever changed it.</summary>
    protected override void OnFrame()
    {
        // Whatever put a gun in the hand (a late video, a hotkey, another script), the marker follows it.
        var manager = GameManager.Instance;
        if (manager.Exists() && manager!.CurrentPlayer is { } current && current != playerManager)
        {
            playerManager = current;
        }

        if (playerManager.Exists() && playerManager!.EquippedGun != Selected)
        {
            PrefManager.SelectedGun = playerManager.EquippedGun;
            UpdateSelection(playerManager.EquippedGun);
        }
    }

    /// <summary>A gun button: switches to an unlocked gun, or asks for a rewarded video that lends a locked one once.</summary>
    public void OnWeaponClick(int index)
    {
        if (PrefManager.IsUnlocked(index, false))
        {
            SelectGun(index);
            return;
        }

        // The request takes its handler back out when the video ends unpaid, so a later video never lends this gun.
        RewardedVideo.Request(this, () =>
        {
            if (IsAlive)
            {
                SelectGun(index);
            }
        });
    }

    /// <summary>Marks <paramref name="selectedIndex"/> as selected and shows the lock on every locked gun.</summary>
    public void UpdateSelection(int selectedIndex)
    {
        Selected = selectedIndex;
        for (int i = 0; i < Weapons.Length; i++)
        {
            if (!Weapons[i].Exists())
            {
                continue;
            }

            var t = Weapons[i].Transform;
            if (t.ChildCount >= 2)
            {
                t.GetChild(SELECTION_CHILD).SceneObject.SetActive(i == selectedIndex);
            }

            if (t.ChildCount >= 4)
            {
                t.GetChild(LOCK_CHILD).SceneObject.SetActive(!PrefManager.IsUnlocked(i, false));
            }
        }
    }
}
