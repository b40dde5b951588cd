namespace Tessaro.Engine.Tests.Services;

/// <summary>Tests that install services touch process-wide state, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineServicesCollection
{
    public const string Name = "Engine services";
}

internal static class EngineServicesScope
{
    private static readonly object Gate = new();

    /// <summary>Runs <paramref name="body"/> with <paramref name="services"/> installed, then restores a bare set.</summary>
    public static void Run(EngineServices services, Action body)
    {
        lock (Gate)
        {
            EngineServices.Install(services);
            try
            {
                body();
            }
            finally
            {
                EngineServices.Install(null);
            }
        }
    }
}
