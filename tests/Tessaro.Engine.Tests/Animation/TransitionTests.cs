/*
 * Covers when a transition between animator states fires: triggers, exit times, number and bool
 * conditions, any-state transitions and entry into sub state machines. Each test declares
 * parameters and transitions on a controller, rigs an animator, sets parameters on that animator
 * and steps it. Conditions are evaluated during Update, so a parameter change shows only after the
 * next step. Many transitions use a duration of zero, so that the destination is the current state
 * straight after the step that fires; with a longer one, the destination is first seen through
 * GetNextStateInfo.
 */
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Animation;

public class TransitionTests
{
    [Fact]
    public void A_trigger_stays_set_until_the_transition_that_tests_it_fires_and_is_then_consumed()
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out var m, ("Idle", AnimFixture.Hold("Idle", 0)), ("Jump", AnimFixture.Hold("Jump", 30, loop: false)));
        c.AddTrigger("Jump");
        c.AddBool("Blocked");
        // Both conditions must hold at once, which lets the test set the trigger while Blocked
        // holds the transition back.
        m.State("Idle").AddTransition(m.State("Jump")).When("Jump").WhenNot("Blocked").Over(0f);
        var a = AnimFixture.Rig(c);
        a.Update(0.1f);

        a.SetBool("Blocked", true);
        a.SetTrigger("Jump");
        a.Update(0.1f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.True(a.GetBool("Jump")); // not consumed while the transition cannot fire

        a.SetBool("Blocked", false);
        a.Update(0.1f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Jump"));
        Assert.False(a.GetBool("Jump"));
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_source_to_reach_that_time()
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out var m, ("Punch", AnimFixture.Sweep("Punch", 0, 90, 1f)), ("Idle", AnimFixture.Hold("Idle", 0)));
        m.State("Punch").AddTransition(m.State("Idle"), hasExitTime: true).AtExitTime(0.75f).Over(0.1f);
        var a = AnimFixture.Rig(c);
        // 0.7 of a 1 second clip is short of the 0.75 exit time; the next step reaches 0.8 and
        // starts the blend.
        a.Update(0.7f);
        Assert.False(a.IsInTransition(0));
        a.Update(0.1f);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextStateInfo(0).IsName("Idle"));
        // Slightly longer than the 0.1 blend, so rounding can't leave the transition unfinished.
        a.Update(0.11f);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void On_a_looping_state_an_exit_time_with_a_condition_comes_round_once_per_loop()
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out var m, ("Walk", AnimFixture.Hold("Walk", 0, 1f, loop: true)), ("Stop", AnimFixture.Hold("Stop", 10)));
        c.AddBool("Stop");
        // The exit time counts only in the step that crosses it, at 0.5, 1.5 and so on. A plain
        // test for being past 0.5 would fire as soon as Stop is set, at 0.9.
        m.State("Walk").AddTransition(m.State("Stop"), hasExitTime: true).AtExitTime(0.5f).When("Stop").Over(0f);
        var a = AnimFixture.Rig(c);
        a.Update(0.6f); // passed 0.5 without the condition
        a.SetBool("Stop", true);
        a.Update(0.3f); // 0.9: no crossing in this loop
        Assert.True(a.GetCurrentStateInfo(0).IsName("Walk"));
        a.Update(0.5f); // 1.4: still before 1.5
        Assert.True(a.GetCurrentStateInfo(0).IsName("Walk"));
        a.Update(0.2f); // 1.6: crossed 1.5
        Assert.True(a.GetCurrentStateInfo(0).IsName("Stop"));
    }

    /// <summary>
    /// The rows where value and threshold are equal fix Greater and Less as strict comparisons.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 3f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    public void Number_conditions_compare_floats_and_ints_with_the_threshold(AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        using var host = TestHost.Create();
        foreach (bool asInt in new[] { false, true })
        {
            // A fractional value can't be stored in an int parameter, so that pass is skipped. The
            // Greater and Less rows therefore run for floats only, and the Equals and NotEqual
            // rows run for both types.
            if (asInt && value != MathF.Floor(value))
            {
                continue;
            }

            var c = AnimFixture.Controller(out var m, ("A", null), ("B", null));
            if (asInt)
            {
                c.AddInt("P");
            }
            else
            {
                c.AddFloat("P");
            }

            m.State("A").AddTransition(m.State("B")).AddCondition(mode, threshold, "P").Over(0f);
            var a = AnimFixture.Rig(c);
            if (asInt)
            {
                a.SetInteger("P", (int)value);
            }
            else
            {
                a.SetFloat("P", value);
            }

            // One tiny step is enough: A is entered and its transition tested in the same update,
            // and the zero duration makes B current at once.
            a.Update(0.01f);
            Assert.Equal(fires, a.GetCurrentStateInfo(0).IsName("B"));
        }
    }

    [Theory]
    [InlineData(AnimatorConditionMode.If, true, true)]
    [InlineData(AnimatorConditionMode.If, false, false)]
    [InlineData(AnimatorConditionMode.IfNot, false, true)]
    [InlineData(AnimatorConditionMode.IfNot, true, false)]
    public void Bool_conditions_test_the_flag(AnimatorConditionMode mode, bool value, bool fires)
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out var m, ("A", null), ("B", null));
        c.AddBool("Flag");
        m.State("A").AddTransition(m.State("B")).AddCondition(mode, 0f, "Flag").Over(0f);
        var a = AnimFixture.Rig(c);
        a.SetBool("Flag", value);
        a.Update(0.01f);
        // If fires on a set flag and IfNot on a cleared one; the four rows cover each pairing of
        // mode and value.
        Assert.Equal(fires, a.GetCurrentStateInfo(0).IsName("B"));
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_its_own_destination_unless_allowed()
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out var m, ("Idle", null), ("Death", AnimFixture.Hold("Death", 90, 2f, loop: false)), ("Hit", AnimFixture.Hold("Hit", 45, 1f, loop: false)));
        c.AddBool("IsDead");
        c.AddTrigger("Hit");
        // IsDead stays true, so this condition holds on every step. Without the guard against
        // re-entering its own destination, Death would start again each time.
        m.AddAnyStateTransition(m.State("Death")).When("IsDead").Over(0.2f);
        // The opt-in for the opposite case: a new hit may interrupt and restart the Hit state
        // itself.
        m.AddAnyStateTransition(m.State("Hit")).When("Hit").Over(0f).CanTransitionToSelf = true;
        var a = AnimFixture.Rig(c);
        a.SetBool("IsDead", true);
        a.Update(0.1f);
        Assert.True(a.GetNextStateInfo(0).IsName("Death"));
        a.Update(0.1f);
        a.Update(0.1f);
        a.Update(0.5f);
        var info = a.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Death"));
        // The three steps after the start add 0.7 s, or 0.35 of the 2 s clip. A restart in the
        // last step would leave at most 0.5 / 2 = 0.25.
        Assert.True(info.NormalizedTime > 0.3f, "death kept playing instead of restarting");

        // Death's transition must stop matching first, or it would take the animator back out of
        // Hit.
        a.SetBool("IsDead", false);
        a.SetTrigger("Hit");
        a.Update(0.1f);
        a.Update(0.5f);
        // Hit has played for 0.5 s by now, so a time of 0 after the next step can only come from a
        // restart. The step that fires the transition doesn't advance the new state.
        a.SetTrigger("Hit");
        a.Update(0.1f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Hit"));
        Assert.Equal(0f, a.GetCurrentStateInfo(0).NormalizedTime, 3); // restarted by the second hit
    }

    [Fact]
    public void A_transition_into_a_sub_state_machine_enters_its_default_state_and_reports_full_paths()
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out var m, ("Idle", null));
        var attacks = m.AddStateMachine("Attacks");
        // The state added first is the default one, so Punch1 is where a transition aimed at the
        // machine lands.
        attacks.AddState("Punch1");
        attacks.AddState("Punch2");
        c.AddTrigger("Attack");
        m.State("Idle").AddTransition(attacks).When("Attack").Over(0f);
        var a = AnimFixture.Rig(c);
        a.SetTrigger("Attack");
        a.Update(0.1f);
        var info = a.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Punch1"));
        Assert.True(info.IsName("Base Layer.Attacks.Punch1"));
        Assert.Equal(Animator.StringToHash("Base Layer.Attacks.Punch1"), info.FullPathHash);
        Assert.True(a.HasState(0, Animator.StringToHash("Base Layer.Attacks.Punch2")));
        // The path has to include the machine: Punch2 isn't found directly under the layer.
        Assert.False(a.HasState(0, Animator.StringToHash("Base Layer.Punch2")));
    }
}
