namespace Tessaro.CharacterKit;

/// <summary>How a locomotion type moves: smoothing, turning, and the speed of each gait (metres per second).</summary>
public sealed class MovementSpeed
{
    /// <summary>How fast the velocity follows the input (per second; higher is snappier).</summary>
    public float movementSmooth = 6f;

    /// <summary>Seconds the locomotion blend takes to follow the speed.</summary>
    public float animationSmooth = 0.2f;

    /// <summary>How fast the body turns towards where it moves (per second).</summary>
    public float rotationSpeed = 16f;

    /// <summary>Walk unless sprinting (otherwise the full stick runs).</summary>
    public bool walkByDefault;

    /// <summary>Keep facing the camera's direction while moving (strafing).</summary>
    public bool rotateWithCamera;

    /// <summary>Walking speed, m/s (also the locomotion blend's walk point).</summary>
    public float walkSpeed = 2f;
    /// <summary>Running speed with the stick fully over, m/s.</summary>
    public float runningSpeed = 4f;
    /// <summary>Sprinting speed, m/s.</summary>
    public float sprintSpeed = 6f;
    /// <summary>Crouched walking speed with the stick fully over, m/s.</summary>
    public float crouchSpeed = 2f;
}
