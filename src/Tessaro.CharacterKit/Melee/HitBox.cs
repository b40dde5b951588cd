using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>A striking volume: a sphere on a bone (a fist, a foot, a blade), or in front of the body when no bone is given.</summary>
public sealed class HitBox
{
    /// <summary>The bone (or weapon) it follows; null puts it <see cref="offset"/> in front of the character.</summary>
    public Transform? bone;

    /// <summary>Offset in the bone's (or the character's) space, metres.</summary>
    public Vector3 offset;

    /// <summary>Radius of the striking sphere, metres.</summary>
    public float radius = 0.25f;

    /// <summary>Bit of this box in an attack event's mask (1, 2, 4 ...; an event mask of 0 opens every box).</summary>
    public int maskBit = 1;

    /// <summary>Scales the attack's damage for blows with this box.</summary>
    public float damageMultiplier = 1f;

    /// <summary>A box of radius 0.25 m on no bone (in front of the character at <see cref="offset"/>), mask bit 1.</summary>
    public HitBox()
    {
    }

    /// <summary>A box of <paramref name="radius"/> metres at <paramref name="offset"/> on <paramref name="bone"/>, opened by <paramref name="maskBit"/>.</summary>
    public HitBox(Transform? bone, Vector3 offset, float radius, int maskBit)
    {
        this.bone = bone;
        this.offset = offset;
        this.radius = radius;
        this.maskBit = maskBit;
    }

    /// <summary>World centre of the box for a character at <paramref name="owner"/>.</summary>
    public Vector3 Center(Transform owner) => bone is not null ? bone.TransformPoint(offset) : owner.TransformPoint(offset);
}
