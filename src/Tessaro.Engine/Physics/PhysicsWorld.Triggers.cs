using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tessaro.Engine;

internal sealed partial class PhysicsWorld
{
    // Triggers are found by overlap tests after each step rather than from Jitter's contacts: that sees
    // sleeping bodies and kinematic-static pairs alike, and keeps the result independent of threading.
    private readonly List<PhysicsCollider> triggers = new();
    private List<TouchingPair> pairs = new();
    private List<TouchingPair> nextPairs = new();
    private HashSet<long> pairKeys = new();
    private HashSet<long> nextKeys = new();
    private readonly List<IDynamicTreeProxy> triggerCandidates = new();

    /// <summary>
    /// Entries and exits waiting to be delivered, in the order they happened: exits of colliders that were removed
    /// since the last step first, then what the last step changed. The host delivers and removes them.
    /// </summary>
    internal List<PairEvent> TriggerEvents { get; } = new();

    private void UpdateTriggers()
    {
        nextPairs.Clear();
        nextKeys.Clear();
        var tree = world.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.Shapes.Count == 0 || t.Carrier is null)
            {
                continue;
            }

            var box = t.Shapes[0].WorldBoundingBox;
            for (int s = 1; s < t.Shapes.Count; s++)
            {
                var sb = t.Shapes[s].WorldBoundingBox;
                JBoundingBox.CreateMerged(box, sb, out box);
            }

            triggerCandidates.Clear();
            tree.Query(triggerCandidates, box);
            foreach (var proxy in triggerCandidates)
            {
                if (proxy is not IOwnedShape owned || proxy is not RigidBodyShape shape)
                {
                    continue;
                }

                var o = owned.Owner;
                if (o == t || !o.InWorld || o.Carrier is null)
                {
                    continue;
                }

                // Two triggers meet once, from the one created first.
                if (o.IsTrigger && o.Id < t.Id)
                {
                    continue;
                }

                // Something has to move: static against static never reports.
                if (t.Body is null && o.Body is null)
                {
                    continue;
                }

                if (t.Body is not null && t.Body == o.Body)
                {
                    continue;
                }

                long key = PairKey(t, o);
                if (nextKeys.Contains(key) || !CanInteract(t, o) || !Touches(t, shape))
                {
                    continue;
                }

                nextKeys.Add(key);
                nextPairs.Add(new TouchingPair(t, o, key, default, default));
            }
        }

        ReportChanges(pairs, pairKeys, nextPairs, nextKeys, TriggerEvents);
        foreach (var p in nextPairs)
        {
            // Nothing falls asleep inside a trigger, so leaving it is always seen.
            KeepAwake(p.A);
            KeepAwake(p.B);
        }

        (pairs, nextPairs) = (nextPairs, pairs);
        (pairKeys, nextKeys) = (nextKeys, pairKeys);
    }

    private static void KeepAwake(PhysicsCollider c)
    {
        if (c.Body is { IsKinematic: false, Jitter: { IsActive: false } j })
        {
            j.SetActivationState(true);
        }
    }

    private static bool Touches(PhysicsCollider trigger, RigidBodyShape other)
    {
        var ta = trigger.Carrier!;
        var tb = other.RigidBody;
        if (tb is null)
        {
            return false;
        }

        var posA = ta.Position;
        var oriA = ta.Orientation;
        var posB = tb.Position;
        var oriB = tb.Orientation;
        foreach (var s in trigger.Shapes)
        {
            if (NarrowPhase.Overlap(s, other, oriA, oriB, posA, posB))
            {
                return true;
            }
        }

        return false;
    }
}
