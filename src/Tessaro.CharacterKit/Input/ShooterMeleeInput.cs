using System.Numerics;
using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// Shooter input over melee input: aim (hold), shoot, reload, camera side and scope, with the shooter manager's
/// melee permissions with and without a gun in hand. Aiming locks the character into strafing and frames the
/// camera over the shoulder; shots go where the camera's centre points.
/// </summary>
public class ShooterMeleeInput : mvMeleeCombatInput
{
    /// <summary>Aim, while held.</summary>
    public GenericInput aimInput = new(CharacterBindings.Aim);
    /// <summary>Fire: held for an automatic gun, a press per shot otherwise.</summary>
    public GenericInput shotInput = new(CharacterBindings.Shoot);
    /// <summary>Reload, on a press.</summary>
    public GenericInput reloadInput = new(CharacterBindings.Reload);
    /// <summary>Switch the camera's shoulder, on a press.</summary>
    public GenericInput switchCameraSideInput = new(CharacterBindings.SwitchCameraSide);
    /// <summary>Scope view on or off, on a press while aiming.</summary>
    public GenericInput scopeViewInput = new(CharacterBindings.Scope);

    /// <summary>The character's shooter manager (found on this object at start); without one no gun is ever in hand.</summary>
    [NonSerialized] public ShooterManager? shooterManager;

    /// <summary>The crosshair and scope overlay shown while aiming (set by the fighter builder; none: no overlay).</summary>
    public AimCanvas? aimCanvas;

    /// <summary>Stops every gun input and lets go of the aim (melee and movement still work).</summary>
    [NonSerialized] public bool lockShooterInput;
    /// <summary>The aim button is held this frame (see <see cref="IsAiming"/> for aiming with a gun in hand).</summary>
    [NonSerialized] public bool isAimingByInput;
    /// <summary>A reload started by this input is still playing.</summary>
    [NonSerialized] public bool isReloading;
    /// <summary>Looking through the scope (toggled while aiming; off when the aim ends).</summary>
    [NonSerialized] public bool isUsingScopeView;

    /// <summary>Walking by default was switched on for aiming and must be switched back.</summary>
    [NonSerialized] public bool walkingByDefaultWasChanged;

    /// <summary>Seconds since aiming started (the package's aim timer).</summary>
    [NonSerialized] public float aimTimer;

    [NonSerialized] private readonly CastHit[] aimHits = new CastHit[8];

    /// <summary>Aiming by input with a gun in hand.</summary>
    public bool IsAiming => isAimingByInput && shooterManager is not null && shooterManager.IsWeaponInHand;

    /// <summary>A gun is drawn in the hands.</summary>
    protected bool IsGunInHand => shooterManager is not null && shooterManager.IsWeaponInHand;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        base.OnStarted();
        shooterManager ??= Get<ShooterManager>();
    }

    /// <inheritdoc/>
    protected override void InputHandle()
    {
        if (controller is null)
        {
            return;
        }

        if (controller.isDead)
        {
            // The package lets go of the aim when its character dies.
            if (isAimingByInput)
            {
                StopAiming();
                AimExitCleanup();
            }

            return;
        }

        ShooterInputs();
    }

    /// <summary>The shooter frame: movement, melee without a gun, then gun input.</summary>
    protected void ShooterInputs()
    {
        MovementInputs();
        bool gunInHand = IsGunInHand;
        var manager = shooterManager;
        if (MeleeAttackConditions() && !isAimingByInput && !isReloading && !lockMeleeInput && !gunInHand)
        {
            if (manager is null || manager.AllowWeakAttack(false) || manager.CurrentWeapon is null)
            {
                MeleeWeakAttackInput();
            }

            if (manager is null || manager.AllowStrongAttack(false) || manager.CurrentWeapon is null)
            {
                MeleeStrongAttackInput();
            }

            if (manager is null || manager.AllowBlock(false) || manager.CurrentWeapon is null)
            {
                BlockingInput();
            }
            else
            {
                SetBlocking(false);
            }
        }

        controller!.lockMovement = isAttacking;
        if (lockShooterInput)
        {
            StopAiming();
            AimExitCleanup();
            return;
        }

        if (manager?.CurrentWeapon is null)
        {
            StopAiming();
            if (controller.isStrafing && !controller.lockInStrafe && controller.locomotionType != LocomotionType.OnlyStrafe)
            {
                controller.Strafe();
            }

            if (walkingByDefaultWasChanged && !isAimingByInput)
            {
                walkingByDefaultWasChanged = false;
            }

            AimExitCleanup();
            return;
        }

        if (MeleeAttackConditions() && (!isAimingByInput || manager.meleeWhileAiming))
        {
            // A press that is also reload (the pad's X) reloads the drawn gun rather than swinging with it.
            if (manager.AllowWeakAttack(true) && !(gunInHand && reloadInput.GetButtonDown()))
            {
                MeleeWeakAttackInput();
            }

            if (manager.AllowStrongAttack(true))
            {
                MeleeStrongAttackInput();
            }

            if (manager.AllowBlock(true))
            {
                BlockingInput();
            }
            else
            {
                SetBlocking(false);
            }
        }
        else
        {
            SetBlocking(false);
        }

        if (gunInHand && !isEquipping)
        {
            HandleAimInput();
            HandleShotInput();
            HandleReloadInput();
            HandleSwitchCameraSideInput();
            HandleScopeViewInput();
            UpdateWeaponAnimator();
            return;
        }

        walkingByDefaultWasChanged = false;
        if (!isAimingByInput)
        {
            UpdateWeaponAnimator();
            return;
        }

        StopAiming();
        if (controller.isStrafing && !controller.lockInStrafe)
        {
            controller.Strafe();
        }

        AimExitCleanup();
        if (manager.CurrentWeapon is { isChargeWeapon: true } charge && charge.powerCharge != 0f)
        {
            charge.powerCharge = 0f;
        }

        UpdateWeaponAnimator();
    }

    /// <summary>Whether the player asks to aim this frame (the aim button held, unless a layer above makes it a toggle).</summary>
    protected virtual bool AimWanted() => aimInput.GetButton();

    /// <summary>Starts or ends the aim with the button: locks strafing, walks by default while aiming and faces where the camera looks.</summary>
    public virtual void HandleAimInput()
    {
        bool wanted = AimWanted();
        if (wanted && !isAimingByInput)
        {
            aimTimer = 0f;
            if (!controller!.isStrafing)
            {
                controller.Strafe();
            }

            if (!controller.strafeSpeed.walkByDefault)
            {
                controller.strafeSpeed.walkByDefault = true;
                walkingByDefaultWasChanged = true;
            }
        }
        else if (!wanted && isAimingByInput)
        {
            if (walkingByDefaultWasChanged)
            {
                controller!.strafeSpeed.walkByDefault = false;
                walkingByDefaultWasChanged = false;
            }

            StopAiming();
            AimExitCleanup();
        }

        isAimingByInput = wanted;
        controller!.lockInStrafe = wanted;
        if (wanted)
        {
            aimTimer += Time.Delta;
            aimCanvas?.SetActiveAim(true);
            if (cameraMain is { } cam)
            {
                // Aiming faces where the camera looks.
                controller.RotateToDirection(cam.Forward, true);
            }
        }
    }

    /// <summary>Fires the gun at <see cref="AimPoint"/> while aiming (or from the hip when the manager allows it).</summary>
    public virtual void HandleShotInput()
    {
        var w = shooterManager?.CurrentWeapon;
        if (w is null || (!IsAiming && !shooterManager!.hipfireShot))
        {
            return;
        }

        bool pull = w.automatic ? shotInput.GetButton() : shotInput.GetButtonDown();
        if (!pull)
        {
            return;
        }

        if (shooterManager!.Shoot(AimPoint()))
        {
            controller!.animator?.SetTrigger(AnimatorParameters.Shoot);
        }
    }

    /// <summary>Reloads on a press when the gun can; clears <see cref="isReloading"/> once the gun has finished.</summary>
    public virtual void HandleReloadInput()
    {
        var w = shooterManager?.CurrentWeapon;
        if (w is not null && !w.IsReloading)
        {
            isReloading = false;
        }

        if (reloadInput.GetButtonDown() && shooterManager!.ReloadWeapon())
        {
            isReloading = true;
            controller!.animator?.SetTrigger(AnimatorParameters.Reload);
        }
    }

    /// <summary>Moves the camera to the other shoulder on a press.</summary>
    public virtual void HandleSwitchCameraSideInput()
    {
        if (switchCameraSideInput.GetButtonDown() && followCamera.Exists())
        {
            followCamera!.SwitchRight();
        }
    }

    /// <summary>Toggles the scope view on a press while aiming.</summary>
    public virtual void HandleScopeViewInput()
    {
        if (scopeViewInput.GetButtonDown() && IsAiming)
        {
            isUsingScopeView = !isUsingScopeView;
            aimCanvas?.SetActiveScopeCamera(isUsingScopeView);
        }
    }

    /// <summary>Height above a locked target's root that a locked aim goes for (its chest).</summary>
    public float lockAimHeight = 1.2f;

    /// <summary>
    /// Where the shot goes: the chest of the target the camera is locked on, else where the camera's centre points
    /// (the first thing that is not this character), or far ahead. A lock frames both fighters and so looks below
    /// the target; the aim must not follow it into the ground.
    /// </summary>
    public Vector3 AimPoint()
    {
        if (followCamera?.LockTarget is { } locked)
        {
            return locked.Position + (Axes.Up * lockAimHeight);
        }

        var cam = cameraMain;
        var range = shooterManager?.CurrentWeapon?.range ?? 50f;
        if (cam is null)
        {
            return Transform.Position + (Axes.Up * 1.4f) + (Transform.Forward * range);
        }

        var from = cam.Position;
        var dir = cam.Forward;
        int n = Physics.RaycastAll(from, dir, aimHits, range + 5f, Physics.DefaultRaycastLayers, TriggerRule.Ignore);
        var point = from + (dir * (range + 5f));
        for (int i = 0; i < n; i++)
        {
            var t = aimHits[i].Transform;
            if (t is not null && t != Transform && !t.IsChildOf(Transform))
            {
                point = aimHits[i].Point;
                break;
            }
        }

        Array.Clear(aimHits, 0, n);
        return point;
    }

    /// <summary>Lets go of the aim (the flag only; the cleanup is <see cref="AimExitCleanup"/>).</summary>
    protected void StopAiming()
    {
        isAimingByInput = false;
        if (controller is not null)
        {
            controller.lockInStrafe = false;
        }
    }

    /// <summary>What leaving the aim switches off: the package resets the aim timer, the crosshair and the scope.</summary>
    protected virtual void AimExitCleanup()
    {
        aimTimer = 0f;
        isUsingScopeView = false;
        if (aimCanvas is not null)
        {
            aimCanvas.SetActiveAim(false);
            aimCanvas.SetActiveScopeCamera(false);
        }
    }

    private void UpdateWeaponAnimator()
    {
        var a = controller?.animator;
        if (a is null || shooterManager is null)
        {
            return;
        }

        // A roll or an action (vault, ladder) needs the arms: the gun's hold lets go until it is over.
        bool handsBusy = controller!.isRolling || controller.customAction;
        a.SetInteger(AnimatorParameters.WeaponType, handsBusy ? 0 : shooterManager.WeaponTypeInHand);
        a.SetBool(AnimatorParameters.IsAiming, IsAiming);
    }

    /// <inheritdoc/>
    protected override void UpdateCameraStates()
    {
        if (!followCamera.Exists() || controller is null)
        {
            return;
        }

        if (IsAiming)
        {
            followCamera!.ChangeState(ThirdPersonCamera.AimingState);
        }
        else
        {
            base.UpdateCameraStates();
        }
    }
}
