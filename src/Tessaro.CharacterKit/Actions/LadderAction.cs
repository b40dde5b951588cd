using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// Ladders: inside a ladder trigger the enter button grabs it (the character leaves physics and moves onto the
/// entry point), the vertical input climbs, the top steps off onto the trigger's exit, the bottom lets go, and
/// the jump button drops off anywhere.
/// </summary>
public class LadderAction : Behaviour
{
    /// <summary>The button that grabs a ladder in range.</summary>
    public GenericInput enterInput = new(CharacterBindings.Action);
    /// <summary>The button that drops off the ladder anywhere.</summary>
    public GenericInput exitInput = new(CharacterBindings.Jump);

    /// <summary>The character's input (found on this object at start); its vertical axis climbs.</summary>
    [NonSerialized] public ThirdPersonInput? tpInput;

    /// <summary>The ladder trigger the character stands in.</summary>
    [NonSerialized] public TriggerLadderAction? targetLadderAction;

    /// <summary>The ladder in use.</summary>
    [NonSerialized] public TriggerLadderAction? currentLadderAction;

    /// <summary>On a ladder now (the character is out of physics).</summary>
    [NonSerialized] public bool isUsingLadder;
    /// <summary>Moving onto the entry point after a grab (until <see cref="enterTime"/> has passed).</summary>
    [NonSerialized] public bool enterLadderStarted;

    /// <summary>Seconds the grab takes to move the character onto the entry point.</summary>
    public float enterTime = 0.25f;

    /// <summary>Raised when a ladder is grabbed.</summary>
    public readonly KitEvent onEnterLadder = new();
    /// <summary>Raised when the character lets go (at the top, the bottom, by jumping or because the ladder went away).</summary>
    public readonly KitEvent onExitLadder = new();

    [NonSerialized] private float entering;
    [NonSerialized] private Vector3 enterFrom;

    /// <summary>The controller of <see cref="tpInput"/> (null without one).</summary>
    protected ThirdPersonController? controller => tpInput?.controller;

    /// <inheritdoc/>
    protected override void OnStarted() => tpInput ??= Get<ThirdPersonInput>();

    /// <inheritdoc/>
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Get<TriggerLadderAction>() is { } ladder)
        {
            targetLadderAction = ladder;
            if (ladder.autoAction && !isUsingLadder && controller is { customAction: false })
            {
                TriggerEnterLadder();
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerExited(Collider other)
    {
        if (other.Get<TriggerLadderAction>() is { } ladder && ladder == targetLadderAction)
        {
            targetLadderAction = null;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (controller is null)
        {
            return;
        }

        if (isUsingLadder)
        {
            UseLadder(Time.Delta);
        }
        else
        {
            EnterLadderInput();
        }
    }

    /// <summary>The enter button grabs the ladder in range.</summary>
    protected virtual void EnterLadderInput()
    {
        if (targetLadderAction is null || controller!.customAction)
        {
            return;
        }

        if (enterInput.GetButtonDown() && !enterLadderStarted && !isUsingLadder && !targetLadderAction.autoAction)
        {
            TriggerEnterLadder();
        }
    }

    /// <summary>Grabs <see cref="targetLadderAction"/>: the character leaves physics and moves onto its entry point.</summary>
    protected virtual void TriggerEnterLadder()
    {
        var ladder = targetLadderAction;
        var c = controller;
        if (ladder is null || c is null || c.isDead)
        {
            return;
        }

        currentLadderAction = ladder;
        isUsingLadder = true;
        enterLadderStarted = true;
        entering = enterTime;
        enterFrom = Transform.Position;
        c.customAction = true;
        c.isJumping = false;
        c.ResetInputAnimatorParameters();
        c.animator?.SetInteger(AnimatorParameters.ActionState, AnimatorParameters.LadderActionState);
        c.animator?.SetFloat(AnimatorParameters.ClimbSpeed, 0f);
        if (c._rigidbody is not null)
        {
            c._rigidbody.Velocity = Vector3.Zero;
            c._rigidbody.IsKinematic = true;
        }

        var fwd = ladder.Transform.Forward;
        fwd.Y = 0f;
        if (fwd.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Transform.LookRotation(Vector3.Normalize(fwd), Axes.Up);
        }

        onEnterLadder.Invoke();
    }

    /// <summary>How far onto the entry point the climber is at <paramref name="progress"/> (0..1) of the grab; all of it by default.</summary>
    protected virtual float EnterProgress(float progress) => progress;

    private void UseLadder(float dt)
    {
        var ladder = currentLadderAction;
        var c = controller!;
        if (ladder is null || !ladder.IsAlive || c.isDead)
        {
            ExitLadder(null);
            return;
        }

        var p = Transform.Position;
        if (entering > 0f)
        {
            // Ease onto the entry point (read every frame: it may have been moved after the grab).
            entering -= dt;
            var target = ladder.matchTarget is not null ? ladder.matchTarget.Position : p;
            float k = enterTime > 0f ? 1f - Maths.Clamp01(entering / enterTime) : 1f;
            Place(c, Vector3.Lerp(enterFrom, target, Maths.Clamp01(EnterProgress(k))));
            if (entering <= 0f)
            {
                enterLadderStarted = false;
            }

            return;
        }

        if (exitInput.GetButtonDown())
        {
            ExitLadder(null);
            return;
        }

        float v = tpInput!.verticalInput.GetAxis();
        p.Y += v * ladder.climbSpeed * dt;
        c.animator?.SetFloat(AnimatorParameters.InputMagnitude, MathF.Abs(v) * 0.5f);
        // Signed: going down plays the climb backwards, so hands and feet leave the rungs in the order they took them.
        c.animator?.SetFloat(AnimatorParameters.ClimbSpeed, v * ladder.climbSpeed);
        if (p.Y >= ladder.topHeight)
        {
            ExitLadder(ladder.exitTop);
            return;
        }

        if (v < 0f && p.Y <= ladder.bottomHeight)
        {
            p.Y = ladder.bottomHeight;
            Place(c, p);
            ExitLadder(null);
            return;
        }

        Place(c, p);
    }

    private void Place(ThirdPersonController c, Vector3 p)
    {
        if (c._rigidbody is not null)
        {
            c._rigidbody.Position = p;
        }
        else
        {
            Transform.Position = p;
        }
    }

    /// <summary>Lets go (onto <paramref name="stepOffAt"/> when given) and gives the character back to physics.</summary>
    public virtual void ExitLadder(Transform? stepOffAt)
    {
        var c = controller;
        isUsingLadder = false;
        enterLadderStarted = false;
        currentLadderAction = null;
        if (c is not null)
        {
            if (stepOffAt is not null)
            {
                Place(c, stepOffAt.Position);
            }

            c.customAction = false;
            c.animator?.SetInteger(AnimatorParameters.ActionState, 0);
            c.animator?.SetFloat(AnimatorParameters.ClimbSpeed, 1f);
            if (c._rigidbody is not null)
            {
                c._rigidbody.IsKinematic = false;
            }
        }

        onExitLadder.Invoke();
    }
}
