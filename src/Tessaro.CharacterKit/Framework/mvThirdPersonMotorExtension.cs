/*
 * Builds a second MovementSpeed from an existing one by copying its values field by field.
 */
using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>Helpers over the motor's records.</summary>
public static class mvThirdPersonMotorExtension
{
    /// <summary>A new movement-speed record with every field of <paramref name="source"/>.</summary>
    public static MovementSpeed DeepCopyMovementSpeed(this MovementSpeed source)
    {
        // An extension method can be called on a null reference, so the check here makes that fail
        // at once.
        ArgumentNullException.ThrowIfNull(source);
        // The fields are listed by hand: one added to MovementSpeed but not here would keep its
        // default in the copy.
        return new MovementSpeed
        {
            movementSmooth = source.movementSmooth,
            animationSmooth = source.animationSmooth,
            rotationSpeed = source.rotationSpeed,
            walkByDefault = source.walkByDefault,
            rotateWithCamera = source.rotateWithCamera,
            walkSpeed = source.walkSpeed,
            runningSpeed = source.runningSpeed,
            sprintSpeed = source.sprintSpeed,
            crouchSpeed = source.crouchSpeed,
        };
    }
}
