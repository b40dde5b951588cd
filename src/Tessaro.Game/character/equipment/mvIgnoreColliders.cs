using System.Collections;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// Makes one collider ignore the colliders of its parents and children (a character's body against its own weapon
/// and limbs). Acts once at the end of the first frame, when every collider of the hierarchy is in the world.
/// </summary>
public class mvIgnoreColliders : Behaviour
{
    /// <summary>The collider that ignores the others.</summary>
    public Collider? mainCollider;
    /// <summary>Colliders up the hierarchy that <see cref="mainCollider"/> ignores; empty entries are skipped.</summary>
    public Collider?[]? parentColliders;
    /// <summary>Colliders down the hierarchy that <see cref="mainCollider"/> ignores; empty entries are skipped.</summary>
    public Collider?[]? childColliders;

    /// <summary>Waits for the end of the first frame, then sets the ignores.</summary>
    protected override void OnStarted() => StartRoutine(IgnoreAfterFirstFrame());

    /// <summary>Makes <paramref name="collider"/> ignore (or stop ignoring) each of <paramref name="others"/>.</summary>
    public void IgnoreColliders(Collider? collider, Collider?[]? others, bool ignore)
    {
        if (!collider.Exists() || others is null)
        {
            return;
        }

        foreach (var other in others)
        {
            if (other.Exists())
            {
                Physics.IgnoreCollision(collider, other, ignore);
            }
        }
    }

    private IEnumerator IgnoreAfterFirstFrame()
    {
        yield return Wait.EndOfFrame;
        if (!mainCollider.Exists())
        {
            yield break;
        }

        IgnoreColliders(mainCollider, parentColliders, true);
        IgnoreColliders(mainCollider, childColliders, true);
    }
}
