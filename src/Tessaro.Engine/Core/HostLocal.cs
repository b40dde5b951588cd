namespace Tessaro.Engine;

/// <summary>
/// A value each host keeps for itself: state a static field would otherwise share between hosts (a scene's one
/// instance, the settings in force). It reads and writes the current host's copy, which starts from the initial
/// value and goes away with its host. Without a host a read gives the initial value and a write throws.
/// </summary>
/// <typeparam name="T">The kind of value kept.</typeparam>
public sealed class HostLocal<T>
{
    private readonly int slot = HostScope.NewLocalSlot();
    private readonly Func<T>? initial;

    /// <summary>A value that starts as <paramref name="initial"/>'s result in each host (default when null).</summary>
    public HostLocal(Func<T>? initial = null) => this.initial = initial;

    /// <summary>The current host's value; the initial value when no host runs.</summary>
    /// <exception cref="InvalidOperationException">Set when no host runs.</exception>
    public T Value
    {
        get => HostScope.Runtime is { } runtime ? Box(runtime).Value : Initial();
        set => Box(EngineRuntime.Current).Value = value;
    }

    /// <summary>Whether a host runs here, so <see cref="Value"/> is a host's own.</summary>
    public static bool HasHost => HostScope.Runtime is not null;

    private T Initial() => initial is null ? default! : initial();

    private Holder Box(EngineRuntime runtime) => (Holder)runtime.Local(slot, this, static owner => new Holder(((HostLocal<T>)owner).Initial()));

    private sealed class Holder(T value)
    {
        public T Value = value;
    }
}
