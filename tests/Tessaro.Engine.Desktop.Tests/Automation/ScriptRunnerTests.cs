/*
 * Drives ScriptRunner against a target that only writes down what it is told, so that a test can
 * state the frame of each action. Play parses the text, then sets FrameNumber and calls Update
 * once per frame, and the target stamps its actions with that number. The expected lists fix the
 * runner's order: waits follow a schedule, a press or click is let go one frame later, a click by
 * path is judged one frame after that, and a quit or a failed click ends the script.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;

namespace Tessaro.Engine.Desktop.Tests.Automation;

public class ScriptRunnerTests
{
    /// <summary>
    /// A wait lasts until the first frame that reaches its end: 0.05 s is three frames, 0.5 s is
    /// 30.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>Writes down every action with the frame (1-based) it happened in.</summary>
    private sealed class RecordingTarget : IScriptTarget
    {
        public int FrameNumber;

        public List<string> Actions { get; } = [];

        /// <summary>
        /// Kept apart from Actions so that messages do not disturb the exact action lists.
        /// </summary>
        public List<string> Reports { get; } = [];

        public void SetKey(Key key, bool down) => Add((down ? "down " : "up ") + key);

        public void MovePointer(Vector2 topLeftPixels) => Add($"move {topLeftPixels.X} {topLeftPixels.Y}");

        public void SetPointerButton(int button, bool down) => Add((down ? "button down " : "button up ") + button);

        public void SetPadButton(PadButton button, bool down) => Add((down ? "pad down " : "pad up ") + button);

        public void SetPadAxis(PadAxis axis, float value) => Add($"axis {axis} {value}");

        /// <summary>
        /// ClickLanded gets no path, so AimClick leaves it here for the verdict that comes two
        /// frames later.
        /// </summary>
        private string aimed = "";

        /// <summary>
        /// Answers by the text of the path: one with "Missing" fails at the aim, and an empty
        /// outcome means success. The point is fixed at (10, 20), which the expected lists show as
        /// a move.
        /// </summary>
        public bool AimClick(string path, out Vector2 topLeftPixels, out string outcome)
        {
            Add("aim " + path);
            aimed = path;
            topLeftPixels = new Vector2(10, 20);
            outcome = path.Contains("Missing", StringComparison.Ordinal) ? "no such object" : "";
            return outcome.Length == 0;
        }

        public bool ClickLanded(out string outcome)
        {
            Add("judge " + aimed);
            // A path with "Covered" passes the aim and fails only here, after the press and
            // release.
            bool landed = !aimed.Contains("Covered", StringComparison.Ordinal);
            outcome = landed ? "clicked" : "covered by Canvas/Popup";
            return landed;
        }

        public void Fail(string message) => Add("fail " + message);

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
    public void A_key_pressed_right_after_a_screenshot_comes_a_frame_later_so_the_shot_shows_the_frame_before_it()
    {
        // "screenshot fight.png" then "press Escape": the picture must show the fight, not the pause the key opens.
        var target = Play("screenshot fight.png\npress Escape\nclick 5 6", 4, out _);

        // The shot holds later input back to frame 2, where Escape goes down; the click then waits
        // for its release in frame 3.
        Assert.Equal(["1: shot fight.png", "2: down Escape", "3: up Escape", "3: move 5 6", "3: button down 0", "4: button up 0"], target.Actions);
    }

    [Fact]
    public void Waits_add_up_on_a_schedule_so_frame_rounding_does_not_drift()
    {
        // Ten waits of 0.11 s end at 1.1 s = frame 66; restarting each wait from the frame it ended on would reach frame 70.
        var text = string.Concat(Enumerable.Repeat("wait 0.11\n", 10)) + "key down W";

        // 0.11 s is 6.6 frames, so a wait rounded up on its own takes 7, and ten of them take 70.
        var target = Play(text, 80, out _);

        Assert.Equal(["66: down W"], target.Actions);
    }

    [Fact]
    public void A_press_holds_for_one_frame_and_two_presses_stay_two_presses()
    {
        var target = Play("press Space\npress Space\nkey down E", 5, out _);

        // The first release and the second press share frame 2, in that order; without the release
        // between them the two would merge into one long press.
        Assert.Equal(["1: down Space", "2: up Space", "2: down Space", "3: up Space", "3: down E"], target.Actions);
    }

    [Fact]
    public void Pad_presses_hold_one_frame_sticks_say_y_up_and_triggers_stay_pulled()
    {
        var target = Play("pad press A\npad press A\npad down RB\npad stick left 0.5 1\npad trigger right 1\nwait 0.1\npad up RB\npad stick left 0 0", 10, out var runner);

        // The wait runs on the schedule from time zero, not from frame 3 where the presses ended,
        // so it is over in frame 6. The script's y is negated for LeftY, yet 0 must stay 0: a
        // negative zero would print as -0 and break the last entry.
        Assert.Equal(
            ["1: pad down South", "2: pad up South", "2: pad down South", "3: pad up South", "3: pad down RightBumper",
             "3: axis LeftX 0.5", "3: axis LeftY -1", "3: axis RightTrigger 1", "6: pad up RightBumper", "6: axis LeftX 0", "6: axis LeftY 0"],
            target.Actions);
        Assert.True(runner.IsFinished);
    }

    [Fact]
    public void A_point_click_moves_the_pointer_presses_and_releases_next_frame()
    {
        var target = Play("wait 0.05\nclick 100 200\nclick Canvas/Menu/PlayButton\nkey down W", 7, out var runner);

        // A click by path is the pointer at the object's centre: pressed, released the next frame, judged the one
        // after (once the release went through the UI), and only then does the script go on.
        Assert.Equal(
            ["3: move 100 200", "3: button down 0", "4: button up 0", "4: aim Canvas/Menu/PlayButton", "4: move 10 20",
                "4: button down 0", "5: button up 0", "6: judge Canvas/Menu/PlayButton", "6: down W"],
            target.Actions);
        Assert.False(runner.Failed);
    }

    /// <summary>
    /// Covered is pressed in frame 1, released in 2 and judged in 3; Missing fails while aiming in
    /// frame 1, so no button goes down. The "script" before the line number is the name used when
    /// Parse is given none.
    /// </summary>
    [Theory]
    [InlineData("click Canvas/Covered\nkey down W", "3: fail Script script:1: click Canvas/Covered did not reach it: covered by Canvas/Popup")]
    [InlineData("click Canvas/Missing\nkey down W", "1: fail Script script:1: click Canvas/Missing did not reach it: no such object")]
    public void A_click_that_does_not_reach_its_object_ends_the_script_as_failed(string text, string failure)
    {
        var target = Play(text, 10, out var runner);

        Assert.True(runner.Failed);
        Assert.True(runner.IsFinished);
        Assert.Contains(failure, target.Actions);
        Assert.EndsWith("quit", target.Actions[^1], StringComparison.Ordinal);
        Assert.DoesNotContain(target.Actions, a => a.EndsWith("down W", StringComparison.Ordinal));
        Assert.Equal(4, ScriptRunner.MissedClickExitCode);
    }

    [Fact]
    public void Quit_ends_the_script_and_nothing_after_it_runs()
    {
        var target = Play("key down W\nquit\nkey up W\nwait 0\nscreenshot late.png", 10, out var runner);

        Assert.Equal(["1: down W", "1: quit"], target.Actions);
        Assert.True(runner.QuitIssued);
        Assert.True(runner.IsFinished);
    }

    [Fact]
    public void The_runner_finishes_once_a_final_press_is_let_go_and_says_so_once()
    {
        var target = Play("wait 0.5\npress Enter", 30, out var runner);
        // Half a second is 30 frames, so Enter goes down in the last frame played and its release
        // is still owed.
        Assert.False(runner.IsFinished);

        target.FrameNumber = 31;
        runner.Update(Frame);
        target.FrameNumber = 32;
        // One more update after the end shows that the report is not repeated.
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

        // The bad time counts as zero: an infinite one would end the wait and quit at once, and a
        // NaN added to the clock would stay there for good.
        Assert.Equal(0, runner.Elapsed);
        Assert.Empty(target.Actions);
    }
}
