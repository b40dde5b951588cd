/*
 * Checks the district's layout tables against the built scene: reward spots, spawn points, zones
 * and the detail of parked cars. GamePlayRig loads the scene, the positions come from
 * DistrictLayout, and physics queries at those positions report what stands in the way. The query
 * buffers are reused, so only the first n entries belong to the latest query. SolidsWithin serves
 * the walk test, which collects everything it finds and fails once with the full list.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>The district's plan: the places others build on are where a player can reach them, and clear.</summary>
public sealed class DistrictTests
{
    public static TheoryData<string, int> Spots => new()
    {
        { "spin", 0 }, { "spin", 1 }, { "spin", 2 }, { "spin", 3 },
        { "atm", 0 }, { "atm", 1 }, { "atm", 2 }, { "atm", 3 },
    };

    /// <summary>
    /// Every kind other than "spin" is looked up among the ATM spots.
    /// </summary>
    private static DistrictSpot Spot(string kind, int i) => kind == "spin" ? DistrictLayout.SpinCheckpointSpots[i] : DistrictLayout.AtmSpots[i];

    [Theory]
    [MemberData(nameof(Spots))]
    public void Reward_spots_stand_on_a_pavement_far_from_the_zones_with_nothing_in_the_way(string kind, int i)
    {
        using var rig = new GamePlayRig();
        var spot = Spot(kind, i);
        var p = spot.Position;

        Assert.True(DistrictLayout.IsOnStreet(p));
        Assert.Equal(DistrictLayout.PavementHeight, p.Y);
        // The distance to the nearest street centre line, with the same list of lines used for
        // both axes. With a line at 0, a spot at X = 6, Z = 30 is 6 from it.
        float fromLine = DistrictLayout.StreetLines.Min(l => MathF.Min(MathF.Abs(p.X - l), MathF.Abs(p.Z - l)));
        // From the road's edge to the outer edge of the pavement.
        Assert.InRange(fromLine, DistrictLayout.RoadHalfWidth, DistrictLayout.RoadHalfWidth + DistrictLayout.PavementWidth);
        Assert.True(DistrictLayout.DistanceToNearestZone(p) >= 15f);

        // Facing the road: a step forward leaves the pavement for the road.
        var ahead = p + (spot.Forward * 3f);
        float aheadFromLine = DistrictLayout.StreetLines.Min(l => MathF.Min(MathF.Abs(ahead.X - l), MathF.Abs(ahead.Z - l)));
        Assert.True(aheadFromLine < DistrictLayout.RoadHalfWidth);

        // Nothing of the district's own stands there (the checkpoint or ATM placed on it is expected).
        var hits = new Collider[8];
        // The sphere spans 0.3 to 2.5 above the spot, so it clears the pavement itself and meets
        // only what stands on it.
        int n = Physics.OverlapSphere(p + new Vector3(0f, 1.4f, 0f), 1.1f, hits);
        var district = hits.Take(n).Where(h => h.SceneObject.Path.StartsWith(DistrictBuilder.RootName + "/", StringComparison.Ordinal)).Select(h => h.SceneObject.Path).ToArray();
        Assert.True(district.Length == 0, $"{kind} {i} at {p} overlaps {string.Join(", ", district)}");
    }

    [Fact]
    public void Car_cells_near_the_camera_draw_in_full_and_far_ones_draw_the_same_cars_plainer()
    {
        using var rig = new GamePlayRig();
        rig.Seconds(1f);
        var eye = Tessaro.Engine.Rendering.RenderWorld.Current.MainCamera!.Transform.Position;
        var root = SceneObject.FindByPath(DistrictBuilder.RootName)!.Transform;
        int near = 0, far = 0;
        foreach (var child in root.Children.Where(c => c.SceneObject.Name == "Cars"))
        {
            var drawn = child.SceneObject.Get<Tessaro.Engine.Rendering.MeshRenderer>()!;
            var detail = child.SceneObject.Get<CellDetail>()!;
            var full = detail.near!;
            var plain = detail.far!;

            // The same cars: the plain cell fills the same box with fewer triangles.
            Assert.True(Vector3.Distance(full.Bounds.Min, plain.Bounds.Min) < 0.05f && Vector3.Distance(full.Bounds.Max, plain.Bounds.Max) < 0.05f, child.SceneObject.Name);
            // The plain mesh must have less than a third of the full one's triangles.
            Assert.True(plain.TriangleCount * 3 < full.TriangleCount, $"{full.Name}: {plain.TriangleCount} of {full.TriangleCount}");

            // Clamping the eye to the box gives the box's nearest point, so d is the distance to
            // the cell's edge and not to its centre. It is 0 when the eye is inside.
            float d = Vector3.Distance(eye, Vector3.Clamp(eye, full.Bounds.Min, full.Bounds.Max));
            // Cells within Slack of the boundary are skipped, because there the drawn mesh depends
            // on which one was in use before.
            if (d < CellDetail.FarDistance - CellDetail.Slack)
            {
                near++;
                Assert.Same(full, drawn.Mesh);
            }
            else if (d > CellDetail.FarDistance + CellDetail.Slack)
            {
                far++;
                Assert.Same(plain, drawn.Mesh);
            }
        }

        // Without cells on both sides, the loop could pass without having checked one of the two
        // meshes.
        Assert.True(near > 0 && far > 0, $"{near} near and {far} far car cells");
    }

    /// <summary>
    /// The cases walk across the boundary both ways. A near cell stays near at 52 and turns far at
    /// 54, while a far cell stays far at 48 and turns near at 46. Between those points the current
    /// mesh wins, so a small camera movement does not flip it back and forth.
    /// </summary>
    [Theory]
    [InlineData(10f, false, false)]
    [InlineData(52f, false, false)]
    [InlineData(54f, false, true)]
    [InlineData(48f, true, true)]
    [InlineData(46f, true, false)]
    public void A_cell_on_the_detail_boundary_keeps_its_mesh_until_the_camera_is_clearly_past(float distance, bool farNow, bool wantsFar) =>
        Assert.Equal(wantsFar, CellDetail.WantsFar(distance, farNow));

    [Fact]
    public void Every_spawn_point_is_clear_and_faces_its_zone()
    {
        using var rig = new GamePlayRig();
        var hits = new Collider[8];
        for (int i = 0; i < DistrictLayout.SpawnSpots.Count; i++)
        {
            var s = DistrictLayout.SpawnSpots[i];
            int n = Physics.OverlapSphere(s.Position + new Vector3(0f, 1.1f, 0f), 0.5f, hits, 1 << LayerNames.Default);
            Assert.True(n == 0, $"spawn {i} overlaps {string.Join(", ", hits.Take(n).Select(h => h.SceneObject.Path))}");
            // Spawn 0 has no zone of its own, and spawn i belongs to zone i - 1.
            if (i > 0)
            {
                var to = DistrictLayout.ZoneSpots[i - 1].Position - s.Position;
                // Both vectors have length 1, so the dot product is the cosine of the angle
                // between them, and 0.99 allows about 8 degrees.
                Assert.True(Vector3.Dot(Vector3.Normalize(to), s.Forward) > 0.99f);
            }
        }
    }

    [Fact]
    public void From_every_spawn_point_the_walk_to_its_zone_and_the_fight_round_it_are_clear()
    {
        using var rig = new GamePlayRig();
        var hits = new CastHit[16];
        var overlaps = new Collider[16];
        int solid = 1 << LayerNames.Default;
        var blocked = new List<string>();
        for (int i = 0; i < DistrictLayout.SpawnSpots.Count; i++)
        {
            var s = DistrictLayout.SpawnSpots[i];
            // Spawn 0 has no zone, so its walk is taken as 8 m straight ahead.
            var goal = i == 0 ? s.Position + (s.Forward * 8f) : DistrictLayout.ZoneSpots[i - 1].Position;

            // A fighter's body swept from the spawn to the zone, and a little wider round it.
            // Room all round the start: nothing solid within a few strides (a parked car beside it once held a
            // fighter running in place).
            foreach (var what in SolidsWithin(s.Position, 4f, overlaps))
            {
                blocked.Add($"spawn {i}: {what} stands within 4 m");
            }

            // (Above the kerbs, which a fighter steps up.)
            var from = new Vector3(s.Position.X, 0.8f, s.Position.Z);
            // Both ends are set to the same height, so the sweep runs level.
            var way = new Vector3(goal.X, 0.8f, goal.Z) - from;
            // The capsule's end centres lie at 0.8 and 1.6 with a radius of 0.45, so the body
            // covers heights from 0.35 to 2.05. The direction is normalized, and the length of the
            // walk is passed separately as the sweep's limit.
            int n = Physics.CapsuleCastAll(from, from + new Vector3(0f, 0.8f, 0f), 0.45f, Vector3.Normalize(way), hits, way.Length(), solid, TriggerRule.Ignore);
            for (int k = 0; k < n; k++)
            {
                blocked.Add($"spawn {i}: the walk meets {hits[k].Collider!.SceneObject.Path} at {hits[k].Point}");
            }

            // The ring the level's enemies stand and fight in.
            foreach (var what in SolidsWithin(goal, DistrictLayout.ZoneRadius, overlaps))
            {
                blocked.Add($"spawn {i}: the fight round {goal} meets {what}");
            }
        }

        Assert.True(blocked.Count == 0, string.Join("\n", blocked));
    }

    // What solid stands on the disc of radius r round p, felt out with a body-sized capsule above the kerbs.
    private static IEnumerable<string> SolidsWithin(Vector3 p, float r, Collider[] overlaps)
    {
        // Neighbouring samples often touch the same object, and the set keeps each path once.
        // Ordinal sorting gives the failure message a stable order.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        // Samples lie 0.75 apart and the capsule is 0.9 wide, so neighbours along a row or a
        // column overlap.
        for (float x = -r; x <= r; x += 0.75f)
        {
            for (float z = -r; z <= r; z += 0.75f)
            {
                // The loops cover a square, and this drops its corners. With r = 4, the point (-4,
                // -4) gives 32 > 16 and is skipped.
                if ((x * x) + (z * z) > r * r)
                {
                    continue;
                }

                var at = new Vector3(p.X + x, 0.8f, p.Z + z);
                int n = Physics.OverlapCapsule(at, at + new Vector3(0f, 0.8f, 0f), 0.45f, overlaps, 1 << LayerNames.Default, TriggerRule.Ignore);
                for (int k = 0; k < n; k++)
                {
                    found.Add(overlaps[k].SceneObject.Path);
                }
            }
        }

        // The set is complete when it is returned, not filled lazily, so the caller can pass the
        // same buffer to the next search.
        return found;
    }
}
