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
    public GenericInput horizontalInput = new(CharacterBindings.Horizontal);
    public GenericInput verticalInput = new(CharacterBindings.Vertical);
    public GenericInput sprintInput = new(CharacterBindings.Sprint);
    public GenericInput crouchInput = new(CharacterBindings.Crouch);
    public GenericInput strafeInput = new(CharacterBindings.Strafe);
    public GenericInput jumpInput = new(CharacterBindings.Jump);
    public GenericInput rollInput = new(CharacterBindings.Roll);
    public GenericInput rotateCameraXInput = new(CharacterBindings.LookX);
    public GenericInput rotateCameraYInput = new(CharacterBindings.LookY);

    /// <summary>The controller driven (found on this object).</summary>
    [NonSerialized] public ThirdPersonController? cc;

    /// <summary>The camera the movement is relative to and that the look input turns (found in the scene when not set).</summary>
    public ThirdPersonCamera? tpCamera;

    /// <summary>Stops movement input (cut-scenes, menus, cash-outs).</summary>
    [NonSerialized] public bool lockInput;

    /// <summary>Stops look input.</summary>
    [NonSerialized] public bool lockCameraInput;

    /// <summary>The character's animator.</summary>
    public Animator? animator => cc?.animator;

    /// <summary>The input's camera transform, or null.</summary>
    public Transform? cameraMain => tpCamera.Exists() ? tpCamera!.Transform : null;

    protected override void OnStarted()
    {
        CharacterBindings.EnsureDefaults();
        cc ??= Get<ThirdPersonController>();
        cc?.Init();
        if (!tpCamera.Exists())
        {
            tpCamera = SceneObject.FindAnyOfType<ThirdPersonCamera>();
        }

        if (tpCamera is not null && tpCamera.target is null)
        {
            tpCamera.target = Transform;
        }
    }

    protected override void OnFrame()
    {
        InputHandle();
        UpdateCameraStates();
        CameraInput();
    }

    /// <summary>The frame's input, in a fixed order.</summary>
    protected virtual void InputHandle()
    {
        if (cc is null || cc.isDead)
        {
            return;
        }

        MovementInputs();
    }

    /// <summary>The basic inputs unless ragdolled or locked; then the character stops instead of keeping its last input.</summary>
    protected void MovementInputs()
    {
        if (!cc!.isRagdolled && !lockInput)
        {
            BasicInputs();
        }
        else
        {
            cc.SetInput(Vector3.Zero, cameraMain);
            cc.isSprinting = false;
        }
    }

    /// <summary>Move, sprint, crouch, strafe, jump and roll, in this order.</summary>
    protected void BasicInputs()
    {
        MoveInput();
        SprintInput();
        CrouchInput();
        StrafeInput();
        JumpInput();
        RollInput();
    }

    public virtual void MoveInput() => cc!.SetInput(new Vector3(horizontalInput.GetAxis(), 0f, verticalInput.GetAxis()), cameraMain);

    public virtual void SprintInput()
    {
        if (cc!.useContinuousSprint)
        {
            if (sprintInput.GetButtonDown())
            {
                cc.isSprinting = !cc.isSprinting && cc.currentStamina > 0f;
            }

            return;
        }

        cc.Sprint(sprintInput.GetButton());
    }

    public virtual void CrouchInput()
    {
        if (crouchInput.GetButtonDown())
        {
            cc!.Crouch();
        }
    }

    public virtual void StrafeInput()
    {
        if (strafeInput.GetButtonDown())
        {
            cc!.Strafe();
        }
    }

    public virtual void JumpInput()
    {
        if (jumpInput.GetButtonDown() && JumpConditions())
        {
            cc!.Jump();
        }
    }

    protected virtual bool JumpConditions() =>
        cc is not null && !cc.customAction && !cc.isCrouching && cc.isGrounded && !cc.isSliding && !cc.isJumping && !cc.isRolling && cc.currentStamina >= cc.minJumpStamina;

    public virtual void RollInput()
    {
        if (rollInput.GetButtonDown() && RollConditions())
        {
            cc!.Roll();
        }
    }

    protected virtual bool RollConditions() =>
        cc is not null && (!cc.isRolling || cc.RollProgress >= cc.rollAgainAfter) && cc.isGrounded && cc.input.LengthSquared() >= 1e-10f &&
        !cc.customAction && cc.currentStamina > cc.rollStamina && !cc.isJumping && !cc.isSliding;

    /// <summary>Turns the camera by the look input.</summary>
    protected virtual void CameraInput()
    {
        if (!tpCamera.Exists() || lockCameraInput)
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

        tpCamera!.RotateCamera(x, y);
    }

    /// <summary>Picks the camera's framing from the character's state.</summary>
    protected virtual void UpdateCameraStates()
    {
        if (!tpCamera.Exists() || cc is null)
        {
            return;
        }

        tpCamera!.ChangeState(cc.isCrouching ? ThirdPersonCamera.CrouchState : ThirdPersonCamera.DefaultState);
    }

    /// <summary>Takes the controls away (or gives them back): movement, look and every action.</summary>
    public virtual void SetLockAllInput(bool value)
    {
        lockInput = value;
        lockCameraInput = value;
        if (value)
        {
            cc?.SetInput(Vector3.Zero, cameraMain);
            if (cc is not null)
            {
                cc.isSprinting = false;
            }
        }
    }
}
