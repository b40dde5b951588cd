using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The player character as an ATM serves it: the character controller that the entry test asks for, and what a
/// cash-out locks (its rigid body, capsule and input) and plays (the "AtmMachine" state on its animator).
/// </summary>
public static class AtmCustomers
{
    /// <summary>The animator state of the cash-out.</summary>
    public const string AtmState = "AtmMachine";

    /// <summary>The character controller carried by <paramref name="o"/>, or null.</summary>
    public static ThirdPersonController? Find(SceneObject? o) =>
        o.Exists() ? o!.Get<ThirdPersonController>() : null;

    /// <summary>Puts the character at the machine, holds it there and plays the cash-out.</summary>
    public static void Lock(ThirdPersonController who, Transform? at)
    {
        if (!who.Exists())
        {
            return;
        }

        LockInput(who, true);
        if (at.Exists())
        {
            who.Transform.SetPositionAndRotation(at!.Position, at.Rotation);
            if (who._rigidbody.Exists())
            {
                who._rigidbody!.Position = at.Position;
                who._rigidbody.Rotation = at.Rotation;
            }
        }

        if (who._rigidbody.Exists())
        {
            who._rigidbody!.Velocity = System.Numerics.Vector3.Zero;
            who._rigidbody.IsKinematic = true;
        }

        if (who._capsuleCollider.Exists())
        {
            who._capsuleCollider!.Enabled = false;
        }

        var animator = who.animator ?? who.GetInChildren<Animator>();
        animator?.Play(AtmState);
    }

    /// <summary>Holds (or lets go) the input of the character on <paramref name="player"/>, which stays where it is.</summary>
    public static void HoldInput(SceneObject? player, bool held)
    {
        var who = Find(player);
        if (who.Exists())
        {
            LockInput(who!, held);
        }
    }

    /// <summary>
    /// Puts the character <paramref name="distance"/> metres in front of <paramref name="machine"/>, facing away from
    /// it, on the machine's ground.
    /// </summary>
    public static void StepOut(ThirdPersonController? who, Transform machine, float distance)
    {
        if (!who.Exists() || !machine.Exists())
        {
            return;
        }

        var forward = machine.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? System.Numerics.Vector3.Normalize(forward) : System.Numerics.Vector3.UnitZ;
        var at = machine.Position + (forward * distance);
        var facing = Transform.LookRotation(forward);
        who!.Transform.SetPositionAndRotation(at, facing);
        if (who._rigidbody.Exists())
        {
            who._rigidbody!.Position = at;
            who._rigidbody.Rotation = facing;
            who._rigidbody.Velocity = System.Numerics.Vector3.Zero;
        }

        var animator = who.animator ?? who.GetInChildren<Animator>();
        animator?.Play("Locomotion");
    }

    /// <summary>Gives the character back to the player.</summary>
    public static void Release(ThirdPersonController? who)
    {
        if (!who.Exists())
        {
            return;
        }

        if (who!._capsuleCollider.Exists())
        {
            who._capsuleCollider!.Enabled = true;
        }

        if (who._rigidbody.Exists())
        {
            who._rigidbody!.IsKinematic = false;
        }

        LockInput(who, false);
    }

    private static void LockInput(ThirdPersonController who, bool locked) =>
        who.Get<ThirdPersonInput>()?.SetLockAllInput(locked);
}
