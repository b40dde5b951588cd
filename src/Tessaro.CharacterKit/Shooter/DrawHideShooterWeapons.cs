using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// Draws the current gun (shows it in hand) and holsters it (hides it): by the draw button, at once when the
/// player aims or shoots with it holstered, and optionally after some idle time. Drawing takes a moment, in
/// which the input counts as equipping.
/// </summary>
public class DrawHideShooterWeapons : Behaviour
{
    /// <summary>The shooter input it serves (found on this object at start); the gun drawn and holstered is its manager's current weapon.</summary>
    [NonSerialized] public ShooterMeleeInput? shooterInput;

    /// <summary>Draw at once when the aim button goes down.</summary>
    public bool aimOption = true;

    /// <summary>Draw at once when a hip-fire shot is asked for.</summary>
    public bool hipfireOption = true;

    /// <summary>Draw at once when the shot button goes down.</summary>
    public bool shootOption = true;

    /// <summary>Seconds without aiming or shooting before the gun is holstered (0: never).</summary>
    public float hideWhenIdleTime;

    /// <summary>Seconds a draw or holster takes, during which the input counts as equipping.</summary>
    public float equipTime = 0.3f;

    /// <summary>The button that draws or holsters the gun (holstering waits until the aim is let go).</summary>
    public GenericInput drawHideInput = new(CharacterBindings.DrawWeapon);

    [NonSerialized] private float equipLeft;
    [NonSerialized] private float idle;

    /// <summary>A draw or holster is under way.</summary>
    public bool IsEquipping => equipLeft > 0f;

    /// <inheritdoc/>
    protected override void OnStarted() => shooterInput ??= Get<ShooterMeleeInput>();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (equipLeft > 0f)
        {
            equipLeft -= Time.Delta;
        }

        if (shooterInput is not null)
        {
            shooterInput.isEquipping = IsEquipping;
        }

        var manager = shooterInput?.shooterManager;
        if (manager?.CurrentWeapon is not { } weapon)
        {
            return;
        }

        if (CanDrawWeaponImmediately() || (drawHideInput.GetButtonDown() && !manager.IsWeaponInHand))
        {
            DrawWeapon(weapon);
            return;
        }

        if (drawHideInput.GetButtonDown() && manager.IsWeaponInHand && !shooterInput!.IsAiming)
        {
            HideWeapon(weapon);
            return;
        }

        idle = shooterInput!.IsAiming || shooterInput.shotInput.GetButton() ? 0f : idle + Time.Delta;
        if (hideWhenIdleTime > 0f && idle >= hideWhenIdleTime && manager.IsWeaponInHand)
        {
            HideWeapon(weapon);
        }
    }

    /// <summary>The gun should come out right now (aim or shoot pressed with it holstered).</summary>
    protected virtual bool CanDrawWeaponImmediately()
    {
        var input = shooterInput;
        var manager = input?.shooterManager;
        if (input is null || manager is null || input.controller is null || input.controller.customAction || manager.CurrentWeapon is null || input.lockInput || manager.IsWeaponInHand)
        {
            return false;
        }

        return (input.aimInput.GetButtonDown() && aimOption) ||
               (manager.hipfireShot && input.shotInput.GetButtonDown() && hipfireOption) ||
               (input.shotInput.GetButtonDown() && shootOption);
    }

    /// <summary>Shows <paramref name="weapon"/> in hand and starts the equip time.</summary>
    public void DrawWeapon(ShooterWeapon weapon)
    {
        weapon.SceneObject.SetActive(true);
        equipLeft = equipTime;
        idle = 0f;
    }

    /// <summary>Hides <paramref name="weapon"/> (holstered) and starts the equip time.</summary>
    public void HideWeapon(ShooterWeapon weapon)
    {
        weapon.SceneObject.SetActive(false);
        equipLeft = equipTime;
    }
}
