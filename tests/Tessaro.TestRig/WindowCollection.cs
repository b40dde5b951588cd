namespace Tessaro.Tests;

/// <summary>
/// The tests that open a real window or a native device, or start the program in one: raylib allows one window
/// and one audio device per process, and windows share the virtual display, so these run one at a time, after the
/// tests that run side by side. A test project lists it with <c>[CollectionDefinition(WindowCollection.Name, DisableParallelization = true)]</c>
/// on a class of its own (xunit reads collection definitions from the test assembly only).
/// </summary>
public static class WindowCollection
{
    /// <summary>The collection's name, for <c>[Collection(WindowCollection.Name)]</c>.</summary>
    public const string Name = "Window";
}
