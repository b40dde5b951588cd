/*
 * Checks the arithmetic behind the prize wheel: which segment an end angle stops on, which segment
 * texts pay out, and the spin's easing curve. The angle formula is tested twice, against fixed
 * examples and against the segments of a wheel actually built on a canvas. If either the formula
 * or the drawn layout changes alone, the second test fails.
 */
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Rewards;

/// <summary>The wheel's segment under the pointer, checked against the formula's examples and against the drawn wheel.</summary>
public sealed class WheelMathTests
{
    /// <summary>
    /// With 8 segments each spans 45°, and a boundary belongs to the lower segment: 90 gives 1,
    /// 45.1 gives 1, and 0 or 720 wraps back to 7. Negative angles wrap first: -2002.5 + 2160 =
    /// 157.5, which lies in segment 3 (135 to 180).
    /// </summary>
    [Theory]
    [InlineData(0f, 8, 7)]
    [InlineData(300f, 8, 6)]
    [InlineData(22.5f, 8, 0)]
    [InlineData(44.9f, 8, 0)]
    [InlineData(45.1f, 8, 1)]
    [InlineData(90f, 8, 1)]
    [InlineData(359.9f, 8, 7)]
    [InlineData(-60f, 8, 6)]
    [InlineData(-2002.5f, 8, 3)]
    [InlineData(720f, 8, 7)]
    [InlineData(10f, 6, 0)]
    [InlineData(100f, 6, 1)]
    public void The_segment_under_the_pointer_follows_the_end_angle(float z, int n, int expected)
    {
        Assert.Equal(expected, WheelMath.SegmentUnderPointer(z, n));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(6)]
    [InlineData(5)]
    public void The_drawn_segment_under_the_pointer_is_the_one_that_pays(int n)
    {
        using var host = TestHost.Create();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var texts = Enumerable.Range(0, n).Select(i => ((i + 1) * 100).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var wheel = RewardPanelsArt.Wheel(canvas, texts);
        float s = 360f / n;

        // The pointer sits at the top (90° counter-clockwise from the right). A segment's pie covers the sweep of
        // 1/n clockwise from the top, turned by its own rotation and the wheel's.
        for (float z = 0.25f; z < 360f; z += 7.3f)
        {
            // Stays -1 if no drawn segment covers the pointer, so a gap in the wheel fails too.
            // The sampled angles never land exactly on a boundary for 5, 6 or 8 segments.
            int drawn = -1;
            for (int j = 0; j < n; j++)
            {
                var seg = SceneObject.FindByPath("Canvas/PrizeWheel/Card/Wheel/Segment" + j)!.Get<Image>()!;
                float top = Maths.Wrap360(90f + seg.LayoutRect.Rotation + z);
                float offset = Maths.Wrap360(top - 90f);
                if (offset >= 0f && offset < s)
                {
                    drawn = j;
                }
            }

            Assert.Equal(drawn, WheelMath.SegmentUnderPointer(z, n));
            _ = wheel;
        }
    }

    /// <summary>
    /// A refused text must also leave the out value at 0. 99999999999 does not fit an int and is
    /// refused without an exception.
    /// </summary>
    [Theory]
    [InlineData("250", 250)]
    [InlineData(" 250 ", 250)]
    [InlineData("+75", 75)]
    [InlineData("x2", 0)]
    [InlineData("TRY AGAIN", 0)]
    [InlineData("0", 0)]
    [InlineData("-50", 0)]
    [InlineData("", 0)]
    [InlineData("99999999999", 0)]
    public void A_segment_text_pays_only_a_positive_whole_number(string text, int coins)
    {
        Assert.Equal(coins > 0, WheelMath.TryParseReward(text, out int paid));
        Assert.Equal(coins, paid);
    }

    /// <summary>
    /// The curve is 1 - (1 - t)³, so halfway gives 1 - 0.125 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.875f)]
    [InlineData(1f, 1f)]
    public void Ease_out_cubic(float t, float expected) => Assert.Equal(expected, WheelSpinManager.EaseOutCubic(t), 5);
}
