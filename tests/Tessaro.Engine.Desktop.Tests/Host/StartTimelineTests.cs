/*
 * Feeds StartTimeline names with Stopwatch stamps and compares the text Describe makes of them.
 * Describe gets one moment both as seconds since launch and as a stamp, and places each mark by
 * its distance from it. Further tests add more marks than there are slots, and add marks from many
 * threads.
 */
using System.Diagnostics;
using Tessaro.Engine.Desktop;

namespace Tessaro.Engine.Desktop.Tests.Host;

/// <summary>The start's timeline line: marks in time order, as seconds since launch, whatever thread noted them.</summary>
public class StartTimelineTests
{
    public static TheoryData<long[], string[], string> Cases => new()
    {
        // Stamps in ticks of a second (Frequency); "now" is stamp 1 s at 0.500 s since launch.
        { [], [], "" },
        { [F(0.9)], ["main"], "main 0.400" },
        { [F(0.95), F(0.9), F(1.0)], ["b", "a", "c"], "a 0.400, b 0.450, c 0.500" },
        { [F(0.9), F(0.9)], ["first", "second"], "first 0.400, second 0.400" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Describe_lists_marks_in_time_order_as_seconds_since_launch(long[] stamps, string[] names, string expected)
    {
        var timeline = new StartTimeline();
        for (int i = 0; i < stamps.Length; i++)
        {
            timeline.Add(names[i], stamps[i]);
        }

        // With now at 0.5 s, stamp F(0.9) lies 0.1 s earlier and reads 0.5 - (1.0 - 0.9) = 0.400.
        Assert.Equal(expected, timeline.Describe(0.5, F(1.0)));
    }

    [Fact]
    public void Marks_beyond_the_slots_are_dropped()
    {
        var timeline = new StartTimeline(slots: 2);
        timeline.Add("a", F(0.1));
        timeline.Add("b", F(0.2));
        timeline.Add("c", F(0.3));

        Assert.Equal("a 0.100, b 0.200", timeline.Describe(1.0, F(1.0)));
    }

    [Fact]
    public void Marks_from_several_threads_all_arrive()
    {
        var timeline = new StartTimeline(slots: 64);
        // 64 marks fill 64 slots exactly, so one lost to a race shortens the count.
        Parallel.For(0, 64, i => timeline.Add("m", F(i / 100.0)));

        Assert.Equal(64, timeline.Describe(1.0, F(1.0)).Split(", ").Length);
    }

    private static long F(double seconds) => (long)Math.Round(seconds * Stopwatch.Frequency);
}
