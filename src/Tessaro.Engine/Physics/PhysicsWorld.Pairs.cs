using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// A pair of colliders that began or stopped touching. For a trigger pair <see cref="A"/> is a trigger and point and
/// normal are zero; for a contact <see cref="A"/> is the collider made first and <see cref="Normal"/> points from
/// <see cref="B"/> toward it. An exit carries where the pair last touched.
/// </summary>
internal readonly record struct PairEvent(PhysicsCollider A, PhysicsCollider B, Vector3 Point, Vector3 Normal, bool Entered);

/// <summary>Trigger overlaps and contacts keep the same books: the pairs touching after the last step, keyed by pair.</summary>
internal sealed partial class PhysicsWorld
{
    private readonly record struct TouchingPair(PhysicsCollider A, PhysicsCollider B, long Key, Vector3 Point, Vector3 Normal);

    /// <summary>Reports the pairs that stopped touching, then those that began, between the last step and this one.</summary>
    private static void ReportChanges(List<TouchingPair> before, HashSet<long> beforeKeys, List<TouchingPair> now, HashSet<long> nowKeys, List<PairEvent> events)
    {
        foreach (var p in before)
        {
            if (!nowKeys.Contains(p.Key))
            {
                events.Add(new PairEvent(p.A, p.B, p.Point, p.Normal, false));
            }
        }

        foreach (var p in now)
        {
            if (!beforeKeys.Contains(p.Key))
            {
                events.Add(new PairEvent(p.A, p.B, p.Point, p.Normal, true));
            }
        }
    }

    /// <summary>A collider leaves the world: every pair it was in reports its exit at once.</summary>
    private static void ExitPairsOf(PhysicsCollider c, List<TouchingPair> pairs, HashSet<long> keys, List<PairEvent> events)
    {
        int kept = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.A == c || p.B == c)
            {
                keys.Remove(p.Key);
                events.Add(new PairEvent(p.A, p.B, p.Point, p.Normal, false));
            }
            else
            {
                pairs[kept++] = p;
            }
        }

        pairs.RemoveRange(kept, pairs.Count - kept);
    }
}
