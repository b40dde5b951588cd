using Tessaro.Engine;

namespace Tessaro.Game;

/// <summary>
/// Keyboard and gamepad shortcuts for the on-screen play buttons, as bound on the controls page (by default F or
/// d-pad up for the air punch, 1 to 5 for the gun bar's buttons, the pad's back button to step through the guns). They go through the same operations the
/// buttons call, so a locked gun still asks for its video.
/// </summary>
public sealed class GameplayHotkeys : Behaviour
{
    public GunChangerManager? gunBar;

    // One bound button per gun bar slot.
    private const int GamePlaySlots = 5;

    protected override void OnFrame()
    {
        var manager = GameManager.Instance;
        if (!manager.Exists() || manager!.IsPaused || manager.CurrentState != GameState.Playing || Time.Scale == 0f)
        {
            return;
        }

        if (Input.GetButtonDown(ControlBindings.AirPunch))
        {
            manager.AirAttackPunch();
        }

        if (!gunBar.Exists())
        {
            return;
        }

        int count = gunBar!.Weapons.Length;
        for (int i = 0; i < count && i < GamePlaySlots; i++)
        {
            if (Input.GetButtonDown(ControlBindings.Gun(i)))
            {
                gunBar.OnWeaponClick(i);
            }
        }

        // The d-pad's sides belong to the lock-on; the pad's back button steps through the guns.
        if (count > 0 && Input.GetButtonDown(ControlBindings.NextGun))
        {
            gunBar.OnWeaponClick((gunBar.Selected + 1) % count);
        }
    }
}
