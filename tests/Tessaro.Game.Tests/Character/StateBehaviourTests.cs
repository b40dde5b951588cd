/*
 * Tests behaviours attached to animator states: the scene-linked callbacks, the time-scale change
 * and the sound trigger. Rig builds a two-state controller on a one-bone character, and each test
 * adds a behaviour to A or B. The tests drive the animator by hand with SetTrigger and Update, so
 * the lengths passed to Update decide whether a check falls inside a fade, after it or past a
 * point in the clip. Results are read from the behaviour the animator returns, from Time.Scale or
 * from the spawned audio source.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Character;

public class StateBehaviourTests
{
    /// <summary>A one-bone rig whose controller has states A (looping, 1 s) and B, with triggers "ToB" and "ToA".</summary>
    private static Animator Rig(out AnimatorStateMachine machine, float fade = 0.2f)
    {
        var c = new StateGraph("Test");
        machine = c.AddLayer("Base Layer").StateMachine;
        var a = machine.AddState("A", Clip("A"));
        var b = machine.AddState("B", Clip("B"));
        c.AddTrigger("ToB");
        c.AddTrigger("ToA");
        // Each transition waits for its own trigger, so a state loops until the test asks for the
        // other one.
        a.AddTransition(b).When("ToB").Over(fade);
        b.AddTransition(a).When("ToA").Over(fade);
        var root = new SceneObject("Character");
        new SceneObject("Arm", root.Transform);
        var animator = root.Attach<Animator>();
        animator.Controller = c;
        return animator;
    }

    /// <summary>
    /// The bone name must match the rig's child object. Both keys hold the same rotation, so the
    /// clip only serves to give its state a looping length of 1 s.
    /// </summary>
    private static AnimationClip Clip(string name) =>
        new AnimationClip(name, 1f, true)
            .AddRotationKey("Arm", 0f, Quaternion.Identity)
            .AddRotationKey("Arm", 1f, Quaternion.Identity);

    /// <summary>
    /// Writes a tag for each callback, so one list comparison checks which callbacks ran, how often
    /// and in what order. The two exit overloads have separate tags to show that both are called.
    /// </summary>
    private sealed class Linked : mvSceneLinkedSMB<Transform>
    {
        public List<string> Journal = new();

        public override void OnStart(Animator animator) => Journal.Add("start");

        public override void OnSLStateEnter(Animator a, StateInfo s, int l) => Journal.Add("enter");

        public override void OnSLStatePostEnter(Animator a, StateInfo s, int l) => Journal.Add("post-enter");

        public override void OnSLStateNoTransitionUpdate(Animator a, StateInfo s, int l) => Journal.Add("update");

        public override void OnSLStatePreExit(Animator a, StateInfo s, int l) => Journal.Add("pre-exit");

        public override void OnSLTransitionFromStateUpdate(Animator a, StateInfo s, int l) => Journal.Add("from");

        public override void OnSLTransitionToStateUpdate(Animator a, StateInfo s, int l) => Journal.Add("to");

        public override void OnSLStateExit(Animator a, StateInfo s, int l) => Journal.Add("exit");

        public override void OnSLStateExit(Animator a, StateInfo s, int l, StateGraphHandle c) => Journal.Add("exit+handle");
    }

    [Fact]
    public void A_linked_behaviour_tells_clean_frames_from_transitions()
    {
        using var host = TestHost.Create();
        var animator = Rig(out var m);
        m.FindState("A")!.AddBehaviour(new Linked());
        // This update enters A before Initialize links the behaviour, which is why "enter" comes
        // ahead of "start" in the expected journal.
        animator.Update(0f);
        var mine = animator.GetBehaviour<Linked>()!;
        mvSceneLinkedSMB<Transform>.Initialize(animator, animator.Transform);
        Assert.Same(animator.Transform, mine.behaviour);

        animator.Update(0.1f); // first clean frame after entering directly
        animator.Update(0.1f);
        animator.SetTrigger("ToB");
        animator.Update(0.1f); // outgoing transition begins
        animator.Update(0.05f);
        animator.Update(0.2f); // transition ends
        // No "to" appears because A is entered directly and not through a transition. The plain
        // exit comes before the one with the handle.
        Assert.Equal(new[] { "enter", "start", "post-enter", "update", "pre-exit", "from", "from", "exit", "exit+handle" }, mine.Journal);
    }

    /// <summary>
    /// The three numbers are the expected scale during the fade into B, past the halfway point of
    /// B's clip, and after the fade back to A.
    /// </summary>
    [Theory]
    [InlineData(mvTimeScaleSMB.TriggerType.EnterState, 0.3f, 0.3f, 0.3f)]
    [InlineData(mvTimeScaleSMB.TriggerType.ExitState, 1f, 1f, 0.3f)]
    [InlineData(mvTimeScaleSMB.TriggerType.NormalizedTime, 1f, 0.3f, 0.3f)]
    public void The_time_scale_behaviour_applies_at_its_trigger(mvTimeScaleSMB.TriggerType trigger, float onEntry, float pastThreshold, float afterExit)
    {
        using var host = TestHost.Create();
        var animator = Rig(out var m, fade: 0.1f);
        m.FindState("B")!.AddBehaviour(new mvTimeScaleSMB { triggerType = trigger, normalizedTime = 0.5f, targetTimeScale = 0.3f });
        animator.Update(0f);
        animator.SetTrigger("ToB");
        // Half of the 0.1 fade, so B is entered but far from its threshold. The next 0.6 brings it
        // to about 0.65 of its 1 s clip, beyond 0.5.
        animator.Update(0.05f);
        Assert.Equal(onEntry, Time.Scale);
        animator.Update(0.6f);
        Assert.Equal(pastThreshold, Time.Scale);
        animator.SetTrigger("ToA");
        animator.Update(0.05f);
        animator.Update(0.2f);
        Assert.Equal(afterExit, Time.Scale);
    }

    [Fact]
    public void The_normalized_time_trigger_fires_once_per_visit_and_rearms_on_the_next()
    {
        using var host = TestHost.Create();
        var animator = Rig(out var m, fade: 0.1f);
        m.FindState("B")!.AddBehaviour(new mvTimeScaleSMB { triggerType = mvTimeScaleSMB.TriggerType.NormalizedTime, normalizedTime = 0.5f, targetTimeScale = 0.5f });
        animator.Update(0f);
        animator.SetTrigger("ToB");
        animator.Update(0.2f);
        animator.Update(0.6f);
        Assert.Equal(0.5f, Time.Scale);
        Time.Scale = 1f; // something else restores the scale: the trigger must not fire again this visit
        // Twenty updates of 0.1 s play two more loops, so the clip passes its halfway point again
        // while B is never left.
        for (int i = 0; i < 20; i++)
        {
            animator.Update(0.1f);
        }

        Assert.Equal(1f, Time.Scale);
        animator.SetTrigger("ToA");
        // The fade to A has to finish so that the next "ToB" counts as a new visit, which arms the
        // trigger again.
        animator.Update(0.2f);
        animator.Update(0.2f);
        animator.SetTrigger("ToB");
        animator.Update(0.2f);
        animator.Update(0.6f);
        Assert.Equal(0.5f, Time.Scale);
    }

    [Fact]
    public void The_sound_behaviour_spawns_one_source_and_varies_the_pitch_within_its_range()
    {
        using var host = TestHost.Create();
        var template = Template.Create("GruntSource");
        // The behaviour plays through the audio source on its spawned copy, so the template has to
        // carry one.
        template.Root.Attach<AudioSource>();
        var clips = new List<AudioClip> { AudioClip.Create("grunt1", new float[800], 1, 8000), AudioClip.Create("grunt2", new float[800], 1, 8000) };
        var animator = Rig(out var m, fade: 0.1f);
        animator.Transform.Position = new Vector3(4f, 0f, 2f);
        m.FindState("B")!.AddBehaviour(new mvTriggerSoundSMB { audioSourceTemplate = template, clipList = clips, randomPitchRange = 0.1f });
        animator.Update(0f);
        SceneObject? first = null;
        for (int i = 0; i < 5; i++)
        {
            animator.SetTrigger("ToB");
            // Longer than the 0.1 fade, so every pass completes its visit to B before turning
            // back.
            animator.Update(0.2f);
            var smb = animator.GetBehaviour<mvTriggerSoundSMB>()!;
            // Only the first pass fills this in. Later passes compare against it, so a second
            // spawned source would fail the test.
            first ??= smb.audioSourceObject;
            Assert.Same(first, smb.audioSourceObject);
            Assert.Equal(new Vector3(4f, 0f, 2f), first!.Transform.Position);
            // A range of 0.1 around the normal pitch of 1 gives 0.9 to 1.1.
            Assert.InRange(first.Get<AudioSource>()!.Pitch, 0.9f, 1.1f);
            animator.SetTrigger("ToA");
            animator.Update(0.2f);
        }

        Assert.True(first!.Get<AudioSource>()!.OneShotCount > 0);
    }

    [Fact]
    public void The_sound_behaviour_without_template_or_clips_does_nothing()
    {
        using var host = TestHost.Create();
        var animator = Rig(out var m);
        m.FindState("A")!.AddBehaviour(new mvTriggerSoundSMB { clipList = new() });
        // Entering A with an empty clip list and no template must neither throw nor spawn a
        // source.
        animator.Update(0.1f);
        Assert.Null(animator.GetBehaviour<mvTriggerSoundSMB>()!.audioSourceObject);
    }
}
