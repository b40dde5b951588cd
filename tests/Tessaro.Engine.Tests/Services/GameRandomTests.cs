using System.Numerics;

namespace Tessaro.Engine.Tests.Services;

public sealed class GameRandomTests
{
    [Fact]
    public void Seed_12345_gives_the_pinned_sequence()
    {
        // Saved runs and recorded tests rely on these; changing the generator must be a deliberate act.
        var random = new GameRandom(12345);
        uint[] expected = [2314518269, 2498321016, 2055377852, 4042509560, 1267802836, 503974162];

        foreach (var value in expected)
        {
            Assert.Equal(value, random.NextUInt());
        }

        random.Reseed(12345);
        Assert.Equal(5, random.Range(0, 10));
        Assert.Equal(12345, random.Seed);
    }

    [Fact]
    public void Reseed_restarts_and_different_seeds_differ()
    {
        var a = new GameRandom(7);
        var first = Draw(a);
        a.Reseed(7);
        Assert.Equal(first, Draw(a));
        Assert.Equal(first, Draw(new GameRandom(7)));
        Assert.NotEqual(first, Draw(new GameRandom(8)));
        Assert.NotEqual(Draw(new GameRandom(0)), Draw(new GameRandom(-1)));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Int_range_returns_min_when_empty(int min, int max)
    {
        var random = new GameRandom(1);
        Assert.Equal(min, random.Range(min, max));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Int_range_stays_inside_its_bounds(int min, int max)
    {
        var random = new GameRandom(99);
        for (var i = 0; i < 2000; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
        }
    }

    [Fact]
    public void Int_range_hits_every_value_about_equally()
    {
        var random = new GameRandom(2024);
        var counts = new int[7];
        const int draws = 70_000;
        for (var i = 0; i < draws; i++)
        {
            counts[random.Range(0, 7)]++;
        }

        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 3f)]
    [InlineData(3f, -3f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    [InlineData(2f, 2f)]
    public void Float_range_stays_inside_its_closed_bounds(float a, float b)
    {
        var random = new GameRandom(5);
        var lo = MathF.Min(a, b);
        var hi = MathF.Max(a, b);
        for (var i = 0; i < 2000; i++)
        {
            var value = random.Range(a, b);
            Assert.True(float.IsFinite(value));
            Assert.InRange(value, lo, hi);
        }
    }

    [Fact]
    public void Value_covers_zero_to_one()
    {
        var random = new GameRandom(11);
        float min = 1, max = 0, sum = 0;
        for (var i = 0; i < 20_000; i++)
        {
            var v = random.Value;
            Assert.InRange(v, 0f, 1f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            sum += v;
        }

        Assert.True(min < 0.001f && max > 0.999f);
        Assert.InRange(sum / 20_000, 0.49f, 0.51f);
    }

    [Fact]
    public void Circle_and_sphere_points_lie_where_they_should()
    {
        var random = new GameRandom(3);
        var quadrants = new int[4];
        for (var i = 0; i < 4000; i++)
        {
            var c = random.InsideUnitCircle();
            Assert.True(c.LengthSquared() <= 1f);
            quadrants[(c.X < 0 ? 0 : 1) + (c.Y < 0 ? 0 : 2)]++;
            Assert.True(random.InsideUnitSphere().LengthSquared() <= 1f);
            Assert.InRange(random.OnUnitSphere().Length(), 0.9999f, 1.0001f);
        }

        Assert.All(quadrants, q => Assert.InRange(q, 850, 1150));
    }

    private static uint[] Draw(GameRandom random)
    {
        var values = new uint[8];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = random.NextUInt();
        }

        return values;
    }
}
