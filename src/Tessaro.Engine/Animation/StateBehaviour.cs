namespace Tessaro.Engine;

/// <summary>
/// Code attached to a state (or a state machine) of an animator controller. The controller holds prototypes; each
/// animator plays its own copies (a shallow copy of every field), so fields hold per-character data.
/// Each callback comes in two forms and the animator calls both, the plain one first: the second adds the
/// controller playback handle. For a state: enter on the frame its transition starts (or it is played),
/// update on each later frame while it plays (also while it fades in or out), exit on the frame its outgoing
/// transition ends. A behaviour on a state machine gets these for every state inside it, and machine enter and
/// exit when the layer moves into or out of that machine (with the machine's full-path hash).
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>Called on the frame the state's incoming transition starts, or it is played; <paramref name="layerIndex"/> is its layer.</summary>
    public virtual void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>As the three-argument form, with the controller playback handle; called after it.</summary>
    public virtual void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    /// <summary>Called on each later frame while the state plays, also while it fades in or out.</summary>
    public virtual void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>As the three-argument form, with the controller playback handle; called after it.</summary>
    public virtual void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    /// <summary>Called on the frame the state's outgoing transition ends.</summary>
    public virtual void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>As the three-argument form, with the controller playback handle; called after it.</summary>
    public virtual void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
    }

    /// <summary>Called on a machine's behaviours when the layer moves into that machine; <paramref name="stateMachinePathHash"/> is the machine's full-path hash.</summary>
    public virtual void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
    }

    /// <summary>As the two-argument form, with the controller playback handle; called after it.</summary>
    public virtual void OnStateMachineEnter(Animator animator, int stateMachinePathHash, StateGraphHandle controller)
    {
    }

    /// <summary>Called on a machine's behaviours when the layer moves out of that machine.</summary>
    public virtual void OnStateMachineExit(Animator animator, int stateMachinePathHash)
    {
    }

    /// <summary>As the two-argument form, with the controller playback handle; called after it.</summary>
    public virtual void OnStateMachineExit(Animator animator, int stateMachinePathHash, StateGraphHandle controller)
    {
    }

    /// <summary>The copy an animator plays. Override to deep-copy fields that must not be shared.</summary>
    protected internal virtual StateBehaviour CreateInstance() => (StateBehaviour)MemberwiseClone();
}
