using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Physics;

/// <summary>The same scene with the same inputs ends in the same place, single- or multithreaded.</summary>
public sealed class DeterminismTests
{
    private const int Steps = 150;

    /// <summary>Drives a character capsule with a fixed input every physics step, as a controller would.</summary>
    private sealed class Walker : Behaviour
    {
        public Rigidbody? Body;

        protected override void OnPhysicsStep()
        {
            var v = Body!.Velocity;
            Body.Velocity = new Vector3(1.5f, v.Y, 0.75f);
        }
    }

    /// <summary>Ground, a leaning stack of crates, balls thrown into it and a walking character.</summary>
    private static List<Transform> BuildScene(int pile)
    {
        var moving = new List<Transform>();
        PhysicsFixture.Ground();

        // A pile of crates dropped in a loose grid, enough work for several threads.
        for (int i = 0; i < pile; i++)
        {
            var at = new Vector3(-6f + 1.3f * (i % 10), 3f + 1.1f * (i / 30), -6f + 1.3f * (i / 10 % 3) + 0.05f * (i % 7));
            var crate = PhysicsFixture.Box("Pile" + i, at, new Vector3(1f, 0.8f, 1.1f));
            moving.Add(PhysicsFixture.Dynamic(crate).Transform);
        }

        for (int i = 0; i < 4; i++)
        {
            var crate = PhysicsFixture.Box("Crate" + i, new Vector3(0.15f * i, 0.5f + 1.02f * i, 0.1f * i), Vector3.One);
            moving.Add(PhysicsFixture.Dynamic(crate).Transform);
        }

        for (int i = 0; i < 3; i++)
        {
            var ball = PhysicsFixture.Sphere("Ball" + i, new Vector3(-4f + i, 1.5f + 0.7f * i, -0.5f + 0.5f * i), 0.3f);
            var rb = PhysicsFixture.Dynamic(ball);
            rb.Velocity = new Vector3(5f, 1f, 0.2f * i);
            moving.Add(rb.Transform);
        }

        var character = new SceneObject("Character");
        character.Transform.Position = new Vector3(-3f, 1f, -3f);
        var capsule = character.Attach<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        var body = character.Attach<Rigidbody>();
        body.FreezeRotation = true;
        body.Mass = 70f;
        character.Attach<Walker>().Body = body;
        moving.Add(character.Transform);
        return moving;
    }

    private static (Vector3 Position, Quaternion Rotation)[] Run(bool multithreaded, int pile = 0)
    {
        using var fx = new PhysicsFixture();
        fx.World.Multithreaded = multithreaded;
        var moving = BuildScene(pile);
        fx.Steps(Steps);
        return moving.Select(t => (t.Position, t.Rotation)).ToArray();
    }

    [Fact]
    public void Two_runs_end_in_exactly_the_same_state()
    {
        Assert.Equal(Run(false), Run(false));
    }

    [Fact]
    public void Multithreaded_stepping_gives_the_single_threaded_result()
    {
        Assert.Equal(Run(false, pile: 120), Run(true, pile: 120));
    }

    /// <summary>Crates, balls, then the character, after 150 steps of 0.02 s. A change here means the simulation changed.</summary>
    [Fact]
    public void The_final_positions_match_the_recorded_ones()
    {
        var pinned = new[]
        {
            new Vector3(0.4718634f, 0.4912104f, -0.016167626f),
            new Vector3(1.8148136f, 0.4899977f, 0.29208618f),
            new Vector3(2.940672f, 0.4899965f, 1.122749f),
            new Vector3(6.3502903f, 0.48998955f, 1.484115f),
            new Vector3(-0.1478639f, 0.298171f, -0.7393058f),
            new Vector3(0.2408882f, 1.2808201f, 0.27433825f),
            new Vector3(4.4572806f, 0.29000023f, 4.408457f),
            new Vector3(1.3953143f, 0.89012814f, -0.80234885f),
        };

        var result = Run(false);
        for (int i = 0; i < pinned.Length; i++)
        {
            Assert.Equal(pinned[i], result[i].Position, new Vec3Tolerance(1e-4f));
        }
    }
}
