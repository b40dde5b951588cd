/*
 * Exercises rigid bodies and colliders by building small scenes, advancing the physics a set
 * number of steps and reading back transforms, velocities and ray hits. PhysicsFixture supplies
 * the world, the steps and helpers for ground, boxes and spheres, and a new instance serves each
 * test case and is disposed after it. A step lasts 0.02 seconds, as the test with constant
 * velocity shows, so 50 steps make one second. Resting positions are checked as ranges because
 * contacts settle with a small error, while values that no simulation should touch are compared
 * exactly.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Physics;

/// <summary>Rigid bodies, the layer matrix and ignored pairs.</summary>
public sealed class BodyTests : IDisposable
{
    private readonly PhysicsFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The crate is a unit cube given by its centre, so it rests on the ground at a height of 0.5.
    /// The layer is set on the box before the body is added.
    /// </summary>
    private static Rigidbody FallingCrate(int layer = 0, float height = 2f)
    {
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, height, 0), Vector3.One, layer);
        return PhysicsFixture.Dynamic(crate);
    }

    [Fact]
    public void A_dropped_crate_comes_to_rest_on_the_ground()
    {
        PhysicsFixture.Ground();
        var rb = FallingCrate();
        fx.Steps(150);
        Assert.Equal(0.5f, rb.Transform.Position.Y, 1);
        // The range is wider below 0.5 than above, as a resting contact may sink in a little but
        // should not hover.
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.51f);
        Assert.Equal(rb.Position, rb.Transform.Position);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Ignored_layers_and_ignored_pairs_let_the_crate_fall_through(bool ignoreLayers, bool ignorePair, bool fallsThrough)
    {
        var ground = PhysicsFixture.Ground(layer: 9);
        var rb = FallingCrate(layer: 8);
        if (ignoreLayers)
        {
            Tessaro.Engine.Physics.IgnoreLayerCollision(8, 9);
        }

        if (ignorePair)
        {
            Tessaro.Engine.Physics.IgnoreCollision(ground, rb.Get<Collider>());
        }

        // The queries name the layers and colliders in the opposite order to the calls above, so
        // both kinds of ignoring must be symmetric.
        Assert.Equal(ignoreLayers, Tessaro.Engine.Physics.GetIgnoreLayerCollision(9, 8));
        Assert.Equal(ignorePair, Tessaro.Engine.Physics.GetIgnoreCollision(rb.Get<Collider>(), ground));
        fx.Steps(100);
        // Two seconds of free fall cover almost 20 units, so a crate that passes the ground is far
        // below -2 by now.
        Assert.Equal(fallsThrough, rb.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Restoring_an_ignored_pair_makes_it_collide_again()
    {
        var ground = PhysicsFixture.Ground(layer: 9);
        var rb = FallingCrate(layer: 8);
        var crate = rb.Get<Collider>()!;
        // The pair and the layers are both ignored and then both restored; leaving either one in
        // place would let the crate fall.
        Tessaro.Engine.Physics.IgnoreCollision(ground, crate);
        Tessaro.Engine.Physics.IgnoreLayerCollision(8, 9);
        Tessaro.Engine.Physics.IgnoreCollision(ground, crate, false);
        Tessaro.Engine.Physics.IgnoreLayerCollision(8, 9, false);

        fx.Steps(150);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.51f);
    }

    [Fact]
    public void A_layer_change_at_run_time_takes_effect_at_the_next_step()
    {
        PhysicsFixture.Ground(layer: 9);
        var rb = FallingCrate(layer: 0);
        Tessaro.Engine.Physics.IgnoreLayerCollision(8, 9);
        // The body already exists with layer 0 when its object changes layer, so the new layer has
        // to reach the collider that physics already knows.
        rb.SceneObject.Layer = 8;
        fx.Steps(100);
        Assert.True(rb.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Layers_made_to_meet_again_while_their_colliders_overlap_collide_from_the_next_step()
    {
        // The crate sinks into the ground while their layers ignore each other, then the layers meet again: the
        // pair must come back although neither collider left its spot.
        PhysicsFixture.Ground(layer: 9);
        // At 0.3 the crate's underside is at -0.2, already inside the ground from the start.
        var rb = FallingCrate(layer: 8, height: 0.3f);
        Tessaro.Engine.Physics.IgnoreLayerCollision(8, 9);
        fx.Steps(8);
        // Eight steps of free fall take the crate down by only about 0.14, so it still overlaps
        // the ground when the layers meet again.
        Assert.InRange(rb.Transform.Position.Y, -0.4f, 0.3f);
        Tessaro.Engine.Physics.IgnoreLayerCollision(8, 9, false);
        fx.Steps(120);
        // The crate need not be pushed back to the surface, only held: 2.4 seconds of free fall
        // would have taken it more than 25 units down.
        Assert.True(rb.Transform.Position.Y > -0.6f, $"fell through at {rb.Transform.Position.Y}");
    }

    [Fact]
    public void A_body_with_locked_rotation_turned_by_script_every_step_keeps_its_contacts()
    {
        PhysicsFixture.Ground();
        var rb = FallingCrate(height: 0.52f);
        rb.FreezeRotation = true;
        fx.Steps(30);
        for (int i = 0; i < 60; i++)
        {
            // Writing the rotation moves the body from outside the solver at each step; losing the
            // contact each time would let the crate sink out of the range below.
            rb.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, i * 0.05f);
            fx.Steps(1);
        }

        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.51f);
        // The last turn of the loop has i = 59, an angle of 2.95 radians, which must arrive
        // unchanged in the transform.
        Assert.Equal(Quaternion.CreateFromAxisAngle(Axes.Up, 59 * 0.05f).Y, rb.Transform.Rotation.Y, 3);
    }

    [Fact]
    public void Gravity_can_be_switched_off_per_body()
    {
        var floating = FallingCrate(height: 2f);
        floating.UseGravity = false;
        var falling = PhysicsFixture.Dynamic(PhysicsFixture.Box("Other", new Vector3(5, 2, 0), Vector3.One));

        fx.Steps(50);
        // Exact equality is meant: without gravity or contact the height must not drift at all.
        // The other body has no ground beneath it and falls about 4.9 in the same second.
        Assert.Equal(2f, floating.Transform.Position.Y);
        Assert.True(falling.Transform.Position.Y < 0f);
    }

    [Fact]
    public void A_body_keeps_the_velocity_it_is_given()
    {
        var rb = FallingCrate();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, -2);
        fx.Steps(50);
        // One second at (1, 0, -2) from the start at (0, 2, 0) gives this position.
        Assert.Equal(new Vector3(1, 2, -2), rb.Transform.Position, new Vec3Tolerance(1e-3f));
        Assert.Equal(new Vector3(1, 0, -2), rb.Velocity, new Vec3Tolerance(1e-5f));
    }

    /// <summary>
    /// With mass 2 and a step of 0.02, Force gives 10 / 2 · 0.02 = 0.1 and Acceleration, which
    /// ignores mass, 10 · 0.02 = 0.2. Impulse gives 10 / 2 = 5 and VelocityChange the full 10.
    /// </summary>
    [Theory]
    [InlineData(PushKind.Force, 10f, 2f, 0.1f)]
    [InlineData(PushKind.Acceleration, 10f, 2f, 0.2f)]
    [InlineData(PushKind.Impulse, 10f, 2f, 5f)]
    [InlineData(PushKind.VelocityChange, 10f, 2f, 10f)]
    public void Forces_change_velocity_by_their_mode(PushKind mode, float amount, float mass, float expectedSpeed)
    {
        var rb = FallingCrate();
        rb.UseGravity = false;
        rb.Mass = mass;
        fx.Steps(1);
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        fx.Steps(1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        // Further steps must add nothing, so a push acts for a single step and is then used up.
        fx.Steps(3);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
    }

    /// <summary>
    /// With friction 0.2 the crate slows by about 1.96 per second and slides 3² / (2 · 1.96), about
    /// 2.3. Without friction it covers 3 · 1.5 = 4.5.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, 2.0f, 2.6f)]
    [InlineData(0f, false, 4.4f, 4.6f)]
    [InlineData(0f, true, 4.4f, 4.6f)]
    public void A_sliding_crate_stops_by_friction_unless_it_has_none(float friction, bool setWhileResting, float minX, float maxX)
    {
        PhysicsFixture.Ground();
        var rb = FallingCrate(height: 0.6f);
        if (!setWhileResting)
        {
            rb.Friction = friction;
        }

        fx.Steps(30);
        if (setWhileResting)
        {
            // Here the crate already lies on the ground, so the new friction has to reach a
            // contact that exists and not just later ones.
            rb.Friction = friction;
        }

        rb.Velocity = new Vector3(3, 0, 0);
        fx.Steps(75);
        Assert.InRange(rb.Transform.Position.X, minX, maxX);
        Assert.Equal(friction == 0f, rb.Velocity.X > 2.9f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_character_with_frozen_rotation_stays_upright_when_struck(bool freeze)
    {
        PhysicsFixture.Ground();
        var body = new SceneObject("Character");
        body.Transform.Position = new Vector3(0, 1f, 0);
        var capsule = body.Attach<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 2f;
        var rb = body.Attach<Rigidbody>();
        rb.FreezeRotation = freeze;
        // The capsule is 2 tall and centred at 1, so it already stands on the ground; these steps
        // let it settle before the blow.
        fx.Steps(20);

        // The ball hits at 1.8, well above the capsule's centre at 1, so the blow turns the
        // capsule as well as pushing it. Without gravity the ball keeps that height on its way.
        var ball = PhysicsFixture.Sphere("Ball", new Vector3(-3, 1.8f, 0), 0.3f);
        var ballBody = PhysicsFixture.Dynamic(ball, gravity: false);
        ballBody.Mass = 20f;
        ballBody.Velocity = new Vector3(12, 0, 0);
        fx.Steps(60);

        float tilt = Vector3.Dot(body.Transform.Up, Axes.Up);
        if (freeze)
        {
            // Frozen rotation must stay exactly at identity, not merely close to it.
            Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
            Assert.True(body.Transform.Position.X > 0.5f, "the blow still pushes the character");
        }
        else
        {
            // The dot product is the cosine of the tilt, so below 0.9 means more than about 25
            // degrees.
            Assert.True(tilt < 0.9f, $"a free capsule tips over (up·Y = {tilt})");
        }
    }

    [Fact]
    public void A_kinematic_body_pushes_dynamic_ones_and_is_not_pushed()
    {
        PhysicsFixture.Ground();
        var pusher = PhysicsFixture.Box("Pusher", new Vector3(-2, 0.5f, 0), new Vector3(1, 1, 2));
        var prb = pusher.SceneObject.Attach<Rigidbody>();
        prb.IsKinematic = true;
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var crb = PhysicsFixture.Dynamic(crate);
        fx.Steps(10);

        for (int i = 1; i <= 60; i++)
        {
            // The pusher goes from -2 to 1 in steps of 0.05. Its front face ends at 1.5, so a
            // crate half a unit deep must have its centre near 2.
            prb.MovePosition(new Vector3(-2 + 0.05f * i, 0.5f, 0));
            fx.Steps(1);
        }

        Assert.Equal(new Vector3(1, 0.5f, 0), pusher.Transform.Position, new Vec3Tolerance(1e-4f));
        Assert.True(crb.Transform.Position.X > 1.9f, $"crate at {crb.Transform.Position}");
        // MovePosition leaves no velocity to read afterwards, although the body has just moved in
        // every step of the loop.
        Assert.Equal(Vector3.Zero, prb.Velocity);
    }

    [Fact]
    public void A_kinematic_body_hangs_still_until_it_is_made_dynamic()
    {
        var rb = FallingCrate(height: 5f);
        rb.IsKinematic = true;
        fx.Steps(30);
        Assert.Equal(5f, rb.Transform.Position.Y);

        rb.IsKinematic = false;
        fx.Steps(30);
        // After 0.6 seconds the crate has fallen about 1.8, from 5 to about 3.2.
        Assert.True(rb.Transform.Position.Y < 4f);

        // Going kinematic in mid-fall must drop the gathered speed, or the crate would coast on
        // during the next steps.
        rb.IsKinematic = true;
        float y = rb.Transform.Position.Y;
        fx.Steps(10);
        Assert.Equal(y, rb.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform()
    {
        var platform = PhysicsFixture.Box("Platform", Vector3.Zero, new Vector3(4, 0.2f, 4));
        var rb = platform.SceneObject.Attach<Rigidbody>();
        rb.IsKinematic = true;
        fx.Steps(1);
        platform.Transform.Position = new Vector3(0, 3, 0);
        // The step carries the position written to the transform over to the body and its
        // collider.
        fx.Steps(1);
        Assert.Equal(new Vector3(0, 3, 0), rb.Position);
        Assert.True(Tessaro.Engine.Physics.Raycast(new Vector3(0, 10, 0), -Axes.Up, out var hit));
        // The platform is 0.2 thick, so its top is at 3.1 and a ray from 10 travels 6.9.
        Assert.Equal(6.9f, hit.Distance, 3);
    }

    [Fact]
    public void Capsule_height_and_radius_change_at_once()
    {
        var o = new SceneObject("Capsule");
        var capsule = o.Attach<CapsuleCollider>();
        capsule.Height = 2f;
        capsule.Radius = 0.5f;
        fx.Steps(1);
        Assert.True(Tessaro.Engine.Physics.Raycast(new Vector3(0, 5, 0), -Axes.Up, out var top));
        Assert.Equal(4f, top.Distance, 3);

        capsule.Height = 1f;
        // No step runs between the change and the ray, so the new shape must be visible to queries
        // at once. The top is now at 0.5, which gives 5 - 0.5 = 4.5.
        Assert.True(Tessaro.Engine.Physics.Raycast(new Vector3(0, 5, 0), -Axes.Up, out top));
        Assert.Equal(4.5f, top.Distance, 3);

        capsule.Radius = 0.25f;
        Assert.True(Tessaro.Engine.Physics.Raycast(new Vector3(3, 0, 0), Axes.Left, out var side));
        // The ray comes from the side at x = 3, so the hit depends on the radius: 3 - 0.25.
        Assert.Equal(2.75f, side.Distance, 3);
        Assert.Equal(new Vector3(0.5f, 1f, 0.5f), capsule.Bounds.Size, new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void A_crouching_character_capsule_shrinks_and_keeps_resting()
    {
        PhysicsFixture.Ground();
        var body = new SceneObject("Character");
        body.Transform.Position = new Vector3(0, 1f, 0);
        var capsule = body.Attach<CapsuleCollider>();
        var rb = body.Attach<Rigidbody>();
        rb.FreezeRotation = true;
        fx.Steps(30);
        Assert.InRange(body.Transform.Position.Y, 0.97f, 1.01f);

        capsule.Height = 1f;
        // Halving the height and lowering the centre by 0.5 keeps the foot at the same level: the
        // capsule spanned 0 to 2 and now spans 0 to 1. Without the shift it would hang in the air
        // and the body would drop.
        capsule.Center = new Vector3(0, -0.5f, 0);
        fx.Steps(30);
        Assert.InRange(body.Transform.Position.Y, 0.97f, 1.01f);
        // The ray at 1.5 passes over the crouching capsule, though it would have hit the standing
        // one; the ray at 0.5 still hits.
        Assert.False(Tessaro.Engine.Physics.Raycast(new Vector3(0, 1.5f, -2), Axes.Forward, 4f));
        Assert.True(Tessaro.Engine.Physics.Raycast(new Vector3(0, 0.5f, -2), Axes.Forward, 4f));
    }

    [Fact]
    public void Child_colliders_move_with_their_body_and_stay_when_the_body_goes()
    {
        PhysicsFixture.Ground();
        var root = new SceneObject("Cart");
        root.Transform.Position = new Vector3(0, 3, 0);
        root.Attach<BoxCollider>();
        var rb = root.Attach<Rigidbody>();
        var wheel = new SceneObject("Wheel", root.Transform);
        wheel.Transform.LocalPosition = new Vector3(2, 0, 0);
        var wheelCollider = wheel.Attach<SphereCollider>();
        fx.Steps(5);
        // The wheel has no body of its own and takes the one on its parent, although it was added
        // after that body.
        Assert.Same(rb, wheelCollider.AttachedRigidbody);

        fx.Steps(100);
        var rest = root.Transform.Position;
        Assert.InRange(rest.Y, 0.45f, 0.55f);
        // The wheel's collider has to follow the cart through the fall with its offset of 2
        // unchanged, apart from a slight tilt at rest.
        Assert.Equal(rest + new Vector3(2, 0, 0), wheelCollider.Bounds.Center, new Vec3Tolerance(0.02f));

        // Only the body component is destroyed. Both objects and their colliders remain, now
        // without a body, and must stay exactly where they were.
        SceneObject.Destroy(rb);
        fx.Steps(20);
        Assert.Null(wheelCollider.AttachedRigidbody);
        Assert.Equal(rest, root.Transform.Position);
        Assert.True(Tessaro.Engine.Physics.Raycast(new Vector3(rest.X + 2, 10, rest.Z), -Axes.Up, out var hit));
        Assert.Equal("Wheel", hit.Collider!.Name);
    }

    [Fact]
    public void A_body_added_under_existing_colliders_takes_them_along()
    {
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 5, 0), Vector3.One);
        fx.Steps(2);
        Assert.Null(crate.AttachedRigidbody);
        var rb = crate.SceneObject.Attach<Rigidbody>();
        // The collider knows its new body at once, before any step has run.
        Assert.Same(rb, crate.AttachedRigidbody);
        fx.Steps(25);
        Assert.True(crate.Transform.Position.Y < 4f);
    }

    [Fact]
    public void A_body_that_goes_inactive_and_back_resumes_where_it_was()
    {
        var rb = FallingCrate(height: 10f);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, -1, 0);
        fx.Steps(10);
        rb.SceneObject.SetActive(false);
        fx.Steps(10);
        // Ten steps at speed 1 move the body by 0.2. The ten steps while inactive add nothing, so
        // the height is 9.8 and not 9.6.
        Assert.Equal(9.8f, rb.Transform.Position.Y, 3);
        rb.SceneObject.SetActive(true);
        fx.Steps(10);
        // Another 0.2 without setting the velocity again shows that the speed outlived the
        // inactive time.
        Assert.Equal(9.6f, rb.Transform.Position.Y, 3);
    }

    [Fact]
    public void Spawned_copies_get_bodies_and_colliders_of_their_own()
    {
        var template = new SceneObject("Crate");
        template.Transform.Position = new Vector3(0, 5, 0);
        var box = template.Attach<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        var rb = template.Attach<Rigidbody>();
        rb.UseGravity = false;
        rb.IsKinematic = true;

        var copy = SceneObject.Spawn(template, null);
        // Moving the copy away from the template lets the ray below meet only the copy's collider.
        copy.Transform.Position = new Vector3(10, 5, 0);
        fx.Steps(1);

        var copyBody = copy.Get<Rigidbody>()!;
        Assert.NotSame(rb, copyBody);
        Assert.True(copyBody.IsKinematic);
        Assert.Same(copyBody, copy.Get<BoxCollider>()!.AttachedRigidbody);
        Assert.True(Tessaro.Engine.Physics.Raycast(new Vector3(10, 10, 0), -Axes.Up, out var hit));
        // The copied size of 2 puts the top at 6, so the ray travels 4; a box of size 1 would give
        // 4.5.
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Same(copy.Get<BoxCollider>(), hit.Collider);
    }

    [Fact]
    public void Bad_values_are_refused_with_the_old_value_kept()
    {
        var rb = FallingCrate();
        rb.Mass = -3f;
        // The setter ignores a negative mass without throwing, and the NaN velocity below is
        // dropped in the same way.
        Assert.Equal(1f, rb.Mass);
        rb.Velocity = new Vector3(float.NaN, 0, 0);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        var ground = PhysicsFixture.Ground();
        ground.Size = new Vector3(0, 0, 0);
        fx.Steps(5);
        // For a ground without extent, the only demand is that the steps finish and leave the
        // crate's height a finite number.
        Assert.True(float.IsFinite(rb.Transform.Position.Y));
    }
}
