using System.Numerics;

namespace Tessaro.Game.Scenes.District;

/// <summary>
/// The district's plan, shared by everything that places things in it. A square grid of four streets each way
/// (x and z at ±22 and ±66) with a crossing where they meet; the nine blocks between them hold buildings
/// round their edges, the middle one a plaza. Each street is a 10 m road with a 3 m pavement on both sides.
/// Level zones sit mid-way along the inner streets; spin checkpoints and ATMs stand on the inner pavements of
/// the outer streets, far from any zone, facing the road.
/// </summary>
public static class DistrictLayout
{
    /// <summary>Street centre lines, the same on both axes.</summary>
    public static readonly float[] StreetLines = [-66f, -22f, 22f, 66f];

    /// <summary>Distance between neighbouring streets (and the size of a block, road to road).</summary>
    public const float BlockPitch = 44f;

    /// <summary>Half a road's width, in metres (roads are 10 m wide).</summary>
    public const float RoadHalfWidth = 5f;

    /// <summary>Width of the pavement on each side of a road, in metres.</summary>
    public const float PavementWidth = 3f;

    /// <summary>Top of the pavements above the road.</summary>
    public const float PavementHeight = 0.18f;

    /// <summary>Half the side of the whole district, outer pavements included.</summary>
    public const float HalfExtent = 66f + RoadHalfWidth + PavementWidth;

    /// <summary>Pavement centre, counted from a street's centre line.</summary>
    public const float PavementOffset = RoadHalfWidth + (PavementWidth * 0.5f);

    /// <summary>How many levels the district has a zone for; the level templates cover at least these.</summary>
    public const int ZoneCount = 12;

    /// <summary>Radius of a level zone's ring and of the arena its enemies stand in.</summary>
    public const float ZoneRadius = 4.5f;

    private const float InnerPavement = 66f - PavementOffset;

    /// <summary>Where the prize wheel's checkpoints stand (four, one on each outer street).</summary>
    public static readonly IReadOnlyList<DistrictSpot> SpinCheckpointSpots =
    [
        new(new Vector3(InnerPavement, PavementHeight, -44f), 90f),
        new(new Vector3(-InnerPavement, PavementHeight, 44f), -90f),
        new(new Vector3(44f, PavementHeight, InnerPavement), 0f),
        new(new Vector3(-44f, PavementHeight, -InnerPavement), 180f),
    ];

    /// <summary>Where the ATMs stand (four, one on each outer street, across the district from a checkpoint).</summary>
    public static readonly IReadOnlyList<DistrictSpot> AtmSpots =
    [
        new(new Vector3(InnerPavement, PavementHeight, 44f), 90f),
        new(new Vector3(-InnerPavement, PavementHeight, -44f), -90f),
        new(new Vector3(-44f, PavementHeight, InnerPavement), 0f),
        new(new Vector3(44f, PavementHeight, -InnerPavement), 180f),
    ];

    /// <summary>
    /// Level zones, index i for level i + 1: the middle of each inner street's three stretches between
    /// crossings, on the road, facing along the street. Level 1 is at the district's south-west and the others
    /// follow by their distance from its spawn point, so a new player meets level 1 first and the strongest
    /// enemies stand farthest off.
    /// </summary>
    public static readonly IReadOnlyList<DistrictSpot> ZoneSpots = MakeZones();

    /// <summary>
    /// Spawn points: 0 in the plaza facing north, then one for each zone, 15 m down the street from it and
    /// facing it, so a fresh start looks at a ring. The open world starts a player only at the spawn of a level
    /// already unlocked (a new player at level 1's).
    /// </summary>
    public static readonly IReadOnlyList<DistrictSpot> SpawnSpots = MakeSpawns();

    /// <summary>True when <paramref name="p"/> is on a road or pavement (not inside a block).</summary>
    public static bool IsOnStreet(Vector3 p) => NearLine(p.X) || NearLine(p.Z);

    /// <summary>Distance on the ground from <paramref name="p"/> to the nearest level zone's centre.</summary>
    public static float DistanceToNearestZone(Vector3 p)
    {
        float best = float.MaxValue;
        foreach (var z in ZoneSpots)
        {
            float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(z.Position.X, z.Position.Z));
            best = MathF.Min(best, d);
        }

        return best;
    }

    private static bool NearLine(float v)
    {
        foreach (var line in StreetLines)
        {
            if (MathF.Abs(v - line) <= RoadHalfWidth + PavementWidth)
            {
                return true;
            }
        }

        return false;
    }

    private static DistrictSpot[] MakeZones()
    {
        var zones = new DistrictSpot[ZoneCount];
        Span<float> stretches = [-44f, 0f, 44f];
        int n = 0;
        foreach (float line in (ReadOnlySpan<float>)[-22f, 22f])
        {
            foreach (float along in stretches)
            {
                zones[n++] = new DistrictSpot(new Vector3(line, 0f, along), 0f);
                zones[n++] = new DistrictSpot(new Vector3(along, 0f, line), 90f);
            }
        }

        // Ordered by the walk from level 1's spawn point (stable, so ties keep the street order).
        var start = zones[0].Position - (zones[0].Forward * 15f);
        return zones.OrderBy(z => Vector2.Distance(new Vector2(z.Position.X, z.Position.Z), new Vector2(start.X, start.Z))).ToArray();
    }

    private static DistrictSpot[] MakeSpawns()
    {
        var spawns = new DistrictSpot[ZoneCount + 1];
        spawns[0] = new DistrictSpot(new Vector3(0f, 0f, -6f), 0f);
        for (int i = 0; i < ZoneCount; i++)
        {
            var zone = ZoneSpots[i];
            var back = -zone.Forward * 15f;
            spawns[i + 1] = new DistrictSpot(zone.Position + back, zone.Yaw);
        }

        return spawns;
    }
}
