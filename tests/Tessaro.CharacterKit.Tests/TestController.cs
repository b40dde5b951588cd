/*
 * Builds the state graph that fixture characters animate with: parameters first, then one layer
 * whose states are joined by transitions on some of those parameters. Only Attack, HitReaction and
 * IsDead steer transitions; the other parameters exist so that character code can set them.
 * Punches and hits return to Locomotion when their clip ends, while Death has no way out.
 */
using Tessaro.Engine;

namespace Tessaro.CharacterKit.Tests;

/// <summary>A small character controller with the package's parameters and the states its layers look for.</summary>
public static class TestController
{
    public static StateGraph Create()
    {
        var c = new StateGraph("Test");
        foreach (var f in new[] { "InputMagnitude", "InputHorizontal", "InputVertical", "GroundDistance", "VerticalVelocity" })
        {
            c.AddFloat(f);
        }

        foreach (var b in new[] { "IsCrouching", "IsSprinting", "IsSliding", "IsStrafing", "IsDead", "IsAiming", "IsBlocking", "IgnoreFalling" })
        {
            c.AddBool(b);
        }

        // Starts true, unlike the flags above, so a character counts as grounded before anything
        // has updated the flag.
        c.AddBool("IsGrounded", true);
        c.AddInt("WeaponType");
        c.AddInt("ActionState");
        foreach (var t in new[] { "Jump", "Roll", "Attack", "Kick", "HitReaction", "Shoot", "Reload", "ResetState" })
        {
            c.AddTrigger(t);
        }

        var m = c.AddLayer("Base Layer").StateMachine;
        var loco = m.AddState("Locomotion", new AnimationClip("Idle", 1f, loop: true));
        loco.Tag = "Locomotion";
        var punch = m.AddState("Punch1", PunchClip());
        punch.Tag = "Attack";
        var hit = m.AddState("HitReaction", new AnimationClip("Hit", 0.4f));
        hit.Tag = "HitReaction";
        var death = m.AddState("Death", new AnimationClip("Death", 1f));
        death.Tag = "Dead";
        // No transition leads in or out, so the state has to be entered by name.
        m.AddState("AtmMachine", new AnimationClip("Atm", 2f)).Tag = "Action";
        m.DefaultState = loco;
        loco.AddTransition(punch).When("Attack").Over(0.02f);
        punch.AddTransition(loco, hasExitTime: true).AtExitTime(1f).Over(0.05f);
        hit.AddTransition(loco, hasExitTime: true).AtExitTime(1f).Over(0.05f);
        m.AddAnyStateTransition(death).When("IsDead").Over(0.05f);
        // The IsDead guard keeps a hit trigger from pulling a dead character out of Death, because
        // any-state transitions apply there too.
        m.AddAnyStateTransition(hit).When("HitReaction").WhenNot("IsDead").Over(0.02f);
        return c;
    }

    /// <summary>A 0.6 s punch whose hit window opens at 30% and closes at 60%.</summary>
    public static AnimationClip PunchClip()
    {
        var clip = new AnimationClip("Punch", 0.6f);
        // The enabling event has to come before the disabling one, and both names come from
        // MeleeManager so that clip and manager agree.
        clip.AddEvent(0.3f, MeleeManager.EnableAttackEvent);
        clip.AddEvent(0.6f, MeleeManager.DisableAttackEvent);
        return clip;
    }
}
