using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessaro.Engine;

/// <summary>
/// Steps every enabled <see cref="ParticleSystem"/> of one host after the frame's game logic (so emitters have
/// moved and animations posed) and before rendering, and lists them for renderers. Stop actions (disable,
/// destroy) run after the pass so no system changes the list while it is walked.
/// </summary>
public sealed class ParticleSimulation : IEngineSystem
{
    private readonly List<ParticleSystem> systems = new();
    private readonly List<ParticleSystem> playedOut = new();

    /// <summary>The running host's particle simulation.</summary>
    /// <exception cref="InvalidOperationException">No host runs.</exception>
    public static ParticleSimulation Current => EngineRuntime.Current.GetSystem<ParticleSimulation>()!;

    /// <summary>The running host's particle simulation, or null when none runs.</summary>
    public static ParticleSimulation? TryCurrent => EngineRuntime.TryCurrent?.GetSystem<ParticleSimulation>();

    /// <summary>The running host's particle simulation; throws when no host runs or the host has none.</summary>
    public static ParticleSimulation ForCurrentHost() => EngineRuntime.Current.BuiltIn<ParticleSimulation>();

    /// <inheritdoc/>
    public SystemOrder Order => SystemOrder.Particles;

    /// <summary>Acceleration that <see cref="ParticleBasics.GravityModifier"/> scales, metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Enabled systems, in no particular order.</summary>
    public ReadOnlySpan<ParticleSystem> Systems => CollectionsMarshal.AsSpan(systems);

    /// <summary>Live particles over every system.</summary>
    public int TotalParticles
    {
        get
        {
            int n = 0;
            foreach (var s in systems)
            {
                n += s.ParticleCount;
            }

            return n;
        }
    }

    internal void Register(ParticleSystem system)
    {
        if (system.registryIndex >= 0)
        {
            return;
        }

        system.simulation = this;
        system.registryIndex = systems.Count;
        systems.Add(system);
    }

    internal void Unregister(ParticleSystem system)
    {
        int i = system.registryIndex;
        system.registryIndex = -1;
        system.simulation = null;
        if (i < 0 || i >= systems.Count || systems[i] != system)
        {
            return;
        }

        int last = systems.Count - 1;
        if (i != last)
        {
            systems[i] = systems[last];
            systems[i].registryIndex = i;
        }

        systems.RemoveAt(last);
    }

    void IEngineSystem.AfterFrame()
    {
        var clock = EngineRuntime.CurrentClock;
        Step(clock.FrameDelta, clock.UnscaledDelta);
    }

    void IEngineSystem.Shutdown()
    {
        foreach (var s in systems)
        {
            s.registryIndex = -1;
            s.simulation = null;
        }

        systems.Clear();
        playedOut.Clear();
    }

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        var gravity = Gravity;
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            try
            {
                if (s.Step(s.Main.UseUnscaledTime ? unscaledDelta : scaledDelta, gravity))
                {
                    playedOut.Add(s);
                }
            }
            catch (Exception e)
            {
                Log.Error($"Particle system {s.SceneObject.Path} failed; it is cleared", e);
                s.Stop(withChildren: false, clear: true);
            }
        }

        for (int i = 0; i < playedOut.Count; i++)
        {
            var s = playedOut[i];
            if (!((Component)s).IsAlive)
            {
                continue;
            }

            switch (s.Main.StopAction)
            {
                case ParticleStopAction.Disable:
                    s.SceneObject.SetActive(false);
                    break;
                case ParticleStopAction.Destroy:
                    SceneObject.Destroy(s.SceneObject);
                    break;
            }
        }

        playedOut.Clear();
    }
}
