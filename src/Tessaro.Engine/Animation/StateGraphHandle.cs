namespace Tessaro.Engine;

/// <summary>
/// The controller playback that delivers a state callback: the second argument set of the callbacks of
/// <see cref="StateBehaviour"/>. It reads the same layer data as the animator itself.
/// </summary>
public readonly struct StateGraphHandle
{
    internal StateGraphHandle(Animator animator)
    {
        Animator = animator;
    }

    /// <summary>The animator whose playback calls the behaviour.</summary>
    public Animator Animator { get; }

    /// <summary>The controller the animator plays, or null.</summary>
    public StateGraph? Controller => Animator?.Controller;

    /// <summary>Number of layers of the controller; 0 without one.</summary>
    public int LayerCount => Animator?.LayerCount ?? 0;

    /// <summary>The layer's current state; while cross-fading, the state being left.</summary>
    public StateInfo GetCurrentStateInfo(int layer) => Animator?.GetCurrentStateInfo(layer) ?? default;

    /// <summary>The state being faded into; empty when the layer is not in a transition.</summary>
    public StateInfo GetNextStateInfo(int layer) => Animator?.GetNextStateInfo(layer) ?? default;

    /// <summary>Progress of the layer's transition; empty when it is not in one.</summary>
    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer) => Animator?.GetAnimatorTransitionInfo(layer) ?? default;

    /// <summary>Whether the layer is cross-fading between two states.</summary>
    public bool IsInTransition(int layer) => Animator?.IsInTransition(layer) ?? false;

    /// <summary>A float parameter's value by hash; 0 when missing.</summary>
    public float GetFloat(int id) => Animator?.GetFloat(id) ?? 0f;

    /// <summary>An integer parameter's value by hash; 0 when missing.</summary>
    public int GetInteger(int id) => Animator?.GetInteger(id) ?? 0;

    /// <summary>A bool (or trigger) parameter's value by hash; false when missing.</summary>
    public bool GetBool(int id) => Animator?.GetBool(id) ?? false;
}
