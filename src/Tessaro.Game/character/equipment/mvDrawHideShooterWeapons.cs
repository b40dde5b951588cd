using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>
/// The game's gun draw-and-hide layer: the gun comes out at once when the player aims or shoots with it holstered,
/// by the package's rule, kept here as the game's place to change it.
/// </summary>
public class mvDrawHideShooterWeapons : DrawHideShooterWeapons
{
    /// <inheritdoc/>
    protected override bool CanDrawWeaponImmediately() => base.CanDrawWeaponImmediately();
}
