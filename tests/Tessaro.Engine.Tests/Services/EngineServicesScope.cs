namespace Tessaro.Engine.Tests.Services;

internal static class EngineServicesScope
{
    /// <summary>
    /// Runs <paramref name="body"/> with <paramref name="services"/> installed for this test's flow only (no host
    /// runs), then removes them; tests beside it never see them.
    /// </summary>
    public static void Run(EngineServices services, Action body)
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
