/*
 * Drives a ten-button scroll list through simulated pointer input and checks where the content
 * ends up and which buttons can be clicked. The nested List10 builds the canvas, the list and one
 * shared click counter, then steps once before a test measures anything. Each test makes its own
 * List10 and disposes it, which disposes the UI fixture it holds.
 */
using System.Numerics;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Tests.UI;

public class ScrollViewTests
{
    private sealed class List10 : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly ScrollView View;
        public readonly Button[] Items = new Button[10];
        public int Clicks;

        public List10()
        {
            var canvas = UiBuilder.CreateCanvas("Canvas");
            View = UiBuilder.ScrollView(canvas, "Levels", new Vector2(600, 516), contentHeight: 10 * 150);
            // Rows are 150 apart and 130 tall, so with the -10 offset Level3 is centred 525 below
            // the content top, just past the 516 tall view.
            for (int i = 0; i < Items.Length; i++)
            {
                Items[i] = UiBuilder.Button(View.Content!, $"Level{i}", $"LEVEL {i + 1}", new Vector2(500, 130), anchor: UiAnchor.Top, position: new Vector2(0, -10 - (150 * i)));
                Items[i].OnClick.AddListener(() => Clicks++);
            }

            Ui.Step();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Dragging_scrolls_the_content_cancels_the_button_press_and_stops_at_the_ends()
    {
        using var f = new List10();
        var start = UiFixture.Center(f.Items[1]);
        Assert.Equal(1f, f.View.NormalizedPosition.Y, 3);

        f.Ui.Press(start);
        f.Ui.MoveTo(start + new Vector2(0, 60));
        f.Ui.MoveTo(start + new Vector2(0, 200));
        f.Ui.Release();
        Assert.Equal(0, f.Clicks);
        Assert.True(f.View.NormalizedPosition.Y < 1f);

        // The same screen point is pressed again, though the content under it has moved. Pulling
        // down 3000 goes far past the start of the list, and the extra 30 steps mean the resting
        // position is judged, not the one at release.
        f.Ui.Press(start);
        f.Ui.MoveTo(start + new Vector2(0, -60));
        f.Ui.MoveTo(start + new Vector2(0, -3000));
        f.Ui.Release();
        f.Ui.Step(30);
        Assert.Equal(1f, f.View.NormalizedPosition.Y, 3);
        Assert.Equal(f.View.Viewport!.Rect.YMax, f.View.Content!.Rect.YMax, 2);
    }

    [Fact]
    public void With_dragging_switched_off_a_drag_does_not_move_the_list()
    {
        using var f = new List10();
        f.View.DragEnabled = false;
        var before = f.View.Content!.Rect;
        var start = UiFixture.Center(f.Items[1]);

        f.Ui.Press(start);
        f.Ui.MoveTo(start + new Vector2(0, 200));
        f.Ui.Release();

        Assert.Equal(before, f.View.Content.Rect);
    }

    [Fact]
    public void Items_scrolled_out_of_the_viewport_are_clipped_and_scrolling_brings_them_back()
    {
        using var f = new List10();
        Assert.Equal(ClickStatus.Clipped, f.Ui.Host.Click("Canvas/Levels/Viewport/Content/Level3").Status);

        // Zero is the bottom end: the view then covers 984 to 1500 of the content, so Level9
        // (centre 1425) is inside and Level5 (centre 825) is above it.
        f.View.NormalizedPosition = new Vector2(0f, 0f);
        Assert.True(f.Ui.Host.Click("Canvas/Levels/Viewport/Content/Level9").Clicked);
        Assert.Equal(ClickStatus.Clipped, f.Ui.Host.Click("Canvas/Levels/Viewport/Content/Level5").Status);
        Assert.Equal(1, f.Clicks);
    }
}
