using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// A state behaviour whose plain callbacks are closed: subclasses work with the variants that also receive the
/// controller handle, so every behaviour of the game reacts in exactly one place per callback.
/// </summary>
public abstract class SealedSMB : RUKStateBehaviour
{
    /// <summary>Closed: does nothing; override the variant with the controller handle.</summary>
    public sealed override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Closed: does nothing; override the variant with the controller handle.</summary>
    public sealed override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Closed: does nothing; override the variant with the controller handle.</summary>
    public sealed override void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Closed: does nothing; override the variant with the controller handle.</summary>
    public sealed override void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
    }

    /// <summary>Closed: does nothing; override the variant with the controller handle.</summary>
    public sealed override void OnStateMachineExit(Animator animator, int stateMachinePathHash)
    {
    }
}
