using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// The guns of a character: a right-hand (and left-hand) weapon slot filled from a scene object, shooting at an
/// aim point, reloading, and which melee moves are allowed with and without a gun in hand.
/// </summary>
public class ShooterManager : Behaviour
{
    /// <summary>The gun in the right hand (null: none); set through <see cref="SetRightWeapon"/>.</summary>
    [NonSerialized] public ShooterWeapon? rWeapon;
    /// <summary>The gun in the left hand (null: none); set through <see cref="SetLeftWeapon"/>.</summary>
    [NonSerialized] public ShooterWeapon? lWeapon;

    /// <summary>The hand bone weapons are held in (the weapon keeps its own placement when not set).</summary>
    public Transform? rightHand;
    /// <summary>The left hand bone weapons are held in (the weapon keeps its own placement when not set).</summary>
    public Transform? leftHand;

    /// <summary>Where a weapon taken into a hand sits in the hand bone's frame (the rig decides which way a grip faces).</summary>
    public Vector3 handOffset;
    /// <summary>How a weapon taken into a hand is turned in the hand bone's frame.</summary>
    public Quaternion handRotation = Quaternion.Identity;

    /// <summary>Shots without aiming are allowed.</summary>
    public bool hipfireShot = true;

    /// <summary>Punches are allowed with no gun in hand.</summary>
    public bool meleeWeakAttackWithoutGun = true;
    /// <summary>Kicks are allowed with no gun in hand.</summary>
    public bool meleeStrongAttackWithoutGun = true;
    /// <summary>The guard may go up with no gun in hand.</summary>
    public bool blockWithoutGun = true;
    /// <summary>Punches are allowed with a gun in hand.</summary>
    public bool meleeWeakAttackWithGun = true;
    /// <summary>Kicks are allowed with a gun in hand.</summary>
    public bool meleeStrongAttackWithGun = true;
    /// <summary>The guard may go up with a gun in hand (off by default).</summary>
    public bool blockWithGun;

    /// <summary>Melee moves are allowed while aiming.</summary>
    public bool meleeWhileAiming;

    /// <summary>The weapon in use: the right-hand one, else the left-hand one.</summary>
    public ShooterWeapon? CurrentWeapon => rWeapon.Exists() ? rWeapon : lWeapon.Exists() ? lWeapon : null;

    /// <summary>A current weapon exists and its object is active (drawn).</summary>
    public bool IsWeaponInHand => CurrentWeapon is { } w && w.SceneObject.ActiveInHierarchy;

    /// <summary>Makes the <see cref="ShooterWeapon"/> on <paramref name="weapon"/> the right-hand gun; null clears the slot.</summary>
    public virtual void SetRightWeapon(SceneObject? weapon) => rWeapon = Equip(weapon, rightHand);

    /// <summary>Makes the <see cref="ShooterWeapon"/> on <paramref name="weapon"/> the left-hand gun; null clears the slot.</summary>
    public virtual void SetLeftWeapon(SceneObject? weapon) => lWeapon = Equip(weapon, leftHand);

    private ShooterWeapon? Equip(SceneObject? weapon, Transform? hand)
    {
        if (weapon is null)
        {
            return null;
        }

        var w = weapon.Get<ShooterWeapon>();
        if (w is null)
        {
            Log.Warning($"{weapon.Path} has no shooter weapon; the hand stays empty");
            return null;
        }

        if (hand is not null && weapon.Transform.Parent != hand)
        {
            weapon.Transform.SetParent(hand, keepWorldPlacement: false);
            weapon.Transform.LocalPosition = handOffset;
            weapon.Transform.LocalRotation = handRotation;
        }

        return w;
    }

    /// <summary>Fires the current weapon at <paramref name="aimPoint"/>; false when there is none in hand or it cannot fire.</summary>
    public virtual bool Shoot(Vector3 aimPoint)
    {
        var w = CurrentWeapon;
        return w is not null && IsWeaponInHand && w.Shoot(aimPoint, Transform);
    }

    /// <summary>Starts reloading the gun in hand; false when none is in hand or it cannot reload.</summary>
    public virtual bool ReloadWeapon() => CurrentWeapon is { } w && IsWeaponInHand && w.Reload();

    /// <summary>Weapon type for the animator: 0 none in hand, else the weapon's.</summary>
    public int WeaponTypeInHand => IsWeaponInHand ? CurrentWeapon!.weaponType : 0;

    /// <summary>Punching is allowed with (<paramref name="gunInHand"/>) or without a gun in hand.</summary>
    public bool AllowWeakAttack(bool gunInHand) => gunInHand ? meleeWeakAttackWithGun : meleeWeakAttackWithoutGun;

    /// <summary>Kicking is allowed with (<paramref name="gunInHand"/>) or without a gun in hand.</summary>
    public bool AllowStrongAttack(bool gunInHand) => gunInHand ? meleeStrongAttackWithGun : meleeStrongAttackWithoutGun;

    /// <summary>Blocking is allowed with (<paramref name="gunInHand"/>) or without a gun in hand.</summary>
    public bool AllowBlock(bool gunInHand) => gunInHand ? blockWithGun : blockWithoutGun;
}
