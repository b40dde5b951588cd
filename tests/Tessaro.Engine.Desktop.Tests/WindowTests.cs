namespace Tessaro.Tests;

/// <summary>This project's tests that open a window or a native device run one at a time (see <see cref="WindowCollection"/>).</summary>
[CollectionDefinition(WindowCollection.Name, DisableParallelization = true)]
public sealed class WindowTests
{
}
