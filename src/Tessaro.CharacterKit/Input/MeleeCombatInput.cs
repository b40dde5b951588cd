using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// Melee input over the base input: weak attack (a punch combo), strong attack (a kick) and block, when the
/// character may fight (grounded, not in an action, not jumping, crouching, rolling or equipping, and the base
/// animator layer not in a transition). Movement stops while an attack plays.
/// </summary>
public class MeleeCombatInput : mvThirdPersonInput
{
    /// <summary>Punch (the weak attack), on a press.</summary>
    public GenericInput weakAttackInput = new(CharacterBindings.WeakAttack);
    /// <summary>Kick (the strong attack), on a press.</summary>
    public GenericInput strongAttackInput = new(CharacterBindings.StrongAttack);
    /// <summary>Guard, while held.</summary>
    public GenericInput blockInput = new(CharacterBindings.Block);

    /// <summary>The character's melee manager (found on this object at start); without one there is no attacking or blocking.</summary>
    [NonSerialized] public MeleeManager? meleeManager;

    /// <summary>Stops attack and block input (movement still works).</summary>
    [NonSerialized] public bool lockMeleeInput;

    /// <summary>The guard is up by this input (mirrored on the controller and the animator).</summary>
    [NonSerialized] public bool isBlocking;

    /// <summary>A gun is being drawn or put away.</summary>
    [NonSerialized] public bool isEquipping;

    /// <summary>An attack turns the character towards the nearest foe this close in front of it (0: never).</summary>
    public float attackAssistRadius = 2.8f;

    /// <summary>A foe farther than this when an attack starts is closed in on by a short lunge, metres.</summary>
    public float attackReach = 1.15f;

    // Half of the 100° cone an attack turns into, as the cosine the candidates are compared against.
    private static readonly float AssistConeCos = MathF.Cos(50f * Maths.Deg2Rad);

    [NonSerialized] private readonly Collider[] assistFound = new Collider[8];
    [NonSerialized] private float attackRequested;

    /// <summary>An attack plays (or was asked for a moment ago and is about to).</summary>
    public bool isAttacking => attackRequested > 0f || (controller is not null && controller.IsInState(AnimatorParameters.AttackTag));

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        base.OnStarted();
        meleeManager ??= Get<MeleeManager>();
    }

    /// <inheritdoc/>
    protected override void InputHandle()
    {
        if (controller is null || controller.isDead)
        {
            return;
        }

        MovementInputs();
        MeleeInputs();
    }

    /// <summary>Attack and block input when the attack conditions hold; otherwise triggers are cleared and the guard drops.</summary>
    protected void MeleeInputs()
    {
        if (attackRequested > 0f)
        {
            attackRequested -= Time.Delta;
        }

        if (MeleeAttackConditions() && !lockMeleeInput)
        {
            MeleeWeakAttackInput();
            MeleeStrongAttackInput();
            BlockingInput();
        }
        else
        {
            ResetAttackTriggers();
            SetBlocking(false);
        }

        controller!.lockMovement = isAttacking;
    }

    /// <summary>The character may fight now: a melee manager, grounded, not in an action, jumping, crouching, rolling or equipping, and the animator not mid-transition (a locomotion blend is fine).</summary>
    protected virtual bool MeleeAttackConditions() =>
        meleeManager is not null && controller is not null && controller.isGrounded && !controller.customAction && !controller.isJumping && !controller.isCrouching &&
        !controller.isRolling && !isEquipping && (!controller.IsAnimatorInTransition || controller.IsBlendingLocomotion);

    /// <summary>Punches on a press.</summary>
    public virtual void MeleeWeakAttackInput()
    {
        if (weakAttackInput.GetButtonDown())
        {
            TriggerWeakAttack();
        }
    }

    /// <summary>Kicks on a press.</summary>
    public virtual void MeleeStrongAttackInput()
    {
        if (strongAttackInput.GetButtonDown())
        {
            TriggerStrongAttack();
        }
    }

    /// <summary>Guard up while the button is held, not attacking and with stamina left; down otherwise.</summary>
    public virtual void BlockingInput() => SetBlocking(blockInput.GetButton() && !isAttacking && controller!.currentStamina > 0f);

    /// <summary>Starts (or chains) a punch, when there is stamina for it.</summary>
    public virtual void TriggerWeakAttack()
    {
        if (meleeManager is null || controller is null || controller.currentStamina < meleeManager.StaminaCost(false))
        {
            return;
        }

        FaceNearestFoe();
        controller.animator?.SetTrigger(AnimatorParameters.Attack);
        meleeManager.OnStartAttack(false);
        attackRequested = 0.15f;
    }

    /// <summary>Starts a kick, when there is stamina for it.</summary>
    public virtual void TriggerStrongAttack()
    {
        if (meleeManager is null || controller is null || controller.currentStamina < meleeManager.StaminaCost(true))
        {
            return;
        }

        FaceNearestFoe();
        controller.animator?.SetTrigger(AnimatorParameters.Kick);
        meleeManager.OnStartAttack(true);
        attackRequested = 0.15f;
    }

    /// <summary>Turns towards the nearest living foe within the assist radius and 100° of the facing or movement.</summary>
    protected void FaceNearestFoe()
    {
        if (attackAssistRadius <= 0f || meleeManager is null || controller is null)
        {
            return;
        }

        var pos = Transform.Position;
        var ahead = controller.moveDirection.LengthSquared() > 0.01f ? controller.moveDirection : Transform.Forward;
        ahead.Y = 0f;
        ahead = System.Numerics.Vector3.Normalize(ahead);
        int n = Physics.OverlapSphere(pos, attackAssistRadius, assistFound, meleeManager.hitLayers, TriggerRule.Ignore);
        float best = float.MaxValue;
        System.Numerics.Vector3 bestDir = default;
        for (int i = 0; i < n; i++)
        {
            var c = assistFound[i];
            assistFound[i] = null!;
            var foe = c?.GetInParent<HealthController>();
            if (foe == controller || !meleeManager.IsFoe(foe))
            {
                continue;
            }

            var to = foe.Transform.Position - pos;
            to.Y = 0f;
            float d = to.Length();
            if (d < 1e-3f || d >= best || System.Numerics.Vector3.Dot(to / d, ahead) < AssistConeCos)
            {
                continue;
            }

            best = d;
            bestDir = to / d;
        }

        if (best < float.MaxValue)
        {
            controller.RotateToDirection(bestDir, true);
            if (best > attackReach)
            {
                controller.Lunge(bestDir, MathF.Min(best - attackReach, 1.2f), 0.22f);
            }
        }
    }

    /// <summary>Clears pending punch and kick triggers so a press made while fighting was not allowed does not fire later.</summary>
    public virtual void ResetAttackTriggers()
    {
        var a = controller?.animator;
        a?.ResetTrigger(AnimatorParameters.Attack);
        a?.ResetTrigger(AnimatorParameters.Kick);
    }

    /// <summary>Raises or drops the guard.</summary>
    public void SetBlocking(bool value)
    {
        isBlocking = value;
        if (controller is not null)
        {
            controller.isBlocking = value;
            controller.animator?.SetBool(AnimatorParameters.IsBlocking, value);
        }
    }
}
