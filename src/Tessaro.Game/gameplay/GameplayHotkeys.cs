using Tessaro.Engine;

namespace Tessaro.Game;

/// <summary>
/// Keyboard and gamepad shortcuts for the on-screen play buttons: F or d-pad up for the air punch, 1 to 5 for the
/// gun bar's buttons, the pad's back button to step through the guns. They go through the same operations the
/// buttons call, so a locked gun still asks for its video.
/// </summary>
public sealed class GameplayHotkeys : Behaviour
{
    public GunChangerManager? gunBar;

    protected override void OnFrame()
    {
        var manager = GameManager.Instance;
        if (!manager.Exists() || manager!.IsPaused || manager.CurrentState != GameState.Playing || Time.Scale == 0f)
        {
            return;
        }

        if (Input.GetKeyDown(Key.F) || Input.GetPadButtonDown(PadButton.DPadUp))
        {
            manager.AirAttackPunch();
        }

        if (!gunBar.Exists())
        {
            return;
        }

        int count = gunBar!.Weapons.Length;
        for (int i = 0; i < count && i < 9; i++)
        {
            if (Input.GetKeyDown(Key.Alpha1 + i))
            {
                gunBar.OnWeaponClick(i);
            }
        }

        // The d-pad's sides belong to the lock-on; the pad's back button steps through the guns.
        if (count > 0 && Input.GetPadButtonDown(PadButton.Back))
        {
            gunBar.OnWeaponClick((gunBar.Selected + 1) % count);
        }
    }
}
