using System.Numerics;
using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>
/// The player's controller: the package's controller plus two switches offered to scene event bindings and
/// descendants: keep locomotion playing while not grounded, and hold the body still with gravity off.
/// </summary>
public class mvThirdPersonController : ThirdPersonController
{
    /// <summary>Backing flag of <see cref="IgnoreFalling"/>; set it through the property so the animator follows.</summary>
    public bool ignoreFalling;
    /// <summary>Backing flag of <see cref="LockGravity"/>; set it through the property so the body follows.</summary>
    public bool lockGravity;

    /// <summary>Stores the flag and sets the animator's "IgnoreFalling" to it.</summary>
    public bool IgnoreFalling
    {
        get => ignoreFalling;
        set
        {
            ignoreFalling = value;
            animator?.SetBool(mvAnimatorParameters.IgnoreFalling, value);
        }
    }

    /// <summary>Stores the flag, switches the body's gravity off (true) or on (false), stops a non-kinematic body, and sets <see cref="IgnoreFalling"/>.</summary>
    public bool LockGravity
    {
        get => lockGravity;
        set
        {
            lockGravity = value;
            var rb = _rigidbody ?? Get<Tessaro.Engine.Rigidbody>();
            if (rb is not null)
            {
                rb.UseGravity = !value;
                if (!rb.IsKinematic)
                {
                    rb.Velocity = Vector3.Zero;
                }
            }

            IgnoreFalling = value;
        }
    }

    /// <summary>Gives the body its gravity back (for scene event bindings).</summary>
    public virtual void EnableGravity() => LockGravity = false;

    /// <summary>Switches the body's gravity off and holds it still (for scene event bindings).</summary>
    public virtual void DisableGravity() => LockGravity = true;
}
