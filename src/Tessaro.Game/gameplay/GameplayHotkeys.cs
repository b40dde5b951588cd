using Tessaro.Engine;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Keyboard and gamepad shortcuts for the on-screen play buttons, read from the input bindings ("AirPunch": F or
/// d-pad up; "Gun1" to "Gun5": 1 to 5; "NextGun": the pad's back button steps through the guns), the same table
/// the HUD's key chips show. They go through the same operations the buttons call, so a locked gun still asks
/// for its video.
/// </summary>
public sealed class GameplayHotkeys : Behaviour
{
    /// <summary>The gun bar the gun keys go through.</summary>
    public GunChangerManager? gunBar;

    private static readonly string[] GunButtons = ["Gun1", "Gun2", "Gun3", "Gun4", "Gun5"];

    /// <summary>Reads the air punch, gun and next-gun buttons while the player is in play.</summary>
    protected override void OnFrame()
    {
        var manager = GameManager.Instance;
        if (!manager.Exists() || manager!.IsPaused || manager.CurrentState != GameState.Playing || Time.Scale == 0f)
        {
            return;
        }

        if (Input.GetButtonDown("AirPunch"))
        {
            manager.AirAttackPunch();
        }

        if (!gunBar.Exists())
        {
            return;
        }

        int count = gunBar!.Weapons.Length;
        for (int i = 0; i < count && i < GunButtons.Length; i++)
        {
            if (Input.GetButtonDown(GunButtons[i]))
            {
                gunBar.OnWeaponClick(i);
            }
        }

        // The d-pad's sides belong to the lock-on; the pad's back button steps through the guns.
        if (count > 0 && Input.GetButtonDown("NextGun"))
        {
            gunBar.OnWeaponClick((gunBar.Selected + 1) % count);
        }
    }
}
