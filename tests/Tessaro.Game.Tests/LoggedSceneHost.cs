using Tessaro.Engine;

namespace Tessaro.Game.Tests;

/// <summary>One scene of the game on a headless host with a window-sized screen, its log kept in memory to read back.</summary>
internal sealed class LoggedSceneHost : IDisposable
{
    private readonly EngineLog log;

    public LoggedSceneHost(string scene, GameOptions options, int seed, (int Width, int Height) screen)
    {
        log = new EngineLog(Sink);
        Host = new HeadlessHost(new HostOptions { Seed = seed, Log = log });
        Host.FakePlatform!.ScreenSize = screen;
        Host.Input.ScreenSize = screen;
        GameSetup.Register(Host, options);
        Assert.True(Host.LoadSceneNow(scene));
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Sink { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        log.Dispose();
    }
}
