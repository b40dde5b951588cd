/*
 * Drives a LoadingPanel by hand, frame by frame, on a test host whose scene loads take a chosen
 * time. Setup builds the host, a "Next" scene, a hidden panel and a Runner; each test then starts
 * one of the panel's routines on the Runner, or calls Show directly, and steps the host. The tests
 * pin how the minimum display time and the load's own progress together decide when activation is
 * allowed, and what the bar and label show meanwhile. Setup must come first, because the other
 * steps use the host it creates.
 */
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Startup;

public sealed class LoadingPanelTests : IDisposable
{
    // A frame time that sums exactly in binary, so "elapsed reaches 3 s" falls on a known frame.
    private const float Frame = 0.125f;

    /// <summary>
    /// Null until Setup runs, which is why Dispose tolerates null.
    /// </summary>
    private HeadlessHost? host;

    public void Dispose() => host?.Dispose();

    /// <summary>
    /// An empty behaviour that exists to carry routines. It sits on its own object because the
    /// panel's root starts inactive.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    /// <summary>
    /// loadSeconds is how long the host makes a scene load last at least; loadingTime is how long
    /// the panel wants its bar to run. Which of the two is longer picks the case under test.
    /// </summary>
    private (LoadingPanel Panel, Runner Runner) Setup(double loadSeconds, float loadingTime)
    {
        host = TestHost.Create(new HostOptions { MinimumSceneLoadSeconds = loadSeconds });
        host.FrameTime = Frame;
        host.RegisterScene("Next", () => new LambdaScene("Next", _ => new SceneObject("NextRoot")));
        var root = new SceneObject("Loading");
        root.SetActive(false);
        var panel = new LoadingPanel
        {
            LoadingParent = root,
            LoadingFiller = new SceneObject("Fill", root.Transform).Attach<Image>(),
            LoadingProgressTxt = new SceneObject("Percent", root.Transform).Attach<Label>(),
            LoadingTime = loadingTime,
        };
        // Marker values that a test can recognise later if the panel never wrote to its bar or
        // label.
        panel.LoadingFiller.FillAmount = 0.3f;
        panel.LoadingProgressTxt.Text = "untouched";
        var runner = new SceneObject("Runner").Attach<Runner>();
        host.Step();
        return (panel, runner);
    }

    /// <summary>Runs frames until the held-back load is allowed to activate; returns the frames it took.</summary>
    private int FramesUntilAllowed(SceneLoad load, int limit = 400)
    {
        // Steps before it looks, so a load allowed from the outset would count as 1; the caller
        // checks beforehand that it is still held back. The -1 for a spent limit can match no
        // expected count.
        for (int frames = 1; frames <= limit; frames++)
        {
            host!.Step();
            if (load.AllowActivation)
            {
                return frames;
            }
        }

        return -1;
    }

    [Fact]
    public void A_quick_load_switches_at_the_first_frame_whose_elapsed_time_reaches_the_minimum_with_100_percent()
    {
        var (panel, runner) = Setup(loadSeconds: 1, loadingTime: 3);

        runner.StartRoutine(panel.SwitchScene("Next"));
        var load = Tessaro.Engine.Scenes.CurrentLoad!;

        Assert.True(panel.LoadingParent!.ActiveSelf);
        Assert.False(load.AllowActivation);

        // The routine's first pass ran with the start; 23 more frames bring the count to 24 × 0.125 = 3 s.
        Assert.Equal(23, FramesUntilAllowed(load));
        Assert.Equal(1f, panel.LoadingFiller!.FillAmount);
        Assert.Equal("100%", panel.LoadingProgressTxt!.Text);
        // Allowing activation does not swap the scene at once: the old one is still active here
        // and gives way in the next step, taking the panel's object with it.
        Assert.Equal("Test", Tessaro.Engine.Scenes.ActiveSceneName);

        host!.Step();
        Assert.Equal("Next", Tessaro.Engine.Scenes.ActiveSceneName);
        Assert.False(panel.LoadingParent.Exists());
    }

    [Fact]
    public void A_slow_load_keeps_a_full_bar_from_the_minimum_time_until_it_is_ready()
    {
        var (panel, runner) = Setup(loadSeconds: 5, loadingTime: 3);
        double start = host!.Clock.UnscaledNow;

        runner.StartRoutine(panel.SwitchScene("Next"));
        var load = Tessaro.Engine.Scenes.CurrentLoad!;

        host.RunUntil(() => panel.LoadingFiller!.FillAmount >= 1f);
        // The routine's first pass counts a frame before the clock moves, so the bar fills after
        // 23 steps, at 23 × 0.125 = 2.875 s on the clock and not at 3 s.
        Assert.InRange(host.Clock.UnscaledNow - start, 2.8, 3.0);
        // From about 2.9 s to 5 s the load alone holds things up, and each frame must show a full
        // bar with activation still refused.
        while (load.Progress < LoadingPanel.LOAD_READY_PROGRESS)
        {
            Assert.False(load.AllowActivation);
            Assert.Equal(1f, panel.LoadingFiller!.FillAmount);
            Assert.Equal("100%", panel.LoadingProgressTxt!.Text);
            host.Step();
        }

        // Allowed in the very frame the load reports ready, then the scene replaces the old one.
        Assert.True(load.AllowActivation);
        Assert.InRange(host.Clock.UnscaledNow - start, 5.0, 5.0 + Frame);
        Assert.True(host.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "Next", 1f));
        Assert.InRange(host.Clock.UnscaledNow - start, 5.0, 5.0 + 2 * Frame);
    }

    [Fact]
    public void With_no_minimum_time_the_bar_is_never_touched_and_activation_follows_the_load()
    {
        // A loadingTime of zero leaves only the load's progress to wait for, and the marker values
        // from Setup must survive.
        var (panel, runner) = Setup(loadSeconds: 1, loadingTime: 0);

        runner.StartRoutine(panel.SwitchScene("Next"));
        var load = Tessaro.Engine.Scenes.CurrentLoad!;
        while (load.Progress < LoadingPanel.LOAD_READY_PROGRESS)
        {
            Assert.False(load.AllowActivation);
            host!.Step();
        }

        Assert.True(load.AllowActivation);
        Assert.Equal(0.3f, panel.LoadingFiller!.FillAmount);
        Assert.Equal("untouched", panel.LoadingProgressTxt!.Text);
    }

    [Fact]
    public void Without_a_load_the_fill_lasts_its_duration_in_whole_frames_and_follows_scaled_time()
    {
        var (panel, runner) = Setup(loadSeconds: 0, loadingTime: 1);
        var fill = runner.StartRoutine(panel.Fill(1f, null));

        // The first pass plus six steps make 7 × 0.125 = 0.875 of the one second, and 87.5 rounds
        // up to 88%.
        host!.RunFor(0.75f);
        Assert.False(fill.IsDone);
        Assert.Equal("88%", panel.LoadingProgressTxt!.Text);

        // At scale zero the frames go on but add nothing to the elapsed time, so two more seconds
        // leave the fill unfinished.
        Time.Scale = 0f;
        host.RunFor(2f);
        Assert.False(fill.IsDone);

        Time.Scale = 1f;
        // This eighth frame brings the fill to 100%, yet the routine ends only on the frame after,
        // so the full bar is seen for one frame.
        host.Step();
        Assert.Equal("100%", panel.LoadingProgressTxt.Text);
        Assert.False(fill.IsDone);
        host.Step();
        Assert.True(fill.IsDone);
    }

    /// <summary>
    /// The cases cover rounding, clamping and NaN. 0.125 is exact in binary, so 12.5 is a true
    /// half, and 13% shows that halves round away from zero and not to the even 12.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.57f, "57%")]
    [InlineData(0.004f, "0%")]
    [InlineData(0.125f, "13%")]
    [InlineData(0.994f, "99%")]
    [InlineData(0.996f, "100%")]
    [InlineData(1f, "100%")]
    [InlineData(-0.5f, "0%")]
    [InlineData(7f, "100%")]
    [InlineData(float.NaN, "0%")]
    public void Showing_a_fraction_sets_the_bar_and_the_rounded_percentage(float fraction, string text)
    {
        var (panel, _) = Setup(loadSeconds: 0, loadingTime: 1);

        panel.Show(fraction);

        Assert.Equal(text, panel.LoadingProgressTxt!.Text);
        // NaN needs its own branch because Math.Clamp would pass it through, while the panel shows
        // it as empty.
        float expectedFill = float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
        Assert.Equal(expectedFill, panel.LoadingFiller!.FillAmount);
    }

    [Fact]
    public void A_panel_without_parts_still_switches_the_scene()
    {
        var (_, runner) = Setup(loadSeconds: 0, loadingTime: 0.5f);
        // The parent, filler and label stay unset here; Setup is called just for its host and
        // runner.
        var empty = new LoadingPanel { LoadingTime = 0.5f };

        runner.StartRoutine(empty.SwitchScene("Next"));

        Assert.True(host!.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "Next", 2f));
    }

    [Fact]
    public void A_scene_missing_from_the_build_list_is_logged_and_the_panel_hides_again()
    {
        var log = new MemoryLogSink();
        var (panel, runner) = Setup(loadSeconds: 0, loadingTime: 0.5f);
        // The sink can be added only once Setup has made the host, and must be in place before the
        // routine logs its error.
        host!.Services.Log.AddSink(log);

        var routine = runner.StartRoutine(panel.SwitchScene("Nowhere"));
        host.RunFor(1f);

        Assert.True(routine.IsDone);
        Assert.False(panel.LoadingParent!.ActiveSelf);
        Assert.Equal("Test", Tessaro.Engine.Scenes.ActiveSceneName);
        Assert.True(log.Contains(LogLevel.Error, "Nowhere"));
    }
}
