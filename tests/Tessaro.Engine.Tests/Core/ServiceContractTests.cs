/*
 * Compares the static accessors of the engine's services before, during and after the life of a
 * host, and checks where a log line goes when there is none. The theory takes its accessors from
 * Services as delegates and calls them at those three moments, while the fact swaps Console.Error
 * for a buffer. Both tests need to start with no host running.
 */
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Tests.Core;

/// <summary>Every service of the running host answers the same way: Current throws without a host, TryCurrent is null.</summary>
public sealed class ServiceContractTests
{
    /// <summary>
    /// Rows carry delegates because what an accessor gives changes as the host comes and goes;
    /// reading Current while the table is built without a host would throw.
    /// </summary>
    public static TheoryData<string, Func<object?>, Func<object?>> Services => new()
    {
        { "EngineRuntime", () => EngineRuntime.Current, () => EngineRuntime.TryCurrent },
        { "EngineHost", () => EngineHost.Current, () => EngineHost.TryCurrent },
        { "EngineServices", () => EngineServices.Current, () => EngineServices.TryCurrent },
        { "AudioSystem", () => AudioSystem.Current, () => AudioSystem.TryCurrent },
        { "ParticleSimulation", () => ParticleSimulation.Current, () => ParticleSimulation.TryCurrent },
        { "RenderWorld", () => RenderWorld.Current, () => RenderWorld.TryCurrent },
        { "EventSystem", () => EventSystem.Current, () => EventSystem.TryCurrent },
        { "InputBindings", () => InputBindings.Current, () => InputBindings.TryCurrent },
        { "DisplaySettings", () => DisplaySettings.Current, () => DisplaySettings.TryCurrent },
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void Without_a_host_Current_says_so_and_TryCurrent_is_null_and_with_one_both_are_the_hosts(string name, Func<object?> current, Func<object?> tryCurrent)
    {
        Assert.Null(tryCurrent());
        var e = Assert.Throws<InvalidOperationException>(() => current());
        Assert.Contains("No engine host is running", e.Message);

        using (TestHost.Create())
        {
            var c = current();
            Assert.NotNull(c);
            Assert.Same(c, tryCurrent());
        }

        // Disposing the host must also withdraw its services, or later code would be handed one
        // whose host is gone.
        Assert.Null(tryCurrent());
        _ = name;
    }

    [Fact]
    public void Without_a_host_log_lines_go_to_standard_error_instead_of_nowhere()
    {
        var previous = Console.Error;
        using var captured = new StringWriter();
        // Console.Error is shared by the whole process, so the finally block puts the old writer
        // back even if logging throws.
        Console.SetError(captured);
        try
        {
            Log.Warning("no host is running yet");
        }
        finally
        {
            Console.SetError(previous);
        }

        Assert.Contains("WARN", captured.ToString());
        Assert.Contains("no host is running yet", captured.ToString());
    }
}
