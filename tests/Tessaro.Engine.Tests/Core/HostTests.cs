/*
 * Checks which systems a host runs and in what order, and that state reached through static
 * members ends with its host. The first test adds recording systems out of order and reads back
 * the turns they took. The second changes settings and objects under one host, disposes it, then
 * looks for traces both with no host and under a new one.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Tests.Core;

/// <summary>What a host is built with, and what it leaves behind when it goes.</summary>
public sealed class HostTests
{
    /// <summary>
    /// Writes its name to the shared journal on BeginFrame, so the journal's order is the order of
    /// turns.
    /// </summary>
    private sealed class Probe(SystemOrder order, List<string> journal, string name) : IEngineSystem
    {
        public SystemOrder Order => order;

        public void BeginFrame() => journal.Add(name);
    }

    [Fact]
    public void Systems_take_their_turn_in_the_fixed_order_whatever_order_they_are_added_in()
    {
        using var host = TestHost.Create();
        // Read before the probes are added, so the comparison covers the built-in systems alone.
        var builtIn = host.Runtime.Systems.Select(s => s.GetType()).ToArray();
        Assert.Equal(
            new[] { typeof(EventSystem), typeof(PhysicsSystem), typeof(AnimatorSystem), typeof(ParticleSimulation), typeof(AudioSystem), typeof(RenderWorld) },
            builtIn);

        var journal = new List<string>();
        host.AddSystem(new Probe(SystemOrder.Game, journal, "game 1"));
        host.AddSystem(new Probe(SystemOrder.Platform, journal, "platform"));
        host.AddSystem(new Probe(SystemOrder.Game, journal, "game 2"));
        host.Step(0.02f);

        // The two Game probes tie on order and keep the order they were added in.
        Assert.Equal(new[] { "platform", "game 1", "game 2" }, journal);
        Assert.IsType<Probe>(host.Runtime.Systems[0]);
        Assert.IsType<EventSystem>(host.Runtime.Systems[1]);
    }

    /// <summary>
    /// The static field outlives both hosts; its value must not.
    /// </summary>
    private static readonly HostLocal<string?> Note = new();

    [Fact]
    public void A_second_host_in_the_same_process_starts_as_fresh_as_the_first()
    {
        EventSystem firstEvents;
        using (var first = TestHost.Create())
        {
            InputBindings.Current.SetButton("Dash", new InputBindings.ButtonBinding([Key.F], [], []));
            Tessaro.Engine.Physics.Gravity = new Vector3(0f, -1f, 0f);
            Tessaro.Engine.Physics.IgnoreLayerCollision(3, 4);
            Time.Scale = 0.5f;
            Note.Value = "set by the first host";
            firstEvents = EventSystem.Current;
            new SceneObject("Leftover").Attach<SphereCollider>();
            new SceneObject("Kept").KeepAcrossScenes();
            first.Step(0.02f);
        }

        // With no host current, the read gives null instead of throwing.
        Assert.Null(Note.Value);
        Assert.False(EngineRuntime.HasCurrent);
        Assert.Null(EngineHost.TryCurrent);

        using var second = TestHost.Create();
        Assert.False(InputBindings.Current.HasButton("Dash"));
        // Jump shows that the defaults were restored, not that the bindings are merely empty.
        Assert.True(InputBindings.Current.HasButton("Jump"));
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Tessaro.Engine.Physics.Gravity);
        Assert.False(Tessaro.Engine.Physics.GetIgnoreLayerCollision(3, 4));
        Assert.Equal(1f, Time.Scale);
        Assert.NotSame(firstEvents, EventSystem.Current);
        Assert.Null(SceneObject.Find("Leftover"));
        Assert.Null(SceneObject.Find("Kept"));
        Assert.Equal(0, Tessaro.Engine.Physics.OverlapSphere(Vector3.Zero, 5f, new Collider[4]));
        Assert.Equal(0, Time.FrameCount);
        Assert.Null(Note.Value);
    }
}
