using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Sits on every playable character: equips one of its guns (or none) and performs the airborne ground punch,
/// the character's "AirGroundPunch" state together with the camera rig's "Cam_Airpunch_Ani" move. A second
/// press while either still plays, or before its cooldown has run out, does nothing.
/// </summary>
public sealed class CustomPlayerManager : Behaviour
{
    /// <summary>Animator state of the character's air punch.</summary>
    public const string AIR_PUNCH_STATE = "AirGroundPunch";

    /// <summary>Camera rig animator state of the air punch's camera move.</summary>
    public const string CAM_AIR_PUNCH_STATE = "Cam_Airpunch_Ani";

    /// <summary>Camera rig animator trigger that starts the camera move.</summary>
    public const string CAM_AIR_PUNCH_TRIGGER = "AirPunch";

    /// <summary>The character's guns by gun index; entry 0 (fists) is never equipped or switched.</summary>
    public ShooterWeapon?[] weapons = [];

    /// <summary>The package's shooter manager, found when enabled.</summary>
    [NonSerialized] public ShooterManager? shooter;

    /// <summary>Effects of the air punch, switched by the punch animation's events.</summary>
    public SceneObject[] AirJumpFX = [];

    /// <summary>The package's input component, found when enabled; it leads to the character's animator.</summary>
    [NonSerialized] public ThirdPersonInput? tpInput;

    /// <summary>Seconds of play after an air punch before the next one can start.</summary>
    public float AirPunchCooldown = CombatTable.AirPunchCooldown;

    [NonSerialized] private double airPunchReadyAt = double.NegativeInfinity;

    /// <summary>Seconds of play until the air punch is ready again (0: ready).</summary>
    public float AirPunchWait => (float)Math.Max(0.0, airPunchReadyAt - Time.Now);

    /// <summary>The gun index equipped (0 for none).</summary>
    public int EquippedGun { get; private set; }

    /// <summary>Finds the shooter manager and the input component on this character.</summary>
    protected override void OnEnabled()
    {
        shooter = Get<ShooterManager>();
        tpInput = Get<ThirdPersonInput>();
    }

    /// <summary>Equips gun <paramref name="index"/>; 0 or an index past the list leaves the character without a gun.</summary>
    public void OnGunChange(int index)
    {
        for (int i = 1; i < weapons.Length; i++)
        {
            if (weapons[i].Exists())
            {
                weapons[i]!.SceneObject.SetActive(false);
            }
        }

        shooter ??= Get<ShooterManager>();
        shooter?.SetRightWeapon(null);
        EquippedGun = 0;
        if (index >= 1 && index < weapons.Length && weapons[index].Exists())
        {
            shooter?.SetRightWeapon(weapons[index]!.SceneObject);
            weapons[index]!.SceneObject.SetActive(true);
            EquippedGun = index;
        }
    }

    /// <summary>Starts the air punch unless it, or its camera move, is already playing, or it is still cooling down.</summary>
    public void AirAttackPunch()
    {
        if (AirPunchWait > 0f)
        {
            return;
        }

        var animator = tpInput.Exists() ? tpInput!.animator : Get<Animator>();
        var manager = GameManager.Instance;
        var cam = manager.Exists() ? manager!.CamAnimator : null;
        if (animator.Exists() && animator!.GetCurrentStateInfo(0).IsName(AIR_PUNCH_STATE))
        {
            return;
        }

        if (cam.Exists() && cam!.GetCurrentStateInfo(0).IsName(CAM_AIR_PUNCH_STATE))
        {
            return;
        }

        if (animator.Exists())
        {
            animator!.Play(AIR_PUNCH_STATE);
            airPunchReadyAt = Time.Now + AirPunchCooldown;
        }

        if (cam.Exists())
        {
            cam!.SetTrigger(CAM_AIR_PUNCH_TRIGGER);
        }
    }

    /// <summary>Effect <paramref name="index"/> on; the impact (the last effect) also jolts the camera.</summary>
    public void Fx_Play_AirAttackPunch(int index)
    {
        SetFx(index, true);
        var manager = GameManager.Instance;
        if (index == AirJumpFX.Length - 1 && index > 0 && manager.Exists() && manager!.PlayerCamera.Exists())
        {
            manager.PlayerCamera!.Shake(0.22f, 0.35f);
        }
    }

    /// <summary>Effect <paramref name="index"/> off; called by the punch animation's events.</summary>
    public void Fx_Stop_AirAttackPunch(int index) => SetFx(index, false);

    // A punch cut short (a blow's flinch, a knock-out) never reaches the events that switch its effects off: they go
    // when the punch's state does, or its blast would stand there hurting whoever walks through it.
    /// <summary>Switches the punch effects off once the punch's state has ended, however it ended.</summary>
    protected override void OnAfterFrame()
    {
        var animator = tpInput.Exists() ? tpInput!.animator : null;
        if (!animator.Exists() || animator!.GetCurrentStateInfo(0).IsName(AIR_PUNCH_STATE) || animator.GetNextStateInfo(0).IsName(AIR_PUNCH_STATE))
        {
            return;
        }

        for (int i = 0; i < AirJumpFX.Length; i++)
        {
            if (AirJumpFX[i].Exists() && AirJumpFX[i].ActiveSelf)
            {
                AirJumpFX[i].SetActive(false);
            }
        }
    }

    private void SetFx(int index, bool on)
    {
        if (index >= 0 && index < AirJumpFX.Length && AirJumpFX[index].Exists())
        {
            AirJumpFX[index].SetActive(on);
        }
    }
}
