/*
 * Checks the small collider and parenting helpers in a physics host: ignoring a body's own parts,
 * riding a platform, detaching from a parent, and a moving platform that carries its rider. The
 * tests build objects from plain colliders, then step the host, because start-up work and trigger
 * contacts only show after frames have run. Box and Platform set up the scenes for the first
 * class; the moving platform builds its own, with friction removed.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Character;

public class ColliderHelperTests
{
    /// <summary>
    /// The position is set after parenting and in world space, so a child lands at the given point
    /// wherever its parent is.
    /// </summary>
    private static Collider Box(string name, Vector3 at, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        return o.Attach<BoxCollider>();
    }

    [Fact]
    public void A_body_ignores_its_parts_after_the_first_frame_and_can_take_them_back()
    {
        using var host = TestHost.Create();
        var body = Box("Body", Vector3.Zero);
        var sword = Box("Sword", Vector3.One, body.Transform);
        var shield = Box("Shield", -Vector3.One, body.Transform);
        var ignorer = body.SceneObject.Attach<mvIgnoreColliders>();
        ignorer.mainCollider = body;
        // The null in the middle must be skipped; the shield behind it shows that the rest of the
        // list is still handled.
        ignorer.childColliders = [sword, null, shield];
        // Attaching and filling in the fields changes nothing yet; the pairs are ignored only once
        // frames have run.
        Assert.False(Physics.GetIgnoreCollision(body, sword));
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        Assert.True(Physics.GetIgnoreCollision(body, sword));
        Assert.True(Physics.GetIgnoreCollision(body, shield));
        // Takes back just the listed pair, so the shield has to stay ignored.
        ignorer.IgnoreColliders(body, [sword], ignore: false);
        Assert.False(Physics.GetIgnoreCollision(body, sword));
        Assert.True(Physics.GetIgnoreCollision(body, shield));
    }

    /// <summary>A kinematic platform with a trigger on top, moving along +X, and a falling capsule above it.</summary>
    private static (mvParentTrigger Platform, Rigidbody Rider) Platform(HeadlessHost host, string riderTag)
    {
        var ground = Box("Ground", new Vector3(0f, -1f, 0f));
        ((BoxCollider)ground).Size = new Vector3(100f, 1f, 100f);
        var deck = new SceneObject("Platform");
        deck.Transform.Position = new Vector3(0f, 0f, 0f);
        var solid = deck.Attach<BoxCollider>();
        solid.Size = new Vector3(4f, 0.5f, 4f);
        var zone = new SceneObject("RideZone", deck.Transform);
        // The zone reaches from 0.25 to 1.75 m, starting right at the top of the deck, so a rider
        // standing there is inside it.
        zone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var volume = zone.Attach<BoxCollider>();
        volume.Size = new Vector3(4f, 1.5f, 4f);
        var platform = zone.Attach<mvParentTrigger>();
        var body = deck.Attach<Rigidbody>();
        body.IsKinematic = true;

        var rider = new SceneObject("Rider") { Tag = riderTag };
        // With its centre at 1.5 and a height of 1.6, the capsule's bottom is at 0.7, so it drops
        // 0.45 m onto the deck.
        rider.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var capsule = rider.Attach<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.6f;
        var rb = rider.Attach<Rigidbody>();
        rb.FreezeRotation = true;
        // Time for the rider to fall, settle and be picked up by the zone before the caller looks
        // at its parent.
        host.RunFor(0.5f);
        return (platform, rb);
    }

    [Fact]
    public void A_platform_carries_the_player_and_lets_go_on_the_way_out()
    {
        using var host = TestHost.Create();
        var (platform, rider) = Platform(host, "Player");
        // The setup leaves the zone's box as an ordinary collider, so it is the platform component
        // that turned it into a trigger.
        Assert.True(volumeIsTrigger(platform));
        Assert.Same(platform.Transform, rider.Transform.Parent);
        // Six metres is well outside a zone that ends 2 m from its centre.
        rider.Position += new Vector3(0f, 0f, 6f);
        // Body and transform are moved together, so neither can pull the rider back into the zone
        // on the next step.
        rider.Transform.Position = rider.Position;
        host.RunFor(0.3f);
        Assert.Null(rider.Transform.Parent);

        static bool volumeIsTrigger(mvParentTrigger p) => p.trigger!.IsTrigger;
    }

    [Fact]
    public void Only_the_player_rides()
    {
        using var host = TestHost.Create();
        // The tag is the one difference from the carried rider.
        var (_, rider) = Platform(host, "Enemy");
        Assert.Null(rider.Transform.Parent);
    }

    [Fact]
    public void A_platform_trigger_without_a_collider_switches_itself_off()
    {
        using var host = TestHost.Create();
        var t = new SceneObject("Lonely").Attach<mvParentTrigger>();
        host.Step(1f / 60f);
        Assert.False(t.Enabled);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 2f)]
    public void Detaching_keeps_the_world_place_and_optionally_resets_the_scale(bool resetScale, float expectedScale)
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("Hand");
        parent.Transform.LocalScale = new Vector3(2f);
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        var fx = new SceneObject("Fx", parent.Transform);
        fx.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var detach = fx.Attach<mvRemoveParent>();
        // Turned off so that the step below leaves the parent in place and the explicit call does
        // the detaching.
        detach.removeOnStart = false;
        detach.resetScale = resetScale;
        int removed = 0;
        detach.OnRemoved.AddListener(() => removed++);
        host.Step(1f / 60f);
        Assert.Same(parent.Transform, fx.Transform.Parent);
        detach.RemoveParent();
        Assert.Null(fx.Transform.Parent);
        // The parent's scale counts: 1 + 2 * 1 = 3 on X, while Y and Z come from the parent's
        // position.
        Assert.Equal(new Vector3(3f, 2f, 3f), fx.Transform.Position);
        // Without the reset the world scale of 2 moves into the local scale; with it the object
        // returns to 1.
        Assert.Equal(new Vector3(expectedScale), fx.Transform.LocalScale);
        Assert.Equal(1, removed);
    }
}

public class MovingPlatformTests
{
    [Fact]
    public void A_moving_platform_carries_the_player_standing_on_it()
    {
        using var host = TestHost.Create();
        var ground = new SceneObject("Ground");
        // The ground's top is at -4.5, far below the deck, so a rider that slips off ends up
        // clearly below zero.
        ground.Transform.Position = new Vector3(0f, -5f, 0f);
        ground.Attach<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var deck = new SceneObject("Platform");
        deck.Attach<BoxCollider>().Size = new Vector3(4f, 0.5f, 4f);
        var rb = deck.Attach<Rigidbody>();
        rb.IsKinematic = true;
        var mover = deck.Attach<Tessaro.Game.Scenes.Pieces.PlatformMover>();
        mover.From = Vector3.Zero;
        mover.To = new Vector3(6f, 0f, 0f);
        mover.Seconds = 3f;
        // The rest outlasts the run: the deck arrives after 3 s and is still parked at X = 6 when
        // it is read at 3.5 s.
        mover.Rest = 10f;
        var zone = new SceneObject("RideZone", deck.Transform);
        zone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        zone.Attach<BoxCollider>().Size = new Vector3(4f, 1.5f, 4f);
        zone.Attach<mvParentTrigger>();

        var rider = new SceneObject("Rider") { Tag = "Player" };
        rider.Transform.Position = new Vector3(0f, 1.2f, 0f);
        var capsule = rider.Attach<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.6f;
        var body = rider.Attach<Rigidbody>();
        body.FreezeRotation = true;
        // A character sets its own velocity and does not stick by friction: the platform alone must carry it.
        body.Friction = 0f;
        rb.Friction = 0f;

        host.RunFor(3.5f);
        Assert.Equal(6f, deck.Transform.Position.X, 1);
        // Being near X = 6 shows the rider was carried, and the height check below that it did not
        // fall off on the way.
        Assert.InRange(rider.Transform.Position.X, 5.5f, 6.5f);
        Assert.True(rider.Transform.Position.Y > 0f);
    }
}
