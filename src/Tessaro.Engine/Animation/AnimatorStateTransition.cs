namespace Tessaro.Engine;

/// <summary>
/// A way out of a state (or out of any state of a layer) into another state or a sub-state machine.
/// It fires when all its conditions hold and, with <see cref="HasExitTime"/>, once the source state's
/// normalised time reaches <see cref="ExitTime"/>. It then cross-fades over <see cref="Duration"/>
/// (seconds with <see cref="HasFixedDuration"/>, else fractions of the source state's length) and starts
/// the destination at the normalised <see cref="Offset"/>. Trigger parameters it tests are cleared when it fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    private readonly object owner;

    internal AnimatorStateTransition(object owner, AnimatorState? destinationState, AnimatorStateMachine? destinationMachine)
    {
        this.owner = owner;
        DestinationState = destinationState;
        DestinationStateMachine = destinationMachine;
    }

    /// <summary>The state the transition goes to; null when it enters a sub-state machine.</summary>
    public AnimatorState? DestinationState { get; }

    /// <summary>Set when the transition enters a sub-state machine (at its default state).</summary>
    public AnimatorStateMachine? DestinationStateMachine { get; }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? Source => owner as AnimatorState;

    /// <summary>The tests that must all hold for the transition to fire.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Whether the transition also waits for the source state to reach <see cref="ExitTime"/>; with no conditions it fires on exit time alone.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalised time of the source state. Below 1 on a looping state it is tested in every loop; otherwise it
    /// holds from the moment the source's time reaches it.
    /// </summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Whether <see cref="Duration"/> is in seconds (true, the default) or in fractions of the source state's length.</summary>
    public bool HasFixedDuration { get; set; } = true;

    /// <summary>Length of the cross-fade (0.15 by default): seconds or fractions of the source state's length, see <see cref="HasFixedDuration"/>.</summary>
    public float Duration { get; set; } = 0.15f;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>A muted transition never fires.</summary>
    public bool Mute { get; set; }

    /// <summary>Adds a condition; returns the transition for chaining.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        Touch();
        return this;
    }

    /// <summary>Adds an If condition on a bool or trigger.</summary>
    public AnimatorStateTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);

    /// <summary>Adds an IfNot condition on a bool.</summary>
    public AnimatorStateTransition WhenNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);

    /// <summary>Sets exit time (and turns it on); returns the transition for chaining.</summary>
    public AnimatorStateTransition AtExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Sets a fixed duration in seconds; returns the transition for chaining.</summary>
    public AnimatorStateTransition Over(float seconds)
    {
        HasFixedDuration = true;
        Duration = seconds;
        return this;
    }

    /// <summary>Sets a duration in fractions of the source state's length; returns the transition for chaining.</summary>
    public AnimatorStateTransition OverNormalized(float fraction)
    {
        HasFixedDuration = false;
        Duration = fraction;
        return this;
    }

    private void Touch()
    {
        switch (owner)
        {
            case AnimatorState s:
                s.Touch();
                break;
            case AnimatorStateMachine m:
                m.Touch();
                break;
        }
    }

    /// <inheritdoc/>
    public override string ToString() =>
        $"{Source?.Name ?? "Any State"} -> {DestinationState?.Name ?? DestinationStateMachine?.Name ?? "?"}";
}
