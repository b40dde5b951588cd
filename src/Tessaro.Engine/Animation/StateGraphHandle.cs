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

    public Animator Animator { get; }

    public StateGraph? Controller => Animator?.Controller;

    public bool IsValid => Animator is not null && Animator.Controller is not null;

    public int LayerCount => Animator?.LayerCount ?? 0;

    public StateInfo GetCurrentStateInfo(int layer) => Animator?.GetCurrentStateInfo(layer) ?? default;

    public StateInfo GetNextStateInfo(int layer) => Animator?.GetNextStateInfo(layer) ?? default;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer) => Animator?.GetAnimatorTransitionInfo(layer) ?? default;

    public bool IsInTransition(int layer) => Animator?.IsInTransition(layer) ?? false;

    public float GetFloat(int id) => Animator?.GetFloat(id) ?? 0f;

    public int GetInteger(int id) => Animator?.GetInteger(id) ?? 0;

    public bool GetBool(int id) => Animator?.GetBool(id) ?? false;
}
