/*
 * Steps a ScreenshotSchedule through a simulated 60 fps clock and records which frame hands over
 * which shots. The recorded text catches a late, repeated or misordered shot.
 */
using Tessaro.Engine.Desktop;

namespace Tessaro.Engine.Desktop.Tests.Host;

public class ScreenshotScheduleTests
{
    [Fact]
    public void Shots_come_out_once_in_time_order_on_the_first_frame_at_or_after_their_time()
    {
        var schedule = new ScreenshotSchedule();
        schedule.Add("c.png", 3);
        schedule.Add("a.png", 1);
        schedule.Add("b.png", 1);
        var due = new List<ScheduledScreenshot>();
        var frames = new List<string>();

        // As the engine clock counts: float frame times summed into a double, a hair off whole seconds.
        double now = 0;
        for (int frame = 1; frame <= 200; frame++)
        {
            // 1f / 60f rounds slightly up, so 60 additions give about 1.00000005 and frame 60
            // already counts as 1 s.
            now += 1f / 60f;
            if (schedule.TakeDue(now, due) > 0)
            {
                frames.Add(frame + ":" + string.Join(",", due.Select(d => d.Path)));
                due.Clear();
            }
        }

        Assert.Equal(["60:a.png,b.png", "180:c.png"], frames);
        Assert.Equal(0, schedule.PendingCount);
    }
}
