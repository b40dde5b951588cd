using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// A state behaviour linked to a scene component, with callbacks that tell a state's clean frames apart from its
/// transitions. A state seen without transitions gets: enter, post-enter (first clean frame), no-transition
/// updates, pre-exit (first frame of the outgoing transition), transition-from updates, exit. Each hook comes plain
/// and with the controller handle; the plain one is called first.
/// </summary>
public abstract class mvSceneLinkedSMB<T> : SealedSMB
    where T : Component
{
    /// <summary>The scene component linked by <see cref="Initialize"/>; null until then.</summary>
    public T? behaviour;
    /// <summary>True once the state has had its first frame outside a transition (post-enter has run); reset on enter.</summary>
    public bool isFirstFrame;
    /// <summary>True once the outgoing transition has begun (pre-exit has run); reset on exit.</summary>
    public bool isLastFrame;

    /// <summary>Links <paramref name="component"/> to every behaviour of this type on the animator's states.</summary>
    public static void Initialize(Animator animator, T component)
    {
        ArgumentNullException.ThrowIfNull(animator);
        // The type argument has to match exactly: a behaviour declared for a base or derived
        // component type is a different generic type and is not linked.
        foreach (var b in animator.GetBehaviours<mvSceneLinkedSMB<T>>())
        {
            b.InternalInitialize(animator, component);
        }
    }

    /// <summary>Links <paramref name="component"/> to this behaviour and calls <see cref="OnStart"/>.</summary>
    public void InternalInitialize(Animator animator, T component)
    {
        // Assigned before OnStart so that an override can already use the component.
        behaviour = component;
        OnStart(animator);
    }

    /// <summary>Called once when a component is linked; override to cache what the behaviour needs from the animator.</summary>
    public virtual void OnStart(Animator animator)
    {
    }

    /// <summary>Resets the first-frame flag and calls both state-enter hooks.</summary>
    public sealed override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        isFirstFrame = false;
        OnSLStateEnter(animator, stateInfo, layerIndex);
        OnSLStateEnter(animator, stateInfo, layerIndex, controller);
    }

    /// <summary>Sorts the frame into transition-to, no-transition, pre-exit, post-enter and transition-from hooks; skipped while the animator's object is inactive.</summary>
    public sealed override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        if (!animator.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        bool inTransition = animator.IsInTransition(layerIndex);
        if (inTransition && animator.GetNextStateInfo(layerIndex).FullPathHash == stateInfo.FullPathHash)
        {
            OnSLTransitionToStateUpdate(animator, stateInfo, layerIndex);
            OnSLTransitionToStateUpdate(animator, stateInfo, layerIndex, controller);
        }

        if (!inTransition && isFirstFrame)
        {
            OnSLStateNoTransitionUpdate(animator, stateInfo, layerIndex);
            OnSLStateNoTransitionUpdate(animator, stateInfo, layerIndex, controller);
        }

        if (inTransition && !isLastFrame && isFirstFrame)
        {
            isLastFrame = true;
            OnSLStatePreExit(animator, stateInfo, layerIndex);
            OnSLStatePreExit(animator, stateInfo, layerIndex, controller);
        }

        if (!inTransition && !isFirstFrame)
        {
            isFirstFrame = true;
            OnSLStatePostEnter(animator, stateInfo, layerIndex);
            OnSLStatePostEnter(animator, stateInfo, layerIndex, controller);
        }

        if (inTransition && animator.GetCurrentStateInfo(layerIndex).FullPathHash == stateInfo.FullPathHash)
        {
            OnSLTransitionFromStateUpdate(animator, stateInfo, layerIndex);
            OnSLTransitionFromStateUpdate(animator, stateInfo, layerIndex, controller);
        }
    }

    /// <summary>Resets the last-frame flag and calls both state-exit hooks.</summary>
    public sealed override void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        isLastFrame = false;
        OnSLStateExit(animator, stateInfo, layerIndex);
        OnSLStateExit(animator, stateInfo, layerIndex, controller);
    }

    /// <summary>Calls both state-machine-enter hooks.</summary>
    public sealed override void OnStateMachineEnter(Animator animator, int stateMachinePathHash, StateGraphHandle controller)
    {
        OnSLStateMachineEnter(animator, stateMachinePathHash);
        OnSLStateMachineEnter(animator, stateMachinePathHash, controller);
    }

    /// <summary>Calls both state-machine-exit hooks.</summary>
    public sealed override void OnStateMachineExit(Animator animator, int stateMachinePathHash, StateGraphHandle controller)
    {
        OnSLStateMachineExit(animator, stateMachinePathHash);
        OnSLStateMachineExit(animator, stateMachinePathHash, controller);
    }

    /// <summary>The state has started.</summary>
    public virtual void OnSLStateEnter(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The state has started; with the controller handle.</summary>
    public virtual void OnSLStateEnter(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    /// <summary>A frame of the transition into this state.</summary>
    public virtual void OnSLTransitionToStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>A frame of the transition into this state; with the controller handle.</summary>
    public virtual void OnSLTransitionToStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    /// <summary>The first frame of the state outside any transition.</summary>
    public virtual void OnSLStatePostEnter(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The first frame of the state outside any transition; with the controller handle.</summary>
    public virtual void OnSLStatePostEnter(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    /// <summary>Each frame of the state outside any transition, from the one after post-enter.</summary>
    public virtual void OnSLStateNoTransitionUpdate(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Each frame of the state outside any transition, from the one after post-enter; with the controller handle.</summary>
    public virtual void OnSLStateNoTransitionUpdate(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    /// <summary>The first frame of the transition out of this state.</summary>
    public virtual void OnSLStatePreExit(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The first frame of the transition out of this state; with the controller handle.</summary>
    public virtual void OnSLStatePreExit(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    /// <summary>A frame of the transition out of this state.</summary>
    public virtual void OnSLTransitionFromStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>A frame of the transition out of this state; with the controller handle.</summary>
    public virtual void OnSLTransitionFromStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    /// <summary>The state has ended.</summary>
    public virtual void OnSLStateExit(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The state has ended; with the controller handle.</summary>
    public virtual void OnSLStateExit(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    /// <summary>A sub-graph holding this behaviour was entered.</summary>
    public virtual void OnSLStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
    }

    /// <summary>A sub-graph holding this behaviour was entered; with the controller handle.</summary>
    public virtual void OnSLStateMachineEnter(Animator animator, int stateMachinePathHash, StateGraphHandle controller)
    {
    }

    /// <summary>A sub-graph holding this behaviour was left.</summary>
    public virtual void OnSLStateMachineExit(Animator animator, int stateMachinePathHash)
    {
    }

    /// <summary>A sub-graph holding this behaviour was left; with the controller handle.</summary>
    public virtual void OnSLStateMachineExit(Animator animator, int stateMachinePathHash, StateGraphHandle controller)
    {
    }
}
