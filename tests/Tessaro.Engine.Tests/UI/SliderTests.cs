/*
 * Checks how a slider turns assigned values, pointer positions and arrow keys into its value, and
 * how its handle and fill follow. The tests build a slider with UiBuilder and drive it through
 * UiFixture. Pointer positions are taken along the track, which is the parent of the handle's
 * rect, and OnValueChanged listeners record which changes are announced.
 */
using System.Numerics;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// The slider starts at 5 on a range of 0 to 10. Finite values are clamped and rounded, while
    /// NaN and positive infinity both give the minimum, not the previous 5 or the maximum.
    /// </summary>
    [Theory]
    [InlineData(3.4f, 3f)]
    [InlineData(3.6f, 4f)]
    [InlineData(-5f, 0f)]
    [InlineData(99f, 10f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Whole_number_values_are_clamped_and_rounded(float set, float expected)
    {
        using var ui = new UiFixture();
        var s = UiBuilder.Slider(UiBuilder.CreateCanvas("Canvas"), "Volume", new Vector2(600, 60), 0f, 10f, 5f, wholeNumbers: true);
        s.Value = set;
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void Pressing_on_the_track_jumps_there_and_dragging_follows_in_whole_steps()
    {
        using var ui = new UiFixture();
        var s = UiBuilder.Slider(UiBuilder.CreateCanvas("Canvas"), "Volume", new Vector2(600, 60), 0f, 10f, 5f, wholeNumbers: true);
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        ui.Step();
        var track = LayoutRect.Of(s.HandleRect!.Transform.Parent!.SceneObject).ScreenRect;
        // Maps a fraction of the track to a screen point. Fractions above 1 are allowed and give a
        // point beyond the right end.
        Vector2 At(float t) => new(track.XMin + (t * track.Width), track.Center.Y);

        ui.Press(At(0.21f));
        Assert.Equal(2f, s.Value);
        // 0.21 of the track is 2.1 and rounds to 2. Both 0.5 and 0.52 round to 5, so the second
        // raises no event, and 1.4 is clamped to 10; hence three entries for four positions.
        ui.MoveTo(At(0.5f));
        ui.MoveTo(At(0.52f));
        ui.MoveTo(At(1.4f));
        Assert.True(s.IsDragging);
        ui.Release();

        Assert.Equal([2f, 5f, 10f], seen);
        Assert.Equal(1f, s.HandleRect.AnchorMin.X);
        Assert.Equal(s.HandleRect.ScreenRect.Center.X, track.XMax, 2);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        using var ui = new UiFixture();
        var s = UiBuilder.Slider(UiBuilder.CreateCanvas("Canvas"), "Volume", new Vector2(600, 60), 0f, 1f, 0.5f);
        ui.Step();
        var handle = s.HandleRect!.ScreenRect;

        // The point is 0.3 of the width from the centre and so still on the handle. Jumping to it
        // would shift the value well beyond the four decimals compared.
        ui.Press(handle.Center + new Vector2(handle.Width * 0.3f, 0f));
        Assert.Equal(0.5f, s.Value, 4);
    }

    /// <summary>
    /// Both cases press the same point, a quarter of the way from the left, so only the direction
    /// explains 0.25 against 0.75.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f)]
    public void Direction_decides_which_end_is_the_maximum(SliderDirection direction, float expected)
    {
        using var ui = new UiFixture();
        var s = UiBuilder.Slider(UiBuilder.CreateCanvas("Canvas"), "Volume", new Vector2(600, 60), 0f, 1f, 0.5f);
        s.Direction = direction;
        ui.Step();
        var track = LayoutRect.Of(s.HandleRect!.Transform.Parent!.SceneObject).ScreenRect;

        ui.Press(new Vector2(track.XMin + (0.25f * track.Width), track.Center.Y));
        Assert.Equal(expected, s.Value, 3);
    }

    [Fact]
    public void SetValueWithoutNotify_moves_the_fill_but_calls_no_listener_and_a_locked_slider_ignores_the_pointer()
    {
        using var ui = new UiFixture();
        var s = UiBuilder.Slider(UiBuilder.CreateCanvas("Canvas"), "Volume", new Vector2(600, 60), 0f, 1f, 0f);
        int calls = 0;
        s.OnValueChanged.AddListener(_ => calls++);
        ui.Step();

        s.SetValueWithoutNotify(0.75f);
        Assert.Equal(0, calls);
        // The fill is sized by its anchor, which therefore equals the value on a range of 0 to 1.
        Assert.Equal(0.75f, s.FillRect!.AnchorMax.X, 4);

        s.Interactable = false;
        // This point is 50 units from the left end of a 600-wide slider, where a live slider would
        // drop to a low value.
        ui.Press(UiFixture.Center(s) - new Vector2(250, 0));
        ui.Release();
        Assert.Equal(0.75f, s.Value, 4);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Arrow_keys_step_a_selected_slider_along_its_axis()
    {
        using var ui = new UiFixture();
        var s = UiBuilder.Slider(UiBuilder.CreateCanvas("Canvas"), "Volume", new Vector2(600, 60), 0f, 10f, 5f, wholeNumbers: true);
        ui.Step();
        ui.Events.SetSelected(s);

        // Steps are one whole unit here: 5 goes to 6, 7 and back to 6.
        ui.Tap(Key.Right);
        ui.Tap(Key.Right);
        ui.Tap(Key.Left);
        Assert.Equal(6f, s.Value);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void The_built_slider_has_a_round_handle_whose_centre_is_where_the_fill_ends(float value)
    {
        // A window that is not at scale 1 makes the test cover scaling too: 60 units become 40
        // pixels. The values 0 and 1 check that handle and fill still meet at both ends.
        using var ui = new UiFixture(1280, 720);
        var s = UiBuilder.Slider(UiBuilder.CreateCanvas("Canvas"), "Volume", new Vector2(600, 60), 0f, 1f, value);
        var handle = s.HandleRect!.ScreenRect;
        var fill = s.FillRect!.ScreenRect;
        var whole = s.LayoutRect.ScreenRect;

        Assert.Equal(handle.Width, handle.Height, 3);
        Assert.Equal(whole.Height, handle.Height, 3);
        Assert.Equal(handle.Center.X, fill.XMax, 2);
        Assert.Equal(whole.XMin, fill.XMin, 2);
    }
}
