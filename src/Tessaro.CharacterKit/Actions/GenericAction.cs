using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.CharacterKit;

/// <summary>
/// Lets the character use the action triggers it stands in: the nearest one becomes current (its validate event
/// and this component's enter event are raised), and the action button (or an automatic trigger) plays it: the
/// character leaves physics, follows an arc to the trigger's end point while the animation plays, and returns.
/// </summary>
public class GenericAction : Behaviour
{
    /// <summary>The character's input (found on this object at start); its controller is the one that acts.</summary>
    [NonSerialized] public ThirdPersonInput? tpInput;

    /// <summary>Triggers the character is inside.</summary>
    [NonSerialized] public readonly List<GenericActionTrigger> actionTriggers = new();

    /// <summary>The current trigger: the nearest one the character stands in, or the one playing (null: none).</summary>
    [NonSerialized] public GenericActionTrigger? triggerAction;

    /// <summary>Stops trigger handling (another action runs).</summary>
    [NonSerialized] public bool lockTriggerEvents;

    /// <summary>An action plays now (the character is out of physics and follows its path).</summary>
    [NonSerialized] public bool isPlayingAction;

    /// <summary>Raised when a trigger becomes current.</summary>
    public readonly KitEvent<GenericActionTrigger> onEnterTrigger = new();
    /// <summary>Raised when the character leaves the current trigger without using it.</summary>
    public readonly KitEvent<GenericActionTrigger> onExitTrigger = new();
    /// <summary>Raised when an action starts, after the trigger's own start event.</summary>
    public readonly KitEvent<GenericActionTrigger> onStartAction = new();
    /// <summary>Raised when an action ends, after the trigger's own end event.</summary>
    public readonly KitEvent<GenericActionTrigger> onEndAction = new();

    [NonSerialized] private GenericActionTrigger? playing;
    [NonSerialized] private Vector3 from;
    [NonSerialized] private Vector3 to;
    [NonSerialized] private float elapsed;

    /// <summary>The controller of <see cref="tpInput"/> (null without one).</summary>
    protected ThirdPersonController? controller => tpInput?.controller;

    /// <inheritdoc/>
    protected override void OnStarted() => tpInput ??= Get<ThirdPersonInput>();

    /// <inheritdoc/>
    protected override void OnTriggerEntered(Collider other)
    {
        var t = other.Get<GenericActionTrigger>();
        if (t is not null && !actionTriggers.Contains(t))
        {
            actionTriggers.Add(t);
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerExited(Collider other)
    {
        var t = other.Get<GenericActionTrigger>();
        if (t is null || !actionTriggers.Remove(t))
        {
            return;
        }

        if (t == triggerAction && !isPlayingAction)
        {
            triggerAction = null;
            onExitTrigger.Invoke(t);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (isPlayingAction)
        {
            PlayAction(Time.Delta);
            return;
        }

        actionTriggers.RemoveAll(static t => !t.Exists() || !t.IsActiveAndEnabled);
        CheckForTriggerAction();
    }

    /// <summary>Takes the nearest trigger as current and offers its action.</summary>
    protected virtual void CheckForTriggerAction()
    {
        if ((actionTriggers.Count == 0 && triggerAction is null) || lockTriggerEvents)
        {
            return;
        }

        var nearest = Nearest();
        if (!isPlayingAction && nearest != triggerAction)
        {
            triggerAction = nearest;
            if (triggerAction is not null)
            {
                triggerAction.OnValidate.Invoke(SceneObject);
                onEnterTrigger.Invoke(triggerAction);
            }
        }

        TriggerActionInput();
    }

    /// <summary>Starts the current trigger's action on its button (or at once for an automatic one).</summary>
    protected virtual void TriggerActionInput()
    {
        var t = triggerAction;
        if (t is null || isPlayingAction || controller is null || controller.isDead || controller.customAction || !controller.isGrounded)
        {
            return;
        }

        if (t.autoAction || t.actionInput.GetButtonDown())
        {
            StartAction(t);
        }
    }

    /// <summary>Starts <paramref name="t"/>'s action: the character leaves physics, turns to the trigger's facing, crossfades into its animation and the start events are raised.</summary>
    protected virtual void StartAction(GenericActionTrigger t)
    {
        var c = controller!;
        isPlayingAction = true;
        playing = t;
        elapsed = 0f;
        from = Transform.Position;
        to = t.matchTarget is not null ? t.matchTarget.Position : from;
        c.customAction = true;
        c.ResetInputAnimatorParameters();
        if (c._rigidbody is not null)
        {
            c._rigidbody.Velocity = Vector3.Zero;
            c._rigidbody.IsKinematic = true;
        }

        if (t.useTriggerRotation)
        {
            var fwd = t.Transform.Forward;
            fwd.Y = 0f;
            if (fwd.LengthSquared() > 1e-6f)
            {
                c.RotateToDirection(fwd, true);
                c.customAction = true;
                Transform.Rotation = Transform.LookRotation(Vector3.Normalize(fwd), Axes.Up);
            }
        }

        if (t.playAnimation.Length > 0)
        {
            c.animator?.CrossFadeInFixedTime(t.playAnimation, 0.1f, 0);
        }

        t.OnStartAction.Invoke();
        onStartAction.Invoke(t);
    }

    private void PlayAction(float dt)
    {
        var t = playing;
        elapsed += dt;
        float duration = t is not null ? MathF.Max(0.05f, t.actionDuration) : 0.05f;
        float k = Maths.Clamp01(elapsed / duration);
        float m = k, arc = 0f;
        var end = to;
        if (t is not null)
        {
            m = Maths.Clamp01(MatchProgress(t, k));
            arc = t.arcHeight * 4f * m * (1f - m);
            end = MatchPoint(t, to);
        }

        var p = Vector3.Lerp(from, end, m) + (Axes.Up * arc);
        if (controller?._rigidbody is { } rb)
        {
            rb.Position = p;
        }
        else
        {
            Transform.Position = p;
        }

        if (k >= 1f)
        {
            EndAction();
        }
    }

    /// <summary>How far along its path the character is at <paramref name="progress"/> (0..1) of the action; all of it by default.</summary>
    protected virtual float MatchProgress(GenericActionTrigger trigger, float progress) => progress;

    /// <summary>Where the action carries the character: the trigger's match target unless a layer knows better.</summary>
    protected virtual Vector3 MatchPoint(GenericActionTrigger trigger, Vector3 fallback) => fallback;

    /// <summary>Ends the playing action: the character goes back to physics and the end events are raised.</summary>
    protected virtual void EndAction()
    {
        var t = playing;
        isPlayingAction = false;
        playing = null;
        triggerAction = null;
        if (controller is { } c)
        {
            c.customAction = false;
            if (c._rigidbody is not null)
            {
                c._rigidbody.IsKinematic = false;
            }
        }

        if (t is not null)
        {
            t.OnEndAction.Invoke();
            onEndAction.Invoke(t);
        }
    }

    private GenericActionTrigger? Nearest()
    {
        GenericActionTrigger? best = null;
        float bestD = float.MaxValue;
        var p = Transform.Position;
        for (int i = 0; i < actionTriggers.Count; i++)
        {
            var t = actionTriggers[i];
            float d = Vector3.DistanceSquared(p, t.Transform.Position);
            if (d < bestD)
            {
                best = t;
                bestD = d;
            }
        }

        return best;
    }
}
