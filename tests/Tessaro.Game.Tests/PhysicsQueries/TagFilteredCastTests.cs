/*
 * Checks the cast and overlap records that choose hits by tag mask and filter. One group casts
 * real shapes down the lane of colliders, with Record and Cast hiding the differences between the
 * shapes. Another feeds hand-made hit buffers to the selection methods of mvCast, so that ties,
 * negative distances and counts can be set exactly. The rest covers position overloads, a rotated
 * owner, capsule end points and overlaps, some with extra boxes placed well away from the lane.
 */
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.PhysicsQueries;

/// <summary>The tag-filtered cast records over the fixed lane of <see cref="QueryWorld"/>.</summary>
public sealed class TagFilteredCastTests : IDisposable
{
    private const int All = Physics.DefaultRaycastLayers;
    private readonly QueryWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A maxDistance of -1 asks for an unlimited cast.
    /// </summary>
    private static mvCast Record(string shape, float backOffset) => shape switch
    {
        "ray" => new mvRayCast { backOffset = backOffset, maxDistance = -1f, localDirection = Axes.Forward },
        "sphere" => new mvSphereCast(0.5f) { backOffset = backOffset, maxDistance = -1f, localDirection = Axes.Forward },
        "box" => new mvBoxCast(Vector3.Zero, backOffset, -1f, false, Axes.Forward, Vector3.Zero, new Vector3(0.3f, 0.3f, 0f)), // flat along the cast: the box reports no radius
        "capsule" => new mvCapsuleCast { radius = 0.25f, backOffset = backOffset, maxDistance = -1f, localDirection = Axes.Forward },
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// Each shape has its own Cast signature, and the capsule also takes an axis and a height, so
    /// the call is chosen by runtime type. A bare mvCast matches no arm and throws.
    /// </summary>
    private bool Cast(mvCast record, TagMask? tags, IRUKColliderFilter? filter, TriggerRule query = TriggerRule.Ignore) => record switch
    {
        mvRayCast r => r.Cast(world.Caster, tags, All, query, filter),
        mvSphereCast s => s.Cast(world.Caster, tags, All, query, filter),
        mvBoxCast b => b.Cast(world.Caster, tags, All, query, filter),
        mvCapsuleCast c => c.Cast(world.Caster, Axes.Up, 2f, tags, All, query, filter),
        _ => throw new ArgumentException(record.GetType().Name),
    };

    // Every shape reports the distance from its un-pulled start to the surface it meets, whatever the back-off.
    [Theory]
    [InlineData("ray", 0f, null, null, "Near", 4.5f)]
    [InlineData("ray", 0.2f, null, null, "Near", 4.5f)]
    [InlineData("sphere", 0.2f, null, null, "Near", 4.5f)]
    [InlineData("box", 0.2f, null, null, "Near", 4.5f)]
    [InlineData("capsule", 0.2f, null, null, "Near", 4.5f)]
    [InlineData("ray", 0f, "Enemy", null, "Far", 9.5f)]
    [InlineData("sphere", 0f, "Enemy", null, "Far", 9.5f)]
    [InlineData("box", 0f, "", "Near", "Far", 9.5f)]
    [InlineData("capsule", 0f, "Crate,Enemy", "Near", "Far", 9.5f)]
    public void Casts_pick_the_closest_hit_their_tag_mask_and_filter_accept(string shape, float backOffset, string? tags, string? excluded, string expected, float expectedDistance)
    {
        var record = Record(shape, backOffset);
        // No mask and an empty mask both let any tag through: the box row passes an empty string
        // and still finds Far, tagged Enemy. Only a mask with names in it restricts the hit.
        var mask = tags is null ? null : new TagMask(tags.Split(',', StringSplitOptions.RemoveEmptyEntries));
        var filter = excluded is null ? null : new NameFilter(excluded);

        Assert.True(Cast(record, mask, filter));

        Assert.True(record.isDetected);
        Assert.Equal(expected, record.hitObject!.Name);
        Assert.Equal(expected, record.hit.Collider!.Name);
        Assert.Equal(expectedDistance, record.distance, 3);
        // The cast writes the resolved reach back into the record: the -1 it was given has become
        // infinity.
        Assert.Equal(float.PositiveInfinity, record.maxDistance);
    }

    /// <summary>
    /// After a miss the ray reports minus its back-off (0 - 0.3 = -0.3) while the other shapes
    /// report 0, so distance alone cannot tell a miss; isDetected can.
    /// </summary>
    [Theory]
    [InlineData("ray", -0.3f)]
    [InlineData("sphere", 0f)]
    [InlineData("box", 0f)]
    [InlineData("capsule", 0f)]
    public void A_cast_that_accepts_nothing_empties_its_result(string shape, float missDistance)
    {
        var record = Record(shape, 0.3f);
        // A successful cast comes first, so the empty fields below show that the second cast
        // cleared them and not that they were never filled.
        Assert.True(Cast(record, null, null));

        Assert.False(Cast(record, null, new NameFilter("*")));

        Assert.False(record.isDetected);
        Assert.Null(record.hitObject);
        Assert.Null(record.hit.Collider);
        Assert.Equal(0f, record.hit.Distance);
        Assert.Equal(missDistance, record.distance);
    }

    [Fact]
    public void Reach_counts_from_the_un_pulled_start_and_triggers_follow_the_query_mode()
    {
        // The back-off pulls the start to z -1, yet a reach of 4.4 ends at z 4.4, just short of
        // the face at 4.5, and 4.6 gets past it. Counted from the pulled start, 4.6 would end at
        // 3.6 and miss.
        var ray = new mvRayCast { backOffset = 1f, maxDistance = 4.4f, localDirection = Axes.Forward };
        Assert.False(ray.Cast(world.Caster, null, All, TriggerRule.Ignore));
        ray.maxDistance = 4.6f;
        Assert.True(ray.Cast(world.Caster, null, All, TriggerRule.Ignore));

        // With the crate filtered out the trigger zone is the nearest only when triggers count.
        var filter = new NameFilter("Near");
        ray.maxDistance = -1f;
        Assert.True(ray.Cast(world.Caster, null, All, TriggerRule.Collide, filter));
        Assert.Equal("Zone", ray.hitObject!.Name);
        Assert.True(ray.Cast(world.Caster, null, All, TriggerRule.Ignore, filter));
        Assert.Equal("Far", ray.hitObject!.Name);
    }

    [Fact]
    public void Position_overloads_ignore_or_apply_the_offset_as_their_shape_says()
    {
        // From z 1 the face at 4.5 is 3.5 away; with the offset of 2 applied it would be 1.5.
        var ray = new mvRayCast { castOffset = new Vector3(0, 0, 2), maxDistance = -1f };
        Assert.True(ray.Cast(new Vector3(0, 0, 1), Axes.Forward, null, All, TriggerRule.Ignore));
        Assert.Equal(3.5f, ray.distance, 3); // offset not applied

        // Here the centre moves to z 3, and 1.4 of travel plus the radius of 0.1 gives 1.5.
        var sphere = new mvSphereCast(0.1f) { castOffset = new Vector3(0, 0, 2), maxDistance = -1f };
        Assert.True(sphere.Cast(new Vector3(0, 0, 1), Axes.Forward, null, All, TriggerRule.Ignore));
        Assert.Equal(1.5f, sphere.distance, 3); // offset added on world axes
    }

    [Fact]
    public void A_rotated_owner_turns_the_box_cast_direction_but_not_the_box()
    {
        var owner = new SceneObject("Owner").Transform;
        owner.Position = new Vector3(20, 0, 0);
        owner.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 2f); // local +Z is world +X
        // Side covers z 0.7 to 0.9, off the straight line from the owner to Post, so only a box
        // with width along z can touch it.
        var side = QueryWorld.Box("Side", new Vector3(25, 0, 0.8f), "Untagged", 0, size: 0.2f);
        var post = QueryWorld.Box("Post", new Vector3(28, 0, 0), "Untagged", 0, size: 0.2f);
        world.Host.Step();
        // Wide along world X, flat in Z: turned with the owner it would sweep z -1..1 and meet the side post first.
        var box = new mvBoxCast(Vector3.Zero, 0f, -1f, false, Axes.Forward, Vector3.Zero, new Vector3(1f, 0.1f, 0f));

        Assert.True(box.Cast(owner, null, All, TriggerRule.Ignore));

        Assert.Equal("Post", box.hitObject!.Name);
        // Post is 8 away from the owner; its half size of 0.1 and the box's half width of 1 along
        // x come off, leaving 6.9.
        Assert.Equal(8f - 0.1f - 1f, box.distance, 3);
        Assert.Equal(new Vector3(20, 0, 0), box.GetP1Position(owner));
        _ = side;
        _ = post;
    }

    /// <summary>
    /// With distances 2, 1, 1 the winner is B, so a later entry must be strictly nearer to replace
    /// an earlier one. Zero counts as a valid distance and anything below it is skipped.
    /// </summary>
    public static TheoryData<string, float[], string?, string> SelectionTable => new()
    {
        // case, distances of the buffer entries (objects A, B, C, ... tagged by their names), tag mask, winner
        { "tie keeps the earlier entry", [2f, 1f, 1f], null, "B" },
        { "zero is accepted", [0f, 1f], null, "A" },
        { "negative is never chosen", [-1f, 3f], null, "B" },
        { "tag mask skips a nearer other tag", [1f, 2f], "B", "B" },
    };

    [Theory]
    [MemberData(nameof(SelectionTable))]
    public void Closest_hit_selection_follows_buffer_order_and_its_rejection_rules(string name, float[] distances, string? tag, string expected)
    {
        var buffer = Buffer(distances);
        var mask = tag is null ? null : new TagMask(tag);

        Assert.True(new mvCast().GetClosestHit(distances.Length, mask, null, buffer, out var hit), name);

        Assert.Equal(expected, hit.Collider!.Name);
    }

    [Fact]
    public void The_filter_is_asked_only_for_entries_that_passed_distance_and_tag()
    {
        // A drops out on its distance, which leaves two calls: C is asked about even though it
        // lies farther away than B.
        var buffer = Buffer([-1f, 2f, 3f]); // A negative, B and C tagged by their names
        var filter = new NameFilter("C");

        Assert.True(new mvCast().GetClosestHit(3, new TagMask("B", "C"), filter, buffer, out var hit));

        Assert.Equal("B", hit.Collider!.Name);
        Assert.Equal(2, filter.Calls);
        // The count decides how much of the buffer is read: with 0 or a negative count nothing is
        // found, although the buffer still holds three entries.
        Assert.False(new mvCast().GetClosestHit(0, null, null, buffer, out hit));
        Assert.Null(hit.Collider);
        Assert.False(new mvCast().GetClosestHit(-2, null, null, buffer, out _));
    }

    [Fact]
    public void Blocked_closest_hit_is_decided_by_the_layer_of_the_nearest_accepted_entry()
    {
        var buffer = Buffer([1f, 2f]);
        // Only B moves to the enemy layer; A stays on layer 0 and stands in front of it.
        buffer[1].Collider!.SceneObject.Layer = QueryWorld.EnemyLayer;
        var record = new mvCast();

        // The result is false, but hit still names A, so a caller can see what blocked the way.
        Assert.False(record.GetBlockedClosestHit(2, null, 1 << QueryWorld.EnemyLayer, null, buffer, out var hit));
        Assert.Equal("A", hit.Collider!.Name);
        // The filter works before the layer is judged: with A excluded, B becomes the nearest and
        // its layer matches.
        Assert.True(record.GetBlockedClosestHit(2, null, 1 << QueryWorld.EnemyLayer, new NameFilter("A"), buffer, out hit));
        Assert.Equal("B", hit.Collider!.Name);
        Assert.False(record.GetBlockedClosestHit(0, null, ~0, null, buffer, out hit));
        Assert.Null(hit.Collider);
    }

    /// <summary>
    /// The centres sit at radius and height - radius: 0.5 and 1.5 for a height of 2. A height of
    /// 0.6 would put the top at 0.1, below the bottom, so both end at 0.5. A negative radius counts
    /// as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f, 1.5f)]
    [InlineData(0.5f, 0.6f, 0.5f, 0.5f)]
    [InlineData(0f, 2f, 0f, 2f)]
    [InlineData(-1f, 2f, 0f, 2f)]
    public void Capsule_dimensions_put_the_end_centres_a_radius_inside_the_height(float radius, float height, float bottomY, float topY)
    {
        new mvCast().SetCapsuleDimension(Vector3.Zero, radius, height, out var top, out var bottom);

        Assert.Equal(new Vector3(0, bottomY, 0), bottom);
        Assert.Equal(new Vector3(0, topY, 0), top);
    }

    [Fact]
    public void Overlaps_collect_accepted_colliders_in_new_lists_and_sort_by_object_origin()
    {
        // A big box whose origin is far sorts after a small near one, though its surface is nearer.
        var big = QueryWorld.Box("Big", new Vector3(-20, 0, 4), "Crate", 0, size: 7f);
        var small = QueryWorld.Box("Small", new Vector3(-20, 0, 1.5f), "Crate", 0, size: 0.5f);
        var tagged = QueryWorld.Box("Other", new Vector3(-20, 0, -1f), "Enemy", 0, size: 0.5f);
        world.Host.Step();
        // A radius of 2 reaches all three boxes: Big starts at z 0.5, Small at 1.25, and Other
        // ends at -0.75. The tag mask is what keeps Other out.
        var overlap = new mvOverlapSphere(2f);
        var from = new SceneObject("From").Transform;
        from.Position = new Vector3(-20, 0, 0);

        Assert.True(overlap.Overlap(from, Vector3.Zero, new TagMask("Crate"), ~0, TriggerRule.Ignore));
        var first = overlap.overlapList!;
        // Sorts in place: the list taken before this call shows the new order, with Small's origin
        // 1.5 away and Big's 4.
        overlap.SortOverlapsByDistance(from);
        Assert.Equal(["Small", "Big"], first.Select(c => c.Name));
        Assert.Equal(0f, overlap.distance);

        // Nothing stands at x 100, so the result is a fresh empty list, and the one held from
        // before keeps its two entries.
        Assert.False(overlap.Overlap(new Vector3(100, 0, 0), null, ~0, TriggerRule.Ignore));
        Assert.NotSame(first, overlap.overlapList);
        Assert.Empty(overlap.overlapList!);
        Assert.Equal(2, first.Count);

        var box = new mvOverlapBox();
        Assert.True(box.Overlap(new Vector3(-20, 0, -1f), Quaternion.Identity, new Vector3(0.3f), null, ~0, TriggerRule.Ignore, new NameFilter("Big")));
        Assert.Equal(["Other"], box.overlapList!.Select(c => c.Name));
        _ = big;
        _ = small;
        _ = tagged;
    }

    /// <summary>
    /// Builds hits by hand without casting. Entry i gets a box named and tagged with the i-th
    /// letter from A, so tag masks and filters can pick it out. The boxes stand three units apart
    /// from x 50, and the distances given have nothing to do with those positions.
    /// </summary>
    private static CastHit[] Buffer(float[] distances)
    {
        var hits = new CastHit[distances.Length];
        for (int i = 0; i < distances.Length; i++)
        {
            string name = ((char)('A' + i)).ToString();
            var c = QueryWorld.Box(name, new Vector3(50 + i * 3, 0, 0), name, 0);
            hits[i] = new CastHit { Distance = distances[i], Collider = c };
        }

        return hits;
    }
}
