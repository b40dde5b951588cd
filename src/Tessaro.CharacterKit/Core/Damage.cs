using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>One blow, shot or fall: how much, who dealt it, whether it makes the receiver flinch, and of what kind.</summary>
public sealed class Damage
{
    /// <summary>Damage points.</summary>
    public int damageValue;

    /// <summary>Who dealt it (null for falls and the world).</summary>
    public Transform? sender;

    /// <summary>Who took it; filled in by the receiver.</summary>
    public Transform? receiver;

    /// <summary>Whether the receiver plays its hit reaction.</summary>
    public bool hitReaction = true;

    /// <summary>A free name of the kind of damage ("Melee", "Shot", "Fall", ...).</summary>
    public string damageType = "";

    /// <summary>Where it landed, in world space (zero when unknown).</summary>
    public Vector3 hitPosition;

    /// <summary>True when a block can soften it (melee); shots and falls go through a guard.</summary>
    public bool blockable = true;

    /// <summary>An empty record (0 points, blockable, with a hit reaction) to be filled by <see cref="Set"/>.</summary>
    public Damage()
    {
    }

    /// <summary>A record of <paramref name="value"/> points from the world, with or without a hit reaction.</summary>
    public Damage(int value, bool hitReaction = true)
    {
        damageValue = value;
        this.hitReaction = hitReaction;
    }

    /// <summary>A copy of <paramref name="source"/>, for a listener that must keep a reused record.</summary>
    public Damage(Damage source)
    {
        ArgumentNullException.ThrowIfNull(source);
        damageValue = source.damageValue;
        sender = source.sender;
        receiver = source.receiver;
        hitReaction = source.hitReaction;
        damageType = source.damageType;
        hitPosition = source.hitPosition;
        blockable = source.blockable;
    }

    /// <summary>Fills this record in place (the callers reuse one record per attacker, so hits allocate nothing).</summary>
    public Damage Set(int value, Transform? from, string type, Vector3 at, bool reaction = true, bool canBlock = true)
    {
        damageValue = value;
        sender = from;
        receiver = null;
        damageType = type;
        hitPosition = at;
        hitReaction = reaction;
        blockable = canBlock;
        return this;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{damageValue} {damageType} from {sender?.Name ?? "world"}";
}
