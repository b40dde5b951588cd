using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// The base input of a player character: reads movement, sprint, crouch, strafe, jump and roll once per frame
/// and hands them to the controller, and turns the camera by the look input. Nothing happens without a
/// controller or while the character is dead.
/// </summary>
public class ThirdPersonInput : Behaviour
{
    /// <summary>Left and right movement, read each frame.</summary>
    public GenericInput horizontalInput = new(CharacterBindings.Horizontal);
    /// <summary>Forward and back movement, read each frame.</summary>
    public GenericInput verticalInput = new(CharacterBindings.Vertical);
    /// <summary>Sprint, held (or toggled when the controller sprints continuously).</summary>
    public GenericInput sprintInput = new(CharacterBindings.Sprint);
    /// <summary>Crouch toggle.</summary>
    public GenericInput crouchInput = new(CharacterBindings.Crouch);
    /// <summary>Strafe toggle.</summary>
    public GenericInput strafeInput = new(CharacterBindings.Strafe);
    /// <summary>Jump.</summary>
    public GenericInput jumpInput = new(CharacterBindings.Jump);
    /// <summary>Roll.</summary>
    public GenericInput rollInput = new(CharacterBindings.Roll);
    /// <summary>Camera turn, per frame for a mouse and as a rate for a stick.</summary>
    public GenericInput rotateCameraXInput = new(CharacterBindings.LookX);
    /// <summary>Camera tilt, per frame for a mouse and as a rate for a stick.</summary>
    public GenericInput rotateCameraYInput = new(CharacterBindings.LookY);

    /// <summary>The controller driven (found on this object).</summary>
    [NonSerialized] public ThirdPersonController? controller;

    /// <summary>The camera the movement is relative to and that the look input turns (found in the scene when not set).</summary>
    public ThirdPersonCamera? followCamera;

    /// <summary>Stops movement input (cut-scenes, menus, cash-outs).</summary>
    [NonSerialized] public bool lockInput;

    /// <summary>Stops look input.</summary>
    [NonSerialized] public bool lockCameraInput;

    /// <summary>The character's animator.</summary>
    public Animator? animator => controller?.animator;

    /// <summary>The input's camera transform, or null.</summary>
    public Transform? cameraMain => followCamera.Exists() ? followCamera!.Transform : null;

    /// <summary>What the movement keys are read against: the camera's view, or the way to a target it frames.</summary>
    public Transform? moveReference => followCamera.Exists() ? followCamera!.MoveReference : null;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        CharacterBindings.EnsureDefaults();
        controller ??= Get<ThirdPersonController>();
        controller?.Init();
        if (!followCamera.Exists())
        {
            followCamera = SceneObject.FindAnyOfType<ThirdPersonCamera>();
        }

        if (followCamera is not null && followCamera.target is null)
        {
            followCamera.target = Transform;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        InputHandle();
        UpdateCameraStates();
        CameraInput();
    }

    /// <summary>The frame's input, in a fixed order.</summary>
    protected virtual void InputHandle()
    {
        if (controller is null || controller.isDead)
        {
            return;
        }

        MovementInputs();
    }

    /// <summary>The basic inputs unless ragdolled or locked; then the character stops instead of keeping its last input.</summary>
    protected void MovementInputs()
    {
        if (!controller!.isRagdolled && !lockInput)
        {
            BasicInputs();
        }
        else
        {
            controller.SetInput(Vector3.Zero, moveReference);
            controller.isSprinting = false;
        }
    }

    /// <summary>Move, sprint, crouch, strafe, jump and roll, in this order.</summary>
    protected void BasicInputs()
    {
        MoveInput();
        HandleSprintInput();
        HandleCrouchInput();
        HandleStrafeInput();
        HandleJumpInput();
        HandleRollInput();
    }

    /// <summary>Hands the movement axes to the controller, relative to <see cref="moveReference"/>.</summary>
    public virtual void MoveInput() => controller!.SetInput(new Vector3(horizontalInput.GetAxis(), 0f, verticalInput.GetAxis()), moveReference);

    /// <summary>Sprint while held, or toggles it on a press when the controller sprints continuously.</summary>
    public virtual void HandleSprintInput()
    {
        if (controller!.useContinuousSprint)
        {
            if (sprintInput.GetButtonDown())
            {
                controller.isSprinting = !controller.isSprinting && controller.currentStamina > 0f;
            }

            return;
        }

        controller.Sprint(sprintInput.GetButton());
    }

    /// <summary>Toggles crouching on a press.</summary>
    public virtual void HandleCrouchInput()
    {
        if (crouchInput.GetButtonDown())
        {
            controller!.Crouch();
        }
    }

    /// <summary>Toggles strafing on a press.</summary>
    public virtual void HandleStrafeInput()
    {
        if (strafeInput.GetButtonDown())
        {
            controller!.Strafe();
        }
    }

    /// <summary>Jumps on a press when <see cref="JumpConditions"/> allow it.</summary>
    public virtual void HandleJumpInput()
    {
        if (jumpInput.GetButtonDown() && JumpConditions())
        {
            controller!.Jump();
        }
    }

    /// <summary>Grounded, standing, not sliding, jumping, rolling or in an action, and with the stamina a jump needs.</summary>
    protected virtual bool JumpConditions() =>
        controller is not null && !controller.customAction && !controller.isCrouching && controller.isGrounded && !controller.isSliding && !controller.isJumping && !controller.isRolling && controller.currentStamina >= controller.minJumpStamina;

    /// <summary>Rolls on a press when <see cref="RollConditions"/> allow it.</summary>
    public virtual void HandleRollInput()
    {
        if (rollInput.GetButtonDown() && RollConditions())
        {
            controller!.Roll();
        }
    }

    /// <summary>Grounded and moving, out of any action, jump or slide, with more stamina than a roll costs, and not rolling (or far enough into a roll to chain another).</summary>
    protected virtual bool RollConditions() =>
        controller is not null && (!controller.isRolling || controller.RollProgress >= controller.rollAgainAfter) && controller.isGrounded && controller.input.LengthSquared() >= 1e-10f &&
        !controller.customAction && controller.currentStamina > controller.rollStamina && !controller.isJumping && !controller.isSliding;

    /// <summary>Turns the camera by the look input.</summary>
    protected virtual void CameraInput()
    {
        if (!followCamera.Exists() || lockCameraInput)
        {
            return;
        }

        float x = rotateCameraXInput.GetAxis(), y = rotateCameraYInput.GetAxis();

        // A mouse gives a distance per frame; a stick gives a rate, so it is scaled to turn as fast at any frame rate.
        if (Tessaro.Engine.Input.MouseDelta == System.Numerics.Vector2.Zero)
        {
            float perFrame = Math.Clamp(Time.UnscaledDelta * 60f, 0f, 4f);
            x *= perFrame;
            y *= perFrame;
        }

        followCamera!.RotateCamera(x, y);
    }

    /// <summary>Picks the camera's framing from the character's state.</summary>
    protected virtual void UpdateCameraStates()
    {
        if (!followCamera.Exists() || controller is null)
        {
            return;
        }

        followCamera!.ChangeState(controller.isCrouching ? ThirdPersonCamera.CrouchState : ThirdPersonCamera.DefaultState);
    }

    /// <summary>Takes the controls away (or gives them back): movement, look and every action.</summary>
    public virtual void SetLockAllInput(bool value)
    {
        lockInput = value;
        lockCameraInput = value;
        if (value)
        {
            controller?.SetInput(Vector3.Zero, moveReference);
            if (controller is not null)
            {
                controller.isSprinting = false;
            }
        }
    }
}
