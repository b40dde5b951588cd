/*
 * Runs small scenes in a headless physics host and checks which contact reports reach the objects
 * involved. A test builds colliders, attaches a ContactJournal to the objects it wants to listen
 * on, advances the fixture by a number of 0.02 s steps and then reads the journals. The journals
 * must be attached before stepping, because they hold only what was delivered while they were
 * present. DropBall supplies the ball-on-ground scene that several tests share, and Partings holds
 * the ways to break that contact again.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Physics;

/// <summary>Contact entries and exits between solid colliders: once per pair, with the point and a normal toward the receiver.</summary>
public sealed class ContactTests : IDisposable
{
    private readonly PhysicsFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>A 0.5 m ball dropped from 1 m onto the ground slab, with journals on both.</summary>
    private static (ContactJournal Ball, ContactJournal Ground) DropBall(out SphereCollider ball, out BoxCollider ground)
    {
        // The ball's lowest point starts at y = 0.5 and the slab's top is at y = 0, so nothing
        // touches until the caller has stepped the host for a while.
        ground = PhysicsFixture.Ground();
        var groundJournal = ground.SceneObject.Attach<ContactJournal>();
        ball = PhysicsFixture.Sphere("Ball", new Vector3(0, 1f, 0), 0.5f);
        PhysicsFixture.Dynamic(ball);
        return (ball.SceneObject.Attach<ContactJournal>(), groundJournal);
    }

    [Fact]
    public void A_ball_landing_reports_one_entry_to_each_side_with_opposite_normals_and_keeps_it_while_resting()
    {
        var (ball, ground) = DropBall(out _, out _);
        // Ten steps are 0.2 s, in which the ball falls about 0.2 m of the 0.5 m gap, so a report
        // here would be premature.
        fx.Steps(10);
        Assert.Empty(ball.Events);

        // Falling 0.5 m takes about 0.32 s; resting long enough to fall asleep keeps the contact.
        fx.Steps(300);
        // Comparing the whole list also rules out a repeated entry or an exit during the rest.
        Assert.Equal(new[] { "enter Ground" }, ball.Events);
        Assert.Equal(new[] { "enter Ball" }, ground.Events);

        var seenByBall = ball.Contacts[0];
        Assert.Equal(Axes.Up, seenByBall.Normal, new Vec3Tolerance(1e-3f));
        Assert.Equal(new Vector3(0, 0, 0), seenByBall.Point, new Vec3Tolerance(0.02f));
        Assert.Equal(Axes.Down, ground.Contacts[0].Normal, new Vec3Tolerance(1e-3f));
        Assert.Equal("Ground", seenByBall.Other.Name);
    }

    [Fact]
    public void A_moving_body_reports_a_wall_it_strikes_with_the_normal_pointing_back_at_it()
    {
        var wall = PhysicsFixture.Box("Wall", new Vector3(0, 0, 2f), new Vector3(4f, 4f, 0.5f));
        var crate = PhysicsFixture.Box("Crate", Vector3.Zero, new Vector3(0.5f));
        var rb = PhysicsFixture.Dynamic(crate, gravity: false);
        rb.Velocity = new Vector3(0, 0, 3f);
        var journal = crate.SceneObject.Attach<ContactJournal>();
        var wallJournal = wall.SceneObject.Attach<ContactJournal>();

        // The crate's front face starts at z = 0.25 and the wall's near face is at 2 - 0.25 =
        // 1.75. At 3 m/s the 1.5 m gap closes in 0.5 s, or 25 steps, so 40 leave a margin. Only
        // the first report is read, so what follows the strike does not matter.
        fx.Steps(40);
        Assert.Equal("enter Wall", journal.Events[0]);
        Assert.Equal(Axes.Back, journal.Contacts[0].Normal, new Vec3Tolerance(1e-3f));
        Assert.Equal(1.75f, journal.Contacts[0].Point.Z, 1);
        Assert.Equal(Axes.Forward, wallJournal.Contacts[0].Normal, new Vec3Tolerance(1e-3f));
    }

    /// <summary>
    /// Keyed by text so that the theory below can name a case in its inline data, which cannot hold
    /// a delegate. A new case needs an entry here and an InlineData line with the same text, since
    /// an unknown key throws.
    /// </summary>
    private static readonly Dictionary<string, Action<SphereCollider, BoxCollider>> Partings = new()
    {
        ["the ball is thrown up"] = (ball, _) => ball.AttachedRigidbody!.Velocity = new Vector3(0, 8f, 0),
        ["the ball's collider is disabled"] = (ball, _) => ball.Enabled = false,
        ["the ball's object is deactivated"] = (ball, _) => ball.SceneObject.SetActive(false),
        ["the ball's object is destroyed"] = (ball, _) => SceneObject.Destroy(ball.SceneObject),
        ["the ball is teleported away"] = (ball, _) => ball.Transform.Position = new Vector3(0, 5f, 0),
        ["the ball turns into a trigger"] = (ball, _) => ball.IsTrigger = true,
        ["the pair is ignored"] = (ball, ground) => Tessaro.Engine.Physics.IgnoreCollision(ball, ground),
        ["the ground is disabled"] = (_, ground) => ground.Enabled = false,
    };

    [Theory]
    [InlineData("the ball is thrown up")]
    [InlineData("the ball's collider is disabled")]
    [InlineData("the ball's object is deactivated")]
    [InlineData("the ball's object is destroyed")]
    [InlineData("the ball is teleported away")]
    [InlineData("the ball turns into a trigger")]
    [InlineData("the pair is ignored")]
    [InlineData("the ground is disabled")]
    public void Parting_by_any_means_reports_the_exit_once(string how)
    {
        // Only the ground's journal is read, because some cases disable or destroy the ball that
        // carries the other one.
        var (_, ground) = DropBall(out var ball, out var groundCollider);
        fx.Steps(60);
        Assert.Equal(new[] { "enter Ball" }, ground.Events);

        Partings[how](ball, groundCollider);
        // Five steps are 0.1 s, too short for a second landing: the thrown ball is still rising
        // and the teleported one has dropped about 5 cm from y = 5. In the destroyed case the exit
        // must still be able to give the ball's name.
        fx.Steps(5);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, ground.Events);
    }

    [Fact]
    public void The_object_of_the_rigid_body_hears_about_its_child_colliders()
    {
        PhysicsFixture.Ground();
        var root = new SceneObject("Cart");
        root.Transform.Position = new Vector3(0, 0.6f, 0);
        root.Attach<Rigidbody>();
        var rootJournal = root.Attach<ContactJournal>();
        var wheel = new SceneObject("Wheel", root.Transform);
        wheel.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
        wheel.Attach<SphereCollider>().Radius = 0.25f;
        var wheelJournal = wheel.Attach<ContactJournal>();

        // The wheel's centre is at y = 0.6 - 0.3 = 0.3 and its radius is 0.25, so the cart drops 5
        // cm onto the slab. The root has a body but no collider, so its report can only come from
        // the wheel.
        fx.Steps(60);
        Assert.Equal(new[] { "enter Ground" }, wheelJournal.Events);
        Assert.Equal(new[] { "enter Ground" }, rootJournal.Events);
        Assert.Equal(Axes.Up, rootJournal.Contacts[0].Normal, new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void Triggers_and_ignored_layers_make_no_contacts()
    {
        Tessaro.Engine.Physics.IgnoreLayerCollision(8, 0);
        var (ghost, _) = DropBall(out var ball, out _);
        // The layer changes before the first step, so the ball never meets the ground as a member
        // of layer 0.
        ball.SceneObject.Layer = 8;
        var zone = PhysicsFixture.Box("Zone", new Vector3(3f, 0.5f, 0), Vector3.One, trigger: true);
        var zoneJournal = zone.SceneObject.Attach<ContactJournal>();
        var crate = PhysicsFixture.Box("Crate", new Vector3(3f, 2f, 0), new Vector3(0.5f));
        PhysicsFixture.Dynamic(crate);

        // In 1.6 s the ball has had time to reach the slab, and the crate, starting 0.75 m above
        // the zone, has had time to fall into it.
        fx.Steps(80);
        Assert.Empty(ghost.Events);
        Assert.Empty(zoneJournal.Events);
    }
}

/// <summary>Writes the contact reports its object receives.</summary>
public sealed class ContactJournal : Behaviour
{
    /// <summary>
    /// Both lists grow together, so Contacts[i] belongs to Events[i], exits included.
    /// </summary>
    public List<string> Events = new();
    public List<Contact> Contacts = new();

    protected override void OnCollisionEntered(Contact contact)
    {
        Events.Add("enter " + contact.Other.Name);
        Contacts.Add(contact);
    }

    protected override void OnCollisionExited(Contact contact)
    {
        Events.Add("exit " + contact.Other.Name);
        Contacts.Add(contact);
    }
}
