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
    public T? behaviour;
    public bool isFirstFrame;
    public bool isLastFrame;

    /// <summary>Links <paramref name="component"/> to every behaviour of this type on the animator's states.</summary>
    public static void Initialize(Animator animator, T component)
    {
        ArgumentNullException.ThrowIfNull(animator);
        foreach (var b in animator.GetBehaviours<mvSceneLinkedSMB<T>>())
        {
            b.InternalInitialize(animator, component);
        }
    }

    public void InternalInitialize(Animator animator, T component)
    {
        behaviour = component;
        OnStart(animator);
    }

    public virtual void OnStart(Animator animator)
    {
    }

    public sealed override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        isFirstFrame = false;
        OnSLStateEnter(animator, stateInfo, layerIndex);
        OnSLStateEnter(animator, stateInfo, layerIndex, controller);
    }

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

    public sealed override void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        isLastFrame = false;
        OnSLStateExit(animator, stateInfo, layerIndex);
        OnSLStateExit(animator, stateInfo, layerIndex, controller);
    }

    public sealed override void OnStateMachineEnter(Animator animator, int stateMachinePathHash, StateGraphHandle controller)
    {
        OnSLStateMachineEnter(animator, stateMachinePathHash);
        OnSLStateMachineEnter(animator, stateMachinePathHash, controller);
    }

    public sealed override void OnStateMachineExit(Animator animator, int stateMachinePathHash, StateGraphHandle controller)
    {
        OnSLStateMachineExit(animator, stateMachinePathHash);
        OnSLStateMachineExit(animator, stateMachinePathHash, controller);
    }

    public virtual void OnSLStateEnter(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnSLStateEnter(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    public virtual void OnSLTransitionToStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnSLTransitionToStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    public virtual void OnSLStatePostEnter(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnSLStatePostEnter(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    public virtual void OnSLStateNoTransitionUpdate(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnSLStateNoTransitionUpdate(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    public virtual void OnSLStatePreExit(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnSLStatePreExit(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    public virtual void OnSLTransitionFromStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnSLTransitionFromStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    public virtual void OnSLStateExit(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnSLStateExit(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    public virtual void OnSLStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
    }

    public virtual void OnSLStateMachineEnter(Animator animator, int stateMachinePathHash, StateGraphHandle controller)
    {
    }

    public virtual void OnSLStateMachineExit(Animator animator, int stateMachinePathHash)
    {
    }

    public virtual void OnSLStateMachineExit(Animator animator, int stateMachinePathHash, StateGraphHandle controller)
    {
    }
}
