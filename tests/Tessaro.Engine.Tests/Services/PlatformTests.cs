namespace Tessaro.Engine.Tests.Services;

public sealed class PlatformTests
{
    private readonly MemoryLogSink sink = new();
    private readonly FakePlatform platform;

    public PlatformTests() => platform = new FakePlatform(new EngineLog(sink));

    [Theory]
    [InlineData("https://tessaro.example/privacy")]
    [InlineData("http://tessaro.example")]
    [InlineData("HTTPS://Tessaro.Example/Path?q=1#frag")]
    [InlineData("https://tessaro.example:8443/a%20b")]
    [InlineData("https://xn--bcher-kva.example/")]
    [InlineData("https://127.0.0.1/")]
    public void Web_addresses_open_and_are_recorded_as_given(string url)
    {
        Assert.True(platform.OpenUrl(url));
        Assert.Equal(url, Assert.Single(platform.OpenedUrls));
        Assert.Empty(sink.Entries);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript://tessaro.example/%0aalert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\system32\\calc.exe")]
    [InlineData("\\\\server\\share")]
    [InlineData("tessaro.example/privacy")]
    [InlineData("//tessaro.example/privacy")]
    [InlineData("ftp://tessaro.example/file")]
    [InlineData("mailto:support@tessaro.example")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData(" https://tessaro.example")]
    [InlineData("https://tessaro.example ")]
    [InlineData("https://tessaro.example\n")]
    [InlineData("ht\ttps://tessaro.example")]
    [InlineData("https://tessaro .example")]
    [InlineData("https:///path-only")]
    [InlineData("https://")]
    [InlineData("https:tessaro.example")]
    [InlineData("https://user:pass@tessaro.example")]
    [InlineData("steam://run/1")]
    [InlineData("http://exa\u202Emple.com/")]
    [InlineData("https://tessaro.example\u200B.evil.example/")]
    [InlineData("https://tessaro\u00AD.example/")]
    [InlineData("https://tessaro.example/\uFEFFpath")]
    [InlineData("https://tessaro.example/\u2066x\u2069")]
    public void Everything_else_is_refused_with_a_warning(string? url)
    {
        Assert.False(platform.OpenUrl(url!));
        Assert.Empty(platform.OpenedUrls);
        Assert.True(sink.Contains(LogLevel.Warning, "Refused to open"));
    }

    [Fact]
    public void A_missing_browser_reports_false()
    {
        platform.BrowserAvailable = false;
        Assert.False(platform.OpenUrl("https://tessaro.example"));
    }

    [Fact]
    public void A_backend_that_throws_while_opening_reports_false()
    {
        var throwing = new ThrowingPlatform(new EngineLog(sink));
        Assert.False(throwing.OpenUrl("https://tessaro.example"));
        Assert.True(sink.Contains(LogLevel.Warning, "Could not open"));
    }

    [Theory]
    [InlineData(0.1f, 1f, 0.1f, 1f)]
    [InlineData(-1f, 2f, 0f, 1f)]
    [InlineData(60f, -0.5f, 5f, 0f)]
    public void Vibrations_are_recorded_after_clamping(float seconds, float intensity, float expectedSeconds, float expectedIntensity)
    {
        platform.Vibrate(seconds, intensity);
        Assert.Equal((expectedSeconds, expectedIntensity), Assert.Single(platform.Vibrations));
    }

    [Fact]
    public void Non_finite_vibrations_are_ignored()
    {
        platform.Vibrate(float.NaN);
        platform.Vibrate(1f, float.PositiveInfinity);
        platform.Vibrate();

        Assert.Equal((0.1f, 1f), Assert.Single(platform.Vibrations));
    }

    [Fact]
    public void Quit_is_counted_and_remembered()
    {
        Assert.False(platform.QuitRequested);
        platform.Quit();
        platform.Quit();
        Assert.True(platform.QuitRequested);
        Assert.Equal(2, platform.QuitCount);
    }

    [Fact]
    public void Pause_and_resume_reach_every_handler_even_past_a_failing_one()
    {
        var seen = new List<bool>();
        platform.ApplicationPaused += _ => throw new InvalidOperationException("bad handler");
        platform.ApplicationPaused += seen.Add;

        platform.Pause();
        Assert.True(platform.IsPaused);
        platform.Resume();

        Assert.Equal(new[] { true, false }, seen);
        Assert.False(platform.IsPaused);
        Assert.True(sink.Contains(LogLevel.Error, "pause handler"));
    }

    [Fact]
    public void Settable_state_shows_through_the_interface()
    {
        IPlatform view = platform;
        Assert.Equal(NetworkReachability.ReachableViaLocalNetwork, view.Reachability);
        Assert.Equal((1280, 720), view.ScreenSize);

        platform.Reachability = NetworkReachability.NotReachable;
        platform.ScreenSize = (800, 600);

        Assert.Equal(NetworkReachability.NotReachable, view.Reachability);
        Assert.Equal((800, 600), view.ScreenSize);
    }

    [Fact]
    public void The_calendar_starts_fixed_and_moves_only_when_told()
    {
        IPlatform view = platform;
        Assert.Equal(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), view.UtcNow);
        Assert.Equal(DateTimeKind.Utc, view.UtcNow.Kind);

        platform.AdvanceClock(TimeSpan.FromHours(13));
        Assert.Equal(new DateTime(2026, 1, 2, 1, 0, 0, DateTimeKind.Utc), view.UtcNow);

        platform.UtcNow = new DateTime(2030, 5, 6, 7, 8, 9, DateTimeKind.Unspecified);
        Assert.Equal(DateTimeKind.Utc, view.UtcNow.Kind);
        Assert.Equal(new DateTime(2030, 5, 6, 7, 8, 9, DateTimeKind.Utc), view.UtcNow);
    }

    private sealed class ThrowingPlatform(EngineLog log) : PlatformBase(log)
    {
        protected override NetworkReachability CurrentReachability => NetworkReachability.NotReachable;

        protected override (int Width, int Height) CurrentScreenSize => (1, 1);

        protected override DateTime CurrentUtcNow => default;

        protected override bool OpenUrlCore(Uri uri) => throw new InvalidOperationException("no desktop");

        protected override void VibrateCore(float seconds, float intensity)
        {
        }
    }
}
