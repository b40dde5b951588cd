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

    public IPreferenceStore Preferences { get; init; } = new MemoryPreferenceStore();

    public EngineLog Log { get; init; } = new EngineLog();

    public GameRandom Random { get; init; } = new GameRandom(0);

    public IPlatform Platform { get; init; } = new FakePlatform();
}
