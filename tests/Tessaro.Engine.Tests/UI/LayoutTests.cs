/*
 * Checks how canvas scale, anchors, pivots, margins, scale and rotation turn into rectangles, and
 * when those rectangles are worked out again. The tests open a UiFixture, which sets the window
 * size, then build a canvas and containers with UiBuilder and compare the resulting rects; no
 * frame has to run before a rect is read. Y grows upwards from the bottom-left corner. ScreenRect
 * is in window pixels and so includes the canvas scale, which is 1 at the fixture's default 1920
 * by 1080.
 */
using Tessaro.Engine.Rendering;
using System.Numerics;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// For 1000 by 1000 the ratios are 0.5208 and 0.9259, the root of their product is 0.6944, and
    /// the canvas becomes 1440 by 1440 units. Size times scale must give back the window, so the
    /// canvas fills it even when its shape is not 16:9.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1280)]
    public void Canvas_scale_is_the_geometric_mean_of_the_width_and_height_ratios(int w, int h)
    {
        using var ui = new UiFixture(w, h);
        var canvas = UiBuilder.CreateCanvas("Canvas");

        float expected = MathF.Sqrt((w / 1920f) * (h / 1080f));
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(w, canvas.CanvasSize.X * canvas.ScaleFactor, 2);
        Assert.Equal(h, canvas.CanvasSize.Y * canvas.ScaleFactor, 2);
        var root = canvas.LayoutRect.ScreenRect;
        Assert.Equal(new UiRect(0, 0, w, h), Round(root));
    }

    /// <summary>
    /// Rows hold anchor, position, size and the expected rect on a 1920 by 1080 canvas. With a
    /// point anchor the position offsets the matching edge or corner: TopLeft with y -30 and height
    /// 100 has its top at 1050 and its bottom at 950. Along a stretched axis the size is added to
    /// the parent's, so Stretch with (-40, -60) gives 1880 by 1020, centred with 20 and 30 left on
    /// the sides.
    /// </summary>
    public static TheoryData<UiAnchor, Vector2, Vector2, UiRect> Placements => new()
    {
        { UiAnchor.TopLeft, new(20, -30), new(200, 100), new(20, 950, 200, 100) },
        { UiAnchor.Top, new(0, -40), new(400, 80), new(760, 960, 400, 80) },
        { UiAnchor.TopRight, new(-10, -10), new(100, 50), new(1810, 1020, 100, 50) },
        { UiAnchor.Center, new(100, 50), new(300, 200), new(910, 490, 300, 200) },
        { UiAnchor.Left, new(10, 0), new(100, 100), new(10, 490, 100, 100) },
        { UiAnchor.BottomRight, new(-10, 10), new(100, 50), new(1810, 10, 100, 50) },
        { UiAnchor.Bottom, new(0, 0), new(1000, 120), new(460, 0, 1000, 120) },
        { UiAnchor.Stretch, new(0, 0), new(-40, -60), new(20, 30, 1880, 1020) },
        { UiAnchor.StretchTop, new(0, -10), new(0, 120), new(0, 950, 1920, 120) },
        { UiAnchor.StretchLeft, new(30, 0), new(200, -100), new(30, 50, 200, 980) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchor_presets_place_the_rect_in_the_canvas(UiAnchor anchor, Vector2 position, Vector2 size, UiRect expected)
    {
        using var ui = new UiFixture();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var rt = UiBuilder.Container(canvas, "Box", anchor, position, size);

        Assert.Equal(expected, Round(rt.Rect));
        Assert.Equal(expected, Round(rt.ScreenRect));
    }

    [Fact]
    public void A_child_lays_out_inside_its_parent_with_its_own_pivot_and_margins()
    {
        using var ui = new UiFixture();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var parent = UiBuilder.Container(canvas, "Parent", UiAnchor.BottomLeft, new Vector2(100, 100), new Vector2(400, 300));
        // The margins run left, right, bottom, top: x is 100 + 10, y is 100 + 30, width is 400 -
        // 10 - 20 and height is 300 - 30 - 40. The right and top margins come back negated in
        // OffsetMax.
        var stretched = UiBuilder.Container(parent, "Stretched", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).Stretch(10, 20, 30, 40);
        var corner = UiBuilder.Container(parent, "Corner", UiAnchor.Center, Vector2.Zero, new Vector2(50, 50));
        // The box's bottom-right corner is pinned to the parent's top-right corner at (500, 400),
        // so it sits above the parent, from x 450 to 500 and y 400 to 450. A child may lie outside
        // its parent.
        corner.Pivot = new Vector2(1f, 0f);
        corner.AnchorMin = corner.AnchorMax = new Vector2(1f, 1f);

        Assert.Equal(new UiRect(110, 130, 370, 230), Round(stretched.Rect));
        Assert.Equal(new UiRect(450, 400, 50, 50), Round(corner.Rect));
        Assert.Equal(new Vector2(10, 30), stretched.OffsetMin);
        Assert.Equal(new Vector2(-20, -40), stretched.OffsetMax);
    }

    [Fact]
    public void Scale_of_a_parent_grows_its_children_about_its_pivot()
    {
        using var ui = new UiFixture();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var parent = UiBuilder.Container(canvas, "Parent", UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        var child = UiBuilder.Container(parent, "Child", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // The parent is centred on (960, 540), so doubling 200 by 100 about that point gives 400
        // by 200 starting at (760, 440). The child fills the parent and must follow without being
        // touched itself.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        Assert.Equal(new UiRect(760, 440, 400, 200), Round(child.Rect));
    }

    [Fact]
    public void Rotation_turns_the_hit_area_with_the_rect()
    {
        using var ui = new UiFixture();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var bar = UiBuilder.Container(canvas, "Bar", UiAnchor.Center, Vector2.Zero, new Vector2(400, 40));
        bar.Rotation = 90f;
        var c = new Vector2(960, 540);

        // Unrotated, the bar reaches 200 to each side and 20 up and down, so both answers would be
        // the other way round. After the quarter turn its bounds are 40 by 400.
        Assert.False(bar.ContainsScreenPoint(c + new Vector2(150, 0)));
        Assert.True(bar.ContainsScreenPoint(c + new Vector2(0, 150)));
        Assert.Equal(new UiRect(940, 340, 40, 400), Round(bar.Rect));
    }

    /// <summary>
    /// Margins and sizes shrink or grow with the canvas scale while the corner stays fixed. At 640
    /// by 360 the scale is a third, so the 300-wide box covers 100 pixels and its 20-unit margin
    /// about 6.67.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    [InlineData(640, 360)]
    public void Corner_anchored_widgets_stay_in_their_corner_at_any_window_size(int w, int h)
    {
        using var ui = new UiFixture(w, h);
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var topRight = UiBuilder.Container(canvas, "Coins", UiAnchor.TopRight, new Vector2(-20, -20), new Vector2(300, 100));
        var bottomLeft = UiBuilder.Container(canvas, "Back", UiAnchor.BottomLeft, new Vector2(20, 20), new Vector2(200, 100));
        float s = canvas.ScaleFactor;

        var tr = topRight.ScreenRect;
        Assert.Equal(w - (20 * s), tr.XMax, 2);
        Assert.Equal(h - (20 * s), tr.YMax, 2);
        Assert.Equal(300 * s, tr.Width, 2);
        var bl = bottomLeft.ScreenRect;
        Assert.Equal(20 * s, bl.XMin, 2);
        Assert.Equal(20 * s, bl.YMin, 2);
    }

    [Fact]
    public void Layout_is_cached_until_the_rect_an_ancestor_or_the_window_changes()
    {
        using var ui = new UiFixture();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var parent = UiBuilder.Container(canvas, "Parent", UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        var child = UiBuilder.Container(parent, "Child", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // The stamp changes when the layout is computed anew, so an equal stamp after three idle
        // frames shows that the cached result was kept.
        int stamp = child.LayoutStamp;
        ui.Step(3);
        Assert.Equal(stamp, child.LayoutStamp);

        parent.SizeDelta = new Vector2(300, 100);
        Assert.NotEqual(stamp, child.LayoutStamp);
        Assert.Equal(300, child.Rect.Width, 3);

        // The stamp is read again before each change, so that an earlier change cannot satisfy the
        // next assertion. Halving the window halves the scale, and the 300-unit child then covers
        // 150 pixels.
        stamp = child.LayoutStamp;
        ui.Resize(960, 540);
        Assert.NotEqual(stamp, child.LayoutStamp);
        Assert.Equal(150, child.ScreenRect.Width, 3);

        stamp = child.LayoutStamp;
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.NotEqual(stamp, child.LayoutStamp);
    }

    [Fact]
    public void Reparenting_lays_the_rect_out_in_the_new_parent()
    {
        using var ui = new UiFixture();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var a = UiBuilder.Container(canvas, "A", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(100, 100));
        var b = UiBuilder.Container(canvas, "B", UiAnchor.TopRight, Vector2.Zero, new Vector2(100, 100));
        var child = UiBuilder.Container(a, "Child", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        Assert.Equal(new UiRect(0, 0, 100, 100), Round(child.Rect));

        // Without keeping the world placement, the child keeps its stretch settings and fills B,
        // whose corner is at (1920 - 100, 1080 - 100).
        child.Transform.SetParent(b.Transform, keepWorldPlacement: false);
        Assert.Equal(new UiRect(1820, 980, 100, 100), Round(child.Rect));
    }

    [Fact]
    public void Wrapped_text_breaks_at_spaces_and_auto_size_shrinks_it_to_fit()
    {
        using var ui = new UiFixture();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var box = UiBuilder.Container(canvas, "Box", UiAnchor.Center, Vector2.Zero, new Vector2(250, 200));
        var label = UiBuilder.Text(box, "Label", "aaaa bbbb cccc dddd", 20f, Color.White);
        label.Bold = false;
        label.Wrap = true;

        // 0.55 per letter: a four-letter word is 44 wide, two words and a space 94; 250 holds five words' worth.
        Assert.Equal(["aaaa bbbb cccc dddd"], Texts(label));
        // Two words at 94 still fit in 100, but a third would bring the line to 144, so the text
        // breaks after the second word.
        box.SizeDelta = new Vector2(100, 200);
        Assert.Equal(["aaaa bbbb", "cccc dddd"], Texts(label));

        // With wrapping off, the whole text is 194 wide at size 20 and has to shrink to roughly
        // size 10 to fit 100. The minimum of 5 lies below that and does not get in the way.
        label.Wrap = false;
        label.AutoSize = true;
        label.MinFontSize = 5f;
        Assert.True(label.EffectiveFontSize < 20f);
        Assert.True(label.PreferredSize.X <= 100.01f);
        Assert.Single(label.Lines);
    }

    [Fact]
    public void Bad_values_are_refused_without_breaking_the_layout()
    {
        // A window of zero by zero would give a scale of 0, and dividing by it would spoil the
        // canvas size, so the scale must stay finite and above zero.
        using var ui = new UiFixture(0, 0);
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var rt = UiBuilder.Container(canvas, "Box", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100));
        // One bad component rejects the whole vector: the valid height of 5 is dropped too, and
        // the size stays (100, 100).
        rt.SizeDelta = new Vector2(float.NaN, 5);
        rt.Rotation = float.PositiveInfinity;

        Assert.Equal(new Vector2(100, 100), rt.SizeDelta);
        Assert.True(float.IsFinite(canvas.ScaleFactor) && canvas.ScaleFactor > 0f);
        Assert.True(float.IsFinite(rt.Rect.X));
    }

    private static string[] Texts(Label l)
    {
        var r = new string[l.Lines.Count];
        for (int i = 0; i < r.Length; i++)
        {
            r[i] = l.Lines[i].Text;
        }

        return r;
    }

    /// <summary>
    /// Rounds to two decimals so that whole rects can be compared for equality despite float error
    /// from scaling and rotation.
    /// </summary>
    private static UiRect Round(UiRect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
