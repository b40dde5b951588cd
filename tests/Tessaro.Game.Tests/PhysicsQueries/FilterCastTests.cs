/*
 * Runs ray, sphere, box and capsule records against the lane of colliders and checks which hit
 * they keep, the distance they report and what a miss leaves behind. Record builds a shape from
 * its name and Cast picks the matching overload, so one table of cases can cover all the shapes.
 * Records keep their result between casts, and several tests cast the same one twice to see what
 * is replaced. The later tests cover the first-collider probes and the sphere overlap.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.PhysicsQueries;

/// <summary>The filter-interface cast records over the fixed lane of <see cref="QueryWorld"/>.</summary>
public sealed class FilterCastTests : IDisposable
{
    private const int All = Physics.DefaultRaycastLayers;
    private static readonly Vector3 Forward = Axes.Forward;
    /// <summary>
    /// The test framework creates a new instance for each case, so no case sees colliders or
    /// results left by another.
    /// </summary>
    private readonly QueryWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The caster stands unturned at the world origin, so the origins given here can be read as
    /// world positions. The box has no depth along the cast, and its distance is therefore measured
    /// from the origin itself.
    /// </summary>
    private static mvRUKCast Record(string shape, Vector3 origin, float maxDistance = 20f, float backOff = 0f) => shape switch
    {
        "ray" => new mvRUKRayCast(origin, maxDistance, backOff),
        "sphere" => new mvRUKSphereCast(origin, 0.25f, maxDistance, backOff),
        "box" => new mvRUKBoxCast(origin, new Vector3(0.25f, 0.25f, 0f), maxDistance, backOff),
        "capsule" => new mvRUKCapsuleCast(origin, origin + new Vector3(0, 0.5f, 0), 0.25f, maxDistance, backOff),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// A null ignore list selects the overload without tags, while an empty list still goes through
    /// the tag overload. The guarded case of each shape has to come before its general one.
    /// </summary>
    private void Cast(mvRUKCast record, IReadOnlyList<string>? ignore = null, IRUKColliderFilter? filter = null)
    {
        var q = TriggerRule.Ignore;
        switch (record)
        {
            case mvRUKRayCast r when ignore is null: r.Cast(world.Caster, Forward, All, q, filter); break;
            case mvRUKRayCast r: r.Cast(world.Caster, Forward, ignore, All, q, filter); break;
            case mvRUKSphereCast s when ignore is null: s.Cast(world.Caster, Forward, All, q, filter); break;
            case mvRUKSphereCast s: s.Cast(world.Caster, Forward, ignore, All, q, filter); break;
            case mvRUKBoxCast b when ignore is null: b.Cast(world.Caster, Forward, Quaternion.Identity, Vector3.One, All, q, filter); break;
            case mvRUKBoxCast b: b.Cast(world.Caster, Forward, Quaternion.Identity, Vector3.One, ignore, All, q, filter); break;
            case mvRUKCapsuleCast c when ignore is null: c.Cast(world.Caster, Forward, All, q, filter); break;
            case mvRUKCapsuleCast c: c.Cast(world.Caster, Forward, ignore, All, q, filter); break;
        }
    }

    /// <summary>
    /// The empty string splits into an empty list, so that capsule row ignores no tag and only the
    /// filter removes Near. The Zone between the two boxes is never expected because triggers are
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("ray", null, null, "Near", 4.5f)]
    [InlineData("sphere", null, null, "Near", 4.5f)]
    [InlineData("box", null, null, "Near", 4.5f)]
    [InlineData("capsule", null, null, "Near", 4.5f)]
    [InlineData("ray", "Crate", null, "Far", 9.5f)]
    [InlineData("sphere", null, "Near", "Far", 9.5f)]
    [InlineData("box", "Crate", null, "Far", 9.5f)]
    [InlineData("capsule", "", "Near", "Far", 9.5f)]
    public void Casts_keep_the_closest_hit_outside_the_ignored_tags_and_the_filter(string shape, string? ignore, string? excluded, string expected, float expectedDistance)
    {
        var record = Record(shape, Vector3.Zero);

        Cast(record, ignore?.Split(',', StringSplitOptions.RemoveEmptyEntries), excluded is null ? null : new NameFilter(excluded));

        Assert.True(record.isDetected);
        Assert.Equal(expected, record.hit.Collider!.Name);
        // For the round shapes the radius is added to the travel: the sphere moves 4.25 before
        // touching, and 4.25 + 0.25 gives 4.5.
        Assert.Equal(expectedDistance, record.distance);
    }

    [Theory]
    [InlineData("ray")]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void A_switched_off_record_reports_nothing_and_keeps_its_last_hit(string shape)
    {
        var record = Record(shape, Vector3.Zero);
        Cast(record);
        var last = record.hit.Collider;

        // Switching off resets the detection and the distance but leaves the old hit in place, so
        // a reader has to check isDetected before using hit.
        record.useCast = false;
        Cast(record, filter: new NameFilter());

        Assert.False(record.isDetected);
        Assert.Equal(0f, record.distance);
        Assert.Same(last, record.hit.Collider);

        record.useCast = true;
        // A cast that does run but finds everything excluded clears the hit as well, unlike the
        // switched-off one.
        Cast(record, filter: new NameFilter("*"));
        Assert.False(record.isDetected);
        Assert.Null(record.hit.Collider);
    }

    // Ray with back-off 0.25 and reach 2: surfaces up to 1.75 beyond the anchor are found; Near's face is at z 4.5.
    [Theory]
    [InlineData(3.5f, true, 1f)]
    [InlineData(2.8f, true, 1.7f)]
    [InlineData(2.7f, false, 0f)]
    public void The_back_off_shortens_the_reach_beyond_the_anchor(float anchorZ, bool detected, float reported)
    {
        // From 2.8 the ray starts at 2.55 and ends at 4.55, just past the face; from 2.7 it ends
        // at 4.45 and falls short.
        var ray = new mvRUKRayCast(new Vector3(0, 0, anchorZ), 2f, 0.25f);

        ray.Cast(world.Caster, Forward, All, TriggerRule.Ignore, null);

        Assert.Equal(detected, ray.isDetected);
        Assert.Equal(reported, ray.distance);
    }

    [Fact]
    public void Sphere_distance_adds_the_radius_and_removes_the_back_off_then_rounds()
    {
        // Start at 3.2: the sphere of radius 0.1 touches the face at 4.5 after 1.2.
        var sphere = new mvRUKSphereCast(new Vector3(0, 0, 3.25f), 0.1f, 2f, 0.05f);

        sphere.Cast(world.Caster, Forward, All, TriggerRule.Ignore, null);

        Assert.True(sphere.isDetected);
        // 1.2 of travel + 0.1 radius - 0.05 back-off = 1.25.
        Assert.Equal(1.25f, sphere.distance);
    }

    [Fact]
    public void A_shape_that_starts_inside_a_collider_is_not_detected()
    {
        // The centre lies inside Near. The sphere's front gets no farther than 7.1, which meets
        // only the ignored Zone and stays short of Far, so no other collider could be reported.
        var sphere = new mvRUKSphereCast(new Vector3(0, 0, 5f), 0.1f, 2f);

        sphere.Cast(world.Caster, Forward, All, TriggerRule.Ignore, null);

        Assert.False(sphere.isDetected);
        Assert.Equal(0f, sphere.distance);
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary and so are real halves: 12.5 hundredths go to 12 and
    /// 37.5 to 38, with the sign making no difference.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(1.004f, 1f)]
    [InlineData(-0.125f, -0.12f)]
    public void Distances_round_to_two_decimals_with_halves_to_even(float value, float expected) =>
        Assert.Equal(expected, mvRUKCast.RoundDistance(value));

    [Fact]
    public void Cast_only_lets_the_first_collider_decide()
    {
        var probe = new mvRUKSphereCast(Vector3.Zero, 0.2f, 20f);
        // Layer masks carry one bit per layer, so the layer number has to be shifted and not
        // passed as it is.
        int enemy = 1 << QueryWorld.EnemyLayer;

        probe.CastOnly(world.Caster, Forward, enemy);
        Assert.False(probe.isDetected); // the crate stands in front

        probe.CastOnlyExcept(world.Caster, Forward, enemy, 1 << 0);
        Assert.True(probe.isDetected); // seeing through the crate's layer
        Assert.Equal("Far", probe.hit.Collider!.Name);
        Assert.Equal(9.5f, probe.distance);

        // With every layer wanted, the crate itself is an accepted first collider, which shows
        // that the next failure comes from its tag alone.
        probe.CastOnly(world.Caster, Forward, ~0);
        Assert.True(probe.isDetected);
        probe.CastOnly(world.Caster, Forward, new List<string> { "Crate" }, ~0);
        Assert.False(probe.isDetected); // ignoring the first collider's tag makes the test fail, not look past it
        Assert.Equal(0f, probe.distance);
    }

    [Fact]
    public void Sphere_overlap_hands_out_a_new_list_each_collection()
    {
        // The sphere spans z 4.5 to 10.5, so it reaches Near at its front face and takes in Zone
        // and Far.
        var overlap = new mvRUKOverlapSphere(new Vector3(0, 0, 7.5f), 3f, 4);

        overlap.Overlap(world.Caster, All, TriggerRule.Ignore, null);
        var first = overlap.resultList;
        Assert.True(overlap.isDetected);
        // Sorted by name because the order in which an overlap returns its colliders is not part
        // of the check.
        Assert.Equal(["Far", "Near"], first.Select(c => c.Name).Order());

        overlap.Overlap(world.Caster, new List<string> { "Crate", "Enemy" }, All, TriggerRule.Ignore, null);
        Assert.False(overlap.isDetected);
        Assert.Empty(overlap.resultList);
        // The earlier list still holds both colliders after an empty collection, so a caller may
        // keep a result across calls.
        Assert.Equal(2, first.Count);

        // With triggers counted and both solid boxes filtered out, only the Zone is left.
        overlap.Overlap(world.Caster, All, TriggerRule.Collide, new NameFilter("Near", "Far"));
        Assert.Equal(["Zone"], overlap.resultList.Select(c => c.Name));

        overlap.ClearResult();
        Assert.False(overlap.isDetected);
        Assert.Empty(overlap.resultList);
    }
}
