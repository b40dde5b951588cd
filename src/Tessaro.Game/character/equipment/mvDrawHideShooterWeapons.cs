using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>The game's gun draw-and-hide layer: the gun comes out at once when the player aims or shoots with it holstered.</summary>
public class mvDrawHideShooterWeapons : DrawHideShooterWeapons
{
    protected override bool CanDrawWeaponImmediately()
    {
        var input = shooterInput;
        var manager = input?.shooterManager;
        if (input is null || manager is null || input.cc is null || input.cc.customAction || manager.CurrentWeapon is null || input.lockInput || manager.IsWeaponInHand)
        {
            return false;
        }

        return (input.aimInput.GetButtonDown() && aimOption) ||
               (manager.hipfireShot && input.shotInput.GetButtonDown() && hipfireOption) ||
               (input.shotInput.GetButtonDown() && shootOption);
    }
}
