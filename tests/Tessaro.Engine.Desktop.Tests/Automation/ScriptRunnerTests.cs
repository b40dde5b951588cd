/*
 * Checks when ScriptRunner carries out its commands, using a target that only writes them down.
 * Play sets the frame number on the target and then updates the runner, once per frame of 1/60 s,
 * so each entry reads like "3: move 100 200". The expected lists are exact: they fix the frame,
 * the order within a frame, and that nothing else happened.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;

namespace Tessaro.Engine.Desktop.Tests.Automation;

public class ScriptRunnerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Writes down every action with the frame (1-based) it happened in.</summary>
    private sealed class RecordingTarget : IScriptTarget
    {
        /// <summary>
        /// Must be set before each Update, as the target has no clock of its own.
        /// </summary>
        public int FrameNumber;

        public List<string> Actions { get; } = [];

        /// <summary>
        /// Kept apart from Actions so that messages don't disturb the exact action lists.
        /// </summary>
        public List<string> Reports { get; } = [];

        public void SetKey(Key key, bool down) => Add((down ? "down " : "up ") + key);

        public void MovePointer(Vector2 topLeftPixels) => Add($"move {topLeftPixels.X} {topLeftPixels.Y}");

        public void SetPointerButton(int button, bool down) => Add((down ? "button down " : "button up ") + button);

        public bool ClickObject(string path)
        {
            Add("click " + path);
            return true;
        }

        public void Screenshot(string path) => Add("shot " + path);

        public void Quit() => Add("quit");

        public void Report(string message) => Reports.Add(message);

        private void Add(string action) => Actions.Add(FrameNumber + ": " + action);
    }

    private static RecordingTarget Play(string text, int frames, out ScriptRunner runner)
    {
        var target = new RecordingTarget();
        runner = new ScriptRunner(Script.Parse(text), target);
        for (int f = 1; f <= frames; f++)
        {
            target.FrameNumber = f;
            runner.Update(Frame);
        }

        return target;
    }

    [Fact]
    public void Commands_before_any_wait_run_in_the_first_frame()
    {
        var target = Play("key down W\nmove 5 6\nscreenshot a.png", 1, out _);

        Assert.Equal(["1: down W", "1: move 5 6", "1: shot a.png"], target.Actions);
    }

    [Fact]
    public void Waits_add_up_on_a_schedule_so_frame_rounding_does_not_drift()
    {
        // Ten waits of 0.11 s end at 1.1 s = frame 66; restarting each wait from the frame it ended on would reach frame 70.
        var text = string.Concat(Enumerable.Repeat("wait 0.11\n", 10)) + "key down W";

        // 80 frames leave room for either outcome. Each wait is 6.6 frames long, so rounding every
        // one up to 7 would give the 70.
        var target = Play(text, 80, out _);

        Assert.Equal(["66: down W"], target.Actions);
    }

    [Fact]
    public void A_press_holds_for_one_frame_and_two_presses_stay_two_presses()
    {
        var target = Play("press Space\npress Space\nkey down E", 5, out _);

        // A press blocks what follows until its release in the next frame. The release comes first
        // there, so the second down is a new press.
        Assert.Equal(["1: down Space", "2: up Space", "2: down Space", "3: up Space", "3: down E"], target.Actions);
    }

    [Fact]
    public void A_point_click_moves_the_pointer_presses_and_releases_next_frame()
    {
        var target = Play("wait 0.05\nclick 100 200\nclick Canvas/Menu/PlayButton", 6, out _);

        // 0.05 s is three frames. The pointer moves before the button goes down, so the press
        // lands on the point, and the object click waits for the release.
        Assert.Equal(
            ["3: move 100 200", "3: button down 0", "4: button up 0", "4: click Canvas/Menu/PlayButton"],
            target.Actions);
    }

    [Fact]
    public void Quit_ends_the_script_and_nothing_after_it_runs()
    {
        var target = Play("key down W\nquit\nkey up W\nwait 0\nscreenshot late.png", 10, out var runner);

        // Quitting drops the remaining commands, so W gets no release.
        Assert.Equal(["1: down W", "1: quit"], target.Actions);
        Assert.True(runner.QuitIssued);
        Assert.True(runner.IsFinished);
    }

    [Fact]
    public void The_runner_finishes_once_a_final_press_is_let_go_and_says_so_once()
    {
        var target = Play("wait 0.5\npress Enter", 30, out var runner);
        // The wait ends at frame 30 and Enter goes down there. No command is left, but the key is
        // still held, so the script isn't finished.
        Assert.False(runner.IsFinished);

        target.FrameNumber = 31;
        runner.Update(Frame);
        // One update beyond the release, to catch a second "finished" report.
        target.FrameNumber = 32;
        runner.Update(Frame);

        Assert.True(runner.IsFinished);
        Assert.Equal(["30: down Enter", "31: up Enter"], target.Actions);
        Assert.Single(target.Reports, r => r.Contains("finished", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_frame_time_does_not_move_the_script_clock(float dt)
    {
        var target = new RecordingTarget();
        var runner = new ScriptRunner(Script.Parse("wait 0.5\nquit"), target);

        runner.Update(dt);

        // A NaN added to the clock would stay there for good, and infinity would end the wait at
        // once and quit.
        Assert.Equal(0, runner.Elapsed);
        Assert.Empty(target.Actions);
    }
}
