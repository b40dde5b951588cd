/*
 * Checks ray casts, shape casts and overlap queries against a fixed lane of colliders. The
 * constructor builds the lane and runs one step, so a test starts with a scene ready to query;
 * tests that add, move or relayer objects step again or call SyncTransforms before they query. The
 * queries fill a buffer owned by the caller and return how many entries they wrote, and Names and
 * Distances turn that part into comparable values. Cast, CastX and CastOne pick a query by shape
 * name, so one theory can hold several shapes to the same expectation.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Physics;

/// <summary>
/// Queries against a lane of colliders along +Z from the origin:
/// Near box (z 4.5..5.5), Zone trigger box (z 7..8), Far box (z 9.5..10.5), Layer8 box (z 12..13), Ball sphere (z 14.5..15.5).
/// </summary>
public sealed class QueryTests : IDisposable
{
    private const int Layer8 = 8;
    /// <summary>
    /// xUnit makes a new instance for each test case, so a test may move or disable lane objects
    /// without affecting the next. The initializer runs before the constructor body, which needs
    /// the host to exist when it creates objects.
    /// </summary>
    private readonly PhysicsFixture fx = new();

    public QueryTests()
    {
        PhysicsFixture.Box("Near", new Vector3(0, 0, 5), Vector3.One);
        PhysicsFixture.Box("Zone", new Vector3(0, 0, 7.5f), Vector3.One, trigger: true);
        PhysicsFixture.Box("Far", new Vector3(0, 0, 10), Vector3.One);
        PhysicsFixture.Box("Layer8", new Vector3(0, 0, 12.5f), Vector3.One, layer: Layer8);
        PhysicsFixture.Sphere("Ball", new Vector3(0, 0, 15), 0.5f);
        fx.Steps(1);
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Reads only the first count entries, since a reused buffer may hold older hits beyond them.
    /// </summary>
    private static string Names(CastHit[] hits, int count) => string.Join(",", hits.Take(count).Select(h => h.Collider!.Name));

    /// <summary>
    /// Rounds to three decimals so that arrays of floats can be compared with plain equality.
    /// </summary>
    private static float[] Distances(CastHit[] hits, int count) => hits.Take(count).Select(h => MathF.Round(h.Distance, 3)).ToArray();

    [Fact]
    public void Ray_reports_every_collider_nearest_first_with_surface_distances_points_and_normals()
    {
        var hits = new CastHit[8];
        // The direction has length 3, yet the first distance must be 4.5 and not 1.5: distances do
        // not scale with the vector.
        int n = Tessaro.Engine.Physics.RaycastAll(Vector3.Zero, new Vector3(0, 0, 3), hits);

        Assert.Equal("Near,Zone,Far,Layer8,Ball", Names(hits, n));
        Assert.Equal(new[] { 4.5f, 7f, 9.5f, 12f, 14.5f }, Distances(hits, n));
        Assert.Equal(new Vector3(0, 0, 4.5f), hits[0].Point);
        Assert.Equal(Axes.Back, hits[0].Normal);
        Assert.Equal(-1f, hits[4].Normal.Z, 3);
    }

    /// <summary>
    /// The shape's leading surface touches first, so 0.25 comes off the ray distance: 4.5 - 0.25 =
    /// 4.25. The box turned by 45 degrees leads with an edge 0.25 * sqrt(2) = 0.354 ahead of its
    /// centre, which gives 4.5 - 0.354 = 4.146.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.25f, new[] { 4.25f, 6.75f, 9.25f, 11.75f, 14.25f })]
    [InlineData("box", 0.25f, new[] { 4.25f, 6.75f, 9.25f, 11.75f, 14.25f })]
    [InlineData("box45", 0.25f, new[] { 4.146f, 6.646f, 9.146f, 11.646f, 14.146f })]
    [InlineData("capsule", 0.25f, new[] { 4.25f, 6.75f, 9.25f, 11.75f, 14.25f })]
    public void Shape_casts_report_the_distance_the_shape_travels_before_touching(string shape, float size, float[] expected)
    {
        var hits = new CastHit[8];
        int n = Cast(shape, Vector3.Zero, size, hits);

        Assert.Equal("Near,Zone,Far,Layer8,Ball", Names(hits, n));
        Assert.Equal(expected, Distances(hits, n));
        Assert.Equal(-1f, hits[0].Normal.Z, 3);
        // The point lies on the surface that was struck, not at the shape's centre, which has
        // stopped at z = 4.25.
        Assert.Equal(4.5f, hits[0].Point.Z, 3);
    }

    /// <summary>
    /// Casts along +Z with a reach of 100, enough for the whole lane. The ray ignores size, the
    /// boxes use it as half extent on each axis, and the sphere and capsule use it as radius. Any
    /// name not listed falls through to the capsule.
    /// </summary>
    private static int Cast(string shape, Vector3 origin, float size, CastHit[] hits, int mask = Tessaro.Engine.Physics.DefaultRaycastLayers,
        TriggerRule q = TriggerRule.UseGlobal) => shape switch
        {
            "ray" => Tessaro.Engine.Physics.RaycastAll(origin, Axes.Forward, hits, 100f, mask, q),
            "sphere" => Tessaro.Engine.Physics.SphereCastAll(origin, size, Axes.Forward, hits, 100f, mask, q),
            "box" => Tessaro.Engine.Physics.BoxCastAll(origin, new Vector3(size), Axes.Forward, hits, Quaternion.Identity, 100f, mask, q),
            "box45" => Tessaro.Engine.Physics.BoxCastAll(origin, new Vector3(size), Axes.Forward, hits,
                Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 4f), 100f, mask, q),
            // A capsule lying across the lane, 1 m wide.
            _ => Tessaro.Engine.Physics.CapsuleCastAll(origin - new Vector3(0.5f, 0, 0), origin + new Vector3(0.5f, 0, 0), size, Axes.Forward, hits, 100f, mask, q),
        };

    [Fact]
    public void Capsule_cast_follows_the_orientation_given_by_its_end_points()
    {
        // A thin post beside the lane: a capsule lying along X reaches it, a standing one passes it.
        PhysicsFixture.Box("Post", new Vector3(0.8f, 0, 3), new Vector3(0.2f, 3f, 0.2f));
        fx.Steps(1);
        var hits = new CastHit[8];

        // The post covers x 0.7 to 0.9 and its near face is at z = 2.9, so the lying capsule
        // touches it after 2.9 - 0.1 = 2.8. The reach of 4 ends before Near, which would be
        // touched at 4.4.
        int lying = Tessaro.Engine.Physics.CapsuleCastAll(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 0.1f, Axes.Forward, hits, 4f);
        Assert.Equal("Post", Names(hits, lying));
        Assert.Equal(2.8f, hits[0].Distance, 3);

        // Upright, the capsule extends only 0.1 to either side of x = 0 and clears the post.
        int standing = Tessaro.Engine.Physics.CapsuleCastAll(new Vector3(0, -1, 0), new Vector3(0, 1, 0), 0.1f, Axes.Forward, hits, 4f);
        Assert.Equal(0, standing);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void A_shape_starting_inside_a_collider_reports_it_at_distance_zero_from_the_origin(string shape)
    {
        var origin = new Vector3(0, 0, 5);
        var hits = new CastHit[8];
        // The origin is the centre of Near, and the shapes begin overlapping it.
        int n = Cast(shape, origin, 0.25f, hits);

        Assert.Equal("Near", hits[0].Collider!.Name);
        Assert.Equal(0f, hits[0].Distance);
        // There is no surface crossing to report, so the point is the origin itself and the normal
        // faces against the cast.
        Assert.Equal(origin, hits[0].Point);
        Assert.Equal(Axes.Back, hits[0].Normal);
        Assert.Equal("Zone", hits[1].Collider!.Name);
        // Colliders further on are measured as usual: 7 - 5 - 0.25 = 1.75.
        Assert.Equal(1.75f, hits[1].Distance, 3);
        Assert.Equal(5, n);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_sees_only_what_lies_ahead()
    {
        var hits = new CastHit[8];
        // Unlike the shape casts, the ray leaves out the collider it starts in, so the first hit
        // is Zone at 7 - 5 = 2.
        int n = Tessaro.Engine.Physics.RaycastAll(new Vector3(0, 0, 5), Axes.Forward, hits);

        Assert.Equal("Zone,Far,Layer8,Ball", Names(hits, n));
        Assert.Equal(2f, hits[0].Distance, 3);
    }

    /// <summary>
    /// The lane uses only layers 0 and 8, so the mask with just those two bits cleared selects
    /// nothing, the same as a mask of 0.
    /// </summary>
    [Theory]
    [InlineData(Tessaro.Engine.Physics.DefaultRaycastLayers, "Near,Zone,Far,Layer8,Ball")]
    [InlineData(1 << 8, "Layer8")]
    [InlineData(1 << 0, "Near,Zone,Far,Ball")]
    [InlineData(0, "")]
    [InlineData(~((1 << 0) | (1 << 8)), "")]
    public void Layer_masks_select_the_layers_reported(int mask, string expected)
    {
        foreach (var shape in new[] { "ray", "sphere", "box", "capsule" })
        {
            var hits = new CastHit[8];
            int n = Cast(shape, Vector3.Zero, 0.25f, hits, mask);
            Assert.Equal(expected, Names(hits, n));
        }
    }

    [Fact]
    public void The_ignore_raycast_layer_is_left_out_by_default_and_found_on_request()
    {
        var near = SceneObject.Find("Near")!;
        near.Layer = LayerNames.IgnoreRaycast;
        fx.Steps(1);
        var hits = new CastHit[8];

        // The ray cast is an argument of Names, so it has filled the buffer by the time Names
        // reads it. The call without a mask skips the layer, and the next one asks for that layer
        // alone.
        Assert.Equal("Zone,Far,Layer8,Ball", Names(hits, Tessaro.Engine.Physics.RaycastAll(Vector3.Zero, Axes.Forward, hits)));
        Assert.Equal("Near", Names(hits, Tessaro.Engine.Physics.RaycastAll(Vector3.Zero, Axes.Forward, hits, 100f, Tessaro.Engine.Physics.IgnoreRaycastLayer)));
    }

    /// <summary>
    /// UseGlobal follows the QueriesHitTriggers setting. The last two rows set it to the opposite
    /// of what the explicit mode asks for, which shows that the mode wins.
    /// </summary>
    [Theory]
    [InlineData(true, TriggerRule.UseGlobal, true)]
    [InlineData(false, TriggerRule.UseGlobal, false)]
    [InlineData(true, TriggerRule.Ignore, false)]
    [InlineData(false, TriggerRule.Collide, true)]
    public void Trigger_query_modes_decide_whether_triggers_are_reported(bool queriesHitTriggers, TriggerRule mode, bool reportsZone)
    {
        Tessaro.Engine.Physics.QueriesHitTriggers = queriesHitTriggers;
        string expected = reportsZone ? "Near,Zone,Far,Layer8,Ball" : "Near,Far,Layer8,Ball";
        foreach (var shape in new[] { "ray", "sphere", "box", "capsule" })
        {
            var hits = new CastHit[8];
            Assert.Equal(expected, Names(hits, Cast(shape, Vector3.Zero, 0.25f, hits, q: mode)));
        }

        var found = new Collider[8];
        // A sphere of radius 0.2 at the centre of Zone touches nothing else, so the count is 1 or
        // 0 by the trigger rule alone.
        int overlaps = Tessaro.Engine.Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 0.2f, found, triggerRule: mode);
        Assert.Equal(reportsZone ? 1 : 0, overlaps);
    }

    [Theory]
    [InlineData("ray")]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void A_full_buffer_keeps_only_the_nearest_hits_in_order(string shape)
    {
        // A cast does not produce a negative distance, so finding -7 afterwards proves that the
        // entry was not written.
        var sentinel = new CastHit { Distance = -7f };
        var hits = new CastHit[3];
        var big = new CastHit[3];
        big[2] = sentinel;

        // Five colliders lie in the way, but the result is the number written, which the buffer
        // length limits.
        Assert.Equal(3, Cast(shape, Vector3.Zero, 0.25f, hits));
        Assert.Equal("Near,Zone,Far", Names(hits, 3));

        // Only Layer8 and Ball lie in the mask: two entries written, the third left alone.
        SceneObject.Find("Ball")!.Layer = 9;
        fx.Steps(1);
        Assert.Equal(2, Cast(shape, Vector3.Zero, 0.25f, big, (1 << 8) | (1 << 9)));
        Assert.Equal("Layer8,Ball", Names(big, 2));
        Assert.Equal(-7f, big[2].Distance);

        var one = new CastHit[1];
        Assert.Equal(1, Cast(shape, Vector3.Zero, 0.25f, one));
        Assert.Equal("Near", one[0].Collider!.Name);
    }

    [Theory]
    [InlineData("ray")]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void Hits_are_sorted_by_distance_whatever_order_the_colliders_were_made_in(string shape)
    {
        // A second lane along +X, made in shuffled order.
        foreach (float x in new[] { 12f, 3f, 18f, 9f, 6f, 15f, 21f })
        {
            // Whole floats print without decimals, so 12f gives the name X12. The lane runs at z =
            // 30, well clear of the main one, which ends at 15.5.
            PhysicsFixture.Box("X" + x, new Vector3(x, 0, 30), Vector3.One);
        }

        fx.Steps(1);
        var origin = new Vector3(0, 0, 30);
        var all = new CastHit[16];
        var three = new CastHit[3];
        int n = CastX(shape, origin, all);
        Assert.Equal("X3,X6,X9,X12,X15,X18,X21", Names(all, n));
        // X12 was made first but must give way to nearer boxes: a short buffer keeps the nearest
        // hits, not the first ones met.
        Assert.Equal(3, CastX(shape, origin, three));
        Assert.Equal("X3,X6,X9", Names(three, 3));
    }

    [Fact]
    public void A_surface_behind_an_earlier_bounding_box_still_sorts_first()
    {
        // Grazing the sphere: its bounding box starts at z 29.5 but its surface at z 29.78; the slab's surface is at z 29.6.
        PhysicsFixture.Sphere("Graze", new Vector3(0, 0, 30), 0.5f);
        PhysicsFixture.Box("Slab", new Vector3(0.45f, 0, 30.1f), new Vector3(0.1f, 0.1f, 1f));
        fx.Steps(1);
        var origin = new Vector3(0.45f, 0, 20);
        var hits = new CastHit[4];
        // The ray at x = 0.45 runs through the slab, which covers x 0.4 to 0.5, and cuts the
        // sphere near its rim. Half the chord is sqrt(0.25 - 0.2025) = 0.218, so the sphere is met
        // at 30 - 0.218 - 20 = 9.782, after the slab at 9.6.
        int n = Tessaro.Engine.Physics.RaycastAll(origin, Axes.Forward, hits, 20f);
        Assert.Equal("Slab,Graze", Names(hits, n));
        Assert.Equal(9.6f, hits[0].Distance, 3);
        Assert.Equal(9.782f, hits[1].Distance, 3);

        // With one slot, a search that settled for the earliest bounding box would return Graze.
        // The true surface distance has to decide.
        var one = new CastHit[1];
        Assert.Equal(1, Tessaro.Engine.Physics.RaycastAll(origin, Axes.Forward, one, 20f));
        Assert.Equal("Slab", one[0].Collider!.Name);
    }

    /// <summary>
    /// The +X counterpart of Cast, leaving reach, mask and trigger rule at their defaults. The
    /// capsule stands upright here, so it leads with its 0.2 radius, as the sphere does.
    /// </summary>
    private static int CastX(string shape, Vector3 origin, CastHit[] hits) => shape switch
    {
        "ray" => Tessaro.Engine.Physics.RaycastAll(origin, Axes.Right, hits),
        "sphere" => Tessaro.Engine.Physics.SphereCastAll(origin, 0.2f, Axes.Right, hits),
        "box" => Tessaro.Engine.Physics.BoxCastAll(origin, new Vector3(0.2f), Axes.Right, hits),
        _ => Tessaro.Engine.Physics.CapsuleCastAll(origin - new Vector3(0, 0.3f, 0), origin + new Vector3(0, 0.3f, 0), 0.2f, Axes.Right, hits),
    };

    /// <summary>
    /// Near's face is at 4.5 and Zone's at 7, so a reach equal to either counts it, while 4.49
    /// falls just short. A reach of 0 finds nothing, as the origin touches no collider.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 1)]
    [InlineData(4.49f, 0)]
    [InlineData(7f, 2)]
    [InlineData(0f, 0)]
    public void The_reach_includes_a_surface_exactly_at_it(float reach, int expected)
    {
        var hits = new CastHit[8];
        Assert.Equal(expected, Tessaro.Engine.Physics.RaycastAll(Vector3.Zero, Axes.Forward, hits, reach));
    }

    [Fact]
    public void Distances_are_in_world_units_whatever_the_direction_length()
    {
        var hits = new CastHit[8];
        // Neither the reach nor the distance is scaled by the direction's length of 0.01: Near at
        // 4.25 is within 5, and Zone at 6.75 is not.
        int n = Tessaro.Engine.Physics.SphereCastAll(Vector3.Zero, 0.25f, new Vector3(0, 0, 0.01f), hits, 5f);

        Assert.Equal(1, n);
        Assert.Equal(4.25f, hits[0].Distance, 3);
    }

    [Fact]
    public void Single_hit_ray_returns_the_nearest_collider()
    {
        Assert.True(Tessaro.Engine.Physics.Raycast(Vector3.Zero, Axes.Forward, out var hit));
        Assert.Equal("Near", hit.Collider!.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(Axes.Back, hit.Normal);

        Assert.True(Tessaro.Engine.Physics.Raycast(Vector3.Zero, Axes.Forward, out hit, 100f, 1 << 8));
        Assert.Equal("Layer8", hit.Collider!.Name);

        // Nothing lies behind the origin. The variable still holds the Layer8 hit from the call
        // above, so the checks below show that a miss resets it.
        Assert.False(Tessaro.Engine.Physics.Raycast(Vector3.Zero, Axes.Back, out hit));
        Assert.Null(hit.Collider);
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void Single_hit_sphere_cast_passes_over_what_it_starts_in()
    {
        // SphereCastAll would report Near at distance 0 from this origin, whereas the single-hit
        // form skips it and returns the first collider ahead.
        Assert.True(Tessaro.Engine.Physics.SphereCast(new Vector3(0, 0, 5), 0.25f, Axes.Forward, out var hit));
        Assert.Equal("Zone", hit.Collider!.Name);
        Assert.Equal(1.75f, hit.Distance, 3);
        Assert.Equal(7f, hit.Point.Z, 3);

        // With triggers ignored Zone drops out as well, which leaves Far as the nearest.
        Assert.True(Tessaro.Engine.Physics.SphereCast(new Vector3(0, 0, 5), 0.25f, Axes.Forward, out hit, 100f, triggerRule: TriggerRule.Ignore));
        Assert.Equal("Far", hit.Collider!.Name);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("capsule")]
    public void Single_hit_box_and_capsule_casts_return_the_nearest_collider_ahead(string shape)
    {
        Assert.True(CastOne(shape, Vector3.Zero, out var hit));
        Assert.Equal("Near", hit.Collider!.Name);
        Assert.Equal(4.25f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        // What it starts in is passed over, and the usual trigger and layer rules apply.
        Assert.True(CastOne(shape, new Vector3(0, 0, 5), out hit));
        Assert.Equal(("Zone", 1.75f), (hit.Collider!.Name, MathF.Round(hit.Distance, 3)));
        Assert.True(CastOne(shape, new Vector3(0, 0, 5), out hit, q: TriggerRule.Ignore));
        // Far's near face is at 9.5, so the travel is 9.5 - 5 - 0.25 = 4.25.
        Assert.Equal(("Far", 4.25f), (hit.Collider!.Name, MathF.Round(hit.Distance, 3)));
        Assert.True(CastOne(shape, Vector3.Zero, out hit, mask: 1 << Layer8));
        Assert.Equal("Layer8", hit.Collider!.Name);

        // The lane ends at z = 15.5 and the shape's rear is at 15.75, so there is nothing to start
        // in or to run into.
        Assert.False(CastOne(shape, new Vector3(0, 0, 16), out hit));
        Assert.Null(hit.Collider);
    }

    /// <summary>
    /// Uses the same dimensions as Cast does with size 0.25, so distances from the two can be
    /// compared. Any name other than box selects the capsule.
    /// </summary>
    private static bool CastOne(string shape, Vector3 origin, out CastHit hit, int mask = Tessaro.Engine.Physics.DefaultRaycastLayers,
        TriggerRule q = TriggerRule.UseGlobal) => shape == "box"
        ? Tessaro.Engine.Physics.BoxCast(origin, new Vector3(0.25f), Axes.Forward, out hit, Quaternion.Identity, 100f, mask, q)
        : Tessaro.Engine.Physics.CapsuleCast(origin - new Vector3(0.5f, 0, 0), origin + new Vector3(0.5f, 0, 0), 0.25f, Axes.Forward, out hit, 100f, mask, q);

    /// <summary>
    /// The two rows at z = 6.2 bracket a distance: Near ends 0.7 away and Zone begins 0.8 away, so
    /// radius 0.6 touches neither and 0.75 touches Near only. Rows with equal end points make the
    /// capsule a sphere.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4f, 0f, 0f, 11f, 0.1f, "Far,Near,Zone")]
    [InlineData(0f, -1f, 7.5f, 0f, 1f, 7.5f, 0.1f, "Zone")]
    [InlineData(-3f, 0f, 6.2f, 3f, 0f, 6.2f, 0.6f, "")]
    [InlineData(-3f, 0f, 6.2f, 3f, 0f, 6.2f, 0.75f, "Near")]
    [InlineData(0f, 0f, 5f, 0f, 0f, 5f, 0.1f, "Near")]
    [InlineData(0f, 0f, 14f, 0f, 0f, 14f, 0.6f, "Ball")]
    public void Capsule_overlap_finds_what_its_length_and_caps_touch(float x1, float y1, float z1, float x2, float y2, float z2, float radius, string expected)
    {
        var found = new Collider[8];
        int n = Tessaro.Engine.Physics.OverlapCapsule(new Vector3(x1, y1, z1), new Vector3(x2, y2, z2), radius, found);
        // Names are sorted before comparing, so the order in which overlaps come back is not part
        // of the expectation.
        Assert.Equal(expected, string.Join(",", found.Take(n).Select(c => c.Name).Order()));
    }

    [Fact]
    public void Sphere_overlap_finds_each_touching_collider_once()
    {
        var found = new Collider[8];
        // Near ends at 5.5 and Far begins at 9.5, both 2 units from the centre, so 2.01 just
        // touches them and 1.99 just misses.
        int n = Tessaro.Engine.Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 2.01f, found);
        Assert.Equal(new[] { "Far", "Near", "Zone" }, found.Take(n).Select(c => c.Name).Order());

        n = Tessaro.Engine.Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 1.99f, found);
        Assert.Equal(new[] { "Zone" }, found.Take(n).Select(c => c.Name));

        // Layer8 begins 4.5 units away, and the mask shuts out the three colliders within range.
        n = Tessaro.Engine.Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 2.01f, found, 1 << 8);
        Assert.Equal(0, n);

        // Three colliders match but only one fits, so the count is again what was written.
        var one = new Collider[1];
        Assert.Equal(1, Tessaro.Engine.Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 2.01f, one));
    }

    [Fact]
    public void Box_overlap_follows_its_orientation()
    {
        var found = new Collider[8];
        var center = new Vector3(0, 0, 7.5f);
        var half = new Vector3(0.1f, 0.1f, 2.6f);

        // The box covers z 4.9 to 10.1 and so touches three colliders. After the quarter turn
        // about the up axis its long side lies along X and it covers only z 7.4 to 7.6, inside
        // Zone.
        int along = Tessaro.Engine.Physics.OverlapBox(center, half, found, Quaternion.Identity);
        Assert.Equal(new[] { "Far", "Near", "Zone" }, found.Take(along).Select(c => c.Name).Order());

        int across = Tessaro.Engine.Physics.OverlapBox(center, half, found, Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 2f));
        Assert.Equal(new[] { "Zone" }, found.Take(across).Select(c => c.Name));

        int missing = Tessaro.Engine.Physics.OverlapBox(new Vector3(5, 0, 7.5f), half, found);
        Assert.Equal(0, missing);
    }

    [Fact]
    public void Queries_see_a_collider_only_while_it_is_enabled_and_active()
    {
        var near = SceneObject.Find("Near")!;
        var hits = new CastHit[8];

        // No step separates the change from the query, so enabling and activation must take effect
        // at once. The reach of 8 limits the ray to Near and Zone.
        near.Get<BoxCollider>()!.Enabled = false;
        Assert.Equal("Zone", Names(hits, Tessaro.Engine.Physics.RaycastAll(Vector3.Zero, Axes.Forward, hits, 8f)));

        near.Get<BoxCollider>()!.Enabled = true;
        near.SetActive(false);
        Assert.Equal("Zone", Names(hits, Tessaro.Engine.Physics.RaycastAll(Vector3.Zero, Axes.Forward, hits, 8f)));

        near.SetActive(true);
        Assert.Equal("Near,Zone", Names(hits, Tessaro.Engine.Physics.RaycastAll(Vector3.Zero, Axes.Forward, hits, 8f)));
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_at_its_new_place_after_the_next_step()
    {
        var near = SceneObject.Find("Near")!;
        near.Transform.Position = new Vector3(0, 0, 2);
        fx.Steps(1);

        Assert.True(Tessaro.Engine.Physics.Raycast(Vector3.Zero, Axes.Forward, out var hit));
        Assert.Equal(1.5f, hit.Distance, 3);

        near.Transform.Position = new Vector3(0, 0, 3);
        // SyncTransforms makes the new position visible without advancing the simulation. The face
        // is then at 3 - 0.5 = 2.5.
        Tessaro.Engine.Physics.SyncTransforms();
        Assert.True(Tessaro.Engine.Physics.Raycast(Vector3.Zero, Axes.Forward, out hit));
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void Colliders_scale_with_their_object()
    {
        var near = SceneObject.Find("Near")!;
        near.Transform.LocalScale = new Vector3(1, 1, 3);
        var ball = SceneObject.Find("Ball")!;
        ball.Transform.LocalScale = new Vector3(2, 2, 2);
        fx.Steps(1);
        var hits = new CastHit[8];
        // The mask drops Layer8 and the trigger rule drops Zone, which leaves three hits. Near is
        // now 3 deep and starts at 5 - 1.5 = 3.5, Far is unchanged at 9.5, and the ball's radius
        // has doubled to 1, so it starts at 14.
        int n = Tessaro.Engine.Physics.RaycastAll(Vector3.Zero, Axes.Forward, hits, 100f, ~(1 << 8), TriggerRule.Ignore);

        Assert.Equal(new[] { 3.5f, 9.5f, 14f }, Distances(hits, n));
        Assert.Equal(new Vector3(0, 0, 5), near.Get<BoxCollider>()!.Bounds.Center);
        Assert.Equal(new Vector3(1, 1, 3), near.Get<BoxCollider>()!.Bounds.Size);
    }

    /// <summary>
    /// The rows are a zero direction, a NaN direction, a negative reach and a NaN reach.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 100f)]
    [InlineData(float.NaN, 0f, 1f, 100f)]
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(0f, 0f, 1f, float.NaN)]
    public void Unusable_input_reports_nothing_and_does_not_throw(float dx, float dy, float dz, float reach)
    {
        var dir = new Vector3(dx, dy, dz);
        var hits = new CastHit[8];
        Assert.Equal(0, Tessaro.Engine.Physics.RaycastAll(Vector3.Zero, dir, hits, reach));
        Assert.Equal(0, Tessaro.Engine.Physics.SphereCastAll(Vector3.Zero, 0.2f, dir, hits, reach));
        Assert.Equal(0, Tessaro.Engine.Physics.BoxCastAll(Vector3.Zero, Vector3.One, dir, hits, default, reach));
        Assert.Equal(0, Tessaro.Engine.Physics.CapsuleCastAll(Vector3.Zero, Axes.Up, 0.2f, dir, hits, reach));
        Assert.False(Tessaro.Engine.Physics.Raycast(Vector3.Zero, dir, out _, reach));
        // From here on the row's values are not used: a missing buffer and a NaN radius must also
        // give 0.
        Assert.Equal(0, Tessaro.Engine.Physics.RaycastAll(Vector3.Zero, Axes.Forward, null!));
        Assert.Equal(0, Tessaro.Engine.Physics.OverlapSphere(Vector3.Zero, 1f, null!));
        Assert.Equal(0, Tessaro.Engine.Physics.OverlapSphere(Vector3.Zero, float.NaN, new Collider[4]));
    }

    [Fact]
    public void Degenerate_shapes_still_query_as_points_and_flat_boxes()
    {
        var hits = new CastHit[8];

        // Radius 0: a point sweep, as far as the ray.
        Assert.Equal(1, Tessaro.Engine.Physics.SphereCastAll(Vector3.Zero, 0f, Axes.Forward, hits, 5f));
        // The reach of 5 ends before Zone, so Near is the one hit, at the full ray distance.
        Assert.Equal(4.5f, hits[0].Distance, 3);

        // A box with no depth (half extents (1, 0.1, 0)) is a flat plate.
        Assert.Equal(1, Tessaro.Engine.Physics.BoxCastAll(Vector3.Zero, new Vector3(1f, 0.1f, 0f), Axes.Forward, hits, default, 5f));
        // With no depth to subtract, the plate travels the whole 4.5. Its orientation is passed as
        // default, a quaternion of zeros, and the result is that of an unrotated plate.
        Assert.Equal(4.5f, hits[0].Distance, 3);
    }

    [Fact]
    public void Mesh_geometry_is_hit_from_its_front_once_per_collider()
    {
        var o = new SceneObject("Floor");
        o.Transform.Position = new Vector3(0, -10, 0);
        var mesh = o.Attach<MeshCollider>();
        // The winding decides the front: the first triangle's edges (0, 0, 20) and (20, 0, 20)
        // have a cross product along +Y, so the floor faces up. The corners are local, so the
        // surface lies at y = -10 in the world.
        mesh.SetTriangles(
            [new(-10, 0, -10), new(-10, 0, 10), new(10, 0, 10), new(10, 0, -10)],
            [0, 1, 2, 0, 2, 3]);
        fx.Steps(1);
        var hits = new CastHit[8];

        Assert.True(Tessaro.Engine.Physics.Raycast(new Vector3(1, -5, 3), -Axes.Up, out var hit));
        Assert.Equal("Floor", hit.Collider!.Name);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);

        // From below the ray meets only the back of the floor, which does not count. It also
        // passes beside the lane, which reaches no further than x = 0.5.
        Assert.False(Tessaro.Engine.Physics.Raycast(new Vector3(1, -15, 3), Axes.Up, out _));

        // The sphere lands on the shared edge of both triangles: one hit.
        int n = Tessaro.Engine.Physics.SphereCastAll(new Vector3(0, -5, 0), 0.5f, -Axes.Up, hits, 10f);
        // The sphere's underside leads by 0.5, so it travels 5 - 0.5 = 4.5.
        Assert.Equal(1, n);
        Assert.Equal(4.5f, hits[0].Distance, 3);

        var found = new Collider[4];
        Assert.Equal(1, Tessaro.Engine.Physics.OverlapSphere(new Vector3(0, -10, 0), 1f, found));
    }

    [Fact]
    public void Without_a_host_queries_report_nothing()
    {
        // xUnit calls Dispose again after the test, so disposing the fixture twice has to be
        // harmless. The buffer below is valid, so the zero comes from the missing host alone.
        fx.Dispose();
        var hits = new CastHit[4];
        Assert.Equal(0, Tessaro.Engine.Physics.RaycastAll(Vector3.Zero, Axes.Forward, hits));
        Assert.False(Tessaro.Engine.Physics.Raycast(Vector3.Zero, Axes.Forward, out _));
    }
}
