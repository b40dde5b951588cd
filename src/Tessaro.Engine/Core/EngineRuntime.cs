using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Engine;

/// <summary>
/// The object world of one host: scenes, the lifecycle lists, routines, delayed calls, destruction and the frame
/// order. Hosts drive it; game code reaches it through the static facades.
/// </summary>
internal sealed partial class EngineRuntime
{
    private readonly List<Behaviour?> active = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Behaviour> startBatch = new();
    private readonly List<object> destroyQueue = new();
    private readonly List<(object Target, double DueAt)> delayedDestroys = new();
    private readonly List<IEngineSystem> systems = new();
    private readonly object localsGate = new();
    private object?[] locals = [];
    private int activeHoles;

    public EngineRuntime()
    {
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
    }

    /// <summary>The running host's runtime.</summary>
    /// <exception cref="InvalidOperationException">No host runs.</exception>
    public static EngineRuntime Current => HostScope.Runtime ?? throw new InvalidOperationException(NoHostMessage);

    /// <summary>The running host's runtime, or null when none runs.</summary>
    public static EngineRuntime? TryCurrent => HostScope.Runtime;

    /// <summary>What every <c>Current</c> of the engine's services says when no host runs.</summary>
    public const string NoHostMessage = "No engine host is running: create a HeadlessHost (tests) or a DesktopHost first";

    public static EngineClock CurrentClock => HostScope.Clock ?? IdleClock;

    private static readonly EngineClock IdleClock = new();

    public static bool HasCurrent => HostScope.Runtime is not null;

    public EngineClock Clock { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>The named buttons and axes the game reads (the host's <see cref="EngineHost.Bindings"/>).</summary>
    public InputBindings Bindings { get; set; } = InputBindings.CreateDefault();

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCallQueue DelayedCalls { get; } = new();

    public Dictionary<string, Template> Templates { get; } = new();

    public IReadOnlyList<IEngineSystem> Systems => systems;

    /// <summary>The host's UI event router, one of the built-in systems.</summary>
    public EventSystem Events { get; private set; } = null!;

    /// <summary>Behaviours currently enabled and active (including ones waiting for their start).</summary>
    public int ActiveBehaviourCount => active.Count - activeHoles;

    /// <summary>Adds a system at its place in <see cref="SystemOrder"/>, after the systems already there.</summary>
    public void AddSystem(IEngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var order = system.Order;
        int i = systems.Count;
        while (i > 0 && systems[i - 1].Order > order)
        {
            i--;
        }

        systems.Insert(i, system);
    }

    /// <summary>The engine's own systems, made with the host so their order never depends on what a scene touches first.</summary>
    internal void AddBuiltInSystems()
    {
        Events = new EventSystem(this);
        AddSystem(Events);
        AddSystem(new PhysicsSystem());
        AddSystem(new AnimatorSystem());
        AddSystem(new ParticleSimulation());
        AddSystem(new AudioSystem());
        AddSystem(new RenderWorld());
    }

    /// <summary>One of the systems every host is built with.</summary>
    internal T BuiltIn<T>() where T : class, IEngineSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"The host has no {typeof(T).Name}");

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// This host's entry <paramref name="slot"/> of its <see cref="HostLocal{T}"/> values, made by
    /// <paramref name="make"/> from <paramref name="owner"/> on first use.
    /// </summary>
    internal object Local(int slot, object owner, Func<object, object> make)
    {
        var table = locals;
        if ((uint)slot < (uint)table.Length && table[slot] is { } found)
        {
            return found;
        }

        // Made once per host and slot; the lock keeps a background thread's first use from losing a value.
        lock (localsGate)
        {
            if (slot >= locals.Length)
            {
                Array.Resize(ref locals, Math.Max(slot + 1, locals.Length * 2));
            }

            return locals[slot] ??= make(owner);
        }
    }
}
