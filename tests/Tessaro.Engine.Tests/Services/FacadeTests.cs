namespace Tessaro.Engine.Tests.Services;

public sealed class FacadeTests
{
    [Fact]
    public void Log_writes_to_the_installed_log()
    {
        var memory = new MemoryLogSink();
        EngineServicesScope.Run(new EngineServices { Log = new EngineLog(memory) }, () =>
        {
            Log.Info("i");
            Log.Warning("w");
            Log.Error("e");
            Log.Error("x", new InvalidOperationException("inner"));
        });

        Assert.Equal(
            new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Error },
            memory.Entries.Select(e => e.Level));
        Assert.True(memory.Contains("inner"));
    }

    [Fact]
    public void Rng_draws_from_the_installed_source()
    {
        // Two generators with the same seed give the same sequence. Each assertion draws once from
        // both, so a draw made on one side only would shift the comparisons after it.
        var reference = new GameRandom(12345);
        EngineServicesScope.Run(new EngineServices { Random = new GameRandom(12345) }, () =>
        {
            Assert.Equal(reference.Range(0, 100), Rng.Range(0, 100));
            Assert.Equal(reference.Range(1f, 2f), Rng.Range(1f, 2f));
            Assert.Equal(reference.Value, Rng.Value);
            Assert.Equal(reference.InsideUnitCircle(), Rng.InsideUnitCircle());
            Assert.Equal(reference.InsideUnitSphere(), Rng.InsideUnitSphere());
            Assert.Equal(reference.OnUnitSphere(), Rng.OnUnitSphere());
        });
    }

    [Fact]
    public void Platform_forwards_to_the_installed_platform()
    {
        var fake = new FakePlatform { Reachability = NetworkReachability.ReachableViaCarrier, ScreenSize = (640, 480) };
        var seen = new List<bool>();
        void Handler(bool paused) => seen.Add(paused);

        EngineServicesScope.Run(new EngineServices { Platform = fake }, () =>
        {
            Assert.True(Platform.OpenUrl("https://tessaro.example/store"));
            Platform.Vibrate(0.2f, 0.5f);
            Platform.Quit();
            Platform.ApplicationPaused += Handler;
            fake.Pause();
            // The handler is removed before Resume, so only the true from Pause may be recorded. A
            // second entry would mean that the facade did not pass the removal on.
            Platform.ApplicationPaused -= Handler;
            fake.Resume();
            fake.AdvanceClock(TimeSpan.FromDays(1));

            Assert.Equal(NetworkReachability.ReachableViaCarrier, Platform.Reachability);
            Assert.Equal((640, 480), Platform.ScreenSize);
            Assert.Equal(new DateTime(2026, 1, 2, 12, 0, 0, DateTimeKind.Utc), Platform.UtcNow);
            Assert.True(Platform.QuitRequested);
        });

        Assert.Equal(new[] { "https://tessaro.example/store" }, fake.OpenedUrls);
        Assert.Equal((0.2f, 0.5f), Assert.Single(fake.Vibrations));
        Assert.Equal(1, fake.QuitCount);
        Assert.Equal(new[] { true }, seen);
    }

    [Fact]
    public void A_refused_address_is_reported_on_the_host_log_by_default()
    {
        var memory = new MemoryLogSink();
        // FakePlatform is given no log of its own, so the warning can only reach memory through
        // the installed services.
        EngineServicesScope.Run(new EngineServices { Log = new EngineLog(memory), Platform = new FakePlatform() }, () =>
            Assert.False(Platform.OpenUrl("javascript:alert(1)")));

        Assert.True(memory.Contains(LogLevel.Warning, "javascript:alert(1)"));
    }
}
