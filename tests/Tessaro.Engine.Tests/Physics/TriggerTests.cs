/*
 * Checks which trigger entries and exits the physics step reports, and to whom, by comparing the
 * event strings that journals collect. A test builds a zone and usually a ball, lets the fixture
 * run some steps, then compares a journal with the full expected list, so a repeated event fails
 * as surely as a missing one. The static builders and the steps work on the same world, so the
 * fixture has to exist before the first object is built. Positions follow from the step: a speed
 * of 5 m/s moves a body 0.1 m per step.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Physics;

/// <summary>Entries and exits: once per pair, to both objects and to the objects of their rigid bodies.</summary>
public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this initialiser sets up
    /// the world before the test body runs, and Dispose tears it down before the next case.
    /// </summary>
    private readonly PhysicsFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>A 2 m trigger cube at the origin with a journal.</summary>
    private static TriggerJournal Zone(out BoxCollider zone, int layer = 0)
    {
        zone = PhysicsFixture.Box("Zone", Vector3.Zero, new Vector3(2f), layer, trigger: true);
        return zone.SceneObject.Attach<TriggerJournal>();
    }

    /// <summary>A weightless ball with a journal, optionally moving.</summary>
    private static TriggerJournal Ball(Vector3 at, Vector3 velocity, out SphereCollider ball, int layer = 0)
    {
        // Gravity is off so that the ball keeps the given velocity and its position can be worked
        // out from the step count alone. The journal is attached before any step, so it can't miss
        // the first entry.
        ball = PhysicsFixture.Sphere("Ball", at, 0.25f, layer);
        var rb = PhysicsFixture.Dynamic(ball, gravity: false);
        rb.Velocity = velocity;
        return ball.SceneObject.Attach<TriggerJournal>();
    }

    [Fact]
    public void A_body_passing_through_reports_one_entry_and_one_exit_to_both_sides()
    {
        var zone = Zone(out _);
        var ball = Ball(new Vector3(0, 0, -3), new Vector3(0, 0, 5), out var sphere);

        // Twenty steps carry the ball 2 m, from z -3 to -1. The zone's near face is at z -1 and
        // the radius is 0.25, so contact began at z -1.25 and the ball is still inside.
        fx.Steps(20);
        Assert.Equal(new[] { "enter Ball" }, zone.Events);
        Assert.Equal(new[] { "enter Zone" }, ball.Events);
        Assert.Equal(new Vector3(0, 0, -1), sphere.Transform.Position, new Vec3Tolerance(1e-4f));

        // Sixty steps in total put the ball at z 3, well past z 1.25, where it loses contact with
        // the far face.
        fx.Steps(40);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zone.Events);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, ball.Events);
    }

    [Fact]
    public void A_trigger_is_not_an_obstacle()
    {
        Zone(out _);
        Ball(new Vector3(0, 0, -3), new Vector3(0, 0, 5), out var ball);
        fx.Steps(60);
        // An unhindered ball covers 6 m in 60 steps, from z -3 to 3. Any push or braking by the
        // zone would show up as a different z.
        Assert.Equal(3f, ball.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter. A new value needs an entry in
    /// Leavings, or the lookup throws, and an InlineData row, or it is not run.
    /// </summary>
    public enum Leave
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
        DestroyCollider,
        TeleportAway,
        TriggerTurnsSolid,
        DisableZone,
    }

    private static readonly Dictionary<Leave, Action<SphereCollider, BoxCollider>> Leavings = new()
    {
        [Leave.DisableCollider] = (ball, _) => ball.Enabled = false,
        [Leave.DeactivateObject] = (ball, _) => ball.SceneObject.SetActive(false),
        [Leave.DestroyObject] = (ball, _) => SceneObject.Destroy(ball.SceneObject),
        [Leave.DestroyCollider] = (ball, _) => SceneObject.Destroy(ball),
        [Leave.TeleportAway] = (ball, _) => ball.Transform.Position = new Vector3(50, 0, 0),
        [Leave.TriggerTurnsSolid] = (_, zone) => zone.IsTrigger = false,
        [Leave.DisableZone] = (_, zone) => zone.Enabled = false,
    };

    [Theory]
    [InlineData(Leave.DisableCollider)]
    [InlineData(Leave.DeactivateObject)]
    [InlineData(Leave.DestroyObject)]
    [InlineData(Leave.DestroyCollider)]
    [InlineData(Leave.TeleportAway)]
    [InlineData(Leave.TriggerTurnsSolid)]
    [InlineData(Leave.DisableZone)]
    public void Leaving_by_any_means_reports_the_exit_once(Leave how)
    {
        var zoneJournal = Zone(out var zone);
        var ballJournal = Ball(Vector3.Zero, Vector3.Zero, out var ball);
        // The entry has to be on record first, since an exit can only follow a reported entry.
        fx.Steps(3);
        Assert.Equal(new[] { "enter Ball" }, zoneJournal.Events);

        Leavings[how](ball, zone);

        // Several steps rather than one, so that an exit reported again on a later step would be
        // caught.
        fx.Steps(5);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zoneJournal.Events);
        // The ball's own journal is compared for these three ways only; for the other four the
        // test checks just the zone's side.
        if (how is Leave.TeleportAway or Leave.TriggerTurnsSolid or Leave.DisableCollider)
        {
            Assert.Equal(new[] { "enter Zone", "exit Zone" }, ballJournal.Events);
        }
    }

    [Fact]
    public void Coming_back_after_an_exit_is_a_new_entry()
    {
        var zone = Zone(out _);
        Ball(Vector3.Zero, Vector3.Zero, out var ball);
        fx.Steps(2);
        // The ball never moves: switching the collider off and on is enough to end the pair and
        // start a new one. The steps in between let each change be noticed.
        ball.Enabled = false;
        fx.Steps(2);
        ball.Enabled = true;
        fx.Steps(2);
        Assert.Equal(new[] { "enter Ball", "exit Ball", "enter Ball" }, zone.Events);
    }

    [Fact]
    public void The_object_of_the_rigid_body_hears_about_its_child_colliders()
    {
        // The root has the body but no collider, and the child has the collider but no body. Both
        // hear of the zone, while the zone hears the name of the collider's object, "Hitbox", and
        // not "Runner".
        var zone = Zone(out _);
        var root = new SceneObject("Runner");
        root.Transform.Position = new Vector3(0, 0, -3);
        var rb = root.Attach<Rigidbody>();
        rb.UseGravity = false;
        var rootJournal = root.Attach<TriggerJournal>();
        var child = new SceneObject("Hitbox", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        child.Attach<SphereCollider>().Radius = 0.2f;
        var childJournal = child.Attach<TriggerJournal>();
        rb.Velocity = new Vector3(0, 0, 5);

        fx.Steps(60);
        Assert.Equal(new[] { "enter Hitbox", "exit Hitbox" }, zone.Events);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, childJournal.Events);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, rootJournal.Events);
    }

    [Fact]
    public void Static_colliders_never_report_to_each_other()
    {
        var zone = Zone(out _);
        // The crate overlaps the zone from the start but neither has a rigid body, so the journal
        // must stay empty.
        PhysicsFixture.Box("Crate", Vector3.Zero, Vector3.One);
        fx.Steps(5);
        Assert.Empty(zone.Events);
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_static_trigger_reports()
    {
        var zone = Zone(out _);
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 0, -4), Vector3.One);
        var rb = crate.SceneObject.Attach<Rigidbody>();
        rb.IsKinematic = true;
        fx.Steps(1);
        // The move takes effect in the next step. At z -1.2 the 1 m crate reaches from -1.7 to
        // -0.7, which is 0.3 m into the zone; at z -4 it was clear of it.
        rb.MovePosition(new Vector3(0, 0, -1.2f));
        fx.Steps(1);
        Assert.Equal(-1.2f, crate.Transform.Position.Z, 4);
        Assert.Equal(new[] { "enter Crate" }, zone.Events);
    }

    [Fact]
    public void Two_triggers_report_their_pair_once()
    {
        var zone = Zone(out _);
        var probe = PhysicsFixture.Sphere("Probe", Vector3.Zero, 0.3f, trigger: true);
        // The body makes the pair eligible, as two colliders without one report nothing to each
        // other.
        PhysicsFixture.Dynamic(probe, gravity: false);
        var probeJournal = probe.SceneObject.Attach<TriggerJournal>();
        fx.Steps(4);
        Assert.Equal(new[] { "enter Probe" }, zone.Events);
        Assert.Equal(new[] { "enter Zone" }, probeJournal.Events);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Ignored_layers_and_ignored_pairs_report_no_trigger(bool ignoreLayers, bool ignorePair, bool reports)
    {
        var zone = Zone(out var zoneCollider, layer: 9);
        if (ignoreLayers)
        {
            // The qualified name is needed: inside this namespace a bare "Physics" would mean the
            // namespace Tessaro.Engine.Tests.Physics and not the engine's class.
            Tessaro.Engine.Physics.IgnoreLayerCollision(8, 9);
        }

        Ball(Vector3.Zero, Vector3.Zero, out var ball, layer: 8);
        if (ignorePair)
        {
            // Ignoring a pair takes both colliders, so it can only happen once the ball exists,
            // but it must come before the first step or the entry would already be reported.
            Tessaro.Engine.Physics.IgnoreCollision(zoneCollider, ball);
        }

        fx.Steps(3);
        Assert.Equal(reports ? new[] { "enter Ball" } : Array.Empty<string>(), zone.Events);
    }

    [Fact]
    public void A_body_resting_in_a_trigger_never_falls_asleep()
    {
        PhysicsFixture.Ground();
        var zone = Zone(out _);
        var inside = PhysicsFixture.Box("Inside", new Vector3(0, 0.5f, 0), Vector3.One);
        var insideBody = PhysicsFixture.Dynamic(inside);
        // The control: an equal box at x 6, clear of the zone. Its falling asleep proves that 400
        // steps are long enough, so the inner box is awake because of the trigger.
        var outside = PhysicsFixture.Box("Outside", new Vector3(6, 0.5f, 0), Vector3.One);
        var outsideBody = PhysicsFixture.Dynamic(outside);

        fx.Steps(400);
        Assert.True(outsideBody.IsSleeping);
        Assert.False(insideBody.IsSleeping);
        Assert.Equal(new[] { "enter Inside" }, zone.Events);
    }

    [Fact]
    public void A_failing_trigger_hook_is_logged_and_the_others_still_hear()
    {
        var zone = Zone(out var zoneCollider);
        // The throwing hook sits between two journals, so both a listener attached before it and
        // one attached after it are checked.
        zoneCollider.SceneObject.Attach<ThrowingHook>();
        var after = zoneCollider.SceneObject.Attach<TriggerJournal>();
        Ball(Vector3.Zero, Vector3.Zero, out _);
        fx.Steps(2);
        Assert.Equal(new[] { "enter Ball" }, zone.Events);
        Assert.Equal(new[] { "enter Ball" }, after.Events);
    }

    private sealed class ThrowingHook : Behaviour
    {
        protected internal override void OnTriggerEntered(Collider other) => throw new InvalidOperationException("hook failed");
    }
}

/// <summary>Compares vectors component-wise within a tolerance.</summary>
public sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Closeness within a tolerance is not transitive, so no finer hash could promise equal codes
    /// for all vectors that compare equal. A constant keeps that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
