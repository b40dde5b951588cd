/*
 * Checks when an animator calls the behaviours attached to states and sub state machines, what it
 * passes to them, and how playback carries on when one throws. Each test creates a host, builds a
 * controller with AnimFixture, attaches behaviours and then rigs an animator, which plays copies
 * of those behaviours. Update steps of chosen length drive playback, and the assertions read a
 * journal list, a probe's fields or the log. Results from a probe must therefore be fetched
 * through the animator, not from the instance that was attached.
 */
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Animation;

public class StateBehaviourTests
{
    [Fact]
    public void Enter_update_and_exit_arrive_in_order_across_a_cross_fade()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var c = AnimFixture.Controller(out var m, ("A", AnimFixture.Hold("A", 0)), ("B", AnimFixture.Hold("B", 90)));
        c.AddTrigger("Go");
        m.State("A").AddBehaviour(new JournalBehaviour { Journal = journal, Label = "A" });
        m.State("B").AddBehaviour(new JournalBehaviour { Journal = journal, Label = "B" });
        // The 0.2 blend outlasts one step, so there is an update in which both states run. Counted
        // from the step that starts it, the blend reaches 0.1 and then 0.25, which is past its
        // end.
        m.State("A").AddTransition(m.State("B")).When("Go").Over(0.2f);
        var a = AnimFixture.Rig(c);

        a.Update(0.1f); // A entered: no update on the frame of entry
        a.Update(0.1f);
        a.SetTrigger("Go");
        a.Update(0.1f); // transition starts: B entered, A still updates
        a.Update(0.1f); // both update
        a.Update(0.15f); // transition ends: A exits, B updates
        a.Update(0.1f);
        // Each row is one Update. Order inside a row matters: the incoming state enters before the
        // outgoing one updates, and the outgoing one exits before the new one updates.
        Assert.Equal(
            new[]
            {
                "A.enter@0",
                "A.update@0",
                "B.enter@0", "A.update@0",
                "A.update@0", "B.update@0",
                "A.exit@0", "B.update@0",
                "B.update@0",
            },
            journal);
    }

    [Fact]
    public void Callbacks_carry_the_layer_index_and_state_information()
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out _, ("Base", null));
        var upper = c.AddLayer("UpperBody").StateMachine;
        var aim = upper.AddState("Aim", AnimFixture.Hold("Aim", 10, 2f));
        // Kept so that the end of the test can show that the controller's own instance received no
        // calls.
        var probe = aim.AddBehaviour<InfoProbe>();
        var a = AnimFixture.Rig(c);
        a.Update(0.5f);
        a.Update(0.5f);
        var mine = a.GetBehaviour<InfoProbe>()!;
        Assert.NotSame(probe, mine); // the animator plays its own copy
        Assert.Equal(1, mine.Layer);
        Assert.True(mine.Last.IsName("UpperBody.Aim"));
        // Both steps advance the 2 second clip, 1.0 / 2 = 0.5, although only the second step
        // called OnStateUpdate.
        Assert.Equal(0.5f, mine.Last.NormalizedTime, 3);
        Assert.Equal(1, mine.HandleCalls); // the handle variant follows the plain one
        Assert.Equal(0, probe.HandleCalls);
    }

    [Fact]
    public void Each_animator_gets_its_own_copies_of_the_behaviours()
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out var m, ("Idle", null));
        m.State("Idle").AddBehaviour<InfoProbe>();
        var first = AnimFixture.Rig(c, "One");
        var second = AnimFixture.Rig(c, "Two");
        first.Update(0.1f);
        first.Update(0.1f);
        first.Update(0.1f);
        second.Update(0.1f);
        // Three updates less the entry frame give 2 calls, while the second animator has only had
        // its entry frame. A shared copy would mix the two counts.
        Assert.Equal(2, first.GetBehaviour<InfoProbe>()!.HandleCalls);
        Assert.Equal(0, second.GetBehaviour<InfoProbe>()!.HandleCalls);
        Assert.Single(first.GetBehaviours<InfoProbe>());
    }

    [Fact]
    public void A_sub_state_machine_reports_its_entry_and_exit_with_its_path_hash()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var c = AnimFixture.Controller(out var m, ("Idle", null));
        var combo = m.AddStateMachine("Combo");
        var p1 = combo.AddState("Punch1");
        var p2 = combo.AddState("Punch2");
        // Attached to the machine, this hears the enter and exit of the states inside it as well
        // as the machine's own entry and exit.
        combo.AddBehaviour(new JournalBehaviour { Journal = journal, Label = "combo" });
        c.AddTrigger("Attack");
        m.State("Idle").AddTransition(combo).When("Attack").Over(0f);
        p1.AddTransition(p2, hasExitTime: true).AtExitTime(0.5f).Over(0f);
        p2.AddTransition(m.State("Idle"), hasExitTime: true).AtExitTime(0.5f).Over(0f);
        var a = AnimFixture.Rig(c);
        a.Update(0.1f);
        a.SetTrigger("Attack");
        a.Update(0.1f);
        a.Update(0.6f);
        a.Update(0.6f);
        int hash = Animator.StringToHash("Base Layer.Combo");
        // One row for each update after the first. Moving from Punch1 to Punch2 stays inside the
        // machine, so it gives no machine callback, and a transition of zero length exits the old
        // state without a last update.
        Assert.Equal(
            new[]
            {
                $"combo.machine-enter:{hash}", "combo.enter@0",
                "combo.exit@0", "combo.enter@0",
                "combo.exit@0", $"combo.machine-exit:{hash}",
            },
            journal);
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_and_playback_goes_on()
    {
        var sink = new MemoryLogSink();
        var log = new EngineLog();
        log.AddSink(sink);
        using var host = TestHost.Create(new HostOptions { Log = log });
        var c = AnimFixture.Controller(out var m, ("Swing", AnimFixture.Sweep("Swing", 0, 90)));
        m.State("Swing").AddBehaviour<Thrower>();
        var a = AnimFixture.Rig(c);
        a.Update(0.5f);
        a.Update(0.25f);
        Assert.Equal(0.75f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
        // Three quarters of the 0 to 90 sweep is 67.5, while the first step alone gives 45. A
        // value above 60 shows that the pose was still written in the step that threw.
        Assert.True(AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")) > 60f);
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("OnStateUpdate of Thrower"));
    }

    public sealed class InfoProbe : StateBehaviour
    {
        /// <summary>
        /// Starts at -1 so that a probe that was never called can't pass for one called on layer 0.
        /// </summary>
        public int Layer = -1;
        public StateInfo Last;
        public int HandleCalls;

        public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex)
        {
            Layer = layerIndex;
            Last = stateInfo;
        }

        public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
        {
            // Relies on the plain overload having filled Last just before. The animator logs what
            // a callback throws, so a failed assert here shows up as a missing count in
            // HandleCalls.
            Assert.Equal(Last.FullPathHash, stateInfo.FullPathHash);
            Assert.Same(animator, controller.Animator);
            HandleCalls++;
        }
    }

    public sealed class Thrower : StateBehaviour
    {
        public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex) =>
            throw new InvalidOperationException("boom");
    }
}
