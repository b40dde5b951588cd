using System.Numerics;
using com.tessaro.games;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>Falls: the damage a landing costs, measured from the last firm footing.</summary>
public partial class ThirdPersonMotor
{
    // ---- Fall damage ----

    /// <summary>The package's fall-damage rule: on landing, each metre beyond the minimum height costs health.</summary>
    public virtual void CheckFallDamage()
    {
        if (!isGrounded || !applyFallDamage || customAction || fallDamage <= 0f || verticalVelocity > fallMinVerticalVelocity)
        {
            return;
        }

        float h = heightReached - Transform.Position.Y - fallMinHeight;
        if (h <= 0f)
        {
            return;
        }

        TakeDamage(fallRecord.Set((int)(h * fallDamage), null, "Fall", Transform.Position, reaction: false, canBlock: false));
    }

    [NonSerialized] private protected readonly Damage fallRecord = new();
}
