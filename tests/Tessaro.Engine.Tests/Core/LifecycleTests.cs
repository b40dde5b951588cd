/*
 * Pins down when the engine calls a behaviour's hooks: creation, enabling, start, the per-frame
 * pair, disabling and destruction. The tests attach a Recorder, point it at a journal list, drive
 * the host with Step or RunFor, and compare the journal with the expected sequence. When the
 * journal is assigned matters, because hooks that ran before that are not in the list. Small
 * private behaviours cover what a Recorder can't show, such as a hook that throws or one that
 * spawns objects.
 */
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_frame_order_and_start_once_before_the_first_frame()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var o = new SceneObject("A");
        var r = o.Attach<Recorder>();
        r.Journal = journal;
        journal.Clear(); // created/enabled ran inside Attach, before the journal was set
        host.Step();
        host.Step();
        // Two steps give one started entry, then a frame and after pair for each step.
        Assert.Equal(new[] { "r.started", "r.frame", "r.after", "r.frame", "r.after" }, journal);
    }

    [Fact]
    public void Objects_built_by_a_scene_get_their_hooks_when_the_scene_activates()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // The journal is assigned while the scene is still being built, before activation runs any
        // hook, so created and enabled are recorded here, after "built".
        host.RegisterScene("S", () => new LambdaScene("S", _ =>
        {
            var o = new SceneObject("A");
            var r = o.Attach<Recorder>();
            r.Journal = journal;
            journal.Add("built");
        }));
        host.LoadSceneNow("S");
        host.Step();
        Assert.Equal(new[] { "built", "r.created", "r.enabled", "r.started", "r.frame", "r.after" }, journal);
    }

    [Fact]
    public void Activating_a_parent_enables_waiting_children_and_deactivating_disables_them()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var parent = new SceneObject("P");
        // Switched off first so that attaching below it runs no hooks; that leaves time to set the
        // journal and label before created fires.
        parent.SetActive(false);
        var child = new SceneObject("C", parent.Transform);
        var inactiveGrandchild = new SceneObject("G", child.Transform);
        inactiveGrandchild.SetActive(false);
        var rc = child.Attach<Recorder>();
        rc.Journal = journal;
        rc.Label = "c";
        var rg = inactiveGrandchild.Attach<Recorder>();
        rg.Journal = journal;
        rg.Label = "g";
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.created", "c.enabled" }, journal);
        // G's own flag is still off, so switching on P reaches C but stops there, and no "g."
        // entry appears.
        Assert.False(inactiveGrandchild.ActiveInHierarchy);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c.disabled" }, journal);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own flag and stays true; ActiveInHierarchy also depends on the
        // parents above it.
        Assert.True(child.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_parent_s_hooks_see_its_whole_subtree_switched_on_or_off(bool switchOn)
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("P");
        // Starts in the opposite state, so the SetActive call under test is a real change in both
        // cases.
        parent.SetActive(!switchOn);
        var child = new SceneObject("C", parent.Transform);
        var grandchild = new SceneObject("G", child.Transform);
        _ = grandchild.Attach<Probe>();
        var watcher = parent.Attach<SubtreeWatcher>();
        // In the switch-off case the parent was active at Attach, so created and enabled have
        // already been noted and must be dropped.
        watcher.Seen.Clear();
        parent.SetActive(switchOn);

        // A parent switched on finds what is under it (e.g. the effects it plays); switched off, none of it.
        var expected = switchOn ? "created:1,enabled:1" : "disabled:0";
        Assert.Equal(expected, string.Join(",", watcher.Seen));
        Assert.Equal(switchOn, grandchild.ActiveInHierarchy);
    }

    private sealed class Probe : Behaviour
    {
    }

    /// <summary>
    /// Counts the Probes found below it at the moment a hook runs. The single Probe sits two levels
    /// down, so 1 means the whole subtree was already on, and 0 means it was already off.
    /// </summary>
    private sealed class SubtreeWatcher : Behaviour
    {
        public List<string> Seen { get; } = [];

        protected override void OnCreated() => Seen.Add("created:" + GetAllInChildren<Probe>().Length);

        protected override void OnEnabled() => Seen.Add("enabled:" + GetAllInChildren<Probe>().Length);

        protected override void OnDisabled() => Seen.Add("disabled:" + GetAllInChildren<Probe>().Length);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_frames_and_reenabling_does_not_start_it_again()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var r = new SceneObject("A").Attach<Recorder>();
        r.Journal = journal;
        host.Step();
        r.Enabled = false;
        host.Step();
        r.Enabled = true;
        host.Step();
        // The step taken while disabled adds nothing, and after re-enabling the frames resume
        // without a second started entry.
        Assert.Equal(new[] { "r.started", "r.frame", "r.after", "r.disabled", "r.enabled", "r.frame", "r.after" }, journal);
    }

    [Fact]
    public void Destroy_runs_disable_then_destroy_at_the_end_of_the_frame_and_the_object_is_gone_at_once()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var o = new SceneObject("A");
        var child = new SceneObject("B", o.Transform);
        var r = child.Attach<Recorder>();
        host.Step();
        // Set after the first step, so the startup and frame hooks stay out and the journal holds
        // teardown alone.
        r.Journal = journal;
        SceneObject.Destroy(o);
        Assert.False(o.Exists());
        Assert.False(r.Exists());
        // Both the object and the component on its child already count as gone, yet their hooks
        // wait for the next step.
        Assert.Empty(journal);
        host.Step();
        Assert.Equal(new[] { "r.disabled", "r.destroyed" }, journal);
        Assert.Null(SceneObject.Find("A"));
    }

    [Fact]
    public void Delayed_destroy_waits_for_scaled_time()
    {
        using var host = TestHost.Create();
        var o = new SceneObject("A");
        SceneObject.Destroy(o, 1f);
        // The delay is 1 s: 0.9 s falls short of it and a total of 1.1 s passes it, with a margin
        // for frame-sized steps.
        host.RunFor(0.9f);
        Assert.True(o.Exists());
        host.RunFor(0.2f);
        Assert.False(o.Exists());
    }

    private sealed class Thrower : Behaviour
    {
        public int Frames;

        protected override void OnFrame()
        {
            // Counted before the throw, so a failing frame still registers.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_the_object_path_and_does_not_stop_the_frame()
    {
        var sink = new MemoryLogSink();
        var log = new EngineLog();
        log.AddSink(sink);
        using var host = TestHost.Create(new HostOptions { Log = log });
        var parent = new SceneObject("Root");
        var thrower = new SceneObject("Bad", parent.Transform).Attach<Thrower>();
        var journal = new List<string>();
        var after = new SceneObject("Good").Attach<Recorder>();
        after.Journal = journal;
        host.Step();
        host.Step();
        // Two calls in two steps show that throwing does not disable the behaviour.
        Assert.Equal(2, thrower.Frames);
        Assert.Equal(2, journal.Count(j => j == "r.frame"));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Root/Bad"));
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Journal = new();

        protected override void OnFrame()
        {
            // FrameCount is 0 on a new host and has become 1 when OnFrame runs in the first step,
            // so exactly one object is spawned. Without the check another would appear in each
            // frame and add its own entries.
            if (Time.FrameCount == 1)
            {
                var r = new SceneObject("Late").Attach<Recorder>();
                r.Journal = Journal;
                r.Label = "late";
            }
        }
    }

    [Fact]
    public void An_object_created_during_a_frame_starts_and_updates_from_the_next_frame()
    {
        using var host = TestHost.Create();
        var s = new SceneObject("S").Attach<Spawner>();
        host.Step();
        Assert.Empty(s.Journal); // its created/enabled hooks ran before the journal was assigned
        host.Step();
        Assert.Equal(new[] { "late.started", "late.frame", "late.after" }, s.Journal);
    }
}
