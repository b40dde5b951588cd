/*
 * Runs the coin spawner and the coin counter on a headless host that advances in fixed frames, so
 * flights can be timed exactly. The constructor builds a small canvas by hand: a counter with its
 * icon, a layer that parents the flying coins, and a spawner wired to both. Tests then start a
 * flight, step the host, and read coins in flight, landings, the stored balance and the label's
 * text. xUnit builds a new instance per test case, so each gets its own scene and Dispose closes
 * its host. The path and easing tests call the spawner's static maths directly and need no frames.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Rewards;

/// <summary>The coin flight: batches, timing, paths, and a counter whose number catches up as coins land.</summary>
public sealed class CoinFlightTests : IDisposable
{
    /// <summary>
    /// A power of two, so the frame time is exact in binary and sums of frames pick up no rounding
    /// error; the timing bounds below count in whole frames.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>
    /// The field initializer runs before the constructor body, so the host already exists when the
    /// canvas and the scene objects are created.
    /// </summary>
    private readonly HeadlessHost host = TestHost.Create();
    private readonly CashCoinSpawner spawner;
    private readonly CoinCounter counter;
    private readonly Label balance;

    public CoinFlightTests()
    {
        host.FrameTime = Frame;
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var pill = UiBuilder.Panel(canvas, "Coins", UiAnchor.TopRight, new Vector2(-40f, -40f), new Vector2(300f, 90f), Tessaro.Engine.Rendering.Color.Black);
        var icon = UiBuilder.Icon(pill, "Coin", null, new Vector2(80f, 80f), Tessaro.Engine.Rendering.Color.White, UiAnchor.Left);
        balance = UiBuilder.Text(pill, "CashText", "", 40f, Tessaro.Engine.Rendering.Color.White);
        counter = balance.SceneObject.Attach<CoinCounter>();
        counter.Icon = icon.Transform;
        var layer = UiBuilder.Container(canvas, "CoinLayer");
        var o = new SceneObject("CashCoinSpawner");
        spawner = o.Attach<CashCoinSpawner>();
        spawner.CoinTemplate = CashCoinSpawner.MakeCoinTemplate();
        spawner.baseScale = 1f;
        spawner.CoinBox = icon.LayoutRect;
        spawner.Parent = layer.Transform;
        spawner.Counter = counter;
        // One frame passes after the wiring, so every test starts from components that have
        // already been stepped once with their references set.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A destroyed coin can still be listed among the layer's children, so marked ones are
    /// subtracted to leave only live coins.
    /// </summary>
    private int CoinsOnScreen => spawner.Parent!.ChildCount - CountMarked();

    private int CountMarked()
    {
        int n = 0;
        foreach (var child in spawner.Parent!.Children)
        {
            n += child.SceneObject.IsMarkedDestroyed ? 1 : 0;
        }

        return n;
    }

    /// <summary>Reward, coins drawn, batches, seconds from the start to the completion call.</summary>
    public static TheoryData<int, int, int> Batches => new()
    {
        { 3, 3, 1 },
        { 5, 5, 1 },
        { 7, 7, 2 },
        { 20, 20, 4 },
        { 500, 20, 4 },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void A_reward_draws_at_most_twenty_coins_in_batches_of_five_and_completes_half_a_second_after_the_last(int amount, int coins, int batches)
    {
        double started = host.Clock.Now;
        double? completed = null;
        int peak = 0;
        // The ??= keeps the time of the first completion call, so a repeated call could not shift
        // the measured time.
        spawner.StartSpawning(new Vector3(0f, -200f, 0f), amount, () => completed ??= host.Clock.Now);

        Assert.True(host.RunUntil(() =>
        {
            // Sampled each time the condition is checked. The peak must later equal the full coin
            // count, so the whole reward has to be in flight at one moment, even when it leaves in
            // several batches.
            peak = Math.Max(peak, spawner.CoinsInFlight);
            return completed is not null && spawner.CoinsInFlight == 0;
        }, 3f));

        Assert.Equal(coins, CashCoinSpawner.CoinsFor(amount));
        Assert.Equal(coins, peak);
        Assert.Equal(coins, counter.Landings);
        // One batchDelay per batch plus the closing delay. Each wait can end only on a frame, so
        // the upper bound allows one frame per wait: 7 coins make 2 batches, hence 3 frames, about
        // 0.047 s of slack.
        double expected = (batches * CashCoinSpawner.batchDelay) + CashCoinSpawner.CompletionDelay;
        Assert.InRange(completed!.Value - started, expected - 1e-6, expected + (batches + 1) * Frame + 1e-6);
        host.Step();
        Assert.Equal(0, CoinsOnScreen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void No_positive_reward_draws_nothing_and_never_completes(int amount)
    {
        bool called = false;
        spawner.StartSpawning(Vector3.Zero, amount, () => called = true);
        spawner.StartPayout(Vector3.Zero, amount, () => called = true);
        // Two seconds of frames give a wrongly started flight time to land or to call back before
        // the checks.
        host.RunFor(2f);

        Assert.False(called);
        Assert.Equal(0, counter.Landings);
        Assert.Equal(0, counter.Held);
    }

    [Fact]
    public void Coins_of_one_batch_fan_to_different_points_and_land_on_the_counter_icon()
    {
        spawner.StartSpawning(Vector3.Zero, 2, null);
        // One frame past the spread, the coins sit at their fan points. The flight starts at zero,
        // so the length of each position is its distance from the start.
        host.RunFor(CashCoinSpawner.SpreadSeconds + Frame);
        var coins = spawner.Parent!.Children.Select(c => c.SceneObject.Get<LayoutRect>()!.AnchoredPosition).ToList();

        Assert.Equal(2, coins.Count);
        Assert.NotEqual(coins[0], coins[1]);
        Assert.All(coins, p => Assert.InRange(p.Length(), 0f, CashCoinSpawner.FanRadius + 0.01f));

        // Just before landing each coin is close to the icon's centre.
        var target = spawner.PointOf(spawner.CoinBox);
        // One frame past the spread has already been used, so this stops two frames short of
        // spread, pause and flight together, while the coins still exist. The limit of 40 is half
        // the icon's width of 80.
        host.RunFor(CashCoinSpawner.PauseSeconds + CashCoinSpawner.FlySeconds - (3 * Frame));
        foreach (var child in spawner.Parent.Children)
        {
            var p = child.SceneObject.Get<LayoutRect>()!.AnchoredPosition;
            Assert.InRange(Vector2.Distance(p, new Vector2(target.X, target.Y)), 0f, 40f);
        }
    }

    [Fact]
    public void A_path_whose_ends_coincide_is_four_copies_of_the_target()
    {
        var at = new Vector2(120f, -40f);
        Assert.Equal([at, at, at, at], CashCoinSpawner.GeneratePath(at, at));

        // The two inner points lie a third and two thirds along the line, 100 and 200 of 300.
        // Their sideways bend can differ, so Y is checked only against its range.
        var bent = CashCoinSpawner.GeneratePath(Vector2.Zero, new Vector2(300f, 0f));
        Assert.Equal(100f, bent[1].X, 3);
        Assert.Equal(200f, bent[2].X, 3);
        Assert.InRange(bent[1].Y, -CashCoinSpawner.BendRange, CashCoinSpawner.BendRange);
        Assert.Equal(new Vector2(300f, 0f), bent[3]);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 0.125f, 0.8174f)]
    [InlineData(0.5f, 0.5f, 1.0877f)]
    [InlineData(0.75f, 0.875f, 1.0643f)]
    [InlineData(1f, 1f, 1f)]
    public void Easings_follow_the_quad_in_out_and_the_back_out_curves(float t, float quad, float back)
    {
        // Worked values: quad at 0.25 is 2 * 0.25² = 0.125, and at 0.75 it is 1 - 2 * 0.25² =
        // 0.875. The back-out curve passes 1 before settling, hence 1.0877 at the halfway point.
        Assert.Equal(quad, CashCoinSpawner.EaseInOutQuad(t), 4);
        Assert.Equal(back, CashCoinSpawner.EaseOutBack(t), 3);
        // With control points at exact thirds the cubic reduces to a straight line, so the point
        // at t is t on both axes.
        Assert.Equal(new Vector2(t), CashCoinSpawner.CubicBezier(Vector2.Zero, new Vector2(1f / 3f), new Vector2(2f / 3f), Vector2.One, t), new Vector2Comparer(1e-5f));
    }

    [Fact]
    public void A_payout_is_in_the_store_at_once_while_the_number_ticks_up_with_each_landing_coin()
    {
        PrefManager.Coins = 100;
        PrefManager.Coins += 37; // the caller credits first
        spawner.StartPayout(Vector3.Zero, 37, null);
        // The store holds 137, but the payout holds 37 back from the display, so the label still
        // reads 137 - 37 = 100.
        Assert.Equal("100", balance.Text);
        Assert.Equal(137, Preferences.GetInt(PrefManager.KEY_COINS, 0));

        var shown = new List<int>();
        Assert.True(host.RunUntil(() =>
        {
            // Only changes are recorded, so the list holds the successive steps of the number and
            // not one entry per frame.
            if (shown.Count == 0 || shown[^1] != counter.Shown)
            {
                shown.Add(counter.Shown);
            }

            return spawner.CoinsInFlight == 0 && counter.Landings == 20;
        }, 3f));

        Assert.Equal("137", balance.Text);
        Assert.Equal(0, counter.Held);
        Assert.True(shown.Count > 4, "the number should climb in several steps");
        // Equal to its own sorted copy means the number never dropped on the way up.
        Assert.Equal(shown.Order().ToList(), shown);
    }

    [Fact]
    public void Two_payouts_at_once_each_show_in_full_and_a_test_flight_pays_nothing()
    {
        // The balance includes both rewards before either flight starts; with 40 and 3 held back
        // together, the label shows 53 - 43 = 10.
        PrefManager.Coins = 10 + 40 + 3;
        spawner.StartPayout(new Vector3(-300f, 0f, 0f), 40, null);
        spawner.StartPayout(new Vector3(300f, 0f, 0f), 3, null);
        // Setting the flag launches a flight of 20 coins that changes no balance. It accounts for
        // the last 20 landings, and the flag is back to false by the end.
        spawner.IsSpawning = true;
        Assert.Equal("10", balance.Text);

        host.RunFor(2f);

        Assert.Equal("53", balance.Text);
        Assert.Equal(20 + 3 + 20, counter.Landings);
        Assert.False(spawner.IsSpawning);
    }

    [Fact]
    public void A_second_spawner_made_while_the_first_is_registered_takes_over_when_the_first_goes()
    {
        Assert.Same(spawner, CashCoinSpawner.Instance);
        var next = new SceneObject("NextSceneSpawner").Attach<CashCoinSpawner>();
        host.Step();
        Assert.Same(spawner, CashCoinSpawner.Instance);
        SceneObject.Destroy(spawner.SceneObject);
        host.Step();
        Assert.Same(next, CashCoinSpawner.Instance);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
