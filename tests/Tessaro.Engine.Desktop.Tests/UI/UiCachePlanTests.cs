/*
 * Feeds made-up draw keys to a UiCachePlan and checks how it splits a frame into cached and live
 * segments. A frame runs in the order Begin, one Add or AddLive per graphic, then Finish with a
 * key shared by the whole frame. The plan remembers keys between frames, so each test builds its
 * own plan and the sequence of frames is the real input.
 */
using Tessaro.Engine.Desktop.UI;

namespace Tessaro.Engine.Desktop.Tests.UI;

/// <summary>Which graphics the overlay copies from its caches, and when a cache is drawn again.</summary>
public class UiCachePlanTests
{
    private static readonly object A = new(), B = new(), C = new();

    /// <summary>
    /// The three graphics keep their identity and order from frame to frame, so a difference in the
    /// plan can come only from the keys. Finish gets the same 7 here each time, which rules out a
    /// redraw caused by the shared key.
    /// </summary>
    private static void Frame(UiCachePlan plan, ulong a, ulong b, ulong c)
    {
        plan.Begin();
        plan.Add(A, a);
        plan.Add(B, b);
        plan.Add(C, c);
        plan.Finish(7);
    }

    private static int Redraws(UiCachePlan plan) => plan.Segments.Count(s => s.Redraw);

    [Fact]
    public void A_still_screen_is_drawn_into_its_cache_once_then_only_copied()
    {
        var plan = new UiCachePlan();
        Frame(plan, 1, 2, 3);
        // The signature is read back from the plan, so the test pins the range and both flags
        // without depending on a hash value.
        Assert.Equal([new UiCachePlan.Segment(0, 3, true, plan.Segments[0].Signature, true)], plan.Segments);
        for (int f = 0; f < 200; f++)
        {
            Frame(plan, 1, 2, 3);
            Assert.Single(plan.Segments);
            Assert.Equal(0, Redraws(plan));
        }
    }

    [Fact]
    public void A_graphic_that_keeps_changing_is_drawn_live_and_its_neighbours_stay_cached()
    {
        var plan = new UiCachePlan();
        Frame(plan, 1, 100, 3);
        Frame(plan, 1, 101, 3);
        // Key 100 is the first sight of B, 101 its first change and 102 its second, which splits
        // the run of three.
        Frame(plan, 1, 102, 3);

        // From the second change on it is live; the runs either side of it are drawn once and kept.
        Assert.Equal(3, plan.Segments.Count);
        Assert.False(plan.Segments[1].Cached);
        for (ulong k = 103; k < 150; k++)
        {
            Frame(plan, 1, k, 3);
            Assert.Equal([true, false, true], plan.Segments.Select(s => s.Cached));
            Assert.Equal(0, Redraws(plan));
        }
    }

    [Fact]
    public void A_single_change_redraws_its_run_once_and_the_run_stays_whole()
    {
        var plan = new UiCachePlan();
        Frame(plan, 1, 2, 3);
        Frame(plan, 1, 2, 3);
        Frame(plan, 1, 9, 3);
        Assert.Single(plan.Segments);
        Assert.Equal(1, Redraws(plan));
        Frame(plan, 1, 9, 3);
        Assert.Equal(0, Redraws(plan));
    }

    [Fact]
    public void A_graphic_that_settles_joins_the_cache_again_after_the_quiet_time()
    {
        var plan = new UiCachePlan();
        for (ulong k = 0; k < 5; k++)
        {
            Frame(plan, 1, k, 3);
        }

        Assert.Equal(3, plan.Segments.Count);
        // The last key above was 4, so the first of these frames already counts as quiet.
        for (int f = 0; f < UiCachePlan.VolatileFrames; f++)
        {
            Frame(plan, 1, 4, 3);
        }

        Assert.Single(plan.Segments);
        Assert.True(plan.Segments[0].Cached);
    }

    [Fact]
    public void A_change_shared_by_every_graphic_such_as_the_window_size_redraws_the_cache()
    {
        var plan = new UiCachePlan();
        Frame(plan, 1, 2, 3);
        plan.Begin();
        plan.Add(A, 1);
        plan.Add(B, 2);
        plan.Add(C, 3);
        // The graphics' own keys match the frame before; moving from 7 to 8 is the sole cause of
        // the redraw.
        plan.Finish(8);
        Assert.Equal(1, Redraws(plan));
    }

    [Fact]
    public void With_caching_off_everything_is_one_live_stretch()
    {
        var plan = new UiCachePlan();
        plan.Begin();
        plan.AddLive();
        plan.AddLive();
        plan.Finish(7);
        Assert.Equal([new UiCachePlan.Segment(0, 2, false, 0, false)], plan.Segments);
    }
}
