namespace Tessaro.Engine;

/// <summary>
/// The running host's services. The static facades (<see cref="Time"/>, <c>Preferences</c>, <c>Log</c>,
/// <c>Platform</c>, ...) read <see cref="Current"/>; a host installs its own set when it starts and clears it
/// when it is disposed, so nothing leaks from one host (or one test) into the next.
/// </summary>
public sealed class EngineServices
{
    /// <summary>The services of the running host.</summary>
    /// <exception cref="InvalidOperationException">No host runs.</exception>
    public static EngineServices Current => HostScope.Services ?? throw new InvalidOperationException(EngineRuntime.NoHostMessage);

    /// <summary>The services of the running host, or null when none runs.</summary>
    public static EngineServices? TryCurrent => HostScope.Services;

    /// <summary>Services for the calling flow without a host (facade tests); a running host's own come first.</summary>
    internal static void Install(EngineServices? services) => HostScope.InstallBare(services);

    /// <summary>Folder for preferences, log, screenshots and analytics.</summary>
    public string DataFolder { get; init; } = "";

    /// <summary>Where settings and progress are kept between runs (a file store in the data folder, or memory).</summary>
    public IPreferenceStore Preferences { get; init; } = new MemoryPreferenceStore();

    /// <summary>The host's log; lines carry the host's game time and frame.</summary>
    public EngineLog Log { get; init; } = new EngineLog();

    /// <summary>The host's seeded random source, so a run with the same seed plays the same.</summary>
    public GameRandom Random { get; init; } = new GameRandom(0);

    /// <summary>The machine the game runs on: browser, quitting, vibration, network state, screen size, calendar and pause events.</summary>
    public IPlatform Platform { get; init; } = new FakePlatform();
}
