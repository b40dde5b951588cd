/*
 * Pins down how Options.Parse turns an argument array into settings, without starting the program.
 * Accepted lines are checked property by property; refused ones must throw an OptionsException
 * whose message contains the expected words. The theories write a command line as one string and
 * split it at spaces, so no value in them can contain a space. The last test ties the parser's
 * options to the usage text.
 */
using Tessaro.Desktop;
using Tessaro.Engine.Desktop;

namespace Tessaro.Desktop.Tests.Program;

public class OptionsTests
{
    [Fact]
    public void No_arguments_mean_a_1280x720_window_with_nothing_scheduled()
    {
        var o = Options.Parse([]);

        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.Headless || o.Fullscreen || o.Offline || o.Help);
        // Null, not zero, marks an option that was left out, so a given value can be told from
        // none.
        Assert.Null(o.Seed);
        Assert.Null(o.ExitAfter);
        Assert.Null(o.DataDir);
        Assert.Empty(o.Screenshots);
    }

    [Fact]
    public void Every_option_is_read_in_either_spelling()
    {
        // Mixes "--name value" with "--name=value". The seed -7 shows that a value may start with
        // a single dash, and the --ads value that only the first equals sign separates name from
        // value.
        var o = Options.Parse([
            "--data-dir", "/tmp/d", "--size=800x600", "--fullscreen", "--offline", "--seed", "-7",
            "--exit-after=2.5", "--script", "run.txt", "--record=fight.txt", "--headless", "--scene", "MainMenu", "--ads", "fill=0.5,latency=2",
        ]);

        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Fullscreen && o.Offline && o.Headless);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(2.5, o.ExitAfter);
        Assert.Equal("run.txt", o.ScriptPath);
        Assert.Equal("fight.txt", o.RecordPath);
        Assert.Equal("MainMenu", o.Scene);
        Assert.Equal("fill=0.5,latency=2", o.Ads);
    }

    [Fact]
    public void Screenshots_repeat_keep_their_order_and_split_at_the_last_at_sign()
    {
        var o = Options.Parse(["--screenshot", "late.png@3", "--screenshot=me@home/early.png@0.5"]);

        Assert.Equal(
            [new ScheduledScreenshot(Path.GetFullPath("late.png"), 3), new ScheduledScreenshot(Path.GetFullPath("me@home/early.png"), 0.5)],
            o.Screenshots);
    }

    [Theory]
    [InlineData("--size", "0x0")]
    [InlineData("--exit-after", "x")]
    public void Help_wins_over_anything_else_on_the_line(string option, string bad)
    {
        // The bad value stands before --help, so a parser that threw at the first bad value would
        // fail here.
        Assert.True(Options.Parse([option, bad, "--help"]).Help);
        Assert.True(Options.Parse(["-h"]).Help);
    }

    /// <summary>
    /// Some neighbouring cases get different answers: -5x100 does not have the form WxH, while
    /// 10x10 has it but is too small. 99999999999 is beyond a 32-bit integer and is reported as no
    /// integer. In "--scene --headless" the second option is not swallowed as the scene's value.
    /// </summary>
    [Theory]
    [InlineData("--size 1280", "--size '1280' is not WxH")]
    [InlineData("--size 1280x", "is not WxH")]
    [InlineData("--size -5x100", "is not WxH")]
    [InlineData("--size 10x10", "out of range")]
    [InlineData("--size 20000x720", "out of range")]
    [InlineData("--seed 1.5", "--seed '1.5' is not an integer")]
    [InlineData("--seed 99999999999", "is not an integer")]
    [InlineData("--exit-after 0", "more than 0")]
    [InlineData("--exit-after -1", "not a number of seconds")]
    [InlineData("--exit-after Infinity", "not a number of seconds")]
    [InlineData("--screenshot shot.png", "not FILE@SECONDS")]
    [InlineData("--screenshot @2", "not FILE@SECONDS")]
    [InlineData("--screenshot shot.png@", "not FILE@SECONDS")]
    [InlineData("--screenshot shot.png@soon", "not a number of seconds")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--ads=", "--ads needs a value")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value")]
    [InlineData("--speed 2", "unknown option '--speed'")]
    [InlineData("sandbox", "unexpected argument 'sandbox'")]
    [InlineData("--headless", "--headless needs --exit-after")]
    public void A_bad_command_line_is_refused_with_a_message_that_names_the_option(string line, string message)
    {
        var e = Assert.Throws<OptionsException>(() => Options.Parse(line.Split(' ')));

        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("--headless --exit-after 1")]
    [InlineData("--headless --script run.txt")]
    public void Headless_runs_need_an_end(string line)
    {
        // Either --exit-after or --script counts as an end. With neither, --headless is refused,
        // as the last case of the theory above shows.
        Assert.True(Options.Parse(line.Split(' ')).Headless);
    }

    [Fact]
    public void The_usage_lists_every_option()
    {
        foreach (var option in new[] { "--data-dir", "--size", "--fullscreen", "--offline", "--seed", "--exit-after", "--screenshot", "--script", "--record", "--headless", "--scene", "--ads", "--help" })
        {
            // The trailing space makes the whole name match, so a longer option that begins the
            // same way cannot stand in for it.
            Assert.Contains(option + " ", Options.Usage);
        }
    }
}
