/*
 * Turns the contact data Jitter holds after a step into one touching pair per two colliders, and
 * the difference from the previous step into entry and exit events. UpdateContacts walks the
 * bodies' arbiters, and CollectContact merges an arbiter's points into one averaged point and
 * normal. The last step's pairs stay in a list with a matching key set; the next list and set are
 * filled, compared with them, then swapped in. List and set must change together, or entries and
 * exits no longer match.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tessaro.Engine;

internal sealed partial class PhysicsWorld
{
    // A predicted contact further apart than this has not touched yet.
    private const float TouchingGap = 0.005f;

    private const int InitialContacts = 256;

    // Sized for a busy scene up front, so steady play does not grow them step by step.
    private List<TouchingPair> contacts = new(InitialContacts);
    private List<TouchingPair> nextContacts = new(InitialContacts);
    private HashSet<long> contactKeys = new(InitialContacts);
    private HashSet<long> nextContactKeys = new(InitialContacts);

    /// <summary>Contact entries and exits waiting to be delivered, in the order they happened (see <see cref="TriggerEvents"/>).</summary>
    internal List<PairEvent> ContactEvents { get; } = new(InitialContacts / 4);

    /// <summary>Derives contact entries and exits from Jitter's arbiters after a step.</summary>
    private void UpdateContacts()
    {
        // After the swap these buffers still hold an older step's pairs; left in, those would
        // count as touching and hide their exits.
        nextContacts.Clear();
        nextContactKeys.Clear();
        foreach (var b in bodies)
        {
            if (b.Jitter is not { } body)
            {
                continue;
            }

            foreach (var arbiter in body.Contacts)
            {
                CollectContact(arbiter);
            }
        }

        // Must run before the swap, while both steps' sets are still told apart.
        ReportChanges(contacts, contactKeys, nextContacts, nextContactKeys, ContactEvents);

        (contacts, nextContacts) = (nextContacts, contacts);
        (contactKeys, nextContactKeys) = (nextContactKeys, contactKeys);
    }

    private void CollectContact(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if ((data.UsageMask & ContactData.MaskContactAll) == 0)
        {
            return;
        }

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var c1 = ColliderOn(body1, data.Key);
        var c2 = ColliderOn(body2, data.Key);
        if (c1 is null || c2 is null || c1 == c2 || c1.Owner is null || c2.Owner is null)
        {
            return;
        }

        long key = PairKey(c1, c2);
        // A pair can come up again through the other body's list or another shape of the same
        // collider. The first arbiter that touches wins; one rejected below adds no key, so a
        // later one can still report the pair.
        if (nextContactKeys.Contains(key))
        {
            return;
        }

        var pos1 = body1.Position;
        var pos2 = body2.Position;
        var point = Vector3.Zero;
        var normal = Vector3.Zero;
        int touching = 0;
        AddTouching(data.UsageMask, ContactData.MaskContact0, data.Contact0, pos1, pos2, ref point, ref normal, ref touching);
        AddTouching(data.UsageMask, ContactData.MaskContact1, data.Contact1, pos1, pos2, ref point, ref normal, ref touching);
        AddTouching(data.UsageMask, ContactData.MaskContact2, data.Contact2, pos1, pos2, ref point, ref normal, ref touching);
        AddTouching(data.UsageMask, ContactData.MaskContact3, data.Contact3, pos1, pos2, ref point, ref normal, ref touching);
        // Left out of the new set, a pair that touched last step is reported as an exit.
        if (touching == 0)
        {
            return;
        }

        point /= touching;
        float length = normal.Length();
        // Opposing normals can cancel out; dividing by a length near zero would give an unusable
        // normal.
        normal = length > 1e-6f ? normal / length : Axes.Up;

        // Jitter's normal points from body 1 toward body 2; the pair keeps the collider made first as A.
        if (c1.Id < c2.Id)
        {
            nextContacts.Add(new TouchingPair(c1, c2, key, point, -normal));
        }
        else
        {
            nextContacts.Add(new TouchingPair(c2, c1, key, point, normal));
        }

        nextContactKeys.Add(key);
    }

    private static void AddTouching(uint usage, uint mask, in ContactData.Contact c, JVector pos1, JVector pos2,
        ref Vector3 point, ref Vector3 normal, ref int touching)
    {
        if ((usage & mask) == 0)
        {
            return;
        }

        Vector3 p1 = pos1 + c.RelativePosition1;
        Vector3 p2 = pos2 + c.RelativePosition2;
        Vector3 n = c.Normal;
        // The gap is measured along the normal and is negative when the shapes overlap: 0.02 is
        // skipped, while 0.004 and -0.01 count as touching.
        if (Vector3.Dot(p2 - p1, n) > TouchingGap)
        {
            return;
        }

        point += (p1 + p2) * 0.5f;
        normal += n;
        touching++;
    }

    /// <summary>The collider whose shape on <paramref name="body"/> is one of the arbiter's pair.</summary>
    private static PhysicsCollider? ColliderOn(RigidBody body, ArbiterKey key)
    {
        // With just one collider on the body, its shapes need no search.
        switch (body.Tag)
        {
            case PhysicsCollider onCarrier:
                return onCarrier;
            case PhysicsBody { Colliders.Count: 1 } single:
                return single.Colliders[0];
        }

        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            // The key holds the shape ids of both sides, so either may be the one on this body.
            if ((s.ShapeId == key.Key1 || s.ShapeId == key.Key2) && s is IOwnedShape owned)
            {
                return owned.Owner;
            }
        }

        return null;
    }
}
