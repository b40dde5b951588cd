namespace Tessaro.Engine.Desktop.Tests;

/// <summary>Tests that run an engine host: the running host and its services are process-wide, so one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostCollection
{
    public const string Name = "Engine host";
}
