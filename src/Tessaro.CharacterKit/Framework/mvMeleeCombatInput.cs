using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>The game's melee input layer: the package's per-frame handling and attack conditions, with the melee manager fetched first.</summary>
public class mvMeleeCombatInput : MeleeCombatInput
{
    /// <summary>The melee-input lock flag.</summary>
    public bool LockMeleeInput => lockMeleeInput;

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

    /// <inheritdoc/>
    protected override bool MeleeAttackConditions()
    {
        meleeManager ??= Get<MeleeManager>();
        return base.MeleeAttackConditions();
    }
}
