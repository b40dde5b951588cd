/*
 * Feeds command lines to Options.Parse and checks what it refuses, what it suggests for a near
 * miss, and what the usage text promises. Lines are split at single spaces, so no value in the
 * rows can contain one. Refusals arrive as an OptionsException whose message is the text under
 * test.
 */
using Tessaro.Desktop;

namespace Tessaro.Desktop.Tests.Program;

/// <summary>What the command line adds beyond reading values: refusals of repeats, suggestions, version, usage.</summary>
public class CommandLineTests
{
    /// <summary>
    /// The --seed row repeats the same value in both spellings, so "--seed 1" and "--seed=1" must
    /// count as one option, and an equal value does not excuse the repeat.
    /// </summary>
    [Theory]
    [InlineData("--exit-after 1 --exit-after 2", "--exit-after is given 2 times; give it once")]
    [InlineData("--seed 1 --seed=1", "--seed is given 2 times")]
    [InlineData("--headless --headless --exit-after 1", "--headless is given 2 times")]
    [InlineData("--record a.txt --record b.txt --record c.txt", "--record is given 3 times")]
    [InlineData("--scen yard", "unknown option '--scen' (did you mean '--scene'?)")]
    [InlineData("--exitafter=3", "unknown option '--exitafter' (did you mean '--exit-after'?)")]
    [InlineData("--head", "(did you mean '--headless'?)")]
    [InlineData("--screenshot a.png@1 b.png@2", "unexpected argument 'b.png@2'")]
    [InlineData("--script @responses", "")]
    public void Repeats_typos_and_stray_words_are_refused(string line, string message)
    {
        // An empty message marks the one row that must parse instead of being refused.
        if (message.Length == 0)
        {
            // A value starting with '@' is a value, not a file of more arguments.
            Assert.Equal("@responses", Options.Parse(line.Split(' ')).ScriptPath);
            return;
        }

        var e = Assert.Throws<OptionsException>(() => Options.Parse(line.Split(' ')));

        // Rows may give only part of the message, such as the suggestion alone for "--head".
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_word_far_from_every_option_gets_no_guess()
    {
        var e = Assert.Throws<OptionsException>(() => Options.Parse(["--teleport"]));

        // Compared as a whole, unlike the rows above, so an added "did you mean" would fail the
        // test.
        Assert.Equal("unknown option '--teleport'", e.Message);
    }

    /// <summary>
    /// The near misses differ in kind: "yrd" lacks a letter, "Yard" differs only in case, and
    /// "menu" is just the tail of "MainMenu". Null means no name is close enough to offer.
    /// </summary>
    [Theory]
    [InlineData("yrd", "yard")]
    [InlineData("Yard", "yard")]
    [InlineData("menu", "MainMenu")]
    [InlineData("sandbx", "sandbox")]
    [InlineData("Atlantis", null)]
    public void Scene_names_are_guessed_from_near_misses(string typed, string? expected)
    {
        Assert.Equal(expected, Options.Closest(typed, Tessaro.Game.GameSetup.SceneNames));
    }

    [Fact]
    public void Version_is_a_flag_and_the_usage_shows_defaults()
    {
        Assert.True(Options.Parse(["--version"]).Version);
        // The flag must also be accepted among other options, with Parse returning normally for
        // this whole line.
        Assert.True(Options.Parse(["--headless", "--version", "--size", "0x0"]).Version);
        // The trailing space ties the match to the option itself and not to a longer name that
        // begins the same way.
        Assert.Contains("--version ", Options.Usage);
        Assert.Contains("[default: 1280x720]", Options.Usage);
        Assert.Contains("Exit codes:", Options.Usage);
    }
}
