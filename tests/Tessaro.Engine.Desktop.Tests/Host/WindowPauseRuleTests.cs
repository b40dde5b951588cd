/*
 * Plays a string of window states into WindowPauseRule, one per frame, and writes its answers as
 * '.', P or R for comparison. Losing focus pauses only once focus has been held, while minimising
 * pauses even before that; in MUF the rule resumes on U, with no focus seen yet.
 */
using Tessaro.Engine.Desktop;

namespace Tessaro.Engine.Desktop.Tests.Host;

public class WindowPauseRuleTests
{
    // Each step is focused/minimised for one frame: F = focused, U = unfocused, M = minimised (and unfocused).
    [Theory]
    [InlineData("FFUUF", "..P.R")]
    [InlineData("UUUU", "....")]
    [InlineData("UUFU", "...P")]
    [InlineData("FMMF", ".P.R")]
    [InlineData("MUF", "PR.")]
    [InlineData("FUMUF", ".P..R")]
    public void Pause_and_resume_fire_once_per_change(string frames, string events)
    {
        var rule = new WindowPauseRule();
        var seen = new char[frames.Length];

        for (int i = 0; i < frames.Length; i++)
        {
            bool changed = rule.Update(focused: frames[i] == 'F', minimised: frames[i] == 'M');
            seen[i] = !changed ? '.' : rule.Paused ? 'P' : 'R';
        }

        Assert.Equal(events, new string(seen));
    }
}
